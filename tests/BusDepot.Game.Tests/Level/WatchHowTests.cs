/*
 * Checks the demo behind the failed window's WatchHowButton, in which an autopilot drives the
 * level on a copy of the player's store before the player's failed window comes back. The scene's
 * load argument tells the stage: a Request while the demo is on, a Return once it is over. To
 * start it, a test fails the level, steps once so that the window opens, waits out the window's
 * guard period and clicks. Because the demo replaces Engine.Prefs, each test takes the player's
 * store beforehand and compares with that.
 */
using BusDepot.Content;
using BusDepot.Content.Sounds;
using BusDepot.Game.Tests.Course;
using BusDepot.Platform;
using State = BusDepot.Game.GameManager.GameState;

namespace BusDepot.Game.Tests.Level;

public class WatchHowTests
{
    private const string EndWindow = "Canvas/LevelEndWindow";
    private const string Caption = "Canvas/DemoCaption";

    [Fact]
    public void A_failed_level_plays_its_demo_from_the_lot_on_a_copy_of_the_store_and_returns_to_the_same_window()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1, atLot: true);
        var host = level.Host;
        var player = host.Engine.Prefs;
        // A known total, so that coins paid for the demo's parking would show up in the player's
        // store.
        player.SetInt(PrefKeys.TotalCoins, 150);
        host.StepSeconds(1f);
        // Starts the failure without a crash; the game goes on to LevelFailed by itself.
        level.Game.State = State.LevelFailedAnimation;
        Assert.True(host.RunUntil(() => level.Game.State == State.LevelFailed, 3f));
        host.Step();
        var watch = host.FindWidget("Canvas/LevelEndWindow/WatchHowButton");
        Assert.True(watch.ActiveInHierarchy);
        // Counted before the demo, to prove at the end that it never saved the player's store.
        int saves = player.SaveCount;

        host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        host.Click(watch);
        host.Step();
        // Looked up after the step, so that it comes from the scene now loaded with the demo.
        var demo = host.Scene.Controller<WatchHowDemo>()!;
        Assert.True(demo.Playing);
        Assert.NotSame(player, host.Engine.Prefs);
        Assert.True(host.FindWidget(Caption).ActiveSelf);
        Assert.True(level.Game.IsParkingCheckPointReached(), "the demo starts where the player was: at the lot");

        Assert.True(host.RunUntil(() => level.Game.State == State.LevelCompleted, 200f), "the autopilot parks the bus");
        // The return is a scene load too, and its argument is the first sign of it; the two steps
        // after it let the failed window open.
        Assert.True(host.RunUntil(() => host.Scene.LoadArgument is WatchHowDemo.Return, 5f), "the demo returns");
        host.Step(2);

        Assert.Same(player, host.Engine.Prefs);
        Assert.Equal(State.LevelFailed, level.Game.State);
        Assert.Equal("Level Failed", host.FindWidget("Canvas/LevelEndWindow/Text").GetComponent<Text>()!.Content);
        Assert.True(host.FindWidget("Canvas/LevelEndWindow/WatchHowButton").ActiveInHierarchy);
        Assert.False(host.FindWidget(Caption).ActiveSelf);
        Assert.Equal(150, player.GetInt(PrefKeys.TotalCoins));
        // The demo did complete level 1, yet the player gets no stars for it, no level 2 and no
        // play counted.
        Assert.Equal(0, player.GetInt(PrefKeys.LevelStars(1)));
        Assert.Equal(0, player.GetInt(PrefKeys.LevelUnlocked(2)));
        Assert.Equal(0, player.GetInt(PrefKeys.LevelPlayed(1)));
        Assert.Equal(saves, player.SaveCount);
        // The autopilot must let go of the driving axis, or the player's bus would go on being
        // driven.
        Assert.Equal(0f, host.Engine.Input.GetAxis("Vertical"));
    }

    /// <summary>
    /// The player crashes with time on the clock, coins stored and coins picked up; back from the demo, the
    /// top panel and the failed window read as they did. Reaching the lot in that run stores the checkpoint,
    /// so the level comes back resumed at the lot, on a budget smaller than the time the player had left.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Back_from_the_demo_the_top_panel_and_the_failed_window_are_as_the_player_left_them(bool reachedTheLot, bool leftByEscape)
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1);
        var host = level.Host;
        var player = host.Engine.Prefs;
        player.SetInt(PrefKeys.TotalCoins, 150);
        // Uses up part of the budget, so that a clock set back to the full time on return would
        // show.
        host.StepSeconds(20.3f);
        // The coins text reads 150 before the demo and after it, in spite of these 7.
        level.Game.AddCoins(7);
        if (reachedTheLot) player.SetInt(PrefKeys.ParkingCheckPoint(1), 1);
        Crash(host, level.Bus);
        Assert.True(host.RunUntil(() => level.Game.State == State.LevelFailed, 3f));
        host.Step();
        // Taken once the failed window is open; it is what the screen has to match after the
        // return.
        var before = OnScreen(host);
        string timer = host.FindWidget("Canvas/TopPanel/ParkingTime/Text").GetComponent<Text>()!.Content;
        Assert.Equal(ParkingClock.ShownSeconds(level.Game.RemainingParkingTime).ToString(), timer);
        Assert.InRange(level.Game.RemainingParkingTime, 200f, 300f);

        host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        host.Click(EndWindow + "/WatchHowButton");
        host.Step();
        Assert.True(host.Scene.Controller<WatchHowDemo>()!.Playing);
        Assert.Equal(reachedTheLot, level.Game.IsParkingCheckPointReached());
        // One case breaks off after three seconds and the other lets the autopilot finish; both
        // must end in the same kind of return.
        if (leftByEscape)
        {
            host.StepSeconds(3f);
            host.PressKey(Key.Escape);
        }
        Assert.True(host.RunUntil(() => host.Scene.LoadArgument is WatchHowDemo.Return, 200f), "the demo returns");
        host.Step(2);

        Assert.Same(player, host.Engine.Prefs);
        Assert.Equal(State.LevelFailed, level.Game.State);
        Assert.Equal(reachedTheLot, level.Game.IsParkingCheckPointReached());
        // The replay stays with the scene it was recorded in: back from the demo, the words say what was hit.
        var after = OnScreen(host);
        // The replay button is left out because it is meant to differ: shown before the demo and
        // hidden after it, as the next two checks say.
        Assert.Equal(Without(before, "SeeWhatHappenedButton"), Without(after, "SeeWhatHappenedButton"));
        Assert.Contains(before, l => l.StartsWith(EndWindow + "/SeeWhatHappenedButton shown=True", StringComparison.Ordinal));
        Assert.Contains(after, l => l.StartsWith(EndWindow + "/SeeWhatHappenedButton shown=False", StringComparison.Ordinal));
        // The words come from the CrashCause on the wall, which belonged to the earlier scene, so
        // the demo has to carry them across.
        Assert.Equal("Crashed into a test wall", host.FindWidget(EndWindow + "/SubText").GetComponent<Text>()!.Content);
        Assert.Equal("150", host.FindWidget("Canvas/TopPanel/Coins/Text").GetComponent<Text>()!.Content);
        Assert.Equal(timer, host.FindWidget("Canvas/TopPanel/ParkingTime/Text").GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// However the autopilot's run ends, nothing of a level's end is offered as the player's: no window, no
    /// coins, no buttons or their keys; the caption stays up saying how it went until the player's own
    /// failed window is back.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_demos_end_shows_no_level_end_window_and_keeps_the_caption_up_until_the_players_window(bool autopilotParks)
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1, atLot: true);
        var host = level.Host;
        var player = host.Engine.Prefs;
        player.SetInt(PrefKeys.TotalCoins, 150);
        host.Step();
        Crash(host, level.Bus);
        Assert.True(host.RunUntil(() => level.Game.State == State.LevelFailed, 3f));
        host.Step();
        host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        host.Click(EndWindow + "/WatchHowButton");
        host.Step();
        // Taken while the demo runs, because the return puts the player's store back and the copy
        // could no longer be reached from the engine.
        var copy = host.Engine.Prefs;
        Assert.NotSame(player, copy);
        host.Engine.Audio.ClearRecord();

        if (autopilotParks)
        {
            // Waits for any end, not just a completed level, so that a failed run is reported at
            // once by the state check below.
            Assert.True(host.RunUntil(() => level.Game.HasEnded, 200f), "the autopilot parks the bus");
            Assert.Equal(State.LevelCompleted, level.Game.State);
        }
        else
        {
            // The autopilot gets a second of driving before the crash ends its run.
            host.StepSeconds(1f);
            Crash(host, level.Bus);
        }

        var caption = host.FindWidget(Caption);
        var captionText = caption.Child("Text").GetComponent<Text>()!;
        float endedAt = host.Engine.Clock.Time;
        bool keysPressed = false;
        // The load argument stays a Request until the return, so this checks the window and the
        // caption in every frame between the demo's end and then.
        while (host.Scene.LoadArgument is WatchHowDemo.Request)
        {
            Assert.False(host.FindWidget(EndWindow).ActiveInHierarchy, "the demo's end opens no level-end window");
            Assert.True(caption.ActiveInHierarchy, "the caption stays up to the end of the demo");
            // Half a second after the end the caption must already say how it went. The keys are
            // pressed just once, and keysPressed proves later that this point was reached.
            if (!keysPressed && host.Engine.Clock.Time - endedAt > 0.5f)
            {
                Assert.Equal(autopilotParks ? WatchHowDemo.ParkedText : WatchHowDemo.NotParkedText, captionText.Content);
                // What would take the level-end window's Next or Restart does nothing here.
                host.PressKey(Key.Enter);
                host.PressKey(Key.R);
                keysPressed = true;
            }
            // Keeps the loop from running for ever if the demo does not return.
            Assert.True(host.Engine.Clock.Time - endedAt < WatchHowDemo.EndPause + 3f, "the demo returns");
            host.Step();
        }
        Assert.True(keysPressed);
        Assert.InRange(host.Engine.Clock.Time - endedAt, WatchHowDemo.EndPause, WatchHowDemo.EndPause + 2f);
        // Parking in the demo leaves even the copy without coins or stars.
        Assert.Equal(150, copy.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(0, copy.GetInt(PrefKeys.LevelStars(1)));
        Assert.DoesNotContain(host.Engine.Audio.Played, p => p.Source == "SoundManager" && p.Clip == SoundBank.Hint);

        host.Step(2);
        Assert.Same(player, host.Engine.Prefs);
        Assert.Equal(State.LevelFailed, level.Game.State);
        // Still level 1, so the Enter pressed during the pause did not move on to the next level.
        Assert.Equal(1, level.Game.CurrentLevelIndex);
        Assert.Equal("Level Failed", host.FindWidget(EndWindow + "/Text").GetComponent<Text>()!.Content);
        Assert.False(host.FindWidget(Caption).ActiveSelf);
    }

    [Fact]
    public void Escape_ends_the_demo_at_once_but_first_closes_its_pause_window_and_a_level_the_player_drives_offers_no_demo_of_the_demo()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1);
        var host = level.Host;
        var player = host.Engine.Prefs;
        host.Step();
        // Set straight to LevelFailed, leaving out the crash and its one-second wait.
        level.Game.State = State.LevelFailed;
        host.Step();
        host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        host.Click("Canvas/LevelEndWindow/WatchHowButton");
        host.Step();
        Assert.True(host.Scene.Controller<WatchHowDemo>()!.Playing);
        Assert.False(level.Game.IsParkingCheckPointReached(), "failed on the road, the demo starts on the road");
        host.StepSeconds(2f);
        // Shows that the bus really was being driven, which gives the standstill checked at the
        // end its meaning.
        Assert.True(level.Bus.GetSpeed() > 1f, "the autopilot drives");

        // Over the demo's pause window Escape resumes the demo; over the running demo it ends it.
        host.Click("Canvas/TopPanel/PauseButton");
        Assert.Equal(State.Paused, level.Game.State);
        host.PressKey(Key.Escape);
        host.Step(2);
        Assert.Equal(State.Running, level.Game.State);
        Assert.True(host.Scene.Controller<WatchHowDemo>()!.Playing);

        host.PressKey(Key.Escape);
        host.Step(2);
        Assert.Same(player, host.Engine.Prefs);
        Assert.Equal(State.LevelFailed, level.Game.State);
        // The returned scene has a demo controller too, so it is asked whether it plays rather
        // than whether it exists.
        Assert.False(host.Scene.Controller<WatchHowDemo>()!.Playing);
        host.StepSeconds(1f);
        Assert.True(level.Bus.GetSpeed() < 0.5f, "nothing drives the bus any more");
    }

    /// <summary>
    /// This way out loads the level menu instead of returning to the failed level, so the player's
    /// store and the driving axis have to be given back on this path as well.
    /// </summary>
    [Fact]
    public void Leaving_the_demo_by_the_pause_windows_level_menu_gives_the_game_back_the_players_store()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1, atLot: true, withLevelMenu: true);
        var host = level.Host;
        var player = host.Engine.Prefs;
        host.Step();
        level.Game.State = State.LevelFailed;
        host.Step();
        host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        host.Click("Canvas/LevelEndWindow/WatchHowButton");
        host.Step();
        host.StepSeconds(1f);
        host.Click("Canvas/TopPanel/PauseButton");
        host.Step();
        host.Click("Canvas/PauseWindow/BackButton");
        host.Step();
        Assert.Equal("LevelMenu", host.Scene.Name);
        Assert.Same(player, host.Engine.Prefs);
        Assert.Equal(0f, host.Engine.Input.GetAxis("Vertical"));
    }

    /// <summary>
    /// Reports a collision with a new wall straight to the scene loaded at the moment, so it works
    /// for the player's run and the demo alike. The cause is attached before the collision is
    /// reported, so that the failed window can name it.
    /// </summary>
    private static void Crash(HeadlessHost host, WheelDrive bus)
    {
        var wall = host.Scene.CreateRoot("Wall");
        wall.AddComponent(new CrashCause { What = "a test wall" });
        host.CollisionEnter(bus.Node, wall.AddComponent(new BoxCollider()));
    }

    /// <summary>
    /// Matching on the path drops the widget's own line and those of its children, such as its
    /// label.
    /// </summary>
    private static List<string> Without(List<string> lines, string widget) => lines.FindAll(l => !l.Contains("/" + widget));

    /// <summary>
    /// What the top panel and the level-end window show: every node's path, whether it is shown, its text and
    /// colour; all but the speed under the panel, which is the bus's of the moment.
    /// </summary>
    private static List<string> OnScreen(HeadlessHost host)
    {
        var lines = new List<string>();
        Walk(host.FindWidget("Canvas/TopPanel"), lines);
        Walk(host.FindWidget(EndWindow), lines);
        return lines;
    }

    /// <summary>
    /// Writes a node before its children, in their order, so that two snapshots can be compared
    /// line by line. Hidden nodes are listed as well, with shown=False.
    /// </summary>
    private static void Walk(Node node, List<string> lines)
    {
        // Returning here leaves out the readout and everything under it.
        if (node.Name == "SpeedReadout") return;
        // A node without a text or an image gets an empty string, so every line has the same form,
        // such as "Canvas/LevelEndWindow/SubText shown=True 'Crashed into a test wall'" followed
        // by the colour, if any.
        string text = node.GetComponent<Text>()?.Content ?? "";
        string colour = node.GetComponent<Image>()?.Color.ToString() ?? "";
        lines.Add($"{node.PathName} shown={node.ActiveInHierarchy} '{text}' {colour}");
        foreach (var child in node.Children) Walk(child, lines);
    }
}
