namespace BusDepot.Platform;

/// <summary>
/// Marks a preferences file as in use by this process for as long as it is held, so a second copy of the game
/// finds the first instead of racing it for the file. The lock is an exclusive advisory lock on a file beside
/// the progress file ("NAME.lock"); the progress file itself is replaced at every save, so it cannot carry one.
/// The system drops the lock when the process ends, however it ends.
/// </summary>
public sealed class PreferencesLock : IDisposable
{
    private readonly FileStream _stream;

    private PreferencesLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="prefsPath"/>. False when another process holds it. True with a null
    /// <paramref name="held"/> when no lock file can be made there (a read-only folder): there is nothing to
    /// guard, since no copy can save to that folder either.
    /// </summary>
    public static bool TryAcquire(string prefsPath, out PreferencesLock? held)
    {
        held = null;
        string lockPath;
        try
        {
            lockPath = AtomicFile.Target(Path.GetFullPath(prefsPath)) + ".lock";
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
        // A link planted at the lock's name would make the open touch another file: refuse to follow it.
        if (new FileInfo(lockPath).LinkTarget != null) return true;
        try
        {
            // FileShare.None takes an exclusive lock that a second open, in any process, is refused.
            var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new PreferencesLock(stream);
            return true;
        }
        catch (UnauthorizedAccessException) { return true; }
        catch (IOException) when (File.Exists(lockPath) && IsHeldElsewhere(lockPath)) { return false; }
        catch (IOException) { return true; }
    }

    private static bool IsHeldElsewhere(string lockPath)
    {
        try
        {
            using var probe = new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public void Dispose() => _stream.Dispose();
}
