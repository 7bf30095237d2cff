namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>True in a level scene (not the showroom), where a window over the level makes its sounds wait.</summary>
    private bool _inLevel;

    /// <summary>True while the pause or settings window is open over a level.</summary>
    public bool WindowOpen { get; private set; }

    /// <summary>
    /// Pausing changes only the state: the game clock runs on under the pause and settings windows, the parking
    /// and banner timers stop, the bus brakes, and every other script goes on as the state tells it. Only the
    /// sounds that were playing wait (the windows' own clicks are heard) and go on when the level runs again.
    /// </summary>
    private void NoteWindow(GameState state)
    {
        bool open = _inLevel && state is GameState.Paused or GameState.SettingsWindow;
        if (open == WindowOpen) return;
        WindowOpen = open;
        Engine.Audio.Paused = open;
    }
}
