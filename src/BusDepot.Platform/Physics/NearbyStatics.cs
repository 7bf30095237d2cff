using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BusDepot.Platform;

/// <summary>
/// The static shapes (triggers, or solid ones) within a margin of something that moves, kept until it leaves that
/// margin or a static collider is placed, moved or removed; then the tree is asked again.
/// </summary>
internal sealed class NearbyStatics
{
    private readonly List<RigidBodyShape> _shapes = new();
    private JBoundingBox _box;
    private int _epoch = -1;

    /// <summary>The static shapes near <paramref name="bounds"/>, gathered again when they may have changed.</summary>
    public List<RigidBodyShape> Around(PhysicsWorld physics, in JBoundingBox bounds, float margin, bool triggers, List<IDynamicTreeProxy> scratch)
    {
        if (_epoch == physics.StaticEpoch && BoxMath.Encloses(_box, bounds)) return _shapes;
        _box = BoxMath.Grown(bounds, margin);
        _epoch = physics.StaticEpoch;
        _shapes.Clear();
        scratch.Clear();
        physics.World.DynamicTree.Query(scratch, _box);
        for (int i = 0; i < scratch.Count; i++)
            if (scratch[i] is RigidBodyShape s && s is IColliderShape { Owner: { Attached: null } owner } && owner.IsTrigger == triggers)
                _shapes.Add(s);
        scratch.Clear();
        return _shapes;
    }
}
