namespace BusDepot.Platform;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by a blend of the width and height ratios (see <see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// Scale by the smaller of the width and height ratios: the whole reference resolution fits in any window,
    /// and the canvas grows beyond it along the window's longer side (taller at 4:3, wider at 21:9).
    /// </summary>
    Expand,

    /// <summary>One reference unit is one screen pixel times <see cref="Canvas.ConstantScale"/>.</summary>
    ConstantPixelSize,
}
