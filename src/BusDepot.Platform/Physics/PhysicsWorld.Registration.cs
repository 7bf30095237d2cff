/*
 * Brings rigid bodies, colliders and wheels into and out of the Jitter world in batches. Queue and
 * RebuildBody only record that something changed; Sync, which Step runs before solving, compares
 * each queued component with its present state and attaches or detaches it. Joining or leaving can
 * queue further components, so Sync repeats its passes until all the lists are empty. Colliders
 * that belong to a body get their shapes last, from BuildBodyShapes, while static ones get a body
 * and shapes of their own at once.
 */
using Jitter2.Dynamics;

namespace BusDepot.Platform;

// Colliders, bodies and wheels join and leave the world lazily, at the next step or query.
public sealed partial class PhysicsWorld
{
    private readonly PendingSet<Collider> _queuedColliders = new();
    private readonly PendingSet<Rigidbody> _queuedBodies = new();
    private readonly PendingSet<WheelCollider> _queuedWheels = new();
    private readonly List<Rigidbody> _rebuild = new();
    /// <summary>
    /// Bodies and colliders draw from this one counter, and a collider takes a new number each time
    /// it is attached.
    /// </summary>
    private int _nextId = 1;

    internal void Queue(Collider c)
    {
        if (!_disposed) _queuedColliders.Add(c);
    }

    internal void Queue(Rigidbody b)
    {
        if (!_disposed) _queuedBodies.Add(b);
    }

    internal void Queue(WheelCollider w)
    {
        if (!_disposed) _queuedWheels.Add(w);
    }

    internal void RebuildBody(Rigidbody b)
    {
        // Keeps one entry per body, so ten colliders joining in the same pass cost one rebuild,
        // not ten.
        if (!_rebuild.Contains(b)) _rebuild.Add(b);
    }

    /// <summary>Brings the physics in line with what was enabled, disabled or changed since the last step.</summary>
    internal void Sync()
    {
        if (_disposed) return;
        FollowMovedStatics();
        while (_queuedBodies.Count > 0 || _queuedColliders.Count > 0 || _queuedWheels.Count > 0 || _rebuild.Count > 0)
        {
            // Static lambdas: the compiler caches them, so a sync allocates no delegates.
            _queuedBodies.Drain(this, static (world, b) =>
            {
                // Only the final state counts: a body enabled and disabled again between two syncs
                // matches neither branch and nothing happens.
                bool live = b.Live && !b.Destroyed;
                if (live && b.Body == null) world.AddBody(b);
                else if (!live && b.Body != null) world.RemoveBody(b);
            });
            _queuedColliders.Drain(this, static (world, c) =>
            {
                // Detaching first lets a queued collider change owner, for example from static to
                // part of a body that has just joined.
                world.Detach(c);
                if (c.IsLive && !c.Destroyed) world.Attach(c);
            });
            _queuedWheels.Drain(this, static (world, w) =>
            {
                world.DetachWheel(w);
                if (w.IsLive && !w.Destroyed) world.AttachWheel(w);
            });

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
        // Needs b.Body set above, since ApplySettings returns early without it.
        b.ApplySettings();
        body.Velocity = JitterConvert.J(b.StoredVelocity);
        body.AngularVelocity = JitterConvert.J(b.StoredAngularVelocity);
        // Colliders and wheels below (also those that joined before this body did) move with it now.
        foreach (var c in b.Node.GetComponentsInChildren<Collider>())
            if (c.IsLive && !c.StaticOnly && c.Node.GetComponentInParent<Rigidbody>() == b) Queue(c);
        foreach (var w in b.Node.GetComponentsInChildren<WheelCollider>())
            if (w.IsLive && w.Node.GetComponentInParent<Rigidbody>() == b) Queue(w);
        // Needed even without colliders, because BuildBodyShapes also sets the mass and places the
        // body at its node.
        RebuildBody(b);
    }

    private void RemoveBody(Rigidbody b)
    {
        var body = b.Body!;
        // Saves the velocities while the Jitter body still exists; AddBody hands them back if the
        // body returns.
        b.Park();
        // Runs backwards because Detach removes the entry from this list. Live colliders are
        // queued again so that Attach can place them without this body.
        for (int i = b.Colliders.Count - 1; i >= 0; i--)
        {
            var c = b.Colliders[i];
            Detach(c);
            if (c.IsLive && !c.Destroyed) Queue(c);
        }
        // Wheels are not queued again here; AddBody finds them when the body returns.
        for (int i = b.WheelList.Count - 1; i >= 0; i--) DetachWheel(b.WheelList[i]);
        _contacts.Forget(body);
        _world.Remove(body);
        b.Body = null;
        _bodies.Remove(b);
        // Comes after the detaching above, which put this body back on the rebuild list.
        _rebuild.Remove(b);
    }

    private void Attach(Collider c)
    {
        c.Id = _nextId++;
        var rb = c.StaticOnly ? null : c.Node.GetComponentInParent<Rigidbody>();
        if (rb != null && rb.Body != null)
        {
            // No shapes are made yet: their layout depends on the centre of mass, and so on all of
            // the body's colliders.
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

    private void Detach(Collider c)
    {
        // A null Body means the collider is not in the world, so detaching it twice does nothing.
        if (c.Body == null) return;
        _triggers.Forget(c);
        _contacts.Forget(c);
        // Attached tells the two kinds apart: set for a collider on a moving body, null for one
        // that owns a static body.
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
        // ApplySettings reads the wheel count, so it must follow the add: the first wheel turns
        // off Jitter's gravity for this body.
        if (rb.WheelList.Count == 1) { _vehicles.Add(rb); rb.ApplySettings(); }
        w.Mount(rb);
    }

    private void DetachWheel(WheelCollider w)
    {
        var rb = w.Owner;
        if (rb == null) return;
        rb.WheelList.Remove(w);
        w.Owner = null;
        // The last wheel to leave gives gravity back to Jitter, if the body uses it.
        if (rb.WheelList.Count == 0) { _vehicles.Remove(rb); rb.ApplySettings(); }
        w.ResetContact();
    }
}
