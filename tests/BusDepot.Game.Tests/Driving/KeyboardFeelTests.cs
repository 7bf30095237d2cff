using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

/// <summary>
/// How the bus feels at the keyboard, through the same path a key takes (device key → "Horizontal" axis →
/// steer angle): a tap on the road nudges it, a held key at walking pace reaches the lock, coasting is
/// the same at every frame rate.
/// </summary>
public class KeyboardFeelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void AThreeTenthsSecondTapAt40KmhTurnsTheBusAFewDegrees(int bus)
    {
        var f = new RealBusFixture(bus);
        f.Settle();
        f.Body.Velocity = f.Drive.Node.Forward * 11.1f;
        HoldSpeed(f, 11.1f, 1f);
        float before = Heading(f);

        f.Host.KeyDown(Key.D);
        HoldSpeed(f, 11.1f, 0.3f);
        f.Host.KeyUp(Key.D);
        HoldSpeed(f, 11.1f, 2f);

        float turned = Heading(f) - before;
        Assert.InRange(f.ForwardSpeed, 10f, 12.5f);
        Assert.InRange(turned, 1f, 5f);
    }

    [Fact]
    public void AtWalkingPaceAHeldKeyReachesTheFullLockInHalfASecond()
    {
        var f = new RealBusFixture(0);
        f.Settle();
        f.Body.Velocity = f.Drive.Node.Forward * 1.4f;
        f.Host.KeyDown(Key.A);
        f.Host.StepSeconds(0.25f);
        Assert.InRange(-f.Wheels[0].SteerAngle, 0.4f * f.Drive.MaxAngle, 0.6f * f.Drive.MaxAngle);
        f.Host.StepSeconds(0.27f);
        Assert.Equal(-f.Drive.MaxAngle, f.Wheels[0].SteerAngle, 3);
        // Let go, the wheels are straight again a quarter of a second later.
        f.Host.KeyUp(Key.A);
        f.Host.StepSeconds(0.27f);
        Assert.Equal(0f, f.Wheels[0].SteerAngle, 3);
    }

    [Theory]
    // speed m/s, sensitivity → the share of the lock a held key reaches
    [InlineData(1.4f, 1f, 1f)]
    [InlineData(6.5f, 1f, 1f)]
    [InlineData(11.1f, 1f, 0.343f)]
    [InlineData(11.1f, 2f, 0.514f)]
    [InlineData(11.1f, 0f, 0.257f)]
    [InlineData(16f, 1f, 0.165f)]
    [InlineData(40f, 1f, 0.1f)]
    [InlineData(3f, 0f, 0.75f)]
    public void TheLockAHeldKeyReachesShrinksWithSpeedAndFollowsTheSensitivity(float speed, float sensitivity, float share)
    {
        var f = new DriveFixture();
        f.Drive.OnControlSensitivityChanged(sensitivity);
        f.Host.KeyDown(Key.Right);
        for (int i = 0; i < 40; i++)
        {
            f.Body.Velocity = new Vector3(0f, 0f, speed);
            f.Host.Step();
        }
        Assert.Equal(share * f.Drive.MaxAngle, f.Wheels[0].SteerAngle, 1);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void CoastingFrom15MetresASecondLeavesTheSameSpeedAtEveryFrameRate(int framesPerSecond)
    {
        var f = new DriveFixture(frameTime: 1f / framesPerSecond);
        f.Body.Velocity = new Vector3(0f, 0f, 15f);
        f.Host.Step(3 * framesPerSecond);
        // 0.995 every sixtieth of a second, for three seconds.
        Assert.Equal(15f * MathF.Pow(0.995f, 180f), f.Drive.GetSpeed(), 1);
    }

    /// <summary>Keeps the bus near a speed on the gas pedal, as a driver's foot does, for some seconds.</summary>
    private static void HoldSpeed(RealBusFixture f, float speed, float seconds)
    {
        int frames = (int)MathF.Round(seconds / f.Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            f.Input.OnScreenGas = f.ForwardSpeed < speed ? 1f : 0.3f;
            f.Host.Step();
        }
    }

    private static float Heading(RealBusFixture f)
    {
        var fw = f.Drive.Node.Forward;
        return MathF.Atan2(fw.X, fw.Z) * 180f / MathF.PI;
    }
}
