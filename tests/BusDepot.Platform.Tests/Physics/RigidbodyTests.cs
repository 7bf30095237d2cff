/*
 * Checks how a Rigidbody answers forces, impulses, damping, kinematic mode and changes to its
 * centre of mass. Floating supplies a unit box at y = 5 with no ground or gravity, so motion comes
 * from what the test applies. The tests step the host in 0.02 s steps and compare velocity or
 * position with values worked out by hand.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Pushes from inside FixedUpdate for the next Steps physics steps. The counter keeps falling
    /// below zero, so setting Steps again starts a new run.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public Rigidbody Body = null!;
        public Vector3 Force;
        public int Steps;
        protected internal override void FixedUpdate()
        {
            if (Steps-- > 0) Body.AddForce(Force);
        }
    }

    private static (PhysicsScene w, Rigidbody rb) Floating(float mass)
    {
        Node box = null!;
        var w = new PhysicsScene(s => box = PhysicsScene.Box(s, "Box", new Vector3(0f, 5f, 0f), Vector3.One, mass, gravity: false), ground: false);
        return (w, box.GetComponent<Rigidbody>()!);
    }

    [Fact]
    public void AForceFromThePhysicsStepUpdateActsWithinThatStepAndOnlyThatStep()
    {
        var (w, rb) = Floating(10f);
        var pusher = rb.Node.AddComponent(new Pusher { Body = rb, Force = new Vector3(0f, 0f, 100f) });
        // Steps is still 0 here, so the pusher runs without adding a force.
        w.Host.Step();
        Assert.Equal(0f, rb.Velocity.Z);
        pusher.Steps = 1;
        w.Host.Step();
        // 100 N on 10 kg for one 0.02 s step.
        Assert.Equal(0.2f, rb.Velocity.Z, 4);
        Assert.Equal(2, w.Physics.Substeps);
        w.Host.Step(5);
        Assert.Equal(0.2f, rb.Velocity.Z, 4);
        // 50 more steps of 0.2 m/s add 10 m/s to the 0.2 already there.
        pusher.Steps = 50;
        w.Host.Step(50);
        Assert.Equal(10.2f, rb.Velocity.Z, 2);
    }

    [Fact]
    public void AnImpulseChangesTheVelocityAtOnce()
    {
        var (w, rb) = Floating(4f);
        w.Host.Step();
        // 8 N·s on 4 kg gives 2 m/s, read back before another step runs.
        rb.AddImpulse(new Vector3(8f, 0f, 0f));
        Assert.Equal(2f, rb.Velocity.X, 4);
        // 4 N·s upwards on 4 kg adds 1 m/s. Applied 1 m along +x from the centre of mass, it also
        // spins the box about +z.
        rb.AddImpulseAtPosition(new Vector3(0f, 4f, 0f), rb.WorldCenterOfMass + new Vector3(1f, 0f, 0f));
        Assert.Equal(1f, rb.Velocity.Y, 4);
        Assert.True(rb.AngularVelocity.Z > 0f, $"spin {rb.AngularVelocity}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(4f)]
    public void LinearDampingSlowsByDragPerSecond(float drag)
    {
        var (w, rb) = Floating(1f);
        rb.LinearDamping = drag;
        rb.Velocity = new Vector3(0f, 0f, 10f);
        // With drag 1 the speed ends at 10 / 1.02^50, about 3.7 m/s; with drag 0 it stays at 10.
        w.Host.Step(50);
        // v / (1 + drag·dt) each 0.02 s step, for one second.
        Assert.Equal(10f / MathF.Pow(1f + drag * 0.02f, 50f), rb.Velocity.Z, 2);
    }

    [Fact]
    public void KinematicBodiesIgnoreGravityAndForcesButKeepTheirVelocity()
    {
        var (w, rb) = Floating(1f);
        rb.IsKinematic = true;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        rb.AddForce(new Vector3(0f, 1000f, 0f));
        // One second at 1 m/s moves the body 1 m in x, while y stays at 5 despite the upward
        // force.
        w.Host.Step(50);
        Assert.Equal(1f, rb.Node.Position.X, 2);
        Assert.Equal(5f, rb.Node.Position.Y, 3);
    }

    [Fact]
    public void CentreOfMassFollowsTheCollidersUntilSet()
    {
        var (w, rb) = Floating(1f);
        // A second, equal box 2 m behind the first moves the shared centre of mass halfway, to z =
        // -1.
        rb.Node.Add(new Node("Tail") { LocalPosition = new Vector3(0f, 0f, -2f) }).AddComponent(new BoxCollider { Size = Vector3.One });
        w.Host.Step();
        Assert.True(Vector3.Distance(rb.CenterOfMass, new Vector3(0f, 0f, -1f)) < 1e-3f, rb.CenterOfMass.ToString());
        rb.CenterOfMass = new Vector3(0f, -1f, 0f);
        w.Host.Step();
        Assert.True(Vector3.Distance(rb.WorldCenterOfMass, rb.Node.Position + new Vector3(0f, -1f, 0f)) < 1e-3f);
        Assert.Equal(5f, rb.Node.Position.Y, 3);
    }
}
