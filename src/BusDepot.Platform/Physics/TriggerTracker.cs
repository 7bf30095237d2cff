using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BusDepot.Platform;

/// <summary>
/// Which trigger volumes each moving body overlaps, tested geometrically after every step so that a body at rest
/// keeps its overlaps. A pair is a trigger collider and the other side's body (or static collider): a body made of
/// several colliders enters a volume once.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public Collider Trigger, Other;
        public Node TNode, ONode;
        public Node? TBody, OBody;
        public int Stamp;
    }

    private readonly PhysicsWorld _physics;
    private readonly EventQueue _events;
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<long> _ended = new();
    private int _stamp;

    public TriggerTracker(PhysicsWorld physics, EventQueue events)
    {
        _physics = physics;
        _events = events;
    }

    /// <summary>
    /// How far beyond a body collider's bounds the static triggers near it are gathered: the body may move this
    /// far before the tree is asked again (traffic at road speed, several steps).
    /// </summary>
    private const float NearMargin = 4f;

    public void Update()
    {
        _stamp++;
        var bodies = _physics.Bodies;
        for (int b = 0; b < bodies.Count; b++)
        {
            var colliders = bodies[b].Colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.IsTrigger) FindAll(c);
                else FindStaticTriggers(c);
            }
        }
        _candidates.Clear();

        foreach (var kv in _pairs)
            if (kv.Value.Stamp != _stamp) _ended.Add(kv.Key);
        for (int i = 0; i < _ended.Count; i++)
        {
            _pairs.Remove(_ended[i], out var p);
            _events.TriggerExit(p.Trigger, p.Other, p.TNode, p.TBody, p.ONode, p.OBody);
        }
        _ended.Clear();
    }

    /// <summary>A trigger on a body: everything its shapes touch, static or moving, asked of the tree every step.</summary>
    private void FindAll(Collider c)
    {
        var tree = _physics.World.DynamicTree;
        for (int k = 0; k < c.Shapes.Count; k++)
        {
            var shape = c.Shapes[k];
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, box);
            for (int n = 0; n < _candidates.Count; n++)
                if (_candidates[n] is RigidBodyShape other && other is IColliderShape os) Consider(c, shape, os.Owner, other);
        }
    }

    /// <summary>
    /// A solid collider on a body: the static triggers it touches. Moving triggers find it themselves
    /// (<see cref="FindAll"/>), so only static ones are looked for, from a list gathered with a margin that
    /// is asked of the tree again when the collider leaves that margin or a static collider changes.
    /// </summary>
    private void FindStaticTriggers(Collider c)
    {
        var bounds = default(JBoundingBox);
        bool empty = true;
        BoxMath.Take(c.Shapes, ref bounds, ref empty);
        if (empty) return;
        var near = c.NearTriggers.Around(_physics, bounds, NearMargin, triggers: true, _candidates);
        if (near.Count == 0) return;
        for (int k = 0; k < c.Shapes.Count; k++)
        {
            var shape = c.Shapes[k];
            var box = shape.WorldBoundingBox;
            for (int n = 0; n < near.Count; n++)
            {
                var other = near[n];
                if (!JBoundingBox.Disjoint(box, other.WorldBoundingBox)) Consider(c, shape, ((IColliderShape)other).Owner, other);
            }
        }
    }

    private void Consider(Collider c, RigidBodyShape shape, Collider oc, RigidBodyShape otherShape)
    {
        if (oc.Body == c.Body || oc.Body == null) return;
        if (!c.IsTrigger && !oc.IsTrigger) return;
        Collider t, o;
        if (c.IsTrigger && oc.IsTrigger) { if (c.Id < oc.Id) { t = c; o = oc; } else { t = oc; o = c; } }
        else if (c.IsTrigger) { t = c; o = oc; }
        else { t = oc; o = c; }

        long key = Key(t, o);
        ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        bool known = !Unsafe.IsNullRef(ref p);
        if (known && p.Stamp == _stamp) return;
        if (!Overlap(shape, otherShape)) return;
        if (known) { p.Stamp = _stamp; return; }

        var np = new Pair
        {
            Trigger = t, Other = o, Stamp = _stamp,
            TNode = t.Node, TBody = EventQueue.BodyNode(t), ONode = o.Node, OBody = EventQueue.BodyNode(o),
        };
        _pairs.Add(key, np);
        _events.TriggerEnter(t, o, np.TNode, np.TBody, np.ONode, np.OBody);
    }

    private static long Key(Collider trigger, Collider other) =>
        ((long)trigger.Id << 32) | (uint)(other.Attached?.Id ?? other.Id);

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    /// <summary>Ends every overlap of a collider that leaves the world; the exits are delivered with the next events.</summary>
    public void Forget(Collider c)
    {
        foreach (var kv in _pairs)
            if (kv.Value.Trigger == c || kv.Value.Other == c) _ended.Add(kv.Key);
        for (int i = 0; i < _ended.Count; i++)
        {
            _pairs.Remove(_ended[i], out var p);
            _events.TriggerExit(p.Trigger, p.Other, p.TNode, p.TBody, p.ONode, p.OBody);
        }
        _ended.Clear();
    }
}
