namespace BusDepot.Platform;

/// <summary>
/// Marks a progress file as in use by this process for as long as it is held, so a second copy of the game
/// finds the first instead of racing it for the file. The lock is an exclusive advisory lock on the folder the
/// file really lives in (the target of a link): the file itself is replaced at every save, and a lock file
/// beside it could be deleted, replaced or linked while the game runs and let a second copy in, where the
/// folder cannot. The system drops the lock when the process ends, however it ends. Progress files that share
/// a folder share its lock.
/// </summary>
public sealed class PreferencesLock : IDisposable
{
    private readonly AdvisoryLock _lock;

    private PreferencesLock(AdvisoryLock held) => _lock = held;

    /// <summary>
    /// Takes the lock of <paramref name="prefsPath"/>. False when another process holds it. True with a null
    /// <paramref name="held"/> when no lock can be taken there at all (the folder cannot be made or opened, the
    /// file system has no locks): the game plays on, and its store saves only over a file as it last saw it.
    /// Once the lock is held, temporary files that killed saves left beside the file are removed.
    /// </summary>
    public static bool TryAcquire(string prefsPath, out PreferencesLock? held, Log? log = null)
    {
        held = null;
        string target, folder;
        try
        {
            target = AtomicFile.Target(Path.GetFullPath(prefsPath));
            folder = Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning(Unguarded(prefsPath, e.Message));
            return true;
        }
        var taken = DateTime.UtcNow;
        switch (AdvisoryLock.TryFolder(folder, out var folderLock, out var reason))
        {
            case LockOutcome.HeldElsewhere:
                return false;
            case LockOutcome.Unavailable:
                log?.Warning(Unguarded(prefsPath, reason!));
                return true;
        }
        held = new PreferencesLock(folderLock!);
        int removed = AtomicFile.RemoveLeftovers(target, taken);
        if (removed > 0) log?.Info($"Removed {removed} temporary file(s) that unfinished saves left beside '{target}'.");
        return true;
    }

    private static string Unguarded(string prefsPath, string reason) =>
        $"No lock can be taken on the folder of '{Path.GetFullPath(prefsPath)}' ({reason}); the game plays on and saves only while the file is as it last saw it.";

    public void Dispose() => _lock.Dispose();
}
