using System.Runtime.InteropServices;

namespace BusDepot.Desktop.Rendering;

/// <summary>The system's OpenGL library, for the few calls raylib does not make for us.</summary>
public static unsafe class GlLibrary
{
    private const uint GlRendererName = 0x1F01;
    private static delegate* unmanaged<void> _flush;
    private static bool _flushLooked;

    /// <summary>The library's name on this system.</summary>
    public static string Name => OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>The renderer of the window's context, or null when the GL library cannot be asked.</summary>
    public static string? Renderer()
    {
        if (!NativeLibrary.TryLoad(Name, out var handle)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var address)) return null;
            var getString = (delegate* unmanaged<uint, IntPtr>)address;
            var text = getString(GlRendererName);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        finally { NativeLibrary.Free(handle); }
    }

    /// <summary>
    /// Hands what has been drawn so far to the GL to work on (glFlush). A software renderer rasterises only what
    /// it has been handed, so a flush between two passes lets its threads start on the first while the program
    /// goes on with the second, instead of all of the frame waiting for the swap. Calls into the context current
    /// on this thread; without the library it does nothing.
    /// </summary>
    public static void Flush()
    {
        if (!_flushLooked)
        {
            _flushLooked = true;
            // The library stays loaded: the window keeps it, and on Linux it is pinned for the process.
            if (NativeLibrary.TryLoad(Name, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var address))
                _flush = (delegate* unmanaged<void>)address;
        }
        if (_flush != null) _flush();
    }
}
