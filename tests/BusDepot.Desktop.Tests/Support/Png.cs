/*
 * Decodes a PNG through raylib into a managed array, which tests sample by pixel or count by
 * region. Load copies the colours out and frees raylib's own memory before returning, so a Png
 * needs no disposal.
 */
using Raylib_cs;

namespace BusDepot.Desktop.Tests.Support;

/// <summary>A PNG read back into pixels (top-left origin, as stored) for checks.</summary>
public sealed class Png
{
    private readonly Color[] _pixels;

    private Png(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Rows are stored one after another: in a picture 1280 wide, (85, 87) is at 87 × 1280 + 85 =
    /// 111,445.
    /// </summary>
    public Color this[int x, int y] => _pixels[y * Width + x];

    public static unsafe Png Load(string path)
    {
        var image = Raylib.LoadImage(path);
        // Raylib reports a failed load as an empty image, not as an exception.
        if (image.Width == 0) throw new InvalidOperationException($"{path} is not a readable image.");
        var colors = Raylib.LoadImageColors(image);
        var pixels = new Color[image.Width * image.Height];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
        Raylib.UnloadImageColors(colors);
        var png = new Png(image.Width, image.Height, pixels);
        Raylib.UnloadImage(image);
        return png;
    }

    /// <summary>How many pixels of a region satisfy a test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        // The right and bottom limits are exclusive and the region is cut to the picture, so one
        // wholly outside counts 0.
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (test(this[x, y])) n++;
        return n;
    }
}
