using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// One graphic to draw, laid out in screen pixels (origin bottom-left): its rectangle's centre, size and turn.
/// Lengths of the graphic given in reference units (font size, corner radius, outline) scale by <see cref="PixelScale"/>.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, in UiFrame frame)
    {
        Graphic = graphic;
        LocalRect = frame.Rect;
        ToScreen = frame.ToScreen;
        var m = frame.ToScreen;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        Center = frame.ToScreenPoint(frame.Rect.Center);
        Size = new Vector2(frame.Rect.Width * sx, frame.Rect.Height * sy);
        RotationDegrees = MathF.Atan2(m.M12, m.M11) * MathX.Rad2Deg;
        PixelScale = sy;
    }

    /// <summary>The image or text to draw; read its shape, colour (<see cref="Graphic.DrawColor"/>) and text from it.</summary>
    public Graphic Graphic { get; }

    public Node Node => Graphic.Node;

    /// <summary>The rectangle's centre in screen pixels.</summary>
    public Vector2 Center { get; }

    /// <summary>The rectangle's width and height in screen pixels (before turning).</summary>
    public Vector2 Size { get; }

    /// <summary>The turn on screen in degrees, positive counter-clockwise.</summary>
    public float RotationDegrees { get; }

    /// <summary>Screen pixels per reference unit along the rectangle's height.</summary>
    public float PixelScale { get; }

    /// <summary>The rectangle in its own units.</summary>
    public Rect LocalRect { get; }

    /// <summary>The map from the rectangle's own units to screen pixels.</summary>
    public Matrix3x2 ToScreen { get; }

    internal UiFrame Frame => new(LocalRect, ToScreen);
}
