using System.Numerics;
using BusDepot.Content;
using BusDepot.Content.Vehicles;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Level;

internal sealed partial class LevelFixture
{
    public const string LevelSceneName = "TestLevel";

    public LevelCanvas Ui = null!;
    public RoadGenerator Road = null!;
    public Node Ground = null!;
    public readonly List<string> Writes = new();

    /// <summary>The lot the level controller placed for the current level.</summary>
    public ParkingLot Lot => Game.ParkingLot!;

    public WheelDrive Bus => Game.Bus!;

    public ParkChecker Checker => Bus.Node.GetComponent<ParkChecker>()!;

    /// <summary>
    /// A small level scene put together like a chapter scene: the level canvas with the real driving
    /// controls, the sound player, a two-tile road with its city block end, the start spawn point, the
    /// fleet, the chase camera, the advertising controller and a level controller with
    /// <paramref name="levels"/> lots of <paramref name="duration"/> seconds. <paramref name="buildIndex"/>
    /// places the scene in the build list behind empty scenes; <paramref name="atLot"/> starts every level at
    /// its lot, as after the parking checkpoint, which keeps tests that play a level to its end short;
    /// <paramref name="addFirst"/> adds nodes to the scene before everything else; <paramref name="prefs"/> is the
    /// store to play with instead of a fresh one in memory.
    /// </summary>
    public static LevelFixture LevelScene(int levels = 3, float duration = 120f, Action<PreferencesStore>? prepare = null, int buildIndex = 1, bool atLot = false, Action<Scene>? addFirst = null, PreferencesStore? prefs = null)
    {
        var f = new LevelFixture();
        f.Host = HeadlessHost.Create(s =>
        {
            s.Register(LevelMenu, scene => scene.CreateRoot("Menu"));
            s.Register(SceneRoutes.MainMenu, scene => scene.CreateRoot("Title"));
            for (int i = 1; i < buildIndex; i++) s.Register("Empty" + i, scene => scene.CreateRoot("Empty"));
            s.Register(LevelSceneName, scene => { addFirst?.Invoke(scene); f.BuildLevel(scene, levels, duration); });
        }, prefs: prefs);
        f.Host.FrameTime = 0.05f;
        if (atLot)
            for (int level = 1; level <= levels + 1; level++) f.Prefs.SetInt("ParkingCheckPoint_" + level, 1);
        prepare?.Invoke(f.Prefs);
        f.Prefs.Written += key => f.Writes.Add(key);
        f.Prefs.Saving += () => f.Writes.Add("save");
        f.Host.Load(LevelSceneName);
        f.Host.Step();
        return f;
    }

    private void BuildLevel(Scene scene, int levels, float duration)
    {
        Ui = LevelCanvas.Build(scene);
        Canvas = Ui.Canvas;
        InterfaceSounds.AddTo(scene);
        DrivingControls.Build(Ui, scene.CreateRoot("InputManager").AddComponent<InputManager>());

        Ground = scene.CreateRoot("Ground");
        Ground.Tag = ParkChecker.NoCrashTag;
        Ground.LocalPosition = new Vector3(0f, -0.5f, 0f);
        Ground.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 4000f) });

        var road = scene.CreateRoot("Road");
        var tiles = new List<Node>();
        for (int i = 0; i < 2; i++)
        {
            var tile = road.Add(new Node("Tile" + i));
            tile.LocalPosition = new Vector3(0f, 0f, i * 480f);
            tiles.Add(tile);
        }
        var block = road.Add(new Node("CityBlockEnd"));
        block.Add(new Node("ParkingArea")).LocalPosition = new Vector3(0f, 0f, 60f);
        Road = road.AddComponent(new RoadGenerator { Tiles = tiles, CityBlockEnd = block });

        var spawns = scene.CreateRoot("SpawnPoints");
        spawns.Add(new Node("StartSpawnPoint")).LocalPosition = new Vector3(0f, 1f, 10f);

        Fleet.BuildVehicles(scene);

        var cam = scene.CreateRoot("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.AddComponent<DriftCamera>();

        scene.CreateRoot("AdsManager").AddComponent(new AdsManager { CoinShop = Ui.IAPPanel });

        var lots = new Template[levels];
        for (int i = 0; i < levels; i++) lots[i] = LotTemplate(i + 1, duration);
        scene.CreateRoot("GameManager").AddComponent(new GameManager { ParkingLotTemplates = lots, Views = Ui.Views });
    }

    /// <summary>A lot like the real ones: its script, a spawn point, the sign with its back, and two parking spots.</summary>
    public static Template LotTemplate(int level, float duration) => new("Lot" + level, () =>
    {
        var lot = new Node("ParkingLot" + level) { LocalPosition = new Vector3(5f, 0f, 20f) };
        lot.AddComponent(new ParkingLot { ParkingDuration = duration });
        lot.Add(new Node("SpawnPoint")).LocalPosition = new Vector3(0f, 1f, -30f);
        var sign = lot.Add(new Node("ParkingSign"));
        sign.Add(new Node("Back")).LocalPosition = new Vector3(1f, 2f, 0.5f);
        for (int i = 0; i < 2; i++)
        {
            var spot = lot.Add(new Node("Spot" + i) { Tag = ParkChecker.ParkingSpotTag });
            spot.LocalPosition = new Vector3(0f, 0.5f, i * 6f);
            spot.AddComponent(new BoxCollider { Size = new Vector3(3f, 1f, 2f), IsTrigger = true });
        }
        return lot;
    });

    /// <summary>A spot of the placed lot.</summary>
    public Collider Spot(int i) => Lot.Node.Child("Spot" + i).GetComponent<Collider>()!;

    public void EnterSpot(int i) => Host.TriggerEnter(Bus.Node, Spot(i));

    public void ExitSpot(int i) => Host.TriggerExit(Bus.Node, Spot(i));

    /// <summary>Brings the level to completion with <paramref name="remaining"/> seconds left on the timer.</summary>
    public void CompleteWith(float remaining)
    {
        Host.RunUntil(() => Game.RemainingParkingTime <= remaining, 400f);
        EnterSpot(0);
        EnterSpot(1);
    }
}
