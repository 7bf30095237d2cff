using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// Keys for the scene's windows and dialogs, as a desktop player expects them: Enter takes the main action
/// (the first of its buttons that is shown: Next where there is one, otherwise Restart, or the dialog's
/// Yes or OK), R restarts, Escape goes back, and the left and right arrows (or A and D) step through what a
/// window shows one at a time, such as the showroom's buses. Only the window on top answers; windows are listed bottom
/// first, so dialogs go last. A key works only on a button that is shown and can be clicked, and not while the
/// window's <see cref="WindowOpeningGuard"/> holds. It runs after
/// the level controller, which leaves Escape alone while a dialog is open.
/// </summary>
[ExecutionOrder(-90)]
public class WindowKeys : Behaviour
{
    private readonly List<Entry> _windows = new();

    private sealed record Entry(Node Root, Button[] Main, Button? Restart, Button? Back, Button? Previous, Button? Next);

    /// <summary>A window and its buttons; <paramref name="main"/> in order of preference.</summary>
    public void Add(Node root, Button[] main, Button? restart = null, Button? back = null, Button? previous = null, Button? next = null) =>
        _windows.Add(new Entry(root, main, restart, back, previous, next));

    protected override void Update()
    {
        bool enter = Input.GetKeyDown(Key.Enter), restart = Input.GetKeyDown(Key.R), back = Input.GetKeyDown(Key.Escape);
        bool previous = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A);
        bool next = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D);
        if (!enter && !restart && !back && !previous && !next) return;
        var top = Top();
        if (top == null || top.Root.GetComponent<WindowOpeningGuard>() is { Guarding: true }) return;
        if (enter)
        {
            foreach (var b in top.Main)
                if (Press(b)) return;
        }
        else if (restart) Press(top.Restart);
        else if (back) Press(top.Back);
        else if (previous) Press(top.Previous);
        else Press(top.Next);
    }

    private Entry? Top()
    {
        for (int i = _windows.Count - 1; i >= 0; i--)
            if (_windows[i].Root.ActiveInHierarchy) return _windows[i];
        return null;
    }

    private static bool Press(Button? b)
    {
        if (b == null || !b.Node.ActiveInHierarchy || !b.Interactable) return false;
        b.OnClick.Invoke();
        return true;
    }
}
