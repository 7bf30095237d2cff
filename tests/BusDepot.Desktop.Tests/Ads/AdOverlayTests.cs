/*
 * Checks where the ad overlay puts a banner and which clicks it takes, by calling the layout and
 * the overlay directly. Rectangles are Vector4 values holding left, top, width and height in
 * window pixels, with y growing downwards. The video test moves one engine's ad service through
 * load, show and skip by hand, so its calls depend on their order.
 */
using System.Numerics;
using BusDepot.Desktop.Ads;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Ads;

public class AdOverlayTests
{
    [Theory]
    [InlineData(1280, 720, 480f, 670f, 320f, 50f)]
    [InlineData(640, 360, 240f, 335f, 160f, 25f)]
    [InlineData(2560, 1440, 960f, 1340f, 640f, 100f)]
    [InlineData(120, 720, 0f, 695f, 120f, 25f)]
    public void TheBottomBannerSitsCentredOnTheBottomEdge(int w, int h, float x, float y, float width, float height)
    {
        // The last case shows the lower limit: the height stays at 25, half size, while the width
        // is cut to the window's 120.
        var r = new AdOverlayLayout(w, h).Banner(AdSize.Banner, AdPosition.Bottom);
        Assert.Equal(new Vector4(x, y, width, height), r);
    }

    [Theory]
    [InlineData(392f, 658f, 444f, 60f, 454f, 668f, 320f, 50f)]
    [InlineData(392f, 658f, 256f, 60f, 392f, 678f, 256f, 40f)]
    [InlineData(100f, 700f, 400f, 20f, 236f, 700f, 128f, 20f)]
    public void A_bottom_banner_keeps_inside_the_scenes_banner_area(float ax, float ay, float aw, float ah, float x, float y, float width, float height)
    {
        // The tighter side sets the scale. An area of 400 × 20 gives 20 / 50 = 0.4, so the banner
        // is 128 × 20 at x = 100 + (400 − 128) / 2 = 236.
        var r = new AdOverlayLayout(1280, 720).BannerIn(AdSize.Banner, new Vector4(ax, ay, aw, ah));
        Assert.Equal(new Vector4(x, y, width, height), r);
    }

    [Fact]
    public void AVideoTakesEveryClickAndSkipsOnlyFromItsSkipButtonOnceItShows()
    {
        var engine = new Engine();
        AdServices.AddTo(engine);
        var video = engine.GetService<VideoAdService>();
        var overlay = new AdOverlay(engine);
        var skip = new AdOverlayLayout(1280, 720).SkipButton;
        var onSkip = new Vector2(skip.X + skip.Z / 2, skip.Y + skip.W / 2);
        Assert.False(overlay.Click(onSkip, 1280, 720));

        video.Initialize("game", true);
        video.Placement("video").CompleteLoad();
        ShowResult? result = null;
        video.Show((ShowAdPlacementContent)video.GetPlacementContent("video")!, r => result = r);
        Assert.True(overlay.CoversScreen);
        // True means the overlay took the click, even though the video can't be skipped yet and no
        // result arrives.
        Assert.True(overlay.Click(onSkip, 1280, 720));
        Assert.Null(result);

        video.Advance(video.SkippableAfterSeconds);
        Assert.True(overlay.Click(new Vector2(640, 360), 1280, 720));
        Assert.Null(result);
        Assert.True(overlay.Click(onSkip, 1280, 720));
        Assert.Equal(ShowResult.Skipped, result);
        Assert.False(overlay.CoversScreen);
    }
}
