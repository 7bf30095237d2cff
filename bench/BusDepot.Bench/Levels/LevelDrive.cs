using BusDepot.Content;
using BusDepot.Content.Autopilot;
using BusDepot.Content.Levels;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Bench.Levels;

/// <summary>
/// A level loaded headless with a fresh store in a temporary folder and the autopilot at the wheel:
/// each <see cref="Step"/> sets the autopilot's input and runs one 60 Hz frame.
/// </summary>
public sealed class LevelDrive : IDisposable
{
    private readonly string _folder;
    private readonly Autopilot _pilot;

    public LevelDrive(int level, int seed = 1)
    {
        var chapter = Chapters.Of(level) ?? throw new ArgumentOutOfRangeException(nameof(level));
        _folder = Directory.CreateTempSubdirectory("busdepot-bench-").FullName;
        Engine = new Engine(null, seed);
        Engine.Prefs = new PreferencesStore(Path.Combine(_folder, "preferences.json"), Engine.Log);
        GameScenes.Register(Engine.Scenes);
        Engine.Prefs.SetInt(PrefKeys.CurrentLevelIndex, level);
        Engine.Prefs.Save();
        SceneName = chapter.SceneName;
        Engine.Scenes.LoadNow(SceneName);
        Host = new HeadlessHost(Engine);
        _pilot = new Autopilot(Engine, LevelCatalog.Shipped[level]);
    }

    public Engine Engine { get; }

    /// <summary>The chapter scene the level plays in.</summary>
    public string SceneName { get; }

    public HeadlessHost Host { get; }

    /// <summary>True once the level is completed or failed.</summary>
    public bool Ended => Host.Scene.Controller<GameManager>() is { } gm
        && gm.State is GameManager.GameState.LevelCompleted or GameManager.GameState.LevelFailed or GameManager.GameState.LevelFailedAnimation;

    /// <summary>Sets this frame's input from the autopilot (outside any measurement).</summary>
    public void Drive() => _pilot.Drive();

    /// <summary>The autopilot's input, then one frame.</summary>
    public void Step()
    {
        _pilot.Drive();
        Host.Step();
    }

    /// <summary>
    /// Plays a level through twice, so the code a measurement runs is compiled at its final tier (the
    /// runtime starts every method unoptimised and recompiles the busy ones a while later).
    /// </summary>
    public static void WarmUp(int level)
    {
        for (int round = 0; round < 2; round++)
        {
            using var warm = new LevelDrive(level);
            for (int i = 0; i < 60 * 120 && !warm.Ended; i++) warm.Step();
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
