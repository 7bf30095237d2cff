/*
 * Checks how Progress turns level results, purchases and settings into stored keys, and that an
 * existing progress file keeps its format. The file tests work on a temporary copy and read it
 * back, either as raw JSON or through a second store, so that values held only in memory cannot
 * pass. The settings tests put a bad or sane value into a store built without a path, run
 * Settings.Check, then look at both the store and the log. The last test follows a bad volume
 * through the settings window.
 */
using System.Text.Json;
using BusDepot.Game.Tests.Level;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Services;

public class ProgressTests
{
    /// <summary>
    /// Each call makes a separate copy, because the tests save to it; writing to the shipped file
    /// would change the starting values the other tests rely on.
    /// </summary>
    private static string CopyOfShippedFile()
    {
        var folder = Directory.CreateTempSubdirectory("busdepot-progress-");
        var path = Path.Combine(folder.FullName, "preferences.json");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Services", "Files", "progress-written-by-1.0.json"), path);
        return path;
    }

    [Fact]
    public void AFileWrittenByTheEarlierGameLoadsUnchangedAndKeepsItsKeysWhenTheNextLevelIsStored()
    {
        var path = CopyOfShippedFile();
        // Taken from the raw JSON before anything is saved, so the later comparison does not
        // depend on the store's own reading.
        var before = JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        var progress = new Progress(new PreferencesStore(path));

        Assert.Equal(16, progress.CurrentLevel);
        Assert.Equal(456, progress.Coins);
        Assert.Equal(new LevelRecord(Unlocked: true, Played: 1, Stars: 3, CheckpointReached: true), progress.Level(2));
        Assert.Equal(new LevelRecord(Unlocked: true, Played: 0, Stars: 0, CheckpointReached: false), progress.Level(3));
        Assert.False(progress.Level(4).Unlocked);

        // Level 3 ends with 2 stars and a balance of 456 + 4 = 460. The two stars add 100, giving
        // 560, and the reported gain of 104 includes the 4 passed in.
        var completion = progress.CompleteLevel(3, 2, progress.Coins + 4);
        Assert.Equal(new LevelCompletion(2, 456 + 4 + 100, 104), completion);

        // The same file, in the same format: every earlier key as it was, the new level's under the same names.
        var after = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
        Assert.Equal(1, after.GetProperty("version").GetInt32());
        var ints = after.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        // The coin total is the only earlier key allowed to change; a key dropped by the save
        // would fail the lookup.
        foreach (var (key, value) in before)
            Assert.Equal(key == "TotalCoins" ? 560 : value, ints[key]);
        // Comparing the whole set of new names catches an extra key as well as a missing one.
        Assert.Equal(new[] { "LevelPlayed_L3", "LevelStars_L3", "LevelUnlocked_L4" }, ints.Keys.Except(before.Keys).Order());
        Assert.Equal((1, 2), (ints["LevelPlayed_L3"], ints["LevelStars_L3"]));
    }

    [Fact]
    public void ALevelsEndAndAPurchaseEachReachTheFileInOneSave()
    {
        var path = CopyOfShippedFile();
        var store = new PreferencesStore(path);
        var progress = new Progress(store);
        // The baseline is taken after both objects are built, so only writes made by the two
        // actions are counted.
        int writes = store.FileWriteCount;
        progress.CompleteLevel(3, 3, progress.Coins);
        Assert.Equal(writes + 1, store.FileWriteCount);
        // Three stars add 125 to 456, making 581, and the price of 300 leaves 281, which Buy
        // returns.
        Assert.Equal(456 + 125 - 300, progress.Buy(2, 300));
        Assert.Equal(writes + 2, store.FileWriteCount);
        // A fresh store on the same path proves that the purchase is in the file.
        Assert.True(new Progress(new PreferencesStore(path)).Owns(2));
    }

