using System.Diagnostics;
using System.Globalization;
using BusDepot.Desktop.Hosting;

namespace BusDepot.Bench.Window;

/// <summary>
/// What a player gets: the game started as a player starts it, in a real window without vsync or a frame
/// cap (--no-vsync --frame-cap 0), the autopilot playing levels 1, 16 and 31 for a fixed game time each, at a window size, a number of
/// rasteriser threads (LP_NUM_THREADS, which a software GL driver reads when the window's context is made)
/// and an edge smoothing mode: one process a level. For each, the steady frames (after the first game
/// second) give p50, p95, p99, the share over 16.7 ms and every frame over 50 ms with its game time and
/// where it went; the first second's frames are listed on their own. Before the measured windows one
/// short start leaves a startup record, so each window starts as a player's usual start does
/// (WINDOW_PLAY_NO_RECORD=1: every window without one), and with an empty shader cache of its own. WINDOW_PLAY_ROWS picks rows by name (comma
/// separated), WINDOW_PLAY_SECONDS the game time (20 s). Pin the whole run to CPUs with taskset to take
/// other programs' load off the figures. Needs a display.
/// </summary>
public sealed class PlayBenchmark : IBenchmark
{
    public string Name => "window.play";

    private const double FrameBudgetMs = 1000.0 / 60.0, StallMs = 50.0, SettleSeconds = 1.0;
    private static readonly int[] Levels = { 1, 16, 31 };

    /// <summary>One configuration: its name in the figures, window size, rasteriser threads (null: the driver's own choice) and the smoothing options.</summary>
    private sealed record Row(string Name, int Width, int Height, int? Threads, string[] Smoothing);

    private static readonly Row[] Rows =
    {
        new("720.all.off", 1280, 720, null, new[] { "--no-msaa" }),
        new("1080.all.off", 1920, 1080, null, new[] { "--no-msaa" }),
        new("1080.lp4.off", 1920, 1080, 4, new[] { "--no-msaa" }),
        new("1080.lp4.msaa", 1920, 1080, 4, new[] { "--msaa" }),
        new("1080.lp4.smooth", 1920, 1080, 4, new[] { "--edge-smoothing", "fast" }),
    };

