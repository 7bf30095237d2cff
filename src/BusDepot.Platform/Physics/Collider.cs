using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BusDepot.Platform;

/// <summary>
/// A collision shape on a node; a trigger volume when <see cref="IsTrigger"/> is set. Under a rigid body it moves
/// with that body; without one it is static and follows its node whenever game code moves it.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.6f;

    /// <summary>Reports overlaps without blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Changed(); } }
    }

    /// <summary>Friction coefficient of the surface (combined with the other surface's on contact).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Friction cannot be negative.");
            if (_friction != value) { _friction = value; Changed(); }
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest on its node or above, or null when static.</summary>
    public Rigidbody? AttachedRigidbody => Attached ?? (IsAttached ? Node.GetComponentInParent<Rigidbody>() : null);

    /// <summary>The world-space box around the collider while it takes part in the physics; empty otherwise.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!IsAttached || Node.Scene == null) return Bounds.Empty;
            Node.Scene.Physics.Sync();
            var b = Bounds.Empty;
            foreach (var s in Shapes)
            {
                var box = s.WorldBoundingBox;
                b = b.Encapsulate(new Bounds(JitterConvert.V(box.Min), JitterConvert.V(box.Max)));
            }
            return b;
        }
    }

    // ------------------------------------------------------------ bookkeeping of the physics world

    internal int Id;
    /// <summary>The rigid body whose physics body carries this collider's shapes; null when static or unregistered.</summary>
    internal Rigidbody? Attached;
    /// <summary>The physics body of a static collider (its own), or of the attached rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? Body;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal int SeenStamp = int.MinValue;
    internal Vector3 BuiltScale;
    /// <summary>The static triggers near this collider when it is a solid one on a body.</summary>
    internal readonly NearbyStatics NearTriggers = new();

    /// <summary>A triangle mesh always stands still, even under a rigid body.</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Creates the physics shapes, placed by the collider node's pose in the body's frame (none by default).</summary>
    internal virtual void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale) { }

    protected internal override void OnEnable() => Scene.Physics.Queue(this);

    protected internal override void OnDisable() => Scene.Physics.Queue(this);

    /// <summary>Rebuilds the shapes after a property change, if the collider takes part.</summary>
    protected void Changed()
    {
        if (IsAttached && Node.Scene != null && (Live || Body != null)) Node.Scene.Physics.Queue(this);
    }

    internal bool IsLive => Live;

    /// <summary>A convex shape placed at an offset and rotation inside its body, remembering its collider.</summary>
    internal static RigidBodyShape Place(Collider owner, RigidBodyShape inner, Vector3 offset, Quaternion rotation) =>
        new ColliderShape(owner, inner, JitterConvert.J(offset), Jitter2.LinearMath.JMatrix.CreateFromQuaternion(JitterConvert.J(rotation)));
}
