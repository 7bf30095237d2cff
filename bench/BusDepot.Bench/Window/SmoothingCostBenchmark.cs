using System.Diagnostics;
using BusDepot.Bench.Levels;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;
using BusDepot.Game;

namespace BusDepot.Bench.Window;

/// <summary>
/// What the fast edge smoothing costs a frame: level 1 driven by the autopilot in one 1920×1080 window without
/// vsync or a frame cap, the smoothing switched between off and fast every few dozen frames through the stored
/// setting (which the window follows at once), so a shared machine's slow and quick spells fall on both alike.
/// Run it with LP_NUM_THREADS and taskset as the player's machine would have them. Needs a display.
/// </summary>
public sealed class SmoothingCostBenchmark : IBenchmark
{
    public string Name => "window.smoothing";

    private const int Warmup = 120, Turns = 20, TurnFrames = 33, TurnSettle = 3;

    public void Run(Report report)
    {
        if (!DisplayProbe.CanOpenWindow(out var reason))
        {
            Console.Error.WriteLine($"{Name}: skipped, {reason}");
            return;
        }
        using var drive = new LevelDrive(1);
        using var host = new WindowHost(drive.Engine, new LaunchOptions
        {
            VSync = false, FrameCap = 0, Width = 1920, Height = 1080, EdgeSmoothing = EdgeSmoothingMode.Off,
        });
        host.BeforeFrame = drive.Drive;
        host.Open();
        var modes = new[] { EdgeSmoothingMode.Off, EdgeSmoothingMode.Fast };
        var times = new[] { new List<double>(), new List<double>() };
        for (int i = 0; i < Warmup; i++)
        {
            if (i % TurnFrames == 0) drive.Engine.Prefs.SetInt(PrefKeys.EdgeSmoothing, (int)modes[i / TurnFrames % 2]);
            host.RunFrame();
        }
        for (int turn = 0; turn < 2 * Turns; turn++)
        {
            drive.Engine.Prefs.SetInt(PrefKeys.EdgeSmoothing, (int)modes[turn % 2]);
            for (int i = 0; i < TurnFrames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.RunFrame();
                if (i >= TurnSettle) times[turn % 2].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }
        report.Distribution("off", times[0], "ms");
        report.Distribution("fast", times[1], "ms");
        report.Figure("fast_minus_off.median", times[1][times[1].Count / 2] - times[0][times[0].Count / 2], "ms");
    }
}
