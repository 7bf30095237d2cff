/*
 * Checks that PreferencesLock gives a preferences file to one holder at a time and that a symbolic
 * link counts as the file it points to.
 */
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Prefs;

public sealed class PreferencesLockTests : PrefsFolder
{
    [Fact]
    public void OneHolderAtATimeAndALinkedFileSharesTheLockOfItsTarget()
    {
        var path = Path.Combine(Dir, "p.json");
        var link = Path.Combine(Dir, "link.json");
        // The link is made while p.json does not exist, so the lock must follow it without a
        // target.
        File.CreateSymbolicLink(link, path);

        Assert.True(PreferencesLock.TryAcquire(path, out var first));
        Assert.NotNull(first);
        Assert.False(PreferencesLock.TryAcquire(path, out var second));
        Assert.Null(second);
        Assert.False(PreferencesLock.TryAcquire(link, out _));
        Assert.True(PreferencesLock.TryAcquire(Path.Combine(Dir, "other.json"), out var other));
        other!.Dispose();

        // Taking the lock again through the link also shows that the refused attempts left nothing
        // held.
        first!.Dispose();
        Assert.True(PreferencesLock.TryAcquire(link, out var again));
        Assert.NotNull(again);
        again!.Dispose();
    }
}
