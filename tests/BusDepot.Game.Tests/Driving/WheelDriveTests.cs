/*
 * Checks how WheelDrive turns gas, brake, steering, gear and game state into torques, steer
 * angles, speed loss and sounds. The tests write the input record or hold keys, set the body's
 * velocity directly, step frames of 0.02 s and read the wheels. The floating bus of DriveFixture
 * gains no speed from its motor, so the speeds can be compared exactly with the damping. In the
 * default layout wheels 0 and 1 are in front and 2 and 3 at the rear.
 */
using System.Numerics;
using BusDepot.Platform;
using State = BusDepot.Game.GameManager.GameState;

namespace BusDepot.Game.Tests.Driving;

public class WheelDriveTests
{
    private const float MaxTorque = 300f, BrakeTorque = 30000f;

    /// <summary>What one 0.02 s frame of damping leaves of the velocity: 0.995 per sixtieth of a second.</summary>
    private static readonly float DampPerFrame = MathF.Pow(0.995f, 1.2f);

    /// <summary>
    /// The sign of z sorts the wheels: above 0 they steer, below 0 they brake, and at exactly 0
    /// they do neither. A wheel at 0 is driven with front and all-wheel drive but not with
    /// rear-wheel drive.
    /// </summary>
    [Theory]
    // drive type, wheel z, gear → motor torque at full gas (× maxTorque), steered, braked
    [InlineData(DriveType.RearWheelDrive, 2f, 1, 0f, true, false)]
    [InlineData(DriveType.RearWheelDrive, -2f, 1, 1f, false, true)]
    [InlineData(DriveType.RearWheelDrive, -2f, -1, -1f, false, true)]
    [InlineData(DriveType.RearWheelDrive, 0f, 1, 0f, false, false)]
    [InlineData(DriveType.FrontWheelDrive, 2f, 1, 1f, true, false)]
    [InlineData(DriveType.FrontWheelDrive, -2f, 1, 0f, false, true)]
    [InlineData(DriveType.FrontWheelDrive, 0f, -1, -1f, false, false)]
    [InlineData(DriveType.AllWheelDrive, 2f, 1, 1f, true, false)]
    [InlineData(DriveType.AllWheelDrive, -2f, -1, -1f, false, true)]
    [InlineData(DriveType.AllWheelDrive, 0f, 1, 1f, false, false)]
    public void TorqueSteerAndBrakeGoToWheelsByDriveTypeAndPosition(DriveType type, float z, int gear, float motor, bool steered, bool braked)
    {
        // Wheel 2 is the one under test; the others keep a front pair and a rear wheel on the bus.
        var f = new DriveFixture(type, new[] { 2f, 2f, z, -2f });
        f.Input.Gear = (DriveGear)gear;
        // Reverse is engaged at rest: the gear is accepted at once.
        f.Host.Step();
        f.Input.OnScreenGas = 1f;
        // Half of the 30° lock gives the 15° expected below.
        f.Input.OnScreenSteering = 0.5f;
        f.Host.KeyDown(Key.X);
        f.Host.Step();

        var wheel = f.Wheels[2];
        Assert.Equal(motor * MaxTorque, wheel.MotorTorque);
        Assert.Equal(steered ? 15f : 0f, wheel.SteerAngle);
        Assert.Equal(braked ? BrakeTorque : 0f, wheel.BrakeTorque);
    }

