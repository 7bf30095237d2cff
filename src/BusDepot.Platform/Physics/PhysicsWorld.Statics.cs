using Jitter2.Dynamics;

namespace BusDepot.Platform;

// Static colliders follow the nodes game code moves, and tell what stands on them that they changed.
public sealed partial class PhysicsWorld
{
    private readonly List<Node> _movedStatics = new();

    /// <summary>Changes whenever a static collider is placed, moved or removed (trigger tracking caches what is near).</summary>
    internal int StaticEpoch { get; private set; }

    private void FollowMovedStatics()
    {
        for (int i = 0; i < _movedStatics.Count; i++)
        {
            var node = _movedStatics[i];
            node.PhysicsMoved = false;
            var comps = node.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Collider { Attached: null, Body: not null } c) FollowNode(c);
        }
        _movedStatics.Clear();
    }

    /// <summary>Game code moved a node that carries static colliders: they follow it at the next step or query.</summary>
    internal void NodeMoved(Node node)
    {
        if (node.PhysicsMoved || _disposed) return;
        node.PhysicsMoved = true;
        _movedStatics.Add(node);
    }

    private void FollowNode(Collider c)
    {
        var node = c.Node;
        if (node.TransformStamp == c.SeenStamp) return;
        if (FiniteInput.RefusePose(c, node)) return;
        if (node.LossyScale != c.BuiltScale)
        {
            _contacts.Forget(c);
            foreach (var s in c.Shapes) c.Body!.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes.Clear();
            BuildStaticShapes(c);
            return;
        }
        c.Body!.Position = JitterConvert.J(node.Position);
        c.Body.Orientation = JitterConvert.J(node.Rotation);
        c.SeenStamp = node.TransformStamp;
        StaticChanged(c);
    }

    /// <summary>
    /// A static collider was placed, moved, rebuilt or removed: the caches of what stands near moving things are
    /// stale. Wheels touch the ground by rays, not contacts, so the solver does not wake a vehicle asleep on that
    /// collider either: this does.
    /// </summary>
    private void StaticChanged(Collider ground)
    {
        StaticEpoch++;
        for (int i = 0; i < _vehicles.Count; i++)
        {
            var wheels = _vehicles[i].WheelList;
            for (int k = 0; k < wheels.Count; k++)
                if (wheels[k].Ground == ground) { _vehicles[i].WakeUp(); break; }
        }
    }
}
