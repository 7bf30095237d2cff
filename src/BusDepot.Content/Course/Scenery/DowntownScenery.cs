using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Course.Scenery;

/// <summary>Downtown: a continuous street front of offices and shops, cross streets every 160 metres.</summary>
public sealed class DowntownScenery : IRoadsideScenery
{
    private static readonly Color[] Facades =
    {
        Color.Hex("#B5694E"), Color.Hex("#C9B99A"), Color.Hex("#8E9AA6"), Color.Hex("#D8D2C4"),
        Color.Hex("#6D7F94"), Color.Hex("#A7836A"), Color.Hex("#C4C8CC"),
    };
    private static readonly Color Glass = Color.Hex("#2E4660");
    private static readonly Color GlassLit = Color.Hex("#3E6286");
    private static readonly Color Roof = Color.Hex("#5A5C60");
    private static readonly Color[] Awnings = { Color.Hex("#C8413B"), Color.Hex("#2F7D6B"), Color.Hex("#E0A23A"), Color.Hex("#39638F") };

    private readonly CourseLook _look;

    public DowntownScenery(CourseLook look) { _look = look; }

    public void AddSide(MeshData mesh, SolidSet solids, int side, float z0, float z1, Random rng)
    {
        float front = RoadSection.SidewalkOuter + 1f;
        CourseParts.Strip(mesh, side * 80f, -0.02f, z0, z1, 134f, _look.Ground);
        float z = z0 + 2f;
        while (z < z1 - 6f)
        {
            float nextCross = MathF.Floor((z - z0) / 160f) * 160f + z0 + 152f;
            float width = 14f + (float)rng.NextDouble() * 16f;
            if (z + width > nextCross)
            {
                // A side street: asphalt to the back of the block and a zebra crossing on the main road.
                float cz0 = nextCross, cz1 = nextCross + 16f;
                if (cz1 <= z1)
                {
                    CourseParts.Strip(mesh, side * (RoadSection.SidewalkOuter + 40f), 0.005f, cz0, cz1, 80f, _look.Asphalt);
                    for (float x = 1.4f; x < RoadSection.HalfWidth - 0.5f; x += 2f)
                        mesh.Append(MeshBuilder.Plane(0.6f, 4f, _look.LaneMarking, 1, 1,
                            new Vector3(side * x, 0.02f, cz0 - 3f)));
                }
                z = cz1 + 2f;
                continue;
            }
            width = MathF.Min(width, z1 - z - 1f);
            if (width < 8f) break;
            Building(mesh, solids, side, front, z, width, rng);
            z += width + 1f + (float)rng.NextDouble() * 3f;
        }
    }

    private void Building(MeshData mesh, SolidSet solids, int side, float front, float z, float width, Random rng)
    {
        float depth = 14f + (float)rng.NextDouble() * 12f;
        int floors = 3 + rng.Next(11);
        float height = floors * 3.6f + 1.5f;
        var facade = Facades[rng.Next(Facades.Length)];
        float cx = side * (front + depth * 0.5f);
        float cz = z + width * 0.5f;
        mesh.Append(MeshBuilder.Box(new Vector3(depth, height, width), facade, new Vector3(cx, height * 0.5f, cz), omit: BoxFaces.NegativeY));
        // What is fixed to the street front leaves out its back, which lies on the wall.
        var back = side > 0 ? BoxFaces.PositiveX : BoxFaces.NegativeX;
        // Shop front and awning on the ground floor.
        float faceX = side * front;
        mesh.Append(MeshBuilder.Box(new Vector3(0.12f, 2.6f, width - 2f), Glass, new Vector3(faceX - side * 0.06f, 1.6f, cz), omit: back));
        var awning = new Vector3(faceX - side * 0.7f, 3.3f, cz);
        mesh.Append(MeshBuilder.Box(new Vector3(1.4f, 0.15f, width - 1.6f), Awnings[rng.Next(Awnings.Length)], awning, omit: back));
        // Solid like the building: a bus that climbs the sidewalk meets it, and the chase view comes in front of it.
        solids.Add("Awning", awning, new Vector3(1.4f, 0.15f, width - 1.6f), noCrash: false);
        // Window bands, one per floor, facing the road.
        bool tower = floors > 8 && rng.NextDouble() < 0.5;
        for (int f = 1; f < floors; f++)
        {
            float y = 1.5f + f * 3.6f + 1.2f;
            var glass = (f + rng.Next(3)) % 4 == 0 ? GlassLit : Glass;
            mesh.Append(MeshBuilder.Box(new Vector3(0.1f, tower ? 2.8f : 1.5f, width - 1.6f), glass, new Vector3(faceX - side * 0.05f, y, cz), omit: back));
        }
        // Piers between the windows, proud of the glass, so the bands read as rows of windows.
        float pier = tower ? 1.8f : 2.6f;
        for (float dz = -width * 0.5f + 0.8f; dz <= width * 0.5f - 0.8f; dz += pier)
            mesh.Append(MeshBuilder.Box(new Vector3(0.2f, height - 4.4f, 0.35f), facade, new Vector3(faceX - side * 0.1f, 4.4f + (height - 4.4f) * 0.5f, cz + dz), omit: back));
        mesh.Append(MeshBuilder.Box(new Vector3(depth + 0.4f, 0.6f, width + 0.4f), CourseParts.Shade(facade, 0.8f), new Vector3(cx, height + 0.3f, cz)));
        // The roof and the plant on it stand on the cornice's top: their bottoms are never seen.
        mesh.Append(MeshBuilder.Box(new Vector3(depth - 2f, 0.1f, width - 2f), Roof, new Vector3(cx, height + 0.61f, cz), omit: BoxFaces.NegativeY));
        if (rng.NextDouble() < 0.6)
            mesh.Append(MeshBuilder.Box(new Vector3(3f, 2f, 4f), Color.Hex("#8A8D91"), new Vector3(cx + side * 2f, height + 1.6f, cz), omit: BoxFaces.NegativeY));
        solids.Add("Building", new Vector3(cx, height * 0.5f, cz), new Vector3(depth, height, width), noCrash: false);
    }
}
