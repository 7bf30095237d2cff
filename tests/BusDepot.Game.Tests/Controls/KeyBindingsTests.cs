using BusDepot.Platform;
using A = BusDepot.Game.PlayerAction;

namespace BusDepot.Game.Tests.Controls;

public class KeyBindingsTests
{
    [Theory]
    // action, slot, key pressed -> accepted; the action's keys after; another action and its keys after
    [InlineData(A.SteerLeft, 0, Key.Q, true, "Q Left", A.Previous, "A")]              // a free key; the menus keep A for "previous"
    [InlineData(A.Brake, 0, Key.W, true, "W", A.Gas, "X Up")]                          // taken from gas, which gets X in exchange
    [InlineData(A.Gas, 1, Key.Left, true, "W Left", A.SteerLeft, "A Up")]              // the second slot exchanges as well
    [InlineData(A.Brake, 1, Key.Space, false, "X", A.SwitchView, "Space")]             // the view's only key, and nothing to give back
    [InlineData(A.FullScreen, 0, Key.W, true, "W", A.Gas, "F11 Up")]                   // a key of every screen exchanges with driving
    [InlineData(A.SteerLeft, 1, Key.A, true, "A", A.SteerRight, "D Right")]            // its own other key just moves
    [InlineData(A.Pause, 0, Key.F11, false, "Esc", A.FullScreen, "F11")]               // Esc for fullscreen would clash with Back
    [InlineData(A.SwitchVehicle, 0, Key.J, false, "K", A.ResetVehicle, "R")]           // the practice keys stay
    public void AChosenKeyIsTakenExchangedOrRefused(A action, int slot, Key key, bool accepted, string after, A other, string otherAfter)
    {
        var keys = new KeyBindings();
        var result = keys.Rebind(action, slot, key);
        Assert.Equal(accepted, result.Accepted);
        Assert.False(string.IsNullOrWhiteSpace(result.Message));
        Assert.Equal(after, Names(keys, action));
        Assert.Equal(otherAfter, Names(keys, other));
    }

    [Fact]
    public void NoTwoActionsThatAreReadTogetherShareAKeyAfterAnyRebinding()
    {
        var keys = new KeyBindings();
        var random = new Random(7);
        var all = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var rebindable = ActionMap.All.Where(r => r.Rebindable).ToArray();
        for (int i = 0; i < 2000; i++)
        {
            var row = rebindable[random.Next(rebindable.Length)];
            keys.Rebind(row.Action, random.Next(ActionBinding.KeySlots), all[random.Next(all.Length)]);
            foreach (var a in ActionMap.All)
            {
                Assert.NotEmpty(keys.KeysOf(a.Action));
                foreach (var b in ActionMap.All)
                    if (a.Action < b.Action && ActionMap.Overlap(a.Group, b.Group))
                        Assert.Empty(keys.KeysOf(a.Action).Intersect(keys.KeysOf(b.Action)));
            }
        }
    }

    [Fact]
    public void TheKeysGoToTheStoreAsOneNumberPerActionAndComeBack()
    {
        var store = new PreferencesStore();
        var keys = new KeyBindings();
        keys.Rebind(A.SteerLeft, 0, Key.Q);
        keys.Rebind(A.Gas, 1, Key.Z);
        keys.Store(store);
        // Q is key 17 and Left key 42: the first key plus 256 times the second.
        Assert.Equal(17 + 256 * 42, store.GetInt("KeyBinding_SteerLeft"));
        Assert.Equal((int)Key.W + 256 * (int)Key.Z, store.GetInt("KeyBinding_Gas"));
        Assert.False(store.HasKey("KeyBinding_SwitchVehicle"));

        var back = new KeyBindings();
        var log = new Log(new GameClock());
        back.Load(store, log);
        Assert.Equal("Q Left", Names(back, A.SteerLeft));
        Assert.Equal("W Z", Names(back, A.Gas));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(256 * 256)]
    [InlineData(200)]
    [InlineData(17 + 256 * 250)]
    public void AStoredValueThatNamesNoKeyKeepsTheDefaultsWithAWarning(int stored)
    {
        var store = new PreferencesStore();
        store.SetInt("KeyBinding_Brake", stored);
        store.SetInt("KeyBinding_SteerLeft", 17);
        store.SetFloat("KeyBinding_Gas", 1.5f);
        var log = new Log(new GameClock());
        var keys = new KeyBindings();
        keys.Load(store, log);

        Assert.Equal("X", Names(keys, A.Brake));
        Assert.Equal("W Up", Names(keys, A.Gas));
        Assert.Equal("Q", Names(keys, A.SteerLeft));
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.Contains(warnings, w => w.Contains("\"KeyBinding_Brake\"") && w.Contains("brake keeps its default keys"));
        Assert.Contains(warnings, w => w.Contains("\"KeyBinding_Gas\"") && w.Contains("not a whole number"));
    }

    private static string Names(KeyBindings keys, A action) => string.Join(" ", keys.KeysOf(action).Select(InputNames.Of));
}
