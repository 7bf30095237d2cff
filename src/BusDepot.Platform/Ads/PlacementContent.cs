namespace BusDepot.Platform;

/// <summary>What the video service holds for a placement; only a <see cref="ShowAdPlacementContent"/> can be shown.</summary>
public class PlacementContent
{
    internal PlacementContent(AdPlacement placement) { Placement = placement; }

    internal AdPlacement Placement { get; }

    public string PlacementId => Placement.Id;

    /// <summary>True while the placement is loaded and not being shown.</summary>
    public bool IsReady => Placement.IsReady;
}

/// <summary>Placement content that the video service can show.</summary>
public sealed class ShowAdPlacementContent : PlacementContent
{
    internal ShowAdPlacementContent(AdPlacement placement) : base(placement) { }
}
