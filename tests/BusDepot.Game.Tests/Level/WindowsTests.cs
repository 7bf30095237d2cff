/*
 * Runs a headless level through its pause, settings, confirmation and level-end windows and checks
 * what each one does to the state, the parking timer, the sounds, the stored preferences and the
 * scene. Every test builds its own LevelFixture, clicks widgets by their path under Canvas and
 * compares values taken before and after. Opening a window moves GameState away from Running, and
 * closing settings goes back to the state they were opened from. Level-end buttons can be clicked
 * only after WindowOpeningGuard.Seconds, so those tests step past it first. Scene changes replace
 * f.Game, which is how a restart is told from a level that merely went on.
 */
using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Level;

public class WindowsTests
{
    /// <summary>
    /// Looked up again on each call, so a test reads the component of the scene that is loaded at
    /// that moment.
    /// </summary>
    private static SteeringWheelTouch Wheel(LevelFixture f) =>
        f.Widget("Canvas/SteeringControlPanel/SteeringWheel").GetComponent<SteeringWheelTouch>()!;

    private static Slider Slider(LevelFixture f) => f.Widget("Canvas/SettingsWindow/Slider").GetComponent<Slider>()!;

    [Fact]
    public void PauseStopsTheTimerAndResumeAlwaysReturnsToRunning()
    {
        var f = LevelFixture.LevelScene();
        f.Host.Click("Canvas/TopPanel/PauseButton");
        Assert.Equal(GameManager.GameState.Paused, f.Game.State);
        Assert.True(f.Shown("Canvas/PauseWindow"));
        float left = f.Game.RemainingParkingTime;
        f.Host.StepSeconds(5f);
        // The comparison is exact: five seconds under the pause window may not take even one frame
        // off the timer.
        Assert.Equal(left, f.Game.RemainingParkingTime);

        f.Host.Click("Canvas/PauseWindow/ResumeButton");
        Assert.Equal(GameManager.GameState.Running, f.Game.State);
        Assert.False(f.Shown("Canvas/PauseWindow"));
        f.Host.Step();
        Assert.True(f.Game.RemainingParkingTime < left);
        Assert.Empty(f.Sounds);
    }

    [Theory]
    [InlineData("Canvas/TopPanel/PauseButton", "Canvas/PauseWindow/ResumeButton")]
    [InlineData("Canvas/TopPanel/SettingsButton", "Canvas/SettingsWindow/CancelButton")]
    public void AWindowOverTheLevelChangesOnlyTheStateAndItsSoundsWait(string open, string close)
    {
        var f = LevelFixture.LevelScene();
        var engine = f.Bus.EngineAudio;
        // The engine sound is started by hand so that a voice exists for the window to hold.
        // Holding W for three seconds then gives the bus a speed whose loss can be measured.
        engine.Play();
        f.Host.KeyDown(Key.W);
        f.Host.StepSeconds(3f);
        f.Host.KeyUp(Key.W);
        f.Host.Click(open);
        // Taken after the click, so whatever the opening itself used up is already counted and the
        // checks below measure only the time under the window.
        float speed = f.Bus.ForwardSpeed, left = f.Game.RemainingParkingTime, time = f.Engine.Clock.Time;
        Assert.True(speed > 3f, $"the bus drove off at {speed} m/s");
        f.Host.StepSeconds(4f);
        Assert.True(f.Game.WindowOpen);
        // The game clock runs on, the parking timer waits, and the bus only brakes, with the camera following it.
        Assert.Equal(time + 4f, f.Engine.Clock.Time, 1);
        Assert.Equal(left, f.Game.RemainingParkingTime);
        // The limit follows the measured speed: a bus that entered the window at 4 m/s must be
        // below 2 m/s four seconds later.
        Assert.True(f.Bus.ForwardSpeed < speed * 0.5f, $"under the window the bus still rolls at {f.Bus.ForwardSpeed} m/s");
        var camera = f.Host.Scene.MainCamera!.Node.Position;
        Assert.True(Vector3.Distance(camera, f.Bus.Node.Position) < 30f, $"the camera at {camera} lost the bus at {f.Bus.Node.Position}");
        // Assert.Single also proves that the voice still exists, so the sound is held and can go
        // on, not stopped and lost.
        Assert.True(Assert.Single(f.Engine.Audio.Voices, v => v.Source == engine).Held);

        f.Host.Click(close);
        Assert.False(f.Game.WindowOpen);
        // One frame has to run with the window closed before the timer can show that it is falling
        // again.
        f.Host.Step();
        Assert.False(Assert.Single(f.Engine.Audio.Voices, v => v.Source == engine).Held);
        Assert.True(f.Game.RemainingParkingTime < left);
    }

