using System.Runtime.InteropServices;

namespace BusDepot.Desktop.Rendering;

/// <summary>Reads the renderer string of the current GL context (raylib does not hand it out).</summary>
public static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The renderer of the window's context, or null when the GL library cannot be asked.</summary>
    public static unsafe string? Query()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var address)) return null;
            var getString = (delegate* unmanaged<uint, IntPtr>)address;
            var text = getString(GlRendererName);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        finally { NativeLibrary.Free(handle); }
    }
}
