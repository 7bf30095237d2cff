/*
 * Checks that PreferencesLock admits one holder at a time to a progress file, and what a store
 * does when no lock was taken. Copy runs the writer program as a child process and talks to it
 * line by line: with the lock it prints held or refused, a running copy prints loaded with its
 * coins, and each save is answered with saved or failed. Tests must read these lines in order,
 * because each read takes the next one. AssertRefused tries a second copy while a first one runs,
 * and some tests call TryAcquire in the test process itself.
 */
using System.Diagnostics;
using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Prefs;

/// <summary>One copy of the game at a time on a progress file, shown with real processes wherever it matters.</summary>
public sealed class PreferencesLockTests : PrefsFolder
{
    /// <summary>A copy of the game on a progress file, run as its own process (see the PrefsWriter's --lock mode).</summary>
    private sealed class Copy : IDisposable
    {
        private readonly Process _process;

        public Copy(string path, bool takeLock)
        {
            // Only the file name in the path is swapped, so the writer's assembly has to lie in
            // the same folder as the test assembly.
            var writer = typeof(PreferencesLockTests).Assembly.Location.Replace("BusDepot.Platform.Tests.dll", "BusDepot.PrefsWriter.dll");
            _process = Process.Start(new ProcessStartInfo("dotnet", new[] { writer, path, takeLock ? "--lock" : "--no-lock" })
            {
                RedirectStandardOutput = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            })!;
        }

        /// <summary>
        /// Blocks until the child prints a line. Once its output has closed the result is
        /// "(ended)", so a child that died early shows up as a readable mismatch.
        /// </summary>
        public string Line() => _process.StandardOutput.ReadLine() ?? "(ended)";

        /// <summary>
        /// Waits for the answer before returning, so the child has finished with this save when the
        /// test goes on to look at the file.
        /// </summary>
        public string Save(int coins)
        {
            _process.StandardInput.WriteLine($"save {coins.ToString(CultureInfo.InvariantCulture)}");
            _process.StandardInput.Flush();
            return Line();
        }

        public void Dispose()
        {
            // Killing gives the child no chance to release its lock itself, which is how the tests
            // see the lock go with its holder. The wait that follows makes sure the process is
            // gone before the next step tries the lock.
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit();
            _process.Dispose();
        }
    }

    private static void AssertRefused(string path)
    {
        using var second = new Copy(path, takeLock: true);
        Assert.Equal("refused", second.Line());
    }

    [Fact]
    public void OneHolderAtATimeALinkedFileSharesItsTargetsLockAndTheLockGoesWithItsHolder()
    {
        var path = PathIn("p.json");
        var link = Path.Combine(Directory.CreateDirectory(PathIn("elsewhere")).FullName, "link.json");
        File.CreateSymbolicLink(link, path);
        using (var first = new Copy(path, takeLock: true))
        {
            Assert.Equal("held", first.Line());
            // No progress file exists yet, so the coins read as 0. The link therefore dangles at
            // this point and still leads to the same lock.
            Assert.Equal("loaded 0", first.Line());
            AssertRefused(path);
            AssertRefused(link);
            Assert.False(PreferencesLock.TryAcquire(path, out var inProcess));
            Assert.Null(inProcess);
            // The same file name in another folder is free, so the lock depends on the location
            // and not on the name alone.
            var other = Path.Combine(Directory.CreateDirectory(PathIn("other")).FullName, "p.json");
            Assert.True(PreferencesLock.TryAcquire(other, out var otherHeld));
            Assert.NotNull(otherHeld);
            otherHeld!.Dispose();
        }
        // A killed holder lets go.
        Assert.True(PreferencesLock.TryAcquire(link, out var again));
        Assert.NotNull(again);
        again!.Dispose();
    }

    [Theory]
    [InlineData("a link to a file")]
    [InlineData("a dangling link")]
    [InlineData("a link to a folder")]
    public void ALinkAtTheOldLockNameLetsNoSecondCopyInAndIsNotFollowed(string planted)
    {
        var path = PathIn("p.json");
        var victim = PathIn("victim");
        if (planted == "a link to a file") File.WriteAllText(victim, "precious");
        if (planted == "a link to a folder") Directory.CreateDirectory(victim);
        // Opening this name for writing would change the victim's text, or create the victim
        // through the dangling link. The checks at the end look for those traces after the first
        // copy has gone.
        File.CreateSymbolicLink(path + ".lock", victim);

        using (var first = new Copy(path, takeLock: true))
        {
            Assert.Equal("held", first.Line());
            AssertRefused(path);
        }
        if (planted == "a link to a file") Assert.Equal("precious", File.ReadAllText(victim));
        if (planted == "a dangling link") Assert.False(Path.Exists(victim));
        if (planted == "a link to a folder") Assert.Empty(Directory.GetFileSystemEntries(victim));
    }

