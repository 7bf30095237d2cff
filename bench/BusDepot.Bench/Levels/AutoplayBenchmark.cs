using BusDepot.Content;
using BusDepot.Content.Autopilot;

namespace BusDepot.Bench.Levels;

/// <summary>
/// Headless simulation speed: the autopilot plays the first level of every chapter from load to the
/// level-end window at 60 frames a game second; game seconds per wall second, per level and overall. Each
/// level is played once before the measured round, so the runtime has compiled the code it runs at its final
/// tier (a fresh process plays its first level at about a fifth of the speed; see the performance notes).
/// </summary>
public sealed class AutoplayBenchmark : IBenchmark
{
    public string Name => "sim.autoplay";

    public void Run(Report report)
    {
        var runner = new AutoplayRunner();
        foreach (var chapter in Chapters.All) runner.Play(chapter.StartLevel);
        double game = 0, wall = 0;
        foreach (var chapter in Chapters.All)
        {
            var r = runner.Play(chapter.StartLevel);
            game += r.GameSeconds;
            wall += r.WallSeconds;
            report.Figure($"level{r.Level}.speed", r.GameSeconds / r.WallSeconds, "game s/wall s");
            report.Figure($"level{r.Level}.completed", r.Completed ? 1 : 0, "bool");
        }
        report.Figure("speed", game / wall, "game s/wall s");
    }
}
