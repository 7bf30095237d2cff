using System.Diagnostics;
using BusDepot.Content;
using BusDepot.Content.Autopilot;

namespace BusDepot.Bench.Levels;

/// <summary>
/// Memory over a long headless session: the autopilot plays every level three times in one process, as
/// <c>busdepot autoplay --level all</c> three times would. After each round the managed heap (after a full
/// collection) and the resident set are read; a scene kept alive by a level that has ended shows as growth
/// from round to round, the content caches filled in the first round do not.
/// </summary>
public sealed class AutoplayMemoryBenchmark : IBenchmark
{
    private const int Rounds = 3;

    public string Name => "mem.autoplay";

    public void Run(Report report)
    {
        var runner = new AutoplayRunner();
        var heap = new List<double>();
        for (int round = 1; round <= Rounds; round++)
        {
            for (int level = 1; level <= Chapters.LastLevel; level++) runner.Play(level);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            heap.Add(GC.GetTotalMemory(forceFullCollection: true) / 1048576.0);
            report.Figure($"round{round}.heap", heap[^1], "MB");
            report.Figure($"round{round}.resident", Process.GetCurrentProcess().WorkingSet64 / 1048576.0, "MB");
        }
        report.Figure("heap.growth_per_level", (heap[^1] - heap[0]) / ((Rounds - 1) * Chapters.LastLevel), "MB");
    }
}
