using BusDepot.Platform;

namespace BusDepot.Game;

public partial class GameManager
{
    private PreferencesStore? _watchedPrefs;
    private bool _saveFailed;

    /// <summary>
    /// A save that failed leaves progress in memory only; the player is told once, in the message dialog, with
    /// the file and the system's reason. A failure in a scene without this controller (the level menu) is told
    /// by the next one that starts. The dialog opens in the frame's update, after the scripts' first frames have
    /// set up their windows (the showroom's saves come before it hides its dialogs).
    /// </summary>
    private void WatchSaves()
    {
        _saveFailed = true;
        _watchedPrefs = Prefs;
        _watchedPrefs.SaveFailed += OnSaveFailed;
    }

    // The store outlives the scene; its handler must not keep this controller alive.
    private void StopWatchingSaves()
    {
        if (_watchedPrefs != null) _watchedPrefs.SaveFailed -= OnSaveFailed;
        _watchedPrefs = null;
    }

    private void OnSaveFailed(SaveFailure _) => _saveFailed = true;

    private void TellUntoldSaveFailure()
    {
        if (!_saveFailed) return;
        _saveFailed = false;
        if (Prefs.TakeUntoldFailure() is { } failure)
            ShowMessageDialog("Progress could not be saved to\n" + failure.File + "\n" + failure.Reason);
    }
}
