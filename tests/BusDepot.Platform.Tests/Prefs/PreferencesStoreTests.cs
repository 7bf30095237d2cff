/*
 * Checks how PreferencesStore reads, keeps and writes its JSON file: typed values, damaged files,
 * files of a newer version, unknown sections, scopes and snapshots. Most file tests open a store
 * on a path in the PrefsFolder directory and then a second store on the same path, to see what
 * really reached the disk. Content that cannot be accepted goes one of two ways: damage is moved
 * aside and the path is free for new saves, while a higher version stays in place and saving is
 * off. The store's events and counters tell a requested save from an actual file write.
 */
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Prefs;

public sealed class PreferencesStoreTests : PrefsFolder
{
    [Fact]
    public void ValuesSurviveASaveAndALoadAndTypesStayApart()
    {
        var path = PathIn("p.json");
        var a = new PreferencesStore(path);
        a.SetInt("TotalCoins", 125);
        a.SetInt("LevelStars_L12", 3);
        a.SetFloat("SteeringSensitivity", 1.5f);
        // This is the smallest positive float, so it comes back equal only if the file's number
        // text is precise enough and is not rounded to zero.
        a.SetFloat("Tiny", float.Epsilon);
        a.Save();

        var b = new PreferencesStore(path);
        Assert.Equal(125, b.GetInt("TotalCoins"));
        Assert.Equal(3, b.GetInt("LevelStars_L12", 0));
        Assert.Equal(1.5f, b.GetFloat("SteeringSensitivity", 1f));
        Assert.Equal(float.Epsilon, b.GetFloat("Tiny"));
        // A value of the other type reads as the default; a missing key too.
        Assert.Equal(7, b.GetInt("SteeringSensitivity", 7));
        Assert.Equal(2f, b.GetFloat("TotalCoins", 2f));
        Assert.Equal(1, b.GetInt("CurrentLevelIndex", 1));
        // The listing shows that a successful save leaves no temporary file beside the result.
        Assert.Equal(new[] { "p.json" }, Directory.GetFileSystemEntries(Dir).Select(System.IO.Path.GetFileName));
    }

    /// <summary>
    /// The rows fail at different depths: broken JSON, sound JSON of the wrong shape, and numbers
    /// out of range, such as 1e300 against a float's limit of about 3.4e38. Versions 0 and 2.5
    /// count as damage, whereas a whole number above 1 means a newer game. The first argument only
    /// labels the row.
    /// </summary>
    [Theory]
    [InlineData("truncated", "{\"version\":1,\"ints\":{\"TotalCoins\":12")]
    [InlineData("empty", "")]
    [InlineData("noise", "\u0001\u00ff\u0013garbage\u0000")]
    [InlineData("wrong type", "{\"version\":1,\"ints\":{\"TotalCoins\":\"lots\"},\"floats\":{}}")]
    [InlineData("huge int", "{\"version\":1,\"ints\":{\"TotalCoins\":99999999999999999999},\"floats\":{}}")]
    [InlineData("huge float", "{\"version\":1,\"ints\":{},\"floats\":{\"S\":1e300}}")]
    [InlineData("deeply nested", "{\"version\":1,\"ints\":{\"a\":[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]}}")]
    [InlineData("not an object", "[1,2,3]")]
    [InlineData("version 0", "{\"version\":0,\"ints\":{}}")]
    [InlineData("fractional version", "{\"version\":2.5,\"ints\":{}}")]
    [InlineData("trailing garbage", "{\"version\":1,\"ints\":{}} x")]
    [InlineData("two byte-order marks", "\uFEFF\uFEFF{\"version\":1}")]
    public void ADamagedFileIsSetAsideAndTheGameStartsClean(string _, string content)
    {
        var path = PathIn("p.json");
        File.WriteAllText(path, content);
        var log = new Log();
        var store = new PreferencesStore(path, log);

        Assert.Equal(0, store.GetInt("TotalCoins"));
        Assert.False(File.Exists(path));
        Assert.NotNull(store.DamagedFileKeptAt);
        // Compared as bytes so that control characters and byte-order marks must survive too.
        // WriteAllText adds no mark of its own, so the encoded content is exactly what was on
        // disk.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(content), File.ReadAllBytes(store.DamagedFileKeptAt!));
        Assert.Single(log.Messages(LogLevel.Warning));
        // Setting a file aside does not end persistence: the path is free again, and the next save
        // creates a sound file there.
        store.SetInt("TotalCoins", 5);
        store.Save();
        Assert.Equal(5, new PreferencesStore(path).GetInt("TotalCoins"));
    }

