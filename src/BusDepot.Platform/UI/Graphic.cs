namespace BusDepot.Platform;

/// <summary>Something drawn in a layout rectangle: an image or a text, with a colour and whether it takes pointers.</summary>
public abstract class Graphic : Component
{
    /// <summary>The colour scripts set (alpha included); a button's tint multiplies it when drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic (and so reach the handlers on it and its ancestors).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The multiplier a button puts on its graphic for hover, press and the disabled look.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Whether a screen point hits the drawn shape (the rectangle unless a shape says otherwise).</summary>
    internal virtual bool HitsShape(Rect local, System.Numerics.Vector2 p) => local.Contains(p);
}
