using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

public partial class GameManager
{
    private void showPauseWindow()
    {
        previousState = gameState;
        gameState = GameState.Paused;
        pauseWindow?.SetActive(true);
    }

    private void closePauseWindow()
    {
        pauseWindow?.SetActive(false);
    }

    private void resumeGame()
    {
        gameState = GameState.Running;
        closePauseWindow();
    }

    private void showSettingsWindow()
    {
        // A scene may leave the settings window out; its button then does nothing.
        var window = settingsWindow;
        if (window == null || window.ActiveSelf) return;

        float value = Prefs.GetFloat(PrefKeys.SteeringSensitivity, 1f);
        var slider = SettingsSlider(window);
        slider.Value = value;
        ValueText(window).Content = value.ToString("F1", CultureInfo.InvariantCulture);
        window.SetActive(true);

        previousState = gameState;
        gameState = GameState.SettingsWindow;
    }

    private void OnSensitivitySliderValueChanged()
    {
        var window = settingsWindow!;
        ValueText(window).Content = SettingsSlider(window).Value.ToString("F1", CultureInfo.InvariantCulture);
    }

    private void closeApplySettingsWindow()
    {
        var window = settingsWindow!;
        float value = SettingsSlider(window).Value;
        Prefs.SetFloat(PrefKeys.SteeringSensitivity, value);
        Prefs.Save();
        window.SetActive(false);

        var wheel = canvas.Child("SteeringControlPanel").Child("SteeringWheel").GetComponent<SteeringWheelTouch>()
            ?? throw new InvalidOperationException("\"SteeringWheel\" has no SteeringWheelTouch.");
        wheel.OnControlSensitivityChanged(value);

        gameState = previousState;
    }

    private void closeCancelSettingsWindow()
    {
        settingsWindow!.SetActive(false);
        gameState = previousState;
    }

    /// <summary>
    /// Opens the yes/no dialog. The buttons do not close it: the actions are expected to call
    /// <see cref="closeConfirmationDialog"/>, and until then every opening adds its actions to the buttons.
    /// </summary>
    public void showConfirmationDialog(string msg, Action yesAction, Action noAction)
    {
        ButtonOf(confirmationDialog, "YesButton").OnClick.AddListener(yesAction);
        ButtonOf(confirmationDialog, "NoButton").OnClick.AddListener(noAction);
        TextOf(confirmationDialog, "Text").Content = msg;
        confirmationDialog.SetActive(true);
        SoundManager.ins.playSound(SoundManager.ins.clickSound);
    }

    /// <summary>Removes the actions of every opening from the buttons and hides the dialog.</summary>
    public void closeConfirmationDialog()
    {
        ButtonOf(confirmationDialog, "YesButton").OnClick.RemoveAllListeners();
        ButtonOf(confirmationDialog, "NoButton").OnClick.RemoveAllListeners();
        confirmationDialog.SetActive(false);
        SoundManager.ins.playSound(SoundManager.ins.clickSound);
    }

    public void showMessageDialog(string msg)
    {
        TextOf(messageDialog, "Text").Content = msg;
        messageDialog.SetActive(true);
    }

    public void closeMessageDialog()
    {
        messageDialog.SetActive(false);
    }

    private void showIAPWindow()
    {
        IAPWindow?.SetActive(true);
    }

    private void closeIAPWindow()
    {
        IAPWindow?.SetActive(false);
    }

    private void rateGame()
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
