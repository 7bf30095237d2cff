using System.Diagnostics;
using BusDepot.Content;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;
using BusDepot.Platform;

namespace BusDepot.Bench.Rendering;

/// <summary>
/// Frame time in a 1280×720 window (vsync off) for a scene the size of a level, against an empty frame in
/// the same window, with and without edge smoothing, with draw calls and managed bytes per frame.
/// Needs a display (xvfb-run under CI).
/// </summary>
public sealed class WindowFrameBenchmark : IBenchmark
{
    public string Name => "render.window";

    private const int Warmup = 60, Frames = 400;

    public void Run(Report report)
    {
        if (!DisplayProbe.CanOpenWindow(out var reason))
        {
            Console.Error.WriteLine($"{Name}: skipped, {reason}");
            return;
        }
        // Plain first: raylib keeps the multisampling request of an earlier window of the process.
        Session(report, "plain", antialiasing: false);
        Session(report, "msaa", antialiasing: true);
    }

    /// <summary>One window, both scenes; figures prefixed with the edge-smoothing setting.</summary>
    private static void Session(Report report, string prefix, bool antialiasing)
    {
        var engine = new Engine();
        engine.Scenes.Register("Empty", LevelSizedScene.BuildEmpty);
        engine.Scenes.Register("Level", LevelSizedScene.Build);
        GameScenes.Register(engine.Scenes);
        using var host = new WindowHost(engine, new LaunchOptions { VSync = false, FrameCap = 0, EdgeSmoothing = antialiasing ? Game.EdgeSmoothingMode.Multisample : Game.EdgeSmoothingMode.Off }, Array.Empty<IHostLayer>());
        host.Open();

        double empty = Measure(report, host, engine, "Empty", prefix + ".empty");
        double level = Measure(report, host, engine, "Level", prefix + ".level");
        report.Figure(prefix + ".level_over_empty", level / empty, "x");
        report.Figure(prefix + ".level.draw_calls", host.SceneRenderer!.DrawCalls, "calls");

        // The game's own first chapter at its first level, the bus waiting at the start.
        double chapter = Measure(report, host, engine, Chapters.All[0].SceneName, prefix + ".downtown");
        report.Figure(prefix + ".downtown_over_empty", chapter / empty, "x");
        report.Figure(prefix + ".downtown.draw_calls", host.SceneRenderer.DrawCalls, "calls");
        report.Figure(prefix + ".downtown.ui_triangles", host.UiRenderer!.Triangles, "triangles");
    }

    private static double Measure(Report report, WindowHost host, Engine engine, string scene, string name)
    {
        engine.Scenes.LoadNow(scene);
        for (int i = 0; i < Warmup; i++) host.RunFrame();
        var samples = new List<double>(Frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        report.Distribution(name + ".frame", samples, "ms");
        report.Figure(name + ".bytes_per_frame", bytes / (double)Frames, "B");
        samples.Sort();
        return samples[samples.Count / 2];
    }
}
