using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The settings of the settings window that apply the moment they change, each kept under its own key: the
/// sound volume, fullscreen, edge smoothing (the renderer reads it when the window opens), the on-screen
/// controls, the frame-rate label, vsync and the frame cap (the window host follows those two as they are written). While the window is open a change shows at once and is stored in memory;
/// Apply keeps the lot (its save writes them), Cancel puts every one back as it was when the window opened,
/// on screen and in the store, so dragging the volume writes the file once or not at all.
/// </summary>
public class GameSettings : Behaviour
{
    private static readonly string[] StoredKeys =
        { PrefKeys.SoundVolume, PrefKeys.Fullscreen, PrefKeys.EdgeSmoothing, PrefKeys.ShowControls, PrefKeys.ShowFps, PrefKeys.VSync, PrefKeys.FrameCap };

    public SettingsWindowView View = null!;

    private PreferencesSnapshot? _stored;
    private InForce _atOpen;
    private bool _changed;
    private OnScreenControls? _controls;

    // What the toggles say now: F11, H and F3 work while the window is open too, and it follows them.
    private (bool FullScreen, bool Controls, bool FrameRate) _shown;

    /// <summary>What the settings do on screen (the stored values are in the snapshot).</summary>
    private readonly record struct InForce(float Volume, float VolumeSlider, bool FullScreen, bool Controls, bool FrameRate);

    protected override void Start()
    {
        if (View.Volume is { } volume)
        {
            volume.MinValue = 0f;
            volume.MaxValue = 1f;
            volume.Value = Prefs.GetFloat(PrefKeys.SoundVolume, 1f);
            volume.OnValueChanged.AddListener(SetVolume);
        }
        Bind(View.Fullscreen, ToggleFullscreen);
        Bind(View.EdgeSmoothing, ToggleEdgeSmoothing);
        Bind(View.ShowControls, ToggleControls);
        Bind(View.ShowFps, ToggleFps);
        Bind(View.VSync, () => Store(PrefKeys.VSync, !VSyncOn));
        Bind(View.FrameCap, NextFrameCap);
        if (View.Controls != null && View.ControlsPanel != null)
        {
            View.Controls.OnClick.AddListener(() => View.ControlsPanel.SetActive(true));
            View.ControlsClose?.OnClick.AddListener(() => View.ControlsPanel.SetActive(false));
            View.ControlsPanel.SetActive(false);
        }
        ShowAll();
    }

    private static void Bind(SettingToggleView? toggle, Action action) => toggle?.Button.OnClick.AddListener(action);

    protected override void Update()
    {
        if (View.Root.ActiveInHierarchy && _shown != (Screen.FullScreen, ControlsShown, Screen.FrameRateShown)) ShowAll();
    }

    /// <summary>The window opens: remembers every setting as it is, for a cancel, and shows them.</summary>
    public void Begin()
    {
        _stored = Prefs.Snapshot(StoredKeys);
        _atOpen = new InForce(Engine.Audio.MasterVolume, View.Volume?.Value ?? 0f, Screen.FullScreen, ControlsShown, Screen.FrameRateShown);
        _changed = false;
        ShowAll();
    }

    /// <summary>Apply: the changes stay; the caller's save stores them.</summary>
    public void Keep()
    {
        _stored = null;
        _changed = false;
    }

    /// <summary>Cancel: every setting goes back to what it was when the window opened, and the store is saved if it had changed.</summary>
    public void Revert()
    {
        if (_stored == null) return;
        Engine.Audio.MasterVolume = _atOpen.Volume;
        View.Volume?.SetValueWithoutNotify(_atOpen.VolumeSlider);
        Screen.FullScreen = _atOpen.FullScreen;
        Controls?.SetShown(_atOpen.Controls, store: false);
        Screen.FrameRateShown = _atOpen.FrameRate;
        // A save while the window was open (F3 saves at once) may have written a change that is now undone.
        if (_stored.Restore() || _changed) Prefs.Save();
        _stored = null;
        _changed = false;
        ShowAll();
    }

    private void SetVolume(float value)
    {
        Engine.Audio.MasterVolume = value;
        Prefs.SetFloat(PrefKeys.SoundVolume, value);
        _changed = true;
        ShowVolume();
    }

    private void ToggleFullscreen()
    {
        Screen.FullScreen = !Screen.FullScreen;
        Store(PrefKeys.Fullscreen, Screen.FullScreen);
    }

    private void ToggleEdgeSmoothing() => Store(PrefKeys.EdgeSmoothing, !EdgeSmoothingOn);

    private void ToggleControls()
    {
        bool shown = !ControlsShown;
        Controls?.SetShown(shown, store: false);
        Store(PrefKeys.ShowControls, shown);
    }

    private void ToggleFps()
    {
        Screen.FrameRateShown = !Screen.FrameRateShown;
        Store(PrefKeys.ShowFps, Screen.FrameRateShown);
    }

    private void NextFrameCap()
    {
        Prefs.SetInt(PrefKeys.FrameCap, FrameCaps.Next(FrameCaps.Stored(Prefs)) ?? FrameCaps.Auto);
        _changed = true;
        ShowAll();
    }

    private bool VSyncOn => Prefs.GetInt(PrefKeys.VSync, 1) == 1;

    private bool EdgeSmoothingOn => Prefs.GetInt(PrefKeys.EdgeSmoothing, 1) == 1;

    private bool ControlsShown => Controls?.Shown ?? Prefs.GetInt(PrefKeys.ShowControls, 1) == 1;

    private OnScreenControls? Controls => _controls ??= Scene.Controller<OnScreenControls>();

    private void Store(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        _changed = true;
        ShowAll();
    }

    private void ShowAll()
    {
        _shown = (Screen.FullScreen, ControlsShown, Screen.FrameRateShown);
        ShowVolume();
        Show(View.Fullscreen, "Fullscreen", Screen.FullScreen ? "On" : "Off");
        Show(View.EdgeSmoothing, "Edge smoothing", !Prefs.HasKey(PrefKeys.EdgeSmoothing) ? "Auto" : EdgeSmoothingOn ? "On" : "Off");
        Show(View.ShowControls, "On-screen controls", ControlsShown ? "On" : "Off");
        Show(View.ShowFps, "Frame rate", Screen.FrameRateShown ? "On" : "Off");
        Show(View.VSync, "VSync", VSyncOn ? "On" : "Off");
        Show(View.FrameCap, "Frame cap", FrameCaps.Label(FrameCaps.Stored(Prefs)));
    }

    private void ShowVolume()
    {
        if (View.VolumeValue != null && View.Volume != null)
            View.VolumeValue.Content = ((int)MathF.Round(View.Volume.Value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static void Show(SettingToggleView? toggle, string name, string state)
    {
        if (toggle != null) toggle.Label.Content = name + ": " + state;
    }
}
