/*
 * Polls two player actions each frame, and both work on the one vehicle that a shared index picks
 * out of the list. Switching moves that index on and then re-aims the camera found at start;
 * resetting reads the index, picks a spawn point and casts a box down from it to find the ground.
 * An empty list turns both actions off.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// On the chase camera's object: K cycles through the vehicles and hands the new one's camera anchors
/// to the camera; R puts the current vehicle back on its wheels at the nearest spawn point.
/// </summary>
public class CarSwitcher : Behaviour
{
    public List<Node> Vehicles = new();
    public Node? SpawnPoints;

    private DriftCamera? _driftCamera;
    /// <summary>
    /// Index into Vehicles; entry 0 counts as current from the start, though nothing here activates
    /// it.
    /// </summary>
    private int _vehicleId;

    internal int VehicleId => _vehicleId;

    protected override void Start()
    {
        _driftCamera = Node.GetComponent<DriftCamera>();
    }

    protected override void Update()
    {
        if (this.Actions().Released(PlayerAction.SwitchVehicle) && Vehicles.Count > 0) SwitchVehicle();
        if (this.Actions().Released(PlayerAction.ResetVehicle) && Vehicles.Count > 0) ResetVehicle();
    }

    private void SwitchVehicle()
    {
        Vehicles[_vehicleId].SetActive(false);
        // Wraps past the end: with three vehicles, 2 becomes (2 + 1) % 3 = 0.
        _vehicleId = (_vehicleId + 1) % Vehicles.Count;
        var vehicle = Vehicles[_vehicleId];
        vehicle.SetActive(true);

        var rig = vehicle.Find("CamRig");
        // The vehicle has already changed by now; without a camera or rig only the re-aiming is
        // skipped.
        if (_driftCamera == null || rig == null) return;
        _driftCamera.LookAtTarget = rig.Find("CamLookAtTarget");
        _driftCamera.PositionTarget = rig.Find("CamPosition");
        _driftCamera.SideView = rig.Find("CamSidePosition");
    }

    private void ResetVehicle()
    {
        var vehicle = Vehicles[_vehicleId];
        // Done before the spawn lookup, so a vehicle with no spawn point is still levelled where
        // it stands.
        vehicle.Rotation = Quaternion.Identity;
        var spawn = NearestSpawnPoint(vehicle.Position);
        if (spawn == null) return;
        vehicle.Rotation = spawn.Rotation;

        var halfExtents = Vector3.Zero;
        var mesh = vehicle.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (mesh?.Mesh != null) halfExtents = mesh.Mesh.Bounds.Transformed(mesh.Node.WorldMatrix).Size * 0.5f;

        int carLayer = Layers.NameToLayer("Car");
        // Leaves the car layer out so the cast cannot take a car for the ground; layer 3 gives ~8.
        int everyLayerButCars = carLayer >= 0 ? ~(1 << carLayer) : Layers.All;
        if (Scene.Physics.BoxCast(spawn.Position, halfExtents, -Vector3.UnitY, vehicle.Rotation, float.PositiveInfinity,
                everyLayerButCars, out var hit))
        {
            float radius = vehicle.GetComponentInChildren<WheelCollider>(includeInactive: true)?.Radius ?? 0f;
            // A hit at distance 5 with wheel radius 0.4 puts the vehicle 4.6 below the spawn
            // point.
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
            // Otherwise the motion from before the reset would carry on at the new place.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private Node? NearestSpawnPoint(Vector3 from)
    {
        if (SpawnPoints == null) return null;
        Node? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var point in SpawnPoints.Children)
        {
            float d = Vector3.DistanceSquared(point.Position, from);
            // Strict comparison keeps the first of equally near points; with no children the
            // result stays null.
            if (d < best)
            {
                best = d;
                nearest = point;
            }
        }
        return nearest;
    }
}
