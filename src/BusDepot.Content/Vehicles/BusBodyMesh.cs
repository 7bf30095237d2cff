using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Vehicles;

/// <summary>
/// The body of a bus as one mesh: the shell with its wheel arches, windows, doors, stripes, lights,
/// bumpers and destination sign outside, and the dashboard, seat, floor and walls seen from the cab.
/// Glass and paint details are one-sided panes, so from the driver's seat the windows are clear.
/// </summary>
internal static class BusBodyMesh
{
    private static readonly Color Glass = Color.Hex("#18283A");
    private static readonly Color GlassSky = Color.Hex("#5D7F9E");
    private static readonly Color Headlight = Color.Hex("#FFF4CF");
    private static readonly Color Indicator = Color.Hex("#FFA51F");
    private static readonly Color TailLight = Color.Hex("#D4232F");
    private static readonly Color Plate = Color.Hex("#F2F2EA");
    private static readonly Color SignFace = Color.Hex("#FFB300");
    private static readonly Color Interior = Color.Hex("#5E6672");
    private static readonly Color Floor = Color.Hex("#3B4048");
    private static readonly Color Seat = Color.Hex("#2C4C7A");

    public static MeshData Build(in BusDimensions d)
    {
        var p = new MeshParts();
        var s = d.Spec;
        var c = s.Colors;
        float hl = d.HalfLength, hw = d.HalfWidth, h = s.Height;
        float nose = s.Style == BusStyle.School ? BusDimensions.NoseLength : 0f;
        float cabFront = d.CabFront;

        Shell(p, d, cabFront, nose);
        Doors(p, d, cabFront, out var doorZones);
        SideWindows(p, d, cabFront, doorZones);
        Stripes(p, d, cabFront, doorZones);

        // Front: windscreen, destination sign, lights, bumper, plate.
        float screenBottom = d.DashTop - 0.12f;
        float screenTop = s.Style == BusStyle.DoubleDecker ? 2.15f : h - 0.5f;
        p.EndPane(1f, cabFront + 0.006f, -hw + 0.12f, hw - 0.12f, screenBottom, screenTop, Glass, GlassSky);
        // Two wipers resting along the bottom of the windscreen, tilted up towards the middle.
        for (int side = -1; side <= 1; side += 2)
        {
            var tilt = MathX.AngleAxis(side * -12f, Vector3.UnitZ);
            var at = new Vector3(side * hw * 0.42f, screenBottom + 0.12f, cabFront + 0.03f);
            p.Add(MeshBuilder.Box(new Vector3(hw * 0.75f, 0.035f, 0.03f), c.Trim, at, tilt));
        }
        if (s.Style == BusStyle.DoubleDecker)
        {
            p.EndPane(1f, cabFront + 0.006f, -hw + 0.14f, hw - 0.14f, 2.55f, h - 0.35f, Glass, GlassSky);
            Sign(p, cabFront, hw, 2.2f, 2.48f);
        }
        else Sign(p, cabFront, hw, h - 0.46f, h - 0.16f);

        float lightY = s.Style == BusStyle.School ? 1.2f : 0.8f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (hw - 0.32f);
            p.EndPane(1f, hl + 0.006f, x - 0.24f, x + 0.24f, lightY - 0.13f, lightY + 0.13f, Headlight);
            p.EndPane(1f, hl + 0.006f, x - 0.09f, x + 0.09f, lightY + 0.17f, lightY + 0.29f, Indicator);
            // Tail lights: a tall red cluster at each back corner, amber on top.
            float tx = side * (hw - 0.2f);
            p.EndPane(-1f, -hl - 0.006f, tx - 0.1f, tx + 0.1f, 0.7f, 1.35f, TailLight);
            p.EndPane(-1f, -hl - 0.006f, tx - 0.1f, tx + 0.1f, 1.42f, 1.6f, Indicator);
        }
        p.EndPane(1f, hl + 0.006f, -0.55f, 0.55f, lightY - 0.14f, lightY + 0.14f, c.Trim);
        p.Box(-hw - 0.02f, hw + 0.02f, d.FloorY + 0.02f, d.FloorY + 0.34f, hl - 0.05f, hl + 0.12f, c.Trim);
        p.Box(-hw - 0.02f, hw + 0.02f, d.FloorY + 0.02f, d.FloorY + 0.34f, -hl - 0.12f, -hl + 0.05f, c.Trim);
        p.EndPane(1f, hl + 0.125f, -0.26f, 0.26f, d.FloorY + 0.08f, d.FloorY + 0.24f, Plate);
        p.EndPane(-1f, -hl - 0.125f, -0.26f, 0.26f, d.FloorY + 0.4f, d.FloorY + 0.56f, Plate);

