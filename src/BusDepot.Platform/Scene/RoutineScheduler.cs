/*
 * Steps iterator-based routines by hand: Start runs a body up to its first yield, and each Resume
 * pass steps those whose frame and time marks have both been reached. Advance makes every step and
 * turns the yielded value into the next marks. Stopping only sets Finished; the entry stays in the
 * list, and in Count, until the end of a Resume pass or Clear.
 */
using System.Collections;

namespace BusDepot.Platform;

/// <summary>Runs the timed routines of one scene; resumed once per frame after the frame updates.</summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private Routine[] _iter = new Routine[16];

    internal RoutineScheduler(Engine engine) { _engine = engine; }

    /// <summary>How many routines are waiting.</summary>
    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Finished = true;
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    internal void Resume()
    {
        int n = _routines.Count;
        if (n == 0) return;
        if (_iter.Length < n) _iter = new Routine[Math.Max(n, _iter.Length * 2)];
        // Bodies run from a copy because a step may start routines and grow the list; those wait
        // for a later pass.
        _routines.CopyTo(_iter);
        double now = _engine.Clock.TimeExact;
        int frame = _engine.Clock.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = _iter[i];
            _iter[i] = null!;
            if (r.Finished) continue;
            if (r.Owner.Destroyed) { r.Finished = true; continue; }
            if (frame < r.ResumeFrame || now + 1e-7 < r.ResumeAt) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => r.Finished);
    }

    private void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            r.Finished = true;
            _engine.Log.Error($"Routine of {r.Owner.GetType().Name} on '{r.Owner.Node.Name}' failed: {e}");
            return;
        }
        // Finished can already be set here when the body stopped itself during this step.
        if (!more || r.Finished) { r.Finished = true; return; }
        var clock = _engine.Clock;
        switch (r.Body.Current)
        {
            case Wait w:
                // Counted from the current time, so a late resume is not made up. Waiting 0.5 at
                // time 2.0 in frame 100 gives 2.5 and frame 101; a zero wait still skips to the
                // next frame.
                r.ResumeAt = clock.TimeExact + w.SecondsToWait;
                r.ResumeFrame = clock.FrameCount + 1;
                break;
            default:
                r.ResumeAt = 0;
                r.ResumeFrame = clock.FrameCount + 1;
                break;
        }
    }

    internal void Clear() { foreach (var r in _routines) r.Finished = true; _routines.Clear(); }
}
