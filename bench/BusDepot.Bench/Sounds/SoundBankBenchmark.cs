/*
 * Times the building of a sound bank, once on its own and then twenty times over for a
 * distribution, and ends with the total sample count of the first bank's clips, which gives the
 * times a size to be read against.
 */
using System.Diagnostics;
using BusDepot.Content.Sounds;

namespace BusDepot.Bench.Sounds;

/// <summary>How long the synthesizer takes to make every clip of the sound bank, cold and warm.</summary>
public sealed class SoundBankBenchmark : IBenchmark
{
    public string Name => "soundbank";

    public void Run(Report report)
    {
        var sw = Stopwatch.StartNew();
        // Kept out of the loop's samples, since a first build can also pay for just-in-time
        // compilation.
        var first = new SoundBank();
        report.Figure("first_build", sw.Elapsed.TotalMilliseconds, "ms");

        var samples = new List<double>();
        for (int i = 0; i < 20; i++)
        {
            sw.Restart();
            _ = new SoundBank();
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        report.Distribution("build", samples, "ms");

        long total = 0;
        foreach (var name in first.Names) total += first[name].Samples.Length;
        report.Figure("samples", total, "samples");
    }
}
