using System.Diagnostics;

namespace BusDepot.Bench.Levels;

/// <summary>How long a scene change takes: every scene of the build list loaded and given its first frame, repeatedly.</summary>
public sealed class SceneLoadBenchmark : IBenchmark
{
    public string Name => "sim.sceneload";

    public void Run(Report report)
    {
        using var drive = new LevelDrive(1);
        var engine = drive.Engine;
        foreach (var def in engine.Scenes.BuildList)
        {
            var samples = new List<double>();
            for (int i = 0; i < 12; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                engine.Scenes.LoadNow(def.Name);
                drive.Host.Step();
                if (i >= 2) samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            report.Distribution(def.Name, samples, "ms");
        }
    }
}
