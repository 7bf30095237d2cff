/*
 * Checks that the driver's view hides a coin close to the bus but keeps a distant one drawn, and
 * that going back to the chase view shows both, by stepping a course level and switching views
 * with Space.
 */
using System.Numerics;
using BusDepot.Content;
using BusDepot.Content.Course;
using BusDepot.Game.Tests.Course;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

public class DriverViewClearanceTests
{
    [Fact]
    public void InTheDriversViewACoinNearTheCabIsNotDrawnAndEveryCoinShowsAgainInTheChaseView()
    {
        var f = new CourseLevelFixture(Chapters.All[0], 1);
        var host = f.Host;
        var bus = f.Bus.Node;
        // Coins hanging over the bus's lane, well clear of it, so none is collected.
        Node CoinAhead(float metres) =>
            host.Scene.Instantiate(CoinPickup.Template(), bus.Position + bus.Forward * metres + new Vector3(0f, 6f, 0f), Quaternion.Identity);
        var near = CoinAhead(12f);
        var far = CoinAhead(60f);
        bool Drawn(Node coin) => coin.GetComponentInChildren<MeshRenderer>()!.Visible;

        host.Step();
        // Both coins are drawn before the switch, so the near one vanishing later is due to the
        // view; 12 m and 60 m bracket the hiding distance.
        Assert.True(Drawn(near) && Drawn(far));
        host.PressKey(Key.Space);
        host.Step();
        Assert.Equal(CameraView.Driver, host.Scene.MainCamera!.Node.GetComponent<DriftCamera>()!.ActiveView);
        Assert.False(Drawn(near));
        Assert.True(Drawn(far));
        host.PressKey(Key.Space);
        host.Step();
        Assert.True(Drawn(near) && Drawn(far));
    }
}
