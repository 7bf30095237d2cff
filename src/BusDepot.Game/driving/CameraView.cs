namespace BusDepot.Game;

/// <summary>What the level's main camera shows.</summary>
public enum CameraView
{
    /// <summary>Before the camera has a bus.</summary>
    None = 0,
    Chase = 1,
    Driver = 2,
}
