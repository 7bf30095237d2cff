using System.Numerics;
using BusDepot.Desktop.Ui;
using BusDepot.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace BusDepot.Desktop.Ads;

/// <summary>
/// Draws the ad stand-ins over the game: each visible banner as a clearly marked test banner, the
/// video service's banner, and a playing video as a full-screen panel with a countdown and a skip
/// button. Draw it after the interface pass; hand it the left clicks first.
/// </summary>
public sealed class AdOverlay : IDisposable
{
    private static readonly Color BannerFill = new(255, 244, 200, 255);
    private static readonly Color BannerEdge = new(222, 160, 20, 255);
    private static readonly Color BadgeFill = new(222, 160, 20, 255);
    private static readonly Color Ink = new(40, 40, 40, 255);
    private static readonly Color VideoBackdrop = new(12, 14, 20, 240);
    private static readonly Color VideoAccent = new(80, 170, 255, 255);

    private readonly BannerAdService _banners;
    private readonly VideoAdService _videos;
    private FontSet? _fonts;
    private readonly CountdownText _closesIn = new(n => n == 1 ? "Closes in 1 second" : $"Closes in {n} seconds");
    private readonly CountdownText _skipIn = new(n => $"Skip in {n}");

    public AdOverlay(Engine engine)
    {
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

    /// <summary>Draws inside the current drawing pass.</summary>
    public void Draw(int width, int height)
    {
        // Fonts need the window's drawing context, so they load on the first frame drawn.
        _fonts ??= new FontSet();
        var layout = new AdOverlayLayout(width, height);
        var banners = _banners.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (b.IsVisible) DrawBanner(layout, layout.Banner(b.Size, b.Position), "Test banner", b.UnitId);
        }
        if (_videos.ShowingBanner is { } placement)
            DrawBanner(layout, layout.Banner(AdSize.Banner, AdPosition.Top), "Test banner", placement);
        if (_videos.Playing is { } video) DrawVideo(layout, video);
    }

    private void DrawBanner(AdOverlayLayout layout, Vector4 r, string title, string detail)
    {
        var rect = new Rectangle(r.X, r.Y, r.Z, r.W);
        Raylib.DrawRectangleRec(rect, BannerFill);
        Raylib.DrawRectangleLinesEx(rect, MathF.Max(2f, layout.Scale * 2f), BannerEdge);
        int pad = (int)(7 * layout.Scale);
        int badgeSize = (int)(15 * layout.Scale);
        int badgeW = Measure("TEST AD", badgeSize, bold: true) + pad;
        Raylib.DrawRectangle((int)r.X + pad, (int)(r.Y + (r.W - badgeSize - pad / 2f) / 2f), badgeW, badgeSize + pad / 2, BadgeFill);
        DrawLabel("TEST AD", (int)r.X + pad + pad / 2, (int)(r.Y + (r.W - badgeSize) / 2f), badgeSize, Color.White, bold: true);
        int textX = (int)r.X + pad * 2 + badgeW;
        int titleSize = (int)(19 * layout.Scale);
        int detailSize = (int)(12 * layout.Scale);
        DrawLabel(title, textX, (int)(r.Y + r.W / 2f - titleSize), titleSize, Ink, bold: true);
        DrawLabel(detail, textX, (int)(r.Y + r.W / 2f + 2), detailSize, Ink);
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
        _fonts?.Dispose();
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
