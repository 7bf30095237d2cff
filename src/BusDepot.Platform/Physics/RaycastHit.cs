using System.Numerics;

namespace BusDepot.Platform;

/// <summary>What a ray or box cast hit: the collider, the distance travelled, the point and surface normal.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>How far the ray or box travelled along its direction, in metres.</summary>
    public float Distance { get; internal set; }

    /// <summary>The contact point in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at the contact, in world space, pointing back at the caster.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The node of the collider hit.</summary>
    public readonly Node Node => Collider.Node;

    /// <summary>The rigid body of the collider hit, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
