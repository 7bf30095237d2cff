using System.Globalization;

namespace BusDepot.Bench;

/// <summary>Prints figures as "name: value unit", one a line.</summary>
public sealed class Report
{
    private readonly string _prefix;

    public Report(string prefix) { _prefix = prefix; }

    public void Figure(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_prefix}.{name}: {value:0.###} {unit}"));

    /// <summary>A line of text under a figure's name, for what is not one number.</summary>
    public void Note(string name, string text) => Console.WriteLine($"{_prefix}.{name}: {text}");

    /// <summary>Median and 99th percentile of samples, in the unit given.</summary>
    public void Distribution(string name, List<double> samples, string unit)
    {
        if (samples.Count == 0) return;
        samples.Sort();
        Figure(name + ".median", samples[samples.Count / 2], unit);
        Figure(name + ".p99", samples[Math.Min(samples.Count - 1, (int)(samples.Count * 0.99))], unit);
    }
}
