using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Desktop.Rendering;

/// <summary>
/// A cone around the camera's view (wider than the frustum's corners), and a sphere of the draw distance
/// around the eye, to skip what cannot be seen.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye, _forward;
    private readonly float _sin, _cos, _far, _bendPerMetre2;

    /// <param name="far">The draw distance: the fog's end, or the far clip without fog.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, float verticalFovDegrees, float aspect, float far, Vector3 curvature)
    {
        _eye = eye;
        _forward = forward;
        float halfV = verticalFovDegrees * 0.5f * MathF.PI / 180f;
        float tanV = MathF.Tan(halfV);
        float halfDiagonal = MathF.Atan(tanV * MathF.Sqrt(1f + aspect * aspect));
        _sin = MathF.Sin(halfDiagonal);
        _cos = MathF.Cos(halfDiagonal);
        _far = far;
        // The curved world moves far things sideways and down; widen the test by as much.
        _bendPerMetre2 = CurvedWorldController.BendPerMetre2 * (MathF.Abs(curvature.X) + MathF.Abs(curvature.Y));
    }

    /// <summary>False only when the sphere is certainly out of view.</summary>
    public bool MayShow(Vector3 center, float radius)
    {
        var rel = center - _eye;
        // Past the draw distance (the fog's end) every corner is the sky's colour wherever the curved world
        // moves it: the fog goes by the distance before the bend.
        float reach = _far + radius;
        if (rel.LengthSquared() > reach * reach) return false;
        float along = Vector3.Dot(rel, _forward);
        float r = radius + _bendPerMetre2 * along * along;
        if (along < -r || along > _far + r) return false;
        float across = (rel - _forward * along).Length();
        return across * _cos - along * _sin <= r;
    }
}
