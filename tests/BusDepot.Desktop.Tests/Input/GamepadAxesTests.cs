using BusDepot.Desktop.Input;

namespace BusDepot.Desktop.Tests.Input;

public class GamepadAxesTests
{
    [Theory]
    // stick x, stick y, right trigger, left trigger (−1 released) → horizontal, vertical
    [InlineData(0f, 0f, -1f, -1f, 0f, 0f)]        // at rest: the bus must not creep
    [InlineData(0.1f, -0.1f, -1f, -1f, 0f, 0f)]   // inside the dead zone
    [InlineData(-0.8f, 0f, 1f, -1f, -0.8f, 1f)]   // full throttle, steering left
    [InlineData(0f, 0f, -1f, 1f, 0f, -1f)]        // full brake
    [InlineData(0f, 0f, 0f, -1f, 0f, 0.5f)]       // half throttle
    [InlineData(0f, 0.7f, -1f, -1f, 0f, 0.7f)]    // no triggers: the stick drives
    [InlineData(0f, 0.7f, -1f, 1f, 0f, -1f)]      // a pulled trigger wins over the stick
    public void Stick_and_triggers_become_the_named_axes(float sx, float sy, float rt, float lt, float h, float v)
    {
        var (horizontal, vertical) = InputBackend.GamepadAxes(sx, sy, rt, lt);
        Assert.Equal(h, horizontal, 3);
        Assert.Equal(v, vertical, 3);
    }
}
