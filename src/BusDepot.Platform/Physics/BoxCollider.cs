using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BusDepot.Platform;

/// <summary>A box collider: centre in the node's space and full size along the node's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box's centre in the node's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; Changed(); } }

    /// <summary>The box's full extents along the node's local axes, before the node's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs a positive size.");
            _size = value;
            Changed();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var size = Vector3.Max(_size * s, new Vector3(1e-3f));
        into.Add(Place(this, new BoxShape(JitterConvert.J(size)), position + Vector3.Transform(_center * scale, rotation), rotation));
    }
}
