using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BusDepot.Platform;

/// <summary>
/// The suspension rays of wheels, cast against the shapes near each wheel rather than down the whole tree: a wheel
/// keeps the static shapes within a margin of its ray and asks the tree again only when its ray leaves that margin
/// or a static collider changes; the shapes of other bodies, which move, are gathered once a step per vehicle.
/// The closest hit is the same one a ray down the tree finds: every shape a ray segment can hit has its bounds
/// crossed by the segment.
/// </summary>
internal sealed class GroundProbe
{
    /// <summary>How far the shapes around a wheel's ray are gathered: a wheel at road speed keeps them for several steps.</summary>
    private const float NearMargin = 4f;

    /// <summary>Rounding room around a ray's bounds, so a ray that ends on a face still meets it.</summary>
    private const float Slack = 0.01f;

    private readonly PhysicsWorld _physics;
    private readonly List<RigidBodyShape> _moving = new();
    private readonly List<IDynamicTreeProxy> _found = new();
    private Rigidbody? _vehicle;
    private int _gatheredAt = -1;

    public GroundProbe(PhysicsWorld physics) { _physics = physics; }

    /// <summary>
    /// Gathers the other bodies' solid shapes within reach (plus a margin for a step's travel) of a vehicle's wheels,
    /// once a step: the sub-steps of the same step reuse them.
    /// </summary>
    public void BeginVehicle(Rigidbody vehicle, float reach)
    {
        if (_vehicle == vehicle && _gatheredAt == _physics.StepCount) return;
        _vehicle = vehicle;
        _gatheredAt = _physics.StepCount;
        _moving.Clear();
        // A vehicle without solid shapes of its own has no bounds to look around: every other body is tried.
        bool everywhere = true;
        var region = default(JBoundingBox);
        var own = vehicle.Colliders;
        for (int i = 0; i < own.Count; i++) BoxMath.Take(own[i].Shapes, ref region, ref everywhere);
        region = BoxMath.Grown(region, reach + NearMargin);

        var bodies = _physics.Bodies;
        for (int b = 0; b < bodies.Count; b++)
        {
            if (bodies[b] == vehicle) continue;
            var colliders = bodies[b].Colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].IsTrigger) continue;
                var shapes = colliders[i].Shapes;
                for (int k = 0; k < shapes.Count; k++)
                    if (everywhere || !JBoundingBox.Disjoint(region, shapes[k].WorldBoundingBox)) _moving.Add(shapes[k]);
            }
        }
    }

    /// <summary>The closest solid shape on the default ray layers along a wheel's ray within a distance, its body excepted.</summary>
    public bool Cast(WheelCollider w, in JVector origin, in JVector direction, float maxDistance, JBody self,
        out IColliderShape? shape, out JVector normal, out float lambda)
    {
        var segment = BoxMath.Grown(BoxMath.Segment(origin, direction, maxDistance), Slack);
        shape = null;
        normal = JVector.Zero;
        lambda = maxDistance;
        var near = w.NearGround.Around(_physics, segment, NearMargin, triggers: false, _found);
        for (int i = 0; i < near.Count; i++)
        {
            if (JBoundingBox.Disjoint(segment, near[i].WorldBoundingBox)) continue;
            Try(near[i], origin, direction, self, ref shape, ref normal, ref lambda);
        }
        // A moving body's bounds are those of the start of the step, so its shapes are all tried.
        if (_vehicle == w.Owner)
            for (int i = 0; i < _moving.Count; i++) Try(_moving[i], origin, direction, self, ref shape, ref normal, ref lambda);
        return shape != null;
    }

    private static void Try(RigidBodyShape candidate, in JVector origin, in JVector direction, JBody self,
        ref IColliderShape? shape, ref JVector normal, ref float lambda)
    {
        var hit = (IColliderShape)candidate;
        if (!PhysicsWorld.Accepts(hit.Owner, Layers.DefaultRaycastLayers, triggers: false, self)) return;
        if (candidate.RayCast(origin, direction, out var n, out float l) && l < lambda)
        {
            shape = hit;
            normal = n;
            lambda = l;
        }
    }
}
