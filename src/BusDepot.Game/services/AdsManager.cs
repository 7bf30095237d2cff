using System.Collections;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The scene's advertising controller: the bottom banner that the level controller shows on its
/// timer, interstitial, rewarded and service-banner placements of the video service for the
/// scene's widgets, the two play counters and the "RemoveAds" flag.
/// </summary>
public class AdsManager : Behaviour
{
    /// <summary>A handler of a reward, given its amount.</summary>
    public delegate void OnUserEarnedRewardDelegate(int amount);

    public static AdsManager ins = null!;

    private static OnUserEarnedRewardDelegate? onUserEarnedReward;

    /// <summary>Raised by nothing in the game; every controller listens with a handler that does nothing.</summary>
    public static event OnUserEarnedRewardDelegate? OnUserEarnedReward
    {
        add => onUserEarnedReward += value;
        remove => onUserEarnedReward -= value;
    }

    /// <summary>The handlers listening to <see cref="OnUserEarnedReward"/>.</summary>
    internal static Delegate[] RewardListeners => onUserEarnedReward?.GetInvocationList() ?? Array.Empty<Delegate>();

    private string placementId = "";
    private bool bAdsRemoved;

    /// <summary>Plays before an interstitial is due.</summary>
    public int showAdsPerPlay = 10;

    /// <summary>Plays before a rewarded offer is due.</summary>
    public int showRewardedPerPlay = 3;

    /// <summary>The rewarded-video button; may be absent.</summary>
    public Node? rewardedButton;

    private Node? IAPWindow;

    public string interstitialId;
    public string rewardedId;

    /// <summary>The video service's own banner placement.</summary>
    public string bannerId;

    private bool bannerShowing;
    private BannerView? bannerView;

    public string gameId;
    public bool testMode;

    private readonly AdsSettings settings;
    private BannerAdService banners = null!;
    private VideoAdService videos = null!;
    private OnUserEarnedRewardDelegate? dummyHandler;

    public AdsManager()
    {
        settings = AdsSettings.Default;
        interstitialId = settings.InterstitialPlacement;
        rewardedId = settings.RewardedPlacement;
        bannerId = settings.BannerPlacement;
        gameId = settings.VideoGameId;
        testMode = settings.TestMode;
    }

    internal string PlacementId => placementId;
    internal bool BannerShowing => bannerShowing;
    internal bool AdsRemovedFlag => bAdsRemoved;
    internal Node? IapWindow => IAPWindow;
    internal BannerView? BannerView => bannerView;

    protected override void Awake()
    {
        ins = this;
        banners = Engine.GetService<BannerAdService>();
        videos = Engine.GetService<VideoAdService>();
    }

    protected override void Start()
    {
        bannerShowing = false;
        placementId = interstitialId;
        videos.Initialize(gameId, testMode);
        dummyHandler = OnUserEarnedRewardDummy;
        OnUserEarnedReward += dummyHandler;

        IAPWindow = FindNode("Canvas")?.Find("IAPPanel");
        var level = GameManager.ins;
        bool levelRunning = level != null && !level.Destroyed && level.gameState == GameManager.GameState.Running;
        if (IAPWindow == null && !levelRunning)
            Log.Error("There is no IAPWindow or InGameIndicator object to determine current scene.");

        banners.PauseAppWhileAdCovers = true;
        banners.Initialize(settings.BannerApplicationId);
        RequestQuadoBanner(true);
    }

    protected override void Update()
    {
        if (rewardedButton != null && videos.IsInitialized)
            rewardedButton.SetActive(videos.IsReady(rewardedId));
    }

    protected override void OnDestroy()
    {
        bannerView?.Destroy();
        bannerView = null;
        // The handler would otherwise keep this controller, and with it the whole old scene, alive forever.
        if (dummyHandler != null) OnUserEarnedReward -= dummyHandler;
    }

    // ---------------------------------------------------------------- counters

    public bool canShowAds() => Prefs.GetInt(PrefKeys.AdsCounter, 0) == showAdsPerPlay - 1;

    public void increaseAdsCounter() => saveAdsCounter(Prefs.GetInt(PrefKeys.AdsCounter, 0) + 1);

