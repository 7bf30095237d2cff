/*
 * Checks how InputState turns keys and a stick into axis values between -1 and 1. Keys and stick
 * positions are set first, BeginFrame then advances the axes by the frame time it is given, and
 * GetAxis reads the result. The tests pass their own frame times, so an expected value is simply
 * rate times elapsed time.
 */
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Input;

public class AxisTests
{
    /// <summary>An input state with the keys a driving game would give its axes.</summary>
    private static InputState Bound()
    {
        var input = new InputState();
        // The first key list pulls the axis towards -1, the second towards +1.
        input.BindAxis("Horizontal", new[] { Key.A, Key.Left }, new[] { Key.D, Key.Right });
        input.BindAxis("Vertical", new[] { Key.S, Key.Down }, new[] { Key.W, Key.Up });
        return input;
    }

    [Theory]
    // axis, key towards +1, key towards −1, ramp-in and spring-back rates (units per second)
    [InlineData("Horizontal", Key.D, Key.Left, 2f, 4f)]
    [InlineData("Vertical", Key.W, Key.Down, 3f, 3f)]
    public void KeyboardAxesRampTowardsTheKeySpringBackAndSnapThroughZeroOnReversal(string axis, Key plus, Key minus, float rampIn, float springBack)
    {
        var input = Bound();
        input.SetKey(plus, true);
        for (int i = 0; i < 10; i++) input.BeginFrame(0.01f);
        // Ten frames of 0.01 s at rate 2 give 0.2 for Horizontal; Vertical at rate 3 gives 0.3.
        Assert.Equal(0.1f * rampIn, input.GetAxis(axis), 3);
        for (int i = 0; i < 100; i++) input.BeginFrame(0.01f);
        // Another second would carry the ramp past 2, so this also shows the clamp at 1.
        Assert.Equal(1f, input.GetAxis(axis));

        input.SetKey(plus, false);
        for (int i = 0; i < 10; i++) input.BeginFrame(0.01f);
        Assert.Equal(1f - 0.1f * springBack, input.GetAxis(axis), 3);

        input.SetKey(minus, true);
        input.BeginFrame(0.01f);
        // Horizontal stands at 0.6 here. The opposite key drops it to zero before ramping, giving
        // -0.02; without the snap it would still be 0.58.
        Assert.Equal(-0.01f * rampIn, input.GetAxis(axis), 3);
        input.SetKey(minus, false);
        // One spring-back step covers the small remainder, and the axis must stop at zero, not
        // swing past it.
        for (int i = 0; i < 2; i++) input.BeginFrame(0.01f);
        Assert.Equal(0f, input.GetAxis(axis));
    }

    [Fact]
    public void AFlickedStickTurnsTheSteeringAxisNoFasterThanItsRateWhileTheThrottleFollowsAtOnce()
    {
        var input = Bound();
        input.SetGamepadAxes(1f, -1f);
        for (int i = 0; i < 10; i++) input.BeginFrame(0.01f);
        Assert.Equal(0.1f * input.Horizontal.StickRate, input.GetAxis("Horizontal"), 3);
        Assert.Equal(-1f, input.GetAxis("Vertical"));
        for (int i = 0; i < 20; i++) input.BeginFrame(0.01f);
        // Exactly 1 after 0.3 s in all, which needs a StickRate of at least about 3.3.
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        // Let go, it springs back as fast; a held key still wins over the stick.
        input.SetGamepadAxes(0f, 0f);
        input.BeginFrame(0.1f);
        Assert.Equal(1f - 0.1f * input.Horizontal.StickRate, input.GetAxis("Horizontal"), 3);
        input.SetKey(Key.A, true);
        input.BeginFrame(0.01f);
        Assert.True(input.GetAxis("Horizontal") < 0f);
    }

    [Fact]
    public void TheAxisRatesAreSettings()
    {
        var input = Bound();
        input.Horizontal.Sensitivity = 10f;
        input.SetKey(Key.A, true);
        input.BeginFrame(0.05f);
        Assert.Equal(-0.5f, input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void AKeyTappedBetweenTwoFramesStillCountsAsOnePress()
    {
        var input = Bound();
        input.SetKey(Key.Space, true);
        input.SetKey(Key.Space, false);
        // Both key changes came before this frame, so the press is reported now and the release
        // held over to the next frame.
        input.BeginFrame(0.016f);
        Assert.True(input.GetKeyDown(Key.Space));
        input.BeginFrame(0.016f);
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.Space));
    }

    [Fact]
    public void AnAxisMovesOnlyWithTheKeysItIsGivenAndFollowsANewBindingWithTheSameRamp()
    {
        var input = new InputState();
        input.SetKey(Key.D, true);
        input.BeginFrame(0.1f);
        Assert.Equal(0f, input.GetAxis("Horizontal"));

        // D is already down when it is bound; the axis picks it up without a new press and ramps
        // from zero.
        input.BindAxis("Horizontal", new[] { Key.Q }, new[] { Key.D });
        input.BeginFrame(0.1f);
        Assert.Equal(0.1f * input.Horizontal.Sensitivity, input.GetAxis("Horizontal"), 3);
        input.SetKey(Key.D, false);
        input.SetKey(Key.Q, true);
        input.BeginFrame(0.1f);
        // One frame goes from +0.1 to -0.1 times the rate, because reversal snaps through zero; a
        // plain ramp would only get back to 0.
        Assert.Equal(-0.1f * input.Horizontal.Sensitivity, input.GetAxis("Horizontal"), 3);
        Assert.Throws<ArgumentException>(() => input.BindAxis("Sideways", new[] { Key.Q }, new[] { Key.E }));
    }
}
