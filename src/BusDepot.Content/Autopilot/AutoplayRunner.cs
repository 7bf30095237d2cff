using System.Diagnostics;
using BusDepot.Content.Levels;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Autopilot;

/// <summary>How one autopilot run of a level ended.</summary>
public sealed record AutoplayResult(
    int Level,
    string Chapter,
    bool Completed,
    string Reason,
    int Stars,
    float SecondsLeft,
    int CoinsPickedUp,
    float GameSeconds,
    double WallSeconds,
    string Driver)
{
    /// <summary>The try that ended the run: the one that completed the level, or the last one allowed.</summary>
    public int Tries { get; init; } = 1;
}

/// <summary>
/// Plays levels headless with the autopilot, each from the level's own start with a fresh store, as a new
/// player would meet it, and reports how each ended.
/// </summary>
public sealed class AutoplayRunner
{
    /// <summary>Game seconds after which a level that has not ended counts as failed.</summary>
    public float TimeLimit { get; init; } = 600f;

    /// <summary>The frame time of the simulation (a 60 Hz display).</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    public int Seed { get; init; } = 1;

    /// <summary>Where the store lives; null for a fresh temporary store per level.</summary>
    public string? PrefsPath { get; init; }

    public LevelCatalog Levels { get; init; } = LevelCatalog.Shipped;

    /// <summary>How the autopilot works the controls.</summary>
    public AutopilotDriver Driver { get; init; } = AutopilotDriver.Analog;

    /// <summary>
    /// How many times a level is tried before it counts as failed, on one store: a retry starts as the game's
    /// restart does (at the lot once the parking checkpoint was reached), with the game's and the driver's
    /// random draws of a new seed.
    /// </summary>
    public int Tries { get; init; } = 1;

    /// <summary>Frames between two trace lines.</summary>
    public int TraceEvery { get; init; } = 60;

    /// <summary>Where to write a line every <see cref="TraceEvery"/> frames about the bus and the autopilot, or null.</summary>
    public TextWriter? Trace { get; init; }

    /// <summary>Sees each level's engine once its scene is loaded, before the drive (diagnostics and tests).</summary>
    public Action<Engine>? Loaded { get; init; }

    public AutoplayResult Play(int level)
    {
        var chapter = Chapters.Of(level) ?? throw new ArgumentOutOfRangeException(nameof(level), $"There is no level {level} (levels 1 to {Chapters.LastLevel}).");
        string? temp = null;
        var path = PrefsPath;
        if (path == null)
        {
            try { temp = Directory.CreateTempSubdirectory("busdepot-autoplay-").FullName; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new AutoplayStoreException($"no temporary folder for the progress file in '{Path.GetTempPath()}': {e.Message}");
            }
            path = Path.Combine(temp, "preferences.json");
        }
        try
        {
            var result = PlayOnce(level, chapter, path, 1);
            for (int attempt = 2; attempt <= Tries && !result.Completed; attempt++)
                result = PlayOnce(level, chapter, path, attempt) with { Tries = attempt };
            return result;
        }
        finally
        {
            if (temp != null) Directory.Delete(temp, recursive: true);
        }
    }

    private AutoplayResult PlayOnce(int level, ChapterInfo chapter, string path, int attempt)
    {
        int seed = Seed + 1000 * (attempt - 1);
        var engine = new Engine(null, seed);
        try
        {
            engine.Prefs = new PreferencesStore(path, engine.Log);
            GameScenes.Register(engine.Scenes);
            var progress = new Progress(engine.Prefs);
            progress.Settings.Check(engine.Log);
            progress.PlayLevel(level);
            AutoplayStoreException.ThrowIfFailing(engine.Prefs);
            int coinsBefore = progress.Coins;
            var wall = Stopwatch.StartNew();
            engine.Scenes.LoadNow(chapter.SceneName);
            Loaded?.Invoke(engine);
            double start = engine.Clock.TimeExact;
            var pilot = new Autopilot(engine, Levels[level], Driver, seed);
            var host = new HeadlessHost(engine, FrameTime);
            GameManager? gm = null;
            int coinsWhileDriving = coinsBefore;
            while (engine.Clock.TimeExact - start < TimeLimit)
            {
                pilot.Drive();
                host.Step();
                gm = LevelOf(engine);
                if (gm.State is GameManager.GameState.LevelCompleted or GameManager.GameState.LevelFailed) break;
                coinsWhileDriving = gm.Coins;
                if (Trace != null && engine.Clock.FrameCount % TraceEvery == 0) WriteTrace(engine, gm, pilot);
            }
            // One more frame lets the level-end window show and store the results.
            host.Step();
            AutoplayStoreException.ThrowIfFailing(engine.Prefs);
            gm = LevelOf(engine);
            bool done = gm.State == GameManager.GameState.LevelCompleted;
            string reason = done ? "parked"
                : gm.State == GameManager.GameState.LevelFailed ? (gm.FailReason == FailReason.TimeOut ? "time ran out" : gm.FailReason == FailReason.Crashed ? "crashed" : "failed")
                : "did not finish";
            return new AutoplayResult(level, chapter.Title, done, reason,
                done ? progress.Level(level).Stars : 0,
                gm.RemainingParkingTime,
                coinsWhileDriving - coinsBefore,
                (float)(engine.Clock.TimeExact - start),
                wall.Elapsed.TotalSeconds,
                AutopilotDriverName.Of(Driver));
        }
        finally
        {
            // Dropping the engine alone would leave the scene's objects registered wherever they registered.
            engine.Scenes.UnloadActive();
        }
    }

    private void WriteTrace(Engine engine, GameManager gm, Autopilot pilot)
    {
        var bus = gm.Bus;
        if (bus == null) return;
        var p = bus.Node.Position;
        var e = bus.Node.EulerAngles;
        Trace!.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"t {engine.Clock.Time,7:0.0} {gm.State,-12} {pilot.Phase,-5} pos ({p.X:0.0}, {p.Y:0.00}, {p.Z:0.0}) yaw {e.Y:0} speed {bus.GetSpeed():0.0} h {engine.Input.GetAxis("Horizontal"):0.00} v {engine.Input.GetAxis("Vertical"):0.00} time left {gm.RemainingParkingTime:0} | {pilot.Describe()}"));
    }

    private static GameManager LevelOf(Engine engine) =>
        engine.Scenes.Active?.Controller<GameManager>() ?? throw new InvalidOperationException("The level scene has no level controller.");
}