    [Fact]
    public void ACompletionIsStoredTheMomentTheLevelIsParkedAndTheDemoStoresNothing()
    {
        var f = LevelFixture.LevelScene(atLot: true);
        // Setting the state is itself the transition under test. No step follows, so the values
        // read next cannot come from a frame.
        f.Game.State = GameManager.GameState.LevelCompleted;
        // Stored on the transition, before any frame has drawn the window.
        Assert.Equal((1, 3, 125), (f.Prefs.GetInt("LevelPlayed_L1"), f.Prefs.GetInt("LevelStars_L1"), f.Prefs.GetInt("TotalCoins")));
        // The window needs a frame to appear, which separates it from the storing: hidden here,
        // shown after the step below.
        Assert.False(f.Shown("Canvas/LevelEndWindow"));
        f.Host.Step();
        Assert.True(f.Shown("Canvas/LevelEndWindow"));

        var demo = LevelFixture.LevelScene(atLot: true);
        // The demo flag has to be set before the state changes, because the result is stored
        // during that change.
        demo.Game.Session.IsDemo = true;
        demo.Game.State = GameManager.GameState.LevelCompleted;
        demo.Host.Step();
        Assert.False(demo.Prefs.HasKey("LevelPlayed_L1"));
        Assert.False(demo.Shown("Canvas/LevelEndWindow"));
    }

    [Fact]
    public void LeavingAPausedLevelForTheMenuLetsTheSoundsGoAgain()
    {
        var f = LevelFixture.LevelScene();
        f.Host.Click("Canvas/TopPanel/PauseButton");
        Assert.True(f.Engine.Audio.Paused);
        // The pause holds the audio while the time scale stays at 1, so leaving the level has to
        // release the sounds itself; nothing in the clock would do it.
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        f.Host.Click("Canvas/PauseWindow/BackButton");
        f.Host.Step();
        Assert.Equal(LevelFixture.LevelMenu, f.Host.Scene.Name);
        Assert.False(f.Engine.Audio.Paused);
    }

    [Fact]
    public void EscapeAndALostFocusPauseARunningLevelAndEscapeResumesIt()
    {
        var f = LevelFixture.LevelScene();
        f.Host.PressKey(Key.Escape);
        Assert.Equal(GameManager.GameState.Paused, f.Game.State);
        f.Host.PressKey(Key.Escape);
        Assert.Equal(GameManager.GameState.Running, f.Game.State);
        Assert.False(f.Shown("Canvas/PauseWindow"));

        // Losing the focus is noticed in the next frame, hence the step. Getting it back does not
        // resume the level, which three further frames confirm; the player has to do that.
        f.Engine.Screen.HasFocus = false;
        f.Host.Step();
        Assert.Equal(GameManager.GameState.Paused, f.Game.State);
        f.Engine.Screen.HasFocus = true;
        f.Host.Step(3);
        Assert.Equal(GameManager.GameState.Paused, f.Game.State);

        // The level must be running again first, since the pause window covers the top panel with
        // its settings button.
        f.Host.Click("Canvas/PauseWindow/ResumeButton");
        f.Host.Click("Canvas/TopPanel/SettingsButton");
        f.Host.PressKey(Key.Escape);
        Assert.False(f.Shown("Canvas/SettingsWindow"));
        Assert.Equal(GameManager.GameState.Running, f.Game.State);

        // Over the level-end window Escape neither pauses nor leaves the level, however long the window has been open.
        f.Game.State = GameManager.GameState.LevelCompleted;
        f.Host.Step();
        // Waiting out the guard matters here: without it Escape might do nothing only because
        // early input is dropped, and the test would prove nothing about the window.
        f.Host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        Assert.Equal(LevelFixture.LevelSceneName, f.Host.Scene.Name);
        Assert.Equal(GameManager.GameState.LevelCompleted, f.Game.State);
    }

    /// <summary>
    /// The sensitivity in force lies between 0.5 and 2: a stored 4 becomes 2 and a stored 0.2
    /// becomes 0.5. Values that are not finite cannot be clamped sensibly and give 1, the same
    /// value as a fresh install.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f, "1.5")]
    [InlineData(4f, 2f, "2.0")]
    [InlineData(0.2f, 0.5f, "0.5")]
    [InlineData(float.NaN, 1f, "1.0")]
    [InlineData(float.PositiveInfinity, 1f, "1.0")]
    public void TheSettingsWindowShowsTheSensitivityInForce(float stored, float inForce, string shown)
    {
        var f = LevelFixture.LevelScene(prepare: p => p.SetFloat("SteeringSensitivity", stored));
        f.Host.Click("Canvas/TopPanel/SettingsButton");
        Assert.Equal(inForce, Slider(f).Value);
        Assert.Equal(shown, f.TextAt("Canvas/SettingsWindow/Slider/ValueText"));
        // A new Progress over the same preferences must give the value the slider shows, so the
        // window cannot display one sensitivity while the settings report another.
        Assert.Equal(inForce, new Progress(f.Prefs).Settings.SteeringSensitivity);
    }

