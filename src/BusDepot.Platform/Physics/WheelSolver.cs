using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BusDepot.Platform;

/// <summary>
/// The wheel model, run at the start of every physics sub-step for each body with wheels. Each wheel casts a ray
/// down its suspension; a spring and damper push the body up at the contact; the tyre's grip is solved as an
/// impulse limited by the friction curves times the load, coupled with the wheel's spin, motor and brake, so forces
/// act in the sub-step that computes them. Solving the tyre to zero slip within its grip, after gravity's pull of
/// the sub-step, is what keeps a braked vehicle still on a slope without creeping or jitter.
/// </summary>
internal sealed class WheelSolver
{
    /// <summary>Below this rolling speed slips are measured against it, so a wheel at rest does not count as sliding.</summary>
    private const float SlipSpeedFloor = 1f;

    /// <summary>
    /// The tyres of one body pull on each other through it, so each sub-step solves them in at least this many
    /// passes over all wheels; the wheel's own finer steps count towards it.
    /// </summary>
    private const int GripPasses = 4;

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
        // A wheeled body's gravity is applied here, after the springs and before the tyres, so the tyres hold
        // against it in the same sub-step (and the body shows no velocity at rest, which lets it fall asleep).
        var fall = rb.UseGravity ? _physics.World.Gravity * h : JVector.Zero;

        int passes = (GripPasses + iterations - 1) / iterations;
        float reach = 0f;
        for (int i = 0; i < wheels.Count; i++) reach = MathF.Max(reach, wheels[i].SuspensionDistance + wheels[i].Radius);
        _physics.Ground.BeginVehicle(rb, reach);
        for (int i = 0; i < wheels.Count; i++) Probe(wheels[i], body);
        for (int k = 0; k < iterations; k++)
        {
            for (int i = 0; i < wheels.Count; i++) Load(wheels[i], body, h, k == 0);
            body.Data.Velocity += fall;
            for (int pass = 0; pass < passes; pass++)
                for (int i = 0; i < wheels.Count; i++) Grip(wheels[i], body);
            for (int i = 0; i < wheels.Count; i++) Finish(wheels[i]);
        }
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
        w.Up = up;
        w.Forward = Vector3.Transform(Vector3.UnitZ, frame * MathX.AngleAxis(w.SteerAngle, Vector3.UnitY));

        float reach = w.SuspensionDistance + w.Radius;
        var origin = JitterConvert.J(top);
        var dir = JitterConvert.J(-up);
        if (_physics.Ground.Cast(w, origin, dir, reach, body, out var shape, out var jn, out float lambda))
        {
            var n = Vector3.Normalize(JitterConvert.V(jn));
            if (Vector3.Dot(n, up) < 0f) n = -n;
            w.IsGrounded = true;
            w.Extension = MathX.Clamp(lambda - w.Radius, 0f, w.SuspensionDistance);
            w.Penetration = MathF.Max(0f, w.Radius - lambda);
            w.Ground = shape!.Owner;
            w.ContactPoint = top - up * lambda;
            w.GroundNormal = n;
            Frame(w, body, n);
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

    /// <summary>
    /// The tyre's directions along the ground and how the body answers impulses there; the body turns too little
    /// within a sub-step for these to need refreshing in the wheel's finer steps.
    /// </summary>
    private static void Frame(WheelCollider w, JBody body, Vector3 n)
    {
        var f = w.Forward - n * Vector3.Dot(n, w.Forward);
        if (f.LengthSquared() < 1e-8f) f = Vector3.Cross(n, Vector3.Transform(Vector3.UnitX, JitterConvert.Q(body.Orientation)));
        f = Vector3.Normalize(f);
        w.Along = f;
        w.Across = Vector3.Normalize(Vector3.Cross(n, f));
        w.Arm = w.ContactPoint - JitterConvert.V(body.Data.Position);
        w.TurnAlong = Response(body, w.Arm, w.Along);
        w.TurnAcross = Response(body, w.Arm, w.Across);
        float invMass = 1f / body.Mass;
        w.MassAlong = 1f / (invMass + Vector3.Dot(Vector3.Cross(w.Arm, w.Along), w.TurnAlong));
        w.MassAcross = 1f / (invMass + Vector3.Dot(Vector3.Cross(w.Arm, w.Across), w.TurnAcross));
        w.MassUp = 1f / (invMass + Vector3.Dot(Vector3.Cross(w.Arm, w.Up), Response(body, w.Arm, w.Up)));
    }

    /// <summary>Spins the wheel by motor and damping, pushes the body up by the suspension, and sets the tyre's grip budget.</summary>
    private static void Load(WheelCollider w, JBody body, float h, bool first)
    {
        float r = w.Radius;
        float inertia = 0.5f * w.Mass * r * r;
        w.Inertia = inertia;
        w.Spin = (w.AngularVelocity * inertia + w.MotorTorque * h) / (1f + w.WheelDampingRate * h / inertia);
        w.BrakeBudget = w.BrakeTorque * h;
        w.BrakeUsed = w.LongUsed = w.LatUsed = 0f;
        if (!w.IsGrounded) return;

        var p = w.ContactPoint;
        var up = w.Up;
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
            impulse += MathF.Max(0f, -approach + bias) * w.MassUp;
        }
        Push(body, groundBody, up * impulse, p);
        w.Extension = MathX.Clamp(w.Extension + approach * h, 0f, w.SuspensionDistance);
        w.Load = impulse / h;

        vp = PointVelocity(body, p) - GroundVelocity(groundBody, p);
        float vLong = Vector3.Dot(vp, w.Along);
        float slipSpeed = MathF.Max(MathF.Max(MathF.Abs(vLong), MathF.Abs(w.Spin / inertia * r)), SlipSpeedFloor);
        w.ForwardSlipNow = (w.Spin / inertia * r - vLong) / slipSpeed;
        w.SideSlipNow = Vector3.Dot(vp, w.Across) / MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        w.GripAlong = Grip(w.ForwardFriction, w.ForwardSlipNow) * w.Load * h;
        w.GripAcross = Grip(w.SidewaysFriction, w.SideSlipNow) * w.Load * h;
    }

