using BusDepot.Content;
using BusDepot.Content.Levels;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Cli;

/// <summary>The game's levels for the command line: chapters to scenes, the level to play, the autopilot.</summary>
public sealed class GameLevels : ILevelLauncher
{
    public string SceneOf(int level) =>
        Chapters.Of(level)?.SceneName ?? throw new UsageException($"there is no level {level}; levels go from 1 to {Chapters.LastLevel}.");

    public void Select(PreferencesStore prefs, int level) => new Progress(prefs).PlayLevel(level);

    public Action CreateAutopilot(Engine engine, int level, Content.Autopilot.AutopilotDriver driver) =>
        new Content.Autopilot.Autopilot(engine, LevelCatalog.Shipped[level], driver).Drive;
}
