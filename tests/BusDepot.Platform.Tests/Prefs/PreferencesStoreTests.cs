using System.Diagnostics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Prefs;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busdepot-prefs-").FullName;
    private string PathIn(string name) => System.IO.Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ValuesSurviveASaveAndALoadAndTypesStayApart()
    {
        var path = PathIn("p.json");
        var a = new PreferencesStore(path);
        a.SetInt("TotalCoins", 125);
        a.SetInt("LevelStars_L12", 3);
        a.SetFloat("SteeringSensitivity", 1.5f);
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
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("truncated", "{\"version\":1,\"ints\":{\"TotalCoins\":12")]
    [InlineData("empty", "")]
    [InlineData("noise", "\u0001\u00ff\u0013garbage\u0000")]
    [InlineData("wrong type", "{\"version\":1,\"ints\":{\"TotalCoins\":\"lots\"},\"floats\":{}}")]
    [InlineData("huge int", "{\"version\":1,\"ints\":{\"TotalCoins\":99999999999999999999},\"floats\":{}}")]
    [InlineData("huge float", "{\"version\":1,\"ints\":{},\"floats\":{\"S\":1e300}}")]
    [InlineData("deeply nested", "{\"version\":1,\"ints\":{\"a\":[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]}}")]
    [InlineData("not an object", "[1,2,3]")]
    [InlineData("unknown version", "{\"version\":7,\"ints\":{}}")]
    public void ADamagedFileIsSetAsideAndTheGameStartsClean(string _, string content)
    {
        var path = PathIn("p.json");
        File.WriteAllText(path, content);
        var log = new Log();
        var store = new PreferencesStore(path, log);

        Assert.Equal(0, store.GetInt("TotalCoins"));
        Assert.False(File.Exists(path));
        Assert.NotNull(store.DamagedFileKeptAt);
        Assert.Equal(content, File.ReadAllText(store.DamagedFileKeptAt!));
        Assert.Single(log.Messages(LogLevel.Warning));
        store.SetInt("TotalCoins", 5);
        store.Save();
        Assert.Equal(5, new PreferencesStore(path).GetInt("TotalCoins"));
    }

    // Starts and kills a child process up to 200 times: most of this project's test time, so a quick run skips it.
    [Fact]
    [Trait("Category", "Slow")]
    public void AWriterKilledAtRandomMomentsAlwaysLeavesAWholeStore()
    {
        var path = PathIn("kill.json");
        var writer = typeof(PreferencesStoreTests).Assembly.Location.Replace("BusDepot.Platform.Tests.dll", "BusDepot.PrefsWriter.dll");
        Assert.True(File.Exists(writer), writer);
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
    }
}
