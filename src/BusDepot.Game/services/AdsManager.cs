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

    private OnUserEarnedRewardDelegate? _onUserEarnedReward;

    /// <summary>
    /// Raised by nothing in the game; the controller listens with a handler that does nothing. It belongs to
    /// this controller, so a dropped scene leaves nothing behind that keeps it alive.
    /// </summary>
    public event OnUserEarnedRewardDelegate? OnUserEarnedReward
    {
        add => _onUserEarnedReward += value;
        remove => _onUserEarnedReward -= value;
    }

    /// <summary>The handlers listening to <see cref="OnUserEarnedReward"/>.</summary>
    internal Delegate[] RewardListeners => _onUserEarnedReward?.GetInvocationList() ?? Array.Empty<Delegate>();

    private string _placementId = "";
    private bool _adsRemoved;

    /// <summary>Plays before an interstitial is due.</summary>
    public int ShowAdsPerPlay = 10;

    /// <summary>Plays before a rewarded offer is due.</summary>
    public int ShowRewardedPerPlay = 3;

    /// <summary>The rewarded-video button; may be absent.</summary>
    public Node? RewardedButton;

    /// <summary>The scene's coin shop, handed over by the content; a scene without one is told apart by the level's state.</summary>
    public Node? CoinShop;

    public string InterstitialId;
    public string RewardedId;

    /// <summary>The video service's own banner placement.</summary>
    public string BannerId;

    private bool _bannerShowing;
    private BannerView? _bannerView;

    public string GameId;
    public bool TestMode;

    private readonly AdsSettings _settings;
    private BannerAdService _banners = null!;
    private VideoAdService _videos = null!;
    private OnUserEarnedRewardDelegate? _dummyHandler;
    private GameManager? _level;

    public AdsManager()
    {
        _settings = AdsSettings.Default;
        InterstitialId = _settings.InterstitialPlacement;
        RewardedId = _settings.RewardedPlacement;
        BannerId = _settings.BannerPlacement;
        GameId = _settings.VideoGameId;
        TestMode = _settings.TestMode;
    }

    internal string PlacementId => _placementId;
    internal bool BannerShowing => _bannerShowing;
    internal bool AdsRemovedFlag => _adsRemoved;
    internal BannerView? BannerView => _bannerView;

    protected override void Awake()
    {
        _level = Scene.Controller<GameManager>();
        if (_level != null)
        {
            _level.Banner.Due += ShowDueBanner;
            _level.Banner.Unwanted += HideBottomBanner;
        }
        AdServices.AddTo(Engine);
        _banners = Engine.GetService<BannerAdService>();
        _videos = Engine.GetService<VideoAdService>();
    }

    protected override void Start()
    {
        _bannerShowing = false;
        _placementId = InterstitialId;
        _videos.Initialize(GameId, TestMode);
        _dummyHandler = IgnoreReward;
        OnUserEarnedReward += _dummyHandler;

        var level = _level;
        bool levelRunning = level != null && !level.Destroyed && level.State == GameManager.GameState.Running;
        if (CoinShop == null && !levelRunning)
            Log.Error("There is no IAPWindow or InGameIndicator object to determine current scene.");

        _banners.PauseAppWhileAdCovers = true;
        _banners.Initialize(_settings.BannerApplicationId);
        RequestBottomBanner(true);
    }

    protected override void Update()
    {
        if (RewardedButton != null && _videos.IsInitialized)
            RewardedButton.SetActive(_videos.IsReady(RewardedId));
    }

    protected override void OnDestroy()
    {
        _bannerView?.Destroy();
        _bannerView = null;
        if (_dummyHandler != null) OnUserEarnedReward -= _dummyHandler;
    }

    // ---------------------------------------------------------------- counters

    public bool CanShowAds() => Progress.AdsCounter == ShowAdsPerPlay - 1;

    public void IncreaseAdsCounter() => SaveAdsCounter(Progress.AdsCounter + 1);

    public void ResetAdsCounter() => SaveAdsCounter(0);

    private bool TimeForAds() => Progress.AdsCounter >= ShowAdsPerPlay;

    internal bool IsTimeForAds => TimeForAds();

    public void IncreaseRewardedCounter() => SaveRewardedCounter(StoredRewardedCounter() + 1);

    public void ResetRewardedCounter() => SaveRewardedCounter(0);

    public bool IsTimeForRewarded() => StoredRewardedCounter() >= ShowRewardedPerPlay;

    private int StoredRewardedCounter() => Progress.RewardedCounter(ShowRewardedPerPlay - 1);

    private Progress Progress => new(Prefs);

    public bool AdsRemoved()
    {
        _adsRemoved = Progress.AdsRemoved;
        return _adsRemoved;
    }

    private void SaveAdsCounter(int amount) => Progress.SetAdsCounter(amount);

    private void SaveRewardedCounter(int amount) => Progress.SetRewardedCounter(amount);

    // ---------------------------------------------------------------- video service

    /// <summary>Shows the video service's banner once it is ready; false when ads are removed or a banner is up or awaited.</summary>
    public bool ShowBanner()
    {
        if (AdsRemoved() || _bannerShowing) return false;
        StartRoutine(ServiceBannerRoutine());
        return true;
    }

    public void HideBanner() { }

    public void ShowInterstitial()
    {
        if (AdsRemoved() || !TimeForAds()) return;
        _placementId = InterstitialId;
        StartRoutine(InterstitialRoutine());
    }

    /// <summary>Shows the rewarded video at once; readiness, "RemoveAds" and the counter are not consulted.</summary>
    public void ShowRewardedAd()
    {
        _placementId = RewardedId;
        if (_videos.GetPlacementContent(_placementId) is ShowAdPlacementContent content)
            _videos.Show(content, HandleShowResult);
    }

    /// <summary>The rewarded video's confirmation: nothing asks first, so it does nothing.</summary>
    internal void ShowRewardedAdConfirmation() { }

    public void ShowRewardedAdForced() { }

    public bool IsRewardedAdLoaded() => false;

    private IEnumerator ServiceBannerRoutine()
    {
        _bannerShowing = true;
        while (!_videos.IsReady(BannerId)) yield return Wait.Seconds(0.5f);
        if (_videos.GetPlacementContent(BannerId) is ShowAdPlacementContent content) _videos.Show(content);
        _bannerShowing = false;
    }

    private IEnumerator InterstitialRoutine()
    {
        // The placement is read afresh at every check: a rewarded request meanwhile redirects this routine.
        while (!_videos.IsReady(_placementId)) yield return Wait.Seconds(0.25f);
        var content = _videos.GetPlacementContent(_placementId);
        if (content is ShowAdPlacementContent showable)
        {
            _videos.Show(showable);
            SaveAdsCounter(0);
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
    public void RequestBottomBanner(bool startHidden)
    {
        _bannerView?.Destroy();
        _bannerView = _banners.CreateBanner(_settings.BannerUnitId, AdSize.Banner, AdPosition.Bottom);
        _bannerView.LoadAd(new AdRequest.Builder().AddTestDevice(_settings.TestDeviceId).Build());
        if (startHidden)
        {
            _bannerView.Hide();
            _bannerShowing = false;
        }
        else
        {
            _bannerView.Show();
            _bannerShowing = true;
        }
    }

    private void ShowDueBanner() => RequestBottomBanner(false);

    public void ShowBottomBanner()
    {
        if (_bannerShowing) return;
        if (_bannerView == null) RequestBottomBanner(true);
        _bannerShowing = true;
        _bannerView!.Show();
    }

    public void HideBottomBanner()
    {
        _bannerView?.Hide();
        _bannerShowing = false;
    }

    public void IgnoreReward(int amount) { }
}
