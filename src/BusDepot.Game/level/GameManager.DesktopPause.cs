using BusDepot.Platform;

namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>Whether the window had the focus last frame, so losing it is seen once.</summary>
    private bool _hadFocus;

    /// <summary>
    /// On a desktop the player expects Escape to pause and resume a level, and the level to pause by itself
    /// when the window loses the focus. Escape over the settings window is the scene's window keys': it
    /// closes what is on top, the controls panel first, then the window (a cancel).
    /// </summary>
    private void UpdateDesktopPause()
    {
        bool hasFocus = Screen.HasFocus;
        bool lostFocus = _hadFocus && !hasFocus;
        _hadFocus = hasFocus;
        // Escape answers an open dialog (the scene's window keys); it pauses nothing then.
        bool escape = Input.GetKeyDown(Key.Escape) && !_dialogs.ConfirmationShown && !_dialogs.MessageShown;
        var pause = Views.Pause?.Root;
        if (pause == null) return;

        if (State == GameState.Running && (lostFocus || escape))
            ShowPauseWindow();
        else if (State == GameState.Paused && pause.ActiveSelf && escape)
            ResumeGame();
    }
}
