namespace BusDepot.Desktop.Rendering;

/// <summary>Tells a GL renderer that draws on the processor from one that has a graphics card behind it.</summary>
public static class SoftwareRenderer
{
    // Names the software rasterisers of the common GL drivers put in their renderer string.
    private static readonly string[] Markers =
    {
        "llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "gdi generic",
        "microsoft basic render", "apple software renderer", "lavapipe",
    };

    /// <summary>True when the renderer string names a software rasteriser; false for null or empty.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var m in Markers)
            if (renderer.Contains(m, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
