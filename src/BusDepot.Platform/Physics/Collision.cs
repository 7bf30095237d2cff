namespace BusDepot.Platform;

/// <summary>A solid contact that began: the other collider, its node, and the contact points.</summary>
public sealed class Collision
{
    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The node of the other collider.</summary>
    public Node Node => Collider.Node;
}
