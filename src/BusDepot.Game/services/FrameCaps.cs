using System.Globalization;

namespace BusDepot.Game;

/// <summary>
/// The frame caps the settings offer, in the order a click steps through them: "Auto" (the monitor's
/// refresh rate), 30, 60, 120, 144 frames per second and "Unlimited" (0).
/// </summary>
public static class FrameCaps
{
    /// <summary>The value stored for the automatic cap, which nothing stored means too.</summary>
    public const int Auto = -1;

    /// <summary>Every cap that can be stored besides <see cref="Auto"/>; 0 is no cap.</summary>
    public static readonly int[] Choices = { 30, 60, 120, 144, 0 };

    /// <summary>The cap after <paramref name="cap"/>: Auto, then each choice, then Auto again.</summary>
    public static int? Next(int? cap)
    {
        int i = cap is int c ? Array.IndexOf(Choices, c) : -1;
        return i + 1 < Choices.Length ? Choices[i + 1] : null;
    }

    /// <summary>How the settings write a cap.</summary>
    public static string Label(int? cap) => cap switch
    {
        null => "Auto",
        0 => "Unlimited",
        int c => c.ToString(CultureInfo.InvariantCulture),
    };
}
