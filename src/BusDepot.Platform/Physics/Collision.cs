using System.Numerics;

namespace BusDepot.Platform;

/// <summary>A solid contact that began: the other collider, its node and body, the contact points and closing speed.</summary>
public sealed class Collision
{
    internal Collision(Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; }

    /// <summary>The node of the other body: its rigid body's node, or the collider's own node when it is static.</summary>
    public Node Node => Collider.AttachedRigidbody?.Node ?? Collider.Node;

    /// <summary>The tag of <see cref="Node"/>.</summary>
    public string Tag => Node.Tag;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The contact points as the contact began (may be empty for a contact predicted just before touching).</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>The receiver's velocity minus the other's at the contact, as it began, in world space.</summary>
    public Vector3 RelativeVelocity { get; }
}
