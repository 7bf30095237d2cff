using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// In the driver's view coins close to the cab are not drawn: a coin a few metres ahead of the eye fills a
/// good part of the windscreen and would hide the car in front. The coin is still there to be collected,
/// and every coin shows again in the chase view.
/// </summary>
[ExecutionOrder(250)]
public class DriverViewClearance : Behaviour
{
    /// <summary>Metres from the camera within which a coin is not drawn in the driver's view.</summary>
    public float ClearDistance = 18f;

    private DriftCamera? _camera;

    protected override void Awake() => _camera = Node.GetComponent<DriftCamera>();

    protected override void LateUpdate()
    {
        bool cab = _camera?.ActiveView == CameraView.Driver;
        var eye = Node.Position;
        var roots = Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.GetComponent<Collectible>() == null || root.GetComponentInChildren<MeshRenderer>() is not { } look) continue;
            look.Visible = !cab || (root.Position - eye).LengthSquared() > ClearDistance * ClearDistance;
        }
    }
}
