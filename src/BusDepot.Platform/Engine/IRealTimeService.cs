namespace BusDepot.Platform;

/// <summary>An engine service that runs on real time, outside the game clock (the ad stand-ins): advanced once a frame.</summary>
public interface IRealTimeService
{
    /// <summary>Advances by the frame's real seconds (capped like the clock, not scaled).</summary>
    void Advance(float realSeconds);
}