    [Fact]
    public void OnAFreshInstallTheSliderShowsOnePointZeroAndApplyHandsItToTheSteeringWheel()
    {
        var f = LevelFixture.LevelScene();
        f.Host.Click("Canvas/TopPanel/SettingsButton");
        Assert.Equal(GameManager.GameState.SettingsWindow, f.Game.State);
        // PreviousState is what closing the settings goes back to, so it has to hold Running at
        // this point.
        Assert.Equal(GameManager.GameState.Running, f.Game.PreviousState);
        Assert.Equal(1f, Slider(f).Value);
        Assert.Equal("1.0", f.TextAt("Canvas/SettingsWindow/Slider/ValueText"));

        Slider(f).Value = 2f;
        Assert.Equal("2.0", f.TextAt("Canvas/SettingsWindow/Slider/ValueText"));
        // Moving the slider changes only its label; the key does not exist until Apply is clicked.
        Assert.False(f.Prefs.HasKey("SteeringSensitivity"));

        f.Host.Click("Canvas/SettingsWindow/ApplyButton");
        Assert.Equal(2f, f.Prefs.GetFloat("SteeringSensitivity"));
        // Read straight after the click, with no step between: Apply hands the value to the
        // on-screen wheel and to the bus keys of the running level, without a reload.
        Assert.Equal(215f, Wheel(f).MaximumSteeringAngle);
        Assert.Equal(2f, f.Game.Bus!.KeySensitivity);
        Assert.False(f.Shown("Canvas/SettingsWindow"));
        Assert.Equal(GameManager.GameState.Running, f.Game.State);
        // The list is compared whole, so Apply makes one write followed by one save, and opening
        // the window or moving the slider adds nothing.
        Assert.Equal(new[] { "SteeringSensitivity", "save" }, f.Writes);
    }

    [Fact]
    public void CancelKeepsTheStoredValueAndTheNextOpeningResetsTheSliderFromTheStore()
    {
        var f = LevelFixture.LevelScene(prepare: p => p.SetFloat("SteeringSensitivity", 1.2f));
        float lockAngle = Wheel(f).MaximumSteeringAngle;
        f.Host.Click("Canvas/TopPanel/SettingsButton");
        // The label rounds to one decimal while the slider keeps the full value, so 1.46 reads as
        // 1.5.
        Slider(f).Value = 1.46f;
        Assert.Equal("1.5", f.TextAt("Canvas/SettingsWindow/Slider/ValueText"));

        f.Host.Click("Canvas/SettingsWindow/CancelButton");
        Assert.Equal(GameManager.GameState.Running, f.Game.State);
        Assert.Equal(1.2f, f.Prefs.GetFloat("SteeringSensitivity"));
        Assert.Equal(lockAngle, Wheel(f).MaximumSteeringAngle);
        // Cancel leaves the rejected 1.46 on the hidden slider. The next opening reads the store
        // again and puts it back to 1.2, so code must not take the slider for the current setting
        // while the window is closed.
        Assert.Equal(1.46f, Slider(f).Value);

        f.Host.Click("Canvas/TopPanel/SettingsButton");
        Assert.Equal(1.2f, Slider(f).Value);
        Assert.Equal("1.2", f.TextAt("Canvas/SettingsWindow/Slider/ValueText"));
    }

    [Fact]
    public void SettingsOpenedWhilePausedReturnToPausedAndAPauseInsideSettingsOutlivesThem()
    {
        var f = LevelFixture.LevelScene();
        f.Host.Click("Canvas/TopPanel/PauseButton");
        // The pause window covers the top panel; with it out of the way the settings button is reachable.
        f.Widget("Canvas/PauseWindow").SetActive(false);
        f.Host.Click("Canvas/TopPanel/SettingsButton");
        f.Host.Click("Canvas/SettingsWindow/ApplyButton");
        // The settings were opened from Paused, so Apply must go back there; a fixed return to
        // Running would start the level behind the player's back.
        Assert.Equal(GameManager.GameState.Paused, f.Game.State);

        f.Host.Click("Canvas/TopPanel/SettingsButton");
        // Hiding the node by hand uncovers the pause button but leaves the state at
        // SettingsWindow, and that is the state the pause then remembers.
        f.Widget("Canvas/SettingsWindow").SetActive(false);
        f.Host.Click("Canvas/TopPanel/PauseButton");
        Assert.Equal(GameManager.GameState.SettingsWindow, f.Game.PreviousState);
    }

