/*
 * Follows a completed level from the time left to the stars, the coins, the stored progress and
 * the end window. The tests start at the lot, seed earlier progress before the scene loads, enter
 * both spots through CompleteWith and then step, because the results are worked out and written in
 * the frame after the state changes. The Writes list holds each key written and each save since
 * the level began, which lets tests check order and absence too.
 */
using BusDepot.Game;

namespace BusDepot.Game.Tests.Level;

public class ResultsTests
{
    /// <summary>
    /// A first completion pays 50 coins plus 25 for each star, so three stars give 125. A replay
    /// pays 25 for each star above the stored ones: from 2 to 3 gives 25, from 1 to 3 gives 50. A
    /// worse replay pays nothing and keeps the stored stars, but in the last row, where the played
    /// value is 7, the new single star replaces the stored three.
    /// </summary>
    [Theory]
    // played, stored stars, seconds left of 120 → stars shown, coins awarded, stars stored
    [InlineData(0, 0, 40f, 3, 125, 3)]
    [InlineData(0, 0, 20f, 2, 100, 2)]
    [InlineData(0, 0, 10f, 1, 75, 1)]
    [InlineData(1, 2, 40f, 3, 25, 3)]
    [InlineData(1, 2, 10f, 1, 0, 2)]
    [InlineData(1, 1, 40f, 3, 50, 3)]
    [InlineData(7, 3, 10f, 1, 0, 1)]
    public void CompletionRatesTheTimeLeftAndAwardsCoinsForNewStars(int played, int previous, float left, int stars, int award, int stored)
    {
        var f = LevelFixture.LevelScene(atLot: true, prepare: p =>
        {
            p.SetInt("TotalCoins", 500);
            p.SetInt("LevelPlayed_L1", played);
            p.SetInt("LevelStars_L1", previous);
        });
        // Stops at the first frame at or below the wanted time, so the real value can be a frame
        // lower; the chosen times lie well away from the limits of 36 and 18.
        f.CompleteWith(left);
        Assert.Equal(GameManager.GameState.LevelCompleted, f.Game.State);
        f.Host.Step();

        Assert.Equal("Level Completed", f.TextAt("Canvas/LevelEndWindow/Text"));
        Assert.Equal("Parked successfully.", f.TextAt("Canvas/LevelEndWindow/SubText"));
        for (int i = 1; i <= 3; i++)
        {
            var star = f.Widget("Canvas/LevelEndWindow/Stars/" + i);
            // An earned star is opaque and its child image is off; a missed one is transparent and
            // shows the child.
            Assert.Equal(i <= stars ? 1f : 0f, star.GetComponent<BusDepot.Platform.Image>()!.Color.A);
            Assert.Equal(i > stars, star.Child("Image").ActiveSelf);
        }
        Assert.Equal(500 + award, f.Prefs.GetInt("TotalCoins"));
        Assert.Equal((500 + award).ToString(), f.TextAt("Canvas/TopPanel/Coins/Text"));
        Assert.Equal(stored, f.Prefs.GetInt("LevelStars_L1"));
        Assert.Equal(1, f.Prefs.GetInt("LevelPlayed_L1"));
        Assert.Equal(1, f.Prefs.GetInt("LevelUnlocked_L2"));
        Assert.Equal(award > 0, f.Sounds.Contains("hint"));
        Assert.Equal(award > 0, f.Shown("Canvas/LevelEndWindow/CoinsEarned"));
        if (award > 0) Assert.Equal("+" + award + " coins", f.TextAt("Canvas/LevelEndWindow/CoinsEarned/Text"));
    }

