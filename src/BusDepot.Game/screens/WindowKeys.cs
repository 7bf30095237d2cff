using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// Keys for the scene's windows and dialogs, as a desktop player expects them: Enter takes the main action
/// (the first of its buttons that is shown: Next where there is one, otherwise Restart, or the dialog's
/// Yes or OK), R restarts, Escape goes back. Only the window on top answers; windows are listed bottom
/// first, so dialogs go last. A key works only on a button that is shown and can be clicked. It runs after
/// the level controller, which leaves Escape alone while a dialog is open.
/// </summary>
[ExecutionOrder(-90)]
public class WindowKeys : Behaviour
{
    private readonly List<Entry> _windows = new();

    private sealed record Entry(Node Root, Button[] Main, Button? Restart, Button? Back);

    /// <summary>A window and its buttons; <paramref name="main"/> in order of preference.</summary>
    public void Add(Node root, Button[] main, Button? restart = null, Button? back = null) => _windows.Add(new Entry(root, main, restart, back));

    protected override void Update()
    {
        bool enter = Input.GetKeyDown(Key.Enter), restart = Input.GetKeyDown(Key.R), back = Input.GetKeyDown(Key.Escape);
        if (!enter && !restart && !back) return;
        var top = Top();
        if (top == null) return;
        if (enter)
        {
            foreach (var b in top.Main)
                if (Press(b)) return;
        }
        else if (restart) Press(top.Restart);
        else Press(top.Back);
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
