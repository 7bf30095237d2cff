using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// The curved-world controller of a scene: the renderer bends the drawn world by its curvature
/// vector, relative to the camera. Without a controller in the scene, applying a curvature does nothing.
/// </summary>
public sealed class CurvedWorldController : Component
{
    /// <summary>
    /// The bend, with d the distance ahead of the camera (along its level forward direction) beyond a
    /// bend-free start of z × 20 m: the world drops by y × 0.001 × d² and shifts to the camera's right
    /// by x × 0.001 × d². Positive y bends the horizon down, positive x bends the road to the right.
    /// </summary>
    public Vector3 Curvature { get; set; }

    /// <summary>Hands a curvature to the scene's controller, if the scene has one.</summary>
    public static void ApplyCurvature(Scene scene, Vector3 curvature)
    {
        var c = scene.CurvedWorld;
        if (c != null) c.Curvature = curvature;
    }

    /// <summary>Metres of bend-free distance per unit of curvature.z (the shader's start of the bend).</summary>
    public const float StartPerZ = 20f;

    /// <summary>How far a point drops (or moves sideways) per unit of curvature, per square metre beyond the start.</summary>
    public const float BendPerMetre2 = 0.001f;

    /// <summary>
    /// Where a world point is drawn once the world is bent for a camera at <paramref name="eye"/> looking along
    /// <paramref name="ahead"/> (level) with <paramref name="right"/> to its right: what the renderer does to every vertex.
    /// </summary>
    public static Vector3 Bend(Vector3 point, Vector3 eye, Vector3 ahead, Vector3 right, Vector3 curvature)
    {
        float d = MathF.Max(Vector3.Dot(point - eye, ahead) - curvature.Z * StartPerZ, 0f);
        float bend = BendPerMetre2 * d * d;
        return point - Vector3.UnitY * (curvature.Y * bend) + right * (curvature.X * bend);
    }
}
