using BusDepot.Content;
using BusDepot.Content.Autopilot;
using BusDepot.Content.Levels;
using BusDepot.Platform;
using Pilot = BusDepot.Content.Autopilot.Autopilot;

namespace BusDepot.Game.Tests.Reliability;

/// <summary>
/// The autopilot plays level after level in one running game: every scene change leaves nothing behind —
/// the scenes it replaced are collected, a level brings the same number of objects each time it is
/// loaded, and the managed heap comes back to the same size.
/// </summary>
public class SoakTests
{
    private const int Levels = 200;
    private const int PlayedThrough = 5;
    private const float DriveSeconds = 1.5f;
    private const int CollectEvery = 40;

    [Fact]
    public void LevelsBackToBack_LeaveNoScenesObjectsOrMemoryBehind()
    {
        var folder = Directory.CreateTempSubdirectory("busdepot-soak-").FullName;
        try
        {
            var engine = new Engine(null, 7) { RethrowScriptErrors = true };
            engine.Prefs = new PreferencesStore(Path.Combine(folder, "preferences.json"), engine.Log);
            GameScenes.Register(engine.Scenes);
            var host = new HeadlessHost(engine);
            var objectsAtLoad = new Dictionary<int, int>();
            var replaced = new List<WeakReference<Scene>>();
            var heap = new List<long>();
            int ended = 0;

            for (int i = 0; i < Levels; i++)
            {
                // Every level in turn, the chapters mixed; some played to the end, the rest left after a moment.
                int level = i * 7 % Chapters.LastLevel + 1;
                bool playThrough = i % (Levels / PlayedThrough) == 0;
                var (previous, reachedEnd) = Play(engine, host, level, playThrough, i, objectsAtLoad);
                if (previous != null) replaced.Add(previous);
                if (reachedEnd) ended++;

                if ((i + 1) % CollectEvery == 0)
                {
                    heap.Add(CollectedHeap());
                    foreach (var w in replaced) Assert.False(w.TryGetTarget(out _), "a replaced scene is still reachable");
                    replaced.Clear();
                }
            }

            // A level played through reaches its end window, parked or failed (a stored checkpoint shortens the timer).
            Assert.Equal(PlayedThrough, ended);
            // The first checkpoint comes after every level has been loaded once, so shared meshes and caches exist.
            long first = heap[0];
            foreach (var h in heap.Skip(1))
                Assert.True(h - first < 4 << 20, $"the heap grew from {first >> 10} KiB to {h >> 10} KiB: {string.Join(", ", heap.Select(x => x >> 10))} KiB");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Loads a level and drives it; kept out of the test's own frame so that no local of a debug build
    /// keeps the replaced scene alive. Returns a weak handle on the scene it replaced.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference<Scene>? Replaced, bool Ended) Play(Engine engine, HeadlessHost host, int level, bool playThrough, int round, Dictionary<int, int> objectsAtLoad)
    {
        var previous = engine.Scenes.Active;
        engine.Prefs.SetInt(PrefKeys.CurrentLevelIndex, level);
        engine.Prefs.Save();
        engine.Scenes.LoadNow(Chapters.Of(level)!.SceneName);
        var replaced = previous != null ? new WeakReference<Scene>(previous) : null;

        int objects = CountObjects(engine.Scenes.Active!);
        if (objectsAtLoad.TryGetValue(level, out int before))
            Assert.True(objects == before, $"level {level} (round {round}) loaded with {objects} objects, earlier with {before}");
        else objectsAtLoad[level] = objects;

        var pilot = new Pilot(engine, LevelCatalog.Shipped[level]);
        double end = engine.Clock.TimeExact + (playThrough ? 400f : DriveSeconds);
        while (engine.Clock.TimeExact < end)
        {
            pilot.Drive();
            host.Step();
            if (pilot.Phase == AutopilotPhase.Finished) break;
        }
        bool ended = playThrough && host.Scene.Controller<GameManager>()!.State is GameManager.GameState.LevelCompleted or GameManager.GameState.LevelFailed;
        return (replaced, ended);
    }

    private static int CountObjects(Scene scene)
    {
        int n = 0;
        foreach (var root in scene.Roots)
        {
            n++;
            foreach (var _ in root.Descendants()) n++;
        }
        return n;
    }

    private static long CollectedHeap()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
