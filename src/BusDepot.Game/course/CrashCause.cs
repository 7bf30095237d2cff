using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// What a solid is called when the bus crashes into it ("a red car", "the roadworks sign"), so the failed
/// window can say what was hit. It sits on the collider's node or on a node above it.
/// </summary>
public sealed class CrashCause : Component
{
    /// <summary>The words after "Crashed into", with their article.</summary>
    public string What = "";

    /// <summary>The name on <paramref name="node"/> or the nearest node above it; null when none has one.</summary>
    public static string? Of(Node node)
    {
        for (Node? n = node; n != null; n = n.Parent)
            if (n.GetComponent<CrashCause>() is { What.Length: > 0 } cause) return cause.What;
        return null;
    }
}
