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
        FrameSampler.Measure(report, "steady", host, frames: 2000);
    }
}
