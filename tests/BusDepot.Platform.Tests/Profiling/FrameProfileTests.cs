/*
 * Steps a headless host with one deliberately slow script and checks what a FrameProfile attached
 * to the engine records: frames, physics steps and script time, all cleared by Reset.
 */
using System.Diagnostics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Profiling;

public class FrameProfileTests
{
    private sealed class Busy : Behaviour
    {
        protected internal override void Update()
        {
            // Frequency is ticks per second, so this spins for 1/2000 s, or 500 µs; the check
            // below asks for 400 to leave some margin.
            long end = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 2000;
            while (Stopwatch.GetTimestamp() < end) { }
        }
    }

    [Fact]
    public void Frames_charge_their_scripts_and_count_every_physics_step()
    {
        var host = HeadlessHost.Create(s => s.Register("Test", scene => scene.CreateRoot("Busy").AddComponent<Busy>()));
        host.Load("Test");
        host.FrameTime = 0.05f;
        // Runs the first frame before the profile is attached, which keeps the script's start out
        // of the figures.
        host.Step();
        var profile = new FrameProfile();
        host.Engine.Profile = profile;

        host.Step(4);

        Assert.Equal(4, profile.Frames);
        // 0.2 s of frames holds ten 0.02 s steps.
        Assert.Equal(10, profile.PhysicsSteps);
        Assert.True(profile.MicrosecondsPerFrame(FrameProfile.Phase.Scripts) >= 400, "the busy script's half millisecond is charged to the frame updates");
        // The right side is the total of all four frames in microseconds, so one frame must come
        // out smaller.
        Assert.True(profile.LastFrameMicroseconds(FrameProfile.Phase.Scripts) < profile.Ticks(FrameProfile.Phase.Scripts) * 1e6 / Stopwatch.Frequency);

        profile.Reset();
        Assert.Equal(0, profile.Frames);
        Assert.Equal(0, profile.Ticks(FrameProfile.Phase.Scripts));
    }
}
