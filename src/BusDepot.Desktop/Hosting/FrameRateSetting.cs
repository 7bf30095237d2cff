using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Hosting;

/// <summary>
/// How fast the window draws: vsync and the frame cap, each from the command line when it names one, else
/// from the stored settings. The automatic cap is the monitor's refresh rate (60 where the display does not
/// say), so a display that ignores vsync, such as a virtual one, does not spin the processor on frames
/// nobody sees.
/// </summary>
public static class FrameRateSetting
{
    /// <summary>The rate of the automatic cap where the display gives none.</summary>
    public const int FallbackRate = 60;

    public static bool VSync(bool? flag, PreferencesStore prefs) => flag ?? new Progress(prefs).Settings.VSync;

    /// <summary>Frames per second at most, 0 for no cap.</summary>
    public static int Cap(int? flag, PreferencesStore prefs, int monitorRate) =>
        flag ?? new Progress(prefs).Settings.FrameCap ?? (monitorRate > 0 ? monitorRate : FallbackRate);
}
