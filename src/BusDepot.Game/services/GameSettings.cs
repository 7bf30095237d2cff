using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The settings of the settings window that apply the moment they change, each kept under its own key: the
/// sound volume, fullscreen, edge smoothing (off and the fast pass apply at once, multisampling from the next start), the on-screen
/// controls, the frame-rate label, the bus's steering assist, the parking guides, vsync and the frame cap (the window host follows
/// those two as they are written), "Show hints again" under Controls, and the keys chosen in the Controls panel.
/// While the window is open a change shows at once and is stored in memory; Apply keeps the lot (its save writes
/// them), Cancel puts every one back as it was when the window opened,
/// on screen and in the store, so dragging the volume writes the file once or not at all.
/// </summary>
public class GameSettings : Behaviour
{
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
            volume.Value = Stored.SoundVolume;
            volume.OnValueChanged.AddListener(SetVolume);
        }
        Bind(View.Fullscreen, ToggleFullscreen);
        Bind(View.EdgeSmoothing, ToggleEdgeSmoothing);
        Bind(View.ShowControls, ToggleControls);
        Bind(View.ShowFps, ToggleFps);
        Bind(View.VSync, ToggleVSync);
        Bind(View.FrameCap, NextFrameCap);
        Bind(View.SteeringAssist, NextSteeringAssist);
        Bind(View.ParkingGuides, ToggleParkingGuides);
        Bind(View.ShowHintsAgain, ShowHintsAgain);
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
        _stored = Stored.Snapshot();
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
        bool restored = _stored.Restore();
        if (restored) this.Actions().Reload();
        if (restored || _changed) Stored.Save();
        ApplySteeringAssist();
        ApplyParkingGuides();
        _stored = null;
        _changed = false;
        ShowAll();
    }

    private void SetVolume(float value)
    {
        Engine.Audio.MasterVolume = value;
        Stored.SetSoundVolume(value);
        _changed = true;
        ShowVolume();
    }

    private void ToggleFullscreen()
    {
        Screen.FullScreen = !Screen.FullScreen;
        Stored.SetFullscreen(Screen.FullScreen);
        Changed();
    }

    // Off, fast, multisampling and round again; from the renderer's choice (nothing stored) to off.
    private void ToggleEdgeSmoothing()
    {
        Stored.SetEdgeSmoothing(Stored.EdgeSmoothing switch
        {
            EdgeSmoothingMode.Off => EdgeSmoothingMode.Fast,
            EdgeSmoothingMode.Fast => EdgeSmoothingMode.Multisample,
            _ => EdgeSmoothingMode.Off,
        });
        Changed();
    }

    private void ToggleControls()
    {
        bool shown = !ControlsShown;
        Controls?.SetShown(shown, store: false);
        Stored.SetShowControls(shown, save: false);
        Changed();
    }

    private void ToggleFps()
    {
        Screen.FrameRateShown = !Screen.FrameRateShown;
        Stored.SetShowFps(Screen.FrameRateShown, save: false);
        Changed();
    }

    private void NextFrameCap()
    {
        Stored.SetFrameCap(FrameCaps.Next(Stored.FrameCap) ?? FrameCaps.Auto);
        Changed();
    }

    private void ShowHintsAgain()
    {
        Stored.SetHintsDone(0, save: false);
        _changed = true;
        ShowAll();
    }

    private void NextSteeringAssist()
    {
        Stored.SetSteeringAssist(SteeringAssist.Next(Stored.SteeringAssist));
        ApplySteeringAssist();
        Changed();
    }

    /// <summary>The level's bus drives with the stored assist from now on.</summary>
    private void ApplySteeringAssist()
    {
        if (Scene.Controller<GameManager>()?.Bus is { } bus) bus.SteeringAssist = Stored.SteeringAssist;
    }

    private void ToggleParkingGuides()
    {
        Stored.SetParkingGuides(!Stored.ParkingGuides);
        ApplyParkingGuides();
        Changed();
    }

    /// <summary>The level's guides follow the stored setting from now on.</summary>
    private void ApplyParkingGuides()
    {
        if (Scene.Controller<ParkingGuides>() is { } guides) guides.Wanted = Stored.ParkingGuides;
    }

    private void ToggleVSync()
    {
        Stored.SetVSync(!Stored.VSync);
        Changed();
    }

    private bool ControlsShown => Controls?.Shown ?? Stored.ShowControls;

    private StoredSettings Stored => new Progress(Prefs).Settings;

    private OnScreenControls? Controls => _controls ??= Scene.Controller<OnScreenControls>();

    private void Changed()
    {
        _changed = true;
        ShowAll();
    }

    private void ShowAll()
    {
        _shown = (Screen.FullScreen, ControlsShown, Screen.FrameRateShown);
        ShowVolume();
        Show(View.Fullscreen, "Fullscreen", Screen.FullScreen ? "On" : "Off");
        Show(View.EdgeSmoothing, "Edge smoothing", Stored.EdgeSmoothing?.ToString() ?? "Auto");
        Show(View.ShowControls, "On-screen controls", ControlsShown ? "On" : "Off");
        Show(View.ShowFps, "Frame rate", Screen.FrameRateShown ? "On" : "Off");
        Show(View.VSync, "VSync", Stored.VSync ? "On" : "Off");
        Show(View.FrameCap, "Frame cap", FrameCaps.Label(Stored.FrameCap));
        Show(View.SteeringAssist, "Steering assist", Stored.SteeringAssist.ToString());
        Show(View.ParkingGuides, "Parking guides", Stored.ParkingGuides ? "On" : "Off");
        if (View.ShowHintsAgain != null) View.ShowHintsAgain.Label.Content = Stored.HintsDone == 0 ? "Hints show in level 1" : "Show hints again";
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
