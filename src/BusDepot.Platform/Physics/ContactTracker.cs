using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BusDepot.Platform;

/// <summary>
/// Turns the physics library's contact pairs (one per pair of shapes) into collision-enter events per pair of bodies:
/// a body touching a static collider, or another body, enters once however many of their shapes touch, and a pair
/// that separates for less than <see cref="GraceSteps"/> steps (a bounce, a car pressed on a wall) does not enter
/// again. A fast body's sweep may settle a collision before the shapes ever touch; its contact point is then the
/// nearest pair of points of the two shapes.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Physics steps a separated pair is remembered before a new touch counts as a new collision.</summary>
    public const int GraceSteps = 5;

    private sealed class BodyPair
    {
        public int Shapes;
        public bool Reported;
        public int EndedStep;
        public ulong Key1, Key2;
        public Collider A = null!, B = null!;
        public RigidBodyShape ShapeA = null!, ShapeB = null!;
        public Vector3 RelativeVelocity;
    }

    private readonly World _world;
    private readonly EventQueue _events;
    private readonly Dictionary<ulong, (Collider Owner, RigidBodyShape Shape)> _owners = new();
    private readonly HashSet<(ulong, ulong)> _arbiters = new();
    private readonly Dictionary<long, BodyPair> _pairs = new();
    private readonly List<long> _drop = new();
    private readonly List<(ulong, ulong)> _dropArbiters = new();
    private readonly Action<Arbiter> _onBegin, _onEnd;
    private int _step;

    public ContactTracker(World world, EventQueue events)
    {
        _world = world;
        _events = events;
        _onBegin = OnBegin;
        _onEnd = OnEnd;
    }

    public void Watch(JBody body)
    {
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
    }

    public void Forget(JBody body)
    {
        body.BeginCollide -= _onBegin;
        body.EndCollide -= _onEnd;
    }

    public void Own(RigidBodyShape shape, Collider c) => _owners[shape.ShapeId] = (c, shape);

    /// <summary>Drops a collider's shapes and its contact pairs (removing shapes raises no end of contact).</summary>
    public void Forget(Collider c)
    {
        foreach (var s in c.Shapes) _owners.Remove(s.ShapeId);
        foreach (var k in _arbiters)
            if (!_owners.ContainsKey(k.Item1) || !_owners.ContainsKey(k.Item2)) _dropArbiters.Add(k);
        foreach (var k in _dropArbiters) _arbiters.Remove(k);
        _dropArbiters.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.A == c || kv.Value.B == c) _drop.Add(kv.Key);
        foreach (var k in _drop) _pairs.Remove(k);
        _drop.Clear();
    }

    private void OnBegin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = (data.Key.Key1, data.Key.Key2);
        if (!_owners.TryGetValue(key.Item1, out var oa) || !_owners.TryGetValue(key.Item2, out var ob)) return;
        if (!_arbiters.Add(key)) return;
        var a = oa.Owner;
        var b = ob.Owner;
        long pk = PairKey(a, b);
        if (!_pairs.TryGetValue(pk, out var pair))
        {
            pair = new BodyPair { A = a, B = b };
            var va = a.Body != null ? JitterConvert.V(a.Body.Velocity) : Vector3.Zero;
            var vb = b.Body != null ? JitterConvert.V(b.Body.Velocity) : Vector3.Zero;
            pair.RelativeVelocity = va - vb;
            _pairs.Add(pk, pair);
        }
        pair.Shapes++;
        if (!pair.Reported)
        {
            pair.Key1 = key.Item1; pair.Key2 = key.Item2;
            pair.A = a; pair.B = b;
            pair.ShapeA = oa.Shape; pair.ShapeB = ob.Shape;
        }
    }

    private void OnEnd(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = (data.Key.Key1, data.Key.Key2);
        if (!_arbiters.Remove(key)) return;
        if (!_owners.TryGetValue(key.Item1, out var a) || !_owners.TryGetValue(key.Item2, out var b)) return;
        if (_pairs.TryGetValue(PairKey(a.Owner, b.Owner), out var pair) && --pair.Shapes <= 0)
        {
            pair.Shapes = 0;
            pair.EndedStep = _step;
        }
    }

    private static long PairKey(Collider a, Collider b)
    {
        long ua = a.Attached?.Id ?? a.Id, ub = b.Attached?.Id ?? b.Id;
        return ua < ub ? (ua << 32) | (uint)ub : (ub << 32) | (uint)ua;
    }

    /// <summary>Queues a collision event for every body pair that touched for the first time in the step just taken.</summary>
    public void Collect()
    {
        _step++;
        foreach (var kv in _pairs)
        {
            var pair = kv.Value;
            if (pair.Shapes == 0 && _step - pair.EndedStep > GraceSteps) _drop.Add(kv.Key);
            if (pair.Reported) continue;
            pair.Reported = true;
            var points = ContactPoints(pair);
            var flipped = new ContactPoint[points.Length];
            for (int k = 0; k < points.Length; k++) flipped[k] = points[k] with { Normal = -points[k].Normal };
            _events.Collision(pair.A, pair.B,
                new Collision(pair.B, points, pair.RelativeVelocity),
                new Collision(pair.A, flipped, -pair.RelativeVelocity));
        }
        foreach (var k in _drop) _pairs.Remove(k);
        _drop.Clear();
    }
    /// <summary>The pair's contact points, normals pointing from B towards A.</summary>
    private ContactPoint[] ContactPoints(BodyPair pair)
    {
        if (_world.GetArbiter(pair.Key1, pair.Key2, out var arbiter))
        {
            ref var data = ref arbiter.Handle.Data;
            var body1 = arbiter.Body1;
            // The library's normal points from its first body to its second.
            float sign = body1 == pair.A.Body ? -1f : 1f;
            Span<ContactPoint> tmp = stackalloc ContactPoint[4];
            int n = 0;
            if ((data.UsageMask & ContactData.MaskContact0) != 0) tmp[n++] = Point(body1, data.Contact0, sign);
            if ((data.UsageMask & ContactData.MaskContact1) != 0) tmp[n++] = Point(body1, data.Contact1, sign);
            if ((data.UsageMask & ContactData.MaskContact2) != 0) tmp[n++] = Point(body1, data.Contact2, sign);
            if ((data.UsageMask & ContactData.MaskContact3) != 0) tmp[n++] = Point(body1, data.Contact3, sign);
            if (n > 0) return tmp[..n].ToArray();
        }
        return Nearest(pair.ShapeA, pair.ShapeB);
    }

    /// <summary>The midpoint of the shapes' nearest points (or of their deepest points when they overlap).</summary>
    private static ContactPoint[] Nearest(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return Array.Empty<ContactPoint>();
        if (NarrowPhase.Distance(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position, out var pa, out var pb, out var normal, out _)
            || NarrowPhase.MprEpa(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position, out pa, out pb, out normal, out _))
        {
            var n = JitterConvert.V(normal);
            // Point the normal from B towards A.
            if (Vector3.Dot(n, JitterConvert.V(ba.Position) - JitterConvert.V(bb.Position)) < 0f) n = -n;
            return new[] { new ContactPoint((JitterConvert.V(pa) + JitterConvert.V(pb)) * 0.5f, Vector3.Normalize(n)) };
        }
        return Array.Empty<ContactPoint>();
    }

    private static ContactPoint Point(JBody body1, in ContactData.Contact c, float sign) =>
        new(JitterConvert.V(body1.Position) + JitterConvert.V(c.RelativePosition1), JitterConvert.V(c.Normal) * sign);
}
