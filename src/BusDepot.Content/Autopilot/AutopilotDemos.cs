using BusDepot.Content.Levels;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Autopilot;

/// <summary>The autopilot as the game's demo driver ("Watch how"): one per level of a catalogue.</summary>
public sealed class AutopilotDemos : ILevelAutopilot
{
    private readonly LevelCatalog _levels;
    private Autopilot? _current;

    public AutopilotDemos(LevelCatalog levels) { _levels = levels; }

    /// <summary>Gives the engine the demo driver, unless it has one already.</summary>
    public static void Serve(Engine engine, LevelCatalog levels)
    {
        if (!engine.Services.ContainsKey(typeof(ILevelAutopilot))) engine.AddService<ILevelAutopilot>(new AutopilotDemos(levels));
    }

    public Action Create(Engine engine, int level)
    {
        _current = new Autopilot(engine, _levels[level]);
        return _current.Drive;
    }

    public void Release(Engine engine) => _current?.Release();
}
