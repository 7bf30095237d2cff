using System.Collections;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The obstacle schedule: its routine places nothing, the level's obstacles are those in the scene.</summary>
public class ObstacleManager : Behaviour
{
    /// <summary>Obstacle templates; never instantiated.</summary>
    public Template[] ObstacleTemplates = Array.Empty<Template>();

    internal float SpawnTime;
    internal Node? SpawnPoint;

    protected override void Start()
    {
        SpawnTime = Time.Time + 15f;
        SpawnPoint = FindNode("SpawnPoint");
    }

    protected override void Update()
    {
        if (SpawnTime > Time.Time) return;
        StartRoutine(ObstacleRoutine());
        SpawnTime = Time.Time + Random.Range(3f, 8f);
    }

    private static IEnumerator ObstacleRoutine()
    {
        yield return null;
    }
}
