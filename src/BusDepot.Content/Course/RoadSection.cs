using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>
/// The cross-section of the main road between two z values: two oncoming lanes on the left, a raised
/// median, and four lanes of the bus's own carriageway on the right, with their markings, kerbs,
/// sidewalks and street lamps, and the harmless ground under all of it. The bus's carriageway is wide
/// enough that every coin row lies on it, in its three inner lanes, and the kerbside lane is left for
/// slow traffic and roadworks.
/// </summary>
public static class RoadSection
{
    public const float LaneWidth = 5.4f;
    public const int LaneCount = 6;

    /// <summary>Lanes 0 and 1 carry the oncoming traffic; lanes from this one on are the bus's own.</summary>
    public const int FirstOwnLane = 2;

    /// <summary>The bus's kerbside lane: slow traffic keeps to it and roadworks close it.</summary>
    public const int KerbLane = LaneCount - 1;

    /// <summary>The middle of the bus's three inner lanes: the bus starts in it and coin rows are laid about it.</summary>
    public const int MiddleLane = FirstOwnLane + 1;

    public const float MedianWidth = 2f;
    public const float HalfWidth = (LaneCount * LaneWidth + MedianWidth) * 0.5f;
    public const float KerbWidth = 0.3f;
    public const float KerbHeight = 0.15f;
    public const float SidewalkOuter = HalfWidth + 4f;
    public const float GroundHalfWidth = 160f;

    /// <summary>The left edge of a lane, counted from the road's left edge; the median lies between the two carriageways.</summary>
    public static float LaneLeft(int lane) => -HalfWidth + LaneWidth * lane + (lane >= FirstOwnLane ? MedianWidth : 0f);

    /// <summary>The centre x of lane 0 to 5, counted from the left edge.</summary>
    public static float LaneCentre(int lane) => LaneLeft(lane) + LaneWidth * 0.5f;

    /// <summary>The median's centre x.</summary>
    public static float MedianCentre => LaneLeft(FirstOwnLane) - MedianWidth * 0.5f;

    /// <summary>Adds the section's surfaces to <paramref name="mesh"/> and its solids to <paramref name="solids"/>.</summary>
    public static void Add(MeshData mesh, SolidSet solids, float z0, float z1, CourseLook look, bool lamps = true)
    {
        float len = z1 - z0, mid = (z0 + z1) * 0.5f;
        CourseParts.Strip(mesh, 0f, 0f, z0, z1, HalfWidth * 2f, look.Asphalt);
        CourseParts.Strip(mesh, -HalfWidth + 0.35f, 0.01f, z0, z1, 0.2f, look.LaneMarking);
        CourseParts.Strip(mesh, HalfWidth - 0.35f, 0.01f, z0, z1, 0.2f, look.LaneMarking);
        CourseParts.Dashes(mesh, LaneLeft(1), z0, z1, 0.18f, 3f, 9f, look.LaneMarking);
        for (int lane = FirstOwnLane + 1; lane < LaneCount; lane++)
            CourseParts.Dashes(mesh, LaneLeft(lane), z0, z1, 0.18f, 3f, 9f, look.LaneMarking);
        Median(mesh, solids, z0, z1, look);

        solids.Add("Ground", new Vector3(0f, -0.5f, mid), new Vector3(GroundHalfWidth * 2f, 1f, len), noCrash: true);
        for (int side = -1; side <= 1; side += 2)
        {
            float kerbX = side * (HalfWidth + KerbWidth * 0.5f);
            float walkW = SidewalkOuter - HalfWidth - KerbWidth;
            float walkX = side * (HalfWidth + KerbWidth + walkW * 0.5f);
            CourseParts.LongBox(mesh, kerbX, KerbHeight * 0.5f, z0, z1, KerbWidth, KerbHeight, look.Kerb);
            CourseParts.LongBox(mesh, walkX, KerbHeight * 0.5f - 0.005f, z0, z1, walkW, KerbHeight - 0.01f, look.Sidewalk);
            // One collider for kerb and sidewalk: the bus rolls up onto it without harm.
            solids.Add(side < 0 ? "SidewalkLeft" : "SidewalkRight",
                new Vector3(side * (HalfWidth + (SidewalkOuter - HalfWidth) * 0.5f), KerbHeight * 0.5f, mid),
                new Vector3(SidewalkOuter - HalfWidth, KerbHeight, len), noCrash: true);
        }
        if (!lamps) return;
        for (float z = z0 + 20f; z < z1; z += 40f)
        {
            int side = ((int)(z / 40f) & 1) == 0 ? 1 : -1;
            StreetLamp(mesh, solids, side, z);
        }
    }

    /// <summary>A low kerbed island between the carriageways, edged in the centre colour; the bus rolls over it unharmed.</summary>
    private static void Median(MeshData mesh, SolidSet solids, float z0, float z1, CourseLook look)
    {
        float x = MedianCentre;
        CourseParts.LongBox(mesh, x, KerbHeight * 0.5f, z0, z1, MedianWidth, KerbHeight, look.Kerb);
        CourseParts.Strip(mesh, x, KerbHeight + 0.005f, z0, z1, MedianWidth - 2f * KerbWidth, look.Sidewalk);
        // The centre colour along both sides of the island, on the asphalt.
        CourseParts.Strip(mesh, x - MedianWidth * 0.5f - 0.3f, 0.01f, z0, z1, 0.25f, look.CentreMarking);
        CourseParts.Strip(mesh, x + MedianWidth * 0.5f + 0.3f, 0.01f, z0, z1, 0.25f, look.CentreMarking);
        solids.Add("Median", new Vector3(x, KerbHeight * 0.5f, (z0 + z1) * 0.5f), new Vector3(MedianWidth, KerbHeight, z1 - z0), noCrash: true);
    }

    private static readonly Color Pole = Color.Hex("#4B5058");
    private static readonly Color Lamp = Color.Hex("#FFF3C4");

    private static void StreetLamp(MeshData mesh, SolidSet solids, int side, float z)
    {
        float x = side * (SidewalkOuter - 0.8f);
        mesh.Append(MeshBuilder.Cylinder(0.14f, 8f, 6, Pole, Axis.Y, new Vector3(x, KerbHeight + 4f, z)));
        mesh.Append(MeshBuilder.Box(new Vector3(2.6f, 0.14f, 0.14f), Pole, new Vector3(x - side * 1.3f, KerbHeight + 7.9f, z)));
        mesh.Append(MeshBuilder.Box(new Vector3(0.9f, 0.18f, 0.4f), Lamp, new Vector3(x - side * 2.4f, KerbHeight + 7.78f, z)));
        solids.Add("Lamp", new Vector3(x, KerbHeight + 4f, z), new Vector3(0.3f, 8f, 0.3f), noCrash: false);
    }
}
