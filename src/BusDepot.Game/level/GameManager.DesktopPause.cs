using BusDepot.Platform;

namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>Whether the window had the focus last frame, so losing it is seen once.</summary>
    private bool hadFocus;

    /// <summary>
    /// On a desktop the player expects Escape to pause and resume a level, and the level to pause by
    /// itself when the window loses the focus.
    /// </summary>
    private void updateDesktopPause()
    {
        bool hasFocus = Screen.HasFocus;
        bool lostFocus = hadFocus && !hasFocus;
        hadFocus = hasFocus;
        if (pauseWindow == null) return;

        if (gameState == GameState.Running && (lostFocus || Input.GetKeyDown(Key.Escape)))
            showPauseWindow();
        else if (gameState == GameState.Paused && pauseWindow.ActiveSelf && Input.GetKeyDown(Key.Escape))
            resumeGame();
    }
}
