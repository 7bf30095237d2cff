namespace BusDepot.Platform;

/// <summary>One placement of the video stand-in: its mode, load time and whether it is loaded.</summary>
public sealed class AdPlacement
{
    private double _loadedAt = double.PositiveInfinity;

    internal AdPlacement(string id, bool isBanner, float loadSeconds)
    {
        Id = id;
        IsBanner = isBanner;
        LoadSeconds = loadSeconds;
    }

    public string Id { get; }

    /// <summary>Shows as the service's own banner rather than a full-screen video.</summary>
    public bool IsBanner { get; }

    public PlacementMode Mode { get; set; } = PlacementMode.Loads;

    /// <summary>Seconds from a load's start until the placement is ready.</summary>
    public float LoadSeconds { get; set; }

    /// <summary>True while its video or banner is on screen.</summary>
    public bool IsShowing { get; internal set; }

    public bool IsReady { get; private set; }

    internal bool Loading => !double.IsPositiveInfinity(_loadedAt);

    internal void BeginLoad(double now)
    {
        IsReady = false;
        _loadedAt = now + LoadSeconds;
    }

    internal void Advance(double now)
    {
        if (Loading && !IsShowing && Mode != PlacementMode.NeverLoads && now >= _loadedAt - 1e-9)
        {
            IsReady = true;
            _loadedAt = double.PositiveInfinity;
        }
    }

    /// <summary>Makes the placement ready at once, whatever its load time (not for <see cref="PlacementMode.NeverLoads"/>).</summary>
    public void CompleteLoad()
    {
        if (Mode == PlacementMode.NeverLoads || IsShowing) return;
        IsReady = true;
        _loadedAt = double.PositiveInfinity;
    }

    internal void Consume()
    {
        IsReady = false;
        _loadedAt = double.PositiveInfinity;
    }
}
