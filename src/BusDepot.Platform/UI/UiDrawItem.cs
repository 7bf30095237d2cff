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
    }

    /// <summary>The image or text to draw; read its shape, colour (<see cref="Graphic.DrawColor"/>) and text from it.</summary>
    public Graphic Graphic { get; }

    public Node Node => Graphic.Node;

    /// <summary>The rectangle's centre in screen pixels.</summary>
    public Vector2 Center => Vector2.Transform(LocalRect.Center, ToScreen);

    /// <summary>The rectangle's width and height in screen pixels (before turning).</summary>
    public Vector2 Size => new(LocalRect.Width * AxisLength(ToScreen.M11, ToScreen.M12), LocalRect.Height * PixelScale);

    /// <summary>The turn on screen in degrees, positive counter-clockwise.</summary>
    public float RotationDegrees => MathF.Atan2(ToScreen.M12, ToScreen.M11) * MathX.Rad2Deg;

    /// <summary>Screen pixels per reference unit along the rectangle's height.</summary>
    public float PixelScale => AxisLength(ToScreen.M21, ToScreen.M22);

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), ToScreen);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), ToScreen);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), ToScreen);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), ToScreen);
    }

    private static float AxisLength(float a, float b) => MathF.Sqrt(a * a + b * b);

    /// <summary>The rectangle in its own units.</summary>
    public Rect LocalRect { get; }

    /// <summary>The map from the rectangle's own units to screen pixels.</summary>
    public Matrix3x2 ToScreen { get; }

    internal UiFrame Frame => new(LocalRect, ToScreen);
}
