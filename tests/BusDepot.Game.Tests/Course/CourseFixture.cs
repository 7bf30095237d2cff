using System.Numerics;
using BusDepot.Content;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Course;

/// <summary>
/// A small level scene for the course scripts: the level canvas, a level controller that is not
/// started (the course scripts only read and call it), a sound player, the top-level "SpawnPoint",
/// a road of n tiles with their tile zones, a city block end, and a bus that carries a road checker.
/// Contacts are delivered straight to the bus's scripts.
/// </summary>
internal sealed class CourseFixture
{
    public const float Frame = 0.125f;

    public HeadlessHost Host { get; }
    public GameManager Game { get; private set; } = null!;
    public Node Bus { get; private set; } = null!;
    public RoadGenerator Road { get; private set; } = null!;
    public Node SpawnPoint { get; private set; } = null!;
    public Node CityBlockEnd { get; private set; } = null!;
    public List<Node> Tiles { get; } = new();

    private readonly Action<CourseFixture, Platform.Scene>? _extra;

    private CourseFixture(int tileCount, Action<CourseFixture, Platform.Scene>? extra, int seed)
    {
        _extra = extra;
        Host = HeadlessHost.Create(s => s.Register("Course", scene => Build(scene, tileCount)), seed);
        Host.FrameTime = Frame;
        Host.Load("Course");
        // The level controller's own first frame needs a whole level; here it only holds the state.
        Game.Listen(Bus.GetComponent<RoadChecker>()!);
        Game.State = GameManager.GameState.Running;
    }

    public static CourseFixture Create(int tileCount = 6, Action<CourseFixture, Platform.Scene>? extra = null, int seed = 7) =>
        new(tileCount, extra, seed);

    public Log Log => Host.Log;

    public float Now => Host.Engine.Clock.Time;

    private void Build(Platform.Scene scene, int tileCount)
    {
        var ui = LevelCanvas.Build(scene);
        Game = scene.CreateRoot("GameManager").AddComponent(new GameManager { Views = ui.Views });
        Game.Enabled = false;
        var sound = scene.CreateRoot("SoundManager");
        sound.AddComponent<AudioSource>();
        var player = sound.AddComponent<SoundManager>();
        player.CheckPointSound = new AudioClip("checkpoint", new float[8]);
        player.RewardSound = new AudioClip("reward", new float[8]);
        SpawnPoint = scene.CreateRoot("SpawnPoint");

        var road = scene.CreateRoot("Road");
        for (int i = 0; i < tileCount; i++)
        {
            var tile = road.Add(new Node("Tile" + i));
            tile.LocalPosition = new Vector3(0f, 0f, 480f * i);
            tile.Add(new Node("TileZone")).AddComponent(new TriggerBox());
            Tiles.Add(tile);
        }
        CityBlockEnd = scene.CreateRoot("CityBlockEnd");
        CityBlockEnd.Add(new Node("ParkingArea"));
        Road = road.AddComponent<RoadGenerator>();
        Road.Tiles = new List<Node>(Tiles);
        Road.CityBlockEnd = CityBlockEnd;

        Bus = scene.CreateRoot("Bus");
        Bus.LocalPosition = new Vector3(2f, 0f, 20f);
        Bus.AddComponent<RoadChecker>();

        _extra?.Invoke(this, scene);
    }

    /// <summary>The bus begins to touch a trigger volume.</summary>
    public void Touch(Collider other) => Host.TriggerEnter(Bus, other);

    /// <summary>The bus passes the tile zone of the current rearmost tile.</summary>
    public void PassTileZone() => Touch(Road.Tiles[0].Child("TileZone").GetComponent<Collider>()!);

    /// <summary>The clips the sound player has played so far, in order.</summary>
    public List<string> Played()
    {
        var list = new List<string>();
        foreach (var p in Host.Engine.Audio.Played) list.Add(p.Clip);
        return list;
    }

    public List<string> Lines(string prefix) => Log.Messages(LogLevel.Info).FindAll(m => m.StartsWith(prefix, StringComparison.Ordinal));
}

/// <summary>A trigger volume for contacts delivered by the fixture.</summary>
internal sealed class TriggerBox : Collider
{
    public TriggerBox() { IsTrigger = true; }
}