    [Fact]
    public void ProgressIsWrittenInItsOrderWithASaveAfterEveryWrite()
    {
        var f = LevelFixture.LevelScene(prepare: p => p.SetInt("TotalCoins", 10), atLot: true);
        f.CompleteWith(100f);
        f.Host.Step();
        // The coins are written before the stars, and each write is saved before the next one
        // starts.
        Assert.Equal(new[] { "LevelUnlocked_L2", "save", "LevelPlayed_L1", "save", "TotalCoins", "save", "LevelStars_L1", "save" }, f.Writes);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void AnEqualReplayStoresOnlyThePickedUpCoins(int pickups, bool coinsWritten)
    {
        var f = LevelFixture.LevelScene(atLot: true, prepare: p =>
        {
            p.SetInt("TotalCoins", 300);
            p.SetInt("LevelPlayed_L1", 1);
            p.SetInt("LevelStars_L1", 3);
        });
        // Picked-up coins stay in memory until the level is completed. Four of them turn the
        // stored 300 into 304; with none, the balance does not change and is not written at all.
        for (int i = 0; i < pickups; i++) f.Game.AddCoins(1);
        f.CompleteWith(100f);
        // Cleared between completion and the frame that shows the results, so only the clips of
        // that frame are compared.
        f.Engine.Audio.ClearRecord();
        f.Host.Step();

        Assert.Equal(300 + pickups, f.Prefs.GetInt("TotalCoins"));
        Assert.Equal(coinsWritten, f.Writes.Contains("TotalCoins"));
        Assert.Equal(coinsWritten ? new[] { "hint" } : Array.Empty<string>(), f.Sounds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheLevelEndsTheTopPanelShowsTheStoredCoinsAndLatePickupsPayNothing(bool completed)
    {
        var f = LevelFixture.LevelScene(atLot: true, prepare: p => p.SetInt("TotalCoins", 150));
        // Each call makes a new coin, so the late pickup below is not a second touch of the first
        // one.
        Platform.Collider Coin()
        {
            var node = f.Host.Scene.CreateRoot("Coin");
            var trigger = node.AddComponent(new Course.TriggerBox());
            node.AddComponent<Collectible>();
            return trigger;
        }
        f.Host.TriggerEnter(f.Bus.Node, Coin());
        Assert.Equal(151, f.Game.Coins);

        if (completed) f.CompleteWith(100f);
        else f.Game.State = GameManager.GameState.LevelFailed;
        // Gives the end of the level time to be handled before the late coin is touched.
        f.Host.Step(2);
        f.Host.TriggerEnter(f.Bus.Node, Coin());
        f.Host.Step(2);

        int stored = f.Prefs.GetInt("TotalCoins");
        // Completion stores the picked-up coin and the award, 151 + 125 = 276. Failure stores
        // nothing, so the panel falls back from 151 to 150.
        Assert.Equal(completed ? 151 + 125 : 150, stored);
        Assert.Equal(stored, f.Game.Coins);
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), f.TextAt("Canvas/TopPanel/Coins/Text"));
    }

    [Fact]
    public void TheWindowIsShownOnceAndAFailureAfterACompletionChangesNothing()
    {
        var f = LevelFixture.LevelScene(atLot: true);
        f.CompleteWith(100f);
        f.Host.Step(3);
        int writes = f.Writes.Count;

        // Forces the failure by hand after the results are in; neither the window's text nor the
        // store may follow it.
        f.Game.State = GameManager.GameState.LevelFailed;
        f.Host.Step(3);
        Assert.Equal("Level Completed", f.TextAt("Canvas/LevelEndWindow/Text"));
        Assert.Equal(writes, f.Writes.Count);
    }

    /// <summary>
    /// Level 3 of 3 has no successor, so its button is hidden. The build index decides only the
    /// rate button, which needs an index above 5; the fixture reaches 7 by registering empty scenes
    /// in front.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1, false)]
    [InlineData(3, 2, 1, true)]
    [InlineData(3, 1, 7, true)]
    public void TheNextLevelButtonShowsWhileTheSceneHasALevelAfterThisOneAndTheRateButtonLateInTheBuildList(int levels, int level, int buildIndex, bool next)
    {
        var f = LevelFixture.LevelScene(levels: levels, buildIndex: buildIndex, prepare: p => p.SetInt("CurrentLevelIndex", level), atLot: true);
        Assert.False(f.Shown("Canvas/LevelEndWindow/RateButton"));
        f.CompleteWith(100f);
        f.Host.Step();

        Assert.Equal(next, f.Shown("Canvas/LevelEndWindow/NextLevelButton"));
        Assert.Equal(buildIndex > 5, f.Shown("Canvas/LevelEndWindow/RateButton"));
        // The following level is unlocked even when this scene has no lot for it: finishing level
        // 3 of 3 writes LevelUnlocked_L4.
        Assert.Equal(1, f.Prefs.GetInt("LevelUnlocked_L" + (level + 1)));
    }
}
