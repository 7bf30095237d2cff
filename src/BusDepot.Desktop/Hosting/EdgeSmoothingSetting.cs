using BusDepot.Desktop.Rendering;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Hosting;

/// <summary>
/// How the window smooths edges: a command-line flag first, then the player's stored choice, else automatic:
/// the fast pass on a software renderer, where multisampling costs most of a frame, multisampling otherwise.
/// </summary>
public static class EdgeSmoothingSetting
{
    /// <summary>The choice known before the window opens, or null when it waits for the renderer.</summary>
    public static EdgeSmoothingMode? Asked(EdgeSmoothingMode? flag, PreferencesStore prefs) => flag ?? new Progress(prefs).Settings.EdgeSmoothing;

    /// <summary>The automatic choice for a GL renderer string (multisampling when the renderer is unknown).</summary>
    public static EdgeSmoothingMode Automatic(string? renderer) =>
        SoftwareRenderer.IsSoftware(renderer) ? EdgeSmoothingMode.Fast : EdgeSmoothingMode.Multisample;
}
