using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// The button or slider chosen with the keyboard or a gamepad inside a scope (the window on top): a direction
/// moves the choice to the nearest one that way, and the host draws a ring around it while <see cref="Shown"/>.
/// Only shown, active, interactable buttons and sliders under the scope can hold it.
/// </summary>
public sealed class FocusRing
{
    private readonly List<Component> _candidates = new();

    /// <summary>The chosen <see cref="Button"/> or <see cref="Slider"/>, or null.</summary>
    public Component? Current { get; private set; }

    /// <summary>Whether the ring is drawn: from the first move with a key or button until <see cref="Hide"/>.</summary>
    public bool Shown { get; private set; }

    /// <summary>The choice when it can still be used inside <paramref name="scope"/>, else null.</summary>
    public Component? CurrentIn(Node scope) => Current != null && CanHold(Current, scope) ? Current : null;

    /// <summary>Chooses a button or a slider and shows the ring.</summary>
    public void Focus(Component widget)
    {
        Current = widget;
        Shown = true;
    }

    /// <summary>Hides the ring (the pointer took over); the choice is kept for the next move.</summary>
    public void Hide() => Shown = false;

    /// <summary>
    /// Moves the choice from the current button towards <paramref name="direction"/> (screen axes, y up) to the
    /// nearest button that way, favouring those in line; with no choice in the scope yet, <paramref name="start"/>
    /// (or the scope's first button) is chosen. Returns whether a button holds the ring.
    /// </summary>
    public bool Move(Node scope, Vector2 direction, Component? start = null)
    {
        var from = CurrentIn(scope);
        if (from == null) return Enter(scope, start);
        Gather(scope);
        Shown = true;
        var origin = RectTransform.Of(from.Node).ScreenRect.Center;
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == from) continue;
            var d = RectTransform.Of(c.Node).ScreenRect.Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best != null) Current = best;
        return true;
    }

    /// <summary>Keeps a choice inside <paramref name="scope"/>, else chooses <paramref name="start"/> or the scope's first button, and shows the ring.</summary>
    public bool Enter(Node scope, Component? start = null)
    {
        if (CurrentIn(scope) is { } kept)
        {
            Focus(kept);
            return true;
        }
        Gather(scope);
        var first = start != null && CanHold(start, scope) ? start : _candidates.Count > 0 ? _candidates[0] : null;
        if (first == null) return false;
        Focus(first);
        return true;
    }

    private void Gather(Node scope)
    {
        _candidates.Clear();
        foreach (var b in scope.GetComponentsInChildren<Button>())
            if (CanHold(b, scope)) _candidates.Add(b);
        foreach (var s in scope.GetComponentsInChildren<Slider>())
            if (CanHold(s, scope)) _candidates.Add(s);
    }

    private static bool CanHold(Component c, Node scope) =>
        c is Button { Interactable: true } or Slider { Interactable: true }
        && !c.Node.Destroyed && c.Node.ActiveInHierarchy && c.Node.GetComponent<RectTransform>() != null && IsUnder(c.Node, scope);

    private static bool IsUnder(Node node, Node scope)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == scope) return true;
        return false;
    }
}
