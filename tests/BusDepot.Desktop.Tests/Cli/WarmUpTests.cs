using System.Collections.Concurrent;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Cli;

public class WarmUpTests
{
    /// <summary>
    /// Runs a one-scene game with the warm-up on to its first frame and waits (up to ten seconds) for
    /// <paramref name="builds"/> builds of its scenes ("First", "Second"); each build's scene, prefs file and thread, as they come.
    /// </summary>
    private static ConcurrentQueue<(string Scene, string? PrefsFile, int Thread)> Start(string name, int builds, params string[] extra)
    {
        var seen = new ConcurrentQueue<(string Scene, string? PrefsFile, int Thread)>();
        var prefs = PrefsFile.For("warm-" + name);
        var shot = Path.Combine(Path.GetTempPath(), $"busdepot-test-warm-{name}-{Environment.ProcessId}.png");
        var error = new StringWriter();
        var args = new List<string> { "--hidden", "--prefs", prefs, "--screenshot", shot, "--after", "0" };
        args.AddRange(extra);
        void Build(Scene scene)
        {
            seen.Enqueue((scene.Name, scene.Engine.Prefs.FilePath, Environment.CurrentManagedThreadId));
            SceneShot.LevelCamera(scene);
        }
        int code = new ProgramEntry(s =>
        {
            s.Register("First", Build);
            s.Register("Second", Build);
        }, warmUp: true).Run(args, TextWriter.Null, error);
        Assert.True(code == 0, $"exit {code}: {error}");
        // The warm-up runs beside the game and may end after it.
        SpinWait.SpinUntil(() => seen.Count >= builds, TimeSpan.FromSeconds(10));
        return seen;
    }

    [WindowFact]
    public void The_title_screen_is_built_once_more_on_a_worker_with_its_store_in_memory()
    {
        // Started as a player does, and with the title screen named.
        foreach (var args in new[] { Array.Empty<string>(), new[] { "--scene", "First" } })
        {
            var builds = Start("title", 2, args).ToArray();
            Assert.Equal(2, builds.Length);
            Assert.All(builds, b => Assert.Equal("First", b.Scene));
            var game = Assert.Single(builds, b => b.PrefsFile != null);
            var warm = Assert.Single(builds, b => b.PrefsFile == null);
            Assert.Equal(PrefsFile.For("warm-title"), game.PrefsFile);
            Assert.NotEqual(game.Thread, warm.Thread);
        }
    }

    [WindowFact]
    public void Another_scene_named_on_the_command_line_is_built_only_by_the_game()
    {
        var builds = Start("named", 1, "--scene", "Second");
        // A warm-up would have begun with the game, and takes a fraction of its start.
        Thread.Sleep(500);
        Assert.Equal("Second", Assert.Single(builds).Scene);
    }
}
