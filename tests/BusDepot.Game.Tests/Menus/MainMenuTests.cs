/*
 * Drives the title screen in a headless host: starting the game by button or key, and the question
 * asked before quitting. Play and a level slot both change scene on a click, so
 * AssertClickPlaysOut follows the click's voice into the new scene to its end. The quit test goes
 * through open, close, open again and answer, mixing keys and buttons, and finishes with the host
 * ended.
 */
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
        // Fetched while the title scene is current; after the click its path would be looked up in
        // the showroom.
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
        // Removes the chapter button's click, so the one sound recorded below is the level slot's.
        host.Engine.Audio.ClearRecord();
        host.Click("Canvas/LevelPanel/LevelButtons/LevelButton_1");
        Assert.Equal(BusDepot.Content.Chapters.All[0].SceneName, host.Scene.Name);
        Assert.Equal(new[] { SoundBank.Click }, host.Sounds());
        AssertClickPlaysOut(host);
    }

    // The click started in the frame the scene changed: it must play on in the new scene until its clip ends.
    private static void AssertClickPlaysOut(HeadlessHost host)
    {
        // Keeps the voice itself, not just its clip name, so the later checks follow this one
        // playback and would not accept a restarted click.
        var click = Assert.Single(host.Engine.Audio.Voices, v => v.Clip.Name == SoundBank.Click);
        double length = click.Clip.Length;
        // A clip of about one frame could end before the next check, which would then say nothing
        // about the scene change.
        Assert.True(length > 2 * host.FrameTime, "the click lasts several frames");
        host.Step();
        Assert.Contains(click, host.Engine.Audio.Voices);
        // One frame has already run, so stepping the clip's whole length again carries it past its
        // end.
        host.StepSeconds((float)length);
        Assert.DoesNotContain(click, host.Engine.Audio.Voices);
    }

    [Fact]
    public void OnTheTitleScreenEnterPressesPlay()
    {
        var host = MenuHost.Create();
        host.Load("MainMenu");
        host.Step();
        host.PressKey(Key.Enter);
        Assert.Equal("VehicleMenu", host.Scene.Name);
        Assert.Equal(new[] { SoundBank.Click }, host.Sounds());
        Assert.False(host.Ended);
    }

    // The quit question is opened by Escape or the Quit button, taken back by No or Escape, and answered
    // Yes by its button or Enter; each way with each other.
    [Theory]
    [InlineData("escape", "no", "yes")]
    [InlineData("escape", "escape", "enter")]
    [InlineData("button", "escape", "yes")]
    [InlineData("button", "no", "enter")]
    public void TheTitleScreenAsksBeforeTheGameEndsAndYesAsksTheEngineToQuit(string open, string close, string answer)
    {
        var host = MenuHost.Create();
        host.Load("MainMenu");
        host.Step();
        var dialog = host.Widget("Canvas").Child("ConfirmationDialog");
        Assert.False(dialog.ActiveInHierarchy);

        Open(host, open);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("Quit the game?", host.Widget("ConfirmationDialog/Text").GetComponent<Text>()!.Content);
        // The dialog covers the screen: Play cannot be reached under it.
        Assert.Throws<InvalidOperationException>(() => host.WidgetCenter(host.Widget("Canvas/PlayButton")));

        if (close == "no") host.Click("ConfirmationDialog/NoButton");
        else host.PressKey(Key.Escape);
        Assert.False(dialog.ActiveSelf);
        Assert.False(host.Ended);
        // Further frames show that the Escape that closed the dialog does not open it again.
        host.Step(5);
        Assert.False(dialog.ActiveSelf);

        Open(host, open);
        Assert.True(dialog.ActiveSelf);
        if (answer == "yes") host.Click("ConfirmationDialog/YesButton");
        else host.PressKey(Key.Enter);

        Assert.True(host.Ended);
        // Enter answered the dialog alone: Play was not pressed under it.
        Assert.Equal("MainMenu", host.Scene.Name);
        Assert.False(host.Widget("Canvas/LoadingImage").ActiveSelf);
        // Open, close, open and answer are four actions but give three clicks, the same for each
        // mix of keys and buttons.
        Assert.Equal(new[] { SoundBank.Click, SoundBank.Click, SoundBank.Click }, host.Sounds());
        // An ended host refuses further frames, so everything to be checked in the scene is read
        // without stepping.
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }

    private static void Open(HeadlessHost host, string how)
    {
        if (how == "button") host.Click("Canvas/QuitButton");
        else host.PressKey(Key.Escape);
    }
}
