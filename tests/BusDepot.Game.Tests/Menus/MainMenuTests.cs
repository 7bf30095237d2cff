using BusDepot.Content.Sounds;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Menus;

public class MainMenuTests
{
    [Fact]
    public void PlayShowsTheLoadingImageWithAClickAndOpensTheShowroom()
    {
        var host = MenuHost.Create();
        host.Load("MainMenu");
        host.Step();
        var loading = host.Widget("Canvas/LoadingImage");

        Assert.Equal(ScreenInfo.NeverSleep, host.Engine.Screen.SleepTimeout);
        Assert.False(loading.ActiveSelf);

        host.Click("Canvas/PlayButton");

        Assert.Equal("VehicleMenu", host.Scene.Name);
        Assert.True(loading.ActiveSelf);
        Assert.Equal(new[] { SoundBank.Click }, host.Sounds());
    }

    [Fact]
    public void EscapeOnTheTitleScreenDoesNothing()
    {
        var host = MenuHost.Create();
        host.Load("MainMenu");
        host.Step();
        host.PressKey(Key.Escape);
        Assert.Equal("MainMenu", host.Scene.Name);
        Assert.False(host.Widget("Canvas/LoadingImage").ActiveSelf);
    }
}
