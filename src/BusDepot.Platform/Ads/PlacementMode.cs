namespace BusDepot.Platform;

/// <summary>How a placement of the video stand-in behaves; tests pick the awkward ones.</summary>
public enum PlacementMode
{
    /// <summary>Becomes ready after the load time and plays its test video.</summary>
    Loads,
    /// <summary>Never becomes ready.</summary>
    NeverLoads,
    /// <summary>Becomes ready, but showing it fails at once.</summary>
    FailsToShow,
    /// <summary>Becomes ready, yet gives no content.</summary>
    NoContent,
    /// <summary>Becomes ready, yet its content cannot be shown.</summary>
    NotShowable,
}
