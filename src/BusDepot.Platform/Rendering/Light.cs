using System.Numerics;

namespace BusDepot.Platform;

/// <summary>The scene's directional light (the sun): it shines along its node's forward direction.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The light every surface gets regardless of where it faces.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Node.Forward;

    /// <summary>The lighting used when a scene has no light: sun high from the front left.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.4f));
}
