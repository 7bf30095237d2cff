using BusDepot.Content.Vehicles;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Bench.Driving;

/// <summary>
/// The practice ground with a bus driven through the on-screen gas pedal and the keyboard: time and bytes
/// per 60 Hz frame in the chase view and in the driver's view, headless (no drawing).
/// </summary>
public sealed class DriveTestFrameBenchmark : IBenchmark
{
    public string Name => "driving.frame";

    public void Run(Report report)
    {
        var host = HeadlessHost.Create(DriveTestScene.Register);
        host.Load(DriveTestScene.Name);
        host.Step(60);
        var gas = host.FindWidget("Canvas/AccelerationControlPanel/GasPedal");
        host.PointerMove(host.WidgetCenter(gas));
        host.PointerDown();
        // Warm up: the first seconds compile the paths the measured frames take.
        for (int i = 0; i < 600; i++) { Weave(host, i); host.Step(); }

        FrameSampler.Measure(report, "chase", host, 3000, i => Weave(host, i));
        host.PressKey(Key.Space);
        FrameSampler.Measure(report, "driver", host, 3000, i => Weave(host, i));
        report.Figure("speed", host.Scene.FindAll<DriveTestDirector>()[0].Bus.GetSpeed(), "m/s");
    }

    /// <summary>Weaves left and right every two seconds so the steering, the wheels and the camera all work.</summary>
    private static void Weave(HeadlessHost host, int i)
    {
        if (i % 120 == 0) host.KeyDown(Key.Right);
        if (i % 120 == 60) { host.KeyUp(Key.Right); host.KeyDown(Key.Left); }
        if (i % 120 == 119) host.KeyUp(Key.Left);
    }
}
