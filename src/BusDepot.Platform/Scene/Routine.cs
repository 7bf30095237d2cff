using System.Collections;

namespace BusDepot.Platform;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body) { Owner = owner; Body = body; }

    internal readonly Behaviour Owner;
    internal readonly IEnumerator Body;
    internal double ResumeAt;
    internal int ResumeFrame;

    /// <summary>True once the routine has finished or been stopped.</summary>
    public bool Finished { get; internal set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop() => Finished = true;
}

/// <summary>What a routine yields to wait: <c>null</c> waits one frame, <see cref="Wait.Seconds"/> waits game time.</summary>
public sealed class Wait
{
    private Wait(float seconds) { SecondsToWait = seconds; }

    public float SecondsToWait { get; }

    /// <summary>Wait this many seconds of game time.</summary>
    public static Wait Seconds(float seconds) => new(seconds);
}
