using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// A level's set-up on its first frame: the level's parking lot placed under the road's parking area with the
/// time budget, then the selected bus at the start spawn point, or at the lot's once the checkpoint was reached
/// in an earlier try, with the chase camera on it.
/// </summary>
internal static class LevelSetUp
{
    /// <summary>Seconds the road grows before the city block end shows, for a level started from the beginning.</summary>
    private const float TravelTime = 70f;

    /// <summary>The lot with the time budget, then the bus and the camera.</summary>
    public static void SetUp(GameManager level, LevelSession session, Template lotTemplate, RoadGenerator road, bool atLot)
    {
        var lot = PlaceLot(level, lotTemplate, road, session, atLot);
        level.ParkingLot = lot;
        level.Vehicles = FindBuses(level.Scene);
        var bus = ChooseBus(level.Vehicles, new Progress(level.Prefs).SelectedBus, level.Log);
        level.Bus = bus;
        bus.Engaged = session.State == GameManager.GameState.Running;
        level.MaxSteeringAngle = bus.MaxAngle;
        if (atLot) road.OnParkingCheckPoint();
        PlaceBus(level, bus, SpawnPoint(level.Scene, lot, atLot));
    }

    /// <summary>Places the lot of a level and starts its timer.</summary>
    private static ParkingLot PlaceLot(GameManager level, Template template, RoadGenerator road, LevelSession session, bool atLot)
    {
        var lotNode = level.Instantiate(template);
        var lot = lotNode.GetComponent<ParkingLot>()
            ?? throw new InvalidOperationException($"Parking lot template '{template.Name}' has no ParkingLot script.");
        lotNode.SetParent(road.GetParkingArea(), worldPositionStays: true);
        lotNode.LocalPosition = template.Position;
        lotNode.LocalRotation = template.Rotation;

        var back = lotNode.Child("ParkingSign").Child("Back");
        var p = back.LocalPosition;
        back.LocalPosition = new Vector3(p.X, p.Y, 0.1f);

        session.Clock = new ParkingClock(lot.ParkingDuration, resumedAtLot: atLot);
        session.ParkingDuration = lot.ParkingDuration;
        if (!atLot) road.SetTravelTime(TravelTime);
        return lot;
    }

    /// <summary>Every bus of the scene in index order, each deactivated.</summary>
    private static WheelDrive[] FindBuses(Scene scene)
    {
        var vehiclesNode = scene.Find("Vehicles") ?? throw new InvalidOperationException($"Scene '{scene.Name}' has no active \"Vehicles\" node.");
        var buses = vehiclesNode.GetComponentsInChildren<WheelDrive>(includeInactive: true).ToArray();
        foreach (var v in buses) v.Node.SetActive(false);
        return buses;
    }

    /// <summary>The bus to drive: the selected one, or bus 0 for an index this scene does not have.</summary>
    private static WheelDrive ChooseBus(WheelDrive[] buses, int selected, Log log)
    {
        if (selected < 0 || selected >= buses.Length)
        {
            log.Warning($"Selected bus {selected} is not in this scene's {buses.Length} buses; driving bus 0.");
            selected = 0;
        }
        var bus = buses[selected];
        bus.Node.SetActive(true);
        return bus;
    }

    /// <summary>
    /// A stored level number this scene has no parking lot for would leave the level without a lot; the
    /// scene's first level is played instead.
    /// </summary>
    public static int CheckLevelIndex(int level, int levelsInScene, Log log, string sceneName)
    {
        if (level >= 1 && level <= levelsInScene) return level;
        log.Warning($"Level {level} has no parking lot in scene '{sceneName}' ({levelsInScene} levels); playing level 1.");
        return 1;
    }

    /// <summary>Where the bus starts: the lot's spawn point once the checkpoint was reached, else the road's start.</summary>
    private static Node SpawnPoint(Scene scene, ParkingLot lot, bool atLot)
    {
        if (atLot) return lot.SpawnPoint ?? throw new InvalidOperationException("The parking lot has no \"SpawnPoint\".");
        var spawnPoints = scene.Find("SpawnPoints") ?? throw new InvalidOperationException($"Scene '{scene.Name}' has no active \"SpawnPoints\" node.");
        return spawnPoints.Child("StartSpawnPoint");
    }

    /// <summary>Puts the bus at its spawn point and the main camera beside it, following it.</summary>
    private static void PlaceBus(GameManager level, WheelDrive bus, Node spawn)
    {
        bus.Node.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        var scene = level.Scene;
        var cam = scene.MainCamera ?? throw new InvalidOperationException($"Scene '{scene.Name}' has no main camera.");
        cam.Node.Position = spawn.Position + Vector3.UnitY * 5f + Vector3.UnitX * 30f;
        var chase = cam.Node.GetComponent<DriftCamera>() ?? throw new InvalidOperationException("The main camera has no DriftCamera.");
        chase.ViewChanged += level.ShowView;
        chase.Follow(bus);
        scene.Controller<SpeedDisplay>()?.Follow(bus);
    }
}
