using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The keys of every action as the player has them: the map's defaults until the player changes them in the
/// Controls panel. A key chosen for an action that another action of an overlapping group already has moves
/// over and the other action gets the old key in exchange; the exchange is refused when it would leave the other
/// action without any key. The store keeps each action's two keys as one number (<see cref="StoredSettings.KeyBinding"/>).
/// </summary>
public sealed class KeyBindings
{
    private const int SlotBase = 256;
    private static readonly HashSet<Key> KnownKeys = new(Enum.GetValues<Key>());
    private readonly Key[,] _keys = new Key[Enum.GetValues<PlayerAction>().Length, ActionBinding.KeySlots];

    public KeyBindings() => ResetToDefaults();

    /// <summary>The key in a slot of an action (<see cref="Key.None"/> when the slot is empty).</summary>
    public Key Get(PlayerAction action, int slot) => _keys[(int)action, slot];

    /// <summary>The first key the action has, or <see cref="Key.None"/>.</summary>
    public Key First(PlayerAction action)
    {
        for (int s = 0; s < ActionBinding.KeySlots; s++)
            if (_keys[(int)action, s] != Key.None) return _keys[(int)action, s];
        return Key.None;
    }

    /// <summary>The first key of an action that a driver playing on the keys cannot do without.</summary>
    public Key Required(PlayerAction action)
    {
        var key = First(action);
        return key != Key.None ? key : throw new InvalidOperationException($"No key is bound to {ActionMap.Of(action).Name}: the keys cannot drive without one.");
    }

    /// <summary>The action's keys, empty slots left out.</summary>
    public Key[] KeysOf(PlayerAction action)
    {
        var list = new List<Key>(ActionBinding.KeySlots);
        for (int s = 0; s < ActionBinding.KeySlots; s++)
            if (_keys[(int)action, s] != Key.None) list.Add(_keys[(int)action, s]);
        return list.ToArray();
    }

    /// <summary>Gives the steering keys to the "Horizontal" axis and the gas and reverse keys to "Vertical".</summary>
    public void BindAxes(InputState input)
    {
        input.BindAxis("Horizontal", KeysOf(PlayerAction.SteerLeft), KeysOf(PlayerAction.SteerRight));
        input.BindAxis("Vertical", KeysOf(PlayerAction.Reverse), KeysOf(PlayerAction.Gas));
    }

    /// <summary>Every action back to the map's keys.</summary>
    public void ResetToDefaults()
    {
        foreach (var row in ActionMap.All) SetDefaults(row);
    }

    /// <summary>Gives <paramref name="key"/> to a slot of an action, exchanging it with the action that had it (see the class).</summary>
    public RebindResult Rebind(PlayerAction action, int slot, Key key)
    {
        var row = ActionMap.Of(action);
        if (!row.Rebindable) return RebindResult.Refused($"The keys of {row.Name} cannot be changed.");
        if (key == Key.None) return RebindResult.Refused("That is no key.");
        var old = _keys[(int)action, slot];
        if (old == key) return RebindResult.Taken($"{InputNames.Of(key)} stays on {row.Name}.");

        var holders = new List<(PlayerAction Action, int Slot)>();
        foreach (var other in ActionMap.All)
        {
            if (other.Action == action || !ActionMap.Overlap(row.Group, other.Group)) continue;
            for (int s = 0; s < ActionBinding.KeySlots; s++)
            {
                if (_keys[(int)other.Action, s] != key) continue;
                if (old == Key.None && KeysOf(other.Action).Length == 1)
                    return RebindResult.Refused($"{InputNames.Of(key)} is the only key of {other.Name}: give it another key first.");
                if (old != Key.None && HeldElsewhere(old, other.Group, action, other.Action) is { } third)
                    return RebindResult.Refused($"{InputNames.Of(key)} is on {other.Name}, which cannot take {InputNames.Of(old)} in exchange: {third.Name} has it.");
                holders.Add((other.Action, s));
            }
        }
        // The same key in the action's other slot simply moves.
        for (int s = 0; s < ActionBinding.KeySlots; s++)
            if (s != slot && _keys[(int)action, s] == key) _keys[(int)action, s] = Key.None;
        _keys[(int)action, slot] = key;
        foreach (var (other, s) in holders) _keys[(int)other, s] = old;

        if (holders.Count == 0) return RebindResult.Taken($"{InputNames.Of(key)} is now on {row.Name}.");
        string from = ActionMap.Of(holders[0].Action).Name;
        return RebindResult.Taken(old == Key.None
            ? $"{InputNames.Of(key)} moved here from {from}."
            : $"{InputNames.Of(key)} moved here from {from}, which now has {InputNames.Of(old)}.");
    }

    private ActionBinding? HeldElsewhere(Key key, ActionGroup group, PlayerAction except1, PlayerAction except2)
    {
        foreach (var row in ActionMap.All)
        {
            if (row.Action == except1 || row.Action == except2 || !ActionMap.Overlap(group, row.Group)) continue;
            for (int s = 0; s < ActionBinding.KeySlots; s++)
                if (_keys[(int)row.Action, s] == key) return row;
        }
        return null;
    }

    /// <summary>
    /// Reads the player's keys from the store; an action whose stored value names no key (a damaged or hand-made
    /// file) keeps its defaults, with a warning.
    /// </summary>
    public void Load(PreferencesStore prefs, Log log)
    {
        ResetToDefaults();
        var settings = new Progress(prefs).Settings;
        foreach (var row in ActionMap.All)
        {
            if (!row.Rebindable || settings.KeyBinding(row.Action) is not int value) continue;
            if (!TryDecode(value, out var first, out var second))
            {
                string held = value == int.MinValue ? "a value that is not a whole number" : value.ToString(CultureInfo.InvariantCulture);
                log.Warning($"The key binding \"{PrefKeys.KeyBinding(row.Action)}\" holds {held}, which names no keys: {row.Name} keeps its default keys.");
                continue;
            }
            _keys[(int)row.Action, 0] = first;
            _keys[(int)row.Action, 1] = second;
        }
    }

    /// <summary>Writes every changeable action's keys into the store (the caller saves).</summary>
    public void Store(PreferencesStore prefs)
    {
        var settings = new Progress(prefs).Settings;
        foreach (var row in ActionMap.All)
            if (row.Rebindable)
                settings.SetKeyBinding(row.Action, (int)_keys[(int)row.Action, 0] + SlotBase * (int)_keys[(int)row.Action, 1]);
    }

    private static bool TryDecode(int value, out Key first, out Key second)
    {
        first = (Key)(value % SlotBase);
        second = (Key)(value / SlotBase);
        return value >= 0 && value < SlotBase * SlotBase && KnownKeys.Contains(first) && KnownKeys.Contains(second);
    }

    private void SetDefaults(ActionBinding row)
    {
        for (int s = 0; s < ActionBinding.KeySlots; s++)
            _keys[(int)row.Action, s] = s < row.Keys.Length ? row.Keys[s] : Key.None;
    }
}
