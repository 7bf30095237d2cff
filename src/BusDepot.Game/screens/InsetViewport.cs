using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>Where an inset camera draws: its frame's rectangle, wherever the canvas has laid it out for this window.</summary>
public static class InsetViewport
{
    /// <summary>The frame's rectangle as a camera viewport (fractions of the window), or null before the window has a size.</summary>
    public static Rect? Of(Node frame, ScreenInfo screen)
    {
        if (frame.GetComponent<RectTransform>() is not { } rt || screen.Width <= 0 || screen.Height <= 0) return null;
        var r = rt.ScreenRect;
        return new Rect(r.X / screen.Width, r.Y / screen.Height, r.Width / screen.Width, r.Height / screen.Height);
    }
}
