using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// A text that names keys (a screen's key hint): written from the player's keys when the screen opens and again
/// whenever they change, so a key changed in the Controls panel shows at once.
/// </summary>
public sealed class BoundKeysText : Behaviour
{
    /// <summary>What the text says for a set of keys; set by the content.</summary>
    public Func<KeyBindings, string> Compose = null!;

    private Text _text = null!;
    private PlayerInput _actions = null!;

    protected override void Awake()
    {
        _text = Node.GetComponent<Text>() ?? throw new InvalidOperationException($"'{Node.PathName}' has no text for its keys.");
        _actions = this.Actions();
        _actions.KeysChanged += Write;
        Write();
    }

    protected override void OnDestroy() => _actions.KeysChanged -= Write;

    private void Write() => _text.Content = Compose(_actions.Bindings);
}
