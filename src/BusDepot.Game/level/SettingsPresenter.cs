using System.Globalization;

namespace BusDepot.Game;

/// <summary>
/// The settings window over a level or a menu: it opens on the stored steering sensitivity, shows the slider's
/// value with one decimal as it moves, and stores nothing until Apply, which keeps the sensitivity (and the
/// settings that applied at once) in one save and tells the steering; Cancel puts everything back. Over a
/// level both return to the state the window opened over; a menu has no level session.
/// </summary>
public sealed class SettingsPresenter
{
    private readonly LevelSession? _session;
    private readonly SettingsWindowView _window;
    private readonly Func<Progress> _progress;
    private readonly Func<GameSettings?> _instant;

    public SettingsPresenter(LevelSession? session, SettingsWindowView window, Func<Progress> progress, Func<GameSettings?> instant)
    {
        _session = session;
        _window = window;
        _progress = progress;
        _instant = instant;
        window.Sensitivity.OnValueChanged.AddListener(_ => ShowValue());
        window.Apply.OnClick.AddListener(Apply);
        window.Cancel.OnClick.AddListener(Cancel);
        window.Root.SetActive(false);
    }

    /// <summary>The player applied a new steering sensitivity (already stored).</summary>
    public event Action<float>? SensitivityChanged;

    /// <summary>True while the window is open.</summary>
    public bool IsOpen => _window.Root.ActiveSelf;

    /// <summary>The settings button; a second press while the window is open does nothing.</summary>
    public void Open()
    {
        if (_window.Root.ActiveSelf) return;
        float value = _progress().Settings.SteeringSensitivity;
        _window.Sensitivity.Value = value;
        _window.Value.Content = value.ToString("F1", CultureInfo.InvariantCulture);
        _window.Root.SetActive(true);
        _instant()?.Begin();
        _session?.OpenSettings();
    }

    private void ShowValue() => _window.Value.Content = _window.Sensitivity.Value.ToString("F1", CultureInfo.InvariantCulture);

    private void Apply()
    {
        float value = _window.Sensitivity.Value;
        // The settings that applied at once are kept, and this save stores them with the sensitivity.
        _instant()?.Keep();
        _progress().Settings.Apply(value);
        _window.Root.SetActive(false);
        SensitivityChanged?.Invoke(value);
        _session?.CloseSettings();
    }

    private void Cancel()
    {
        // The sensitivity was never stored; the settings that applied at once go back to how they were.
        _instant()?.Revert();
        _window.Root.SetActive(false);
        _session?.CloseSettings();
    }
}
