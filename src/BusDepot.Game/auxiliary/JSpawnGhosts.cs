using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>Launches replay cars that drive the route recorded since the previous launch.</summary>
public class JSpawnGhosts : Behaviour
{
    /// <summary>The replay car to launch; its root carries a <see cref="ReplayCar"/>.</summary>
    public Template? Original;
    public RouteRecorder? Record;

    private int _lastSaved = -1;

    internal int LastSaved => _lastSaved;

    /// <summary>Replays the samples recorded since the previous call; the first call only marks the start.</summary>
    public void DoSpawn()
    {
        if (Record == null) return;
        int end = Record.CurrentIndex;
        if (_lastSaved >= 0 && Original != null)
        {
            var ghost = Instantiate(Original);
            ghost.SetActive(true);
            ghost.GetComponent<ReplayCar>()?.Play(Record, _lastSaved, end);
        }
        _lastSaved = end;
    }
}
