using System.Diagnostics;
using BusDepot.Bench.Levels;
using BusDepot.Content;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;
using BusDepot.Desktop.Rendering;
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Bench.Window;

/// <summary>
/// In a real 1280×720 window (no vsync): the frame time of the busiest level, driven by the autopilot,
/// against the frame time of an empty scene (a camera and nothing else: the clear to the sky and the swap),
/// each frame being the engine's frame and the drawing of the 3D view and the UI up to the swap; once without
/// multisampling and once with 4× multisampling, in one process. The two scenes take turns in blocks of
/// frames, so a shared machine's slow and quick spells fall on both alike. Without multisampling the level's
/// frame is also taken apart: the 3D pass alone and the UI pass alone. For each mode, the main thread's time in
/// each part of the level's frame: on a software renderer the rasteriser's threads work behind the program, so
/// a part's own submission shows under its name and the wait for the rasteriser under the end of the frame.
/// Needs a display (run it under xvfb-run).
/// </summary>
public sealed class WindowFrameBenchmark : IBenchmark
{
    public string Name => "window.frame";

    private const int Warmup = 60;

    /// <summary>Turns of each scene, and frames a turn (the first few of a turn are not counted).</summary>
    private const int Turns = 20, TurnFrames = 33, TurnSettle = 3;

    [Flags]
    private enum Passes { Scene = 1, Ui = 2, Both = Scene | Ui }

    public void Run(Report report)
    {
        if (!DisplayProbe.CanOpenWindow(out var reason))
        {
            Console.Error.WriteLine($"{Name}: skipped, {reason}");
            return;
        }
        int level = BusiestLevel(out int renderers);
        report.Figure("busiest_level", level, "level");
        report.Figure("busiest_level.renderers", renderers, "renderers");

        // Without multisampling first: raylib keeps the multisampling request of an earlier window of the process.
        var (emptyPlain, levelPlain) = Session(report, level, "nomsaa", antialiasing: false);
        var (emptyMsaa, levelMsaa) = Session(report, level, "msaa", antialiasing: true);
        report.Figure("level_over_empty_nomsaa", levelPlain / emptyPlain, "times");
        report.Figure("level_over_empty_msaa", levelMsaa / emptyMsaa, "times");
    }

    /// <summary>One window: the empty scene, then the level; the medians of both.</summary>
    private static (double Empty, double Level) Session(Report report, int level, string mode, bool antialiasing)
    {
        using var drive = new LevelDrive(level);
        var engine = drive.Engine;
        using var host = new WindowHost(engine, new LaunchOptions
        {
            VSync = false, FrameCap = 0, Width = 1280, Height = 720, EdgeSmoothing = antialiasing ? Game.EdgeSmoothingMode.Multisample : Game.EdgeSmoothingMode.Off,
        });
        host.Open();

        // The empty scene lives in an engine of its own, drawn by a scene renderer of its own: loading it into
        // the level's engine would start the level again at every turn, and one renderer would merge the
        // level's scenery afresh after each.
        var other = new Engine();
        other.Scenes.Register("BenchEmpty", scene =>
        {
            var cam = scene.CreateRoot("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
        });
        other.Scenes.LoadNow("BenchEmpty");
        var empty = other.Scenes.Active!;
        using var emptyRenderer = new SceneRenderer();

        for (int i = 0; i < Warmup; i++) LevelFrame(drive, host, Passes.Both);
        var emptyTimes = new List<double>();
        var levelTimes = new List<double>();
        var phases = new FramePhaseTimes();
        for (int turn = 0; turn < Turns; turn++)
        {
            for (int i = 0; i < TurnFrames; i++)
            {
                double ms = EmptyFrame(host, emptyRenderer, empty);
                if (i >= TurnSettle) emptyTimes.Add(ms);
            }
            for (int i = 0; i < TurnFrames; i++)
            {
                double ms = LevelFrame(drive, host, Passes.Both, i >= TurnSettle ? phases : null);
                if (i >= TurnSettle) levelTimes.Add(ms);
            }
        }
        report.Distribution($"{mode}.empty", emptyTimes, "ms");
        report.Distribution($"{mode}.level", levelTimes, "ms");
        phases.Report(report, $"{mode}.level.main_thread");
        double emptyMedian = emptyTimes[emptyTimes.Count / 2], busy = levelTimes[levelTimes.Count / 2];
        var renderer = host.SceneRenderer!;
        report.Figure($"{mode}.level.draw_calls", renderer.DrawCalls, "calls");
        report.Figure($"{mode}.level.vertices", renderer.Vertices, "vertices");
        if (!antialiasing)
        {
            Measure(report, $"{mode}.level.scene_only", drive, host, 300, Passes.Scene);
            Measure(report, $"{mode}.level.ui_only", drive, host, 300, Passes.Ui);
        }
        return (emptyMedian, busy);
    }

    /// <summary>The level whose scene holds the most mesh renderers a second after it starts.</summary>
    private static int BusiestLevel(out int renderers)
    {
        int best = 1;
        renderers = -1;
        for (int level = 1; level <= Chapters.LastLevel; level++)
        {
            using var probe = new LevelDrive(level);
            probe.Host.Step(60);
            int n = probe.Host.Scene.Renderers.Count;
            if (n > renderers) { renderers = n; best = level; }
        }
        return best;
    }

    /// <summary>Frames of the passes given; prints the median and 99th percentile.</summary>
    private static void Measure(Report report, string name, LevelDrive level, WindowHost host, int frames, Passes passes)
    {
        var times = new List<double>(frames);
        for (int i = 0; i < frames; i++) times.Add(LevelFrame(level, host, passes));
        report.Distribution(name, times, "ms");
    }

    /// <summary>
    /// One frame of the level: its engine frame and the passes given, up to the swap; milliseconds. With
    /// <paramref name="phases"/>, each part's time is added to it.
    /// </summary>
    private static double LevelFrame(LevelDrive level, WindowHost host, Passes passes, FramePhaseTimes? phases = null)
    {
        var engine = level.Engine;
        level.Drive();
        long t0 = Stopwatch.GetTimestamp();
        engine.Frame(1f / 60f);
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        var scene = engine.Scenes.Active;
        if ((passes & Passes.Scene) != 0) host.SceneRenderer!.Draw(scene, engine.Screen.Width, engine.Screen.Height);
        else Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        long t2 = Stopwatch.GetTimestamp();
        if ((passes & Passes.Ui) != 0) host.UiRenderer!.Draw(scene, engine.Screen.Height);
        long t3 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t4 = Stopwatch.GetTimestamp();
        phases?.Add(t0, t1, t2, t3, t4);
        return Stopwatch.GetElapsedTime(t0, t4).TotalMilliseconds;
    }

    /// <summary>One frame of the empty scene, drawn as the level's is (its scripts: none); milliseconds.</summary>
    private static double EmptyFrame(WindowHost host, SceneRenderer renderer, Scene empty)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Draw(empty, host.Engine.Screen.Width, host.Engine.Screen.Height);
        host.UiRenderer!.Draw(empty, host.Engine.Screen.Height);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
