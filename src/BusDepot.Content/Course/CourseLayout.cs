using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>What <see cref="CourseBuilder.Build"/> put into a level scene, for the scene's coordinator.</summary>
public sealed record CourseLayout(
    RoadGenerator Road,
    Node CityBlockEnd,
    Node ParkingArea,
    Node SpawnPoint,
    Node StartSpawnPoint,
    CollectibleManager Pickups,
    ObstacleManager Obstacles,
    CurvedWorldController CurvedWorld,
    CourseLook Look);
