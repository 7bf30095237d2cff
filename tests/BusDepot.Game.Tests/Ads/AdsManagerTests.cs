/*
 * Drives the advertising controller through a headless scene and checks its counters, its banners
 * and its videos. AdsFixture.Start builds the scene, applies the optional preparation and runs the
 * first frame; the tests then call the controller, advance game time and read the effects from the
 * preferences, the log and the two ad services. Time moves only when the host is stepped, so
 * waiting routines and loading progress need a StepSeconds call before their results can be
 * checked.
 */
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Ads;

public class AdsManagerTests
{
    [Fact]
    public void FreshCountersUseTheirDefaultsAndTheRewardedOneStartsOneBelowItsThreshold()
    {
        var f = AdsFixture.Start();
        var ads = f.Ads;
        Assert.False(ads.CanShowAds());
        Assert.False(ads.IsTimeForAds);
        Assert.False(ads.IsTimeForRewarded());

        // Counting saves from here leaves out whatever the first frame stored.
        int saves = f.Prefs.SaveCount;
        ads.IncreaseRewardedCounter();
        // One increase of a fresh counter stores 3, so the unset default is 2 and a new player
        // needs one step to the threshold. After a reset the count starts from 0 and needs three.
        Assert.Equal(3, f.Prefs.GetInt(PrefKeys.RewardedCounter));
        Assert.Equal(saves + 1, f.Prefs.SaveCount);
        Assert.True(ads.IsTimeForRewarded());

        ads.ResetRewardedCounter();
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.RewardedCounter, -1));
        ads.IncreaseRewardedCounter();
        ads.IncreaseRewardedCounter();
        Assert.False(ads.IsTimeForRewarded());
        ads.IncreaseRewardedCounter();
        Assert.True(ads.IsTimeForRewarded());

        ads.IncreaseAdsCounter();
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.AdsCounter));
        ads.ResetAdsCounter();
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.AdsCounter, -1));
        // Five increases and two resets make seven saves: every one of these calls writes the
        // store at once.
        Assert.Equal(saves + 7, f.Prefs.SaveCount);
    }

    /// <summary>
    /// The two answers do not overlap: CanShowAds holds at 9 only, the last step before the
    /// threshold, and IsTimeForAds holds from 10 upwards, so a counter that ran past 10 is still
    /// due.
    /// </summary>
    [Theory]
    [InlineData(8, false, false)]
    [InlineData(9, true, false)]
    [InlineData(10, false, true)]
    [InlineData(11, false, true)]
    public void TheInterstitialCounterIsDueOneBeforeAndTimeAtItsThreshold(int counter, bool canShow, bool isTime)
    {
        var f = AdsFixture.Start(before: x => x.Prefs.SetInt(PrefKeys.AdsCounter, counter));
        Assert.Equal(canShow, f.Ads.CanShowAds());
        Assert.Equal(isTime, f.Ads.IsTimeForAds);
    }

    [Fact]
    public void FirstFrameHidesAFreshBottomBannerInitialisesBothServicesAndListensForRewards()
    {
        var f = AdsFixture.Start();
        Assert.Equal("video", f.Ads.PlacementId);
        Assert.True(f.Video.IsInitialized);
        Assert.True(f.Video.TestMode);
        Assert.True(f.Banners.IsInitialized);
        Assert.True(f.Banners.PauseAppWhileAdCovers);
        var banner = Assert.Single(f.Banners.Banners);
        Assert.Same(banner, f.Ads.BannerView);
        Assert.True(banner.IsLoaded);
        Assert.False(banner.IsVisible);
        Assert.Equal(AdPosition.Bottom, banner.Position);
        Assert.Equal(AdSize.Banner, banner.Size);
        // The banner request carries the test device id from the default settings.
        Assert.Equal(new[] { AdsSettings.Default.TestDeviceId }, banner.Request!.TestDevices);
        Assert.False(f.Ads.BannerShowing);
        Assert.NotNull(f.Ads.CoinShop);
        // The listener is recognised by target and method name, since the list holds delegates.
        Assert.Contains(f.Ads.RewardListeners, d => d.Target == f.Ads && d.Method.Name == nameof(AdsManager.IgnoreReward));
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Either sign is enough to tell the scene: a coin-shop panel or a level in the Running state.
    /// The error is logged only when both are missing.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void WithoutTheCoinShopPanelOutsideARunningLevelTheControllerSaysItCannotTellTheScene(bool panel, bool running, bool error)
    {
        var f = AdsFixture.Start(iapPanel: panel, levelRunning: running);
        var expected = error ? new[] { "There is no IAPWindow or InGameIndicator object to determine current scene." } : Array.Empty<string>();
        Assert.Equal(expected, f.Errors);
        // The error does not stop the set-up; the banner is created in all three cases.
        Assert.Single(f.Banners.Banners);
    }

    [Fact]
    public void RequestingABannerReplacesTheOldOneAndTheControllerTakesItsBannerAlong()
    {
        var f = AdsFixture.Start();
        var first = f.Ads.BannerView!;
        // With false the new banner is visible at once and the showing flag goes up. The service
        // keeps one banner, so the earlier one has to be destroyed and not merely hidden.
        f.Ads.RequestBottomBanner(false);
        Assert.True(first.IsDestroyed);
        Assert.True(f.Ads.BannerView!.IsVisible);
        Assert.True(f.Ads.BannerShowing);

        f.Ads.HideBottomBanner();
        Assert.False(f.Ads.BannerView.IsVisible);
        Assert.False(f.Ads.BannerShowing);
        f.Ads.ShowBottomBanner();
        Assert.True(f.Ads.BannerView.IsVisible);

        // Kept in a local so the banner can still be examined after its controller is gone.
        var last = f.Ads.BannerView;
        f.Host.Scene.Destroy(f.AdsNode);
        f.Host.Step();
        Assert.True(last.IsDestroyed);
        Assert.Empty(f.Banners.Banners);
        // A listener left behind would keep calling into a destroyed controller.
        Assert.DoesNotContain(f.Ads.RewardListeners, d => d.Target == f.Ads);
    }

    [Fact]
    public void RemovedAdsStopTheInterstitialAndTheServiceBannerButNotTheBottomBanner()
    {
        var f = AdsFixture.Start(before: x =>
        {
            x.Prefs.SetInt(PrefKeys.RemoveAds, 1);
            x.Prefs.SetInt(PrefKeys.AdsCounter, 10);
        });
        // With the placement loaded and the counter at its threshold, the removed-ads preference
        // is the only thing left that can hold the interstitial back.
        f.Video.Placement("video").CompleteLoad();

        f.Ads.ShowInterstitial();
        Assert.False(f.Ads.ShowBanner());
        f.Host.StepSeconds(1f);
        Assert.Empty(f.Video.History);
        // A suppressed interstitial does not use up the counter, which stays at 10.
        Assert.Equal(10, f.Prefs.GetInt(PrefKeys.AdsCounter));
        Assert.True(f.Ads.AdsRemovedFlag);

        // The bottom banner does not consult the preference: requesting it and showing it again
        // both work with ads removed.
        f.Ads.RequestBottomBanner(false);
        Assert.True(f.Ads.BannerView!.IsVisible);
        f.Ads.HideBottomBanner();
        f.Ads.ShowBottomBanner();
        Assert.True(f.Ads.BannerView.IsVisible);
    }

    [Fact]
    public void AnInterstitialBelowItsThresholdDoesNothingAndOneAtItWaitsForThePlacementThenResetsTheCounter()
    {
        var f = AdsFixture.Start(before: x => x.Prefs.SetInt(PrefKeys.AdsCounter, 9));
        f.Host.StepSeconds(2f);
        f.Ads.ShowInterstitial();
        f.Host.StepSeconds(0.5f);
        Assert.Empty(f.Video.History);

        // The counter is now due, but the placement cannot load, so the request has to stay
        // pending instead of failing or resetting the counter.
        f.Prefs.SetInt(PrefKeys.AdsCounter, 10);
        f.Video.Placement("video").Mode = PlacementMode.NeverLoads;
        f.Host.StepSeconds(20f);
        f.Ads.ShowInterstitial();
        f.Host.StepSeconds(3f);
        Assert.Empty(f.Video.History);

        f.Video.Placement("video").Mode = PlacementMode.Loads;
        f.Video.Placement("video").CompleteLoad();
        // The pending routine must notice the loaded placement within 0.26 s, without a second
        // ShowInterstitial call.
        f.Host.StepSeconds(0.26f);
        var shown = Assert.Single(f.Video.History);
        // An interstitial is shown without a finish handler, which is how these tests tell it from
        // a rewarded video.
        Assert.Equal(("video", false), (shown.PlacementId, shown.HadFinishHandler));
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.AdsCounter, -1));
    }

    [Fact]
    public void TheServiceBannerSharesTheShowingFlagWithTheBottomBanner()
    {
        var f = AdsFixture.Start(before: x => x.Video.Placement("banner").Mode = PlacementMode.NeverLoads);
        Assert.True(f.Ads.ShowBanner());
        Assert.True(f.Ads.BannerShowing);
        // The second call is refused because the first raised the showing flag, although no banner
        // is on screen yet.
        Assert.False(f.Ads.ShowBanner());

        // The flag is up while the service banner is awaited, so the bottom banner is not shown.
        f.Ads.ShowBottomBanner();
        Assert.False(f.Ads.BannerView!.IsVisible);

        f.Video.Placement("banner").Mode = PlacementMode.Loads;
        f.Video.Placement("banner").CompleteLoad();
        f.Host.StepSeconds(0.51f);
        Assert.Equal("banner", f.Video.ShowingBanner);
        // The flag covers the wait only: it drops once the service banner appears, even though
        // that banner is still showing.
        Assert.False(f.Ads.BannerShowing);
        Assert.False(f.LastShown!.HadFinishHandler);

        f.Ads.RequestBottomBanner(false);
        // It works the other way too: a visible bottom banner holds the flag and blocks the
        // service banner.
        Assert.False(f.Ads.ShowBanner());
    }

    [Fact]
    public void ARewardedRequestRedirectsAWaitingInterstitialRoutine()
    {
        var f = AdsFixture.Start(before: x =>
        {
            x.Prefs.SetInt(PrefKeys.AdsCounter, 10);
            x.Video.Placement("video").Mode = PlacementMode.NeverLoads;
            // A load time of 100 s keeps the rewarded placement unready until the test completes
            // it by hand.
            x.Video.Placement("rewardedVideo").LoadSeconds = 100f;
        });
        f.Ads.ShowInterstitial();
        f.Host.StepSeconds(1f);

        // Not ready yet, but the rewarded request does not check: the show fails and says so.
        f.Ads.ShowRewardedAd();
        // The placement id is shared state: the rewarded request overwrites it while the
        // interstitial routine is still waiting on it.
        Assert.Equal("rewardedVideo", f.Ads.PlacementId);
        Assert.Equal(new[] { "Video failed to show" }, f.Errors);

        f.Video.Placement("rewardedVideo").CompleteLoad();
        f.Host.StepSeconds(0.26f);
        var shown = f.LastShown!;
        // The waiting routine reads the changed id, so it plays the rewarded placement, but as an
        // interstitial: without a finish handler, and resetting the interstitial counter.
        Assert.Equal(("rewardedVideo", false), (shown.PlacementId, shown.HadFinishHandler));
        Assert.Equal("rewardedVideo", f.Video.Playing?.PlacementId);
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.AdsCounter, -1));
    }

    [Theory]
    [InlineData(ShowResult.Failed, LogLevel.Error, "Video failed to show")]
    [InlineData(ShowResult.Skipped, LogLevel.Warning, "The player skipped the video - DO NOT REWARD!")]
    [InlineData(ShowResult.Finished, null, null)]
    public void ARewardedVideoIsOnlyLoggedWhateverTheOutcomeAndGrantsNothing(ShowResult outcome, LogLevel? level, string? line)
    {
        var f = AdsFixture.Start(before: x =>
        {
            if (outcome == ShowResult.Failed) x.Video.Placement("rewardedVideo").Mode = PlacementMode.FailsToShow;
        });
        // Two seconds let the placement finish loading before the request.
        f.Host.StepSeconds(2f);
        int saves = f.Prefs.SaveCount;
        // Remembering the log length restricts the comparison to lines caused by the video.
        int logLines = f.Host.Log.Entries.Count;

        f.Ads.ShowRewardedAd();
        Assert.True(f.LastShown!.HadFinishHandler);
        // A failure needs no branch, because its result is settled inside ShowRewardedAd; the
        // other two outcomes need game time to pass first.
        if (outcome == ShowResult.Skipped)
        {
            f.Host.StepSeconds(f.Video.SkippableAfterSeconds + 0.1f);
            Assert.True(f.Video.Skip());
        }
        else if (outcome == ShowResult.Finished)
        {
            f.Host.StepSeconds(f.Video.VideoSeconds + 0.1f);
        }

        Assert.Equal(outcome, f.LastShown.Result);
        var newLines = f.Host.Log.Entries.Skip(logLines).ToList();
        if (line == null) Assert.Empty(newLines);
        else Assert.Equal((level!.Value, line), (Assert.Single(newLines).Level, Assert.Single(newLines).Message));
        // An unchanged save count shows that no outcome, not even a finished video, stored a
        // reward.
        Assert.Equal(saves, f.Prefs.SaveCount);
        Assert.False(f.Ads.IsRewardedAdLoaded());
    }

    /// <summary>
    /// These two modes are dropped silently, unlike a placement that is still loading or fails to
    /// show, where the controller logs an error.
    /// </summary>
    [Theory]
    [InlineData(PlacementMode.NoContent)]
    [InlineData(PlacementMode.NotShowable)]
    public void ARewardedVideoWithoutShowableContentShowsNothingAndSaysNothing(PlacementMode mode)
    {
        var f = AdsFixture.Start(before: x => x.Video.Placement("rewardedVideo").Mode = mode);
        f.Host.StepSeconds(2f);
        f.Ads.ShowRewardedAd();
        Assert.Empty(f.Video.History);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void TheRewardedButtonFollowsReadinessEveryFrame()
    {
        var f = AdsFixture.Start();
        Assert.False(f.Button.ActiveSelf);
        f.Host.StepSeconds(f.Video.LoadSeconds + 0.05f);
        Assert.True(f.Button.ActiveSelf);
        // IsRewardedAdLoaded answers false even while the button is active, so the button's state
        // cannot be derived from it.
        Assert.False(f.Ads.IsRewardedAdLoaded());

        f.Ads.ShowRewardedAd();
        // The button is updated by the frame, not by the call, so one step is needed before it
        // disappears.
        f.Host.Step();
        Assert.False(f.Button.ActiveSelf);
    }
}
