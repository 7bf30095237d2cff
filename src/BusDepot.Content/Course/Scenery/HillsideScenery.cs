/*
 * Fills one side of a stretch of road with ground, verge trees, garden plots and distant hills.
 * RoadTileBuilder calls AddSide for the left side, then the right, with one Random seeded from
 * theme and tile index. Trees, houses and hills draw from it in that order, so adding or removing
 * a draw alters what is placed afterwards. Tree and House append to the shared mesh and add boxes
 * to the solid set, while the hills are only drawn.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Course.Scenery;

/// <summary>Hillside: detached houses with gardens and hedges, trees along the verge, green hills behind.</summary>
public sealed class HillsideScenery : IRoadsideScenery
{
    private static readonly Color[] Walls = { Color.Hex("#EFE6D2"), Color.Hex("#D9C7A7"), Color.Hex("#C9D6DF"), Color.Hex("#E7D3C1"), Color.Hex("#F3F0E8") };
    private static readonly Color[] Roofs = { Color.Hex("#9C3F2E"), Color.Hex("#5B5F66"), Color.Hex("#7A4A33"), Color.Hex("#3F5566") };
    private static readonly Color Trunk = Color.Hex("#6B4A2F");
    private static readonly Color[] Leaves = { Color.Hex("#3F7F3A"), Color.Hex("#4F9443"), Color.Hex("#2F6B3A"), Color.Hex("#5E9E4A") };
    private static readonly Color Hedge = Color.Hex("#3C7436");
    private static readonly Color Hill = Color.Hex("#7FAF5A");
    private static readonly Color Window = Color.Hex("#3A5670");
    private static readonly Color Door = Color.Hex("#5A3A28");

    private readonly CourseLook _look;

    public HillsideScenery(CourseLook look) { _look = look; }

    public void AddSide(MeshData mesh, SolidSet solids, int side, float z0, float z1, Random rng)
    {
        // Centred 80 m out and 134 m wide, the ground covers 13 to 147 m from the centre line.
        CourseParts.Strip(mesh, side * 80f, -0.02f, z0, z1, 134f, _look.Ground);
        // Trees on the verge, between the sidewalk and the gardens.
        for (float z = z0 + 8f + (float)rng.NextDouble() * 6f; z < z1 - 4f; z += 18f + (float)rng.NextDouble() * 10f)
            Tree(mesh, solids, side * (RoadSection.SidewalkOuter + 2.5f), z, 0.9f + (float)rng.NextDouble() * 0.5f, rng);

        float gz = z0 + 6f;
        while (gz < z1 - 30f)
        {
            float plot = 30f + (float)rng.NextDouble() * 12f;
            House(mesh, solids, side, gz, plot, rng);
            gz += plot + 4f;
        }
        // Rolling hills far out, low and wide.
        for (float z = z0 + 60f; z < z1; z += 160f)
        {
            float r = 50f + (float)rng.NextDouble() * 30f;
            var hill = MeshBuilder.Sphere(1f, CourseParts.Shade(Hill, 0.9f + (float)rng.NextDouble() * 0.2f), 14);
            // System.Numerics applies the left matrix first, so the unit sphere is scaled before
            // it is moved; swapped, the offset would be scaled too. With r = 50 the hill is 17.5 m
            // high, less the 2 m sunk, and reaches 65 m each way along z.
            mesh.Append(hill, Matrix4x4.CreateScale(r, r * 0.35f, r * 1.3f) * Matrix4x4.CreateTranslation(side * (110f + (float)rng.NextDouble() * 20f), -2f, z));
        }
    }

    private static void Tree(MeshData mesh, SolidSet solids, float x, float z, float scale, Random rng)
    {
        mesh.Append(MeshBuilder.Cylinder(0.25f * scale, 3f * scale, 6, Trunk, Axis.Y, new Vector3(x, 1.5f * scale, z)));
        var leaves = Leaves[rng.Next(Leaves.Length)];
        mesh.Append(MeshBuilder.Sphere(2.2f * scale, leaves, 8, new Vector3(x, 4.4f * scale, z)));
        mesh.Append(MeshBuilder.Sphere(1.6f * scale, CourseParts.Shade(leaves, 1.12f), 8, new Vector3(x + 0.6f * scale, 5.6f * scale, z - 0.4f * scale)));
        solids.Add("Tree", new Vector3(x, 1.5f * scale, z), new Vector3(0.6f * scale, 3f * scale, 0.6f * scale), noCrash: false);
        // The crown's core, beyond the sidewalk: it keeps the chase view in front of the leaves.
        float crown = 2.2f * scale * 1.4f;
        // At the largest verge scale, 1.4, the cube reaches about 2.16 m from the trunk, which
        // stands 2.5 m beyond the sidewalk, so it does not overhang it.
        solids.Add("Tree", new Vector3(x, 4.4f * scale, z), new Vector3(crown, crown, crown), noCrash: false);
    }

    private static void House(MeshData mesh, SolidSet solids, int side, float z, float plot, Random rng)
    {
        float gardenFront = RoadSection.SidewalkOuter + 6f;
        // A hedge along the front of the plot with a gap for the path.
        float hx = side * gardenFront;
        float gap = z + plot * 0.5f;
        // Each hedge is 1.5 m shorter than half the plot, leaving a 3 m gap: on a 30 m plot they
        // cover 0 to 13.5 and 16.5 to 30.
        mesh.Append(MeshBuilder.Box(new Vector3(0.9f, 1.1f, plot * 0.5f - 1.5f), Hedge, new Vector3(hx, 0.55f, z + (plot * 0.5f - 1.5f) * 0.5f)));
        mesh.Append(MeshBuilder.Box(new Vector3(0.9f, 1.1f, plot * 0.5f - 1.5f), Hedge, new Vector3(hx, 0.55f, gap + 1.5f + (plot * 0.5f - 1.5f) * 0.5f)));
        // One box spans the whole plot, so the path's gap is solid too.
        solids.Add("Hedge", new Vector3(hx, 0.55f, z + plot * 0.5f), new Vector3(0.9f, 1.1f, plot), noCrash: false);

        float w = 10f + (float)rng.NextDouble() * 4f, d = 9f + (float)rng.NextDouble() * 3f, h = 3f * (1 + rng.Next(2));
        // Adding half the depth keeps the front wall 8 m behind the hedge line whatever d is.
        float cx = side * (gardenFront + 8f + d * 0.5f), cz = z + plot * 0.5f;
        var wall = Walls[rng.Next(Walls.Length)];
        mesh.Append(MeshBuilder.Box(new Vector3(d, h, w), wall, new Vector3(cx, h * 0.5f, cz)));
        // A gable roof whose ridge runs along z, the eaves just over the walls.
        mesh.Append(MeshBuilder.Extrude(new[] { new Vector2(-d * 0.5f - 0.5f, 0f), new Vector2(d * 0.5f + 0.5f, 0f), new Vector2(0f, 3.2f) },
            w + 0.8f, Roofs[rng.Next(Roofs.Length)], new Vector3(cx, h, cz)));
        // Subtracting side moves towards the road on either side; the last 0.05 is half the
        // thickness of door and windows, so their backs touch the wall.
        float face = cx - side * d * 0.5f - side * 0.05f;
        mesh.Append(MeshBuilder.Box(new Vector3(0.1f, 2.1f, 1.1f), Door, new Vector3(face, 1.05f, cz)));
        for (int floor = 0; floor < h / 3f; floor++)
            for (int k = -1; k <= 1; k += 2)
                mesh.Append(MeshBuilder.Box(new Vector3(0.1f, 1.2f, 1.6f), Window, new Vector3(face, 1.6f + floor * 3f, cz + k * w * 0.28f)));
        // The chimney spans h + 1.6 to h + 3.6: its foot is buried in the rear slope and its top
        // clears the ridge at h + 3.2.
        mesh.Append(MeshBuilder.Box(new Vector3(0.8f, 2f, 0.8f), Color.Hex("#8C5A44"), new Vector3(cx + side * 1.5f, h + 2.6f, cz + w * 0.3f)));
        solids.Add("House", new Vector3(cx, h * 0.5f, cz), new Vector3(d, h, w), noCrash: false);
        if (rng.NextDouble() < 0.7) Tree(mesh, solids, cx + side * (d * 0.5f + 5f), z + 4f, 1.1f, rng);
    }
}
