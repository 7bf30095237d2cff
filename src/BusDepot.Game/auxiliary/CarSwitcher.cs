using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// On the chase camera's object: K cycles through the vehicles and hands the new one's camera anchors
/// to the camera; R puts the current vehicle back on its wheels at the nearest spawn point.
/// </summary>
public class CarSwitcher : Behaviour
{
    public List<Node> vehicles = new();
    public Node? spawnPoints;

    private DriftCamera? m_DriftCamera;
    private int m_VehicleId;

    internal int VehicleId => m_VehicleId;

    protected override void Start()
    {
        m_DriftCamera = Node.GetComponent<DriftCamera>();
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(Key.K) && vehicles.Count > 0) switchVehicle();
        if (Input.GetKeyUp(Key.R) && vehicles.Count > 0) resetVehicle();
    }

    private void switchVehicle()
    {
        vehicles[m_VehicleId].SetActive(false);
        m_VehicleId = (m_VehicleId + 1) % vehicles.Count;
        var vehicle = vehicles[m_VehicleId];
        vehicle.SetActive(true);

        var rig = vehicle.Find("CamRig");
        if (m_DriftCamera == null || rig == null) return;
        m_DriftCamera.lookAtTarget = rig.Find("CamLookAtTarget");
        m_DriftCamera.positionTarget = rig.Find("CamPosition");
        m_DriftCamera.sideView = rig.Find("CamSidePosition");
    }

    private void resetVehicle()
    {
        var vehicle = vehicles[m_VehicleId];
        vehicle.Rotation = Quaternion.Identity;
        var spawn = nearestSpawnPoint(vehicle.Position);
        if (spawn == null) return;
        vehicle.Rotation = spawn.Rotation;

        var halfExtents = Vector3.Zero;
        var mesh = vehicle.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (mesh?.Mesh != null) halfExtents = mesh.Mesh.Bounds.Transformed(mesh.Node.WorldMatrix).Size * 0.5f;

        int carLayer = Layers.NameToLayer("Car");
        int everyLayerButCars = carLayer >= 0 ? ~(1 << carLayer) : Layers.All;
        if (Scene.Physics.BoxCast(spawn.Position, halfExtents, -Vector3.UnitY, vehicle.Rotation, float.PositiveInfinity,
                everyLayerButCars, out var hit))
        {
            float radius = vehicle.GetComponentInChildren<WheelCollider>(includeInactive: true)?.Radius ?? 0f;
            vehicle.Position = spawn.Position - Vector3.UnitY * (hit.Distance - radius);
        }
        else
        {
            Log.Info("Failed to locate the ground below the spawn point " + spawn.Name);
            vehicle.Position = spawn.Position;
        }

        var body = vehicle.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private Node? nearestSpawnPoint(Vector3 from)
    {
        if (spawnPoints == null) return null;
        Node? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var point in spawnPoints.Children)
        {
            float d = Vector3.DistanceSquared(point.Position, from);
            if (d < best)
            {
                best = d;
                nearest = point;
            }
        }
        return nearest;
    }
}
