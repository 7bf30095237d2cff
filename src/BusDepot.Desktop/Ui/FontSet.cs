using System.Numerics;
using Raylib_cs;

namespace BusDepot.Desktop.Ui;

/// <summary>
/// The regular and bold TrueType faces of the user interface: DejaVu Sans, shipped in the program's
/// <c>fonts</c> folder so every machine draws the same interface; the system's fonts stand in for a copy
/// whose folder has gone, raylib's own font for a machine with neither. Loaded large with mipmaps so they
/// stay crisp at every size.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; smaller texts are filtered down from it.</summary>
    public const int BaseSize = 64;

    /// <summary>The folder beside the program that holds the shipped faces and their licence.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    internal static readonly string[] RegularCandidates =
    {
        Path.Combine(ShippedFolder, "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    internal static readonly string[] BoldCandidates =
    {
        Path.Combine(ShippedFolder, "DejaVuSans-Bold.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\segoeuib.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private readonly bool _ownsRegular, _ownsBold;

    /// <summary>Makes the faces textures (call on the window's thread); rasterises them first unless given.</summary>
    public FontSet(FontFaces? faces = null)
    {
        var (regular, bold) = (faces ?? FontFaces.StartLoading()).Take();
        (Regular, RegularPath) = Upload(regular);
        _ownsRegular = RegularPath != null;
        (Bold, BoldPath) = Upload(bold);
        _ownsBold = BoldPath != null;
        if (!_ownsBold && _ownsRegular) Bold = Regular;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>The files the faces came from; null where raylib's font stands in.</summary>
    public string? RegularPath { get; }
    public string? BoldPath { get; }

    public Font For(bool bold) => bold ? Bold : Regular;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x00D7 });
        return list.ToArray();
    }

    private static unsafe (Font, string?) Upload(FontFaces.Face? face)
    {
        if (face == null) return (Raylib.GetFontDefault(), null);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = FontFaces.GlyphPadding,
            Glyphs = (GlyphInfo*)face.Glyphs,
            Recs = (Rectangle*)face.Recs,
            Texture = Raylib.LoadTextureFromImage(face.Atlas),
        };
        Raylib.UnloadImage(face.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, face.Path);
    }

    /// <summary>The known places of a face that exist, then any file of its name under the system's font folder.</summary>
    internal static IEnumerable<string> Candidates(string[] known, string fileName)
    {
        foreach (var k in known) if (File.Exists(k)) yield return k;
        const string fontsRoot = "/usr/share/fonts";
        if (!Directory.Exists(fontsRoot)) yield break;
        IEnumerable<string> found;
        try { found = Directory.EnumerateFiles(fontsRoot, fileName, SearchOption.AllDirectories).ToList(); }
        catch (IOException) { yield break; }
        catch (UnauthorizedAccessException) { yield break; }
        foreach (var f in found) yield return f;
    }

    public void Dispose()
    {
        if (_ownsRegular) Raylib.UnloadFont(Regular);
        if (_ownsBold) Raylib.UnloadFont(Bold);
    }
}
