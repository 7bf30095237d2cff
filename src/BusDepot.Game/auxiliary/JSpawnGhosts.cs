using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>Launches replay cars that drive the route recorded since the previous launch.</summary>
public class JSpawnGhosts : Behaviour
{
    /// <summary>The replay car to launch; its root carries a <see cref="ReplayCar"/>.</summary>
    public Template? original;
    public RouteRecorder? record;

    private int lastSaved = -1;

    internal int LastSaved => lastSaved;

    /// <summary>Replays the samples recorded since the previous call; the first call only marks the start.</summary>
    public void DoSpawn()
    {
        if (record == null) return;
        int end = record.CurrentIndex;
        if (lastSaved >= 0 && original != null)
        {
            var ghost = Instantiate(original);
            ghost.SetActive(true);
            ghost.GetComponent<ReplayCar>()?.Play(record, lastSaved, end);
        }
        lastSaved = end;
    }
}
