/*
 * Drives the level-end, pause and confirmation windows of a headless level by keys and clicks, and
 * checks what each input leads to. Each test builds its own LevelFixture, puts the game into a
 * state, steps the host so that the window shows, and then reads the scene, the state or f.Game. A
 * restart or a next level puts a new object behind f.Game, so the first one is kept and compared
 * by reference. A fresh level-end window drops input for WindowOpeningGuard.Seconds, so a test
 * that wants an answer must step past that time first.
 */
using BusDepot.Platform;
using State = BusDepot.Game.GameManager.GameState;

namespace BusDepot.Game.Tests.Level;

public class WindowKeysTests
{
    [Theory]
    [InlineData(true, Key.Enter, "next")]
    [InlineData(true, Key.R, "restart")]
    [InlineData(true, Key.Escape, "nothing")]
    [InlineData(false, Key.Enter, "restart")]
    [InlineData(false, Key.R, "restart")]
    [InlineData(false, Key.Escape, "nothing")]
    public void The_level_end_window_answers_Enter_and_R_and_Escape_keeps_the_player_in_the_level(bool completed, Key key, string outcome)
    {
        var f = LevelFixture.LevelScene(levels: 3, atLot: true);
        var first = f.Game;
        if (completed) f.CompleteWith(100f);
        else f.Game.State = State.LevelFailed;
        f.Host.Step(2);
        Assert.True(f.Shown("Canvas/LevelEndWindow"));
        // The extra 0.1 s carries the game past the guard, so the key pressed below reaches the
        // window instead of being dropped.
        f.Host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);

        f.Host.PressKey(key);
        f.Host.Step();
        string scene = f.Host.Scene.Name;
        if (scene == LevelFixture.LevelMenu) Assert.Equal(new LevelMenuRequest(1), f.Host.Scene.LoadArgument);
        // A next level and a restart both load the level scene with a new game, so the index
        // decides: 2 is the next level, another index a restart. The same game object still in
        // place counts as nothing.
        string seen = scene == LevelFixture.LevelMenu ? "menu"
            : scene == LevelFixture.LevelSceneName && !ReferenceEquals(first, f.Game) ? (f.Game.CurrentLevelIndex == 2 ? "next" : "restart")
            : "nothing";
        Assert.Equal(outcome, seen);
    }

    [Fact]
    public void Keys_and_clicks_in_the_level_end_windows_first_half_second_are_dropped()
    {
        var f = LevelFixture.LevelScene(atLot: true);
        var first = f.Game;
        f.Game.State = State.LevelFailed;
        f.Host.Step();
        Assert.True(f.Shown("Canvas/LevelEndWindow"));
        var restart = f.Widget("Canvas/LevelEndWindow/RestartButton");
        // The hit test finds the shield on top at the very point where the button lies, which is
        // why the click below cannot reach the button.
        var centre = f.Host.Scene.Ui.HitTest(restart.GetComponent<RectTransform>()!.ScreenCenter);
        Assert.Equal("OpeningShield", centre!.Name);

        f.Host.PressKey(Key.R);
        f.Host.ClickAt(restart.GetComponent<RectTransform>()!.ScreenCenter);
        f.Host.PressKey(Key.Enter);
        f.Host.Step();
        Assert.Same(first, f.Game);
        Assert.True(f.Shown("Canvas/LevelEndWindow"));

        f.Host.StepSeconds(WindowOpeningGuard.Seconds);
        Assert.False(f.Shown("Canvas/LevelEndWindow/OpeningShield"));
        f.Host.Click(restart);
        f.Host.Step();
        Assert.NotSame(first, f.Game);
    }

    [Fact]
    public void Keys_do_nothing_while_no_window_is_open_and_Escape_answers_a_dialog_without_pausing()
    {
        var f = LevelFixture.LevelScene(atLot: true);
        var first = f.Game;
        f.Host.PressKey(Key.R);
        f.Host.PressKey(Key.Enter);
        Assert.Same(first, f.Game);
        Assert.Equal(State.Running, f.Game.State);

        int yes = 0, no = 0;
        // The callbacks must close the dialog themselves, and the counters show which one ran.
        // They run on over both dialogs, so Escape gives (0, 1) and the later Enter (1, 1).
        f.Game.ShowConfirmationDialog("Sure?", () => { yes++; f.Game.CloseConfirmationDialog(); }, () => { no++; f.Game.CloseConfirmationDialog(); });
        f.Host.PressKey(Key.Escape);
        Assert.Equal((0, 1), (yes, no));
        Assert.Equal(State.Running, f.Game.State);
        Assert.False(f.Shown("Canvas/PauseWindow"));

        f.Game.ShowConfirmationDialog("Sure?", () => { yes++; f.Game.CloseConfirmationDialog(); }, () => { no++; f.Game.CloseConfirmationDialog(); });
        f.Host.PressKey(Key.Enter);
        Assert.Equal((1, 1), (yes, no));

        // With the pause window open, Enter resumes.
        f.Host.PressKey(Key.Escape);
        Assert.Equal(State.Paused, f.Game.State);
        f.Host.PressKey(Key.Enter);
        Assert.Equal(State.Running, f.Game.State);
        Assert.False(f.Shown("Canvas/PauseWindow"));
    }
}
