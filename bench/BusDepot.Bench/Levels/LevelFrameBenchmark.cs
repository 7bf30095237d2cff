using System.Diagnostics;
using BusDepot.Platform;
using Phase = BusDepot.Platform.FrameProfile.Phase;

namespace BusDepot.Bench.Levels;

/// <summary>
/// A level driven by the autopilot for 60 game seconds after a short warm-up, coins, traffic and road
/// tiles included: the cost of one 0.02 s physics step, of one frame of scripts and of the whole frame
/// (median and 99th percentile), and the managed bytes allocated per frame.
/// </summary>
public sealed class LevelFrameBenchmark : IBenchmark
{
    /// <summary>The level measured: the first of the first chapter.</summary>
    public const int Level = 1;

    public string Name => "sim.level";

    public void Run(Report report)
    {
        LevelDrive.WarmUp(Level);

        using var drive = new LevelDrive(Level);
        var profile = new FrameProfile();
        drive.Engine.Profile = profile;
        for (int i = 0; i < 60 * 3; i++) drive.Step();

        const int frames = 60 * 60;
        var frame = new List<double>(frames);
        var scripts = new List<double>(frames);
        var physics = new List<double>(frames);
        long allocated = 0;
        int silentFrames = 0, measured = 0;
        for (int i = 0; i < frames && !drive.Ended; i++)
        {
            drive.Drive();
            int stepsBefore = profile.PhysicsSteps;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            drive.Host.Step();
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            allocated += bytes;
            if (bytes == 0) silentFrames++;
            measured++;
            frame.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds);
            int steps = profile.PhysicsSteps - stepsBefore;
            if (steps > 0) physics.Add(profile.LastFrameMicroseconds(Phase.Physics) / steps);
            scripts.Add(profile.LastFrameMicroseconds(Phase.FixedScripts) + profile.LastFrameMicroseconds(Phase.Pointer)
                + profile.LastFrameMicroseconds(Phase.Scripts) + profile.LastFrameMicroseconds(Phase.Routines)
                + profile.LastFrameMicroseconds(Phase.LateScripts) + profile.LastFrameMicroseconds(Phase.Destroys));
        }

        report.Figure("frames", measured, "frames");
        report.Distribution("physics_step", physics, "us");
        report.Distribution("scripts", scripts, "us");
        report.Distribution("frame", frame, "us");
        report.Figure("allocated", allocated / (double)Math.Max(1, measured), "bytes/frame");
        report.Figure("frames_without_allocation", 100.0 * silentFrames / Math.Max(1, measured), "%");
        foreach (var phase in Enum.GetValues<Phase>())
            report.Figure("phase." + phase, profile.MicrosecondsPerFrame(phase), "us/frame");
    }
}
