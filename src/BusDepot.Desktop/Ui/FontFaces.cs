using Raylib_cs;

namespace BusDepot.Desktop.Ui;

/// <summary>
/// The interface's TrueType faces, read and rasterised into glyph atlases on worker threads as soon as the
/// program starts, so the window opens meanwhile; <see cref="FontSet"/> makes them textures on the window's
/// thread. Raylib's font reading, atlas packing and image mipmaps touch no GL state, so they may run off that thread.
/// </summary>
public sealed class FontFaces
{
    /// <summary>One face ready for upload: the glyphs and their places in the atlas image (raylib's memory).</summary>
    internal sealed class Face
    {
        public required string Path;
        public required nint Glyphs;
        public required nint Recs;
        public required Image Atlas;
    }

    /// <summary>The padding raylib gives TrueType glyphs in an atlas.</summary>
    internal const int GlyphPadding = 4;

    private readonly Task<Face?> _regular, _bold;

    private FontFaces(Task<Face?> regular, Task<Face?> bold)
    {
        _regular = regular;
        _bold = bold;
    }

    /// <summary>Starts finding and rasterising both faces.</summary>
    public static FontFaces StartLoading() => new(
        Task.Run(() => Rasterise(FontSet.RegularCandidates, "DejaVuSans.ttf")),
        Task.Run(() => Rasterise(FontSet.BoldCandidates, "DejaVuSans-Bold.ttf")));

    /// <summary>Waits for both faces; null for one no file could give.</summary>
    internal (Face? Regular, Face? Bold) Take() => (_regular.GetAwaiter().GetResult(), _bold.GetAwaiter().GetResult());

    private static unsafe Face? Rasterise(string[] candidates, string fileName)
    {
        foreach (var path in FontSet.Candidates(candidates, fileName))
        {
            byte[] bytes;
            try { bytes = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* codepoints = FontSet.Codepoints)
                glyphs = Raylib.LoadFontData(data, bytes.Length, FontSet.BaseSize, codepoints, FontSet.Codepoints.Length, FontType.Default);
            if (glyphs == null) continue;
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, FontSet.Codepoints.Length, FontSet.BaseSize, GlyphPadding, 0);
            // Smaller texts are filtered down from the mipmaps. Made here: the GL's own first mipmap
            // generation on a software renderer compiles a shader for it, a tenth of a second on the window's thread.
            Raylib.ImageMipmaps(&atlas);
            return new Face { Path = path, Glyphs = (nint)glyphs, Recs = (nint)recs, Atlas = atlas };
        }
        return null;
    }
}
