using System.Runtime.InteropServices;

namespace BusDepot.Desktop.Hosting;

/// <summary>
/// Keeps the system's OpenGL library loaded for the life of the process. The window library unloads it when a
/// window closes, while raylib keeps the GL entry points it looked up; when a later window of the same process
/// then fails to get its context (a busy X server), raylib still sets up its GL state through those entry
/// points, which then lead into unmapped memory and end the process. Kept loaded, they stay valid (without a
/// context they do nothing) and the failed window is reported and tried again.
/// </summary>
public static class GlLibraryPin
{
    private static readonly object Gate = new();
    private static bool _pinned;

    /// <summary>Loads the OpenGL library once and never frees it (Linux; elsewhere nothing).</summary>
    public static void Ensure()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate)
        {
            if (_pinned) return;
            _pinned = NativeLibrary.TryLoad(Rendering.GlLibrary.Name, out _);
        }
    }
}
