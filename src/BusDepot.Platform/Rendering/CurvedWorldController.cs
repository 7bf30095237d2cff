using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// The curved-world controller of a scene: the renderer bends the drawn world by its curvature
/// vector, relative to the camera. Without a controller in the scene, applying a curvature does nothing.
/// </summary>
public sealed class CurvedWorldController : Component
{
    /// <summary>The bend: x bends sideways, y bends down with distance, z scales the distance the bend starts at.</summary>
    public Vector3 Curvature { get; set; }

    /// <summary>Hands a curvature to the scene's controller, if the scene has one.</summary>
    public static void ApplyCurvature(Scene scene, Vector3 curvature)
    {
        var c = scene.FindAll<CurvedWorldController>().FirstOrDefault();
        if (c != null) c.Curvature = curvature;
    }
}
