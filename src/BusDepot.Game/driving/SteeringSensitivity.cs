using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The steering sensitivity setting: the range of the settings slider, and the stored value as the game uses it.
/// A value the slider cannot produce (an edited or damaged file) would leave the on-screen wheel dead, make it
/// flip from lock to lock, or, not being a number, stop the physics.
/// </summary>
public static class SteeringSensitivity
{
    public const float Min = 0.5f, Max = 2f, Default = 1f;

    /// <summary>The stored sensitivity kept within the slider's range; a value that is not finite is the default.</summary>
    public static float Read(PreferencesStore prefs)
    {
        float value = prefs.GetFloat(PrefKeys.SteeringSensitivity, Default);
        return float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Default;
    }
}