        // Back: window with the route number over it, and the engine grille's slats between the lights.
        float backTop = s.Style == BusStyle.DoubleDecker ? h - 0.5f : h - 0.62f;
        if (s.Style == BusStyle.DoubleDecker)
        {
            // One window per deck, with the stripe between them.
            p.EndPane(-1f, -hl - 0.006f, -hw + 0.45f, hw - 0.45f, d.BeltY + 0.3f, 2.1f, Glass, GlassSky);
            p.EndPane(-1f, -hl - 0.006f, -hw + 0.45f, hw - 0.45f, 2.66f, backTop, Glass, GlassSky);
        }
        else p.EndPane(-1f, -hl - 0.006f, -hw + 0.45f, hw - 0.45f, d.BeltY + 0.3f, backTop, Glass, GlassSky);
        p.EndPane(-1f, -hl - 0.006f, -0.42f, 0.42f, backTop + 0.1f, backTop + 0.34f, Color.Hex("#101418"));
        p.EndPane(-1f, -hl - 0.01f, -0.34f, 0.34f, backTop + 0.15f, backTop + 0.29f, SignFace);
        for (int i = 0; i < 4; i++)
        {
            float y = 0.78f + i * 0.13f;
            p.EndPane(-1f, -hl - 0.006f, -hw + 0.5f, hw - 0.5f, y, y + 0.07f, c.Trim);
        }

