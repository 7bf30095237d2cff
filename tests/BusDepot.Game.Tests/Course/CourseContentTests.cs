using System.Numerics;
using BusDepot.Content;
using BusDepot.Content.Course;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Course;

public class CourseContentTests
{
    /// <summary>A chapter's course with a level controller that only holds the state.</summary>
    private static (HeadlessHost host, CourseLayout layout) Course(ChapterTheme theme, Action<Platform.Scene>? extra = null)
    {
        CourseLayout layout = null!;
        GameManager game = null!;
        var host = HeadlessHost.Create(s => s.Register("Course", scene =>
        {
            game = scene.CreateRoot("GameManager").AddComponent<GameManager>();
            game.Enabled = false;
            var sound = scene.CreateRoot("SoundManager");
            sound.AddComponent<AudioSource>();
            sound.AddComponent<SoundManager>();
            layout = CourseBuilder.Build(scene, theme);
            extra?.Invoke(scene);
        }));
        host.Load("Course");
        // The level controller is not started here (it needs a whole level); it hears the buses' checkers.
        foreach (var checker in host.Scene.FindAll<RoadChecker>(includeInactive: true)) game.Listen(checker);
        game.State = GameManager.GameState.Running;
        return (host, layout);
    }

    private static IEnumerable<Collider> Colliders(HeadlessHost host) => host.Scene.FindAll<Collider>();

    [Theory]
    [InlineData(ChapterTheme.Downtown)]
    [InlineData(ChapterTheme.Harbour)]
    [InlineData(ChapterTheme.Hillside)]
    public void TheRoadIsSixTilesEndToEndEachWithAZoneAcrossTheRoadAndOneMergedMesh(ChapterTheme theme)
    {
        var (host, layout) = Course(theme);
        var tiles = layout.Road.Tiles;
        Assert.Equal(CourseBuilder.TileCount, tiles.Count);
        for (int i = 0; i < tiles.Count; i++)
        {
            Assert.Equal(new Vector3(0f, 0f, 480f * i), tiles[i].Position);
            var zone = tiles[i].Child("TileZone").GetComponent<Collider>()!;
            Assert.True(zone.IsTrigger);
            var b = zone.Bounds;
            Assert.True(b.Min.X <= -RoadSection.SidewalkOuter && b.Max.X >= RoadSection.SidewalkOuter, $"tile {i} zone {b}");
            Assert.InRange(b.Center.Z, 480f * i, 480f * (i + 1));
            Assert.Single(tiles[i].GetComponentsInChildren<MeshRenderer>());
            Assert.True(tiles[i].GetComponent<MeshRenderer>()!.Static);
        }
        Assert.False(layout.CityBlockEnd.ActiveSelf);
        Assert.Same(layout.SpawnPoint, host.Scene.Find("SpawnPoint"));
        Assert.Equal(Vector3.UnitZ, layout.SpawnPoint.Forward);
        Assert.Same(layout.StartSpawnPoint, host.Scene.Find("SpawnPoints")!.Child("StartSpawnPoint"));
        Assert.Equal(layout.Look.Curvature, layout.CurvedWorld.Curvature);
    }

    [Theory]
    [InlineData(ChapterTheme.Downtown)]
    [InlineData(ChapterTheme.Harbour)]
    [InlineData(ChapterTheme.Hillside)]
    public void OnlyLowSurfacesAreHarmlessAndTheParkingAreaIsClearForALot(ChapterTheme theme)
    {
        var (host, layout) = Course(theme);
        layout.Road.OnParkingCheckPoint();
        var area = layout.ParkingArea.Position;
        int solids = 0;
        foreach (var c in Colliders(host))
        {
            if (c.IsTrigger || !c.Node.ActiveInHierarchy) continue;
            var b = c.Bounds;
            bool harmless = c.Node.Tag == CourseParts.NoCrash;
            // A harmless collider is something to drive on: its top no higher than a kerb.
            if (harmless) Assert.True(b.Max.Y <= RoadSection.KerbHeight + 0.1f, $"{c.Node.PathName} is harmless but rises to {b.Max.Y}");
            else
            {
                solids++;
                Assert.True(b.Max.Y > 0.3f, $"{c.Node.PathName} would crash the bus but is only {b.Max.Y} high");
                bool inArea = b.Max.X > area.X - 60f && b.Min.X < area.X + 60f && b.Max.Z > area.Z - 60f && b.Min.Z < area.Z + 60f;
                Assert.False(inArea, $"{c.Node.PathName} stands in the parking area at {b}");
            }
        }
        Assert.True(solids > 100, $"only {solids} solid things along the road");

        var checkpoint = layout.CityBlockEnd.Child("ParkingCheckPoint").GetComponent<Collider>()!;
        var cb = checkpoint.Bounds;
        Assert.True(checkpoint.IsTrigger);
        Assert.True(cb.Min.X <= -RoadSection.HalfWidth + 0.1f && cb.Max.X >= RoadSection.HalfWidth - 0.1f);
        Assert.InRange(cb.Max.Z, layout.CityBlockEnd.Position.Z, area.Z - 60f);
    }

