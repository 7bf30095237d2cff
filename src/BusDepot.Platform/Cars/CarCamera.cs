using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// The car package's follow camera: glides to the "CamRig"/"CamPosition" anchor of the first active
/// vehicle in its list and looks at its "CamRig"/"CamLookAtTarget", so it follows whichever is switched on.
/// </summary>
public sealed class CarCamera : Behaviour
{
    public List<Node> Vehicles = new();

    /// <summary>How fast the camera closes on its anchor, per second.</summary>
    public float Smoothing = 5f;

    private Node? _following;
    private Node? _anchor;
    private Node? _lookAt;

    protected internal override void LateUpdate()
    {
        Node? active = null;
        for (int i = 0; i < Vehicles.Count; i++)
            if (Vehicles[i].ActiveInHierarchy) { active = Vehicles[i]; break; }
        if (active == null) return;
        if (active != _following)
        {
            _following = active;
            var rig = active.Find("CamRig");
            _anchor = rig?.Find("CamPosition");
            _lookAt = rig?.Find("CamLookAtTarget");
            if (_anchor != null) Node.Position = _anchor.Position;
        }
        if (_anchor != null) Node.Position = MathX.Lerp(Node.Position, _anchor.Position, Smoothing * Time.DeltaTime);
        Node.LookAt(_lookAt?.Position ?? active.Position, Vector3.UnitY);
    }
}
