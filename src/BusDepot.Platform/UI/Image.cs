using System.Numerics;

namespace BusDepot.Platform;

/// <summary>A coloured shape or named picture filling its rectangle.</summary>
public sealed class Image : Graphic
{
    public UiShape Shape { get; set; } = UiShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in reference units.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>Band width of a ring as a fraction of its radius (0 to 1).</summary>
    public float Thickness { get; set; } = 0.2f;

    /// <summary>The colour of the outline drawn around the shape; no outline while its width is 0.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline width in reference units.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The picture's name for <see cref="UiShape.Sprite"/>; the desktop host looks it up in the content.</summary>
    public string? Sprite { get; set; }

    /// <summary>The icon's name for <see cref="UiShape.Icon"/>; the host's painter knows the game's icons by name.</summary>
    public string Icon { get; set; } = "";

    /// <summary>Whether pointers hit only inside the ellipse of the rectangle (a round icon); circles and rings always do.</summary>
    public bool RoundHitArea { get; set; }

    /// <summary>Round shapes take pointers only inside the ellipse, so the corners of their box stay free.</summary>
    internal override bool HitsShape(Rect local, Vector2 p)
    {
        if (!(Shape is UiShape.Circle or UiShape.Ring || RoundHitArea)) return local.Contains(p);
        if (local.Width <= 0f || local.Height <= 0f) return false;
        var c = local.Center;
        float dx = (p.X - c.X) / (local.Width * 0.5f), dy = (p.Y - c.Y) / (local.Height * 0.5f);
        return dx * dx + dy * dy <= 1f;
    }
}
