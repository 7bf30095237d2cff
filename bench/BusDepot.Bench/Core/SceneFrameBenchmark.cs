using System.Diagnostics;
using BusDepot.Platform;

namespace BusDepot.Bench.Core;

/// <summary>A scene of 1,000 nodes with one script each: time and managed bytes per frame in steady state.</summary>
public sealed class SceneFrameBenchmark : IBenchmark
{
    public string Name => "core.frame1000";

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Node.LocalRotation *= MathX.AngleAxis(Time.DeltaTime * 10f, System.Numerics.Vector3.UnitY);
    }

    public void Run(Report report)
    {
        var host = HeadlessHost.Create(s => s.Register("Bench", scene =>
        {
            var root = scene.CreateRoot("Root");
            for (int i = 0; i < 1000; i++) root.Add(new Node("N" + i)).AddComponent<Spinner>();
        }));
        host.Load("Bench");
        host.Step(120);
        const int frames = 2000;
        var times = new List<double>(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Distribution("frame", times, "us");
        report.Figure("allocated", bytes / (double)frames, "bytes/frame");
    }
}
