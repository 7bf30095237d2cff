using BusDepot.Platform;

namespace BusDepot.Desktop.Cli;

/// <summary>What <c>--level N</c> and <c>--autopilot</c> need from the game's content.</summary>
public interface ILevelLauncher
{
    /// <summary>The scene a level is played in; a <see cref="UsageException"/> for a level the game does not have.</summary>
    string SceneOf(int level);

    /// <summary>Prepares the store so the level scene plays that level.</summary>
    void Select(PreferencesStore prefs, int level);

    /// <summary>What drives the level before every frame, for the autopilot demo, with the given driver.</summary>
    Action CreateAutopilot(Engine engine, int level, Content.Autopilot.AutopilotDriver driver);
}
