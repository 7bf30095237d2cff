/*
 * Feeds NaN and infinity into the physics from a script and checks that they are refused, logged
 * once each and leave the simulation running. Meddler writes the bad values in FixedUpdate while
 * Broken is set; the test lets that run for 2 s, inspects the error log and the poses, then clears
 * the flag and checks that ordinary input drives the car.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Physics;

public class NonFiniteInputTests
{
    /// <summary>Hands the physics what a broken settings file would: NaN and infinity, every step.</summary>
    private sealed class Meddler : Behaviour
    {
        public TestCar Car = null!;
        public Node Crate = null!;
        /// <summary>
        /// Switched off by the test for its second phase, from which point FixedUpdate only steers,
        /// drives and releases the brake.
        /// </summary>
        public bool Broken = true;

        protected internal override void FixedUpdate()
        {
            float bad = Broken ? float.NaN : 0f;
            Car.Steer(Broken ? float.PositiveInfinity : 10f);
            Car.Motor(Broken ? float.NaN : 400f);
            Car.Brake(bad);
            if (!Broken) return;
            Car.Body.Velocity = new Vector3(0f, 0f, float.NaN);
            Car.Body.AddForce(new Vector3(float.NegativeInfinity, 0f, 0f));
            Car.Body.AddTorque(new Vector3(0f, float.NaN, 0f));
            Crate.Position = new Vector3(float.NaN, 1f, 0f);
            Car.Wheels[0].SuspensionSpring = new JointSpring(float.NaN, 4500f, 0.5f);
            Car.Wheels[1].ForwardFriction = new WheelFrictionCurve(0.4f, float.PositiveInfinity, 0.8f, 0.5f, 1f);
        }
    }

    [Fact]
    public void NonFiniteValuesFromAScriptAreRefusedWithOneErrorLineEachAndThePhysicsStepsOn()
    {
        TestCar car = null!;
        Meddler meddler = null!;
        var w = new PhysicsScene(s =>
        {
            car = new TestCar(s, new Vector3(0f, TestCar.RestHeight + 0.05f, 0f));
            var crate = PhysicsScene.Box(s, "Crate", new Vector3(10f, 0.5f, 0f), Vector3.One);
            meddler = s.CreateRoot("Meddler").AddComponent(new Meddler { Car = car, Crate = crate });
        });
        w.Seconds(2f);

        // Four wheels' brakes, two steered and two driven wheels, three body inputs, the crate's pose, a spring
        // and a friction curve: once each.
        var errors = w.Host.Engine.Log.Messages(LogLevel.Error);
        // 4 + 2 + 2 + 3 + 1 + 1 + 1 = 14. The same values are handed over on each fixed step, so a
        // higher count means a repeat was logged.
        Assert.True(errors.Count == 14, string.Join("\n", errors));
        Assert.Contains("Meddler.FixedUpdate handed a value that is not a number or infinite to SuspensionSpring of the WheelCollider on 'FL'; the physics ignored it.", errors);
        // The line names the method that set the property, so values passed through TestCar's
        // helpers appear under TestCar and not under Meddler.
        Assert.Equal(4, errors.Count(e => e.StartsWith("TestCar.Brake handed NaN to BrakeTorque of the WheelCollider on '", StringComparison.Ordinal)));
        Assert.Contains("TestCar.Steer handed Infinity to SteerAngle of the WheelCollider on 'FL'; the physics ignored it.", errors);
        Assert.Equal(3, errors.Count(e => e.StartsWith("Meddler.FixedUpdate handed", StringComparison.Ordinal) && e.Contains("of the Rigidbody on 'Car'")));
        // A pose is written to the node and not to the body, and this message names no method,
        // just "A script".
        Assert.Contains(errors, e => e.StartsWith("A script handed position <NaN, 1, 0>", StringComparison.Ordinal) && e.Contains("to the node's pose of the Rigidbody on 'Crate'"));
        Assert.True(FiniteInput.IsFinite(car.Root.Position) && FiniteInput.IsFinite(car.Body.Velocity));
        Assert.True(FiniteInput.IsFinite(w.Scene.Find("Crate")!.Position));
        // The refused spring and forces leave the car standing at its normal height.
        Assert.InRange(car.Root.Position.Y, TestCar.RestHeight - 0.05f, TestCar.RestHeight + 0.05f);

        // Good values are taken again at once.
        meddler.Broken = false;
        w.Seconds(2f);
        Assert.True(car.ForwardSpeed > 1f);
        // Still the 14 from before: the good values add no errors.
        Assert.Equal(14, w.Host.Engine.Log.Messages(LogLevel.Error).Count);
    }
}