    public void Run(Report report)
    {
        if (!DisplayProbe.CanOpenWindow(out var reason))
        {
            Console.Error.WriteLine($"{Name}: skipped, {reason}");
            return;
        }
        var picked = Environment.GetEnvironmentVariable("WINDOW_PLAY_ROWS") is { Length: > 0 } rows
            ? rows.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : null;
        var seconds = double.TryParse(Environment.GetEnvironmentVariable("WINDOW_PLAY_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > SettleSeconds ? s : 20.0;
        bool noRecord = Environment.GetEnvironmentVariable("WINDOW_PLAY_NO_RECORD") == "1";
        var folder = Directory.CreateTempSubdirectory("busdepot-bench-play-").FullName;
        try
        {
            var record = Path.Combine(folder, "record");
            if (!noRecord) Play(folder, record, Rows[0], 1, 3.0);
            foreach (var row in Rows)
            {
                if (picked != null && !picked.Contains(row.Name)) continue;
                foreach (int level in Levels)
                {
                    var frames = Play(folder, noRecord ? Path.Combine(folder, "record-" + Guid.NewGuid().ToString("N")) : record, row, level, seconds);
                    Summarise(report, $"{row.Name}.level{level}", frames);
                }
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>One frame as the window noted it.</summary>
    private readonly record struct Frame(double Time, double Ms, double EngineMs, double DrawMs, int Gen0, int Gen2, double JitMs);

    /// <summary>Starts the game on a level with the autopilot for <paramref name="seconds"/> of game time; its frames.</summary>
    private static List<Frame> Play(string folder, string record, Row row, int level, double seconds)
    {
        var framesFile = Path.Combine(folder, "frames.csv");
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // Started through dotnet, the program is the benchmark's assembly.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(PlayBenchmark).Assembly.Location);
        foreach (var a in new[] { PlayChild.Command, framesFile, record, "--level", level.ToString(CultureInfo.InvariantCulture), "--autopilot", "--seed", "3",
                     "--size", $"{row.Width}x{row.Height}", "--no-vsync", "--frame-cap", "0", "--prefs", Path.Combine(folder, "preferences.json"),
                     "--screenshot", Path.Combine(folder, "last.png"), "--after", seconds.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        foreach (var a in row.Smoothing) start.ArgumentList.Add(a);
        if (row.Threads is int n) start.Environment["LP_NUM_THREADS"] = n.ToString(CultureInfo.InvariantCulture);
        else start.Environment.Remove("LP_NUM_THREADS");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        // The game runs in this process here: its code is compiled as the game's own program has it (no dynamic
        // profile, BusDepot.Desktop.csproj), not as the benchmarks' program has it.
        start.Environment["DOTNET_TieredPGO"] = "0";
        // An empty shader cache: the driver compiles every shader the window needs when it is first used, as on
        // a first start, so one compiled in the middle of a level shows every time, not only when the cache lacks it.
        start.Environment["MESA_SHADER_CACHE_DIR"] = Path.Combine(folder, "shaders-" + Guid.NewGuid().ToString("N"));
        // A busy X server now and then turns a new client away: one more try tells that from a real failure.
        for (int attempt = 1; ; attempt++)
        {
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            if (p.ExitCode == 0) break;
            var why = $"The game exited with {p.ExitCode}: {errors.Result}{output.Result}";
            if (attempt == 2) throw new InvalidOperationException(why);
            Console.Error.WriteLine($"window.play: {row.Name} level {level}: {why.Trim()}; trying again.");
        }
        var frames = new List<Frame>();
        foreach (var line in File.ReadLines(framesFile).Skip(1))
        {
            var f = line.Split(',');
            double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
            frames.Add(new Frame(D(0), D(1), D(2), D(3), int.Parse(f[4], CultureInfo.InvariantCulture), int.Parse(f[5], CultureInfo.InvariantCulture), D(6)));
        }
        return frames;
    }

    private static void Summarise(Report report, string name, List<Frame> frames)
    {
        var steady = frames.Where(f => f.Time >= SettleSeconds).ToList();
        var times = steady.Select(f => f.Ms).OrderBy(t => t).ToList();
        if (times.Count == 0) return;
        double At(double q) => times[Math.Min(times.Count - 1, (int)(times.Count * q))];
        report.Figure($"{name}.p50", At(0.50), "ms");
        report.Figure($"{name}.p95", At(0.95), "ms");
        report.Figure($"{name}.p99", At(0.99), "ms");
        report.Figure($"{name}.over_16_7ms", 100.0 * times.Count(t => t > FrameBudgetMs) / times.Count, "%");
        report.Figure($"{name}.max", times[^1], "ms");
        report.Figure($"{name}.frames", times.Count, "frames");
        var stalls = steady.Where(f => f.Ms > StallMs).ToList();
        report.Figure($"{name}.over_50ms", stalls.Count, "frames");
        foreach (var f in stalls)
            report.Note($"{name}.stall", string.Create(CultureInfo.InvariantCulture,
                $"at {f.Time:0.00} s: {f.Ms:0.0} ms (engine {f.EngineMs:0.0}, drawing {f.DrawMs:0.0}, end of frame {f.Ms - f.EngineMs - f.DrawMs:0.0}; collections gen0 {f.Gen0}, gen2 {f.Gen2}; JIT {f.JitMs:0.0} ms)"));
        var first = frames.Where(f => f.Time < SettleSeconds).Select(f => f.Ms).ToList();
        report.Figure($"{name}.first_second.max", first.Count > 0 ? first.Max() : 0, "ms");
        report.Note($"{name}.first_frames", string.Join(" ", first.Take(12).Select(t => t.ToString("0.0", CultureInfo.InvariantCulture))) + " ms");
    }
}
