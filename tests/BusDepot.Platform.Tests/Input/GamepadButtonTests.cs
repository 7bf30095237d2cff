/*
 * Checks that gamepad buttons report press and release edges per frame, and that the left stick
 * acts as four direction buttons with hysteresis. Input is set first, BeginFrame turns it into
 * that frame's state, and the button queries read it.
 */
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Input;

public class GamepadButtonTests
{
    [Fact]
    public void AButtonHasEdgesAndATapBetweenFramesCountsOnce()
    {
        var input = new InputState();
        input.SetGamepadButton(GamepadButton.A, true);
        input.SetGamepadButton(GamepadButton.A, false);
        input.BeginFrame(0.016f);
        Assert.True(input.GetButtonDown(GamepadButton.A));
        Assert.False(input.GetButton(GamepadButton.B));
        // The tap's release surfaces one frame after its press, so neither edge is lost.
        input.BeginFrame(0.016f);
        Assert.True(input.GetButtonUp(GamepadButton.A));
        Assert.False(input.GetButton(GamepadButton.A));
    }

    [Theory]
    // stick x, y -> the direction it presses
    [InlineData(0f, 0.8f, GamepadButton.LeftStickUp)]
    [InlineData(0f, -0.8f, GamepadButton.LeftStickDown)]
    [InlineData(-0.8f, 0f, GamepadButton.LeftStickLeft)]
    [InlineData(0.8f, 0f, GamepadButton.LeftStickRight)]
    public void TheStickPressesADirectionPastHalfWayAndLetsGoOnlyUnderAThird(float x, float y, GamepadButton direction)
    {
        var input = new InputState();
        // Half of 0.8 is 0.4, too little to press from rest; the same position further down keeps
        // an already pressed direction held.
        input.SetLeftStick(x * 0.5f, y * 0.5f);
        input.BeginFrame(0.016f);
        Assert.False(input.GetButton(direction));

        input.SetLeftStick(x, y);
        input.BeginFrame(0.016f);
        Assert.True(input.GetButtonDown(direction));
        // Sagging back to 0.4 of the way (under the press, over the release) keeps it held: no second press.
        input.SetLeftStick(x * 0.5f, y * 0.5f);
        input.BeginFrame(0.016f);
        Assert.True(input.GetButton(direction));
        Assert.False(input.GetButtonDown(direction));
        // A quarter of 0.8 is 0.2, below the release point.
        input.SetLeftStick(x * 0.25f, y * 0.25f);
        input.BeginFrame(0.016f);
        Assert.True(input.GetButtonUp(direction));
    }
}
