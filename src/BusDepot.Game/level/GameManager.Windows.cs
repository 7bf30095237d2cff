using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>The player applied a new steering sensitivity in the settings window (already stored).</summary>
    public event Action<float>? SensitivityChanged;

    private void ShowPauseWindow()
    {
        PreviousState = State;
        State = GameState.Paused;
        _pauseWindow?.SetActive(true);
    }

    private void ClosePauseWindow()
    {
        _pauseWindow?.SetActive(false);
    }

    private void ResumeGame()
    {
        State = GameState.Running;
        ClosePauseWindow();
    }

    private void ShowSettingsWindow()
    {
        // A scene may leave the settings window out; its button then does nothing.
        var window = _settingsWindow;
        if (window == null || window.ActiveSelf) return;

        float value = Prefs.GetFloat(PrefKeys.SteeringSensitivity, 1f);
        var slider = SettingsSlider(window);
        slider.Value = value;
        ValueText(window).Content = value.ToString("F1", CultureInfo.InvariantCulture);
        window.SetActive(true);

        PreviousState = State;
        State = GameState.SettingsWindow;
    }

    private void OnSensitivitySliderValueChanged()
    {
        var window = _settingsWindow!;
        ValueText(window).Content = SettingsSlider(window).Value.ToString("F1", CultureInfo.InvariantCulture);
    }

    private void CloseApplySettingsWindow()
    {
        var window = _settingsWindow!;
        float value = SettingsSlider(window).Value;
        Prefs.SetFloat(PrefKeys.SteeringSensitivity, value);
        Prefs.Save();
        window.SetActive(false);

        SensitivityChanged?.Invoke(value);

        State = PreviousState;
    }

    private void CloseCancelSettingsWindow()
    {
        _settingsWindow!.SetActive(false);
        State = PreviousState;
    }

    /// <summary>
    /// Opens the yes/no dialog. The buttons do not close it: the actions are expected to call
    /// <see cref="CloseConfirmationDialog"/>, and until then every opening adds its actions to the buttons.
    /// </summary>
    public void ShowConfirmationDialog(string msg, Action yesAction, Action noAction)
    {
        ButtonOf(_confirmationDialog, "YesButton").OnClick.AddListener(yesAction);
        ButtonOf(_confirmationDialog, "NoButton").OnClick.AddListener(noAction);
        TextOf(_confirmationDialog, "Text").Content = msg;
        _confirmationDialog.SetActive(true);
        Sounds?.PlaySound(Sounds.ClickSound);
    }

    /// <summary>Removes the actions of every opening from the buttons and hides the dialog.</summary>
    public void CloseConfirmationDialog()
    {
        ButtonOf(_confirmationDialog, "YesButton").OnClick.RemoveAllListeners();
        ButtonOf(_confirmationDialog, "NoButton").OnClick.RemoveAllListeners();
        _confirmationDialog.SetActive(false);
        Sounds?.PlaySound(Sounds.ClickSound);
    }

    public void ShowMessageDialog(string msg)
    {
        TextOf(_messageDialog, "Text").Content = msg;
        _messageDialog.SetActive(true);
    }

    public void CloseMessageDialog()
    {
        _messageDialog.SetActive(false);
    }

    private void ShowCoinShop()
    {
        _coinShop?.SetActive(true);
    }

    private void CloseCoinShop()
    {
        _coinShop?.SetActive(false);
    }

    private void RateGame()
    {
        switch (Screen.Platform)
        {
            case RuntimePlatform.Android:
                Screen.OpenUrl(StoreLinks.AndroidPage);
                break;
            case RuntimePlatform.IPhonePlayer:
            case RuntimePlatform.OSXPlayer:
                Screen.OpenUrl(StoreLinks.AppStorePage);
                break;
        }
    }

    private static Slider SettingsSlider(Node window)
    {
        var node = window.Child("Slider");
        return node.GetComponent<Slider>() ?? throw new InvalidOperationException($"'{node.PathName}' is not a slider.");
    }

    private static Text ValueText(Node window) => TextOf(window.Child("Slider"), "ValueText");
}
