using System.Diagnostics;
using BusDepot.Bench.Levels;
using BusDepot.Content;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;
using BusDepot.Desktop.Ui;
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Bench.Window;

/// <summary>
/// In a real 1280×720 window (no vsync): the frame time of the busiest level, driven by the autopilot,
/// against the frame time of an empty scene, each frame being the engine's frame and the drawing of the
/// 3D view and the UI up to the swap. Needs a display (run it under xvfb-run).
/// </summary>
public sealed class WindowFrameBenchmark : IBenchmark
{
    public string Name => "window.frame";

    private const string EmptyScene = "BenchEmpty";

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

        using var drive = new LevelDrive(level);
        var engine = drive.Engine;
        engine.Scenes.Register(EmptyScene, scene =>
        {
            var cam = scene.CreateRoot("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
        });
        using var host = new WindowHost(engine, new LaunchOptions { VSync = false, Width = 1280, Height = 720 });
        host.Open();
        using var ui = new UiRenderer(engine.Log);

        engine.Scenes.LoadNow(EmptyScene);
        var empty = Measure(drive, host, ui, 300, drive: false);
        report.Distribution("empty", empty, "ms");

        engine.Scenes.LoadNow(drive.SceneName);
        var busy = Measure(drive, host, ui, 600, drive: true);
        report.Distribution("level", busy, "ms");
        report.Figure("draw_calls", host.SceneRenderer!.DrawCalls, "calls");
        report.Figure("level_over_empty", busy[busy.Count / 2] / empty[empty.Count / 2], "times");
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

    private static List<double> Measure(LevelDrive level, WindowHost host, UiRenderer ui, int frames, bool drive)
    {
        var engine = level.Engine;
        var times = new List<double>(frames);
        for (int i = 0; i < frames + 60; i++)
        {
            if (drive) level.Drive();
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame(1f / 60f);
            Raylib.BeginDrawing();
            var scene = engine.Scenes.Active;
            host.SceneRenderer!.Draw(scene, engine.Screen.Width, engine.Screen.Height);
            ui.Draw(scene, engine.Screen.Height);
            Raylib.EndDrawing();
            // The first second uploads meshes and fonts: not a steady frame.
            if (i >= 60) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return times;
    }
}
