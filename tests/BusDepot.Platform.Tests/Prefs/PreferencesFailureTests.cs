/*
 * Drives PreferencesStore against real file-system obstacles on Linux: saves that cannot land, a
 * file that cannot be read, symbolic links and file modes. Each test works in the folder
 * PrefsFolder makes, sets up its condition there, and then checks the store's failure properties,
 * a fresh store's view of the file or the directory listing. Breaking supplies the obstacles for
 * the failed-save theory, and IsRoot picks one that also stops root. Dispose has to undo flags and
 * modes before the base class deletes the folder.
 */
using System.Runtime.Versioning;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Prefs;

/// <summary>Saves that cannot reach the disk, files that cannot be read, links and the temporary file.</summary>
[SupportedOSPlatform("linux")]
public sealed class PreferencesFailureTests : PrefsFolder
{
    public override void Dispose()
    {
        // An immutable file cannot be unlinked, so a flag left by a test would make the recursive
        // delete throw. The result is ignored because there may be no flag to clear.
        Tool.Run("chattr", "-R", "-i", Dir);
        // Removing entries needs write and execute rights on the folder, which the non-root branch
        // of Breaking takes away.
        File.SetUnixFileMode(Dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        base.Dispose();
    }

    /// <summary>
    /// Goes by the account name. Permission bits do not hold root back, so tests that rely on them
    /// need another obstacle when this is true.
    /// </summary>
    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>Makes a save to the returned path fail in the named way.</summary>
    private string Breaking(string how)
    {
        switch (how)
        {
            case "path is a folder":
                // A directory occupies the file's name, so a file can neither be opened for
                // writing nor be renamed onto it.
                Directory.CreateDirectory(PathIn("p.json"));
                return PathIn("p.json");
            case "path under a file":
                File.WriteAllText(PathIn("file"), "x");
                return PathIn("file/p.json");
            case "file immutable":
                // Root may write anywhere; only the immutable flag stops it (and a non-root user's read-only folder).
                var path = PathIn("p.json");
                // The file must exist first: the flag is set on an existing file, and a read-only
                // folder accepts no new entry.
                new PreferencesStore(path).Save();
                if (IsRoot) Assert.True(Tool.Run("chattr", "+i", path), "chattr +i failed");
                else File.SetUnixFileMode(Dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return path;
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [InlineData("path is a folder")]
    [InlineData("path under a file")]
    [InlineData("file immutable")]
    public void AFailedSaveIsReportedKeepsTheValuesLeavesNoTemporaryFileAndTheNextSaveRetries(string how)
    {
        var path = Breaking(how);
        var log = new Log();
        var store = new PreferencesStore(path, log);
        var failures = new List<SaveFailure>();
        store.SaveFailed += failures.Add;
        // Taken after the obstacle is in place and before the first save, so the comparison below
        // shows only what the failed saves left behind.
        var before = Directory.GetFileSystemEntries(Dir, "*", SearchOption.AllDirectories);

        store.SetInt("TotalCoins", 75);
        store.Save();
        store.SetInt("LevelPlayed_L1", 1);
        store.Save();

        // Both saves raise SaveFailed, yet the log holds a single error: a repeated failure is
        // reported to listeners but not logged again.
        Assert.Equal(2, failures.Count);
        Assert.Equal(path, failures[0].File);
        Assert.False(string.IsNullOrWhiteSpace(failures[0].Reason));
        Assert.Equal(failures[1], store.LastSaveFailure);
        // The latest failure is handed out once. The second call gives null, so the first of the
        // two failures is not queued behind it.
        Assert.Equal(failures[1], store.TakeUntoldFailure());
        Assert.Null(store.TakeUntoldFailure());
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Equal(75, store.GetInt("TotalCoins"));
        Assert.Equal(before, Directory.GetFileSystemEntries(Dir, "*", SearchOption.AllDirectories));

        // The cause goes away: the next save writes everything held in memory.
        Tool.Run("chattr", "-i", path);
        File.SetUnixFileMode(Dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (Directory.Exists(path)) Directory.Delete(path);
        // In the "path under a file" case the blocking file is still there, so that case ends
        // here; the other two go on to the retry.
        if (File.Exists(PathIn("file"))) return;
        store.Save();
        Assert.Null(store.LastSaveFailure);
        var reread = new PreferencesStore(path);
        Assert.Equal(75, reread.GetInt("TotalCoins"));
        Assert.Equal(1, reread.GetInt("LevelPlayed_L1"));
    }

    /// <summary>
    /// Follows two values through a full disk: 1 is saved while there is room, 125 fails and a
    /// fresh store still reads 1, then 125 arrives once the filler is gone. The same store is used
    /// throughout, so the retry writes from memory.
    /// </summary>
    [RootFact]
    public void AFullDiskFailsTheSaveWithTheSystemsReasonAndLeavesNoTemporaryFile()
    {
        // A tiny file system of its own, filled up to the last page.
        var mount = Directory.CreateDirectory(PathIn("small")).FullName;
        Assert.True(Tool.Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", mount), "mount failed");
        try
        {
            var path = Path.Combine(mount, "p.json");
            var store = new PreferencesStore(path, new Log());
            store.SetInt("TotalCoins", 1);
            store.Save();
            var filler = Path.Combine(mount, "filler");
            using (var fs = File.OpenWrite(filler))
            {
                // The exception is the loop's only way out. Flushing in each round brings the
                // error up inside the try, not when the stream is disposed.
                try { while (true) { fs.Write(new byte[4096]); fs.Flush(); } }
                catch (IOException) { }
            }
            store.SetInt("TotalCoins", 125);
            store.Save();
            Assert.NotNull(store.LastSaveFailure);
            Assert.Contains("space", store.LastSaveFailure!.Reason);
            Assert.Equal(new[] { "filler", "p.json" }, Directory.GetFileSystemEntries(mount).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Equal(1, new PreferencesStore(path).GetInt("TotalCoins"));

            File.Delete(filler);
            store.Save();
            Assert.Null(store.LastSaveFailure);
            Assert.Equal(125, new PreferencesStore(path).GetInt("TotalCoins"));
        }
        finally { Tool.Run("umount", mount); }
    }

    [Fact]
    public void AFileThatCannotBeReadIsLeftAloneAndTheStoreSaysItLivesInMemory()
    {
        var path = PathIn("p.json");
        File.WriteAllText(path, "{\"version\":1,\"ints\":{\"TotalCoins\":900},\"floats\":{}}");
        var log = new Log();
        PreferencesStore store;
        if (IsRoot)
        {
            // Root reads any file; a read error of the device is what stops it. /proc/self/mem fails with EIO at offset 0.
            store = new PreferencesStore("/proc/self/mem", log);
        }
        else
        {
            // With no permission bits left, even the owner is refused when opening the file for
            // reading.
            File.SetUnixFileMode(path, UnixFileMode.None);
            store = new PreferencesStore(path, log);
        }
        Assert.False(store.IsPersistent);
        Assert.NotNull(store.UnreadableReason);
        // Unreadable is kept apart from damaged: the file is not renamed, so there is a reason but
        // no path of a kept copy.
        Assert.DoesNotContain("moved aside", store.UnreadableReason);
        Assert.Null(store.DamagedFileKeptAt);
        Assert.Single(log.Messages(LogLevel.Warning));
        store.SetInt("TotalCoins", 1);
        store.Save();
        // A save on a store that is not persistent does not count as a failure, even though the
        // new value lives only in memory.
        Assert.Null(store.LastSaveFailure);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(900, new PreferencesStore(path).GetInt("TotalCoins"));
        Assert.Equal(new[] { "p.json" }, Directory.GetFileSystemEntries(Dir).Select(Path.GetFileName));
    }

    [Fact]
    public void ALinkedProgressFileKeepsItsLinkAndSavesGoToItsTarget()
    {
        var realDir = Directory.CreateDirectory(PathIn("real")).FullName;
        var target = Path.Combine(realDir, "progress.json");
        File.WriteAllText(target, "{\"version\":1,\"ints\":{\"TotalCoins\":10},\"floats\":{}}");
        var link = PathIn("p.json");
        File.CreateSymbolicLink(link, target);

        var store = new PreferencesStore(link);
        Assert.Equal(10, store.GetInt("TotalCoins"));
        store.SetInt("TotalCoins", 11);
        store.Save();

        // A save that renamed a new file onto the link's own name would have replaced the link
        // with a plain file.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal(11, new PreferencesStore(target).GetInt("TotalCoins"));
        Assert.Equal(new[] { "progress.json" }, Directory.GetFileSystemEntries(realDir).Select(Path.GetFileName));
    }

    [Fact]
    public void LinksPlantedAtTemporaryNamesAreNeverFollowed()
    {
        var victim = PathIn("victim.txt");
        File.WriteAllText(victim, "precious");
        var path = PathIn("p.json");
        // The old fixed name and a spread of names of the new shape: none of them may be written through.
        File.CreateSymbolicLink(path + ".tmp", victim);
        File.CreateSymbolicLink(PathIn(".p.json.tmp"), victim);
        var store = new PreferencesStore(path);
        // Each save is another chance to pick a planted name. The last value is 19, and the
        // listing shows that twenty saves added nothing but p.json.
        for (int i = 0; i < 20; i++)
        {
            store.SetInt("Round", i);
            store.Save();
        }
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Null(store.LastSaveFailure);
        Assert.Equal(19, new PreferencesStore(path).GetInt("Round"));
        Assert.Equal(new[] { ".p.json.tmp", "p.json", "p.json.tmp", "victim.txt" },
            Directory.GetFileSystemEntries(Dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheSavedFileKeepsThePermissionsThePlayerGaveIt()
    {
        var path = PathIn("p.json");
        new PreferencesStore(path).Save();
        // Owner-only access is narrower than what a new file gets under a common umask, so a save
        // that replaced the file without carrying the mode over would show here.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var store = new PreferencesStore(path);
        store.SetInt("TotalCoins", 3);
        store.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