    [Fact]
    public void TheOnScreenWheelAndTheKeysAddUpToTheLockAndNeverPastItAndTurnTheCabWheelSixTimes()
    {
        var f = new DriveFixture();
        f.Input.OnScreenSteering = 0.5f;
        f.Host.Step();
        Assert.Equal(15f, f.Wheels[0].SteerAngle);
        // The cab wheel turns six times as far as the road wheels: 15° gives 90°, 30° gives 180°,
        // and -7.5° gives -45°, which reads as 315°.
        Assert.Equal(90f, f.SteeringModel.LocalEulerAngles.Y, 2);

        // Both at full lock the wheels stay at the lock, not twice it.
        f.Input.OnScreenSteering = 1f;
        f.Host.KeyDown(Key.Right);
        f.Host.StepSeconds(0.6f);
        Assert.Equal(30f, f.Wheels[0].SteerAngle);
        Assert.Equal(30f, f.Wheels[1].SteerAngle);
        Assert.Equal(180f, f.SteeringModel.LocalEulerAngles.Y, 2);

        // Against each other they cancel.
        f.Input.OnScreenSteering = -1f;
        // The right key is still held at full lock, so -1 and +1 add up to 0.
        f.Host.Step();
        Assert.Equal(0f, f.Wheels[0].SteerAngle, 3);

        f.Input.OnScreenSteering = -0.25f;
        f.Host.KeyUp(Key.Right);
        // The key's share takes about a quarter of a second to fade after release; only then is
        // -0.25 × 30 = -7.5 left.
        f.Host.StepSeconds(0.5f);
        Assert.Equal(-7.5f, f.Wheels[0].SteerAngle);
        Assert.Equal(315f, f.SteeringModel.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void NoMotorTorqueAbove40MetresASecond()
    {
        var f = new DriveFixture();
        f.Input.OnScreenGas = 1f;
        // Speeds on both sides of the limit are set just before a step, so the same gas gives no
        // torque at 40.5 and full torque at 39.5.
        f.Body.Velocity = new Vector3(0f, 0f, 40.5f);
        f.Host.Step();
        Assert.Equal(0f, f.Wheels[2].MotorTorque);
        f.Body.Velocity = new Vector3(0f, 0f, 39.5f);
        f.Host.Step();
        Assert.Equal(MaxTorque, f.Wheels[2].MotorTorque);
    }

    [Fact]
    public void AGearChangeAtSpeedBrakesWithTheMotorSettingUntilTheBusHasNearlyStopped()
    {
        var f = new DriveFixture();
        f.Input.OnScreenGas = 1f;
        f.Body.Velocity = new Vector3(0f, 0f, 5f);
        f.Host.Step();
        Assert.Equal(MaxTorque, f.Wheels[2].MotorTorque);

        f.Input.Gear = DriveGear.Reverse;
        f.Host.Step();
        Assert.Equal(0f, f.Wheels[2].MotorTorque);
        // The brake torque here is the motor's 300, not the 30000 of the brake pedal.
        Assert.Equal(MaxTorque, f.Wheels[2].BrakeTorque);
        // Braking damps the floating bus frame by frame; the change waits until it is at 0.1 m/s or less.
        Assert.True(f.Host.RunUntil(() => f.Drive.GetSpeed() <= 0.1f, 30f));
        Assert.Equal(MaxTorque, f.Wheels[2].BrakeTorque);
        f.Host.Step();
        Assert.Equal(-MaxTorque, f.Wheels[2].MotorTorque);
        Assert.Equal(0f, f.Wheels[2].BrakeTorque);
    }

    [Theory]
    [InlineData(State.Paused)]
    [InlineData(State.LevelCompleted)]
    [InlineData(State.VehicleMenu)]
    public void OutsideRunningTheBusBrakesWithMaxTorqueDampsAndPlaysTheBrakeSound(State state)
    {
        var f = new DriveFixture();
        f.Level.State = state;
        f.Input.OnScreenGas = 1f;
        f.Body.Velocity = new Vector3(0f, 0f, 10f);
        f.Host.Step();
        Assert.Equal(0f, f.Wheels[2].MotorTorque);
        Assert.Equal(MaxTorque, f.Wheels[2].BrakeTorque);
        Assert.Equal(10f * DampPerFrame, f.Drive.GetSpeed(), 3);
        Assert.Equal(1, f.BrakeSoundsStarted);
        f.Host.Step();
        Assert.Equal(10f * DampPerFrame * DampPerFrame, f.Drive.GetSpeed(), 3);
        // The sound restarts once it has played out, while the bus still moves faster than 1 m/s.
        f.Host.StepSeconds(0.6f);
        Assert.Equal(2, f.BrakeSoundsStarted);
    }

    [Fact]
    public void CoastingDampsWithoutTheBrakeSoundAndDrivingDoesNotDamp()
    {
        var f = new DriveFixture();
        f.Body.Velocity = new Vector3(0f, 0f, 10f);
        f.Host.Step();
        Assert.Equal(10f * DampPerFrame, f.Drive.GetSpeed(), 3);
        Assert.Equal(0, f.BrakeSoundsStarted);

        f.Input.OnScreenGas = 1f;
        // Three frames on the gas leave the speed where the single coasting frame put it, which
        // shows that damping stops while driving.
        f.Host.Step(3);
        Assert.Equal(10f * DampPerFrame, f.Drive.GetSpeed(), 3);

        f.Input.OnScreenGas = 0f;
        f.Input.OnScreenBrake = 0.5f;
        f.Host.Step();
        // The pedal scales the torque, so half gives 15000 on a rear wheel and nothing on a front
        // one.
        Assert.Equal(BrakeTorque * 0.5f, f.Wheels[3].BrakeTorque);
        Assert.Equal(0f, f.Wheels[0].BrakeTorque);
        Assert.Equal(1, f.BrakeSoundsStarted);
    }

    [Fact]
    public void AtWalkingPaceAndAtRestNoBrakeSoundAndTheEnginePitchIsOne()
    {
        var f = new DriveFixture(DriveType.FrontWheelDrive);
        f.Level.State = State.Paused;
        f.Host.Step(20);
        Assert.Equal(0, f.BrakeSoundsStarted);
        Assert.Equal(1f, f.Drive.EngineAudio.Pitch);

        f.Level.State = State.Running;
        f.Input.OnScreenBrake = 1f;
        // Just under the 1 m/s above which the brake sound plays, so full braking stays silent.
        f.Body.Velocity = new Vector3(0f, 0f, 0.9f);
        f.Host.Step(5);
        Assert.Equal(0, f.BrakeSoundsStarted);
    }

    [Fact]
    public void TheFirstFrameSetsUpWheelShapesSoundsAndMirrors()
    {
        // A third axle at -3.5 shows that the setup handles more than four wheels, with exactly
        // one shape under each.
        var f = new DriveFixture(wheelZs: new[] { 2f, 2f, -2f, -2f, -3.5f, -3.5f });
        Assert.Equal(6, f.Wheels.Count);
        foreach (var w in f.Wheels) Assert.Equal("Shape", Assert.Single(w.Node.Children).Name);
        Assert.Equal("engine", f.Drive.EngineAudio.Clip!.Name);
        Assert.Equal("suspension", f.Drive.SuspensionAudio.Clip!.Name);
        Assert.Equal("brake", f.Drive.BrakeAudio.Clip!.Name);
        Assert.False(f.Mirrors.ActiveSelf);
    }
}
