using BusDepot.Platform;

namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>Whether the window had the focus last frame, so losing it is seen once.</summary>
    private bool _hadFocus;

    /// <summary>
    /// On a desktop the player expects Escape to pause and resume a level (and to cancel the settings
    /// window), and the level to pause by itself when the window loses the focus.
    /// </summary>
    private void UpdateDesktopPause()
    {
        bool hasFocus = Screen.HasFocus;
        bool lostFocus = _hadFocus && !hasFocus;
        _hadFocus = hasFocus;
        // Escape answers an open dialog (the scene's window keys); it pauses nothing then.
        bool escape = Input.GetKeyDown(Key.Escape) && !_dialogs.ConfirmationShown && !_dialogs.MessageShown;
        var settings = Views.Settings?.Root;
        if (escape && State == GameState.SettingsWindow && settings != null && settings.ActiveSelf)
        {
            CloseCancelSettingsWindow();
            return;
        }
        var pause = Views.Pause?.Root;
        if (pause == null) return;

        if (State == GameState.Running && (lostFocus || escape))
            ShowPauseWindow();
        else if (State == GameState.Paused && pause.ActiveSelf && escape)
            ResumeGame();
    }
}
