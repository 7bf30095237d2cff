/*
 * Sets up a level scene in two steps: the parking lot is created under the road's parking area,
 * then the selected bus and the camera are placed. InitParkingLot has to run before InitBus,
 * because a try resumed at the checkpoint takes its spawn point from the lot. Both steps do
 * nothing in the vehicle menu, and both branch on the checkpoint flag.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>Seconds the road grows before the city block end shows, for a level started from the beginning.</summary>
    private const float TravelTime = 70f;

    /// <summary>Every bus of the scene in index order; one of them is driven.</summary>
    public WheelDrive[] Vehicles { get; private set; } = Array.Empty<WheelDrive>();

    /// <summary>The active bus, placed by the level set-up; the camera follows it and scripts read its speed.</summary>
    public WheelDrive? Bus { get; internal set; }


    /// <summary>The scene's road; a level scene cannot be set up without one.</summary>
    private RoadGenerator Road => SceneRoad ?? throw new InvalidOperationException($"Scene '{Scene.Name}' has no RoadGenerator.");
    private Node? _spawnPoint;

    private void InitParkingLot()
    {
        if (State == GameState.VehicleMenu) return;

        // Levels count from 1 and the array from 0, so level 1 takes template 0; a level outside 1
        // to the array's length throws here.
        var template = ParkingLotTemplates[CurrentLevelIndex - 1];
        var lotNode = Instantiate(template);
        var lot = lotNode.GetComponent<ParkingLot>()
            ?? throw new InvalidOperationException($"Parking lot template '{template.Name}' has no ParkingLot script.");
        ParkingLot = lot;
        lotNode.SetParent(Road.GetParkingArea(), worldPositionStays: true);
        // Overwrites the pose that SetParent kept, so the template's position and rotation count
        // relative to the parking area, not the world.
        lotNode.LocalPosition = template.Position;
        lotNode.LocalRotation = template.Rotation;

        var back = lotNode.Child("ParkingSign").Child("Back");
        var p = back.LocalPosition;
        back.LocalPosition = new Vector3(p.X, p.Y, 0.1f);

        _clock = new ParkingClock(lot.ParkingDuration, resumedAtLot: _checkpointReached);
        if (!_checkpointReached) Road.SetTravelTime(TravelTime);
    }

    private void InitBus()
    {
        if (State == GameState.VehicleMenu) return;

        var vehiclesNode = FindNode("Vehicles") ?? throw new InvalidOperationException($"Scene '{Scene.Name}' has no active \"Vehicles\" node.");
        // Inactive buses are included because the stored selection is an index into this array;
        // skipping them would shift the numbering.
        Vehicles = vehiclesNode.GetComponentsInChildren<WheelDrive>(includeInactive: true).ToArray();
        foreach (var v in Vehicles) v.Node.SetActive(false);

        int selected = Progress.SelectedBus;
        // With 4 buses the valid indices are 0 to 3, so a stored 4 or -1 falls back to bus 0.
        if (selected < 0 || selected >= Vehicles.Length)
        {
            Log.Warning($"Selected bus {selected} is not in this scene's {Vehicles.Length} buses; driving bus 0.");
            selected = 0;
        }
        Bus = Vehicles[selected];
        Bus.Node.SetActive(true);
        Bus.Engaged = State == GameState.Running;
        MaxSteeringAngle = Bus.MaxAngle;

        Node spawn;
        if (_checkpointReached)
        {
            // The road is switched to its checkpoint state before the pose of the lot's spawn
            // point is read.
            Road.OnParkingCheckPoint();
            spawn = ParkingLot!.SpawnPoint ?? throw new InvalidOperationException("The parking lot has no \"SpawnPoint\".");
        }
        else
        {
            var spawnPoints = FindNode("SpawnPoints") ?? throw new InvalidOperationException($"Scene '{Scene.Name}' has no active \"SpawnPoints\" node.");
            _spawnPoint = spawnPoints.Child("StartSpawnPoint");
            spawn = _spawnPoint;
        }
        Bus.Node.SetPositionAndRotation(spawn.Position, spawn.Rotation);

        var cam = MainCamera ?? throw new InvalidOperationException($"Scene '{Scene.Name}' has no main camera.");
        // A spawn at (10, 0, 5) puts the camera at (40, 5, 5), offset along world axes whatever
        // the spawn's rotation.
        cam.Node.Position = spawn.Position + Vector3.UnitY * 5f + Vector3.UnitX * 30f;
        var chase = cam.Node.GetComponent<DriftCamera>() ?? throw new InvalidOperationException("The main camera has no DriftCamera.");
        // Subscribed before Follow, so a view change raised during that call still reaches
        // ShowView.
        chase.ViewChanged += ShowView;
        chase.Follow(Bus);
        Scene.Controller<SpeedDisplay>()?.Follow(Bus);
    }
}
