using System.Numerics;

namespace BusDepot.Platform;

/// <summary>One pointer's event as handlers see it; the toolkit reuses one record per pointer.</summary>
public sealed class PointerEventData
{
    /// <summary>−1 for the mouse, else the finger id of the touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>The pointer's screen position in pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the pointer's previous event, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The node the press began on (the top-most target hit), or null.</summary>
    public Node? PressedNode { get; internal set; }

    /// <summary>The top-most target under the pointer now, or null.</summary>
    public Node? HoveredNode { get; internal set; }
}
