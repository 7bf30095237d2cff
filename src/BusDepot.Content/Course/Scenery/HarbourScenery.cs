/*
 * Fills the roadside of a stretch from z0 to z1 with dockland, appending shapes to the caller's
 * mesh and crash boxes to its solids. AddSide picks the side: negative gives a random run of
 * warehouses and container stacks, anything else gives a fenced quay with cranes and perhaps a
 * ship. Positions across the road build on the sidewalk's outer edge and the quay line. What lies
 * beyond the quay fence is only drawn, because the fence's collider stops the bus first.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Course.Scenery;

/// <summary>Harbour: warehouses and container stacks inland (left), a quay with cranes and moored ships (right).</summary>
public sealed class HarbourScenery : IRoadsideScenery
{
    private static readonly Color[] Containers =
    {
        Color.Hex("#B8432F"), Color.Hex("#2F6C9E"), Color.Hex("#3F8A4F"), Color.Hex("#D98A2B"),
        Color.Hex("#7A4E8C"), Color.Hex("#C9C2B0"), Color.Hex("#2A8C8C"),
    };
    private static readonly Color[] Sheds = { Color.Hex("#8C9196"), Color.Hex("#A4875F"), Color.Hex("#6E7F87"), Color.Hex("#9B6B52") };
    private static readonly Color Water = Color.Hex("#2C5F7C");
    private static readonly Color QuayEdge = Color.Hex("#8F8A80");
    private static readonly Color Fence = Color.Hex("#D9B23A");
    private static readonly Color Crane = Color.Hex("#E0A526");
    private static readonly Color Hull = Color.Hex("#33424F");

    /// <summary>
    /// The x where the land ends. Fence, cranes, water and ship are placed from it: the fence
    /// stands at 33 and the hull's near side at 39, so moving it moves them together.
    /// </summary>
    private const float QuayX = 34f;

    private readonly CourseLook _look;

    public HarbourScenery(CourseLook look) { _look = look; }

    /// <summary>The quay's fence runs unbroken along the water side.</summary>
    public bool ClosesSide(int side) => side > 0;

    /// <summary>
    /// RoadTileBuilder passes one seeded generator to the left side and then the right. Adding or
    /// removing a random draw in the yards therefore also changes the ship on the quay of the same
    /// tile.
    /// </summary>
    public void AddSide(MeshData mesh, SolidSet solids, int side, float z0, float z1, Random rng)
    {
        if (side < 0) Yards(mesh, solids, z0, z1, rng);
        else Quay(mesh, solids, z0, z1, rng);
    }

    private void Yards(MeshData mesh, SolidSet solids, float z0, float z1, Random rng)
    {
        // Reaches from x = -147 to -13, the sidewalk's outer edge, and lies 2 cm below the
        // asphalt.
        CourseParts.Strip(mesh, -80f, -0.02f, z0, z1, 134f, _look.Ground);
        float z = z0 + 4f;
        while (z < z1 - 20f)
        {
            if (rng.NextDouble() < 0.45)
            {
                float len = 40f + (float)rng.NextDouble() * 30f;
                // The loop guard leaves more than 20 m here, so a shortened warehouse is still
                // over 16 m long and stops 4 m before z1. With z1 = 480 and z = 450, the length is
                // cut to 26.
                len = MathF.Min(len, z1 - z - 4f);
                Warehouse(mesh, solids, z, len, rng);
                z += len + 6f;
            }
            else
            {
                // Two bays of 13 m, matching the spacing used in ContainerStack.
                float len = 26f;
                ContainerStack(mesh, solids, z, rng);
                z += len + 4f;
            }
        }
    }

    private static void Warehouse(MeshData mesh, SolidSet solids, float z, float len, Random rng)
    {
        // Puts the wall facing the road at x = -17 and the back wall at -43, whatever the random
        // height.
        float depth = 26f, height = 9f + (float)rng.NextDouble() * 4f, x = -(RoadSection.SidewalkOuter + 4f + depth * 0.5f);
        var c = Sheds[rng.Next(Sheds.Length)];
        float cz = z + len * 0.5f;
        mesh.Append(MeshBuilder.Box(new Vector3(depth, height, len), c, new Vector3(x, height * 0.5f, cz)));
        // A shallow pitched roof along z and big roller doors facing the road.
        mesh.Append(MeshBuilder.Extrude(new[] { new Vector2(-depth * 0.5f - 0.3f, 0f), new Vector2(depth * 0.5f + 0.3f, 0f), new Vector2(0f, 3f) },
            len + 0.6f, CourseParts.Shade(c, 0.7f), new Vector3(x, height, cz)));
        for (float dz = 6f; dz < len - 4f; dz += 12f)
            mesh.Append(MeshBuilder.Box(new Vector3(0.12f, 5f, 6f), CourseParts.Shade(c, 0.55f), new Vector3(x + depth * 0.5f + 0.06f, 2.5f, z + dz + 3f)));
        solids.Add("Warehouse", new Vector3(x, height * 0.5f, cz), new Vector3(depth, height, len), noCrash: false);
    }

    private static void ContainerStack(MeshData mesh, SolidSet solids, float z, Random rng)
    {
        float baseX = -(RoadSection.SidewalkOuter + 5f);
        // Next excludes its upper bound, so the limit for this stack is 1 to 4, and each bay then
        // draws its own height from 1 up to that limit.
        int rows = 3, maxHigh = 1 + rng.Next(4);
        for (int r = 0; r < rows; r++)
        {
            float x = baseX - r * 2.8f - 1.25f;
            for (int bay = 0; bay < 2; bay++)
            {
                int high = 1 + rng.Next(maxHigh);
                float cz = z + 6.5f + bay * 13f;
                for (int h = 0; h < high; h++)
                {
                    var c = Containers[rng.Next(Containers.Length)];
                    mesh.Append(MeshBuilder.Box(new Vector3(2.45f, 2.55f, 12.1f), c, new Vector3(x, 1.3f + h * 2.6f, cz)));
                    // Slightly wider and longer than the container, so its darker rim shows as a
                    // line between stacked containers.
                    mesh.Append(MeshBuilder.Box(new Vector3(2.5f, 0.12f, 12.2f), CourseParts.Shade(c, 0.6f), new Vector3(x, 2.55f + h * 2.6f, cz)));
                }
                // One box covers the whole pile from the ground up: three high gives a centre at
                // 3.9 and a height of 7.8.
                solids.Add("Containers", new Vector3(x, high * 1.3f, cz), new Vector3(2.45f, high * 2.6f, 12.1f), noCrash: false);
            }
        }
    }

    private void Quay(MeshData mesh, SolidSet solids, float z0, float z1, Random rng)
    {
        float mid = (z0 + z1) * 0.5f;
        CourseParts.Strip(mesh, (RoadSection.SidewalkOuter + QuayX) * 0.5f, -0.02f, z0, z1, QuayX - RoadSection.SidewalkOuter, _look.Ground);
        CourseParts.LongBox(mesh, QuayX + 0.5f, -1.2f, z0, z1, 1f, 2.4f, QuayEdge);
        CourseParts.Strip(mesh, QuayX + 130f, -2.2f, z0, z1, 260f, Water);
        // A yellow safety fence along the quay edge keeps the bus out of the water.
        CourseParts.LongBox(mesh, QuayX - 1f, 0.55f, z0, z1, 0.12f, 0.1f, Fence);
        CourseParts.LongBox(mesh, QuayX - 1f, 1.05f, z0, z1, 0.12f, 0.1f, Fence);
        // Starting half a step in keeps the 5 m spacing across tile joins: a 480 m tile ends with
        // a post at 477.5, and the next begins 2.5 m into its own length.
        for (float z = z0 + 2.5f; z < z1; z += 5f)
            mesh.Append(MeshBuilder.Box(new Vector3(0.12f, 1.1f, 0.12f), Fence, new Vector3(QuayX - 1f, 0.55f, z)));
        solids.Add("QuayFence", new Vector3(QuayX - 1f, 0.6f, mid), new Vector3(0.3f, 1.2f, z1 - z0), noCrash: false);

        // On a 480 m tile the cranes stand at 60, 180, 300 and 420, so the 120 m rhythm carries on
        // into the next tile.
        for (float z = z0 + 60f; z < z1 - 20f; z += 120f) CraneAt(mesh, solids, z);
        for (float z = z0 + 10f; z < z1 - 10f; z += 25f)
            mesh.Append(MeshBuilder.Cylinder(0.35f, 0.7f, 8, Hull, Axis.Y, new Vector3(QuayX - 0.2f, 0.35f, z)));
        if (rng.NextDouble() < 0.8)
        {
            float len = 120f + (float)rng.NextDouble() * 80f, cz = z0 + 40f + len * 0.5f;
            // A ship that would reach past z1 is left out whole, not shortened. The longest ends
            // just under 240 m from z0, so a full tile has room for it.
            if (cz + len * 0.5f < z1) Ship(mesh, QuayX + 14f, cz, len, rng);
        }
    }

    private static void CraneAt(MeshData mesh, SolidSet solids, float z)
    {
        float x = QuayX - 6f;
        for (int leg = -1; leg <= 1; leg += 2)
        {
            mesh.Append(MeshBuilder.Box(new Vector3(1f, 30f, 1f), Crane, new Vector3(x, 15f, z + leg * 6f)));
            mesh.Append(MeshBuilder.Box(new Vector3(1f, 30f, 1f), Crane, new Vector3(x + 10f, 15f, z + leg * 6f)));
            // Only the landward leg, at x = 28, gets a collider; the other stands at 38, behind
            // the fence.
            solids.Add("CraneLeg", new Vector3(x, 15f, z + leg * 6f), new Vector3(1f, 30f, 1f), noCrash: false);
        }
        mesh.Append(MeshBuilder.Box(new Vector3(12f, 1.4f, 13f), Crane, new Vector3(x + 5f, 30.5f, z)));
        mesh.Append(MeshBuilder.Box(new Vector3(60f, 1.6f, 2f), Crane, new Vector3(x + 25f, 33f, z)));
        mesh.Append(MeshBuilder.Box(new Vector3(4f, 3f, 4f), Color.Hex("#D9D4C8"), new Vector3(x + 5f, 33.4f, z)));
    }

    private static void Ship(MeshData mesh, float x, float cz, float len, Random rng)
    {
        mesh.Append(MeshBuilder.Box(new Vector3(18f, 8f, len), Hull, new Vector3(x, 1f, cz)));
        // Spans y = -3.2 to -2.0 around the water at -2.2, and is a little larger than the hull so
        // that it shows outside it.
        mesh.Append(MeshBuilder.Box(new Vector3(18.2f, 1.2f, len + 0.2f), Color.Hex("#9E3B32"), new Vector3(x, -2.6f, cz)));
        mesh.Append(MeshBuilder.Box(new Vector3(14f, 10f, 14f), Color.Hex("#E8E4DA"), new Vector3(x, 10f, cz + len * 0.5f - 12f)));
        for (float dz = -len * 0.5f + 10f; dz < len * 0.5f - 24f; dz += 13f)
        {
            // The hull's top is at y = 5, and the lowest container's bottom sits just above it at
            // 5.025.
            int high = 1 + rng.Next(3);
            for (int h = 0; h < high; h++)
                mesh.Append(MeshBuilder.Box(new Vector3(14f, 2.55f, 12.1f), Containers[rng.Next(Containers.Length)], new Vector3(x, 6.3f + h * 2.6f, cz + dz)));
        }
    }
}
