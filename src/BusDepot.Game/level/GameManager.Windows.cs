using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

public partial class GameManager
{
    private void ShowPauseWindow()
    {
        PreviousState = State;
        State = GameState.Paused;
        Views.Pause?.Root.SetActive(true);
    }

    private void ClosePauseWindow() => Views.Pause?.Root.SetActive(false);

    private void ResumeGame()
    {
        State = GameState.Running;
        ClosePauseWindow();
    }

    private void ShowSettingsWindow()
    {
        // A scene may leave the settings window out; its button then does nothing.
        var window = Views.Settings;
        if (window == null || window.Root.ActiveSelf) return;

        float value = new Progress(Prefs).Settings.SteeringSensitivity;
        window.Sensitivity.Value = value;
        window.Value.Content = value.ToString("F1", CultureInfo.InvariantCulture);
        window.Root.SetActive(true);
        Scene.Controller<GameSettings>()?.Begin();

        PreviousState = State;
        State = GameState.SettingsWindow;
    }

    private void OnSensitivitySliderValueChanged()
    {
        var window = Views.Settings!;
        window.Value.Content = window.Sensitivity.Value.ToString("F1", CultureInfo.InvariantCulture);
    }

    private void CloseApplySettingsWindow()
    {
        var window = Views.Settings!;
        float value = window.Sensitivity.Value;
        // The settings that applied at once are kept, and this save stores them with the sensitivity.
        Scene.Controller<GameSettings>()?.Keep();
        new Progress(Prefs).Settings.Apply(value);
        window.Root.SetActive(false);
        SensitivityChanged?.Invoke(value);
        State = PreviousState;
    }

    private void CloseCancelSettingsWindow()
    {
        // The sensitivity was never stored; the settings that applied at once go back to how they were.
        Scene.Controller<GameSettings>()?.Revert();
        Views.Settings!.Root.SetActive(false);
        State = PreviousState;
    }

    /// <summary>Opens the yes/no dialog; see <see cref="LevelDialogs.ShowConfirmation"/>.</summary>
    public void ShowConfirmationDialog(string msg, Action yesAction, Action noAction) => _dialogs.ShowConfirmation(msg, yesAction, noAction);

    /// <summary>Removes the actions of every opening from the buttons and hides the dialog.</summary>
    public void CloseConfirmationDialog() => _dialogs.CloseConfirmation();

    public void ShowMessageDialog(string msg) => _dialogs.ShowMessage(msg);

    public void CloseMessageDialog() => _dialogs.CloseMessage();

    /// <summary>True while the yes/no dialog is open.</summary>
    public bool ConfirmationDialogShown => _dialogs.ConfirmationShown;

    /// <summary>True while the message dialog is open.</summary>
    public bool MessageDialogShown => _dialogs.MessageShown;

    // Nothing in the game opens the coin shop yet; these are its window's two moves.
    internal void ShowCoinShop() => Views.CoinShop?.SetActive(true);

    internal void CloseCoinShop() => Views.CoinShop?.SetActive(false);

    /// <summary>The rating button opens the game's store page where the platform has one (the Mac's App Store).</summary>
    private void RateGame()
    {
        if (Screen.Platform == RuntimePlatform.OSXPlayer) Screen.OpenUrl(StoreLinks.AppStorePage);
    }
}
