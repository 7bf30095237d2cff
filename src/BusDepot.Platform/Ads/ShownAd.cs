namespace BusDepot.Platform;

/// <summary>A record of one show request to the video service and how it ended (null while it plays).</summary>
public sealed record ShownAd(string PlacementId, bool HadFinishHandler)
{
    public ShowResult? Result { get; internal set; }
}
