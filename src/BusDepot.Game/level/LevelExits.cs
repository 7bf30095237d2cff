using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// Where the level's windows lead: a restart and the next level load the level's own scene again by its
/// index in the build list (the next level stored first), the level menu opens on this level's chapter, the
/// title screen is the pause window's way out of the game, and the rating button opens the game's store page
/// where the platform has one (the Mac's App Store).
/// </summary>
internal sealed class LevelExits
{
    private readonly GameManager _level;
    private readonly LevelSession _session;

    public LevelExits(GameManager level, LevelSession session)
    {
        _level = level;
        _session = session;
    }

    public void Restart() => _level.Scenes.ReloadLevel(_level.Scene);

    public void NextLevel()
    {
        _session.Level++;
        new Progress(_level.Prefs).PlayLevel(_session.Level);
        _level.Scenes.ReloadLevel(_level.Scene);
    }

    /// <summary>The title screen.</summary>
    public void MainMenu() => _level.Scenes.ToMainMenu();

    /// <summary>Back to the level menu, which opens on this level's chapter rather than the chapter list.</summary>
    public void LevelMenu() => _level.Scenes.ToLevelMenu(new LevelMenuRequest(_session.Level));

    public void RateGame()
    {
        if (_level.Screen.Platform == RuntimePlatform.OSXPlayer) _level.Screen.OpenUrl(StoreLinks.AppStorePage);
    }
}
