namespace BusDepot.Platform;

/// <summary>
/// Stand-in for a video-ad network. After initialisation each placement that is asked for loads for a
/// short time and is then ready; a shown video plays full screen for <see cref="VideoSeconds"/> real
/// seconds with a skip button after <see cref="SkippableAfterSeconds"/>, then reports to its finish handler.
/// Banner placements show the service's own banner instead. Hosts draw <see cref="Playing"/> and
/// <see cref="ShowingBanner"/>; tests steer placements through <see cref="Placement"/>.
/// </summary>
public sealed class VideoAdService : IRealTimeService
{
    private readonly Dictionary<string, AdPlacement> _placements = new(StringComparer.Ordinal);
    private readonly HashSet<string> _bannerPlacements;
    private readonly List<ShownAd> _history = new();
    private ShownAd? _current;
    private double _now;

    /// <param name="bannerPlacements">Placements that the network serves as banners; "banner" when none are given.</param>
    public VideoAdService(IEnumerable<string>? bannerPlacements = null)
    {
        _bannerPlacements = new HashSet<string>(bannerPlacements ?? new[] { "banner" }, StringComparer.Ordinal);
    }

    /// <summary>Seconds a placement takes to load.</summary>
    public float LoadSeconds { get; set; } = 1.5f;

    /// <summary>Seconds a test video plays.</summary>
    public float VideoSeconds { get; set; } = 15f;

    /// <summary>Seconds before the skip button appears.</summary>
    public float SkippableAfterSeconds { get; set; } = 5f;

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public bool IsInitialized => GameId != null;

    /// <summary>The video on screen, or null.</summary>
    public VideoPlayback? Playing { get; private set; }

    /// <summary>The banner placement on screen, or null.</summary>
    public string? ShowingBanner { get; private set; }

    /// <summary>Every show request, oldest first.</summary>
    public IReadOnlyList<ShownAd> History => _history;

    public void Initialize(string gameId, bool testMode)
    {
        ArgumentException.ThrowIfNullOrEmpty(gameId);
        bool first = !IsInitialized;
        GameId = gameId;
        TestMode = testMode;
        if (!first) return;
        foreach (var p in _placements.Values) p.BeginLoad(_now);
    }

    /// <summary>The placement of this name, made on first use; its load starts once the service is initialised.</summary>
    public AdPlacement Placement(string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        if (!_placements.TryGetValue(placementId, out var p))
        {
            p = new AdPlacement(placementId, _bannerPlacements.Contains(placementId), LoadSeconds);
            _placements.Add(placementId, p);
            if (IsInitialized) p.BeginLoad(_now);
        }
        return p;
    }

    public bool IsReady(string placementId) => IsInitialized && Placement(placementId).IsReady;

    /// <summary>The content of a placement, or null before initialisation or when the placement has none.</summary>
    public PlacementContent? GetPlacementContent(string placementId)
    {
        if (!IsInitialized) return null;
        var p = Placement(placementId);
        return p.Mode switch
        {
            PlacementMode.NoContent => null,
            PlacementMode.NotShowable => new PlacementContent(p),
            _ => new ShowAdPlacementContent(p),
        };
    }

    /// <summary>
    /// Shows content. A content that is not ready, a placement set to fail, or a video already on
    /// screen reports <see cref="ShowResult.Failed"/> at once; otherwise the handler hears when it closes.
    /// </summary>
    public void Show(ShowAdPlacementContent content, Action<ShowResult>? onFinish = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        var p = content.Placement;
        var record = new ShownAd(p.Id, onFinish != null);
        _history.Add(record);
        bool fails = !IsInitialized || !p.IsReady || p.Mode == PlacementMode.FailsToShow
                     || (!p.IsBanner && Playing != null);
        if (fails)
        {
            record.Result = ShowResult.Failed;
            onFinish?.Invoke(ShowResult.Failed);
            return;
        }
        p.Consume();
        p.IsShowing = true;
        if (p.IsBanner)
        {
            if (ShowingBanner != null) Placement(ShowingBanner).IsShowing = false;
            ShowingBanner = p.Id;
            record.Result = ShowResult.Finished;
            onFinish?.Invoke(ShowResult.Finished);
            return;
        }
        _current = record;
        Playing = new VideoPlayback(p, VideoSeconds, SkippableAfterSeconds, onFinish);
    }

    /// <summary>Takes the service's banner off the screen; its placement loads again.</summary>
    public void HideBanner()
    {
        if (ShowingBanner == null) return;
        var p = Placement(ShowingBanner);
        ShowingBanner = null;
        p.IsShowing = false;
        p.BeginLoad(_now);
    }

    /// <summary>The player pressed skip; true if the video could be skipped and closed.</summary>
    public bool Skip()
    {
        if (Playing == null || !Playing.CanSkip) return false;
        Close(ShowResult.Skipped);
        return true;
    }

    /// <summary>Ends the video on screen as watched to the end, at once.</summary>
    public void FinishNow()
    {
        if (Playing != null) Close(ShowResult.Finished);
    }

    /// <inheritdoc />
    public void Advance(float realSeconds)
    {
        _now += realSeconds;
        if (Playing != null)
        {
            Playing.Elapsed += realSeconds;
            if (Playing.Elapsed >= Playing.Length) Close(ShowResult.Finished);
        }
        foreach (var p in _placements.Values) p.Advance(_now);
    }

    private void Close(ShowResult result)
    {
        var playing = Playing!;
        Playing = null;
        playing.Placement.IsShowing = false;
        playing.Placement.BeginLoad(_now);
        if (_current != null) _current.Result = result;
        _current = null;
        playing.OnFinish?.Invoke(result);
    }
}
