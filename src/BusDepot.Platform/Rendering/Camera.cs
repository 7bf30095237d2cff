using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// A camera; the scene's main camera is the one the host draws the window from. A camera with a smaller
/// <see cref="Viewport"/> is an inset: the host draws it over the main view, in its part of the window.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The whole window, as a viewport.</summary>
    public static readonly Rect FullWindow = new(0f, 0f, 1f, 1f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1500f;

    /// <summary>The sky: what is drawn where nothing else is, and the colour fog fades towards.</summary>
    public Color ClearColor { get; set; } = Color.Hex("#9CC9F0");

    /// <summary>Distance where fog starts and where it is complete; 0 for no fog.</summary>
    public float FogStart { get; set; } = 250f;
    public float FogEnd { get; set; } = 900f;

    /// <summary>The part of the window drawn from this camera, in fractions of the window (origin bottom-left).</summary>
    public Rect Viewport { get; set; } = FullWindow;

    /// <summary>True for a camera drawn over the main view in part of the window.</summary>
    public bool IsInset => Viewport != FullWindow;

    /// <summary>
    /// Where a world point appears in a window of <paramref name="screenSize"/> pixels seen from this camera
    /// (full window, origin bottom-left), the bend of the scene's curved world included: x and y in pixels, z the
    /// distance in front of the camera (0 or less for a point beside or behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var n = Node;
        var eye = n.Position;
        var forward = n.Forward;
        var right = n.Right;
        var curvature = n.Scene?.CurvedWorld?.Curvature ?? Vector3.Zero;
        if (curvature != Vector3.Zero)
        {
            var ahead = new Vector3(forward.X, 0f, forward.Z);
            ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : forward;
            world = CurvedWorldController.Bend(world, eye, ahead, right, curvature);
        }
        var rel = world - eye;
        float depth = Vector3.Dot(rel, forward);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float z = MathF.Max(MathF.Abs(depth), 1e-4f);
        float x = Vector3.Dot(rel, right) / (z * tan * aspect);
        float y = Vector3.Dot(rel, n.Up) / (z * tan);
        return new Vector3((x + 1f) * 0.5f * screenSize.X, (y + 1f) * 0.5f * screenSize.Y, depth);
    }
}
