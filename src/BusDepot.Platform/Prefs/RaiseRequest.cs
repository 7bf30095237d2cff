using System.Diagnostics;

namespace BusDepot.Platform;

/// <summary>
/// A second copy's request that the copy playing on a progress file bring its window to the front: an empty
/// file beside the progress file (NAME.raise) that the second copy makes and the running copy, which looks for
/// it a few times a second, removes once it has raised its window. A request nobody takes is removed by the
/// copy that made it.
/// </summary>
public sealed class RaiseRequest
{
    /// <summary>How often the running copy looks for a request.</summary>
    public static readonly TimeSpan LookEvery = TimeSpan.FromSeconds(0.25);

    private readonly string _path;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _nextLook;

    /// <summary>Starts watching for requests about <paramref name="prefsPath"/>; one left by a copy that was killed while it waited is dropped.</summary>
    public RaiseRequest(string prefsPath)
    {
        _path = PathOf(prefsPath);
        TryDelete(_path);
    }

    /// <summary>The request file of <paramref name="prefsPath"/>: beside the file a link leads to, where the lock is.</summary>
    public static string PathOf(string prefsPath) => AtomicFile.Target(Path.GetFullPath(prefsPath)) + ".raise";

    /// <summary>True, once, when a request came since the last look (it is then removed); looks at most every <see cref="LookEvery"/>.</summary>
    public bool Take()
    {
        if (_clock.Elapsed < _nextLook) return false;
        _nextLook = _clock.Elapsed + LookEvery;
        return TryDelete(_path);
    }

    /// <summary>
    /// Asks the copy playing on <paramref name="prefsPath"/> to bring its window to the front and waits up to
    /// <paramref name="wait"/> for it to do so; false when the request cannot be made or nobody took it.
    /// </summary>
    public static bool Ask(string prefsPath, TimeSpan wait)
    {
        string path;
        try { path = PathOf(prefsPath); }
        catch (IOException) { return false; }
        // Made new, so a link planted at the name is never followed; one already there is another copy's request, taken with this one.
        try { using (new FileStream(path, FileMode.CreateNew, FileAccess.Write)) { } }
        catch (IOException) when (Present(path)) { }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < wait)
        {
            if (!Present(path)) return true;
            Thread.Sleep(50);
        }
        TryDelete(path);
        return false;
    }

    /// <summary>Whether anything is at <paramref name="path"/>, a link too, wherever it leads.</summary>
    private static bool Present(string path)
    {
        var info = new FileInfo(path);
        return info.Exists || info.LinkTarget != null;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (!Present(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
