using System.Numerics;
using BusDepot.Content.Course.Scenery;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>
/// The city block end: the road runs on through a gate with the "ParkingCheckPoint" trigger into a
/// walled plaza whose middle is the "ParkingArea" (room for a 120 × 120 metre lot), closed by buildings.
/// Its origin is the point right after the last road tile. The plaza lies beyond the reach of any coin
/// row laid before the gate, so no coin ever hangs over a lot.
/// </summary>
public static class CityBlockEndBuilder
{
    public const float CheckpointZ = 24f;
    public const float ApproachLength = CheckpointZ + CourseBuilder.CoinRowReach + 6f;
    /// <summary>
    /// Half of a 120 metre lot is 60, so 70 leaves a 10 metre ring for the border, trees and
    /// bollards; Dressing holds that 60 as its own number.
    /// </summary>
    public const float PlazaHalfSize = 70f;

    /// <summary>The parking area's centre, local to the block end.</summary>
    public static readonly Vector3 ParkingAreaCentre = new(0f, 0f, ApproachLength + PlazaHalfSize);

    private static readonly Color Wall = Color.Hex("#8F8B84");
    private static readonly Color GateSign = Color.Hex("#2F5FA8");
    private static readonly Color GateText = Color.Hex("#F5F5F0");

    /// <summary>
    /// CourseLook is a record, so separate instances with equal values find the same piece.
    /// BuildPiece runs inside the cache's lock.
    /// </summary>
    private static readonly BuiltOnce<CourseLook, CoursePiece> Pieces = new(BuildPiece);

    public static Node Build(CourseLook look)
    {
        var block = new Node("CityBlockEnd");
        Pieces[look].PlaceOn(block);
        CourseParts.Trigger(block, "ParkingCheckPoint", new Vector3(0f, 3f, CheckpointZ), new Vector3(RoadSection.HalfWidth * 2f, 6f, 3f));
        // CourseBuilder.Build looks this node up by name, so a rename has to be made in both
        // places.
        block.Add(new Node("ParkingArea")).LocalPosition = ParkingAreaCentre;
        return block;
    }

    /// <summary>The block end's mesh and solids for a look; the same every time, so built once.</summary>
    private static CoursePiece BuildPiece(CourseLook look)
    {
        var scenery = IRoadsideScenery.For(look);
        var rng = new Random(5000 + (int)look.Theme);
        var piece = new CoursePiece();
        var mesh = piece.Mesh;
        RoadSection.Add(mesh, piece.Surface, 0f, ApproachLength, look);
        scenery.AddSide(mesh, piece.Scenery, -1, 0f, ApproachLength, rng);
        scenery.AddSide(mesh, piece.Scenery, 1, 0f, ApproachLength, rng);
        // The boundary walls run on to the plaza's front wall, which reaches out past them.
        CourseBounds.AddSides(mesh, piece.Scenery, 0f, ApproachLength, scenery);
        Gate(mesh, piece.Scenery);
        Plaza(mesh, piece.Surface, piece.Scenery, look);
        return piece.Freeze();
    }

