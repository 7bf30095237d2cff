/*
 * Follows banners through a service that has to be initialised before they fill. The first test
 * loads one banner too early and another after Initialize, then hides and shows it; the second
 * destroys a banner and tries to revive it. Both share one immutable-by-use request naming a test
 * device.
 */
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Ads;

public class BannerAdServiceTests
{
    private static readonly AdRequest TestRequest = new AdRequest.Builder().AddTestDevice("device").Build();

    [Fact]
    public void ABannerFillsOnlyOnceTheServiceIsInitialised()
    {
        var log = new Log();
        var service = new BannerAdService(log);
        var early = service.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        early.LoadAd(TestRequest);
        Assert.False(early.IsVisible);
        // The early load does not throw; it is refused with exactly one warning.
        Assert.Single(log.Messages(LogLevel.Warning));

        service.Initialize("app");
        var banner = service.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(TestRequest);
        // A successful load shows the banner by itself, without a call to Show.
        Assert.True(banner.IsVisible);
        Assert.Equal(new[] { "device" }, banner.Request!.TestDevices);
        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void ADestroyedBannerLeavesTheServiceAndCannotComeBack()
    {
        var service = new BannerAdService();
        service.Initialize("app");
        var banner = service.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(TestRequest);
        banner.Destroy();
        banner.Show();
        banner.LoadAd(TestRequest);
        Assert.False(banner.IsVisible);
        Assert.Empty(service.Banners);
        // CreatedCount counts creations, so it stays at 1 although the list of live banners is
        // empty.
        Assert.Equal(1, service.CreatedCount);
    }
}
