using System.Diagnostics;
using System.Runtime.InteropServices;
using BusDepot.Content;
using BusDepot.Desktop.Hosting;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Bench.Window;

/// <summary>
/// The program as a player starts it, in a 1280×720 window: from starting the process to its first drawn
/// frame (the frame that writes a screenshot at game time 0, so the PNG's writing is included), as built
/// (what dotnet run starts) and published for this platform (compiled ahead of time), against a bare raylib
/// window doing the same (bench/BusDepot.BareWindow), in rounds whose order turns so all three see the same
/// moments of a shared machine; and the peak resident memory of the published game over half a minute in a
/// level and in the showroom (VmHWM of the process, read while it runs). Needs a display (run it under xvfb-run).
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
            // The game as a player gets it: built (dotnet run) and published for this platform (compiled ahead of time).
            var published = Publish(Path.Combine(folder, "published"));
            var programs = new[] { AppContext.BaseDirectory, published, AppContext.BaseDirectory };
            var names = new[] { "busdepot", "busdepot", "bare-window" };
            var times = new[] { new List<double>(), new List<double>(), new List<double>() };
            var ratios = new[] { new List<double>(), new List<double>() };
            for (int i = 0; i < Rounds; i++)
            {
                // The order turns every round, so no program always comes first after a pause.
                var ms = new double[3];
                for (int k = 0; k < 3; k++)
                {
                    int which = (i + k) % 3;
                    ms[which] = names[which] == "bare-window"
                        ? Start(folder, Path.Combine(programs[which], names[which]), shot).Ms
                        : Start(folder, Path.Combine(programs[which], names[which]), "--scene", SceneRoutes.MainMenu, "--screenshot", shot,
                            "--after", "0", "--no-vsync", "--prefs", prefs).Ms;
                    times[which].Add(ms[which]);
                }
                ratios[0].Add(ms[1] / ms[2]);
                ratios[1].Add(ms[0] / ms[2]);
            }
            report.Distribution("start_to_first_frame", times[1], "ms");
            report.Distribution("start_to_first_frame.build", times[0], "ms");
            report.Distribution("bare_start_to_first_frame", times[2], "ms");
            Spread(report, "first_frame_over_bare", ratios[0]);
            Spread(report, "first_frame_over_bare.build", ratios[1]);

            // The level the window benchmark found busiest, standing for half a minute of game time.
            var store = new PreferencesStore(prefs);
            store.SetInt(PrefKeys.CurrentLevelIndex, 1);
            store.Save();
            var chapter = Chapters.Of(1)!;
            var game = Path.Combine(published, "busdepot");
            var (_, peak) = Start(folder, game, "--scene", chapter.SceneName, "--screenshot", shot, "--after", "30",
                "--no-vsync", "--prefs", prefs);
            report.Figure("level.peak_rss", peak / 1024.0, "MB");
            var (_, menuPeak) = Start(folder, game, "--scene", SceneRoutes.VehicleMenu, "--screenshot", shot, "--after", "20",
                "--no-vsync", "--prefs", prefs);
            report.Figure("showroom.peak_rss", menuPeak / 1024.0, "MB");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>Rounds of starts: the built game, the published game and the bare window.</summary>
    private const int Rounds = 8;

    /// <summary>The median of the ratios with the lowest and highest, to show how much the machine varied.</summary>
    private static void Spread(Report report, string name, List<double> ratios)
    {
        ratios.Sort();
        report.Figure(name, ratios[ratios.Count / 2], "times");
        report.Figure(name + ".lowest", ratios[0], "times");
        report.Figure(name + ".highest", ratios[^1], "times");
    }

    /// <summary>
    /// Publishes the game for this platform (compiled ahead of time) into a folder and returns it. It is
    /// published from a copy of the sources: a restore for a platform writes that platform into the
    /// projects' package lock files, which the checkout keeps as they are.
    /// </summary>
    private static string Publish(string output)
    {
        var root = RepositoryRoot();
        var copy = Path.Combine(output + "-sources");
        foreach (var name in new[] { "Directory.Build.props", "Directory.Packages.props", ".editorconfig", "global.json", "nuget.config" })
            if (File.Exists(Path.Combine(root, name))) CopyFile(Path.Combine(root, name), Path.Combine(copy, name));
        CopyTree(Path.Combine(root, "src"), Path.Combine(copy, "src"));
        CopyTree(Path.Combine(root, "assets"), Path.Combine(copy, "assets"));
        var project = Path.Combine(copy, "src", "BusDepot.Desktop", "BusDepot.Desktop.csproj");
        var publish = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", output, "--nologo", "-v", "quiet" })
            publish.ArgumentList.Add(a);
        using var p = Process.Start(publish)!;
        string log = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"dotnet publish failed:\n{log}");
        return output;
    }

    /// <summary>Copies a folder's files, leaving out build output (bin, obj).</summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from))
            CopyFile(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from))
        {
            var name = Path.GetFileName(dir);
            if (name is "bin" or "obj") continue;
            CopyTree(dir, Path.Combine(to, name));
        }
    }

    private static void CopyFile(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to, overwrite: true);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BusDepot.sln"))) return dir.FullName;
        throw new InvalidOperationException($"No BusDepot.sln above {AppContext.BaseDirectory}.");
    }

    /// <summary>Runs a program to its screenshot; milliseconds to the screenshot line and the peak resident KiB.</summary>
    private static (double Ms, long PeakKiB) Start(string folder, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        // The record of each start that the next compiles ahead stays in the benchmark's folder: the first
        // round starts without one, as after an install, and the later rounds as a player's later starts.
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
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
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} exited with {p.ExitCode}");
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
