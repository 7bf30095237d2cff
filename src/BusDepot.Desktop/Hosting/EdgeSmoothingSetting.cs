using BusDepot.Desktop.Rendering;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Hosting;

/// <summary>
/// Whether the window smooths edges (4× multisampling): a command-line flag first, then the player's stored
/// choice, else automatic: off on a software renderer, where it costs most of a frame, on otherwise.
/// </summary>
public static class EdgeSmoothingSetting
{
    /// <summary>The choice known before the window opens, or null when it waits for the renderer.</summary>
    public static bool? Asked(bool? flag, PreferencesStore prefs)
    {
        if (flag.HasValue) return flag;
        return new Progress(prefs).Settings.EdgeSmoothing is int stored ? stored != StoredSettings.EdgeSmoothingOff : null;
    }

    /// <summary>The automatic choice for a GL renderer string (on when the renderer is unknown).</summary>
    public static bool Automatic(string? renderer) => !SoftwareRenderer.IsSoftware(renderer);
}
