using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// The car package's follow camera: glides to the anchor of the first active vehicle in its list and looks
/// at that vehicle's look-at point, so it follows whichever is switched on. Whoever builds the vehicles
/// hands it their anchors.
/// </summary>
public sealed class CarCamera : Behaviour
{
    /// <summary>A vehicle the camera can follow, with where the camera sits and what it looks at.</summary>
    public sealed record Target(Node Vehicle, Node? Anchor, Node? LookAt);

    public List<Target> Targets = new();

    /// <summary>How fast the camera closes on its anchor, per second.</summary>
    public float Smoothing = 5f;

    private Target? _following;

    protected internal override void LateUpdate()
    {
        Target? active = null;
        for (int i = 0; i < Targets.Count; i++)
            if (Targets[i].Vehicle.ActiveInHierarchy) { active = Targets[i]; break; }
        if (active == null) return;
        if (active != _following)
        {
            _following = active;
            if (active.Anchor != null) Node.Position = active.Anchor.Position;
        }
        if (active.Anchor != null) Node.Position = MathX.Lerp(Node.Position, active.Anchor.Position, Smoothing * Time.DeltaTime);
        Node.LookAt(active.LookAt?.Position ?? active.Vehicle.Position, Vector3.UnitY);
    }
}
