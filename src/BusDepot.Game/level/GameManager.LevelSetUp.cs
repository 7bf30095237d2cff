using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>Seconds the road grows before the city block end shows, for a level started from the beginning.</summary>
    private const float TravelTime = 70f;

    public WheelDrive[] vehicles = Array.Empty<WheelDrive>();

    private float parkingTime;
    private Node? spawnPoint;

    /// <summary>The level's whole time budget in seconds.</summary>
    public float ParkingTime => parkingTime;

    private void initParkingLot()
    {
        if (gameState == GameState.VehicleMenu) return;

        var template = parkingLotPrefabs[currentLevelIndex - 1];
        var lotNode = Instantiate(template);
        var lot = lotNode.GetComponent<ParkingLot>()
            ?? throw new InvalidOperationException($"Parking lot template '{template.Name}' has no ParkingLot script.");
        parkingLot = lot;
        lotNode.SetParent(RoadGenerator.ins.getParkingArea(), worldPositionStays: true);
        lotNode.LocalPosition = template.Position;
        lotNode.LocalRotation = template.Rotation;

        var back = lotNode.Child("ParkingSign").Child("Back");
        var p = back.LocalPosition;
        back.LocalPosition = new Vector3(p.X, p.Y, 0.1f);

        if (parkingCheckPoint == 1)
        {
            parkingTime = lot.parkingDuration + 0.5f;
        }
        else
        {
            parkingTime = lot.parkingDuration + 170f;
            RoadGenerator.ins.setTravelTime(TravelTime);
        }
        remainingParkingTime = parkingTime;
    }

    private void initBus()
    {
        if (gameState == GameState.VehicleMenu) return;

        var vehiclesNode = FindNode("Vehicles") ?? throw new InvalidOperationException($"Scene '{Scene.Name}' has no active \"Vehicles\" node.");
        vehicles = vehiclesNode.GetComponentsInChildren<WheelDrive>(includeInactive: true).ToArray();
        foreach (var v in vehicles) v.Node.SetActive(false);

        int selected = Prefs.GetInt(PrefKeys.SelectedVehicle, 0);
        if (selected < 0 || selected >= vehicles.Length)
        {
            Log.Warning($"Selected bus {selected} is not in this scene's {vehicles.Length} buses; driving bus 0.");
            selected = 0;
        }
        bus = vehicles[selected];
        bus.Node.SetActive(true);

        Node spawn;
        if (parkingCheckPoint == 1)
        {
            RoadGenerator.ins.OnParkingCheckPoint();
            spawn = parkingLot!.spawnPoint ?? throw new InvalidOperationException("The parking lot has no \"SpawnPoint\".");
        }
        else
        {
            var spawnPoints = FindNode("SpawnPoints") ?? throw new InvalidOperationException($"Scene '{Scene.Name}' has no active \"SpawnPoints\" node.");
            spawnPoint = spawnPoints.Child("StartSpawnPoint");
            spawn = spawnPoint;
        }
        bus.Node.SetPositionAndRotation(spawn.Position, spawn.Rotation);

        var cam = MainCamera ?? throw new InvalidOperationException($"Scene '{Scene.Name}' has no main camera.");
        cam.Node.Position = spawn.Position + Vector3.UnitY * 5f + Vector3.UnitX * 30f;
        (cam.Node.GetComponent<DriftCamera>() ?? throw new InvalidOperationException("The main camera has no DriftCamera."))
            .initCameraTargets();
    }
}
