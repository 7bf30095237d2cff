using System.Runtime.InteropServices;

namespace BusDepot.Platform;

/// <summary>How an attempt at an advisory lock ended.</summary>
internal enum LockOutcome
{
    /// <summary>This process holds the lock.</summary>
    Held,

    /// <summary>Another process holds it.</summary>
    HeldElsewhere,

    /// <summary>No lock can be taken there at all (no such folder, no permission, a file system without locks).</summary>
    Unavailable,
}

/// <summary>
/// An exclusive advisory lock (flock) on a folder or a file, held on a descriptor of this process until it is
/// disposed; the system drops it when the process ends, however it ends. The runtime's file sharing is not
/// used on Unix: it goes on without a lock wherever flock fails for any reason but another holder, and can be
/// switched off from outside the program, so a lock that must not be bypassed is taken with the calls
/// themselves. Elsewhere an open of the file that shares nothing stands in (the system enforces it there).
/// </summary>
internal sealed partial class AdvisoryLock : IDisposable
{
    private int _fd;
    private readonly FileStream? _stream;

    private AdvisoryLock(int fd, FileStream? stream)
    {
        _fd = fd;
        _stream = stream;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    private const int ReadOnly = 0, ReadWrite = 2, LockExclusive = 2, LockNonBlocking = 4;

    // The open flags that differ between systems and processors.
    private static int Create => OperatingSystem.IsMacOS() ? 0x200 : 0x40;
    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    private static int NoFollow => OperatingSystem.IsMacOS() ? 0x100
        : RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
    private static int WouldBlock => OperatingSystem.IsMacOS() ? 35 : 11;

    /// <summary>Locks the folder itself: no file inside it, deleted, replaced or linked, can let a second holder in.</summary>
    public static LockOutcome TryFolder(string folder, out AdvisoryLock? held, out string? reason)
    {
        if (OperatingSystem.IsWindows()) return TryShared(Path.Combine(folder, ".lock"), out held, out reason);
        return TryUnix(folder, ReadOnly | CloseOnExec, out held, out reason);
    }

    /// <summary>Locks a file, made when it is missing; a link at its name is never followed (the lock is then unavailable).</summary>
    public static LockOutcome TryFile(string path, out AdvisoryLock? held, out string? reason)
    {
        if (OperatingSystem.IsWindows()) return TryShared(path, out held, out reason);
        return TryUnix(path, ReadWrite | Create | NoFollow | CloseOnExec, out held, out reason);
    }

    private static LockOutcome TryUnix(string path, int flags, out AdvisoryLock? held, out string? reason)
    {
        held = null;
        // The descriptor is closed on exec, so a program the game starts (a browser) never inherits the lock.
        int fd = Open(path, flags, Convert.ToInt32("600", 8));
        if (fd < 0)
        {
            reason = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return LockOutcome.Unavailable;
        }
        if (Flock(fd, LockExclusive | LockNonBlocking) == 0)
        {
            reason = null;
            held = new AdvisoryLock(fd, null);
            return LockOutcome.Held;
        }
        int errno = Marshal.GetLastPInvokeError();
        Close(fd);
        reason = Marshal.GetPInvokeErrorMessage(errno);
        return errno == WouldBlock ? LockOutcome.HeldElsewhere : LockOutcome.Unavailable;
    }

    private static LockOutcome TryShared(string path, out AdvisoryLock? held, out string? reason)
    {
        held = null;
        reason = null;
        try
        {
            held = new AdvisoryLock(-1, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return LockOutcome.Held;
        }
        catch (IOException e) when (File.Exists(path))
        {
            reason = e.Message;
            return LockOutcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return LockOutcome.Unavailable;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        if (_fd >= 0) Close(_fd);
        _fd = -1;
    }
}
