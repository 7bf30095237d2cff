using System.Numerics;
using BusDepot.Content;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Platform;
using RColor = Raylib_cs.Color;

namespace BusDepot.Desktop.Tests.Ads;

public class AdOverlayWindowTests
{
    /// <summary>Shows a bottom test banner on its first frame, and a test video too when asked.</summary>
    private sealed class AdsOnStart : Behaviour
    {
        /// <summary>
        /// Set in the initializer before the component is added, so Start already sees the choice.
        /// </summary>
        public bool Video;

        protected override void Start()
        {
            var banners = Engine.GetService<BannerAdService>();
            banners.Initialize("test-app");
            banners.CreateBanner("test-unit", AdSize.Banner, AdPosition.Bottom).LoadAd(new AdRequest.Builder().AddTestDevice("test-device").Build());
            if (!Video) return;
            var videos = Engine.GetService<VideoAdService>();
            videos.Initialize("test-game", true);
            videos.Placement("video").CompleteLoad();
            videos.Show((ShowAdPlacementContent)videos.GetPlacementContent("video")!);
        }
    }

    private static Png Shoot(bool video, Action<Scene>? ui = null)
    {
        string name = video ? "video" : ui != null ? "slot" : "banner";
        var path = Path.Combine(Path.GetTempPath(), $"busdepot-test-ads-{name}-{Environment.ProcessId}.png");
        File.Delete(path);
        var prefs = PrefsFile.For("ads");
        var error = new StringWriter();
        int code = new ProgramEntry(s => s.Register("Ads", scene =>
        {
            scene.CreateRoot("Main Camera").AddComponent(new Camera { ClearColor = Color.Hex("#88BBEE") });
            scene.CreateRoot("Ads").AddComponent(new AdsOnStart { Video = video });
            ui?.Invoke(scene);
        })).Run(new[] { "--scene", "Ads", "--hidden", "--prefs", prefs, "--screenshot", path, "--after", "0.2" }, new StringWriter(), error);
        Assert.True(code == 0, $"exit {code}: {error}");
        return Png.Load(path);
    }

    // The game's panel colour, nearly opaque over the sky.
    private static bool BannerFill(RColor c) => c.R < 45 && c.G is > 30 and < 65 && c.B is > 50 and < 90;

    [WindowFact]
    public void AShownBannerIsDrawnInTheGamesPanelColoursAtTheBottomCentre()
    {
        // The limit is a third of the banner's 16000 pixels, 5333, because the badge covers part
        // of the fill.
        var png = Shoot(video: false);
        // 320 × 50 px at 1280 × 720, centred on the bottom edge; the sky is everywhere else.
        Assert.True(png.Count(480, 670, 800, 720, BannerFill) > 320 * 50 / 3);
        Assert.Equal(0, png.Count(0, 0, 1280, 665, BannerFill));
        Assert.Equal(0, png.Count(0, 0, 475, 720, BannerFill) + png.Count(805, 0, 1280, 720, BannerFill));
        Assert.True(png.Count(480, 670, 600, 700, Badge) > 200, "the kind's badge");
    }

    /// <summary>
    /// An interface with a banner slot at the bottom left (x 100 to 540, 60 high) and, when dimmed, a backdrop
    /// over the whole window built after it, as a dialog's is.
    /// </summary>
    private static Action<Scene> SlotAndBackdrop(bool dimmed) => scene =>
    {
        var canvas = UiStyle.CreateCanvas(scene);
        // The slot's centre is x = 100 + 440 / 2 = 320, so a banner 320 wide runs from 160 to 480.
        var area = UiStyle.Rect(canvas, BannerAdService.BottomAreaName, UiAnchor.BottomLeft, UiAnchor.BottomLeft, new Vector2(100f, 0f), new Vector2(440f, 60f));
        area.AddComponent<BannerSlot>();
        // Later siblings draw on top, so the backdrop must be created after the slot to darken the
        // banner.
        if (dimmed) UiStyle.Fill(canvas, "Backdrop").AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.6f) });
    };

    private static bool Badge(RColor c) => c.R > 200 && c.G is > 140 and < 190 && c.B < 70;

    // The badge's orange under a backdrop that lets 40 % through.
    private static bool DimmedBadge(RColor c) => c.R is > 80 and < 115 && c.G is > 50 and < 82 && c.B < 30;

    [WindowFact]
    public void ABottomBannerSitsInTheScenesSlotUnderWhatTheInterfaceDrawsAfterIt()
    {
        var png = Shoot(video: false, SlotAndBackdrop(dimmed: false));
        // 320 × 50 px centred on the slot's bottom edge: x 160 to 480, not the window's centre.
        Assert.True(png.Count(160, 670, 480, 720, BannerFill) > 320 * 50 / 3);
        // A banner centred on the window would span 480 to 800 and be caught by the first count.
        Assert.Equal(0, png.Count(490, 0, 1280, 720, BannerFill) + png.Count(0, 0, 155, 720, BannerFill));
        Assert.True(png.Count(160, 670, 300, 700, Badge) > 200, "the kind's badge");

        var dimmed = Shoot(video: false, SlotAndBackdrop(dimmed: true));
        // Full-strength orange anywhere would mean the banner was drawn over the backdrop instead
        // of beneath it.
        Assert.Equal(0, dimmed.Count(0, 0, 1280, 720, Badge));
        // Black at 0.6 alpha leaves 40 % of each channel: a badge red of 200 to 255 becomes 80 to
        // 102, far below the 200 that Badge asks for.
        Assert.True(dimmed.Count(160, 670, 300, 700, DimmedBadge) > 200, "the badge, darkened by the backdrop");
    }

    [WindowFact]
    public void APlayingVideoCoversTheScreenWithItsCountdownAndSkipButton()
    {
        var png = Shoot(video: true);
        // This point lies left of the progress bar's region, on plain backdrop. The sky, #88BBEE
        // or (136, 187, 238), would fail all three limits.
        var centre = png[200, 360];
        Assert.True(centre.R < 40 && centre.G < 40 && centre.B < 50, $"backdrop {centre}");
        // The red limit keeps the sky out, whose blue of 238 would pass but whose red is 136.
        Assert.True(png.Count(320, 440, 960, 460, c => c.B > 200 && c.R < 120) > 50, "progress bar");
        Assert.True(png.Count(1100, 640, 1255, 695, c => c.R > 130 && c.G > 130 && c.B > 140) > 30, "the skip button's outline and label");
    }
}
