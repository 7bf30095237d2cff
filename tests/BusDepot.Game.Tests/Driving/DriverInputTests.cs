/*
 * Checks how the on-screen pedals, steering wheel and gear button reach the values in
 * InputManager. The tests work through ControlsFixture, whose Press, DragThrough and Release move
 * the mouse and step frames, and then read the input record. Press and Release step one frame
 * themselves, so that frame counts in the timings. Steering is copied to the record only in the
 * Running state, while the pedals also work when paused.
 */
using BusDepot.Platform;
using State = BusDepot.Game.GameManager.GameState;

namespace BusDepot.Game.Tests.Driving;

public class DriverInputTests
{
    [Theory]
    [InlineData("Canvas/AccelerationControlPanel/GasPedal")]
    [InlineData("Canvas/AccelerationControlPanel/BrakePedal")]
    public void APedalRampsUpInOneSecondAndFallsInHalfASecond(string pedal)
    {
        var f = new ControlsFixture(frameTime: 0.05f);
        bool gas = pedal.EndsWith("GasPedal");
        float Amount() => gas ? f.Input.OnScreenGas : f.Input.OnScreenBrake;

        // Press has already stepped one frame, so four more make five: 5 × 0.05 s is 0.25 of the
        // one-second ramp. Fifteen more reach 1, and the next ten show that it stays there.
        f.Press(f.Host.WidgetCenter(f.Widget(pedal)));
        f.Host.Step(4);
        Assert.Equal(0.25f, Amount(), 4);
        f.Host.Step(15);
        Assert.Equal(1f, Amount(), 4);
        f.Host.Step(10);
        Assert.Equal(1f, Amount());

        // Release steps the first falling frame. At 0.1 a frame, five frames leave 0.5 and ten
        // leave 0.
        f.Release();
        f.Host.Step(4);
        Assert.Equal(0.5f, Amount(), 4);
        f.Host.Step(5);
        Assert.Equal(0f, Amount());
    }

    [Fact]
    public void APedalReleasedEarlyFallsFromWhereItGotAtTwiceTheRate()
    {
        var f = new ControlsFixture(frameTime: 0.05f);
        f.Press(f.Host.WidgetCenter(f.Widget("Canvas/AccelerationControlPanel/GasPedal")));
        // Eight frames of 0.05 give 0.4. The release frame takes off 0.1, and three more bring it
        // down to 0 but for rounding; the extra step must then give exactly 0.
        f.Host.Step(7);
        Assert.Equal(0.4f, f.Input.OnScreenGas, 4);
        f.Release();
        Assert.Equal(0.3f, f.Input.OnScreenGas, 4);
        f.Host.Step(3);
        Assert.Equal(0f, f.Input.OnScreenGas, 5);
        f.Host.Step();
        Assert.Equal(0f, f.Input.OnScreenGas);
    }

    [Fact]
    public void PedalsFollowInEveryGameState()
    {
        var f = new ControlsFixture(State.Paused, frameTime: 0.05f);
        f.Press(f.Host.WidgetCenter(f.Widget("Canvas/AccelerationControlPanel/BrakePedal")));
        f.Host.Step(9);
        Assert.Equal(0.5f, f.Input.OnScreenBrake, 4);
    }

    [Fact]
    public void TheFirstRunningFrameOnlyFindsTheWheelAndSteeringFollowsFromTheNext()
    {
        var f = new ControlsFixture(State.Paused);
        // Turned while paused: the wheel itself follows, the record does not.
        f.Press(f.OnWheel(0f));
        f.DragThrough(f.OnWheel(45f), f.OnWheel(90f));
        Assert.Equal(90f, f.Wheel.WheelAngle, 3);
        Assert.Equal(0f, f.Input.OnScreenSteering);

        f.Level.State = State.Running;
        // This frame leaves the record at 0 although the wheel already stands at 90°; the next one
        // reads 90 / 322.5, about 0.279.
        f.Host.Step();
        Assert.Equal(0f, f.Input.OnScreenSteering);
        f.Host.Step();
        Assert.Equal(90f / 322.5f, f.Input.OnScreenSteering, 4);

        // Leaving Running freezes the value even as the wheel turns on.
        f.Level.State = State.SettingsWindow;
        f.DragThrough(f.OnWheel(135f), f.OnWheel(179f));
        Assert.Equal(179f, f.Wheel.WheelAngle, 3);
        Assert.Equal(90f / 322.5f, f.Input.OnScreenSteering, 4);
    }

    [Fact]
    public void TheInputClampsASteeringValueAboveOneAfterTheLockShrinks()
    {
        var f = new ControlsFixture();
        f.Press(f.OnWheel(0f));
        // The widget measures an unsigned angle from straight up, so 250° counts as 110° and 300°
        // as 60°. Crossing the bottom from 179° adds 69 instead of 71, which is why the sum is 298
        // and not 300.
        f.DragThrough(f.OnWheel(90f), f.OnWheel(179f), f.OnWheel(250f), f.OnWheel(300f));
        Assert.Equal(298f, f.Wheel.WheelAngle, 3);
        // Sensitivity 2 shrinks the lock to 215°, but the wheel keeps its 298° until it is dragged
        // again, so its raw value is 298 / 215, about 1.39.
        f.Wheel.OnControlSensitivityChanged(2f);
        f.Host.Step();
        Assert.Equal(298f, f.Wheel.WheelAngle, 3);
        Assert.True(f.Wheel.GetSteeringInput() > 1f);
        Assert.Equal(1f, f.Input.OnScreenSteering);
    }

    [Fact]
    public void ASceneStartsInForwardAndTheGearButtonToggles()
    {
        var f = new ControlsFixture();
        var button = f.Widget("Canvas/AccelerationControlPanel/GearButton");
        var forward = button.Child("GearForward");
        var reverse = button.Child("GearReverse");
        Assert.Equal(DriveGear.Forward, f.Input.Gear);
        Assert.True(forward.ActiveSelf);
        Assert.False(reverse.ActiveSelf);

        f.Host.Click(button);
        Assert.Equal(DriveGear.Reverse, f.Input.Gear);
        Assert.False(forward.ActiveSelf);
        Assert.True(reverse.ActiveSelf);

        f.Host.Click(button);
        Assert.Equal(DriveGear.Forward, f.Input.Gear);
        Assert.True(forward.ActiveSelf);
        Assert.False(reverse.ActiveSelf);
    }
}
