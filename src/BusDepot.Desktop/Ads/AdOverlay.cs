using System.Numerics;
using BusDepot.Content;
using BusDepot.Desktop.Rendering;
using BusDepot.Desktop.Ui;
using BusDepot.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace BusDepot.Desktop.Ads;

/// <summary>
/// Draws the ad stand-ins over the game: each visible banner with what it was filled with (the game's own
/// banners, in the game's colours), the video service's banner, and a playing video as a full-screen panel
/// with a countdown and a skip button. A scene with a banner slot has its bottom banners drawn there, inside
/// the slot and under what the interface draws after it (<see cref="DrawBottomBanners"/>, from the interface
/// pass); the rest is drawn after that pass (<see cref="Draw"/>). Hand it the left clicks first.
/// </summary>
public sealed class AdOverlay : IDisposable
{
    private static readonly Color BannerFill = RaylibSpace.Color(UiStyle.PanelColor);
    private static readonly Color BannerEdge = RaylibSpace.Color(UiStyle.PrimaryColor);
    private static readonly Color BadgeFill = RaylibSpace.Color(UiStyle.PrimaryColor);
    private static readonly Color Headline = RaylibSpace.Color(UiStyle.TextColor);
    private static readonly Color Detail = RaylibSpace.Color(UiStyle.AccentTextColor);
    private static readonly Color Ink = new(40, 40, 40, 255);
    private static readonly Color VideoBackdrop = new(12, 14, 20, 240);
    private static readonly Color VideoAccent = new(80, 170, 255, 255);

    private readonly BannerAdService _banners;
    private readonly VideoAdService _videos;
    private FontSet? _fonts;
    private readonly bool _ownsFonts;
    // Whether this frame's interface pass has drawn the bottom banners at the scene's banner slot.
    private bool _bottomDrawn;
    private string? _badgeKind;
    private string _badge = "";
    private readonly CountdownText _closesIn = new(n => n == 1 ? "Closes in 1 second" : $"Closes in {n} seconds");
    private readonly CountdownText _skipIn = new(n => $"Skip in {n}");

    /// <param name="engine">The engine whose ad services it shows.</param>
    /// <param name="fonts">The interface's fonts; without them it loads its own on the first frame drawn.</param>
    public AdOverlay(Engine engine, FontSet? fonts = null)
    {
        _fonts = fonts;
        _ownsFonts = fonts == null;
        _banners = engine.GetService<BannerAdService>();
        _videos = engine.GetService<VideoAdService>();
    }

    /// <summary>True while a video covers the screen; the game underneath gets no clicks then.</summary>
    public bool CoversScreen => _videos.Playing != null;

    /// <summary>A left click at a window position (top-left origin); true if the ads took it.</summary>
    public bool Click(Vector2 position, int width, int height)
    {
        if (_videos.Playing == null) return false;
        if (_videos.Playing.CanSkip && AdOverlayLayout.Contains(new AdOverlayLayout(width, height).SkipButton, position)) _videos.Skip();
        return true;
    }

