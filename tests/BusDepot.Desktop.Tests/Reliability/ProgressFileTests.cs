/*
 * Runs the built program on progress files that cannot be written, are damaged, come from a newer
 * version or are locked, and checks the exact message, the exit code and what is left on disk. The
 * tests share one InstalledCopy folder and do not reset it, so they keep apart by using different
 * file names. For the lock test this process takes the PreferencesLock itself and plays the part
 * of the first copy.
 */
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Reliability;

/// <summary>The built program with a progress file it cannot save to, or one that another copy is using.</summary>
public class ProgressFileTests : IClassFixture<InstalledCopy>
{
    private readonly InstalledCopy _copy;

    public ProgressFileTests(InstalledCopy copy) { _copy = copy; }

    /// <summary>
    /// The same path that InstalledCopy.Run passes in BUSDEPOT_PREFS, so a run without --prefs
    /// meets this file.
    /// </summary>
    private string ProgressFile => Path.Combine(_copy.Folder, "preferences.json");

    [Fact]
    public void Autoplay_that_cannot_save_prints_one_line_with_the_file_and_the_reason_and_exits_1()
    {
        // A plain file stands where the folder should be, so saving fails whatever rights the user
        // running the tests has.
        var blocker = Path.Combine(_copy.Folder, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var prefs = Path.Combine(blocker, "preferences.json");

        var (code, output, error) = _copy.Run("autoplay", "--level", "1", "--prefs", prefs);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.StartsWith($"busdepot autoplay: progress could not be saved to '{prefs}': ", line);
        // StartsWith would accept a message with nothing after the colon; this asks for at least
        // four more characters, the reason.
        Assert.True(line.Length > $"busdepot autoplay: progress could not be saved to '{prefs}': ".Length + 3, line);
    }

    [Fact]
    public void Autoplay_on_a_damaged_file_says_where_it_was_kept_as_the_title_screen_does_and_plays_on()
    {
        var prefs = Path.Combine(_copy.Folder, "damaged.json");
        // The JSON breaks off in the middle of a value, as after an interrupted write.
        File.WriteAllText(prefs, "{\"version\":1,\"ints\":{\"TotalCoins\":");

        var (code, output, error) = _copy.Run("autoplay", "--level", "1", "--prefs", prefs);

        Assert.True(code == 0, error);
        // The suffix of the kept file is not known beforehand, so it is found by pattern. There
        // must be exactly one, and its full path must appear in the message.
        var kept = Assert.Single(Directory.GetFiles(_copy.Folder, "damaged.json.damaged-*"));
        Assert.Equal($"busdepot autoplay: Your saved progress was damaged, so the game started fresh. The old file was kept as {kept}\n", error);
        Assert.StartsWith("level  1 (Downtown): completed", output);
    }

    [Fact]
    public void Autoplay_on_a_newer_games_file_says_nothing_will_be_saved_exits_1_and_leaves_it_as_it_was()
    {
        var prefs = Path.Combine(_copy.Folder, "newer.json");
        // Well-formed but marked version 2, so it is the version and not damage that stops the
        // run. The text is compared whole afterwards.
        const string content = "{\"version\":2,\"ints\":{\"TotalCoins\":1152},\"floats\":{}}";
        File.WriteAllText(prefs, content);

        var (code, output, error) = _copy.Run("autoplay", "--level", "1", "--prefs", prefs);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Equal("busdepot autoplay: This progress was saved by a newer BusDepot; nothing will be saved\n", error);
        Assert.Equal(content, File.ReadAllText(prefs));
    }

    [Fact]
    public void A_second_copy_on_the_same_file_says_so_in_one_line_and_exits_1_without_touching_it()
    {
        File.WriteAllText(ProgressFile, "{\"version\":1,\"ints\":{\"TotalCoins\":7},\"floats\":{}}");
        var before = File.GetLastWriteTimeUtc(ProgressFile);
        Assert.True(PreferencesLock.TryAcquire(ProgressFile, out var first));
        using (first)
        {
            Assert.NotNull(first);
            // Tried with no arguments and with a level, as both kinds of start play on the shared
            // progress file.
            foreach (var args in new[] { Array.Empty<string>(), new[] { "--level", "3" } })
            {
                var (code, output, error) = _copy.Run(args);
                Assert.Equal(1, code);
                Assert.Equal($"busdepot: the game is already running with '{ProgressFile}'.\n", error);
                Assert.Equal("", output);
            }
            var (autoCode, _, autoError) = _copy.Run("autoplay", "--level", "1", "--prefs", ProgressFile);
            Assert.Equal(1, autoCode);
            Assert.Equal($"busdepot autoplay: the game is already running with '{ProgressFile}'.\n", autoError);

            // The autopilot demo and autoplay with their own stores do not need the file.
            var (demoCode, _, demoError) = _copy.Run("--level", "3", "--autopilot");
            // The demo also exits 1 here, as the refused copies do, so the code alone cannot tell
            // them apart. The missing "already running" text shows that the lock was not the
            // cause.
            Assert.DoesNotContain("already running", demoError);
            Assert.Equal(1, demoCode);
            var (playCode, playOutput, playError) = _copy.Run("autoplay", "--level", "1");
            Assert.True(playCode == 0, playError);
            Assert.StartsWith("level  1 (Downtown): completed", playOutput);
        }
        // The write time shows that no run rewrote the file, even with the same content; the coin
        // count shows that it still loads.
        Assert.Equal(before, File.GetLastWriteTimeUtc(ProgressFile));
        Assert.Equal(7, new PreferencesStore(ProgressFile).GetInt("TotalCoins"));
    }
}
