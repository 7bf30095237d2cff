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

    /// <summary>Draws the named picture over the item's rectangle; false when there is no such picture.</summary>
    public bool Draw(string? name, in UiDrawItem item, int screenHeight, Raylib_cs.Color tint)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (!_textures.TryGetValue(name, out var texture))
        {
            texture = Load(name);
            _textures.Add(name, texture);
        }
        if (texture is not Texture2D t) return false;
        var dest = new Rectangle(item.Center.X, screenHeight - item.Center.Y, item.Size.X, item.Size.Y);
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, item.Size * 0.5f, -item.RotationDegrees, tint);
        return true;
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