    public void resetAdsCounter() => saveAdsCounter(0);

    private bool isTimeForAds() => Prefs.GetInt(PrefKeys.AdsCounter, 0) >= showAdsPerPlay;

    internal bool IsTimeForAds => isTimeForAds();

    public void increaseRewardedCounter() => saveRewardedCounter(storedRewardedCounter() + 1);

    public void resetRewardedCounter() => saveRewardedCounter(0);

    public bool isTimeForRewarded() => storedRewardedCounter() >= showRewardedPerPlay;

    private int storedRewardedCounter() => Prefs.GetInt(PrefKeys.RewardedCounter, showRewardedPerPlay - 1);

    public bool adsRemoved()
    {
        bAdsRemoved = Prefs.GetInt(PrefKeys.RemoveAds, 0) == 1;
        return bAdsRemoved;
    }

    private void saveAdsCounter(int amount)
    {
        Prefs.SetInt(PrefKeys.AdsCounter, amount);
        Prefs.Save();
    }

    private void saveRewardedCounter(int amount)
    {
        Prefs.SetInt(PrefKeys.RewardedCounter, amount);
        Prefs.Save();
    }

    // ---------------------------------------------------------------- video service

    /// <summary>Shows the video service's banner once it is ready; false when ads are removed or a banner is up or awaited.</summary>
    public bool showBanner()
    {
        if (adsRemoved() || bannerShowing) return false;
        StartRoutine(ServiceBannerRoutine());
        return true;
    }

    public void hideBanner() { }

    public void showInterstitial()
    {
        if (adsRemoved() || !isTimeForAds()) return;
        placementId = interstitialId;
        StartRoutine(InterstitialRoutine());
    }

    /// <summary>Shows the rewarded video at once; readiness, "RemoveAds" and the counter are not consulted.</summary>
    public void showRewardedAd()
    {
        placementId = rewardedId;
        if (videos.GetPlacementContent(placementId) is ShowAdPlacementContent content)
            videos.Show(content, HandleShowResult);
    }

    private void showRewardedAdConfirmation() { }

    public void showRewardedAdForced() { }

    public bool IsRewardedAdLoaded() => false;

    private IEnumerator ServiceBannerRoutine()
    {
        bannerShowing = true;
        while (!videos.IsReady(bannerId)) yield return Wait.Seconds(0.5f);
        if (videos.GetPlacementContent(bannerId) is ShowAdPlacementContent content) videos.Show(content);
        bannerShowing = false;
    }

    private IEnumerator InterstitialRoutine()
    {
        // The placement is read afresh at every check: a rewarded request meanwhile redirects this routine.
        while (!videos.IsReady(placementId)) yield return Wait.Seconds(0.25f);
        var content = videos.GetPlacementContent(placementId);
        if (content is ShowAdPlacementContent showable)
        {
            videos.Show(showable);
            saveAdsCounter(0);
        }
    }

    private void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Error("Video failed to show");
                break;
            case ShowResult.Skipped:
                Log.Warning("The player skipped the video - DO NOT REWARD!");
                break;
            case ShowResult.Finished:
                break;
        }
    }

    // ---------------------------------------------------------------- bottom banner

    /// <summary>Replaces the bottom banner with a freshly loaded one, shown or hidden.</summary>
    public void RequestQuadoBanner(bool startHidden)
    {
        bannerView?.Destroy();
        bannerView = banners.CreateBanner(settings.BannerUnitId, AdSize.Banner, AdPosition.Bottom);
        bannerView.LoadAd(new AdRequest.Builder().AddTestDevice(settings.TestDeviceId).Build());
        if (startHidden)
        {
            bannerView.Hide();
            bannerShowing = false;
        }
        else
        {
            bannerView.Show();
            bannerShowing = true;
        }
    }

    public void showQuadoBanner()
    {
        if (bannerShowing) return;
        if (bannerView == null) RequestQuadoBanner(true);
        bannerShowing = true;
        bannerView!.Show();
    }

    public void hideQuadoBanner()
    {
        bannerView?.Hide();
        bannerShowing = false;
    }

    public void OnUserEarnedRewardDummy(int amount) { }
}
