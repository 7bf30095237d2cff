using System.Runtime.InteropServices;

namespace BusDepot.Desktop.Hosting;

/// <summary>
/// Tells whether a window can be opened. The window library ends the process when no X display is
/// reachable, so on Linux the display is opened here first. The connection is then held for the life of the
/// process: a virtual X server with no other client resets itself when its last client leaves, and a window
/// asked for during that reset is refused (the window library then crashes the process).
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    private static readonly object Gate = new();
    private static IntPtr _held;
    private static string? _heldName;

    /// <summary>True when a window can be opened; otherwise <paramref name="reason"/> says why in one line.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        // The X client library is not thread-safe unless asked to be: one probe at a time.
        lock (Gate) return ProbeX11(out reason);
    }

    private static bool ProbeX11(out string reason)
    {
        reason = "";
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: DISPLAY is not set (start an X server or run under xvfb-run)";
            return false;
        }
        if (_held != IntPtr.Zero && display == _heldName) return true;
        try
        {
            // A busy server can turn a connection away for a moment; a few tries tell that from no server.
            var handle = XOpenDisplay(display);
            for (int attempt = 1; handle == IntPtr.Zero && attempt < 4; attempt++)
            {
                Thread.Sleep(100 * attempt);
                handle = XOpenDisplay(display);
            }
            if (handle == IntPtr.Zero)
            {
                reason = $"no display: cannot open X display '{display}'";
                return false;
            }
            // One connection is enough to keep a server up; one to another display replaces it.
            if (_held != IntPtr.Zero) XCloseDisplay(_held);
            (_held, _heldName) = (handle, display);
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = "no display: the X11 client library (libX11.so.6) is not installed";
            return false;
        }
    }
}
