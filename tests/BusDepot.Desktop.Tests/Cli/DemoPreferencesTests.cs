/*
 * Checks which store ProgramEntry.OpenPreferences hands out for a given command line. With
 * --autopilot the values are read from the named file but saves never reach it; without it they
 * are written there. The first test plays a whole level headlessly on such a copy, and the second
 * covers a damaged file and the normal game. Each test works in its own temporary folder, so
 * counting the files there also reveals any stray backup or side file.
 */
using BusDepot.Content;
using BusDepot.Content.Levels;
using BusDepot.Desktop.Cli;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Cli;

public sealed class DemoPreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busdepot-demo-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PlayerFile(string text)
    {
        var path = Path.Combine(_dir, "preferences.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_autopilot_demo_plays_a_level_through_and_the_named_file_is_untouched()
    {
        var path = PlayerFile("""{"version":1,"ints":{"TotalCoins":150,"CurrentLevelIndex":1},"floats":{"SteeringSensitivity":1.5}}""");
        // Bytes are compared rather than parsed values, so even a rewrite with the same content
        // would fail.
        var before = File.ReadAllBytes(path);
        var options = CommandLine.Parse(new[] { "--level", "1", "--autopilot", "--prefs", path });

        var engine = new Engine(null, 1);
        var prefs = ProgramEntry.OpenPreferences(options, engine.Log);
        engine.Prefs = prefs;
        // The copy must start from the player's own values, not from an empty store.
        Assert.Equal(150, prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(1.5f, prefs.GetFloat(PrefKeys.SteeringSensitivity));

        GameScenes.Register(engine.Scenes);
        var levels = new GameLevels();
        levels.Select(prefs, 1);
        engine.Scenes.LoadNow(levels.SceneOf(1));
        var drive = levels.CreateAutopilot(engine, 1, options.Driver);
        var host = new HeadlessHost(engine, 1f / 60f);
        // Each check first lets the autopilot act and then looks for stars on level 1, which start
        // out absent and so read as 0. The run fails if none come within the limit of 300 seconds.
        Assert.True(host.RunUntil(() => { drive(); return prefs.GetInt(PrefKeys.LevelStars(1)) > 0; }, 300f), "the demo parks");
        host.Step(30);

        Assert.True(prefs.GetInt(PrefKeys.TotalCoins) > 150, "the demo's copy took the coins");
        Assert.Equal(1, prefs.GetInt(PrefKeys.LevelUnlocked(2)));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void The_demo_leaves_a_damaged_file_where_it_is_and_a_normal_game_stores_to_the_file()
    {
        // The JSON breaks off in the middle of a number, so nothing of it may be used: TotalCoins
        // has to be missing, not 12.
        var damaged = PlayerFile("{\"version\":1,\"ints\":{\"TotalCoins\":12");
        var demo = ProgramEntry.OpenPreferences(CommandLine.Parse(new[] { "--level", "2", "--autopilot", "--prefs", damaged }), new Log());
        Assert.False(demo.HasKey(PrefKeys.TotalCoins));
        demo.SetInt(PrefKeys.TotalCoins, 1);
        demo.Save();
        Assert.Equal("{\"version\":1,\"ints\":{\"TotalCoins\":12", File.ReadAllText(damaged));
        Assert.Single(Directory.GetFiles(_dir));

        var game = ProgramEntry.OpenPreferences(CommandLine.Parse(new[] { "--level", "2", "--prefs", Path.Combine(_dir, "other.json") }), new Log());
        game.SetInt(PrefKeys.TotalCoins, 7);
        game.Save();
        // A second store reads the file anew, so the 7 must have come from disk and not from the
        // first store's memory.
        Assert.Equal(7, new PreferencesStore(Path.Combine(_dir, "other.json")).GetInt(PrefKeys.TotalCoins));
    }
}
