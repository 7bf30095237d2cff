using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>
/// Adds a chapter's course to a level scene: the road of six tiles with its controller and city block
/// end, the top-level "SpawnPoint" and "SpawnPoints"/"StartSpawnPoint", traffic, the closure behind the
/// road, roadworks just past the clear start, the pickup spawner with its coin, the obstacle schedule, the sun and the curved world.
/// </summary>
public static class CourseBuilder
{
    public const int TileCount = 6;

    /// <summary>Where the bus starts: the middle lane of its side, just after the start of the first tile.</summary>
    public static readonly Vector3 StartPosition = new(RoadSection.LaneCentre(RoadSection.MiddleLane), 0.5f, 30f);

    /// <summary>
    /// How far ahead of the bus a coin row can reach: its first coin 150 m ahead, four more 10 m apart,
    /// and what the bus covers while they are laid.
    /// </summary>
    public const float CoinRowReach = 200f;

    /// <summary>Traffic groups stand this far apart along the first stretch, clear of the earliest city block end.</summary>
    private static readonly float[] TrafficGroupZ = { 720f, 1140f, 1560f, 1980f };

    private static readonly Color[] Paints =
    {
        Color.Hex("#C0392B"), Color.Hex("#2E86C1"), Color.Hex("#F4F6F7"), Color.Hex("#1C2833"),
        Color.Hex("#27AE60"), Color.Hex("#7F8C8D"), Color.Hex("#8E44AD"), Color.Hex("#D35400"),
    };

    public static CourseLayout Build(Platform.Scene scene, ChapterTheme theme)
    {
        var look = CourseLook.For(theme);

        // First among the roots, so a scene-wide search finds it before any parking lot's own spawn point.
        // Coin rows are laid about its x, so it stands on the middle of the bus's three inner lanes.
        var spawnPoint = scene.CreateRoot("SpawnPoint");
        spawnPoint.LocalPosition = new Vector3(RoadSection.LaneCentre(RoadSection.MiddleLane), 0f, 0f);
        var spawnPoints = scene.CreateRoot("SpawnPoints");
        var start = spawnPoints.Add(new Node("StartSpawnPoint"));
        start.LocalPosition = StartPosition;

        var sun = scene.CreateRoot("Sun");
        sun.LocalRotation = MathX.LookRotation(look.SunDirection, Vector3.UnitY);
        sun.AddComponent(new Light { Color = look.Sun, Ambient = look.Ambient });
        var curved = scene.CreateRoot("CurvedWorld").AddComponent(new CurvedWorldController { Curvature = look.Curvature });

        var block = scene.Add(CityBlockEndBuilder.Build(look));
        var roadNode = scene.CreateRoot("Road");
        var tiles = new List<Node>();
        for (int i = 0; i < TileCount; i++) tiles.Add(roadNode.Add(RoadTileBuilder.Build(i, look)));
        var road = roadNode.AddComponent(new RoadGenerator { Tiles = tiles, CityBlockEnd = block });

        AddTraffic(scene, theme);
        AddRoadworks(scene);

        var pickups = scene.CreateRoot("Collectibles").AddComponent(new CollectibleManager { CollectibleTemplates = new[] { CoinPickup.Template() } });
        var obstacles = scene.CreateRoot("ObstacleManager").AddComponent(new ObstacleManager
        {
            ObstacleTemplates = new[]
            {
                new Template("Cone", () => RoadObstacle.Cone(Vector3.Zero)),
                new Template("Barrier", () => RoadObstacle.Barrier(Vector3.Zero, across: true)),
            },
        });
        return new CourseLayout(road, block, block.Child("ParkingArea"), spawnPoint, start, pickups, obstacles, curved, look);
    }

    private static void AddTraffic(Platform.Scene scene, ChapterTheme theme)
    {
        var rng = new Random(300 + (int)theme);
        for (int g = 0; g < TrafficGroupZ.Length; g++)
        {
            var group = scene.CreateRoot("Traffic" + g);
            group.LocalPosition = new Vector3(0f, 0f, TrafficGroupZ[g]);
            // Oncoming cars in their two lanes start at the far end of the band; slow cars going our way at the near
            // end, in the kerbside lane or the one beside it, so the two inner lanes stay open for passing.
            int slowLane = g % 2 == 0 ? RoadSection.KerbLane : RoadSection.KerbLane - 1;
            for (int k = 0; k < 2; k++)
            {
                for (int lane = 0; lane < RoadSection.FirstOwnLane; lane++)
                    group.Add(TrafficCar.Build(PickKind(rng, theme), Paint(rng), new Vector3(RoadSection.LaneCentre(lane), 0f, 199f - k * 40f), oncoming: true, speed: 11f + (float)rng.NextDouble() * 4f));
                group.Add(TrafficCar.Build(PickKind(rng, theme), Paint(rng), new Vector3(RoadSection.LaneCentre(slowLane), 0f, -199f + k * 40f), oncoming: false, speed: 6f + (float)rng.NextDouble() * 3f));
            }
        }
    }

    private static TrafficCar.Kind PickKind(Random rng, ChapterTheme theme)
    {
        double r = rng.NextDouble();
        if (theme == ChapterTheme.Downtown && r < 0.3) return TrafficCar.Kind.Taxi;
        if (theme == ChapterTheme.Harbour && r < 0.4) return TrafficCar.Kind.Van;
        return r < 0.8 ? TrafficCar.Kind.Saloon : TrafficCar.Kind.Van;
    }

    private static Color Paint(Random rng) => Paints[rng.Next(Paints.Length)];

    /// <summary>Nothing stands on the road this far ahead of the bus's start: a new player gets going first.</summary>
    public const float ClearStart = 250f;

    /// <summary>Where the barrier closing the bus's lane stands.</summary>
    public static readonly float ClosureZ = StartPosition.Z + ClearStart + 10f;

    /// <summary>The tall sign stands this far ahead of the closure, seen from the start over the world's bend.</summary>
    public const float SignAhead = 140f;

    private static void AddRoadworks(Platform.Scene scene)
    {
        scene.CreateRoot("RearClosure").Add(CourseBounds.RearClosure());
        var works = scene.CreateRoot("Obstacles");
        // Roadworks close the kerbside lane for a stretch: announced by a tall sign at the roadside and an arrow
        // board in the lane, then a barrier across it and cones along both its edges. Coin rows never reach that
        // lane, and the three lanes beside it stay open.
        float z = ClosureZ;
        int lane = RoadSection.KerbLane;
        works.Add(RoadworksSign.ClosureSign(new Vector3(RoadSection.SidewalkOuter - 0.6f, RoadSection.KerbHeight, z - SignAhead), roadSide: -1, closedSide: 1));
        works.Add(RoadworksSign.ArrowBoard(new Vector3(RoadSection.LaneCentre(lane), 0f, z - 8f), towards: -1));
        works.Add(RoadObstacle.Barrier(new Vector3(RoadSection.LaneCentre(lane), 0f, z), across: true));
        for (float cz = z + 6f; cz <= z + 36f; cz += 8f)
        {
            works.Add(RoadObstacle.Cone(new Vector3(RoadSection.LaneLeft(lane) + 0.4f, 0f, cz)));
            works.Add(RoadObstacle.Cone(new Vector3(RoadSection.HalfWidth - 0.4f, 0f, cz)));
        }
    }
}
