namespace BusDepot.Platform;

/// <summary>A collision shape on a node; a trigger volume when <see cref="IsTrigger"/> is set.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps without blocking.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Friction coefficient of the surface.</summary>
    public float Friction { get; set; } = 0.6f;
}
