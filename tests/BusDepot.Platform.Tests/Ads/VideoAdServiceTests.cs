/*
 * Drives the video ad service inside a headless engine, where stepping the host is what lets
 * loading and playback time pass. Tests usually call Initialize, make a placement ready with
 * CompleteLoad or by waiting, fetch its content and pass it to Show. The outcome arrives through
 * the callback, while Playing, ShowingBanner and History expose the service's state. Failures,
 * skipping, the placement modes and the banner placement are covered as variations of that path.
 */
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Ads;

public class VideoAdServiceTests
{
    /// <summary>
    /// The service is added to the engine so that host steps advance it. It is returned
    /// uninitialised, and each test calls Initialize itself.
    /// </summary>
    private static (HeadlessHost host, VideoAdService video) Running()
    {
        var host = HeadlessHost.Create(s => s.Register("Empty", _ => { }));
        host.Load("Empty");
        var video = new VideoAdService();
        host.Engine.AddService(video);
        return (host, video);
    }

    /// <summary>
    /// Fails the test unless the content is exactly the showable type. Content can be showable
    /// before its placement is ready, so this does not prove that Show will succeed.
    /// </summary>
    private static ShowAdPlacementContent Showable(VideoAdService video, string id) =>
        Assert.IsType<ShowAdPlacementContent>(video.GetPlacementContent(id));

    [Fact]
    public void APlacementIsReadyAfterItsLoadTimeOnceTheServiceIsInitialised()
    {
        var (host, video) = Running();
        Assert.False(video.IsReady("video"));
        Assert.Null(video.GetPlacementContent("video"));
        // Time that passes before Initialize does not count towards loading: the placement is
        // still not ready just after the call below.
        host.StepSeconds(5f);
        Assert.False(video.IsReady("video"));

        video.Initialize("game", testMode: true);
        Assert.True(video.IsInitialized);
        Assert.False(video.IsReady("video"));
        // The two waits bracket the load time, ending 0.1 s before it and then 0.1 s after it.
        host.StepSeconds(video.LoadSeconds - 0.1f);
        Assert.False(video.IsReady("video"));
        host.StepSeconds(0.2f);
        Assert.True(video.IsReady("video"));
    }

    [Fact]
    public void AVideoPlaysOnRealTimeWhileTheGameIsPausedAndReportsFinishedThenReloads()
    {
        var (host, video) = Running();
        video.Initialize("game", true);
        video.Placement("video").CompleteLoad();
        var results = new List<ShowResult>();
        // Game time stands still from here, so only real time can bring the video to its end.
        host.Engine.Clock.TimeScale = 0f;

        video.Show(Showable(video, "video"), results.Add);
        Assert.Equal("video", video.Playing?.PlacementId);
        Assert.False(video.IsReady("video"));
        // At 60 frames a second this stops two frames early, with about 0.033 s left. The three
        // steps further down then pass the end.
        host.Step((int)(video.VideoSeconds * 60) - 2);
        Assert.Empty(results);
        Assert.InRange(video.Playing!.Remaining, 0.001f, 0.1f);

        host.Step(3);
        Assert.Equal(new[] { ShowResult.Finished }, results);
        Assert.Null(video.Playing);
        Assert.Equal(ShowResult.Finished, video.History[^1].Result);
        host.Engine.Clock.TimeScale = 1f;
        // Nothing calls CompleteLoad this time; the placement loads again by itself once its video
        // has been shown.
        host.StepSeconds(video.LoadSeconds + 0.05f);
        Assert.True(video.IsReady("video"));
    }

    [Fact]
    public void SkipWorksOnlyOnceTheSkipButtonHasAppeared()
    {
        var (host, video) = Running();
        video.Initialize("game", true);
        video.Placement("rewardedVideo").CompleteLoad();
        ShowResult? result = null;
        video.Show(Showable(video, "rewardedVideo"), r => result = r);

        Assert.False(video.Skip());
        host.StepSeconds(video.SkippableAfterSeconds + 0.05f);
        Assert.True(video.Playing!.CanSkip);
        Assert.True(video.Skip());
        Assert.Equal(ShowResult.Skipped, result);
        Assert.Null(video.Playing);
    }

    [Theory]
    [InlineData(PlacementMode.FailsToShow)]
    [InlineData(PlacementMode.Loads)]
    public void FailuresAreReportedAtOnceWithoutAVideo(PlacementMode mode)
    {
        // FailsToShow fails by itself; a placement that loads fails when another video is on screen.
        var (_, video) = Running();
        // The other video goes on screen first, because a placement in the Loads mode fails only
        // when the screen is taken.
        video.Initialize("game", true);
        video.Placement("other").CompleteLoad();
        video.Show(Showable(video, "other"));
        var p = video.Placement("video");
        p.Mode = mode;
        p.CompleteLoad();
        ShowResult? result = null;

        video.Show(Showable(video, "video"), r => result = r);

        Assert.Equal(ShowResult.Failed, result);
        // The failed request leaves the video already on screen playing.
        Assert.Equal("other", video.Playing?.PlacementId);
    }

    [Fact]
    public void ContentThatIsNotReadyFailsToShow()
    {
        var (_, video) = Running();
        video.Initialize("game", true);
        ShowResult? result = null;
        // The service has only just been initialised, so the content exists but its load time has
        // not passed. Show reports the failure through the callback before it returns, without a
        // step of the host.
        video.Show(Showable(video, "video"), r => result = r);
        Assert.Equal(ShowResult.Failed, result);
        Assert.Null(video.Playing);
    }

    [Fact]
    public void TestModesGiveNoContentUnshowableContentOrNoLoad()
    {
        var (host, video) = Running();
        video.Initialize("game", true);
        video.Placement("none").Mode = PlacementMode.NoContent;
        video.Placement("plain").Mode = PlacementMode.NotShowable;
        video.Placement("never").Mode = PlacementMode.NeverLoads;
        // Ten load times rule out that a placement is merely late.
        host.StepSeconds(video.LoadSeconds * 10);

        Assert.Null(video.GetPlacementContent("none"));
        var plain = video.GetPlacementContent("plain");
        Assert.NotNull(plain);
        Assert.IsNotType<ShowAdPlacementContent>(plain);
        Assert.False(video.IsReady("never"));
        // Even a forced load does not make a placement ready in the NeverLoads mode.
        video.Placement("never").CompleteLoad();
        Assert.False(video.IsReady("never"));
    }

    [Fact]
    public void TheBannerPlacementShowsTheServiceBannerInsteadOfAVideo()
    {
        var (_, video) = Running();
        video.Initialize("game", true);
        video.Placement("banner").CompleteLoad();
        video.Show(Showable(video, "banner"));
        Assert.Equal("banner", video.ShowingBanner);
        Assert.Null(video.Playing);
        // Showing the banner uses up the loaded content, as showing a video does.
        Assert.False(video.IsReady("banner"));
        video.HideBanner();
        Assert.Null(video.ShowingBanner);
    }
}
