namespace BusDepot.Platform;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by a blend of the width and height ratios (see <see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    ScaleWithScreenSize,

    /// <summary>One reference unit is one screen pixel times <see cref="Canvas.ConstantScale"/>.</summary>
    ConstantPixelSize,
}
