using System.Collections;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The obstacle schedule: its routine places nothing, the level's obstacles are those in the scene.</summary>
public class ObstacleManager : Behaviour
{
    /// <summary>Obstacle templates; never instantiated.</summary>
    public Template[] obstaclePrefabs = Array.Empty<Template>();

    internal float spawnTime;
    internal Node? spawnPoint;

    protected override void Start()
    {
        spawnTime = Time.Time + 15f;
        spawnPoint = FindNode("SpawnPoint");
    }

    protected override void Update()
    {
        if (spawnTime > Time.Time) return;
        StartRoutine(obstacleRoutine());
        spawnTime = Time.Time + Random.Range(3f, 8f);
    }

    private static IEnumerator obstacleRoutine()
    {
        yield return null;
    }
}