    [Theory]
    [InlineData(ChapterTheme.Downtown)]
    [InlineData(ChapterTheme.Harbour)]
    [InlineData(ChapterTheme.Hillside)]
    public void TheFirst250MetresAreClearAndTheLaneClosureIsAnnouncedByASignSeenFromTheStart(ChapterTheme theme)
    {
        var (host, layout) = Course(theme);
        var start = layout.StartSpawnPoint.Position;
        var obstacles = host.Scene.FindAll<Obstacle>();
        Assert.NotEmpty(obstacles);
        float firstOnRoad = float.MaxValue, closure = float.MaxValue;
        foreach (var o in obstacles)
        {
            // Roadworks last until the bus has passed them: they remove themselves 300 m from the bus.
            Assert.InRange(Vector3.Distance(o.Node.Position, start), 0f, 300f);
            var b = o.Node.GetComponent<Collider>()!.Bounds;
            if (b.Max.X <= -RoadSection.HalfWidth || b.Min.X >= RoadSection.HalfWidth) continue;
            firstOnRoad = MathF.Min(firstOnRoad, b.Min.Z);
            if (o.Node.Name != "ArrowBoard") closure = MathF.Min(closure, b.Min.Z);
        }
        Assert.True(firstOnRoad >= start.Z + CourseBuilder.ClearStart, $"something stands on the road {firstOnRoad - start.Z:0} m ahead of the start");

        // The tall sign stands at the roadside ahead of the closure, its board above any bus, and a driver sees
        // its top over the world's bend from the start; the arrow board stands in the closed lane just before it.
        var sign = Assert.Single(obstacles, o => o.Node.Name == "RoadworksSign").Node;
        var board = Assert.Single(obstacles, o => o.Node.Name == "ArrowBoard").Node;
        float signTop = sign.GetComponent<Collider>()!.Bounds.Max.Y;
        Assert.True(MathF.Abs(sign.Position.X) > RoadSection.HalfWidth, "the sign's mast stands off the road");
        Assert.InRange(closure - sign.Position.Z, 100f, 200f);
        Assert.True(SeenOverTheBend(layout.Look.Curvature, DriverEye, sign.Position.Z - start.Z, signTop), $"the sign is hidden by the bend at the start in {theme}");
        Assert.InRange(closure - board.Position.Z, 0f, 12f);
        Assert.Equal(RoadSection.LaneCentre(RoadSection.KerbLane), board.Position.X, 2);
        // At road speed, 20 m/s, the arrow board shows at least six seconds before the bus reaches it.
        Assert.True(SeenOverTheBend(layout.Look.Curvature, DriverEye, 120f, board.GetComponent<Collider>()!.Bounds.Max.Y));

        foreach (var car in host.Scene.FindAll<AICar>())
        {
            Assert.NotEqual(CourseParts.NoCrash, car.Node.Tag);
            Assert.InRange(car.Node.LocalPosition.Z, -200f, 200f);
        }
        Assert.All(layout.Obstacles.ObstacleTemplates, t => Assert.NotNull(t.Prototype.GetComponent<Obstacle>()));
    }

    /// <summary>The height of a driver's eyes above the road.</summary>
    private const float DriverEye = 2.2f;

    /// <summary>
    /// Whether the top of a thing <paramref name="distance"/> metres ahead shows over the road as the curved world
    /// draws it (the road drops by curvature.y × 0.001 × d² beyond a bend-free curvature.z × 20 m).
    /// </summary>
    private static bool SeenOverTheBend(Vector3 curvature, float eye, float distance, float height)
    {
        float Drop(float d) => curvature.Y * 0.001f * MathF.Pow(MathF.Max(d - curvature.Z * 20f, 0f), 2f);
        float top = height - Drop(distance);
        for (int i = 1; i < 200; i++)
        {
            float d = distance * i / 200f;
            if (eye + (top - eye) * d / distance < -Drop(d)) return false;
        }
        return true;
    }