    [Fact]
    public void DeletingOrReplacingEverythingBesideTheFileWhileACopyRunsLetsNoSecondCopyIn()
    {
        var path = PathIn("p.json");
        File.WriteAllText(path, """{"version":1,"ints":{"TotalCoins":1000},"floats":{}}""");
        using var first = new Copy(path, takeLock: true);
        Assert.Equal("held", first.Line());
        Assert.Equal("loaded 1000", first.Line());
        // This removes p.json too, while the first copy runs. A lock tied to one of these files
        // would be lost here, because a second copy would lock a newly made file instead.
        foreach (var entry in Directory.GetFileSystemEntries(Dir)) File.Delete(entry);
        File.WriteAllText(path + ".lock", "");
        AssertRefused(path);
        // The holder may save although the file it loaded is gone: a missing file is not taken for
        // one changed by another program.
        Assert.Equal("saved", first.Save(1152));
        Assert.Equal(1152, new PreferencesStore(path).GetInt("TotalCoins"));
    }

    [RootFact]
    public void AFileSystemWithoutFreeInodesOrMountedReadOnlyStillLetsOneCopyIn()
    {
        var mount = Directory.CreateDirectory(PathIn("small")).FullName;
        Assert.True(Tool.Run("mount", "-t", "tmpfs", "-o", "size=64k,nr_inodes=8", "tmpfs", mount), "mount failed");
        try
        {
            var path = Path.Combine(mount, "p.json");
            File.WriteAllText(path, """{"version":1,"ints":{"TotalCoins":5},"floats":{}}""");
            // Empty files need no data pages, so the inode limit of 8 ends the loop and not the
            // 64k size. After that no lock file could be created on this mount.
            try { for (int i = 0; ; i++) File.WriteAllText(Path.Combine(mount, $"filler{i}"), ""); }
            catch (IOException) { }
            // The second pass adds a read-only mount to the used-up inodes. Each pass disposes its
            // first copy at the end, which frees the lock for the next pass and lets the final
            // umount succeed.
            foreach (var readOnly in new[] { false, true })
            {
                if (readOnly) Assert.True(Tool.Run("mount", "-o", "remount,ro", mount), "remount failed");
                using var first = new Copy(path, takeLock: true);
                Assert.Equal("held", first.Line());
                Assert.Equal("loaded 5", first.Line());
                AssertRefused(path);
            }
        }
        finally { Tool.Run("umount", mount); }
    }

    [Fact]
    public void ACopyWithoutTheLockNeverSavesOverAFileThatChangedSinceItReadIt()
    {
        var path = PathIn("p.json");
        File.WriteAllText(path, """{"version":1,"ints":{"TotalCoins":1000},"floats":{}}""");
        using var a = new Copy(path, takeLock: false);
        using var b = new Copy(path, takeLock: false);
        // Both copies must have read 1000 before either saves; otherwise b could load the value a
        // wrote and would have no conflict.
        Assert.Equal("loaded 1000", a.Line());
        Assert.Equal("loaded 1000", b.Line());

        Assert.Equal("saved", a.Save(1152));
        // A copy's own earlier write does not count as a foreign change, so a can go from 1152 to
        // 1160.
        Assert.Equal("saved", a.Save(1160));
        var refused = b.Save(1010);
        Assert.StartsWith("failed: the file was changed by another program", refused);
        // A refusal does not make the changed file b's new starting point, so trying again fails
        // the same way and 1160 stays.
        Assert.StartsWith("failed: the file was changed by another program", b.Save(1020));
        Assert.Equal(1160, new PreferencesStore(path).GetInt("TotalCoins"));
    }

    [Fact]
    public void TemporaryFilesOfKilledSavesGoWhenTheLockIsTakenAndNothingElseDoes()
    {
        var path = PathIn("p.json");
        var old = DateTime.UtcNow.AddMinutes(-5);
        // The removable shape is a dot, the progress file's name, sixteen lowercase hexadecimal
        // digits and .tmp.
        string[] leftovers = [".p.json.0123456789abcdef.tmp", ".p.json.fedcba9876543210.tmp"];
        // Each near miss breaks one part of that shape: uppercase digits, fifteen or seventeen
        // digits, no leading dot, another file's name, no digits at all, a g among the digits, or
        // a further suffix.
        string[] kept =
        [
            ".p.json.0123456789ABCDEF.tmp", ".p.json.0123456789abcde.tmp", ".p.json.0123456789abcdefa.tmp", "p.json.0123456789abcdef.tmp",
            ".other.json.0123456789abcdef.tmp", ".p.json.tmp", ".p.json.0123456789abcdeg.tmp", ".p.json.0123456789abcdef.tmp.keep",
        ];
        foreach (var name in leftovers.Concat(kept))
        {
            File.WriteAllText(PathIn(name), "x");
            File.SetLastWriteTimeUtc(PathIn(name), old);
        }
        // One of the store's own names written after the lock was taken belongs to a save under way.
        var fresh = PathIn(".p.json.00000000ffffffff.tmp");
        File.WriteAllText(fresh, "x");
        // A time five minutes ahead is sure to be later than the moment the lock is taken, however
        // slowly the test runs.
        File.SetLastWriteTimeUtc(fresh, DateTime.UtcNow.AddMinutes(5));
        var log = new Log();

        Assert.True(PreferencesLock.TryAcquire(path, out var held, log));
        held!.Dispose();

        // The exact listing also shows that taking the lock leaves no file of its own in the
        // folder.
        Assert.Equal(kept.Append(Path.GetFileName(fresh)).Order(StringComparer.Ordinal),
            Directory.GetFileSystemEntries(Dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith("Removed 2 temporary file(s)", StringComparison.Ordinal));
    }
}