    [Fact]
    public void ThePauseWindowOpensTheSettingsOverItselfAndAsksBeforeQuittingToTheTitle()
    {
        var f = LevelFixture.LevelScene();
        f.Host.Click("Canvas/TopPanel/PauseButton");
        f.Host.Click("Canvas/PauseWindow/SettingsButton");
        Assert.Equal(GameManager.GameState.SettingsWindow, f.Game.State);
        f.Host.Click("Canvas/SettingsWindow/CancelButton");
        Assert.Equal(GameManager.GameState.Paused, f.Game.State);
        Assert.True(f.Shown("Canvas/PauseWindow"));

        // No, or Escape, leaves the level paused as it was; Yes leaves for the title screen.
        f.Host.Click("Canvas/PauseWindow/QuitButton");
        Assert.Equal(PausePresenter.QuitToTitleQuestion, f.TextAt("Canvas/ConfirmationDialog/Text"));
        f.Host.Click("Canvas/ConfirmationDialog/NoButton");
        f.Host.Click("Canvas/PauseWindow/QuitButton");
        // One Escape closes only the topmost layer: it answers the question with no and does not
        // also resume the level under it.
        f.Host.PressKey(Key.Escape);
        Assert.False(f.Shown("Canvas/ConfirmationDialog"));
        Assert.True(f.Shown("Canvas/PauseWindow"));
        Assert.Equal(GameManager.GameState.Paused, f.Game.State);
        Assert.Equal(LevelFixture.LevelSceneName, f.Host.Scene.Name);

        f.Host.Click("Canvas/PauseWindow/QuitButton");
        f.Host.Click("Canvas/ConfirmationDialog/YesButton");
        f.Host.Step();
        Assert.Equal(SceneRoutes.MainMenu, f.Host.Scene.Name);
        Assert.False(f.Engine.Audio.Paused, "the sounds held by the pause go on");
    }

    [Fact]
    public void RestartInThePauseWindowStartsTheLevelAfreshAndRunning()
    {
        var f = LevelFixture.LevelScene();
        f.Host.StepSeconds(2f);
        // Kept after two seconds of play, so the reference comparison below proves that a new game
        // was built and the old one was not just set running again.
        var first = f.Game;
        f.Host.Click("Canvas/TopPanel/PauseButton");
        f.Host.Click("Canvas/PauseWindow/RestartButton");
        f.Host.Step();
        Assert.Equal(LevelFixture.LevelSceneName, f.Host.Scene.Name);
        Assert.NotSame(first, f.Game);
        Assert.Equal(GameManager.GameState.Running, f.Game.State);
        Assert.False(f.Shown("Canvas/PauseWindow"));
        Assert.False(f.Engine.Audio.Paused);
    }

    [Theory]
    [InlineData(RuntimePlatform.OSXPlayer, "itms-apps://")]
    [InlineData(RuntimePlatform.WindowsPlayer, null)]
    [InlineData(RuntimePlatform.LinuxPlayer, null)]
    public void TheRateButtonOpensTheStorePageOnlyWhereThereIsOne(RuntimePlatform platform, string? prefix)
    {
        var f = LevelFixture.LevelScene(buildIndex: 6, atLot: true);
        // The platform is switched on the built level before the click, so the link is chosen by
        // the platform at that time.
        f.Engine.Screen.Platform = platform;
        f.CompleteWith(100f);
        f.Host.Step();
        f.Host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        f.Host.Click("Canvas/LevelEndWindow/RateButton");
        // No prefix means that the click opens no link at all; otherwise exactly one link may
        // open, and only its scheme is checked.
        if (prefix == null) Assert.Empty(f.Engine.Screen.OpenedLinks);
        else Assert.StartsWith(prefix, Assert.Single(f.Engine.Screen.OpenedLinks));
    }

    [Fact]
    public void TheLevelEndButtonsLeaveTheScene()
    {
        var f = LevelFixture.LevelScene(atLot: true);
        f.CompleteWith(100f);
        f.Host.Step();
        var first = f.Game;
        // Until the guard has run out the window's shield would take the click instead of the
        // button.
        f.Host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        f.Host.Click("Canvas/LevelEndWindow/RestartButton");
        f.Host.Step();
        Assert.Equal(LevelFixture.LevelSceneName, f.Host.Scene.Name);
        Assert.NotSame(first, f.Game);

        // This runs in the restarted level, so it also shows that the new scene's buttons work.
        f.Host.Click("Canvas/TopPanel/PauseButton");
        f.Host.Click("Canvas/PauseWindow/BackButton");
        Assert.Equal(LevelFixture.LevelMenu, f.Host.Scene.Name);
    }
}
