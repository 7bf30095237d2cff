using System.Diagnostics;
using BusDepot.Content;
using BusDepot.Content.Autopilot;
using BusDepot.Content.Levels;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Bench.Level;

/// <summary>
/// Level 1 played headless at 60 Hz: frames while the autopilot drives the bus along the growing road
/// and while the bus stands braked, the whole level played to its end by the autopilot, and the whole
/// parking-time budget run out idle, as game seconds simulated per wall-clock second.
/// </summary>
public sealed class LevelPlayBenchmark : IBenchmark
{
    public string Name => "level.play";

    public void Run(Report report)
    {
        var scene = Chapters.All[0].SceneName;
        var host = HeadlessHost.Create(GameScenes.Register);
        var pilot = new Autopilot(host.Engine, LevelCatalog.Shipped[1]);
        host.Load(scene);
        for (int i = 0; i < 120; i++) { pilot.Drive(); host.Step(); }

        FrameSampler.Measure(report, "driving", host, 600, _ => pilot.Drive());
        report.Figure("driving.speed", host.Scene.Controller<GameManager>()!.Bus!.GetSpeed(), "m/s");
        report.Figure("driving.state", (int)host.Scene.Controller<GameManager>()!.State, "(4 = Running)");

        host.Input.SetGamepadAxes(0f, 0f);
        host.KeyDown(Key.X);
        host.Step(300);
        FrameSampler.Measure(report, "standing", host, 1800, _ => { });
        host.KeyUp(Key.X);

        var played = new AutoplayRunner().Play(1);
        report.Figure("autoplay.completed", played.Completed ? 1 : 0, "(1 = parked)");
        report.Figure("autoplay.game", played.GameSeconds, "s");
        report.Figure("autoplay.speedup", played.GameSeconds / played.WallSeconds, "game s per wall s");

        host.Load(scene);
        host.Step();
        double start = host.Engine.Clock.TimeExact;
        long t0 = Stopwatch.GetTimestamp();
        host.RunUntil(() => host.Scene.Controller<GameManager>()!.State == GameManager.GameState.LevelFailed, 400f);
        double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        double game = host.Engine.Clock.TimeExact - start;
        report.Figure("timeout.game", game, "s");
        report.Figure("timeout.speedup", game / wall, "game s per wall s");
    }
}
