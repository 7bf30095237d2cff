using System.Numerics;
using BusDepot.Content;
using BusDepot.Content.Course;
using BusDepot.Content.Levels;
using BusDepot.Content.Scenes;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Bench.Course;

/// <summary>
/// A chapter's level headless while the bus drives down the road at full throttle: traffic driving and
/// wrapping, coin rows laid and collected, tiles carried forward. Time and bytes per 60 Hz frame, and
/// game seconds simulated per wall second, for each chapter theme.
/// </summary>
public sealed class CourseLevelBenchmark : IBenchmark
{
    public string Name => "course.level";

    public void Run(Report report)
    {
        foreach (var chapter in Chapters.All)
        {
            var host = HeadlessHost.Create(s => s.Register(chapter.SceneName, scene => ChapterScene.Build(scene, chapter, LevelCatalog.Shipped)));
            host.Engine.Prefs.SetInt(PrefKeys.CurrentLevelIndex, chapter.StartLevel);
            host.Load(chapter.SceneName);
            host.Step();
            var bus = host.Scene.Controller<GameManager>()!.Bus!.Node;
            // Past the roadworks in the bus's own lane, so nothing stops it.
            bus.Position = new Vector3(RoadSection.LaneCentre(RoadSection.MiddleLane), bus.Position.Y, 300f);
            host.KeyDown(Key.Up);
            for (int i = 0; i < 600; i++) { KeepLane(host, bus); host.Step(); }

            const int frames = 3000;
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            FrameSampler.Measure(report, chapter.Theme.ToString().ToLowerInvariant(), host, frames, _ => KeepLane(host, bus));
            double wall = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalSeconds;
            report.Figure(chapter.Theme.ToString().ToLowerInvariant() + ".game_seconds_per_wall_second", frames * host.FrameTime / wall, "x");
            report.Figure(chapter.Theme.ToString().ToLowerInvariant() + ".bus_z", bus.Position.Z, "m");
        }
    }

    private static void KeepLane(HeadlessHost host, Node bus)
    {
        float want = -0.15f * (bus.Position.X - RoadSection.LaneCentre(RoadSection.MiddleLane)) - 1.5f * bus.Forward.X;
        host.Input.SetKey(Key.Left, want < -0.02f);
        host.Input.SetKey(Key.Right, want > 0.02f);
    }
}
