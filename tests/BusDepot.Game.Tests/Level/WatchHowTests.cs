using BusDepot.Content;
using BusDepot.Game.Tests.Course;
using BusDepot.Platform;
using State = BusDepot.Game.GameManager.GameState;

namespace BusDepot.Game.Tests.Level;

public class WatchHowTests
{
    [Fact]
    public void A_failed_level_plays_its_demo_from_the_lot_on_a_copy_of_the_store_and_returns_to_the_same_window()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1, atLot: true);
        var host = level.Host;
        var player = host.Engine.Prefs;
        player.SetInt(PrefKeys.TotalCoins, 150);
        host.StepSeconds(1f);
        level.Game.State = State.LevelFailedAnimation;
        Assert.True(host.RunUntil(() => level.Game.State == State.LevelFailed, 3f));
        host.Step();
        var watch = host.FindWidget("Canvas/LevelEndWindow/WatchHowButton");
        Assert.True(watch.ActiveInHierarchy);
        int saves = player.SaveCount;

        host.Click(watch);
        host.Step();
        var demo = host.Scene.Controller<WatchHowDemo>()!;
        Assert.True(demo.Playing);
        Assert.NotSame(player, host.Engine.Prefs);
        Assert.True(host.Scene.Find("DemoCaption")!.ActiveSelf);
        Assert.True(level.Game.IsParkingCheckPointReached(), "the demo starts where the player was: at the lot");

        // The autopilot parks the bus; the demo's own window shows, then the player's comes back.
        Assert.True(host.RunUntil(() => level.Game.State == State.LevelCompleted, 200f), "the autopilot parks the bus");
        Assert.True(host.RunUntil(() => host.Scene.LoadArgument is WatchHowDemo.Return, 5f), "the demo returns");
        host.Step(2);

        Assert.Same(player, host.Engine.Prefs);
        Assert.Equal(State.LevelFailed, level.Game.State);
        Assert.Equal("Level Failed", host.FindWidget("Canvas/LevelEndWindow/Text").GetComponent<Text>()!.Content);
        Assert.True(host.FindWidget("Canvas/LevelEndWindow/WatchHowButton").ActiveInHierarchy);
        Assert.Equal(150, player.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(0, player.GetInt(PrefKeys.LevelStars(1)));
        Assert.Equal(0, player.GetInt(PrefKeys.LevelUnlocked(2)));
        Assert.Equal(0, player.GetInt(PrefKeys.LevelPlayed(1)));
        Assert.Equal(saves, player.SaveCount);
        Assert.Equal(0f, host.Engine.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Escape_ends_the_demo_at_once_and_a_level_the_player_drives_offers_no_demo_of_the_demo()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1);
        var host = level.Host;
        var player = host.Engine.Prefs;
        host.Step();
        level.Game.State = State.LevelFailed;
        host.Step();
        host.Click("Canvas/LevelEndWindow/WatchHowButton");
        host.Step();
        Assert.True(host.Scene.Controller<WatchHowDemo>()!.Playing);
        Assert.False(level.Game.IsParkingCheckPointReached(), "failed on the road, the demo starts on the road");
        host.StepSeconds(2f);
        Assert.True(level.Bus.GetSpeed() > 1f, "the autopilot drives");

        host.PressKey(Key.Escape);
        host.Step(2);
        Assert.Same(player, host.Engine.Prefs);
        Assert.Equal(State.LevelFailed, level.Game.State);
        Assert.False(host.Scene.Controller<WatchHowDemo>()!.Playing);
        host.StepSeconds(1f);
        Assert.True(level.Bus.GetSpeed() < 0.5f, "nothing drives the bus any more");
    }

    [Fact]
    public void Leaving_the_demo_by_a_button_of_its_own_window_gives_the_game_back_the_players_store()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1, atLot: true, withLevelMenu: true);
        var host = level.Host;
        var player = host.Engine.Prefs;
        host.Step();
        level.Game.State = State.LevelFailed;
        host.Step();
        host.Click("Canvas/LevelEndWindow/WatchHowButton");
        host.Step();
        Assert.True(host.RunUntil(() => level.Game.State == State.LevelCompleted, 200f), "the autopilot parks the bus");
        host.Step();
        host.Click("Canvas/LevelEndWindow/BackButton");
        host.Step();
        Assert.Equal("LevelMenu", host.Scene.Name);
        Assert.Same(player, host.Engine.Prefs);
        Assert.Equal(0, player.GetInt(PrefKeys.LevelStars(1)));
    }
}
