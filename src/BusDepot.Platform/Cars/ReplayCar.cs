using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// A ghost of the car-physics package: follows recorded route samples at the pace they were recorded,
/// blending between neighbours, and removes itself at the end of the route.
/// </summary>
public sealed class ReplayCar : Behaviour
{
    private IReadOnlyList<RouteSample> _samples = Array.Empty<RouteSample>();
    private int _from, _to, _at;
    private float _started;

    /// <summary>Destroy the ghost's node once the route has been driven.</summary>
    public bool DestroyWhenDone = true;

    /// <summary>True while a route is being followed.</summary>
    public bool Playing { get; private set; }

    /// <summary>The first and one-past-last sample of the route being followed.</summary>
    public int From => _from;
    public int To => _to;

    /// <summary>Follows samples <paramref name="from"/> (inclusive) to <paramref name="to"/> (exclusive) of a recorder, starting now.</summary>
    public void Play(RouteRecorder recorder, int from, int to)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        var samples = recorder.Samples;
        if (from < 0 || to > samples.Count || from > to)
            throw new ArgumentOutOfRangeException(nameof(from), $"Samples {from} to {to} are outside the {samples.Count} recorded.");
        _samples = samples;
        _from = from;
        _to = to;
        _at = from;
        _started = Time.TimeSinceSceneLoad;
        Playing = to > from;
        if (Playing) Node.SetPositionAndRotation(samples[from].Position, samples[from].Rotation);
        else Finish();
    }

    protected internal override void Update()
    {
        if (!Playing) return;
        float t = _samples[_from].Time + (Time.TimeSinceSceneLoad - _started);
        while (_at + 1 < _to && _samples[_at + 1].Time <= t) _at++;
        if (_at + 1 >= _to)
        {
            var last = _samples[_to - 1];
            Node.SetPositionAndRotation(last.Position, last.Rotation);
            Finish();
            return;
        }
        var a = _samples[_at];
        var b = _samples[_at + 1];
        float k = b.Time > a.Time ? MathX.Clamp01((t - a.Time) / (b.Time - a.Time)) : 1f;
        Node.SetPositionAndRotation(Vector3.Lerp(a.Position, b.Position, k), Quaternion.Slerp(a.Rotation, b.Rotation, k));
    }

    private void Finish()
    {
        Playing = false;
        if (DestroyWhenDone) Destroy(Node);
    }
}
