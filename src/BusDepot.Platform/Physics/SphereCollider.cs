using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BusDepot.Platform;

/// <summary>A sphere collider: centre in the node's space and radius (scaled by the node's largest scale).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>The sphere's centre in the node's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; Changed(); } }

    /// <summary>The sphere's radius before the node's scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere needs a positive radius.");
            _radius = value;
            Changed();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float r = MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
        into.Add(Place(this, new SphereShape(r), position + Vector3.Transform(_center * scale, rotation), rotation));
    }
}
