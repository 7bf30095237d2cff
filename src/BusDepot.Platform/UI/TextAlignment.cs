namespace BusDepot.Platform;

/// <summary>Where a text sits in its rectangle: horizontally left, centre or right; vertically top, middle or bottom.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
