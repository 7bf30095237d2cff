using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// The root of a user-interface tree: lays out its rectangles in a landscape reference resolution and
/// scales them to the window. Canvases are drawn in <see cref="SortOrder"/>, the widgets of each in tree order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The resolution the layout is designed for, in reference units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 follows the width ratio, 1 the height ratio; values between blend them logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The pixels per reference unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale { get; set; } = 1f;

    /// <summary>Canvases with a higher order draw over (and take pointers before) lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit for the current window size.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScale;
            var screen = ScreenSize;
            if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
            if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
            float logW = MathF.Log2(screen.X / ReferenceResolution.X);
            float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
            float match = MathX.Clamp01(MatchWidthOrHeight);
            return MathF.Pow(2f, logW + (logH - logW) * match);
        }
    }

    /// <summary>The window size in pixels, read from the engine's screen.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = Node.Scene?.Engine.Screen;
            return s == null ? ReferenceResolution : new Vector2(s.Width, s.Height);
        }
    }

    /// <summary>The canvas's own extent in reference units: the window divided by the scale.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>Order among canvases of equal <see cref="SortOrder"/>: the one enabled first draws first.</summary>
    internal int EnableSequence;

    protected internal override void OnEnable() => Scene.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Node.Scene?.Ui.RemoveCanvas(this);
}
