namespace BusDepot.Platform;

/// <summary>
/// What a banner shows: the app's own promotion (a house banner) rather than a network's ad. The kind names
/// what it promotes in a word or two ("New bus"), the headline and detail are the banner's two lines.
/// </summary>
public sealed record HouseBanner(string Kind, string Headline, string Detail);