    /// <summary>
    /// One pass of the tyre solve: the impulse that stops the contact from slipping, shared between brake and tyre,
    /// kept within the brake torque and the friction ellipse.
    /// </summary>
    private static void Grip(WheelCollider w, JBody body)
    {
        if (!w.IsGrounded) return;
        float r = w.Radius, inertia = w.Inertia;
        ref var data = ref body.Data;
        var groundBody = w.Ground?.Body;
        var vp = JitterConvert.V(data.Velocity) + Vector3.Cross(JitterConvert.V(data.AngularVelocity), w.Arm);
        if (groundBody != null && groundBody.MotionType != MotionType.Static) vp -= PointVelocity(groundBody, w.ContactPoint);
        float vLong = Vector3.Dot(vp, w.Along);
        float vLat = Vector3.Dot(vp, w.Across);
        float m = w.MassAlong;

        // Rolling without slip: the brake takes what it can of the wheel's and body's momentum, the tyre the rest.
        float held = MathX.Clamp(w.BrakeUsed - (vLong * m * r + w.Spin), -w.BrakeBudget, w.BrakeBudget);
        float dHeld = held - w.BrakeUsed;
        float dLong = ((w.Spin + dHeld) * r / inertia - vLong) / (r * r / inertia + 1f / m);
        float dLat = -vLat * w.MassAcross;

        float totalLong = w.LongUsed + dLong, totalLat = w.LatUsed + dLat;
        float ex = Ratio(totalLong, w.GripAlong), ey = Ratio(totalLat, w.GripAcross);
        float e2 = ex * ex + ey * ey;
        if (e2 > 1f)
        {
            // Sliding: the grip ellipse caps the tyre, and the brake alone works on the wheel's spin.
            float scale = 1f / MathF.Sqrt(e2);
            totalLong = float.IsFinite(ex) ? totalLong * scale : 0f;
            totalLat = float.IsFinite(ey) ? totalLat * scale : 0f;
            dLong = totalLong - w.LongUsed;
            dLat = totalLat - w.LatUsed;
            float spin = w.Spin - dLong * r;
            held = MathX.Clamp(w.BrakeUsed - spin, -w.BrakeBudget, w.BrakeBudget);
            w.Spin = spin + (held - w.BrakeUsed);
        }
        else w.Spin += dHeld - dLong * r;
        w.BrakeUsed = held;
        w.LongUsed = totalLong;
        w.LatUsed = totalLat;
        data.Velocity += JitterConvert.J((w.Along * dLong + w.Across * dLat) * (1f / body.Mass));
        data.AngularVelocity += JitterConvert.J(w.TurnAlong * dLong + w.TurnAcross * dLat);
        if (groundBody != null && groundBody.MotionType == MotionType.Dynamic)
            Push(groundBody, null, -(w.Along * dLong + w.Across * dLat), w.ContactPoint);
    }

    /// <summary>Ends a wheel's step: a free wheel only brakes; the spin and contact report are stored.</summary>
    private static void Finish(WheelCollider w)
    {
        if (!w.IsGrounded)
        {
            w.AngularVelocity = StopBy(w.Spin, w.BrakeBudget) / w.Inertia;
            return;
        }
        w.AngularVelocity = w.Spin / w.Inertia;
        w.Hit = new WheelHit
        {
            Collider = w.Ground!, Point = w.ContactPoint, Normal = w.GroundNormal, ForwardDir = w.Along, SidewaysDir = w.Across,
            Force = w.Load, ForwardSlip = w.ForwardSlipNow, SidewaysSlip = w.SideSlipNow,
        };
    }

    private static float Ratio(float used, float budget) =>
        budget > 0f ? used / budget : (used != 0f ? float.PositiveInfinity : 0f);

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

    /// <summary>The change of the body's angular velocity for a unit impulse along a direction at an arm from its centre.</summary>
    private static Vector3 Response(JBody body, Vector3 arm, Vector3 dir) =>
        JitterConvert.V(JVector.Transform(JitterConvert.J(Vector3.Cross(arm, dir)), body.Data.InverseInertiaWorld));

    /// <summary>
    /// Applies an impulse at a point straight to the velocities: the library's own impulse call keeps a body awake
    /// even when the impulses only hold it still.
    /// </summary>
    private static void Push(JBody body, JBody? ground, Vector3 impulse, Vector3 p)
    {
        Kick(body, impulse, p);
        if (ground != null && ground.MotionType == MotionType.Dynamic)
        {
            Kick(ground, -impulse, p);
            ground.SetActivationState(true);
        }
    }

    private static void Kick(JBody body, Vector3 impulse, Vector3 p)
    {
        ref var data = ref body.Data;
        var j = JitterConvert.J(impulse);
        var rel = JitterConvert.J(p) - data.Position;
        data.Velocity += j * (1f / body.Mass);
        data.AngularVelocity += JVector.Transform(JVector.Cross(rel, j), data.InverseInertiaWorld);
    }
}
