using System.Diagnostics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Prefs;

/// <summary>A child process that saves is killed, and the file it leaves is always one the game wrote whole.</summary>
public sealed class PreferencesKillTests : PrefsFolder
{
    private static string Writer
    {
        // The path comes from this assembly's own location with the file name swapped, so the
        // writer must sit in the same folder. If it does not, the assert fails and shows the path
        // that was tried.
        get
        {
            var writer = typeof(PreferencesKillTests).Assembly.Location.Replace("BusDepot.Platform.Tests.dll", "BusDepot.PrefsWriter.dll");
            Assert.True(File.Exists(writer), writer);
            return writer;
        }
    }

    // Starts and kills a child process up to 200 times: most of this project's test time, so a quick run skips it.
    [Fact]
    [Trait("Category", "Slow")]
    public void AWriterKilledAtRandomMomentsAlwaysLeavesAWholeStore()
    {
        var path = PathIn("kill.json");
        var writer = Writer;
        var rng = new Random(1234);
        int lastGen = 0, rounds = 0, advanced = 0;
        var deadline = Stopwatch.StartNew();
        while (rounds < 200 && deadline.Elapsed < TimeSpan.FromSeconds(90))
        {
            using var p = Process.Start(new ProcessStartInfo("dotnet", new[] { writer, path })
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            Thread.Sleep(rng.Next(0, 120));
            p.Kill();
            p.WaitForExit();
            rounds++;

            var log = new Log();
            var store = new PreferencesStore(path, log);
            Assert.Empty(log.Messages(LogLevel.Warning));
            int gen = store.GetInt("Generation");
            Assert.True(gen >= lastGen, $"generation went back from {lastGen} to {gen}");
            for (int i = 0; i < 40; i++) Assert.Equal(gen, store.GetInt("Key" + i, gen == 0 ? 0 : -1));
            Assert.Equal(gen * 0.5f, store.GetFloat("Sensitivity"));
            if (gen > lastGen) advanced++;
            lastGen = gen;
        }
        Assert.True(rounds >= 50, $"only {rounds} rounds ran");
        Assert.True(advanced > rounds / 4, $"the writer saved in only {advanced} of {rounds} rounds");
        // Whatever temporary files the kills left go once a copy takes the file's lock.
        Assert.True(PreferencesLock.TryAcquire(path, out var held));
        held!.Dispose();
        Assert.Equal(new[] { "kill.json" }, Directory.GetFileSystemEntries(Dir).Select(Path.GetFileName));
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void AnActionKilledAtAnyOfItsSavesLeavesTheFileWhollyBeforeOrWhollyAfterIt()
    {
        var path = PathIn("action.json");
        var rng = new Random(99);
        // Points 1 to 4 are the action's saves; 5 is once it is over. Each is tried twice, the second time
        // with the kill a few milliseconds after the child goes on (into the scope's one write).
        for (int round = 0; round < 10; round++)
        {
            int point = round % 5 + 1;
            int before = new PreferencesStore(path).GetInt("Generation");
            using var p = Process.Start(new ProcessStartInfo("dotnet", new[] { Writer, path, "--action" })
            {
                RedirectStandardOutput = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            })!;
            // For point 3 the loop answers "save 1" and "save 2", then stops at "save 3" without
            // an answer, which holds the child there.
            for (int seen = 1; ; seen++)
            {
                var line = p.StandardOutput.ReadLine();
                Assert.Equal(seen == 5 ? "done" : "save " + seen, line);
                if (seen == point) break;
                p.StandardInput.WriteLine();
                p.StandardInput.Flush();
            }
            if (round >= 5)
            {
                p.StandardInput.WriteLine();
                p.StandardInput.Flush();
                Thread.Sleep(rng.Next(0, 5));
            }
            p.Kill();
            p.WaitForExit();

            var log = new Log();
            var store = new PreferencesStore(path, log);
            Assert.Empty(log.Messages(LogLevel.Warning));
            int gen = store.GetInt("Generation");
            // The action's saves wait for its scope to close, so a child held at one of them has
            // not touched the file. Once released it may or may not have written, and the range
            // check below accepts both.
            if (point < 5 && round < 5) Assert.Equal(before, gen);
            if (point == 5) Assert.Equal(before + 1, gen);
            Assert.InRange(gen, before, before + 1);
            // The three values move together with the generation: at generation 3 they must be 3,
            // 300 and 3, so a partly stored action fails.
            Assert.Equal(gen, store.GetInt("Played"));
            Assert.Equal(gen * 100, store.GetInt("TotalCoins"));
            Assert.Equal(gen, store.GetInt("Stars"));
        }
    }
}
