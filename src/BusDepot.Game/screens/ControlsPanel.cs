using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The Controls panel of the settings: every action with its keys and gamepad buttons, and a key a player can
/// change. A click (or Enter, A) on a key waits for the next key pressed, which goes to that slot (taken from an
/// action that had it, in exchange, or refused with the reason); the Back key or button (Escape, B) while
/// waiting keeps the key as it was. It runs before the other scripts and takes the key it waited for, so the key does nothing else that frame.
/// What changes is written to the store at once; the settings window's Apply saves it and Cancel puts it back.
/// </summary>
[ExecutionOrder(-150)]
public class ControlsPanel : Behaviour
{
    public ControlsPanelView View = null!;

    /// <summary>The slot waiting for a key, if any.</summary>
    public (PlayerAction Action, int Slot)? Waiting { get; private set; }

    protected override void Start()
    {
        foreach (var row in View.Rows)
            for (int s = 0; s < row.Slots.Length; s++)
            {
                var (action, slot) = (row.Action, s);
                row.Slots[s].OnClick.AddListener(() => Wait(action, slot));
            }
        View.Reset.OnClick.AddListener(ResetToDefaults);
        Show();
    }

    protected override void OnEnable()
    {
        Waiting = null;
        View.Message.Content = "";
        Show();
    }

    protected override void Update()
    {
        if (Waiting is not { } waiting) return;
        if (this.Actions().Pressed(PlayerAction.Back))
        {
            Input.SwallowPresses();
            Waiting = null;
            View.Message.Content = "Kept as it was.";
            Show();
            return;
        }
        if (!Input.TryGetKeyDown(out var key)) return;
        Input.SwallowPresses();
        Waiting = null;
        View.Message.Content = this.Actions().Rebind(waiting.Action, waiting.Slot, key).Message;
        Show();
    }

    private void Wait(PlayerAction action, int slot)
    {
        Waiting = (action, slot);
        string back = InputNames.Of(this.Actions().Bindings.First(PlayerAction.Back));
        View.Message.Content = $"Press a key for {ActionMap.Of(action).Name} ({back} keeps it as it is).";
        Show();
    }

    private void ResetToDefaults()
    {
        Waiting = null;
        this.Actions().ResetToDefaults();
        View.Message.Content = "Every key is back to its default.";
        Show();
    }

    private void Show()
    {
        var keys = this.Actions().Bindings;
        foreach (var row in View.Rows)
            for (int s = 0; s < row.Labels.Length; s++)
                row.Labels[s].Content = Waiting == (row.Action, s) ? "press" : InputNames.Of(keys.Get(row.Action, s));
    }
}
