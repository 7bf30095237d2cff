namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>The level's state, which every script of the scene consults.</summary>
    public enum GameState
    {
        Paused = 0,
        VehicleMenu = 1,
        Startup = 2,
        StartRunning = 3,
        Running = 4,
        LevelCompletedAnimation = 5,
        LevelCompleted = 6,
        LevelFailedAnimation = 7,
        LevelFailed = 8,
        QuitGameWindow = 9,
        LoadingLevel = 10,
        SettingsWindow = 11,
        IAPWindow = 12,
    }
}
