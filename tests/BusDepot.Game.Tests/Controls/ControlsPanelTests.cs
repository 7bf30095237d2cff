/*
 * Works the Controls panel through simulated clicks and key presses on a level scene, then reads
 * the labels, the bindings and the game's state. OpenPanel takes the same route in every test: the
 * level's settings button, then the Controls button inside that window. A change is made by
 * clicking a key's button and pressing the new key; closing the panel returns to the settings
 * window, whose Apply or Cancel decides whether the change stays.
 */
using BusDepot.Game.Tests.Level;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Controls;

/// <summary>Changing a key in the settings' Controls panel, as a player does it: a click on the key, then the new key.</summary>
public class ControlsPanelTests
{
    /// <summary>
    /// Ends in a slash so widget names can be appended; tests that need the panel itself trim it
    /// off.
    /// </summary>
    private const string Panel = "Canvas/SettingsWindow/ControlsPanel/";

    private static LevelFixture OpenPanel(PreferencesStore? prefs = null)
    {
        var f = LevelFixture.LevelScene(atLot: true, prefs: prefs);
        f.Host.Click("Canvas/TopPanel/SettingsButton");
        f.Host.Click("Canvas/SettingsWindow/ControlsButton");
        return f;
    }

    /// <summary>
    /// Builds the label's path from the action's name and the slot, for example
    /// SteerLeftKey0/Label; slot 0 is the action's first key and slot 1 its second.
    /// </summary>
    private static string KeyShown(LevelFixture f, PlayerAction action, int slot) => f.TextAt(Panel + action + "Key" + slot + "/Label");

    [Fact]
    public void AClickedKeyWaitsForTheNextKeyWhichTakesItsPlaceAndDoesNothingElse()
    {
        var f = OpenPanel();
        Assert.Equal("A", KeyShown(f, PlayerAction.SteerLeft, 0));
        Assert.Equal("W", KeyShown(f, PlayerAction.Gas, 0));

        f.Host.Click(Panel + "SteerLeftKey0");
        Assert.Equal("press", KeyShown(f, PlayerAction.SteerLeft, 0));
        Assert.Contains("Press a key for steer left", f.TextAt(Panel + "Message"));
        // Enter would close the panel; H would hide the on-screen controls: here it is only the key chosen.
        f.Host.PressKey(Key.H);
        // H belonged to hide controls, so the two actions swap: steer left takes H and hide
        // controls gets the A it gave up. Neither is left without a key, and the controls still
        // showing proves that H didn't also act.
        Assert.Equal("H", KeyShown(f, PlayerAction.SteerLeft, 0));
        Assert.Equal("A", KeyShown(f, PlayerAction.HideControls, 0));
        Assert.True(f.Shown("Canvas/SteeringControlPanel"));
        Assert.Contains("moved here from hide controls, which now has A", f.TextAt(Panel + "Message"));

        f.Host.Click(Panel + "GasKey0");
        f.Host.PressKey(Key.Enter);
        Assert.Equal("Enter", KeyShown(f, PlayerAction.Gas, 0));
        Assert.True(f.Shown(Panel.TrimEnd('/')));

        // Escape while waiting keeps the key; the next Escape closes the panel.
        f.Host.Click(Panel + "BrakeKey0");
        f.Host.PressKey(Key.Escape);
        Assert.Equal("X", KeyShown(f, PlayerAction.Brake, 0));
        Assert.True(f.Shown(Panel.TrimEnd('/')));
        f.Host.PressKey(Key.Escape);
        Assert.False(f.Shown(Panel.TrimEnd('/')));
    }

    /// <summary>
    /// Only slot 0 changes, so the second key, Left, stays in both cases: Apply gives "H Left",
    /// Cancel "A Left".
    /// </summary>
    [Theory]
    [InlineData("ApplyButton", "H Left")]
    [InlineData("CancelButton", "A Left")]
    public void ApplyKeepsTheNewKeysInTheFileAndCancelPutsThemBack(string button, string steerLeftAfter)
    {
        var dir = Directory.CreateTempSubdirectory("busdepot-keys-").FullName;
        try
        {
            var path = Path.Combine(dir, "preferences.json");
            var f = OpenPanel(new PreferencesStore(path));
            f.Host.Click(Panel + "SteerLeftKey0");
            f.Host.PressKey(Key.H);
            f.Host.Click(Panel + "CloseButton");
            f.Host.Click("Canvas/SettingsWindow/" + button);

            // The result is checked twice, in the running game's bindings and in fresh ones loaded
            // from the file through a new store, so a change held only in memory would fail.
            var keys = PlayerInput.Of(f.Engine).Bindings;
            Assert.Equal(steerLeftAfter, string.Join(" ", keys.KeysOf(PlayerAction.SteerLeft).Select(InputNames.Of)));
            var reread = new KeyBindings();
            reread.Load(new PreferencesStore(path), new Log());
            Assert.Equal(steerLeftAfter, string.Join(" ", reread.KeysOf(PlayerAction.SteerLeft).Select(InputNames.Of)));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void ResetToDefaultsPutsEveryKeyBack()
    {
        var f = OpenPanel();
        f.Host.Click(Panel + "SteerLeftKey0");
        f.Host.PressKey(Key.Q);
        // Brake's second slot is empty by default, so this covers filling an empty slot, and the
        // reset must bring back "-" there, not a key.
        f.Host.Click(Panel + "BrakeKey1");
        f.Host.PressKey(Key.B);
        Assert.Equal("B", KeyShown(f, PlayerAction.Brake, 1));

        f.Host.Click(Panel + "ResetButton");
        Assert.Equal("A", KeyShown(f, PlayerAction.SteerLeft, 0));
        Assert.Equal("-", KeyShown(f, PlayerAction.Brake, 1));
        // The panel has one row for each rebindable action, so a rebindable action added to the
        // map without a row fails here.
        Assert.Equal(ActionMap.All.Count(r => r.Rebindable), f.Widget(Panel.TrimEnd('/')).GetComponent<ControlsPanel>()!.View.Rows.Length);
    }

    [Fact]
    public void ANewPauseKeyPausesAndThePauseWindowNamesIt()
    {
        var f = OpenPanel();
        f.Host.Click(Panel + "PauseKey0");
        f.Host.PressKey(Key.P);
        f.Host.Click(Panel + "CloseButton");
        f.Host.Click("Canvas/SettingsWindow/ApplyButton");
        // The game must be running again once the settings are applied, or the presses below would
        // prove nothing about pausing.
        Assert.Equal(GameManager.GameState.Running, f.Game.State);

        // P replaced Escape in the pause action's first slot, so Escape must now leave the game
        // running.
        f.Host.PressKey(Key.Escape);
        Assert.Equal(GameManager.GameState.Running, f.Game.State);
        f.Host.PressKey(Key.P);
        Assert.Equal(GameManager.GameState.Paused, f.Game.State);
        Assert.Equal("P to resume", f.TextAt("Canvas/PauseWindow/Hint"));
    }
}
