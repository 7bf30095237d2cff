namespace BusDepot.Game;

/// <summary>How the window smooths the edges of the 3D view; the numbers are the ones the settings store.</summary>
public enum EdgeSmoothingMode
{
    /// <summary>No smoothing.</summary>
    Off = StoredSettings.EdgeSmoothingOff,

    /// <summary>4× multisampling, fixed when the window is made: cheap on a graphics card, most of a frame in software.</summary>
    Multisample = StoredSettings.EdgeSmoothingMultisample,

    /// <summary>A pass over the finished view that blends along the edges it finds; the interface is drawn after it.</summary>
    Fast = StoredSettings.EdgeSmoothingFast,
}
