/*
 * Drives the shipped buses through the real physics and checks ranges, not exact values. A test
 * runs once per bus index: it builds a RealBusFixture, lets the bus settle on its wheels, then
 * sets the on-screen controls and steps the host. Controls keep their value until changed, so a
 * test that moves from gas to brake has to release the first one itself.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

/// <summary>The real buses on flat ground: they pull away, top out at 40 m/s, brake, turn in a lot and stand still.</summary>
public class BusHandlingTests
{
    /// <summary>
    /// Indices into the bus list, which holds five entries; a bus added there is tested here only
    /// once its index is added too.
    /// </summary>
    public static TheoryData<int> Buses => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Buses))]
    public void AParkedBusStandsStill(int bus)
    {
        var f = new RealBusFixture(bus);
        f.Settle();
        // Taken after settling, so the drop onto the suspension does not count towards the 3 cm of
        // creep allowed.
        var at = f.Position;
        f.Host.StepSeconds(5f);
        Assert.True((f.Position - at).Length() < 0.03f, $"crept {(f.Position - at).Length()} m");
        Assert.True(MathF.Abs(f.Body.Velocity.Y) < 0.01f);
        Assert.True(f.Body.AngularVelocity.Length() < 0.01f);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void FullGasPullsAwayStraightAndReverseRollsBack(int bus)
    {
        var f = new RealBusFixture(bus);
        f.Settle();
        var start = f.Position;
        f.Input.OnScreenGas = 1f;
        f.Host.StepSeconds(1f);
        Assert.InRange(f.ForwardSpeed, 0.8f, 3.5f);
        f.Host.StepSeconds(4f);
        // 5 s of full gas: brisk for a bus, nowhere near the top speed.
        Assert.InRange(f.ForwardSpeed, 6f, 14f);
        // The engine's pitch follows the first wheel: past 80 revolutions a minute it sits at its top, 1.4.
        Assert.True(f.Drive.Wheels[0].Rpm > 80f);
        Assert.Equal(1.4f, f.Drive.EngineAudio.Pitch, 2);
        Assert.True(MathF.Abs(f.Position.X - start.X) < 0.5f, $"pulled {f.Position.X - start.X} m sideways");

        f.Input.OnScreenGas = 0f;
        f.Input.OnScreenBrake = 1f;
        // Reverse is selected only once the bus has practically stopped, so the negative speed
        // measured later comes from the reverse gear alone.
        Assert.True(f.Host.RunUntil(() => f.Drive.GetSpeed() < 0.05f, 10f));
        f.Input.OnScreenBrake = 0f;
        f.Input.Gear = DriveGear.Reverse;
        f.Input.OnScreenGas = 1f;
        f.Host.StepSeconds(3f);
        // ForwardSpeed carries a sign: negative means rolling backwards, here between 2 and 8 m/s
        // after three seconds.
        Assert.InRange(f.ForwardSpeed, -8f, -2f);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void FortyMetresASecondTakesALongStraight(int bus)
    {
        var f = new RealBusFixture(bus);
        f.Settle();
        var start = f.Position;
        f.Input.OnScreenGas = 1f;
        f.Host.StepSeconds(15f);
        // An upper limit on purpose: a bus that neared its top speed within 15 seconds would be
        // too quick.
        Assert.True(f.ForwardSpeed < 38f, $"{f.ForwardSpeed} m/s after 15 s");
        f.Host.StepSeconds(25f);
        // After 40 seconds in all, the speed must have levelled off around 40 m/s.
        Assert.InRange(f.ForwardSpeed, 38.5f, 40.6f);
        Assert.True((f.Position - start).Length() > 600f);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void BrakingFrom20MetresASecondStopsFirmlyAndStaysStopped(int bus)
    {
        var f = new RealBusFixture(bus);
        f.Settle();
        // Sets the speed directly, which spares the long run-up and gives all buses the same
        // starting speed.
        f.Body.Velocity = f.Drive.Node.Forward * 20f;
        var from = f.Position;
        f.Input.OnScreenBrake = 1f;
        Assert.True(f.Host.RunUntil(() => f.Drive.GetSpeed() < 0.05f, 10f));
        float distance = (f.Position - from).Length();
        // From 20 m/s, stopping in 15 m means about 13 m/s² of braking and stopping in 40 m means
        // 5 m/s², from v² / 2d.
        Assert.InRange(distance, 15f, 40f);
        f.Host.StepSeconds(2f);
        Assert.True(f.Drive.GetSpeed() < 0.05f);
        // With the brake still held, the bus may move less than 10 cm further in two seconds, so
        // it neither creeps nor rolls back.
        Assert.True((f.Position - from).Length() < distance + 0.1f);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void FullLockAtWalkingPaceTurnsRoundInsideALot(int bus)
    {
        var f = new RealBusFixture(bus);
        f.Settle();
        f.Input.OnScreenSteering = 1f;
        var min = f.Position;
        var max = f.Position;
        float turned = 0f;
        var heading = f.Drive.Node.Forward;
        // The condition does the work as well: whenever RunUntil evaluates it, it sets the gas,
        // widens the box and adds to the angle turned.
        Assert.True(f.Host.RunUntil(() =>
        {
            // About walking pace: gas while slower than 1.5 m/s.
            f.Input.OnScreenGas = f.Drive.GetSpeed() > 1.5f ? 0f : 1f;
            min = Vector3.Min(min, f.Position);
            max = Vector3.Max(max, f.Position);
            var now = f.Drive.Node.Forward;
            // Positive steering turns right: +z towards +x, clockwise seen from above.
            float step = MathF.Atan2(Vector3.Cross(heading, now).Y, Vector3.Dot(heading, now)) * MathX.Rad2Deg;
            turned += step;
            heading = now;
            return turned >= 180f;
        }, 60f), $"turned only {turned} degrees");
        var size = max - min;
        // The box encloses the path of the bus's position, not of its corners, so the bodywork
        // sweeps a little more than this.
        Assert.True(size.X < 30f && size.Z < 30f, $"needed {size.X} × {size.Z} m");
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void BothViewsOfARealBusLookAheadOnADesktop(int bus)
    {
        var f = new RealBusFixture(bus);
        f.Host.Input.TouchSupported = false;
        f.Camera.ViewChanged += f.Level.ShowView;
        f.Camera.Follow(f.Drive);
        // Gives the chase camera time to glide into place behind the bus before its direction is
        // judged.
        f.Host.Step(30);
        var forward = f.Drive.Node.Forward;
        var cam = f.Camera.Node;
        // A dot product of 0.9 allows about 26 degrees off the bus's heading, as the chase view
        // also looks down; the 0.95 for the driver's view allows about 18.
        Assert.True(Vector3.Dot(cam.Forward, forward) > 0.9f, $"chase view looks along {cam.Forward}");
        Assert.True(Vector3.Dot(f.Drive.Node.Position - cam.Position, forward) > 5f, "the chase view sits behind the bus");

        f.Host.PressKey(Key.Space);
        Assert.True(Vector3.Dot(cam.Forward, forward) > 0.95f, $"driver's view looks along {cam.Forward}");
        Assert.True(f.Drive.Node.Child("Body").Child("Mirrors").ActiveSelf);
    }
}
