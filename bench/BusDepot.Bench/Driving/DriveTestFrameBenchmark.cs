using System.Diagnostics;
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
        host.Step(60);

        Measure(report, "chase", host, 3000);
        host.PressKey(Key.Space);
        Measure(report, "driver", host, 3000);
        report.Figure("speed", GameManager.ins.bus!.getSpeed(), "m/s");
    }

    private static void Measure(Report report, string name, HeadlessHost host, int frames)
    {
        var times = new List<double>(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            // Weave left and right every two seconds so the steering, wheels and camera all work.
            if (i % 120 == 0) host.KeyDown(Key.Right);
            if (i % 120 == 60) { host.KeyUp(Key.Right); host.KeyDown(Key.Left); }
            if (i % 120 == 119) host.KeyUp(Key.Left);
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Distribution(name + ".frame", times, "us");
        report.Figure(name + ".allocated", bytes / (double)frames, "bytes/frame");
    }
}
