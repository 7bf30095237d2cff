using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// Keys and gamepad buttons for the scene's windows, menus and dialogs. The focus keys (the arrows, the D-pad,
/// the left stick) move a focus ring between the buttons and sliders of the window on top (left and right move
/// a slider in the ring), and Confirm (Enter, A) presses the button in the ring; with no ring shown Confirm takes the window's main action (the first of its buttons that
/// is shown: Next where there is one, otherwise Restart, or the dialog's Yes or OK). Restart, Back and
/// Previous/Next press the window's buttons for them. Only the window on top answers; windows are listed bottom
/// first, so dialogs go last. A key works only on a button that is shown and can be clicked, and not while the
/// window's <see cref="WindowOpeningGuard"/> holds. It runs after the level controller, which leaves Back alone
/// while a dialog is open. A mouse press hides the ring.
/// </summary>
[ExecutionOrder(-90)]
public class WindowKeys : Behaviour
{
    private static readonly (PlayerAction Action, Vector2 Direction)[] Moves =
    {
        (PlayerAction.FocusUp, Vector2.UnitY), (PlayerAction.FocusDown, -Vector2.UnitY),
        (PlayerAction.FocusLeft, -Vector2.UnitX), (PlayerAction.FocusRight, Vector2.UnitX),
    };

    /// <summary>How far a focus key moves a slider in the ring, as a share of its range.</summary>
    public const float SliderStep = 0.1f;

    private readonly List<Entry> _windows = new();
    private Entry? _lastTop, _topAtFrameStart;

    private sealed record Entry(Node Root, Button[] Main, Button? Restart, Button? Back, Button? Previous, Button? Next, Func<Button?>? RingStart);

    /// <summary>
    /// A window and its buttons; <paramref name="main"/> in order of preference. The focus ring starts on the main
    /// action, or where <paramref name="ringStart"/> says for a window whose own script takes Enter.
    /// </summary>
    public void Add(Node root, Button[] main, Button? restart = null, Button? back = null, Button? previous = null, Button? next = null,
        Func<Button?>? ringStart = null) =>
        _windows.Add(new Entry(root, main, restart, back, previous, next, ringStart));

    /// <summary>Whether this frame's Confirm pressed the button in the ring (a menu's own Confirm then does nothing more).</summary>
    public bool TookConfirm { get; private set; }

    private FocusRing Ring => Ui.Focus;

    private UiSystem Ui => Scene.Ui;

    protected override void Awake() => Engine.FrameStarting += NoteTop;

    protected override void OnDestroy() => Engine.FrameStarting -= NoteTop;

    private void NoteTop() => _topAtFrameStart = Top();

    protected override void Update()
    {
        TookConfirm = false;
        if (Input.GetMouseButtonDown(0)) Ring.Hide();
        var top = Top();
        if (top != _lastTop)
        {
            // A window that opens while the ring is in use starts with the ring on its main action.
            _lastTop = top;
            if (top != null && Ring.Shown) Ring.Enter(top.Root, RingStart(top));
        }
        // A window opened in this frame (by the key that pauses, say) takes none of this frame's keys.
        if (top == null || top != _topAtFrameStart || top.Root.GetComponent<WindowOpeningGuard>() is { Guarding: true }) return;

        var actions = this.Actions();
        foreach (var (action, direction) in Moves)
            if (actions.Pressed(action))
            {
                // Left and right on a slider in the ring move its value a tenth of the way; up and down leave it.
                if (direction.Y == 0f && Ring.Shown && Ring.CurrentIn(top.Root) is Slider slider)
                    slider.Value += direction.X * (slider.MaxValue - slider.MinValue) * SliderStep;
                else Ring.Move(top.Root, direction, RingStart(top));
                return;
            }
        if (actions.Pressed(PlayerAction.Confirm))
        {
            if (Ring.Shown && Ring.CurrentIn(top.Root) is Button focused)
            {
                Press(focused);
                TookConfirm = true;
            }
            else Press(MainOf(top));
        }
        else if (actions.Pressed(PlayerAction.Restart)) Press(top.Restart);
        else if (actions.Pressed(PlayerAction.Back)) Press(top.Back);
        else if (actions.Pressed(PlayerAction.Previous)) Press(top.Previous);
        else if (actions.Pressed(PlayerAction.Next)) Press(top.Next);
    }

    private Entry? Top()
    {
        for (int i = _windows.Count - 1; i >= 0; i--)
            if (_windows[i].Root.ActiveInHierarchy) return _windows[i];
        return null;
    }

    private static Button? RingStart(Entry window) => window.RingStart?.Invoke() ?? MainOf(window);

    private static Button? MainOf(Entry window)
    {
        foreach (var b in window.Main)
            if (CanPress(b)) return b;
        return null;
    }

    private static bool CanPress(Button? b) => b != null && b.Node.ActiveInHierarchy && b.Interactable;

    private static void Press(Button? b)
    {
        if (CanPress(b)) b!.OnClick.Invoke();
    }
}
