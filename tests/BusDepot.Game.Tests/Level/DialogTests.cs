/*
 * Exercises the two dialogs and the coin balance in the showroom scene, which holds little more
 * than the coin counter, the dialogs, a GameManager and the sound player. Each test builds a scene
 * of its own and seeds the stored coins before it loads, then calls GameManager or clicks widgets
 * and compares the labels, the preferences and the clips played. The clip list grows until the
 * record is cleared, so the order of calls decides what a sound assertion sees.
 */
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Level;

public class DialogTests
{
    [Fact]
    public void TheShowroomKeepsItsOwnStateShowsTheBalanceAndStartsWithTheDialogsClosedAndSilent()
    {
        var f = LevelFixture.Showroom(p => p.SetInt("TotalCoins", 350));

        Assert.Equal(GameManager.GameState.VehicleMenu, f.Game.State);
        Assert.Equal("350", f.TextAt("Canvas/TopPanel/Coins/Text"));
        Assert.False(f.Shown("Canvas/ConfirmationDialog"));
        Assert.False(f.Shown("Canvas/MessageDialog"));
        // The first frame's closing click comes before the sound player has found its source.
        Assert.Empty(f.Sounds);

        f.Host.StepSeconds(5f);
        Assert.Equal(GameManager.GameState.VehicleMenu, f.Game.State);
        Assert.Equal(CameraView.Chase, f.Game.ActiveView);
    }

    [Fact]
    public void ListenersOfEveryOpeningPileUpUntilTheDialogIsClosed()
    {
        var f = LevelFixture.Showroom();
        int yes = 0, no = 0;

        f.Game.ShowConfirmationDialog("first", () => yes++, () => no++);
        f.Game.ShowConfirmationDialog("Do you want to purchase this bus?", () => yes += 10, () => no += 10);
        Assert.Equal("Do you want to purchase this bus?", f.TextAt("Canvas/ConfirmationDialog/Text"));

        f.Host.Click("Canvas/ConfirmationDialog/YesButton");
        // One click runs both Yes listeners, 1 from the first opening plus 10 from the second. The
        // dialog stays up because neither listener closes it.
        Assert.Equal((11, 0), (yes, no));
        Assert.True(f.Shown("Canvas/ConfirmationDialog"));

        f.Host.Click("Canvas/ConfirmationDialog/NoButton");
        Assert.Equal((11, 11), (yes, no));

        f.Game.CloseConfirmationDialog();
        Assert.False(f.Shown("Canvas/ConfirmationDialog"));

        f.Game.ShowConfirmationDialog("again", () => yes += 100, () => no += 100);
        f.Host.Click("Canvas/ConfirmationDialog/YesButton");
        // Closing dropped the earlier listeners, so this click adds only 100 to 11. Had they
        // survived, the sum would be 122.
        Assert.Equal((111, 11), (yes, no));
        Assert.Equal(new[] { "click", "click", "click", "click" }, f.Sounds);
    }

    [Fact]
    public void ARewardedVideoCreditsTheStoredBalanceThenClosesTheOfferAndTellsThePlayer()
    {
        var f = LevelFixture.Showroom(p => p.SetInt("TotalCoins", 120));
        f.Game.ShowConfirmationDialog("Watch a video for coins?", () => { }, f.Game.CloseConfirmationDialog);
        // These 4 coins raise only the balance in memory. The reward builds on the stored 120, so
        // 170 is expected below and not 174.
        f.Game.AddCoins(4);
        f.Engine.Audio.ClearRecord();
        int saves = f.Prefs.SaveCount;

        f.Game.OnRewardedAdReward(50);

        Assert.Equal(170, f.Prefs.GetInt("TotalCoins"));
        Assert.Equal(saves + 1, f.Prefs.SaveCount);
        Assert.Equal("170", f.TextAt("Canvas/TopPanel/Coins/Text"));
        Assert.Equal(new[] { "coin", "click" }, f.Sounds);
        Assert.False(f.Shown("Canvas/ConfirmationDialog"));
        Assert.Equal("Congratulations!\nYou earned 50 coins.", f.TextAt("Canvas/MessageDialog/Text"));

        f.Host.Click("Canvas/MessageDialog/OkButton");
        Assert.False(f.Shown("Canvas/MessageDialog"));
        Assert.Equal(new[] { "coin", "click" }, f.Sounds);
    }

    [Fact]
    public void BoughtCoinsReplacePickedUpOnesThatWereNotStored()
    {
        var f = LevelFixture.Showroom(p => p.SetInt("TotalCoins", 100));
        // Leaves 104 on the counter and 100 in the store. The purchase adds its 10 to the stored
        // 100, so the 4 are gone afterwards.
        f.Game.AddCoins(4);
        Assert.Equal("104", f.TextAt("Canvas/TopPanel/Coins/Text"));
        Assert.Equal(100, f.Prefs.GetInt("TotalCoins"));

        f.Game.OnCoinsPurchased(10);

        Assert.Equal(110, f.Prefs.GetInt("TotalCoins"));
        Assert.Equal("110", f.TextAt("Canvas/TopPanel/Coins/Text"));
        Assert.Equal("coin", f.Sounds[^1]);
        Assert.False(f.Shown("Canvas/MessageDialog"));
    }
}