    [Theory]
    [InlineData(ChapterTheme.Downtown)]
    [InlineData(ChapterTheme.Harbour)]
    [InlineData(ChapterTheme.Hillside)]
    public void OffTheRoadEitherSideTheBusMeetsAWallBeforeTheCourseEnds(ChapterTheme theme)
    {
        var (host, layout) = Course(theme);
        layout.Road.OnParkingCheckPoint();
        var physics = host.Scene.Physics;
        float end = layout.CityBlockEnd.Position.Z + CityBlockEndBuilder.ApproachLength;
        // Out from either sidewalk at every metre of the road and the block end's approach, the way is shut
        // (by a building, or by the boundary wall through a gap) within the ground the tile zones cover.
        for (float z = 0.5f; z < end; z += 1f)
            for (int side = -1; side <= 1; side += 2)
            {
                var from = new Vector3(side * (RoadSection.SidewalkOuter + 0.5f), 1f, z);
                bool hit = physics.Raycast(from, new Vector3(side, 0f, 0f), CourseBounds.HalfWidth + 1.5f - RoadSection.SidewalkOuter, Layers.DefaultRaycastLayers, out var h);
                Assert.True(hit && h.Node.Tag != CourseParts.NoCrash, $"{theme}: open to the {(side < 0 ? "left" : "right")} at z = {z}");
            }

        // The zones reach from wall to wall.
        foreach (var tile in layout.Road.Tiles)
        {
            var zone = tile.Child("TileZone").GetComponent<Collider>()!.Bounds;
            Assert.True(zone.Min.X <= -CourseBounds.HalfWidth && zone.Max.X >= CourseBounds.HalfWidth, $"zone {zone}");
        }
        AssertClosedBehind(host, 0f);
    }

    /// <summary>Backwards from just inside the rearmost tile, the bus meets the closure wherever it is across the ground.</summary>
    private static void AssertClosedBehind(HeadlessHost host, float rearZ)
    {
        for (float x = -CourseBounds.HalfWidth + 0.5f; x < CourseBounds.HalfWidth; x += 1f)
        {
            bool hit = host.Scene.Physics.Raycast(new Vector3(x, 1f, rearZ + 12f), -Vector3.UnitZ, 12f, Layers.DefaultRaycastLayers, out var h);
            Assert.True(hit && h.Node.Tag != CourseParts.NoCrash, $"open behind the course at x = {x}");
        }
    }

    [Fact]
    public void ABusBehindTheBuildingsStillGrowsTheRoadAndTheClosureBehindFollowsTheRearmostTile()
    {
        Node bus = null!;
        var (host, layout) = Course(ChapterTheme.Downtown, scene =>
        {
            bus = scene.CreateRoot("Bus");
            // Between the back of the buildings and the boundary wall.
            bus.LocalPosition = new Vector3(-50f, 1.6f, 30f);
            bus.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            bus.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 3f, 12f) });
            bus.AddComponent<RoadChecker>();
        });
        host.FrameTime = 0.02f;
        var body = bus.GetComponent<Rigidbody>()!;
        while (bus.Position.Z < 1700f)
        {
            body.MovePosition(bus.Position + new Vector3(0f, 0f, 30f * 0.02f));
            host.Step();
        }
        Assert.Contains("Tile created. tile index: 3", host.Log.Messages(LogLevel.Info));
        Assert.Equal(480f, layout.Road.Tiles[0].Position.Z);
        AssertClosedBehind(host, 480f);
    }

    [Fact]
    public void ABusDrivenThroughTheRealTilesGrowsTheRoadAndMeetsTheCheckpoint()
    {
        Node bus = null!;
        var (host, layout) = Course(ChapterTheme.Hillside, scene =>
        {
            bus = scene.CreateRoot("Bus");
            bus.LocalPosition = CourseBuilder.StartPosition + new Vector3(0f, 1.5f, 0f);
            bus.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            bus.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 3f, 12f) });
            bus.AddComponent<RoadChecker>();
        });
        host.FrameTime = 0.02f;
        host.Scene.Controller<GameManager>()!.CurrentLevelIndex = 2;
        var body = bus.GetComponent<Rigidbody>()!;
        void DriveTo(float z)
        {
            while (bus.Position.Z < z)
            {
                body.MovePosition(bus.Position + new Vector3(0f, 0f, 30f * 0.02f));
                host.Step();
            }
        }
        DriveTo(1250f); // at 30 m/s past the zones of the first three tiles
        var lines = host.Log.Messages(LogLevel.Info).FindAll(m => m.StartsWith("tile index: ", StringComparison.Ordinal));
        Assert.Equal(new[] { "tile index: 1", "tile index: 2", "tile index: 3" }, lines.GetRange(0, 3));

        layout.Road.SetTravelTime(0f);
        host.StepSeconds(0.1f);
        DriveTo(1730f); // the next zone ends the road after the current last tile
        Assert.True(layout.CityBlockEnd.ActiveSelf);
        Assert.Equal(480f * CourseBuilder.TileCount, layout.CityBlockEnd.Position.Z); // three passes moved no tile yet
        DriveTo(layout.CityBlockEnd.Position.Z + CityBlockEndBuilder.CheckpointZ + 10f);
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.ParkingCheckPoint(2)));
        Assert.True(host.Scene.Controller<GameManager>()!.IsParkingCheckPointReached());
    }
}
