namespace BusDepot.Platform;

/// <summary>The game clock: scaled seconds since start, the frame time and the fixed physics step.</summary>
public sealed class GameClock
{
    private double _time;
    private float _deltaTime;

    /// <summary>Game time in seconds since the engine started (scaled), as a float.</summary>
    public float Time => (float)_time;

    /// <summary>Game time in seconds with double precision, for schedules that must not drift.</summary>
    public double TimeExact => _time;

    /// <summary>The duration of this frame in game seconds; inside a physics step, the physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>The duration of this frame, whatever phase asks.</summary>
    public float FrameDeltaTime => _deltaTime;

    /// <summary>This frame's real seconds, capped like game time but not scaled: what a script shows while the game clock stands still.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Real seconds since start, the sum of <see cref="RealDeltaTime"/>.</summary>
    public double RealTime { get; private set; }

    /// <summary>The physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Multiplies real time into game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The longest real frame counted; a longer stall is cut to this.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames begun since start.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while scripts run inside a physics step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public float TimeSinceSceneLoad => (float)(_time - SceneLoadTime);

    internal double SceneLoadTime;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaxDeltaTime) realDelta = MaxDeltaTime;
        RealDeltaTime = realDelta;
        RealTime += realDelta;
        _deltaTime = realDelta * TimeScale;
        _time += _deltaTime;
        FrameCount++;
    }
}
