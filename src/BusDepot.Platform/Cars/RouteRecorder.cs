namespace BusDepot.Platform;

/// <summary>
/// Records the pose of a node (its own by default) every <see cref="Interval"/> seconds of game time,
/// so replay cars can follow the route later. Samples are kept for the life of the scene.
/// </summary>
public sealed class RouteRecorder : Behaviour
{
    private readonly List<RouteSample> _samples = new(4096);
    private float _nextAt;

    /// <summary>The node whose pose is recorded; the recorder's own node when not set.</summary>
    public Node? Target;

    /// <summary>Seconds between samples.</summary>
    public float Interval = 0.1f;

    /// <summary>The index the next sample will get: the number of samples so far.</summary>
    public int CurrentIndex => _samples.Count;

    public IReadOnlyList<RouteSample> Samples => _samples;

    protected internal override void Start() => Record();

    protected internal override void FixedUpdate()
    {
        if (Time.TimeSinceSceneLoad + 1e-5f >= _nextAt) Record();
    }

    private void Record()
    {
        var n = Target ?? Node;
        float now = Time.TimeSinceSceneLoad;
        _samples.Add(new RouteSample(now, n.Position, n.Rotation));
        _nextAt = now + MathF.Max(Interval, 0.001f);
    }
}
