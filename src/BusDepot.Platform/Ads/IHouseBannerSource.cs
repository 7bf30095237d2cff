namespace BusDepot.Platform;

/// <summary>The app's own banners, which the banner stand-in fills its loads with.</summary>
public interface IHouseBannerSource
{
    /// <summary>The banner to show now, chosen afresh at every load.</summary>
    HouseBanner Next();
}