        Cab(p, d, cabFront);
        return p.Mesh;
    }

    /// <summary>The painted shell: lower body between the arches, wheel wells, upper body, roof and the school bus's nose.</summary>
    private static void Shell(MeshParts p, in BusDimensions d, float cabFront, float nose)
    {
        var s = d.Spec;
        var c = s.Colors;
        float hl = d.HalfLength, hw = d.HalfWidth, h = s.Height;
        float arch = s.WheelRadius + 0.13f;

        // Arch zones along z, front to back, merged where the two rear axles sit close.
        var zones = new List<(float front, float back)>();
        foreach (float z in d.AxleZs)
        {
            if (zones.Count > 0 && zones[^1].back <= z + arch) zones[^1] = (zones[^1].front, z - arch);
            else zones.Add((z + arch, z - arch));
        }
        float from = hl;
        foreach (var (front, back) in zones)
        {
            p.Box(-hw, hw, d.FloorY, d.ArchTopY, front, from, c.Body);
            p.Box(-hw + 0.4f, hw - 0.4f, d.FloorY, d.ArchTopY, back, front, c.Trim);
            from = back;
        }
        p.Box(-hw, hw, d.FloorY, d.ArchTopY, -hl, from, c.Body);
        // A dark sill along the bottom edge.
        p.SidePane(-1f, hw + 0.004f, -hl, hl, d.FloorY, d.FloorY + 0.12f, c.Trim);
        p.SidePane(1f, hw + 0.004f, -hl, hl, d.FloorY, d.FloorY + 0.12f, c.Trim);

        p.RoundedBox(-hw, hw, d.ArchTopY - 0.02f, h - 0.12f, -hl, cabFront, 0.14f, c.Body);
        p.RoundedBox(-hw + 0.05f, hw - 0.05f, h - 0.2f, h, -hl + 0.08f, cabFront - 0.08f, 0.08f, c.Roof);
        switch (s.Style)
        {
            case BusStyle.City:
            case BusStyle.Express:
                // Air-conditioning pod on the roof.
                p.RoundedBox(-hw + 0.45f, hw - 0.45f, h - 0.02f, h + 0.26f, -0.9f, 1.5f, 0.1f, c.Roof);
                break;
            case BusStyle.Coach:
                p.RoundedBox(-hw + 0.3f, hw - 0.3f, h - 0.02f, h + 0.16f, -hl + 1f, -hl + 3.2f, 0.07f, c.Roof);
                break;
        }
        if (nose > 0f)
        {
            // The school bus's engine hood in front of the cab.
            p.RoundedBox(-hw + 0.18f, hw - 0.18f, d.ArchTopY - 0.02f, 1.62f, cabFront - 0.1f, d.HalfLength - 0.04f, 0.16f, c.Body);
            p.EndPane(1f, d.HalfLength - 0.034f, -0.55f, 0.55f, 0.85f, 1.5f, c.Trim);
        }
    }

    /// <summary>Doors on the right-hand side (+x): glass leaves over the full height; returns where they are.</summary>
    private static void Doors(MeshParts p, in BusDimensions d, float cabFront, out List<(float z0, float z1)> zones)
    {
        var s = d.Spec;
        zones = new List<(float, float)>();
        float arch = s.WheelRadius + 0.13f;
        float frontDoorBack = d.FrontAxleZ + arch + 0.12f;
        float frontDoorFront = MathF.Min(cabFront - 0.25f, frontDoorBack + 1.2f);
        zones.Add((frontDoorBack, frontDoorFront));
        if (s.Style is BusStyle.City or BusStyle.Express or BusStyle.DoubleDecker)
        {
            float mid = (d.FrontAxleZ + d.RearAxleZ) * 0.5f - 0.4f;
            zones.Add((mid - 0.65f, mid + 0.65f));
        }
        float top = s.Style == BusStyle.DoubleDecker ? 2.2f : s.Height - 0.42f;
        foreach (var (z0, z1) in zones)
        {
            p.SidePane(1f, d.HalfWidth + 0.006f, z0, z1, d.FloorY + 0.1f, top, s.Colors.Trim);
            float zm = (z0 + z1) * 0.5f;
            p.SidePane(1f, d.HalfWidth + 0.01f, z0 + 0.06f, zm - 0.03f, d.FloorY + 0.2f, top - 0.08f, Glass, GlassSky);
            p.SidePane(1f, d.HalfWidth + 0.01f, zm + 0.03f, z1 - 0.06f, d.FloorY + 0.2f, top - 0.08f, Glass, GlassSky);
        }
    }

    /// <summary>The side windows: the driver's window, then panes with pillars between them, on both decks of a double decker.</summary>
    private static void SideWindows(MeshParts p, in BusDimensions d, float cabFront, List<(float z0, float z1)> doors)
    {
        var s = d.Spec;
        float x = d.HalfWidth + 0.006f;
        var bands = s.Style == BusStyle.DoubleDecker
            ? new[] { (d.BeltY + 0.12f, 2.1f), (2.62f, s.Height - 0.38f) }
            : new[] { (d.BeltY + 0.05f, s.Height - 0.38f) };
        float pane = s.Style == BusStyle.Coach ? 1.7f : 1.25f;
        foreach (var (y0, y1) in bands)
            for (int side = -1; side <= 1; side += 2)
            {
                float z = cabFront - 0.2f;
                while (z - 0.5f > -d.HalfLength + 0.35f)
                {
                    float z1 = z, z0 = MathF.Max(z - pane, -d.HalfLength + 0.35f);
                    bool blocked = false;
                    if (side > 0 && y0 < 2.3f)
                        foreach (var (dz0, dz1) in doors)
                            if (z0 < dz1 + 0.08f && z1 > dz0 - 0.08f)
                            {
                                blocked = true;
                                z = dz0 - 0.14f;
                                break;
                            }
                    if (blocked) continue;
                    p.SidePane(side, x, z0, z1, y0, y1, Glass, GlassSky);
                    z = z0 - 0.14f;
                }
            }
    }

    /// <summary>Accent stripes along the sides and across the front; a school bus gets black rub rails.</summary>
    private static void Stripes(MeshParts p, in BusDimensions d, float cabFront, List<(float z0, float z1)> doors)
    {
        var s = d.Spec;
        var c = s.Colors;
        float x = d.HalfWidth + 0.004f;
        (float y0, float y1)[] stripes = s.Style switch
        {
            BusStyle.School => new[] { (0.86f, 0.94f), (1.18f, 1.26f), (d.BeltY - 0.12f, d.BeltY - 0.04f) },
            BusStyle.DoubleDecker => new[] { (2.2f, 2.56f) },
            BusStyle.Coach => new[] { (d.ArchTopY + 0.05f, d.ArchTopY + 0.42f), (d.BeltY - 0.1f, d.BeltY - 0.02f) },
            BusStyle.Express => new[] { (d.BeltY - 0.3f, d.BeltY - 0.06f), (s.Height - 0.34f, s.Height - 0.22f) },
            _ => new[] { (d.BeltY - 0.3f, d.BeltY - 0.08f) },
        };
        foreach (var (y0, y1) in stripes)
        {
            var colour = c.Accent;
            p.SidePane(-1f, x, -d.HalfLength, cabFront, y0, y1, colour);
            // On the door side the stripe stops at the doors.
            float from = -d.HalfLength;
            foreach (var (z0, z1) in doors.OrderBy(z => z.z0))
            {
                if (z0 > from) p.SidePane(1f, x, from, z0, y0, y1, colour);
                from = z1;
            }
            if (cabFront > from) p.SidePane(1f, x, from, cabFront, y0, y1, colour);
            if (s.Style != BusStyle.DoubleDecker)
                p.EndPane(1f, cabFront + 0.004f, -d.HalfWidth, d.HalfWidth, MathF.Min(y0, d.BeltY - 0.5f), MathF.Min(y1, d.BeltY - 0.3f), colour);
            // The stripe wraps round the back, between the tail lights.
            if (y1 < d.BeltY + 0.2f || s.Style == BusStyle.DoubleDecker)
                p.EndPane(-1f, -d.HalfLength - 0.004f, -d.HalfWidth + 0.32f, d.HalfWidth - 0.32f, y0, y1, colour);
        }
    }

    private static void Sign(MeshParts p, float z, float hw, float y0, float y1)
    {
        p.EndPane(1f, z + 0.008f, -hw + 0.25f, hw - 0.25f, y0, y1, Color.Hex("#101418"));
        p.EndPane(1f, z + 0.012f, -hw + 0.4f, hw - 0.4f, y0 + 0.06f, y1 - 0.06f, SignFace);
    }

    /// <summary>What the driver sees of the bus: dashboard, seat, floor, the lower walls and the ceiling, all facing inwards.</summary>
    private static void Cab(MeshParts p, in BusDimensions d, float cabFront)
    {
        var s = d.Spec;
        float hw = d.HalfWidth - 0.06f, hl = d.HalfLength - 0.06f;
        float floor = d.ArchTopY + 0.01f;
        p.FlatPane(1f, floor, -hw, hw, -hl, cabFront - 0.06f, Floor);
        p.FlatPane(-1f, s.Height - 0.22f, -hw, hw, -hl, cabFront - 0.06f, Interior);
        p.SidePane(1f, -hw, -hl, cabFront - 0.06f, floor, d.BeltY, Interior);
        p.SidePane(-1f, hw, -hl, cabFront - 0.06f, floor, d.BeltY, Interior);
        p.EndPane(-1f, cabFront - 0.06f, -hw, hw, floor, d.DashTop - 0.4f, Interior);
        p.EndPane(1f, -hl, -hw, hw, floor, s.Height - 0.22f, Interior);

        float dash = cabFront - 0.66f;
        p.RoundedBox(-hw + 0.02f, hw - 0.02f, d.DashTop - 0.4f, d.DashTop, dash, cabFront - 0.08f, 0.06f, s.Colors.Trim);
        // Instrument cluster in front of the driver, tilted towards the eye.
        p.Pane(new Vector3(d.DriverX, d.DashTop + 0.001f, dash + 0.2f), Vector3.Normalize(new Vector3(0f, 1f, -0.35f)), Vector3.UnitX, 0.56f, 0.3f, Color.Hex("#0C1116"));
        p.Box(d.DriverX - 0.3f, d.DriverX + 0.3f, floor + 0.45f, floor + 0.57f, d.DriverZ - 0.6f, d.DriverZ + 0.05f, Seat);
        p.Box(d.DriverX - 0.3f, d.DriverX + 0.3f, floor + 0.57f, floor + 1.35f, d.DriverZ - 0.68f, d.DriverZ - 0.56f, Seat);
        // Passenger seats, seen through the windows and from the cab.
        for (float z = d.DriverZ - 1.6f; z > -d.HalfLength + 0.9f; z -= 0.95f)
            for (int side = -1; side <= 1; side += 2)
            {
                if (side > 0 && z > d.FrontAxleZ - 0.4f) continue;
                float x0 = side < 0 ? -hw + 0.08f : 0.32f, x1 = side < 0 ? -0.32f : hw - 0.08f;
                p.Box(x0, x1, floor + 0.42f, floor + 0.52f, z - 0.42f, z + 0.02f, Seat);
                p.Box(x0, x1, floor + 0.52f, floor + 1.12f, z - 0.5f, z - 0.4f, Seat);
            }
    }
}
