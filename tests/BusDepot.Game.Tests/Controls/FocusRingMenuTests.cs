using System.Numerics;
using BusDepot.Content;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Controls;

public class FocusRingMenuTests
{
    [Fact]
    public void EnterPressesTheButtonInTheRingUntilAMousePressHidesIt()
    {
        var host = HeadlessHost.Create(GameScenes.Register);
        host.Load(SceneRoutes.MainMenu);
        host.Step(3);
        var ring = host.Scene.Ui.Focus;

        host.PressKey(Key.Down);
        Assert.Equal("PlayButton", ring.Current?.Node.Name);
        host.PressKey(Key.Down);
        Assert.Equal("QuitButton", ring.Current?.Node.Name);
        host.PressKey(Key.Enter);
        Assert.True(host.FindWidget("Canvas/ConfirmationDialog").ActiveInHierarchy, "Enter pressed Quit, which asks first");
        host.PressKey(Key.Escape);
        Assert.False(host.FindWidget("Canvas/ConfirmationDialog").ActiveInHierarchy);

        // Back on the title screen the ring starts on Play again; on Quit, a click on the street hides it, and
        // Enter takes the main action, Play.
        Assert.Equal("PlayButton", ring.Current?.Node.Name);
        host.PressKey(Key.Down);
        Assert.Equal("QuitButton", ring.Current?.Node.Name);
        host.ClickAt(new Vector2(1100f, 300f));
        Assert.False(ring.Shown);
        host.PressKey(Key.Enter);
        Assert.True(host.RunUntil(() => host.Scene.Name == SceneRoutes.VehicleMenu, 5f));
    }
}
