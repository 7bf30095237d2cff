using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BusDepot.Platform;

// One fixed step: sync, push what game code moved, solve, pull the bodies back into their nodes, deliver events.
public sealed partial class PhysicsWorld
{
    /// <summary>Physics steps taken so far.</summary>
    internal int StepCount { get; private set; }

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
}
