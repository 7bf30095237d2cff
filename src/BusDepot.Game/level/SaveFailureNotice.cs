using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// A save that failed leaves progress in memory only; the player is told once, in the message dialog, with
/// the file and the system's reason. A failure in a scene without a level controller (the level menu) is told
/// by the next one that starts. The dialog opens in the frame's update, after the scripts' first frames have
/// set up their windows (the showroom's saves come before it hides its dialogs).
/// </summary>
public sealed class SaveFailureNotice
{
    private readonly DialogHost _dialogs;
    private PreferencesStore? _watched;
    private bool _failed = true;

    public SaveFailureNotice(PreferencesStore store, DialogHost dialogs)
    {
        _dialogs = dialogs;
        _watched = store;
        store.SaveFailed += OnSaveFailed;
    }

    /// <summary>Tells an untold failure of <paramref name="store"/>, the store the game uses now.</summary>
    public void Tell(PreferencesStore store)
    {
        if (!_failed) return;
        _failed = false;
        if (store.TakeUntoldFailure() is { } failure)
            _dialogs.ShowMessage("Progress could not be saved to\n" + failure.File + "\n" + failure.Reason);
    }

    /// <summary>The store outlives the scene; its handler must not keep the scene alive.</summary>
    public void Stop()
    {
        if (_watched != null) _watched.SaveFailed -= OnSaveFailed;
        _watched = null;
    }

    private void OnSaveFailed(SaveFailure _) => _failed = true;
}
