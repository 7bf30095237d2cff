using BusDepot.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace BusDepot.Desktop.Hosting;

/// <summary>
/// The window's icon in every size shipped beside the program (<c>icons/busdepot-N.png</c>), so the desktop
/// picks the one that fits its task bar, switcher or title bar.
/// </summary>
public static class WindowIcon
{
    /// <summary>The sizes shipped, in pixels a side.</summary>
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128, 256 };

    /// <summary>The folder beside the program that holds the icons.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "icons");

    /// <summary>Gives the open window the icons that can be read; returns how many. A missing file only costs its size.</summary>
    public static unsafe int Set(Log log)
    {
        var images = new List<Image>();
        foreach (int size in Sizes)
        {
            var path = Path.Combine(Folder, $"busdepot-{size}.png");
            if (!File.Exists(path)) continue;
            var image = Raylib.LoadImage(path);
            if (image.Data == null) continue;
            // The window system takes 32-bit pixels.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            log.Warning($"No window icon: none could be read from {Folder}.");
            return 0;
        }
        var array = images.ToArray();
        fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        foreach (var image in array) Raylib.UnloadImage(image);
        return array.Length;
    }
}
