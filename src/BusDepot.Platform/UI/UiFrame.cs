using System.Numerics;

namespace BusDepot.Platform;

/// <summary>A laid-out rectangle: its extent in its own units and the map from those units to screen pixels.</summary>
internal readonly record struct UiFrame(Rect Rect, Matrix3x2 ToScreen)
{
    /// <summary>The whole window in pixels, for rectangles that sit under no canvas.</summary>
    public static UiFrame Screen(ScreenInfo screen) => new(new Rect(0f, 0f, screen.Width, screen.Height), Matrix3x2.Identity);

    /// <summary>The canvas's extent in reference units, scaled to the window.</summary>
    public static UiFrame Of(Canvas canvas)
    {
        var size = canvas.Size;
        return new(new Rect(0f, 0f, size.X, size.Y), Matrix3x2.CreateScale(canvas.ScaleFactor));
    }

    public Vector2 ToScreenPoint(Vector2 local) => Vector2.Transform(local, ToScreen);
}
