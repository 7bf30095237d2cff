using BusDepot.Platform;

namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>Whether the window had the focus last frame, so losing it is seen once.</summary>
    private bool hadFocus;

    /// <summary>
    /// On a desktop the player expects Escape to pause and resume a level (and to cancel the settings
    /// window), and the level to pause by itself when the window loses the focus.
    /// </summary>
    private void updateDesktopPause()
    {
        bool hasFocus = Screen.HasFocus;
        bool lostFocus = hadFocus && !hasFocus;
        hadFocus = hasFocus;
        bool escape = Input.GetKeyDown(Key.Escape);
        if (escape && gameState == GameState.SettingsWindow && settingsWindow != null && settingsWindow.ActiveSelf)
        {
            closeCancelSettingsWindow();
            return;
        }
        if (pauseWindow == null) return;

        if (gameState == GameState.Running && (lostFocus || escape))
            showPauseWindow();
        else if (gameState == GameState.Paused && pauseWindow.ActiveSelf && escape)
            resumeGame();
    }
}