    /// <summary>
    /// Finite values are clamped: volume 3 becomes 1 and -0.5 becomes 0, while sensitivity 4
    /// becomes 2. NaN and negative infinity have no usable nearest value, so both settings go to 1,
    /// not to their lower end.
    /// </summary>
    [Theory]
    [InlineData("SoundVolume", float.NaN, 1f)]
    [InlineData("SoundVolume", 3f, 1f)]
    [InlineData("SoundVolume", -0.5f, 0f)]
    [InlineData("SteeringSensitivity", 4f, 2f)]
    [InlineData("SteeringSensitivity", float.NegativeInfinity, 1f)]
    public void AStoredFloatSettingOutOfRangeTakesTheNearestAndOneThatIsNotANumberTheDefault(string key, float stored, float used)
    {
        var log = new Log();
        var store = new PreferencesStore();
        store.SetFloat(key, stored);
        var settings = new Progress(store).Settings;
        settings.Check(log);
        Assert.Equal(used, store.GetFloat(key));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains('"' + key + '"'));
        // The warning must be the only entry, so settings that were never stored cause no message.
        Assert.Single(log.Entries);
    }

    /// <summary>
    /// The accepted values differ by key: EdgeSmoothing goes up to 2, so 3 becomes 2, while VSync 3
    /// becomes 1. FrameCap 45 becomes -1, so a negative number is valid there.
    /// </summary>
    [Theory]
    [InlineData("ShowFps", 5, 1)]
    [InlineData("ShowControls", -2, 0)]
    [InlineData("Fullscreen", 7, 1)]
    [InlineData("EdgeSmoothing", 3, 2)]
    [InlineData("EdgeSmoothing", -1, 0)]
    [InlineData("VSync", 3, 1)]
    [InlineData("ParkingGuides", -4, 0)]
    [InlineData("FrameCap", 45, -1)]
    public void AStoredSwitchTakesTheNearestOfItsKnownValues(string key, int stored, int used)
    {
        var log = new Log();
        var store = new PreferencesStore();
        store.SetInt(key, stored);
        new Progress(store).Settings.Check(log);
        Assert.Equal(used, store.GetInt(key));
        // The key is matched with its quotes, so a longer name containing it would not count.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains('"' + key + '"'));
    }

    [Fact]
    public void SaneSettingsAreLeftAsTheyAreWithoutAWord()
    {
        var log = new Log();
        var store = new PreferencesStore();
        store.SetFloat("SoundVolume", 0.4f);
        store.SetFloat("SteeringSensitivity", 1.5f);
        store.SetInt("ShowFps", 1);
        // Zero is a valid stored choice and must not be taken for a missing value.
        store.SetInt("EdgeSmoothing", 0);
        new Progress(store).Settings.Check(log);
        Assert.Empty(log.Entries);
        Assert.Equal((0.4f, 1.5f, 1, 0), (store.GetFloat("SoundVolume"), store.GetFloat("SteeringSensitivity"), store.GetInt("ShowFps"), store.GetInt("EdgeSmoothing")));
    }

    [Fact]
    public void AVolumeThatIsNotANumberShowsFullAndApplyWritesANumber()
    {
        // The window is opened while the stored volume is still NaN, so the slider and its label
        // have to cope without Check having run.
        var f = LevelFixture.LevelScene(prepare: prefs => prefs.SetFloat("SoundVolume", float.NaN));
        f.Host.Click("Canvas/TopPanel/SettingsButton");
        Assert.Equal(1f, f.Widget("Canvas/SettingsWindow/VolumeSlider").GetComponent<Slider>()!.Value);
        Assert.Equal("100%", f.TextAt("Canvas/SettingsWindow/VolumeSlider/ValueText"));
        // The check the program runs as it starts puts a number in its place, which Apply then writes.
        new Progress(f.Prefs).Settings.Check(f.Engine.Log);
        f.Host.Click("Canvas/SettingsWindow/ApplyButton");
        Assert.Equal(1f, f.Prefs.GetFloat("SoundVolume"));
    }
}
