using System.Diagnostics;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Reliability;

/// <summary>
/// A level end and a bus purchase are killed at each of their saves, in a child process with a real progress
/// file: what is left is always the progress of before the action or of after it, never a mix.
/// </summary>
public sealed class WholeActionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busdepot-actions-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly string[] LevelEndKeys = { "LevelUnlocked_L2", "LevelPlayed_L1", "TotalCoins", "LevelStars_L1" };
    private static readonly string[] PurchaseKeys = { "TotalCoins", "VehiclePurchased_1" };

    /// <summary>Runs the action, going on at every point before <paramref name="killAt"/> and killing it there (null: to the end).</summary>
    private static List<string> Run(string path, string action, int? killAt)
    {
        var writer = typeof(WholeActionTests).Assembly.Location.Replace("BusDepot.Game.Tests.dll", "BusDepot.GameActionWriter.dll");
        Assert.True(File.Exists(writer), writer);
        using var p = Process.Start(new ProcessStartInfo("dotnet", new[] { writer, path, action })
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        })!;
        var points = new List<string>();
        try
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                points.Add(line);
                if (points.Count == killAt) break;
                if (line == "done") break;
                p.StandardInput.WriteLine();
                p.StandardInput.Flush();
            }
        }
        finally
        {
            p.Kill();
            p.WaitForExit();
        }
        return points;
    }

    private static int[] Values(string path, string[] keys)
    {
        var store = new PreferencesStore(path);
        Assert.Null(store.DamagedFileKeptAt);
        return keys.Select(k => store.GetInt(k, -1)).ToArray();
    }

    // Starts and kills a child game a dozen times (about 10 s): a quick run skips it.
    [Theory]
    [Trait("Category", "Slow")]
    [InlineData("level")]
    [InlineData("purchase")]
    public void AKillAtAnySaveOfTheActionLeavesItWhollyUndoneOrWhollyDone(string action)
    {
        var keys = action == "level" ? LevelEndKeys : PurchaseKeys;
        var path = Path.Combine(_dir, "preferences.json");
        void Fresh()
        {
            File.Delete(path);
            if (action != "purchase") return;
            var seed = new PreferencesStore(path);
            seed.SetInt("TotalCoins", 400);
            seed.Save();
        }

        Fresh();
        var before = Values(path, keys);
        var points = Run(path, action, killAt: null);
        var after = Values(path, keys);
        Assert.Equal("done", points[^1]);
        Assert.NotEqual(before, after);
        if (action == "level") Assert.True(after.All(v => v > 0), string.Join(", ", after));
        else Assert.Equal(new[] { 0, 1 }, after);

        // Every save point, and once the action is over.
        for (int k = 1; k <= points.Count; k++)
        {
            Fresh();
            var seen = Run(path, action, killAt: k);
            Assert.Equal(points[..k], seen);
            var left = Values(path, keys);
            Assert.True(left.SequenceEqual(before) || left.SequenceEqual(after),
                $"killed at {points[k - 1]}: {string.Join(", ", left)} is neither {string.Join(", ", before)} nor {string.Join(", ", after)}");
            if (k == points.Count) Assert.Equal(after, left);
        }
    }
}
