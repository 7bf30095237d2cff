using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Input;

public class AxisTests
{
    [Fact]
    public void KeyboardAxesRampTowardsTheKeyAndSnapThroughZeroOnReversal()
    {
        var input = new InputState();
        input.SetKey(Key.D, true);
        for (int i = 0; i < 10; i++) input.BeginFrame(0.01f);
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 3);
        for (int i = 0; i < 100; i++) input.BeginFrame(0.01f);
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        input.SetKey(Key.D, false);
        input.SetKey(Key.Left, true);
        input.BeginFrame(0.01f);
        Assert.Equal(-0.03f, input.GetAxis("Horizontal"), 3);
        input.SetKey(Key.Left, false);
        for (int i = 0; i < 2; i++) input.BeginFrame(0.01f);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void AKeyTappedBetweenTwoFramesStillCountsAsOnePress()
    {
        var input = new InputState();
        input.SetKey(Key.Space, true);
        input.SetKey(Key.Space, false);
        input.BeginFrame(0.016f);
        Assert.True(input.GetKeyDown(Key.Space));
        input.BeginFrame(0.016f);
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.Space));
    }
}
