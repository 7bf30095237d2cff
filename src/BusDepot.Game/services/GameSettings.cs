using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The settings that apply the moment they change, each kept under its own key: the sound volume, fullscreen,
/// edge smoothing (the renderer reads it when the window opens), the on-screen controls and the frame-rate
/// label. A change is stored when the settings window closes, so dragging the volume writes the file once.
/// </summary>
public class GameSettings : Behaviour
{
    public SettingsWindowView View = null!;

    private bool _changed;
    private bool _windowWasOpen;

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
        bool open = View.Root.ActiveInHierarchy;
        if (open && !_windowWasOpen) ShowAll();
        if (!open && _windowWasOpen && _changed)
        {
            Prefs.Save();
            _changed = false;
        }
        _windowWasOpen = open;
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
        var controls = Scene.Controller<OnScreenControls>();
        bool shown = !(controls?.Shown ?? Prefs.GetInt(PrefKeys.ShowControls, 1) == 1);
        if (controls != null) controls.SetShown(shown, store: false);
        Store(PrefKeys.ShowControls, shown);
    }

    private void ToggleFps() => Store(PrefKeys.ShowFps, Prefs.GetInt(PrefKeys.ShowFps, 0) != 1);

    private bool EdgeSmoothingOn => Prefs.GetInt(PrefKeys.EdgeSmoothing, 1) == 1;

    private void Store(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        _changed = true;
        ShowAll();
    }

    private void ShowAll()
    {
        ShowVolume();
        Show(View.Fullscreen, "Fullscreen", Screen.FullScreen ? "On" : "Off");
        Show(View.EdgeSmoothing, "Edge smoothing", !Prefs.HasKey(PrefKeys.EdgeSmoothing) ? "Auto" : EdgeSmoothingOn ? "On" : "Off");
        bool controls = Scene.Controller<OnScreenControls>()?.Shown ?? Prefs.GetInt(PrefKeys.ShowControls, 1) == 1;
        Show(View.ShowControls, "On-screen controls", controls ? "On" : "Off");
        Show(View.ShowFps, "Frame rate", Prefs.GetInt(PrefKeys.ShowFps, 0) == 1 ? "On" : "Off");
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
