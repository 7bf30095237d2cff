using System.Numerics;

namespace BusDepot.Platform;

// Bodies moved by their nodes or steered to a target reach the world before it steps.
public sealed partial class PhysicsWorld
{
    /// <summary>The farthest a kinematic body moved by its node travels in one step by velocity; farther is a jump.</summary>
    private const float MaxKinematicStride = 5f;

    /// <summary>Cosine of half the largest turn (45°) a kinematic body moved by its node makes by velocity in one step.</summary>
    private static readonly float MaxKinematicTurnCos = MathF.Cos(22.5f * MathX.Deg2Rad);

    private void PushTransforms(float dt)
    {
        foreach (var b in _bodies)
        {
            var body = b.Body!;
            var node = b.Node;
            if (node.TransformStamp != b.NodeStamp)
            {
                // The stamp stays stale, so after the step the node is put back where the body is.
                if (FiniteInput.RefusePose(b, node)) continue;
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
}
