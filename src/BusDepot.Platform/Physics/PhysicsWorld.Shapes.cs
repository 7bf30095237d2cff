/*
 * Turns colliders into Jitter shapes. A static collider's shapes are built around its own node,
 * and its body takes the node's pose. A moving body's shapes are first laid out in the node's
 * rotated frame, then shifted so that the centre of mass is the origin, the point Jitter places
 * and turns a body about. Both paths share the scratch list _build, which is left empty after use,
 * and finish through AddShape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BusDepot.Platform;

// The Jitter shapes of a static collider, and of all the colliders of a body laid out about its centre of mass.
public sealed partial class PhysicsWorld
{
    private readonly List<RigidBodyShape> _build = new();

    /// <summary>
    /// Expects c.Body to be set and c.Shapes to be empty. Scale is built into the shapes, so
    /// FollowNode compares BuiltScale and comes back here only when it differs; a plain move just
    /// shifts the body.
    /// </summary>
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
        // Preserve leaves the mass alone for each shape; BuildBodyShapes sets it once at the end.
        body.AddShape(s, MassInertiaUpdateMode.Preserve);
        c.Shapes.Add(s);
        _contacts.Own(s, c);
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
        // Collider i owns the shapes from starts[i] up to starts[i + 1]: colliders yielding 1 and
        // 2 shapes give 0, 1, 3.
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
                // Weights each shape's centre by its mass: mass 1 at x = 0 and mass 3 at x = 4
                // give 12 / 4 = 3.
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
                // With the centre of mass at x = 3, a shape at x = 2 moves to x = -1.
                s.Translation -= offset;
                AddShape(c, body, s);
            }
        }
        _build.Clear();

        body.SetMassInertia(b.Mass);
        body.Friction = b.Colliders.Count > 0 ? b.Colliders[0].Friction : 0.6f;
        // The body sits at the centre of mass, not at the node; PullTransforms subtracts the
        // rotated ComLocal to get the node's position back.
        body.Position = JitterConvert.J(origin + Vector3.Transform(com, rot));
        body.Orientation = JitterConvert.J(rot);
        b.NodeStamp = node.TransformStamp;
        foreach (var w in b.WheelList) w.Mount(b);
    }
}
