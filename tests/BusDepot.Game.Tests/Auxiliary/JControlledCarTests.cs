/*
 * Checks how JControlledCar turns its stored inputs and gear into the values handed to the motor.
 * Started builds a scene with just the car, and the tests set inputs through the car's setters,
 * step the host and read Accel (the stored value) beside LastAccel and LastSteer (the values
 * used). Gear 0 is reverse, and the shift tests depend on the clock, so the frame length set in
 * Started matters to them.
 */
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Auxiliary;

public class JControlledCarTests
{
    /// <summary>A bare car stepped one physics step per frame; the motor handling records what it was given.</summary>
    private static (HeadlessHost host, JControlledCar car) Started()
    {
        JControlledCar car = null!;
        var host = HeadlessHost.Create(s => s.Register("Car", scene => car = scene.CreateRoot("Car").AddComponent<JControlledCar>()));
        host.FrameTime = 0.02f;
        host.Load("Car");
        host.Step();
        return (host, car);
    }

    [Fact]
    public void InReverseTheAutomaticModeNegatesTheStoredAcceleratorEveryStep()
    {
        // With 0.8 stored, the three steps store and use -0.8, 0.8 and -0.8, because each negation
        // is written back and the next step starts from it. Once Automatic is off the sign stays
        // as the third step left it, at -0.8.
        var (host, car) = Started();
        car.SetGearBackward();
        car.SetAccel(0.8f);
        var used = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            Assert.Equal(used.Count % 2 == 0 ? -0.8f : 0.8f, car.Accel);
            used.Add(car.LastAccel);
        }
        Assert.Equal(new[] { -0.8f, 0.8f, -0.8f }, used);

        car.Automatic = false;
        host.Step();
        Assert.Equal(-0.8f, car.LastAccel);
        host.Step();
        Assert.Equal(-0.8f, car.LastAccel);
    }

    /// <summary>
    /// The case of gear 0 with automatic on matters most: the reverse negation also applies there,
    /// yet the result must stay -1 and not flip to 1. Steering passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void BrakingStoresAndUsesFullReverseAcceleratorEveryStep(int gear, bool automatic)
    {
        var (host, car) = Started();
        car.CurrentGear = gear;
        car.Automatic = automatic;
        car.SetAccel(0.5f);
        car.SetSteer(-0.3f);
        car.SetBrake(true);
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            Assert.Equal(-1f, car.Accel);
            Assert.Equal((-0.3f, -1f), (car.LastSteer, car.LastAccel));
        }
    }

    [Fact]
    public void AHighGearFallsBackToFirstOneGearAtMostEveryTenthOfASecond()
    {
        var (host, car) = Started();
        car.CurrentGear = 4;
        var changes = new List<(int gear, float time)>();
        int last = car.CurrentGear;
        // 40 steps of 0.02 s cover 0.8 s, enough for the three shifts down from 4 to 1 and for
        // seeing that the gear then stays at 1.
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            if (car.CurrentGear != last)
            {
                last = car.CurrentGear;
                changes.Add((last, host.Engine.Clock.TimeSinceSceneLoad));
            }
        }
        Assert.Equal(new[] { 3, 2, 1 }, changes.ConvertAll(c => c.gear));
        for (int i = 1; i < changes.Count; i++)
            Assert.InRange(changes[i].time - changes[i - 1].time, Car.ShiftTime - 1e-4f, Car.ShiftTime + 0.021f);
        Assert.Equal(1, car.CurrentGear);
    }

    [Fact]
    public void ManualShiftsRespectTheDelayAndStopAtReverse()
    {
        var (host, car) = Started();
        car.SetGearForward();
        car.GearUp();
        Assert.Equal(2, car.CurrentGear);
        // No time has passed since the shift to 2, so this call has to be ignored.
        car.GearUp();
        Assert.Equal(2, car.CurrentGear);
        // 0.12 s is six frames, chosen to outlast the shift delay before each further GearDown.
        host.StepSeconds(0.12f);
        car.GearDown();
        Assert.Equal(1, car.CurrentGear);
        host.StepSeconds(0.12f);
        car.GearDown();
        Assert.Equal(0, car.CurrentGear);
        host.StepSeconds(0.12f);
        car.GearDown();
        Assert.Equal(0, car.CurrentGear);
    }
}
