using System.Numerics;
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Desktop.Ui;

/// <summary>
/// Pictures for sprite images: PNG files named after the sprite in the content's Sprites folder, loaded
/// on first use. Names are plain file names; anything that could reach outside the folder is refused.
/// </summary>
public sealed class SpriteLibrary : IDisposable
{
    private readonly string _folder;
    private readonly Log? _log;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public SpriteLibrary(string folder, Log? log = null)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The folder beside the program where the content's pictures are.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Sprites");

    /// <summary>Draws the named picture over the item's rectangle into the pass's batch; false when there is no such picture.</summary>
    public bool Draw(UiBatch batch, string? name, in UiDrawItem item, int screenHeight, Raylib_cs.Color tint)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (!_textures.TryGetValue(name, out var texture))
        {
            texture = Load(name);
            _textures.Add(name, texture);
        }
        if (texture is not Texture2D t) return false;
        // The item's corners (bottom-left, top-left, top-right, bottom-right on a screen whose origin is at the
        // bottom) take the picture's bottom-left, top-left, top-right and bottom-right.
        Span<Vector2> corners = stackalloc Vector2[4];
        item.GetCorners(corners);
        batch.UseTexture(t.Id);
        batch.Quad(Flip(corners[0]), Flip(corners[1]), Flip(corners[2]), Flip(corners[3]), new Vector2(0f, 1f), new Vector2(1f, 0f), tint);
        return true;

        Vector2 Flip(Vector2 p) => new(p.X, screenHeight - p.Y);
    }

    /// <summary>Whether a sprite name is a plain name that stays inside the sprite folder.</summary>
    public static bool IsSafeName(string name) =>
        name.Length > 0 && name.IndexOfAny(new[] { '/', '\\', ':', '\0' }) < 0 && name != "." && name != "..";

    private Texture2D? Load(string name)
    {
        if (!IsSafeName(name))
        {
            _log?.Warning($"Sprite name '{name}' is not a plain name; it is drawn as a plain shape.");
            return null;
        }
        var path = Path.Combine(_folder, name + ".png");
        if (!File.Exists(path))
        {
            _log?.Warning($"Sprite '{name}' has no picture at {path}; it is drawn as a plain shape.");
            return null;
        }
        var t = Raylib.LoadTexture(path);
        if (t.Id == 0) return null;
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        return t;
    }

    public void Dispose()
    {
        foreach (var (_, t) in _textures)
            if (t is Texture2D tex) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
