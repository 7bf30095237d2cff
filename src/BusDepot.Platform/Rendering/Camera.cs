namespace BusDepot.Platform;

/// <summary>A camera; the scene's main camera is the one the host draws from.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1500f;

    /// <summary>The sky: what is drawn where nothing else is, and the colour fog fades towards.</summary>
    public Color ClearColor { get; set; } = Color.Hex("#9CC9F0");

    /// <summary>Distance where fog starts and where it is complete; 0 for no fog.</summary>
    public float FogStart { get; set; } = 250f;
    public float FogEnd { get; set; } = 900f;
}
