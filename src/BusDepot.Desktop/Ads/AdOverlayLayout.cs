using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Desktop.Ads;

/// <summary>
/// Where the ad stand-ins sit on a window of a given size, in window pixels (origin top-left, as raylib
/// draws): banners centred at the bottom or top, the video's skip button at the bottom right.
/// </summary>
public readonly struct AdOverlayLayout
{
    public AdOverlayLayout(int width, int height)
    {
        Width = width;
        Height = height;
        // Banners are sized in points, one pixel each in a 1280 × 720 window: a phone's share of the
        // screen, clear of the pedals and the gear button in the corners.
        Scale = MathF.Max(0.5f, MathF.Min(width / 1280f, height / 720f));
    }

    public int Width { get; }
    public int Height { get; }
    public float Scale { get; }

    /// <summary>The rectangle of a banner: x, y, width, height.</summary>
    public Vector4 Banner(AdSize size, AdPosition position)
    {
        float w = MathF.Min(size.Width * Scale, Width);
        float h = size.Height * Scale;
        float x = (Width - w) / 2f;
        float y = position == AdPosition.Bottom ? Height - h : 0f;
        return new Vector4(x, y, w, h);
    }

    /// <summary>
    /// A bottom banner inside the area a scene keeps for it (x, y, width, height): centred on the area's bottom
    /// edge, shrunk with its proportions kept where the area is smaller than the banner would be.
    /// </summary>
    public Vector4 BannerIn(AdSize size, Vector4 area)
    {
        float w = size.Width * Scale, h = size.Height * Scale;
        float fit = MathF.Min(1f, MathF.Min(area.Z / w, area.W / h));
        w *= fit;
        h *= fit;
        return new Vector4(area.X + (area.Z - w) / 2f, area.Y + area.W - h, w, h);
    }

    /// <summary>The skip button of a full-screen video.</summary>
    public Vector4 SkipButton
    {
        get
        {
            float w = 150f * Scale, h = 48f * Scale, margin = 28f * Scale;
            return new Vector4(Width - w - margin, Height - h - margin, w, h);
        }
    }

    public static bool Contains(Vector4 rect, Vector2 point) =>
        point.X >= rect.X && point.X < rect.X + rect.Z && point.Y >= rect.Y && point.Y < rect.Y + rect.W;
}
