using System.Runtime.InteropServices;

namespace BusDepot.Desktop.Hosting;

/// <summary>
/// Tells whether a window can be opened. The window library ends the process when no X display is
/// reachable, so on Linux the display is opened and closed once here first.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when a window can be opened; otherwise <paramref name="reason"/> says why in one line.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: DISPLAY is not set (start an X server or run under xvfb-run)";
            return false;
        }
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                reason = $"no display: cannot open X display '{display}'";
                return false;
            }
            XCloseDisplay(handle);
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = "no display: the X11 client library (libX11.so.6) is not installed";
            return false;
        }
    }
}