    /// <summary>
    /// Draws the visible bottom banners inside <paramref name="area"/> (x, y, width, height in window pixels,
    /// top-left origin), within the interface pass at the scene's banner slot; <see cref="Draw"/> then leaves
    /// them out for the frame.
    /// </summary>
    public void DrawBottomBanners(Vector4 area, int width, int height)
    {
        _fonts ??= new FontSet();
        var layout = new AdOverlayLayout(width, height);
        var banners = _banners.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (b.Position != AdPosition.Bottom || !b.IsVisible || b.Creative == null) continue;
            DrawBanner(layout.BannerIn(b.Size, area), b.Creative.Kind, b.Creative.Headline, b.Creative.Detail);
        }
        _bottomDrawn = true;
    }

    /// <summary>Draws inside the current drawing pass, after the interface: what the banner slot has not drawn, and a playing video.</summary>
    public void Draw(int width, int height)
    {
        // Fonts need the window's drawing context, so they load on the first frame drawn.
        _fonts ??= new FontSet();
        var layout = new AdOverlayLayout(width, height);
        var banners = _banners.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (!b.IsVisible || b.Creative == null || (_bottomDrawn && b.Position == AdPosition.Bottom)) continue;
            DrawBanner(layout.Banner(b.Size, b.Position), b.Creative.Kind, b.Creative.Headline, b.Creative.Detail);
        }
        _bottomDrawn = false;
        if (_videos.ShowingBanner is { } placement)
            DrawBanner(layout.Banner(AdSize.Banner, AdPosition.Top), "Test ad", "Test banner", placement);
        if (_videos.Playing is { } video) DrawVideo(layout, video);
    }

    /// <summary>The kind as its badge writes it, upper case; kept while the kind stays, so a frame builds no string.</summary>
    private string BadgeText(string kind)
    {
        if (kind != _badgeKind)
        {
            _badgeKind = kind;
            _badge = kind.ToUpperInvariant();
        }
        return _badge;
    }

    private void DrawBanner(Vector4 r, string kind, string headline, string detail)
    {
        var rect = new Rectangle(r.X, r.Y, r.Z, r.W);
        float unit = r.W / 50f;
        float roundness = 0.5f;
        Raylib.DrawRectangleRounded(rect, roundness, 8, BannerFill);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, MathF.Max(1.5f, 2f * unit), BannerEdge);
        float pad = 8f * unit;
        int badgeSize = (int)(11f * unit);
        int headlineSize = (int)(17f * unit), detailSize = (int)(13f * unit);
        float inner = r.Z - 2f * pad;

        // First line: the kind in a badge, then the headline; second line: the detail. Text that would run
        // past the edge is drawn smaller rather than cut.
        string badge = BadgeText(kind);
        int badgeText = Measure(badge, badgeSize, bold: true);
        float badgeW = badgeText + 8f * unit, badgeH = badgeSize + 5f * unit;
        float lineY = r.Y + 6f * unit;
        var badgeRect = new Rectangle(r.X + pad, lineY + (headlineSize - badgeH) / 2f, badgeW, badgeH);
        Raylib.DrawRectangleRounded(badgeRect, 0.5f, 6, BadgeFill);
        DrawLabel(badge, (int)(badgeRect.X + 4f * unit), (int)(badgeRect.Y + 2.5f * unit), badgeSize, Ink, bold: true);
        float headlineX = badgeRect.X + badgeW + 6f * unit;
        DrawLabel(headline, (int)headlineX, (int)lineY, Fit(headline, headlineSize, r.X + r.Z - pad - headlineX, bold: true), Headline, bold: true);
        DrawLabel(detail, (int)(r.X + pad), (int)(lineY + headlineSize + 4f * unit), Fit(detail, detailSize, inner, bold: false), Detail);
    }

    private int Fit(string text, int size, float width, bool bold)
    {
        int w = Measure(text, size, bold);
        return w <= width ? size : Math.Max(6, (int)(size * width / w));
    }

    private void DrawVideo(AdOverlayLayout layout, VideoPlayback video)
    {
        int w = layout.Width, h = layout.Height;
        float s = layout.Scale;
        Raylib.DrawRectangle(0, 0, w, h, VideoBackdrop);

        int badge = (int)(22 * s);
        Raylib.DrawRectangle((int)(28 * s), (int)(28 * s), Measure("TEST AD", badge, bold: true) + (int)(20 * s), badge + (int)(12 * s), BadgeFill);
        DrawLabel("TEST AD", (int)(38 * s), (int)(34 * s), badge, Color.White, bold: true);

        int title = (int)(48 * s);
        DrawCentred("Test video", w / 2, (int)(h * 0.38f), title, Color.White, bold: true);
        DrawCentred(video.PlacementId, w / 2, (int)(h * 0.38f) + title + (int)(10 * s), (int)(24 * s), new Color(180, 190, 210, 255));

        float barW = w * 0.5f, barH = 10 * s, barX = (w - barW) / 2f, barY = h * 0.62f;
        Raylib.DrawRectangleRec(new Rectangle(barX, barY, barW, barH), new Color(60, 64, 80, 255));
        Raylib.DrawRectangleRec(new Rectangle(barX, barY, barW * MathX.Clamp01(video.Elapsed / video.Length), barH), VideoAccent);
        int remaining = (int)MathF.Ceiling(video.Remaining);
        DrawCentred(_closesIn.For(remaining), w / 2, (int)(barY + barH + 16 * s), (int)(22 * s), Color.White);

        var k = layout.SkipButton;
        var button = new Rectangle(k.X, k.Y, k.Z, k.W);
        int label = (int)(22 * s);
        if (video.CanSkip)
        {
            Raylib.DrawRectangleRounded(button, 0.4f, 8, Color.White);
            DrawCentred("Skip  >", (int)(k.X + k.Z / 2), (int)(k.Y + (k.W - label) / 2), label, Ink);
        }
        else
        {
            int wait = (int)MathF.Ceiling(video.SkippableAfter - video.Elapsed);
            Raylib.DrawRectangleRoundedLinesEx(button, 0.4f, 8, 2f, new Color(150, 150, 160, 255));
            DrawCentred(_skipIn.For(wait), (int)(k.X + k.Z / 2), (int)(k.Y + (k.W - label) / 2), label, new Color(150, 150, 160, 255));
        }
    }

    private void DrawCentred(string text, int cx, int y, int size, Color color, bool bold = false) =>
        DrawLabel(text, cx - Measure(text, size, bold) / 2, y, size, color, bold);

    private void DrawLabel(string text, int x, int y, int size, Color color, bool bold = false) =>
        Raylib.DrawTextEx(_fonts!.For(bold), text, new Vector2(x, y), size, size / 20f, color);

    private int Measure(string text, int size, bool bold = false) =>
        (int)Raylib.MeasureTextEx(_fonts!.For(bold), text, size, size / 20f).X;

    public void Dispose()
    {
        if (_ownsFonts) _fonts?.Dispose();
        _fonts = null;
    }

    /// <summary>A countdown label made again only when its number changes, so drawing it allocates nothing.</summary>
    private sealed class CountdownText
    {
        private readonly Func<int, string> _format;
        private int _number = int.MinValue;
        private string _text = "";

        public CountdownText(Func<int, string> format) { _format = format; }

        public string For(int number)
        {
            if (number != _number)
            {
                _number = number;
                _text = _format(number);
            }
            return _text;
        }
    }
}
