/*
 * Averages the stage timings of a driven level per physics step. After a warm-up and three game
 * seconds of driving, the loop sums the Jitter world's debug timings for up to 1800 frames,
 * stopping early if the level ends. A FrameProfile times the engine's whole physics phase over the
 * same frames, and subtracting the solver's sum from it leaves the time spent around the solver.
 */
using System.Reflection;
using BusDepot.Platform;
using Jitter2;
using Jitter2.Collision;

namespace BusDepot.Bench.Levels;

/// <summary>
/// Where a physics step of a driven level goes: the solver's own stage timings (its debug timings,
/// averaged over 30 game seconds), the broad phase's stages, and how many bodies, awake bodies and
/// proxies the world holds.
/// </summary>
public sealed class PhysicsBreakdownBenchmark : IBenchmark
{
    public string Name => "sim.physics";

    public void Run(Report report)
    {
        LevelDrive.WarmUp(LevelFrameBenchmark.Level);

        using var drive = new LevelDrive(LevelFrameBenchmark.Level);
        for (int i = 0; i < 60 * 3; i++) drive.Step();
        // The lookup matches by name and only a non-public property; renaming it or making it
        // public yields null and the run throws.
        var world = (World)typeof(PhysicsWorld).GetProperty("World", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(drive.Host.Scene.Physics)!;
        var profile = new FrameProfile();
        drive.Engine.Profile = profile;

        var stages = new double[(int)World.Timings.Last];
        var tree = new double[(int)DynamicTree.Timings.Last];
        int steps = 0;
        for (int i = 0; i < 60 * 30 && !drive.Ended; i++)
        {
            int before = profile.PhysicsSteps;
            drive.Step();
            // A 60 Hz frame is shorter than the 0.02 s step, so about one frame in six runs no
            // step, and adding then would count the previous step's timings twice.
            if (profile.PhysicsSteps == before) continue;
            steps++;
            for (int s = 0; s < stages.Length; s++) stages[s] += world.DebugTimings[s];
            for (int s = 0; s < tree.Length; s++) tree[s] += world.DynamicTree.DebugTimings[s];
        }
        double solver = 0;
        for (int s = 0; s < stages.Length; s++)
        {
            report.Figure("solver." + (World.Timings)s, stages[s] * 1000 / steps, "us/step");
            solver += stages[s];
        }
        for (int s = 0; s < tree.Length; s++) report.Figure("tree." + (DynamicTree.Timings)s, tree[s] * 1000 / steps, "us/step");
        // Turns the mean per frame into a mean per step: 500 us over 1800 frames holding 1500
        // steps gives 600 us.
        double total = profile.MicrosecondsPerFrame(FrameProfile.Phase.Physics) * profile.Frames / Math.Max(1, profile.PhysicsSteps);
        report.Figure("step", total, "us/step");
        report.Figure("solver", solver * 1000 / steps, "us/step");
        report.Figure("outside_solver", total - solver * 1000 / steps, "us/step");

        int awake = 0, bodies = 0;
        foreach (var b in world.RigidBodies) { bodies++; if (b.IsActive) awake++; }
        report.Figure("bodies", bodies, "bodies");
        report.Figure("awake", awake, "bodies");
        report.Figure("proxies", world.DynamicTree.Proxies.Count, "proxies");
        report.Figure("islands", world.Islands.Count, "islands");
    }
}
