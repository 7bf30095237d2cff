namespace BusDepot.Platform;

/// <summary>The test video on screen: its placement, time played, length and when it may be skipped.</summary>
public sealed class VideoPlayback
{
    internal VideoPlayback(AdPlacement placement, float length, float skippableAfter, Action<ShowResult>? onFinish)
    {
        Placement = placement;
        Length = length;
        SkippableAfter = skippableAfter;
        OnFinish = onFinish;
    }

    internal AdPlacement Placement { get; }
    internal Action<ShowResult>? OnFinish { get; }

    public string PlacementId => Placement.Id;

    /// <summary>Seconds the video lasts.</summary>
    public float Length { get; }

    /// <summary>Seconds after which the skip button appears.</summary>
    public float SkippableAfter { get; }

    /// <summary>Real seconds played so far.</summary>
    public float Elapsed { get; internal set; }

    public float Remaining => MathF.Max(0f, Length - Elapsed);

    public bool CanSkip => Elapsed >= SkippableAfter;

    /// <summary>Whether a finish handler was given.</summary>
    public bool HasFinishHandler => OnFinish != null;
}
