using BusDepot.Content;
using BusDepot.Content.Autopilot;

namespace BusDepot.Bench.Levels;

/// <summary>
/// Headless simulation speed: the autopilot plays the first level of every chapter from load to the
/// level-end window at 60 frames a game second; game seconds per wall second. Each level is played once
/// before the measured rounds, so the runtime has compiled the code it runs at its final tier (a fresh
/// process plays its first level at about a fifth of the speed; see the performance notes). Three rounds
/// of all the levels are measured: the median round is the figure, the slowest and fastest show how much
/// the shared machine varied.
/// </summary>
public sealed class AutoplayBenchmark : IBenchmark
{
    private const int Rounds = 3;

    public string Name => "sim.autoplay";

    public void Run(Report report)
    {
        var runner = new AutoplayRunner();
        foreach (var chapter in Chapters.All) runner.Play(chapter.StartLevel);

        var rounds = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            double game = 0, wall = 0;
            foreach (var chapter in Chapters.All)
            {
                var r = runner.Play(chapter.StartLevel);
                game += r.GameSeconds;
                wall += r.WallSeconds;
                if (round == 0)
                {
                    report.Figure($"level{r.Level}.speed", r.GameSeconds / r.WallSeconds, "game s/wall s");
                    report.Figure($"level{r.Level}.completed", r.Completed ? 1 : 0, "bool");
                }
            }
            rounds.Add(game / wall);
        }
        rounds.Sort();
        report.Figure("speed", rounds[Rounds / 2], "game s/wall s");
        report.Figure("speed.slowest_round", rounds[0], "game s/wall s");
        report.Figure("speed.fastest_round", rounds[^1], "game s/wall s");
    }
}
