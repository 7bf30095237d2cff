/*
 * Splits each frame's five timestamps into four adjoining spans, gathered in parallel lists until
 * they are reported as distributions in milliseconds.
 */
using System.Diagnostics;

namespace BusDepot.Bench.Window;

/// <summary>The level's frames taken apart on the main thread: engine frame, 3D pass, UI pass, end of frame.</summary>
public sealed class FramePhaseTimes
{
    private readonly List<double> _engine = new(), _scene = new(), _ui = new(), _end = new();

    /// <summary>
    /// Takes raw Stopwatch timestamps in the order they were read; each inner one closes a span and
    /// opens the next, so the four add up to the whole frame.
    /// </summary>
    public void Add(long start, long engineDone, long sceneDone, long uiDone, long end)
    {
        _engine.Add(Stopwatch.GetElapsedTime(start, engineDone).TotalMilliseconds);
        _scene.Add(Stopwatch.GetElapsedTime(engineDone, sceneDone).TotalMilliseconds);
        _ui.Add(Stopwatch.GetElapsedTime(sceneDone, uiDone).TotalMilliseconds);
        _end.Add(Stopwatch.GetElapsedTime(uiDone, end).TotalMilliseconds);
    }

    /// <summary>
    /// Distribution sorts each list in place, so afterwards equal indexes no longer mean the same
    /// frame.
    /// </summary>
    public void Report(Report report, string prefix)
    {
        report.Distribution($"{prefix}.engine", _engine, "ms");
        report.Distribution($"{prefix}.scene", _scene, "ms");
        report.Distribution($"{prefix}.ui", _ui, "ms");
        report.Distribution($"{prefix}.end_of_frame", _end, "ms");
    }
}
