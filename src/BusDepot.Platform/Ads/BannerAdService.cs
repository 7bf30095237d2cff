namespace BusDepot.Platform;

/// <summary>
/// Stand-in for a banner-ad network: initialised with an application identifier, it makes banners for
/// unit identifiers that always fill, with the app's own house banners when it has given a source of them,
/// else with a test banner. Hosts draw <see cref="Banners"/> that are visible.
/// </summary>
public sealed class BannerAdService
{
    /// <summary>
    /// The name of the rectangle a scene may lay out under its canvas, with a <see cref="BannerSlot"/> on it, to
    /// say where bottom banners go: hosts fit them inside it, so a scene keeps them off its controls and the view ahead.
    /// </summary>
    public const string BottomAreaName = "BannerArea";

    private readonly List<BannerView> _banners = new();

    public BannerAdService(Log? log = null) { Log = log; }

    internal Log? Log { get; }

    /// <summary>The option that pauses the app while an ad covers it (honoured on phones; recorded here).</summary>
    public bool PauseAppWhileAdCovers { get; set; }

    public string? ApplicationId { get; private set; }

    /// <summary>The app's own banners that loads are filled with; null fills them with a test banner.</summary>
    public IHouseBannerSource? HouseBanners { get; set; }

    public bool IsInitialized => ApplicationId != null;

    /// <summary>Banners made and not yet destroyed, oldest first.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>How many banners were ever made.</summary>
    public int CreatedCount { get; private set; }

    public void Initialize(string applicationId)
    {
        ArgumentException.ThrowIfNullOrEmpty(applicationId);
        ApplicationId = applicationId;
    }

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        var banner = new BannerView(this, unitId, size, position);
        _banners.Add(banner);
        CreatedCount++;
        return banner;
    }

    internal void Forget(BannerView banner) => _banners.Remove(banner);
}
