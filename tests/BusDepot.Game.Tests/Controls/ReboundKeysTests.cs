using BusDepot.Game.Tests.Driving;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Controls;

/// <summary>A key bound in place of a default one drives the bus exactly as the default did.</summary>
public class ReboundKeysTests
{
    /// <summary>The front wheels' steer angle and the bus's speed, frame by frame, while a key steers left and one brakes.</summary>
    private static List<(float Steer, float Speed)> Drive(RealBusFixture f, Key steer, Key brake)
    {
        f.Settle();
        f.Body.Velocity = f.Drive.Node.Forward * 8f;
        var seen = new List<(float, float)>();
        f.Host.KeyDown(steer);
        for (int i = 0; i < 40; i++)
        {
            f.Host.Step();
            seen.Add((f.Wheels[0].SteerAngle, f.Drive.GetSpeed()));
        }
        f.Host.KeyUp(steer);
        f.Host.KeyDown(brake);
        for (int i = 0; i < 40; i++)
        {
            f.Host.Step();
            seen.Add((f.Wheels[0].SteerAngle, f.Drive.GetSpeed()));
        }
        f.Host.KeyUp(brake);
        return seen;
    }

    [Fact]
    public void QInPlaceOfATurnsTheWheelsFrameByFrameAsADidAndANoLongerSteers()
    {
        var defaults = Drive(new RealBusFixture(0), Key.A, Key.X);
        Assert.True(defaults[39].Steer < -1f, "the default key steered");

        var rebound = new RealBusFixture(0);
        var actions = PlayerInput.Of(rebound.Host.Engine);
        Assert.True(actions.Rebind(PlayerAction.SteerLeft, 0, Key.Q).Accepted);
        Assert.True(actions.Rebind(PlayerAction.Brake, 0, Key.B).Accepted);
        Assert.Equal(defaults, Drive(rebound, Key.Q, Key.B));

        var old = new RealBusFixture(0);
        PlayerInput.Of(old.Host.Engine).Rebind(PlayerAction.SteerLeft, 0, Key.Q);
        PlayerInput.Of(old.Host.Engine).Rebind(PlayerAction.Brake, 0, Key.B);
        var withOldKeys = Drive(old, Key.A, Key.X);
        Assert.All(withOldKeys, s => Assert.Equal(0f, s.Steer));
        Assert.True(withOldKeys[^1].Speed > defaults[^1].Speed + 1f, "X still braked");
    }
}
