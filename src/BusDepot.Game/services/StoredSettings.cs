using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The settings as the store keeps them, each read through one check: a value out of its range takes the
/// nearest valid one, one that is not a number takes the default, so an edited or damaged file can neither
/// leave a control dead nor reach the physics. <see cref="Check"/> runs the same checks once when the game
/// starts and puts the sane values in place (with a warning naming each key), so the next save writes them.
/// </summary>
public readonly struct StoredSettings
{
    public const float MinSensitivity = 0.5f, MaxSensitivity = 2f, DefaultSensitivity = 1f;

    /// <summary>
    /// Edge smoothing's stored choices (<see cref="EdgeSmoothingMode"/>): 0 off, 1 multisampling, 2 the fast pass (0 and 1
    /// keep the meaning of earlier files); absent leaves it to the renderer.
    /// </summary>
    public const int EdgeSmoothingOff = 0, EdgeSmoothingMultisample = 1, EdgeSmoothingFast = 2;

    private static readonly string[] WindowKeys = new[]
        { PrefKeys.SoundVolume, PrefKeys.Fullscreen, PrefKeys.EdgeSmoothing, PrefKeys.ShowControls, PrefKeys.ShowFps, PrefKeys.VSync, PrefKeys.FrameCap, PrefKeys.SteeringAssist, PrefKeys.ParkingGuides, PrefKeys.FirstDriveHints }
        .Concat(ActionMap.All.Where(r => r.Rebindable).Select(r => PrefKeys.KeyBinding(r.Action))).ToArray();

    private readonly PreferencesStore _store;

    public StoredSettings(PreferencesStore store) => _store = store;

    /// <summary>
    /// The stored keys of an action the player can change, first key + 256 × second; null while none are stored,
    /// <see cref="int.MinValue"/> for a stored value that is not a whole number (<see cref="KeyBindings"/> checks them).
    /// </summary>
    public int? KeyBinding(PlayerAction action)
    {
        string key = PrefKeys.KeyBinding(action);
        return _store.HasKey(key) ? _store.GetInt(key, int.MinValue) : null;
    }

    public void SetKeyBinding(PlayerAction action, int keys) => _store.SetInt(PrefKeys.KeyBinding(action), keys);

    /// <summary>The steering sensitivity of the settings slider, 0.5 to 2.</summary>
    public float SteeringSensitivity => Unit(_store.GetFloat(PrefKeys.SteeringSensitivity, DefaultSensitivity), MinSensitivity, MaxSensitivity, DefaultSensitivity);

    /// <summary>Apply in the settings window: the sensitivity is stored, and the settings that applied at once with it, in one save.</summary>
    public void Apply(float sensitivity)
    {
        using (_store.BeginScope())
        {
            _store.SetFloat(PrefKeys.SteeringSensitivity, sensitivity);
            _store.Save();
        }
    }

    /// <summary>The master volume, 0 to 1.</summary>
    public float SoundVolume => Unit(_store.GetFloat(PrefKeys.SoundVolume, 1f), 0f, 1f, 1f);

    public bool Fullscreen => Flag(PrefKeys.Fullscreen, false);

    public bool ShowControls => Flag(PrefKeys.ShowControls, true);

    public bool ShowFps => Flag(PrefKeys.ShowFps, false);

    /// <summary>Vsync where the display gives it; absent is on.</summary>
    public bool VSync => Flag(PrefKeys.VSync, true);

    /// <summary>The stored frame cap (0 for none), or null for the automatic one: nothing stored, or a value not on the list.</summary>
    public int? FrameCap
    {
        get
        {
            int i = Array.IndexOf(FrameCaps.Choices, _store.GetInt(PrefKeys.FrameCap, FrameCaps.Auto));
            return i >= 0 ? FrameCaps.Choices[i] : null;
        }
    }

    /// <summary>The steering assist; absent, or a value the settings window cannot give, is light.</summary>
    public SteeringAssistLevel SteeringAssist
    {
        get
        {
            int value = _store.GetInt(PrefKeys.SteeringAssist, (int)SteeringAssistLevel.Light);
            return Enum.IsDefined((SteeringAssistLevel)value) ? (SteeringAssistLevel)value : SteeringAssistLevel.Light;
        }
    }

    /// <summary>The guides of where the bus will go, near the lot; absent is on.</summary>
    public bool ParkingGuides => Flag(PrefKeys.ParkingGuides, true);

    /// <summary>The stored edge-smoothing choice, or null while the player has made none.</summary>
    public EdgeSmoothingMode? EdgeSmoothing => _store.HasKey(PrefKeys.EdgeSmoothing)
        ? (EdgeSmoothingMode)Math.Clamp(_store.GetInt(PrefKeys.EdgeSmoothing), EdgeSmoothingOff, EdgeSmoothingFast)
        : null;

    // The settings window's changes show at once and reach the file when it is applied (or put back on a
    // cancel); the on-screen controls' H and the frame-rate label's F3 store theirs at once.

    public void SetSoundVolume(float value) => _store.SetFloat(PrefKeys.SoundVolume, value);

    public void SetFullscreen(bool on) => _store.SetInt(PrefKeys.Fullscreen, on ? 1 : 0);

    public void SetVSync(bool on) => _store.SetInt(PrefKeys.VSync, on ? 1 : 0);

    /// <summary>Stores a cap from <see cref="FrameCaps.Choices"/>, or <see cref="FrameCaps.Auto"/>.</summary>
    public void SetFrameCap(int cap) => _store.SetInt(PrefKeys.FrameCap, cap);

    public void SetSteeringAssist(SteeringAssistLevel level) => _store.SetInt(PrefKeys.SteeringAssist, (int)level);

    public void SetParkingGuides(bool on) => _store.SetInt(PrefKeys.ParkingGuides, on ? 1 : 0);

    public void SetEdgeSmoothing(EdgeSmoothingMode choice) => _store.SetInt(PrefKeys.EdgeSmoothing, (int)choice);

    public void SetShowControls(bool on, bool save)
    {
        _store.SetInt(PrefKeys.ShowControls, on ? 1 : 0);
        if (save) _store.Save();
    }

    /// <summary>The first drive's hints done, one bit each; "Show hints again" clears them.</summary>
    public int HintsDone => _store.GetInt(PrefKeys.FirstDriveHints, 0);

    public void SetHintsDone(int done, bool save)
    {
        _store.SetInt(PrefKeys.FirstDriveHints, done);
        if (save) _store.Save();
    }

    public void SetShowFps(bool on, bool save)
    {
        _store.SetInt(PrefKeys.ShowFps, on ? 1 : 0);
        if (save) _store.Save();
    }

    /// <summary>The settings the window changes at once, as they are now, for a cancel to put back.</summary>
    public PreferencesSnapshot Snapshot() => _store.Snapshot(WindowKeys);

    /// <summary>Saves the store (a cancel that put stored values back).</summary>
    public void Save() => _store.Save();

    /// <summary>
    /// Checks every stored setting once, as the game starts: a value the game would not use as it stands is
    /// replaced in memory by the one it uses, with one warning naming the key; nothing is saved here.
    /// </summary>
    public void Check(Log log)
    {
        CheckFloat(log, PrefKeys.SteeringSensitivity, SteeringSensitivity);
        CheckFloat(log, PrefKeys.SoundVolume, SoundVolume);
        CheckInt(log, PrefKeys.Fullscreen, Fullscreen ? 1 : 0);
        CheckInt(log, PrefKeys.ShowControls, ShowControls ? 1 : 0);
        CheckInt(log, PrefKeys.ShowFps, ShowFps ? 1 : 0);
        CheckInt(log, PrefKeys.VSync, VSync ? 1 : 0);
        CheckInt(log, PrefKeys.FrameCap, FrameCap ?? FrameCaps.Auto);
        CheckInt(log, PrefKeys.SteeringAssist, (int)SteeringAssist);
        CheckInt(log, PrefKeys.ParkingGuides, ParkingGuides ? 1 : 0);
        if (EdgeSmoothing is { } smoothing) CheckInt(log, PrefKeys.EdgeSmoothing, (int)smoothing);
    }

    private void CheckFloat(Log log, string key, float sane)
    {
        if (!_store.HasKey(key)) return;
        float stored = _store.GetFloat(key, sane);
        if (stored.Equals(sane)) return;
        log.Warning($"The stored setting \"{key}\" was {stored.ToString(CultureInfo.InvariantCulture)}; using {sane.ToString(CultureInfo.InvariantCulture)}.");
        _store.SetFloat(key, sane);
    }

    private void CheckInt(Log log, string key, int sane)
    {
        if (!_store.HasKey(key)) return;
        int stored = _store.GetInt(key, sane);
        if (stored == sane) return;
        log.Warning($"The stored setting \"{key}\" was {stored.ToString(CultureInfo.InvariantCulture)}; using {sane.ToString(CultureInfo.InvariantCulture)}.");
        _store.SetInt(key, sane);
    }

    /// <summary>A flag is on at 1 or above and off at 0 or below: the nearest of the two.</summary>
    private bool Flag(string key, bool absent) => _store.HasKey(key) ? _store.GetInt(key) >= 1 : absent;

    private static float Unit(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
