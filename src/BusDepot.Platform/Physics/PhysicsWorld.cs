using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BusDepot.Platform;

/// <summary>
/// The rigid-body world of one scene. Stepped by the engine once per fixed step; delivers trigger enter and exit and
/// collision enter to the scripts afterwards. Answers ray and box casts by layer mask.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>The longest internal step the solver takes; a fixed step is split into sub-steps no longer than this.</summary>
    public const float MaxSubstepTime = 0.01f;

    /// <summary>The farthest a kinematic body moved by its node travels in one step by velocity; farther is a jump.</summary>
    private const float MaxKinematicStride = 5f;

    /// <summary>Cosine of half the largest turn (45°) a kinematic body moved by its node makes by velocity in one step.</summary>
    private static readonly float MaxKinematicTurnCos = MathF.Cos(22.5f * MathX.Deg2Rad);

    private readonly World _world;
    private readonly PairSetSizing _pairSizing;
    private readonly GroundProbe _ground;
    private readonly List<Collider> _queuedColliders = new();
    private readonly List<Rigidbody> _queuedBodies = new();
    private readonly List<WheelCollider> _queuedWheels = new();
    private readonly List<Rigidbody> _rebuild = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Node> _movedStatics = new();
    private readonly List<Rigidbody> _vehicles = new();
    private readonly List<RigidBodyShape> _build = new();
    private readonly TriggerTracker _triggers;
    private readonly ContactTracker _contacts;
    private readonly WheelSolver _wheels;
    private readonly EventQueue _events = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private int _queryMask;
    private bool _queryTriggers;
    private JBody? _queryIgnore;
    private int _nextId = 1;
    private float _stepTime = 0.02f;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world = new World { ThreadModel = World.ThreadModelType.Regular };
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        _world.SubstepCount = 2;
        _world.BroadPhaseFilter = new TriggerPairFilter();
        _pairSizing = new PairSetSizing(_world.DynamicTree, scene.Engine.Log);
        _world.PreSubStep += OnPreSubStep;
        _triggers = new TriggerTracker(this, _events);
        _contacts = new ContactTracker(_world, _events);
        _wheels = new WheelSolver(this);
        _ground = new GroundProbe(this);
        _rayFilter = AcceptForQuery;
        _sweepFilter = AcceptForQuery;
    }

    public Scene Scene { get; }

    /// <summary>Gravity in metres per second squared, world space; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => JitterConvert.V(_world.Gravity);
        set => _world.Gravity = JitterConvert.J(value);
    }

    /// <summary>The length of the fixed step the world takes, in seconds.</summary>
    public float StepTime => _stepTime;

    /// <summary>How many internal sub-steps each fixed step takes.</summary>
    public int Substeps => _world.SubstepCount;

    internal World World => _world;

    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>Physics steps taken so far.</summary>
    internal int StepCount { get; private set; }

    /// <summary>Changes whenever a static collider is placed, moved or removed (trigger tracking caches what is near).</summary>
    internal int StaticEpoch { get; private set; }

    // ------------------------------------------------------------ queries

    /// <summary>
    /// Casts a ray and reports the nearest collider on the masked layers within the distance (unlimited by
    /// default). Trigger volumes are skipped unless asked for.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance >= 0f)) return false;
        Sync();
        var dir = JitterConvert.J(direction / len);
        BeginQuery(layerMask, hitTriggers, null);
        bool found = float.IsPositiveInfinity(maxDistance) || maxDistance >= float.MaxValue
            ? _world.DynamicTree.RayCast(JitterConvert.J(origin), dir, _rayFilter, null, out var proxy, out var normal, out var lambda)
            : _world.DynamicTree.RayCast(JitterConvert.J(origin), dir, maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        EndQuery();
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RaycastHit
        {
            Collider = shape.Owner,
            Distance = lambda,
            Point = origin + direction / len * lambda,
            Normal = JitterConvert.V(normal),
        };
        return true;
    }

    /// <summary>A ray cast against every layer but "Ignore Raycast".</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, maxDistance, Layers.DefaultRaycastLayers, out hit);

    /// <summary>
    /// Sweeps a box (half-extents, orientation) from a centre along a direction and reports the first collider on
    /// the masked layers within the distance (unlimited with <see cref="float.PositiveInfinity"/>). A collider
    /// the box already overlaps at the start is hit at distance 0. Trigger volumes are skipped unless asked for.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance,
        int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance >= 0f)) return false;
        Sync();
        var half = JitterConvert.J(Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f)));
        var rot = JitterConvert.J(Quaternion.Normalize(orientation));
        var pos = JitterConvert.J(center);
        var dir = JitterConvert.J(direction / len);
        BeginQuery(layerMask, hitTriggers, null);
        bool found = float.IsPositiveInfinity(maxDistance) || maxDistance >= float.MaxValue
            ? _world.DynamicTree.SweepCastBox(half, rot, pos, dir, _sweepFilter, null, out var proxy, out _, out var pointB, out var normal, out var lambda)
            : _world.DynamicTree.SweepCastBox(half, rot, pos, dir, maxDistance, _sweepFilter, null, out proxy, out _, out pointB, out normal, out lambda);
        EndQuery();
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RaycastHit
        {
            Collider = shape.Owner,
            Distance = lambda,
            Point = JitterConvert.V(pointB),
            Normal = -Vector3.Normalize(JitterConvert.V(normal)),
        };
        return true;
    }

    /// <summary>The wheels' ground rays: the nearest solid hit that is not on the casting body.</summary>
    internal GroundProbe Ground => _ground;

    private void BeginQuery(int mask, bool triggers, JBody? ignore)
    {
        _queryMask = mask;
        _queryTriggers = triggers;
        _queryIgnore = ignore;
    }

    private void EndQuery() => _queryIgnore = null;

    private bool AcceptForQuery(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && Accepts(s.Owner, _queryMask, _queryTriggers, _queryIgnore);

    /// <summary>Whether a query on these layers (with or without triggers, past the ignored body) may hit a collider.</summary>
    internal static bool Accepts(Collider c, int mask, bool triggers, JBody? ignore) =>
        (triggers || !c.IsTrigger) && (ignore == null || c.Body != ignore) && Layers.Contains(mask, c.Node.Layer);

    // ------------------------------------------------------------ registration (applied lazily, at the next step or query)

    internal void Queue(Collider c)
    {
        if (c.Queued || _disposed) return;
        c.Queued = true;
        _queuedColliders.Add(c);
    }

    internal void Queue(Rigidbody b)
    {
        if (b.Queued || _disposed) return;
        b.Queued = true;
        _queuedBodies.Add(b);
    }

    internal void Queue(WheelCollider w)
    {
        if (w.Queued || _disposed) return;
        w.Queued = true;
        _queuedWheels.Add(w);
    }

    internal void RebuildBody(Rigidbody b)
    {
        if (!_rebuild.Contains(b)) _rebuild.Add(b);
    }

    /// <summary>Brings the physics in line with what was enabled, disabled or changed since the last step.</summary>
    internal void Sync()
    {
        if (_disposed) return;
        FollowMovedStatics();
        while (_queuedBodies.Count > 0 || _queuedColliders.Count > 0 || _queuedWheels.Count > 0 || _rebuild.Count > 0)
        {
            for (int i = 0; i < _queuedBodies.Count; i++)
            {
                var b = _queuedBodies[i];
                b.Queued = false;
                bool live = b.Live && !b.Destroyed;
                if (live && b.Body == null) AddBody(b);
                else if (!live && b.Body != null) RemoveBody(b);
            }
            _queuedBodies.Clear();

            for (int i = 0; i < _queuedColliders.Count; i++)
            {
                var c = _queuedColliders[i];
                c.Queued = false;
                Detach(c);
                if (c.IsLive && !c.Destroyed) Attach(c);
            }
            _queuedColliders.Clear();

            for (int i = 0; i < _queuedWheels.Count; i++)
            {
                var w = _queuedWheels[i];
                w.Queued = false;
                DetachWheel(w);
                if (w.IsLive && !w.Destroyed) AttachWheel(w);
            }
            _queuedWheels.Clear();

            for (int i = 0; i < _rebuild.Count; i++)
                if (_rebuild[i].Body != null) BuildBodyShapes(_rebuild[i]);
            _rebuild.Clear();
        }
    }

    private void AddBody(Rigidbody b)
    {
        var body = _world.CreateRigidBody();
        body.Tag = b;
        b.Body = body;
        b.Id = _nextId++;
        _contacts.Watch(body);
        body.DeactivationThreshold = (0.05f, 0.05f);
        body.DeactivationTime = TimeSpan.FromSeconds(0.5);
        _bodies.Add(b);
        b.ApplySettings();
        body.Velocity = JitterConvert.J(b.StoredVelocity);
        body.AngularVelocity = JitterConvert.J(b.StoredAngularVelocity);
        // Colliders and wheels below (also those that joined before this body did) move with it now.
        foreach (var c in b.Node.GetComponentsInChildren<Collider>())
            if (c.IsLive && !c.StaticOnly && c.Node.GetComponentInParent<Rigidbody>() == b) Queue(c);
        foreach (var w in b.Node.GetComponentsInChildren<WheelCollider>())
            if (w.IsLive && w.Node.GetComponentInParent<Rigidbody>() == b) Queue(w);
        RebuildBody(b);
    }

    private void RemoveBody(Rigidbody b)
    {
        var body = b.Body!;
        b.Park();
        for (int i = b.Colliders.Count - 1; i >= 0; i--)
        {
            var c = b.Colliders[i];
            Detach(c);
            if (c.IsLive && !c.Destroyed) Queue(c);
        }
        for (int i = b.WheelList.Count - 1; i >= 0; i--) DetachWheel(b.WheelList[i]);
        _contacts.Forget(body);
        _world.Remove(body);
        b.Body = null;
        _bodies.Remove(b);
        _rebuild.Remove(b);
    }

    private void Attach(Collider c)
    {
        c.Id = _nextId++;
        var rb = c.StaticOnly ? null : c.Node.GetComponentInParent<Rigidbody>();
        if (rb != null && rb.Body != null)
        {
            c.Attached = rb;
            c.Body = rb.Body;
            rb.Colliders.Add(c);
            RebuildBody(rb);
            return;
        }
        // A collider whose body has not joined yet is placed when that body joins.
        if (rb != null && rb.Live && !rb.Destroyed && !c.StaticOnly) { Queue(rb); return; }

        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Friction = c.Friction;
        body.Tag = c;
        c.Body = body;
        _contacts.Watch(body);
        BuildStaticShapes(c);
        c.Node.StaticColliders++;
    }

    private void BuildStaticShapes(Collider c)
    {
        var body = c.Body!;
        var n = c.Node;
        StaticChanged(c);
        c.BuiltScale = n.LossyScale;
        _build.Clear();
        c.BuildShapes(_build, Vector3.Zero, Quaternion.Identity, c.BuiltScale);
        body.Position = JitterConvert.J(n.Position);
        body.Orientation = JitterConvert.J(n.Rotation);
        foreach (var s in _build) AddShape(c, body, s);
        _build.Clear();
        c.SeenStamp = n.TransformStamp;
    }

    private void AddShape(Collider c, JBody body, RigidBodyShape s)
    {
        body.AddShape(s, MassInertiaUpdateMode.Preserve);
        c.Shapes.Add(s);
        _contacts.Own(s, c);
    }

    private void Detach(Collider c)
    {
        if (c.Body == null) return;
        _triggers.Forget(c);
        _contacts.Forget(c);
        if (c.Attached is { } rb)
        {
            foreach (var s in c.Shapes) rb.Body!.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            RebuildBody(rb);
        }
        else
        {
            _world.Remove(c.Body);
            c.Node.StaticColliders--;
            StaticChanged(c);
        }
        c.Shapes.Clear();
        c.Body = null;
        c.Attached = null;
    }

    /// <summary>Lays out every collider shape of a body about its centre of mass and sets its mass and inertia.</summary>
    private void BuildBodyShapes(Rigidbody b)
    {
        var body = b.Body!;
        var node = b.Node;
        var rot = node.Rotation;
        var inv = Quaternion.Inverse(rot);
        var origin = node.Position;

        foreach (var c in b.Colliders)
        {
            _contacts.Forget(c);
            foreach (var s in c.Shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes.Clear();
        }

        _build.Clear();
        var starts = new int[b.Colliders.Count + 1];
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            starts[i] = _build.Count;
            var pos = Vector3.Transform(c.Node.Position - origin, inv);
            var r = Quaternion.Normalize(inv * c.Node.Rotation);
            c.BuiltScale = c.Node.LossyScale;
            c.BuildShapes(_build, pos, r, c.BuiltScale);
        }
        starts[b.Colliders.Count] = _build.Count;

        Vector3 com;
        if (b.CenterOfMassSet) com = Vector3.Transform(node.TransformPoint(b.CenterOfMass) - origin, inv);
        else
        {
            com = Vector3.Zero;
            float total = 0f;
            foreach (var s in _build)
            {
                s.CalculateMassInertia(out _, out var c, out var m);
                com += JitterConvert.V(c) * m;
                total += m;
            }
            if (total > 0f) com /= total;
            b.SetComputedCenterOfMass(Vector3.Transform(com, rot) / Vector3.Max(node.LossyScale, new Vector3(1e-6f)));
        }
        b.ComLocal = com;

        var offset = JitterConvert.J(com);
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            for (int k = starts[i]; k < starts[i + 1]; k++)
            {
                var s = (ColliderShape)_build[k];
                s.Translation -= offset;
                AddShape(c, body, s);
            }
        }
        _build.Clear();

        body.SetMassInertia(b.Mass);
        body.Friction = b.Colliders.Count > 0 ? b.Colliders[0].Friction : 0.6f;
        body.Position = JitterConvert.J(origin + Vector3.Transform(com, rot));
        body.Orientation = JitterConvert.J(rot);
        b.NodeStamp = node.TransformStamp;
        foreach (var w in b.WheelList) w.Mount(b);
    }

    private void AttachWheel(WheelCollider w)
    {
        var rb = w.Node.GetComponentInParent<Rigidbody>();
        if (rb == null) return;
        if (rb.Body == null)
        {
            if (rb.Live && !rb.Destroyed) Queue(rb);
            return;
        }
        w.Owner = rb;
        rb.WheelList.Add(w);
        if (rb.WheelList.Count == 1) { _vehicles.Add(rb); rb.ApplySettings(); }
        w.Mount(rb);
    }

    private void DetachWheel(WheelCollider w)
    {
        var rb = w.Owner;
        if (rb == null) return;
        rb.WheelList.Remove(w);
        w.Owner = null;
        if (rb.WheelList.Count == 0) { _vehicles.Remove(rb); rb.ApplySettings(); }
        w.ResetContact();
    }

    // ------------------------------------------------------------ stepping

    /// <summary>Advances the world by one fixed step and delivers trigger and collision events.</summary>
    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        StepCount++;
        Sync();
        SetStepTime(dt);
        PushTransforms(dt);
        _world.Step(dt, multiThread: false);
        _pairSizing.Trim();
        PullTransforms();
        _contacts.Collect();
        _triggers.Update();
        _events.Deliver(Scene);
    }

    private void SetStepTime(float dt)
    {
        int substeps = Math.Max(1, (int)MathF.Ceiling(dt / MaxSubstepTime - 1e-3f));
        if (substeps == _world.SubstepCount && dt == _stepTime) return;
        _stepTime = dt;
        _world.SubstepCount = substeps;
        foreach (var b in _bodies) b.ApplySettings();
    }

    private void PushTransforms(float dt)
    {
        foreach (var b in _bodies)
        {
            var body = b.Body!;
            var node = b.Node;
            if (node.TransformStamp != b.NodeStamp)
            {
                b.NodeStamp = node.TransformStamp;
                var rot = node.Rotation;
                var target = node.Position + Vector3.Transform(b.ComLocal, rot);
                var current = JitterConvert.Q(body.Orientation);
                // A kinematic body that game code moves a little each step (traffic) moves by velocity through
                // the step: bodies in its way are pushed rather than jumped into, and the tree updates once.
                if (b.IsKinematic && body.IsActive && !b.HasMoveTarget && !b.HasRotateTarget
                    && Vector3.Distance(target, JitterConvert.V(body.Position)) <= MaxKinematicStride
                    && MathF.Abs(Quaternion.Dot(current, rot)) >= MaxKinematicTurnCos)
                {
                    // Straight to the body's data: the library's velocity setters cost about half a microsecond each.
                    body.Data.Velocity = JitterConvert.J((target - JitterConvert.V(body.Position)) / dt);
                    body.Data.AngularVelocity = JitterConvert.J(AngularVelocityTowards(current, rot, dt));
                    b.FollowsNode = true;
                    continue;
                }
                // Otherwise the body jumps there (each setter moves it in the tree, so only what changed).
                body.Position = JitterConvert.J(target);
                if (MathF.Abs(Quaternion.Dot(current, rot)) < 1f - 1e-7f) body.Orientation = JitterConvert.J(rot);
                if (!body.IsActive) body.SetActivationState(true);
            }
            if (b.HasMoveTarget || b.HasRotateTarget) SteerKinematic(b, dt);
        }
    }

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

    private static void SteerKinematic(Rigidbody b, float dt)
    {
        var body = b.Body!;
        if (b.HasMoveTarget)
        {
            var target = b.MoveTarget + Vector3.Transform(b.ComLocal, b.HasRotateTarget ? b.RotateTarget : b.Node.Rotation);
            body.Data.Velocity = JitterConvert.J((target - JitterConvert.V(body.Position)) / dt);
        }
        if (b.HasRotateTarget)
            body.Data.AngularVelocity = JitterConvert.J(AngularVelocityTowards(JitterConvert.Q(body.Orientation), b.RotateTarget, dt));
    }

    /// <summary>The angular velocity (world axes) that turns one rotation into another in the given time.</summary>
    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = -delta;
        float angle = 2f * MathF.Acos(MathX.Clamp(delta.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        return s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt) : Vector3.Zero;
    }

    private void PullTransforms()
    {
        foreach (var b in _bodies)
        {
            var body = b.Body!;
            if (b.HasMoveTarget || b.HasRotateTarget)
            {
                if (b.HasMoveTarget) body.Data.Velocity = JVector.Zero;
                if (b.HasRotateTarget) body.Data.AngularVelocity = JVector.Zero;
                b.HasMoveTarget = b.HasRotateTarget = false;
            }
            b.PendingForce = b.PendingTorque = Vector3.Zero;
            if (b.FollowsNode)
            {
                // The node is where game code put it; the body has just moved there.
                body.Data.Velocity = JVector.Zero;
                body.Data.AngularVelocity = JVector.Zero;
                b.FollowsNode = false;
                continue;
            }
            if (b.WakePending && !body.IsActive)
            {
                // The library put the island to sleep at the start of this very step, before taking up the wake-up
                // asked for: ask again, so the body moves from the next step on.
                body.SetActivationState(true);
            }
            else b.WakePending = false;
            if (!body.IsActive && b.NodeStamp == b.Node.TransformStamp) continue;
            var rot = JitterConvert.Q(body.Orientation);
            var node = b.Node;
            node.Rotation = rot;
            node.Position = JitterConvert.V(body.Position) - Vector3.Transform(b.ComLocal, rot);
            b.NodeStamp = node.TransformStamp;
        }
    }

    private void OnPreSubStep(TimeStep step)
    {
        float dt = step.SubstepDt;
        foreach (var b in _bodies)
        {
            if (b.PendingForce == Vector3.Zero && b.PendingTorque == Vector3.Zero) continue;
            var body = b.Body!;
            if (body.MotionType != MotionType.Dynamic) continue;
            var j = JitterConvert.J(b.PendingForce * dt);
            body.ApplyImpulse(j, true);
            var t = JitterConvert.J(b.PendingTorque * dt);
            body.Data.AngularVelocity += JVector.Transform(t, body.Data.InverseInertiaWorld);
        }
        for (int i = 0; i < _vehicles.Count; i++) _wheels.Solve(_vehicles[i], dt);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.PreSubStep -= OnPreSubStep;
        _world.Dispose();
    }

    /// <summary>Trigger volumes never push: their pairs skip the contact solver (overlaps are tracked on their own).</summary>
    private sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is IColliderShape a && proxyB is IColliderShape b && !a.Owner.IsTrigger && !b.Owner.IsTrigger;
    }
}
