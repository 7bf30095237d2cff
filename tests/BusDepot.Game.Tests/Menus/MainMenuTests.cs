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
        AssertClickPlaysOut(host);
    }

    [Fact]
    public void TheClickOfALevelSlotIsHeardInTheLevelItOpens()
    {
        var host = MenuHost.Create();
        host.Load("LevelMenu");
        host.Step();
        host.Click("Canvas/ChapterPanel/ChapterButton_1");
        host.Engine.Audio.ClearRecord();
        host.Click("Canvas/LevelPanel/LevelButtons/LevelButton_1");
        Assert.Equal(BusDepot.Content.Chapters.All[0].SceneName, host.Scene.Name);
        Assert.Equal(new[] { SoundBank.Click }, host.Sounds());
        AssertClickPlaysOut(host);
    }

    // The click started in the frame the scene changed: it must play on in the new scene until its clip ends.
    private static void AssertClickPlaysOut(HeadlessHost host)
    {
        var click = Assert.Single(host.Engine.Audio.Voices, v => v.Clip.Name == SoundBank.Click);
        double length = click.Clip.Length;
        Assert.True(length > 2 * host.FrameTime, "the click lasts several frames");
        host.Step();
        Assert.Contains(click, host.Engine.Audio.Voices);
        host.StepSeconds((float)length);
        Assert.DoesNotContain(click, host.Engine.Audio.Voices);
    }

    [Fact]
    public void OnTheTitleScreenEscapeDoesNothingAndEnterPressesPlay()
    {
        var host = MenuHost.Create();
        host.Load("MainMenu");
        host.Step();
        host.PressKey(Key.Escape);
        Assert.Equal("MainMenu", host.Scene.Name);
        Assert.False(host.Widget("Canvas/LoadingImage").ActiveSelf);

        host.PressKey(Key.Enter);
        Assert.Equal("VehicleMenu", host.Scene.Name);
        Assert.Equal(new[] { SoundBank.Click }, host.Sounds());
    }
}
