using System.Security.Cryptography;

namespace BusDepot.Platform;

/// <summary>
/// Replaces a file's content all at once: the bytes go to a temporary file created new and exclusively beside
/// the file (so a link planted at a guessable name cannot redirect the write), are flushed to the disk, and the
/// temporary file is renamed over the file. A file that is a link keeps its link: the content of its final
/// target is replaced. Nothing is left behind when a step fails.
/// </summary>
internal static class AtomicFile
{
    /// <summary>The file a write to <paramref name="path"/> lands in: the final target of a link, else the path.</summary>
    public static string Target(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return path;
        var final = info.ResolveLinkTarget(returnFinalTarget: true);
        return final?.FullName ?? path;
    }

    /// <summary>Writes <paramref name="bytes"/> as the whole content of <paramref name="path"/>; throws the system's error.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var target = Target(path);
        var dir = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(target) + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(HexBytes)) + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        // The new file keeps the permissions the player gave the old one (a private file stays private).
        if (!OperatingSystem.IsWindows() && File.Exists(target)) options.UnixCreateMode = File.GetUnixFileMode(target);
        bool created = false;
        try
        {
            using (var fs = new FileStream(tmp, options))
            {
                created = true;
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
            created = false;
        }
        finally
        {
            if (created) TryDelete(tmp);
        }
    }

    private const int HexBytes = 8;

    /// <summary>
    /// Removes the temporary files of writes to <paramref name="target"/> that never finished (the process was
    /// killed between creating and renaming one): only files beside it named as this class names them, last
    /// written before <paramref name="olderThan"/>. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string target, DateTime olderThan)
    {
        var dir = Path.GetDirectoryName(target)!;
        var prefix = "." + Path.GetFileName(target) + ".";
        int removed = 0;
        try
        {
            // A name with a pattern's wildcard in it must not widen the search: every ".tmp" file is looked at.
            foreach (var path in Directory.EnumerateFiles(dir, "*.tmp"))
            {
                var name = Path.GetFileName(path);
                if (name.Length != prefix.Length + HexBytes * 2 + ".tmp".Length || !name.StartsWith(prefix, StringComparison.Ordinal)) continue;
                if (!IsLowerHex(name.AsSpan(prefix.Length, HexBytes * 2))) continue;
                if (File.GetLastWriteTimeUtc(path) >= olderThan) continue;
                if (TryDelete(path)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    private static bool IsLowerHex(ReadOnlySpan<char> hex)
    {
        foreach (var c in hex) if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
