using System.Numerics;
using BusDepot.Content.Course;
using BusDepot.Content.Levels;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Lots;

/// <summary>
/// Builds the parking-lot template of a level from its data: the painted bay with its two parking-spot
/// trigger volumes, the sign at its head, the props that crash the bus, and the spawn point used when a
/// level resumes at the parking checkpoint. The lot's own pose is the parking area's origin, so every
/// position in the data is a position in the parking area.
/// </summary>
public static class ParkingLotBuilder
{
    /// <summary>How far each parking spot lies from the middle of the bay, along it.</summary>
    public const float SpotOffset = 4f;

    private static readonly Color Paint = Color.Hex("#F4F1E8");
    private static readonly Color BayFill = Color.Hex("#4B5868");
    private static readonly Color SpotPaint = Color.Hex("#F2C14E");
    private static readonly Color SignBlue = Color.Hex("#1F5FA8");
    private static readonly Color SignPost = Color.Hex("#8A9099");

    private static readonly BuiltOnce<(float Width, float Length), MeshData> Bays = new(size => BayMarkings(size.Width, size.Length).Freeze());
    private static readonly Lazy<MeshData> SpotMesh = new(() => MeshBuilder.Ring(0.55f, 0.8f, 20, SpotPaint, offset: new Vector3(0f, 0.035f, 0f)).Freeze());
    private static readonly Lazy<MeshData> SignMesh = new(() => SignFront().Freeze());
    private static readonly Lazy<MeshData> SignBackMesh = new(() => MeshBuilder.Box(new Vector3(1.22f, 1.22f, 0.04f), SignPost, offset: new Vector3(0f, 2.9f, -0.1f)).Freeze());

    /// <summary>One template per level, in level order (element i belongs to level i + 1).</summary>
    public static Template[] Templates(LevelCatalog catalog, int lastLevel)
    {
        var t = new Template[lastLevel];
        for (int i = 0; i < lastLevel; i++)
        {
            var def = catalog[i + 1];
            t[i] = new Template("ParkingLot_L" + def.Level, () => Build(def));
        }
        return t;
    }

    public static Node Build(LevelDefinition def)
    {
        var root = new Node("ParkingLot_L" + def.Level);
        var lot = root.AddComponent<ParkingLot>();
        lot.ParkingDuration = def.ParkingDuration;

        var bay = def.Bay;
        var bayNode = root.Add(new Node("Bay") { LocalPosition = bay.Pose.Position, LocalRotation = Heading(bay.Pose.Heading), Tag = "NoCrash" });
        bayNode.AddComponent(new MeshRenderer(Bays[(bay.Width, bay.Length)], isStatic: true));

        for (int i = 0; i < 2; i++)
        {
            float z = i == 0 ? SpotOffset : -SpotOffset;
            var spot = bayNode.Add(new Node("ParkingSpot") { Tag = "ParkingSpot", LocalPosition = new Vector3(0f, 0f, z) });
            spot.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 1.5f, 0f), Size = new Vector3(1.5f, 3f, 1.5f) });
            spot.AddComponent(new MeshRenderer(SpotMesh.Value, isStatic: true));
        }

        var sign = root.Add(new Node("ParkingSign")
        {
            LocalPosition = bay.Pose.Position + Vector3.Transform(new Vector3(bay.Width / 2f + 0.9f, 0f, bay.Length / 2f - 1f), Heading(bay.Pose.Heading)),
            LocalRotation = Heading(bay.Pose.Heading),
        });
        sign.AddComponent(new MeshRenderer(SignMesh.Value, isStatic: false));
        sign.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.5f, 0f), Size = new Vector3(0.2f, 3f, 0.2f) });
        CrashNames.Name(sign, "the parking sign");
        // The level controller moves the back panel onto the board when it places the lot.
        var back = sign.Add(new Node("Back") { LocalPosition = new Vector3(0f, 0f, 0.5f) });
        back.AddComponent(new MeshRenderer(SignBackMesh.Value, isStatic: false));

        var spawn = root.Add(new Node("SpawnPoint")
        {
            LocalPosition = def.ResumeSpawn.Position + new Vector3(0f, 0.6f, 0f),
            LocalRotation = Heading(def.ResumeSpawn.Heading),
        });
        _ = spawn;

        var props = root.Add(new Node("Props"));
        for (int i = 0; i < def.Props.Count; i++) props.Add(PropBuilder.Build(def.Props[i], i));
        return root;
    }

    /// <summary>A rotation about y by a heading in degrees (0 faces +z, 90 faces +x).</summary>
    public static Quaternion Heading(float degrees) => MathX.AngleAxis(degrees, Vector3.UnitY);

    private static MeshData BayMarkings(float width, float length)
    {
        const float line = 0.18f, y = 0.02f;
        var m = MeshBuilder.Plane(width, length, BayFill, offset: new Vector3(0f, y * 0.5f, 0f));
        m.Append(MeshBuilder.Box(new Vector3(line, 0.02f, length), Paint, offset: new Vector3(-width / 2f, y, 0f)));
        m.Append(MeshBuilder.Box(new Vector3(line, 0.02f, length), Paint, offset: new Vector3(width / 2f, y, 0f)));
        m.Append(MeshBuilder.Box(new Vector3(width + line, 0.02f, line), Paint, offset: new Vector3(0f, y, length / 2f)));
        // A painted "P" near the head of the bay, read from the approach.
        m.Append(MeshBuilder.Box(new Vector3(0.35f, 0.02f, 2.4f), Paint, offset: new Vector3(-0.5f, y + 0.005f, length / 2f - 2.6f)));
        m.Append(MeshBuilder.Ring(0.45f, 0.8f, 16, Paint, offset: new Vector3(0.1f, y + 0.006f, length / 2f - 2.2f)));
        return m;
    }

    private static MeshData SignFront()
    {
        var m = MeshBuilder.Cylinder(0.07f, 3.2f, 8, SignPost, offset: new Vector3(0f, 1.6f, 0f));
        // The board faces the bus coming into the bay (local −z); its back panel sits behind it.
        m.Append(MeshBuilder.Box(new Vector3(1.2f, 1.2f, 0.06f), SignBlue, offset: new Vector3(0f, 2.9f, -0.08f)));
        m.Append(MeshBuilder.Box(new Vector3(0.22f, 0.8f, 0.02f), Color.White, offset: new Vector3(-0.2f, 2.9f, -0.12f)));
        m.Append(MeshBuilder.Ring(0.16f, 0.34f, 14, Color.White, offset: new Vector3(0.02f, 3.08f, -0.12f), rotation: MathX.AngleAxis(-90f, Vector3.UnitX)));
        return m;
    }
}
