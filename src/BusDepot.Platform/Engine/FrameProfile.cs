using System.Diagnostics;

namespace BusDepot.Platform;

/// <summary>
/// Where the time of the engine's frames went, summed per phase in stopwatch ticks. Set one on
/// <see cref="Engine.Profile"/> to measure; without one the frame takes no timestamps.
/// </summary>
public sealed class FrameProfile
{
    /// <summary>The phases of a frame, in the order they run.</summary>
    public enum Phase { FixedScripts, Physics, Pointer, Scripts, Routines, LateScripts, Destroys, SceneLoad }

    private readonly long[] _ticks = new long[8];
    private readonly long[] _lastFrame = new long[8];
    private long _mark;

    /// <summary>Frames measured.</summary>
    public int Frames { get; private set; }

    /// <summary>Physics steps measured.</summary>
    public int PhysicsSteps { get; private set; }

    /// <summary>Total ticks of a phase over every measured frame.</summary>
    public long Ticks(Phase phase) => _ticks[(int)phase];

    /// <summary>Ticks of a phase in the last frame.</summary>
    public long LastFrameTicks(Phase phase) => _lastFrame[(int)phase];

    /// <summary>Microseconds of a phase in the last frame.</summary>
    public double LastFrameMicroseconds(Phase phase) => _lastFrame[(int)phase] * 1e6 / Stopwatch.Frequency;

    /// <summary>Average microseconds of a phase per measured frame.</summary>
    public double MicrosecondsPerFrame(Phase phase) => Frames == 0 ? 0 : _ticks[(int)phase] * 1e6 / Stopwatch.Frequency / Frames;

    public void Reset()
    {
        Array.Clear(_ticks);
        Array.Clear(_lastFrame);
        Frames = 0;
        PhysicsSteps = 0;
    }

    internal void BeginFrame()
    {
        Array.Clear(_lastFrame);
        Frames++;
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the last mark to a phase.</summary>
    internal void End(Phase phase)
    {
        long now = Stopwatch.GetTimestamp();
        long spent = now - _mark;
        _ticks[(int)phase] += spent;
        _lastFrame[(int)phase] += spent;
        if (phase == Phase.Physics) PhysicsSteps++;
        _mark = now;
    }
}
