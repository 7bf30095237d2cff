using BusDepot.Desktop.Hosting;
using BusDepot.Desktop.Tests.Reliability;

namespace BusDepot.Desktop.Tests.Hosting;

/// <summary>The record of a start that the next start compiles ahead: where it goes, and that it is only a cache.</summary>
public class StartupProfileTests : IClassFixture<InstalledCopy>
{
    private readonly InstalledCopy _copy;

    public StartupProfileTests(InstalledCopy copy) { _copy = copy; }

    [Fact]
    public void A_start_is_recorded_in_the_cache_under_its_copys_name_and_read_back_by_the_next()
    {
        _copy.CacheHome = Path.Combine(_copy.Folder, "cache-" + Guid.NewGuid().ToString("N"));
        var first = _copy.Run();
        var folder = Path.Combine(_copy.CacheHome, "busdepot");
        var record = Path.Combine(folder, StartupProfile.FileName(_copy.Folder + Path.DirectorySeparatorChar));
        // The name is worked out the same in this process as in the game's: a hash that is stable across runs.
        Assert.Equal(new[] { record }, Directory.GetFiles(folder));
        Assert.True(new FileInfo(record).Length > 0);

        // Read back (and written again) by the next start, which goes as the first did: no display here.
        var second = _copy.Run();
        Assert.Equal((first.Code, first.Err), (second.Code, second.Err));
        Assert.Contains("no display", second.Err);

        // Listing the scenes is not a start worth recording.
        File.Delete(record);
        Assert.Equal(0, _copy.Run("--list-scenes").Code);
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_changes_nothing()
    {
        var blocker = Path.Combine(_copy.Folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        _copy.CacheHome = Path.Combine(_copy.Folder, "cache-" + Guid.NewGuid().ToString("N"));
        var usual = _copy.Run();

        _copy.CacheHome = blocker;
        var blocked = _copy.Run();
        Assert.Equal((usual.Code, usual.Err), (blocked.Code, blocked.Err));
    }
}
