using System.Diagnostics;
using BusDepot.Content;
using BusDepot.Desktop.Hosting;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Bench.Window;

/// <summary>
/// The program as a player starts it, in a 1280×720 window: from starting the process to its first drawn
/// frame (the frame that writes a screenshot at game time 0, so the PNG's writing is included), and the
/// peak resident memory over half a minute in a level and in the showroom (VmHWM of the process, read while it runs).
/// Needs a display (run it under xvfb-run).
/// </summary>
public sealed class ProcessBenchmark : IBenchmark
{
    public string Name => "window.process";

    public void Run(Report report)
    {
        if (!DisplayProbe.CanOpenWindow(out var reason))
        {
            Console.Error.WriteLine($"{Name}: skipped, {reason}");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("busdepot-bench-process-").FullName;
        try
        {
            var shot = Path.Combine(folder, "first.png");
            var prefs = Path.Combine(folder, "preferences.json");
            var starts = new List<double>();
            for (int i = 0; i < 5; i++)
            {
                var (toFrame, _) = Start(folder, prefs, "--scene", GameScenes.MainMenu, "--screenshot", shot, "--after", "0");
                starts.Add(toFrame);
            }
            report.Distribution("start_to_first_frame", starts, "ms");

            // The level the window benchmark found busiest, standing for half a minute of game time.
            var store = new PreferencesStore(prefs);
            store.SetInt(PrefKeys.CurrentLevelIndex, 1);
            store.Save();
            var chapter = Chapters.Of(1)!;
            var (_, peak) = Start(folder, prefs, "--scene", chapter.SceneName, "--screenshot", shot, "--after", "30");
            report.Figure("level.peak_rss", peak / 1024.0, "MB");
            var (_, menuPeak) = Start(folder, prefs, "--scene", "VehicleMenu", "--screenshot", shot, "--after", "20");
            report.Figure("showroom.peak_rss", menuPeak / 1024.0, "MB");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>Runs the program to its screenshot; milliseconds to the screenshot line and the peak resident KiB.</summary>
    private static (double Ms, long PeakKiB) Start(string folder, string prefs, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "busdepot"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--no-vsync");
        start.ArgumentList.Add("--prefs");
        start.ArgumentList.Add(prefs);
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        double shotAt = double.NaN;
        // The log's console lines go to the error stream.
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null && e.Data.Contains("Screenshot written", StringComparison.Ordinal) && double.IsNaN(shotAt))
                shotAt = clock.Elapsed.TotalMilliseconds;
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0;
        while (!p.WaitForExit(20)) peak = Math.Max(peak, PeakKiB(p.Id));
        if (p.ExitCode != 0) throw new InvalidOperationException($"busdepot {string.Join(' ', args)} exited with {p.ExitCode}");
        p.WaitForExit();
        return (shotAt, peak);
    }

    private static long PeakKiB(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim());
        }
        catch (IOException) { }
        return 0;
    }
}