    private static void Gate(MeshData mesh, SolidSet solids)
    {
        float x = RoadSection.SidewalkOuter - 1.2f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Centred at 4.15, the post spans heights 0.15 to 8.15. The solid repeats the same
            // centre and size, so change both together.
            mesh.Append(MeshBuilder.Box(new Vector3(0.8f, 8f, 0.8f), Wall, new Vector3(side * x, 4.15f, CheckpointZ)));
            solids.Add("GatePost", new Vector3(side * x, 4.15f, CheckpointZ), new Vector3(0.8f, 8f, 0.8f), noCrash: false);
        }
        // The extra 0.8, one post width, carries the sign to the outer faces of both posts. It
        // spans heights 6.7 to 8.5, above the trigger's top at 6.
        mesh.Append(MeshBuilder.Box(new Vector3(2f * x + 0.8f, 1.8f, 0.5f), GateSign, new Vector3(0f, 7.6f, CheckpointZ)));
        // A white "P" on the sign, facing the arriving bus.
        mesh.Append(MeshBuilder.Box(new Vector3(0.35f, 1.3f, 0.05f), GateText, new Vector3(-0.3f, 7.6f, CheckpointZ - 0.28f)));
        // The ring is the bowl of the letter, turned a quarter about x to stand upright. The
        // sign's front face is at CheckpointZ − 0.25, so the 0.28 offset keeps the letter just in
        // front of it.
        mesh.Append(MeshBuilder.Ring(0.25f, 0.55f, 12, GateText, new Vector3(0.05f, 7.95f, CheckpointZ - 0.28f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f)));
    }

    private static void Plaza(MeshData mesh, SolidSet surface, SolidSet solids, CourseLook look)
    {
        float z0 = ApproachLength, z1 = ApproachLength + 2f * PlazaHalfSize, mid = (z0 + z1) * 0.5f, h = PlazaHalfSize;
        CourseParts.Strip(mesh, 0f, 0f, z0, z1, 2f * h, look.PlazaAsphalt);
        // Lying 0.02 below the asphalt keeps the two surfaces from flickering where they overlap.
        // This strip runs from z 38 to 240, under the buildings.
        CourseParts.Strip(mesh, 0f, -0.02f, z0 - 2f, z1 + 60f, 320f, look.Ground);
        // The top of this solid is at y 0. With its centre at z 130 and a length of 180 it runs
        // from 40, where the approach ends, to 220.
        surface.Add("Ground", new Vector3(0f, -0.5f, mid + 20f), new Vector3(2f * RoadSection.GroundHalfWidth, 1f, z1 - z0 + 40f), noCrash: true);

        // A kerb all round inside a low wall; the wall is open where the road comes in.
        float wallH = 1.2f;
        for (int side = -1; side <= 1; side += 2)
        {
            float sideX = side * (h + 0.6f);
            // The extra 1.2 takes the side walls from z 39.4 to 180.6, covering the thickness of
            // the front and back walls.
            mesh.Append(MeshBuilder.Box(new Vector3(0.6f, wallH, 2f * h + 1.2f), Wall, new Vector3(sideX, wallH * 0.5f, mid)));
            solids.Add("Wall", new Vector3(sideX, wallH * 0.5f, mid), new Vector3(0.6f, wallH, 2f * h + 1.2f), noCrash: false);
            // Each front half runs from the sidewalk's outer edge to the plaza's side, which
            // leaves an opening of twice SidewalkOuter.
            float frontLen = h - RoadSection.SidewalkOuter;
            float frontX = side * (RoadSection.SidewalkOuter + frontLen * 0.5f);
            mesh.Append(MeshBuilder.Box(new Vector3(frontLen, wallH, 0.6f), Wall, new Vector3(frontX, wallH * 0.5f, z0 - 0.3f)));
            solids.Add("Wall", new Vector3(frontX, wallH * 0.5f, z0 - 0.3f), new Vector3(frontLen, wallH, 0.6f), noCrash: false);
        }
        mesh.Append(MeshBuilder.Box(new Vector3(2f * h + 1.2f, wallH, 0.6f), Wall, new Vector3(0f, wallH * 0.5f, z1 + 0.3f)));
        solids.Add("Wall", new Vector3(0f, wallH * 0.5f, z1 + 0.3f), new Vector3(2f * h + 1.2f, wallH, 0.6f), noCrash: false);

        Dressing(mesh, solids, mid, look);

        // Town all round the plaza: a ring of tall buildings behind the wall.
        var rng = new Random(77 + (int)look.Theme);
        var town = TownStyle.For(look.Theme);
        // Buildings 20 metres long at steps of 26 leave gaps of 6. Starts run 44, 70 and on to
        // 200, seven a side, with inner faces at x ±74, behind the wall.
        for (float z = z0 + 4f; z < z1 + 30f; z += 26f)
            for (int side = -1; side <= 1; side += 2)
                BlockBuilding(mesh, solids, side * (h + 16f), z + 11f, 24f, 20f, town, rng);
        for (float x = -h - 4f; x < h + 4f; x += 26f)
            BlockBuilding(mesh, solids, x + 11f, z1 + 16f, 20f, 24f, town, rng);
    }

    private static readonly Color Planter = Color.Hex("#9A948A");
    private static readonly Color Leaves = Color.Hex("#3F7F3A");
    private static readonly Color Trunk = Color.Hex("#6B4A2F");
    private static readonly Color Bollard = Color.Hex("#E9C23A");

    /// <summary>
    /// The ring between the parking area and the wall: a painted border round the area, trees in
    /// planters along the sides and the back, bollards either side of the entrance.
    /// </summary>
    private static void Dressing(MeshData mesh, SolidSet solids, float mid, CourseLook look)
    {
        float area = 60f, ring = PlazaHalfSize - 4f;
        for (int side = -1; side <= 1; side += 2)
        {
            mesh.Append(MeshBuilder.Plane(0.3f, 2f * area, look.LaneMarking, 1, 12, new Vector3(side * (area + 0.5f), 0.01f, mid)));
            // The extra 1.3 takes these lines to x ±60.65, the outer edge of the side lines, so
            // the corners close.
            mesh.Append(MeshBuilder.Plane(2f * area + 1.3f, 0.3f, look.LaneMarking, 12, 1, new Vector3(0f, 0.01f, mid + side * (area + 0.5f))));
            // With mid at 110 the trees stand at z 60, 80 and on to 160, six a side.
            for (float z = mid - area + 10f; z <= mid + area - 10f; z += 20f)
                PlanterTree(mesh, solids, new Vector3(side * ring, 0f, z));
            for (int k = 0; k < 3; k++)
            {
                // Measured from the road's edge, the bollards stand 1, 2.5 and 4 metres outside
                // it, so the carriageway stays open.
                var at = new Vector3(side * (RoadSection.HalfWidth + 1f + k * 1.5f), 0f, ApproachLength + 1.2f);
                mesh.Append(MeshBuilder.Cylinder(0.15f, 0.9f, 8, Bollard, Axis.Y, at + new Vector3(0f, 0.45f, 0f)));
                solids.Add("Bollard", at + new Vector3(0f, 0.45f, 0f), new Vector3(0.3f, 0.9f, 0.3f), noCrash: false);
            }
        }
        for (float x = -area + 10f; x <= area - 10f; x += 20f)
            PlanterTree(mesh, solids, new Vector3(x, 0f, mid + ring));
    }

    private static void PlanterTree(MeshData mesh, SolidSet solids, Vector3 at)
    {
        mesh.Append(MeshBuilder.Box(new Vector3(2.4f, 0.6f, 2.4f), Planter, at + new Vector3(0f, 0.3f, 0f)));
        mesh.Append(MeshBuilder.Cylinder(0.2f, 2.6f, 6, Trunk, Axis.Y, at + new Vector3(0f, 1.6f, 0f)));
        mesh.Append(MeshBuilder.Sphere(1.8f, Leaves, 8, at + new Vector3(0f, 4f, 0f)));
        solids.Add("Planter", at + new Vector3(0f, 0.3f, 0f), new Vector3(2.4f, 0.6f, 2.4f), noCrash: false);
        // The crown's core, no wider than the planter: it keeps the chase view in front of the leaves.
        solids.Add("Tree", at + new Vector3(0f, 4f, 0f), new Vector3(2.4f, 2.4f, 2.4f), noCrash: false);
    }

    /// <summary>How the town round the plaza looks in a theme: heights, walls, windows and roofs.</summary>
    private sealed record TownStyle(float MinHeight, float MaxHeight, Color[] Walls, Color Window, Color? PitchedRoof)
    {
        /// <summary>
        /// The last arm serves Hillside and any other value. A null roof colour makes BlockBuilding
        /// lay a flat slab instead of a pitched roof.
        /// </summary>
        public static TownStyle For(ChapterTheme theme) => theme switch
        {
            ChapterTheme.Downtown => new(12f, 42f,
                new[] { Color.Hex("#B5694E"), Color.Hex("#C9B99A"), Color.Hex("#8E9AA6"), Color.Hex("#D8D2C4"), Color.Hex("#6D7F94") },
                Color.Hex("#2E4660"), null),
            ChapterTheme.Harbour => new(8f, 18f,
                new[] { Color.Hex("#8C9196"), Color.Hex("#A4875F"), Color.Hex("#6E7F87"), Color.Hex("#9B6B52"), Color.Hex("#B8432F") },
                Color.Hex("#39434C"), Color.Hex("#5E6166")),
            _ => new(6f, 13f,
                new[] { Color.Hex("#EFE6D2"), Color.Hex("#D9C7A7"), Color.Hex("#E7D3C1"), Color.Hex("#C9D6DF"), Color.Hex("#F3F0E8") },
                Color.Hex("#3A5670"), Color.Hex("#9C3F2E")),
        };
    }

    private static void BlockBuilding(MeshData mesh, SolidSet solids, float cx, float cz, float sizeX, float sizeZ, TownStyle town, Random rng)
    {
        // Each building draws its height first, then its wall colour; another draw here would
        // shift every later building in the town.
        float height = town.MinHeight + (float)rng.NextDouble() * (town.MaxHeight - town.MinHeight);
        var c = town.Walls[rng.Next(town.Walls.Length)];
        mesh.Append(MeshBuilder.Box(new Vector3(sizeX, height, sizeZ), c, new Vector3(cx, height * 0.5f, cz)));
        // Each band is a slab 0.2 wider and deeper than the body, so it shows 0.1 proud of every
        // wall. A height of 12 gives bands at 4 and 7.6, as 11.2 is not below 10; a height of 6
        // gives none.
        for (float y = 4f; y < height - 2f; y += 3.6f)
            mesh.Append(MeshBuilder.Box(new Vector3(sizeX + 0.2f, 1.4f, sizeZ + 0.2f), town.Window, new Vector3(cx, y, cz)));
        // The gable triangle spans x and is extruded along z; a 24 metre width puts the ridge 5.28
        // above the walls.
        if (town.PitchedRoof is Color roof)
            mesh.Append(MeshBuilder.Extrude(new[] { new Vector2(-sizeX * 0.5f - 0.4f, 0f), new Vector2(sizeX * 0.5f + 0.4f, 0f), new Vector2(0f, sizeX * 0.22f) },
                sizeZ + 0.6f, roof, new Vector3(cx, height, cz)));
        else
            mesh.Append(MeshBuilder.Box(new Vector3(sizeX + 0.4f, 0.6f, sizeZ + 0.4f), CourseParts.Shade(c, 0.8f), new Vector3(cx, height + 0.3f, cz)));
        // The solid ends at the top of the walls, so the roof is not part of it.
        solids.Add("Building", new Vector3(cx, height * 0.5f, cz), new Vector3(sizeX, height, sizeZ), noCrash: false);
    }
}
