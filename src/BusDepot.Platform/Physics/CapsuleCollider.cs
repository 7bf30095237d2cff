using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BusDepot.Platform;

/// <summary>A capsule collider along the node's local y axis: centre, radius and total height (caps included).</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>The capsule's centre in the node's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; Changed(); } }

    /// <summary>The radius of the capsule's round ends and waist.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule needs a positive radius.");
            _radius = value;
            Changed();
        }
    }

    /// <summary>End-to-end height including both caps; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's height cannot be negative.");
            _height = value;
            Changed();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float r = MathF.Max(_radius * MathF.Max(s.X, s.Z), 1e-3f);
        float length = MathF.Max(0f, _height * s.Y - 2f * r);
        RigidBodyShape inner = length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
        into.Add(Place(this, inner, position + Vector3.Transform(_center * scale, rotation), rotation));
    }
}
