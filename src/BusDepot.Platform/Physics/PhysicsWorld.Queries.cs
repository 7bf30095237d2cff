using System.Numerics;
using Jitter2.Collision;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BusDepot.Platform;

// Ray and box casts by layer mask, and the wheels' ground rays.
public sealed partial class PhysicsWorld
{
    private readonly GroundProbe _ground;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private int _queryMask;
    private bool _queryTriggers;
    private JBody? _queryIgnore;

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
}
