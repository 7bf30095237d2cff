using BusDepot.Game.Tests.Level;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

public class GearIndicatorTests
{
    private static bool ShowsReverse(LevelFixture f)
    {
        var button = f.Widget("Canvas/AccelerationControlPanel/GearButton");
        Assert.NotEqual(button.Child("GearForward").ActiveSelf, button.Child("GearReverse").ActiveSelf);
        return button.Child("GearReverse").ActiveSelf;
    }

    [Fact]
    public void The_indicator_shows_the_way_the_bus_is_driven_then_the_way_it_rolls_then_the_gear()
    {
        var f = LevelFixture.LevelScene(atLot: true);
        f.Host.Step(5);
        Assert.False(ShowsReverse(f));

        // S in D drives the bus backwards: the indicator says R while it does.
        f.Host.KeyDown(Key.S);
        f.Host.StepSeconds(2f);
        Assert.True(f.Bus.ForwardSpeed < -1f, $"the bus backs ({f.Bus.ForwardSpeed:0.00} m/s)");
        Assert.True(ShowsReverse(f));

        // Let go: it still rolls backwards, and R stays until it stands.
        f.Host.KeyUp(Key.S);
        f.Host.Step(3);
        Assert.True(ShowsReverse(f));
        f.Host.KeyDown(Key.X);
        Assert.True(f.Host.RunUntil(() => MathF.Abs(f.Bus.ForwardSpeed) < 0.2f, 10f), "the hand brake stops the bus");
        f.Host.KeyUp(Key.X);
        f.Host.Step();
        Assert.False(ShowsReverse(f));

        // W with the gear button in R drives backwards too; S then drives forwards and shows D.
        f.Host.Click("Canvas/AccelerationControlPanel/GearButton");
        Assert.True(ShowsReverse(f));
        f.Host.KeyDown(Key.S);
        f.Host.Step(2);
        Assert.False(ShowsReverse(f));
        f.Host.KeyUp(Key.S);
    }
}
