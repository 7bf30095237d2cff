using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BusDepot.Platform;

/// <summary>
/// The wheel model, run at the start of every physics sub-step for each body with wheels. Each wheel casts a ray
/// down its suspension; a spring and damper push the body up at the contact; the tyre's grip is solved as an
/// impulse limited by the friction curves times the load, coupled with the wheel's spin, motor and brake, so forces
/// act in the sub-step that computes them. Solving the tyre to zero slip within its grip (gravity's pull of the
/// coming sub-step included) is what keeps a braked vehicle still on a slope without creeping or jitter.
/// </summary>
internal sealed class WheelSolver
{
    /// <summary>Below this rolling speed slips are measured against it, so a wheel at rest does not count as sliding.</summary>
    private const float SlipSpeedFloor = 1f;

    private readonly PhysicsWorld _physics;

    public WheelSolver(PhysicsWorld physics) { _physics = physics; }

    public void Solve(Rigidbody rb, float dt)
    {
        var body = rb.Body;
        if (body == null || body.MotionType != MotionType.Dynamic) return;
        var wheels = rb.WheelList;
        if (!body.IsActive)
        {
            for (int i = 0; i < wheels.Count; i++)
                if (wheels[i].MotorTorque != 0f) { body.SetActivationState(true); break; }
            return;
        }

        float speed = body.Velocity.Length();
        int iterations = speed < rb.SubstepThreshold ? rb.StepsBelow : rb.StepsAbove;
        float h = dt / iterations;
        var gravity = JitterConvert.V(_physics.World.Gravity);
        if (!rb.UseGravity) gravity = Vector3.Zero;

        for (int i = 0; i < wheels.Count; i++) Probe(wheels[i], body);
        for (int k = 0; k < iterations; k++)
            for (int i = 0; i < wheels.Count; i++) Drive(wheels[i], body, h, gravity, k == 0);
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.SpinAngle = (w.SpinAngle + w.AngularVelocity * dt) % (2f * MathF.PI);
        }
    }

    /// <summary>Casts the suspension ray and records the contact of this sub-step.</summary>
    private void Probe(WheelCollider w, JBody body)
    {
        var q = JitterConvert.Q(body.Orientation);
        var frame = q * w.MountRotation;
        var up = Vector3.Transform(Vector3.UnitY, frame);
        var top = JitterConvert.V(body.Position) + Vector3.Transform(w.MountPosition, q);
        w.Top = top;
        w.Up = up;
        w.Forward = Vector3.Transform(Vector3.UnitZ, frame * MathX.AngleAxis(w.SteerAngle, Vector3.UnitY));

        float reach = w.SuspensionDistance + w.Radius;
        var origin = JitterConvert.J(top);
        var dir = JitterConvert.J(-up);
        if (_physics.WheelRay(origin, dir, reach, body, out var shape, out var jn, out float lambda))
        {
            var n = Vector3.Normalize(JitterConvert.V(jn));
            if (Vector3.Dot(n, up) < 0f) n = -n;
            w.IsGrounded = true;
            w.Extension = MathX.Clamp(lambda - w.Radius, 0f, w.SuspensionDistance);
            w.Penetration = MathF.Max(0f, w.Radius - lambda);
            w.Ground = shape!.Owner;
            w.ContactPoint = top - up * lambda;
            w.GroundNormal = n;
        }
        else
        {
            w.IsGrounded = false;
            w.Extension = w.SuspensionDistance;
            w.Penetration = 0f;
            w.Ground = null;
            w.Hit = default;
        }
    }

    private static void Drive(WheelCollider w, JBody body, float h, Vector3 gravity, bool first)
    {
        float r = w.Radius;
        float inertia = 0.5f * w.Mass * r * r;
        float spin = (w.AngularVelocity * inertia + w.MotorTorque * h) / (1f + w.WheelDampingRate * h / inertia);
        float brake = w.BrakeTorque * h;

        if (!w.IsGrounded)
        {
            w.AngularVelocity = StopBy(spin, brake) / inertia;
            return;
        }

        var p = w.ContactPoint;
        var up = w.Up;
        var n = w.GroundNormal;
        var groundBody = w.Ground?.Body;

        // Suspension: spring on the travel used, damper on its rate, a hard stop at the end of the travel.
        var vp = PointVelocity(body, p) - GroundVelocity(groundBody, p);
        float approach = Vector3.Dot(vp, up);
        var spring = w.SuspensionSpring;
        float travel = w.SuspensionDistance - w.Extension;
        float force = MathF.Max(0f, spring.Spring * (travel - spring.TargetPosition * w.SuspensionDistance) - spring.Damper * approach);
        float impulse = force * h;
        if (w.Penetration > 0f || w.Extension <= 0f)
        {
            float bias = first ? w.Penetration * 0.2f / h : 0f;
            float stop = MathF.Max(0f, -approach + bias) * EffectiveMass(body, p, up);
            impulse += stop;
        }
        Push(body, groundBody, up * impulse, p);
        w.Extension = MathX.Clamp(w.Extension + approach * h, 0f, w.SuspensionDistance);
        float load = impulse / h;

        // Tyre: directions along the ground.
        var f = w.Forward - n * Vector3.Dot(n, w.Forward);
        if (f.LengthSquared() < 1e-8f) f = Vector3.Cross(n, Vector3.Transform(Vector3.UnitX, JitterConvert.Q(body.Orientation)));
        f = Vector3.Normalize(f);
        var s = Vector3.Normalize(Vector3.Cross(n, f));

        vp = PointVelocity(body, p) - GroundVelocity(groundBody, p);
        // Gravity acts after this solve within the sub-step; holding against it now keeps a parked body still.
        float vLong = Vector3.Dot(vp, f) + Vector3.Dot(gravity, f) * h;
        float vLat = Vector3.Dot(vp, s) + Vector3.Dot(gravity, s) * h;
        float mLong = EffectiveMass(body, p, f);
        float mLat = EffectiveMass(body, p, s);

        float slipSpeed = MathF.Max(MathF.Max(MathF.Abs(vLong), MathF.Abs(spin / inertia * r)), SlipSpeedFloor);
        float forwardSlip = (spin / inertia * r - vLong) / slipSpeed;
        float sideSlip = vLat / MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        float gripLong = Grip(w.ForwardFriction, forwardSlip) * load * h;
        float gripLat = Grip(w.SidewaysFriction, sideSlip) * load * h;

        // Rolling without slip: the brake takes what it can of the wheel's and body's momentum, the tyre the rest.
        float held = brake > 0f ? MathX.Clamp(-(vLong * mLong * r + spin), -brake, brake) : 0f;
        float jLong = ((spin + held) * r / inertia - vLong) / (r * r / inertia + 1f / mLong);
        float jLat = -vLat * mLat;

        // Combined grip: the two directions share one friction ellipse.
        float ex = gripLong > 0f ? jLong / gripLong : (jLong != 0f ? float.PositiveInfinity : 0f);
        float ey = gripLat > 0f ? jLat / gripLat : (jLat != 0f ? float.PositiveInfinity : 0f);
        float e2 = ex * ex + ey * ey;
        bool sliding = e2 > 1f;
        if (sliding)
        {
            float scale = 1f / MathF.Sqrt(e2);
            jLong = float.IsFinite(scale) ? jLong * scale : 0f;
            jLat = float.IsFinite(scale) ? jLat * scale : 0f;
            if (!float.IsFinite(ex)) jLong = 0f;
            if (!float.IsFinite(ey)) jLat = 0f;
            // A sliding tyre leaves the wheel to its own torques and the brake.
            w.AngularVelocity = StopBy(spin - jLong * r, brake) / inertia;
        }
        else w.AngularVelocity = (spin + held - jLong * r) / inertia;

        Push(body, groundBody, f * jLong + s * jLat, p);

        w.Hit = new WheelHit
        {
            Collider = w.Ground!, Point = p, Normal = n, ForwardDir = f, SidewaysDir = s,
            Force = load, ForwardSlip = forwardSlip, SidewaysSlip = sideSlip,
        };
    }

    /// <summary>The peak grip while the tyre holds, the curve's value once it slides past the extremum.</summary>
    private static float Grip(in WheelFrictionCurve curve, float slip) =>
        MathF.Abs(slip) <= curve.ExtremumSlip ? curve.ExtremumValue * curve.Stiffness : curve.Evaluate(slip);

    /// <summary>Angular momentum after a brake impulse that slows it towards zero and never past it.</summary>
    private static float StopBy(float momentum, float brake) =>
        momentum > 0f ? MathF.Max(0f, momentum - brake) : MathF.Min(0f, momentum + brake);

    private static Vector3 PointVelocity(JBody body, Vector3 p)
    {
        var rel = p - JitterConvert.V(body.Position);
        return JitterConvert.V(body.Velocity) + Vector3.Cross(JitterConvert.V(body.AngularVelocity), rel);
    }

    private static Vector3 GroundVelocity(JBody? ground, Vector3 p) =>
        ground == null || ground.MotionType == MotionType.Static ? Vector3.Zero : PointVelocity(ground, p);

    /// <summary>The mass the body presents to an impulse along a direction at a point.</summary>
    private static float EffectiveMass(JBody body, Vector3 p, Vector3 dir)
    {
        var rel = JitterConvert.J(p - JitterConvert.V(body.Position));
        var d = JitterConvert.J(dir);
        var rxd = JVector.Cross(rel, d);
        var ang = JVector.Transform(rxd, body.Data.InverseInertiaWorld);
        float inv = 1f / body.Mass + JVector.Dot(rxd, ang);
        return inv > 1e-12f ? 1f / inv : 0f;
    }

    private static void Push(JBody body, JBody? ground, Vector3 impulse, Vector3 p)
    {
        var j = JitterConvert.J(impulse);
        var at = JitterConvert.J(p);
        body.ApplyImpulse(j, at, false);
        if (ground != null && ground.MotionType == MotionType.Dynamic)
        {
            var back = JitterConvert.J(-impulse);
            ground.ApplyImpulse(back, at, true);
        }
    }
}
