/*
 * Follows the bottom banner through a real level: hidden at the start, shown by the level's timer,
 * hidden at the checkpoint and replaced on restart.
 */
using BusDepot.Content;
using BusDepot.Content.Ads;
using BusDepot.Game.Tests.Course;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Ads;

public class LevelBannerTests
{
    [Fact]
    public void ALevelShowsTheBottomBannerOnItsTimerHidesItAtTheCheckpointAndReplacesItOnRestart()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1);
        var host = level.Host;
        // Set to show that the banner still appears for a player who has removed ads.
        host.Engine.Prefs.SetInt(PrefKeys.RemoveAds, 1);
        var banners = host.Engine.GetService<BannerAdService>();
        var first = Assert.Single(banners.Banners);
        Assert.False(first.IsVisible);
        Assert.Empty(host.Log.Messages(LogLevel.Error));

        Assert.True(host.RunUntil(() => banners.Banners.Count == 1 && banners.Banners[0].IsVisible, 40f), "the banner timer shows a banner");
        Assert.True(first.IsDestroyed);
        var shown = banners.Banners[0];
        // A fresh player still has buses and chapters to gain, so the stars banner is not
        // expected.
        Assert.Contains(shown.Creative!.Kind, new[] { HouseBanners.BusKind, HouseBanners.ChapterKind });

        level.Game.OnParkingCheckPoint();
        host.Step();
        Assert.False(shown.IsVisible);
        Assert.False(host.Scene.Controller<AdsManager>()!.BannerShowing);

        level.Restart();
        Assert.True(shown.IsDestroyed);
        // The restarted level begins with a new, hidden banner.
        Assert.False(Assert.Single(banners.Banners).IsVisible);
    }
}
