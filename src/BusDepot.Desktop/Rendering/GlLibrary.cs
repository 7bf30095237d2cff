using System.Runtime.InteropServices;

namespace BusDepot.Desktop.Rendering;

/// <summary>The system's OpenGL library, for the few calls raylib does not make for us.</summary>
public static unsafe class GlLibrary
{
    private const uint GlRendererName = 0x1F01;
    private static delegate* unmanaged<void> _flush;
    private static bool _flushLooked;
    private static IntPtr _handle;

    /// <summary>The library's name on this system.</summary>
    public static string Name => OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>The renderer of the window's context, or null when the GL library cannot be asked.</summary>
    public static string? Renderer()
    {
        if (!TryExport("glGetString", out var address)) return null;
        var text = ((delegate* unmanaged<uint, IntPtr>)address)(GlRendererName);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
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
            if (TryExport("glFlush", out var address)) _flush = (delegate* unmanaged<void>)address;
        }
        if (_flush != null) _flush();
    }

    /// <summary>
    /// An entry point of the library. The library is loaded once and stays loaded: the window keeps it, and
    /// on Linux it is pinned for the process.
    /// </summary>
    private static bool TryExport(string name, out IntPtr address)
    {
        address = IntPtr.Zero;
        if (_handle == IntPtr.Zero && !NativeLibrary.TryLoad(Name, out _handle)) return false;
        return NativeLibrary.TryGetExport(_handle, name, out address);
    }
}
