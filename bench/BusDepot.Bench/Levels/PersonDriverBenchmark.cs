using System.Globalization;
using BusDepot.Content;
using BusDepot.Content.Autopilot;

namespace BusDepot.Bench.Levels;

/// <summary>
/// The person-like driver over every level with three seeds, each run on a fresh store with a second try as the
/// game's restart gives it: the share of runs completed on the first try and within two, the try each run
/// needed, and the markdown table of docs/levels.md. Not a speed figure: game results, the same every run.
/// </summary>
public sealed class PersonDriverBenchmark : IBenchmark
{
    private const int Seeds = 3;

    public string Name => "levels.person";

    public void Run(Report report)
    {
        int runs = 0, first = 0, second = 0;
        var rows = new List<string>();
        for (int level = 1; level <= Chapters.LastLevel; level++)
        {
            var row = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"| {Chapters.Of(level)!.Title} | {level} |"));
            for (int seed = 1; seed <= Seeds; seed++)
            {
                var r = new AutoplayRunner { Driver = AutopilotDriver.Person, Seed = seed, Tries = 2 }.Play(level);
                runs++;
                if (r.Completed && r.Tries == 1) first++;
                if (r.Completed) second++;
                report.Figure($"level{level}.seed{seed}.tries", r.Completed ? r.Tries : 0, "tries (0: failed both)");
                row.Append(string.Create(CultureInfo.InvariantCulture,
                    $" {(!r.Completed ? "failed twice: " + r.Reason : r.Tries == 1 ? "first try" : "second try")} | {r.Stars} | {r.SecondsLeft:0.0} |"));
            }
            rows.Add(row.ToString());
        }
        report.Figure("first_try", 100.0 * first / runs, "% of runs");
        report.Figure("within_two_tries", 100.0 * second / runs, "% of runs");
        var head = new System.Text.StringBuilder("| chapter | level |");
        var rule = new System.Text.StringBuilder("| --- | ---: |");
        for (int seed = 1; seed <= Seeds; seed++)
        {
            head.Append($" seed {seed} | stars | seconds left |");
            rule.Append(" --- | ---: | ---: |");
        }
        Console.WriteLine(head);
        Console.WriteLine(rule);
        foreach (var row in rows) Console.WriteLine(row);
    }
}