    /// <summary>
    /// The version 3000000000 is above the int limit of 2147483647, yet it has to be recognised as
    /// newer and not as a number that does not fit.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":2,\"ints\":{\"TotalCoins\":1152},\"floats\":{\"SoundVolume\":0.5},\"cloud\":{}}", 1152)]
    [InlineData("{\"version\":3000000000,\"ints\":{\"TotalCoins\":12}}", 12)]
    // A newer game may have changed what a section holds: nothing of it is read, and it is still not damage.
    [InlineData("{\"version\":2,\"ints\":[\"TotalCoins\",1152]}", 0)]
    public void ANewerGamesFileIsReadAsFarAsItCanBeAndNeverWrittenMovedOrCalledDamaged(string content, int coins)
    {
        var path = PathIn("p.json");
        File.WriteAllText(path, content);
        var log = new Log();
        var store = new PreferencesStore(path, log);

        Assert.True(store.SavedByNewerVersion);
        Assert.False(store.IsPersistent);
        Assert.Null(store.DamagedFileKeptAt);
        Assert.Null(store.UnreadableReason);
        Assert.Equal(coins, store.GetInt("TotalCoins"));
        // The equality allows one warning and no more, so the file is not reported as damaged as
        // well.
        Assert.Equal(new[] { PreferencesStore.NewerVersionNotice }, log.Messages(LogLevel.Warning));
        Assert.Equal("This progress was saved by a newer BusDepot; nothing will be saved", PreferencesStore.NewerVersionNotice);
        store.SetInt("TotalCoins", 5);
        // The save has no effect and is not a failure either; the file's text is compared in full
        // to show it was left alone.
        store.Save();
        Assert.Null(store.LastSaveFailure);
        Assert.Equal(content, File.ReadAllText(path));
        Assert.Equal(new[] { "p.json" }, Directory.GetFileSystemEntries(Dir).Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void AFileOverOneMegabyteIsDamagedAndNotReadIntoMemory()
    {
        var path = PathIn("p.json");
        var big = new System.Text.StringBuilder("{\"version\":1,\"ints\":{");
        // Runs until the text is longer than 1 << 20, which is 1048576 characters. They are all
        // ASCII, so the file has as many bytes.
        for (int i = 0; big.Length <= (1 << 20); i++) big.Append($"\"Key{i}\":{i},");
        // The last entry has no comma after it, which keeps the JSON valid, so only the size can
        // make this file count as damaged.
        big.Append("\"Last\":1},\"floats\":{}}");
        File.WriteAllText(path, big.ToString());
        var store = new PreferencesStore(path, new Log());
        // Key0 stands at the very start of the file, so its absence shows that not even the
        // beginning was used.
        Assert.False(store.HasKey("Key0"));
        Assert.NotNull(store.DamagedFileKeptAt);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void AByteOrderMarkAndSectionsOfANewerGameAreAcceptedAndWrittenBackUnchanged()
    {
        var path = PathIn("p.json");
        // Holds a nested object, a fraction and a null, so a section the store does not know must
        // survive in every kind of detail.
        const string future = "{\"owner\":\"x\",\"list\":[1,2.5,{\"a\":null}]}";
        File.WriteAllBytes(path, [.. "\uFEFF"u8, .. System.Text.Encoding.UTF8.GetBytes(
            "{\"version\":1,\"cloud\":" + future + ",\"ints\":{\"TotalCoins\":40,\"FutureKey\":3},\"floats\":{\"SteeringSensitivity\":1.5},\"note\":\"hi\"}")]);
        var log = new Log();
        var store = new PreferencesStore(path, log);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Equal(40, store.GetInt("TotalCoins"));
        Assert.Equal(1.5f, store.GetFloat("SteeringSensitivity"));

        store.SetInt("TotalCoins", 41);
        store.Save();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        // Spaces and line breaks are removed because the store may lay the section out
        // differently; the expected text contains none itself.
        Assert.Equal(future, doc.RootElement.GetProperty("cloud").GetRawText().Replace(" ", "").Replace("\n", ""));
        Assert.Equal("hi", doc.RootElement.GetProperty("note").GetString());
        // Unknown names inside a known section are kept as well, not just whole unknown sections.
        Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("FutureKey").GetInt32());
        Assert.Equal(41, new PreferencesStore(path).GetInt("TotalCoins"));
    }

    [Fact]
    public void SavesInsideAScopeReachTheFileOnceWhenTheOutermostScopeCloses()
    {
        var path = PathIn("p.json");
        var store = new PreferencesStore(path);
        var order = new List<string>();
        // Both events feed one list, so it records their order. Saving is raised by each Save call
        // even inside a scope, which gives A, save, B, save while the file does not exist yet.
        store.Written += k => order.Add(k);
        store.Saving += () => order.Add("save");
        using (store.BeginScope())
        {
            store.SetInt("A", 1);
            store.Save();
            using (store.BeginScope())
            {
                store.SetInt("B", 2);
                store.Save();
            }
            // The inner scope has closed, but the outer one is still open, so neither of the two
            // saves has been written.
            Assert.False(File.Exists(path));
            Assert.Equal(0, store.FileWriteCount);
        }
        Assert.Equal(new[] { "A", "save", "B", "save" }, order);
        // Two saves were asked for and one write served both, with the values from the inner and
        // the outer scope.
        Assert.Equal(2, store.SaveCount);
        Assert.Equal(1, store.FileWriteCount);
        Assert.Equal(2, new PreferencesStore(path).GetInt("B"));

        // A scope in which nothing asked for a save writes nothing; outside a scope every save writes.
        using (store.BeginScope()) store.SetInt("C", 3);
        Assert.Equal(1, store.FileWriteCount);
        store.Save();
        Assert.Equal(2, store.FileWriteCount);
    }

    [Fact]
    public void ASnapshotPutsBackValuesTypesAndAbsentKeysAndWritesOnlyWhatChanged()
    {
        var store = new PreferencesStore();
        store.SetInt("Fullscreen", 1);
        store.SetFloat("SoundVolume", 0.6f);
        store.SetInt("Untouched", 4);
        // EdgeSmoothing has no value yet, so the snapshot remembers its absence and restoring
        // removes the key again.
        var snapshot = store.Snapshot("Fullscreen", "SoundVolume", "EdgeSmoothing", "Untouched");
        // The first two keys change type as well as value, EdgeSmoothing comes into being, and
        // Untouched keeps its 4. Outside is not named in the snapshot, so its 9 has to survive the
        // restore.
        store.SetFloat("Fullscreen", 0.5f);
        store.SetInt("SoundVolume", 3);
        store.SetInt("EdgeSmoothing", 0);
        store.SetInt("Outside", 9);
        var written = new List<string>();
        // Subscribed after the changes above, so the list holds only what Restore writes.
        store.Written += written.Add;

        Assert.True(snapshot.Restore());
        // The keys come in the order given to Snapshot. Removing EdgeSmoothing is announced like a
        // write, and Untouched is missing because its value already matched.
        Assert.Equal(new[] { "Fullscreen", "SoundVolume", "EdgeSmoothing" }, written);
        Assert.Equal(1, store.GetInt("Fullscreen"));
        // The default comes back because restoring the int took the float 0.5 away: a key holds
        // one type at a time.
        Assert.Equal(-1f, store.GetFloat("Fullscreen", -1f));
        Assert.Equal(0.6f, store.GetFloat("SoundVolume"));
        Assert.Equal(-1, store.GetInt("SoundVolume", -1));
        Assert.False(store.HasKey("EdgeSmoothing"));
        Assert.Equal(9, store.GetInt("Outside"));
        // Restore changes values in memory without asking for a save, so a caller who wants them
        // on disk has to call Save.
        Assert.Equal(0, store.SaveCount);
        // Put back once, it has nothing left to change.
        Assert.False(snapshot.Restore());
        // The count stays at 3, so the second restore raised no event.
        Assert.Equal(3, written.Count);
    }
}
