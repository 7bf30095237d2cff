namespace BusDepot.Platform;

/// <summary>One banner of the banner service: loaded with a request, shown or hidden, destroyed when done.</summary>
public sealed class BannerView
{
    private readonly BannerAdService _service;

    internal BannerView(BannerAdService service, string unitId, AdSize size, AdPosition position)
    {
        _service = service;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>The request of the last load, or null before the first.</summary>
    public AdRequest? Request { get; private set; }

    public bool IsLoaded { get; private set; }

    /// <summary>What the last load filled the banner with.</summary>
    public HouseBanner? Creative { get; private set; }

    /// <summary>Shown, as opposed to hidden; a new banner shows itself once loaded, as the real networks do.</summary>
    public bool IsShown { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>On screen: loaded, shown and not destroyed.</summary>
    public bool IsVisible => IsLoaded && IsShown && !IsDestroyed;

    /// <summary>Loads a banner; the stand-in fills at once when the service is initialised.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        Request = request;
        IsLoaded = _service.IsInitialized;
        if (!IsLoaded)
        {
            Creative = null;
            _service.Log?.Warning($"Banner '{UnitId}' was loaded before the banner service was initialised; it stays empty.");
            return;
        }
        Creative = _service.HouseBanners?.Next() ?? new HouseBanner("Test ad", "Test banner", UnitId);
    }

    public void Show()
    {
        if (!IsDestroyed) IsShown = true;
    }

    public void Hide()
    {
        if (!IsDestroyed) IsShown = false;
    }

    /// <summary>Removes the banner for good; further calls do nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _service.Forget(this);
    }
}
