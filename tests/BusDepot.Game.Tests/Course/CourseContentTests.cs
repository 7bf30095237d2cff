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

    [Fact]
    public void RoadworksStandWithinReachOfTheStartSoTheyLastUntilTheBusHasPassed()
    {
        var (host, layout) = Course(ChapterTheme.Downtown);
        var obstacles = host.Scene.FindAll<Obstacle>();
        Assert.NotEmpty(obstacles);
        foreach (var o in obstacles)
            Assert.InRange(Vector3.Distance(o.Node.Position, layout.StartSpawnPoint.Position), 0f, 300f);
        foreach (var car in host.Scene.FindAll<AICar>())
        {
            Assert.NotEqual(CourseParts.NoCrash, car.Node.Tag);
            Assert.InRange(car.Node.LocalPosition.Z, -200f, 200f);
        }
        Assert.All(layout.Obstacles.ObstacleTemplates, t => Assert.NotNull(t.Prototype.GetComponent<Obstacle>()));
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
