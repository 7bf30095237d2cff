using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The game's actions over the engine's keys and gamepad buttons: whether an action is held, pressed or released
/// this frame, by any of its keys (the player's <see cref="Bindings"/>) or its gamepad buttons (the map's). It
/// also hands the steering and throttle keys to the engine's "Horizontal" and "Vertical" axes, so the axes'
/// ramps shape whatever keys are bound. One per engine, found with <see cref="Of"/>; the bindings are read from
/// the preferences store when it is made and again when a scene loads over another store.
/// </summary>
public sealed class PlayerInput
{
    private readonly Engine _engine;
    private readonly Key[][] _keys;
    private PreferencesStore? _loadedFrom;

    private PlayerInput(Engine engine)
    {
        _engine = engine;
        _keys = new Key[Enum.GetValues<PlayerAction>().Length][];
        engine.Scenes.Loaded += _ =>
        {
            if (!ReferenceEquals(_loadedFrom, _engine.Prefs)) Reload();
        };
        Reload();
    }

    /// <summary>The keys as the player has them; they change through <see cref="Rebind"/> and <see cref="ResetToDefaults"/>.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>Gives a key to a slot of an action (see <see cref="KeyBindings.Rebind"/>); what is taken is in effect at once and written to the store, for the caller to save.</summary>
    public RebindResult Rebind(PlayerAction action, int slot, Key key)
    {
        var result = Bindings.Rebind(action, slot, key);
        if (result.Accepted) Take();
        return result;
    }

    /// <summary>Every action back to its default keys, in effect and in the store.</summary>
    public void ResetToDefaults()
    {
        Bindings.ResetToDefaults();
        Take();
    }

    private void Take()
    {
        Changed();
        Bindings.Store(_engine.Prefs);
    }

    /// <summary>The engine's one <see cref="PlayerInput"/>, made on first use.</summary>
    public static PlayerInput Of(Engine engine)
    {
        if (engine.Services.TryGetValue(typeof(PlayerInput), out var found)) return (PlayerInput)found;
        var made = new PlayerInput(engine);
        engine.AddService(made);
        return made;
    }

    /// <summary>Reads the bindings from the store again.</summary>
    public void Reload()
    {
        _loadedFrom = _engine.Prefs;
        Bindings.Load(_engine.Prefs, _engine.Log);
        Changed();
    }

    /// <summary>Raised after the keys change (a rebinding, a reset, a reload), for the texts that name them.</summary>
    public event Action? KeysChanged;

    private void Changed()
    {
        foreach (var a in Enum.GetValues<PlayerAction>()) _keys[(int)a] = Bindings.KeysOf(a);
        Bindings.BindAxes(_engine.Input);
        KeysChanged?.Invoke();
    }

    public bool Held(PlayerAction action)
    {
        var input = _engine.Input;
        foreach (var k in _keys[(int)action]) if (input.GetKey(k)) return true;
        foreach (var b in ActionMap.Of(action).Buttons) if (input.GetButton(b)) return true;
        return false;
    }

    /// <summary>Pressed this frame by one of its keys or buttons.</summary>
    public bool Pressed(PlayerAction action)
    {
        var input = _engine.Input;
        foreach (var k in _keys[(int)action]) if (input.GetKeyDown(k)) return true;
        foreach (var b in ActionMap.Of(action).Buttons) if (input.GetButtonDown(b)) return true;
        return false;
    }

    public bool Released(PlayerAction action)
    {
        var input = _engine.Input;
        foreach (var k in _keys[(int)action]) if (input.GetKeyUp(k)) return true;
        foreach (var b in ActionMap.Of(action).Buttons) if (input.GetButtonUp(b)) return true;
        return false;
    }
}
