using System.Globalization;
using System.Runtime;
using BusDepot.Platform;

namespace BusDepot.Desktop.Hosting;

/// <summary>
/// The game's start compiled on more cores: the runtime records which methods it compiled while the game
/// ran and, at the next start, compiles them on a worker ahead of the window's thread, which then mostly
/// finds them ready. Each copy of the program keeps its own record (a build and a published copy compile
/// different methods). The record is a cache: without it, or in a folder that cannot be written, the game
/// starts as it would have.
/// </summary>
public static class StartupProfile
{
    /// <summary>$XDG_CACHE_HOME/busdepot, by default ~/.cache/busdepot; the user's local data folder elsewhere.</summary>
    public static string DefaultFolder() => Path.Combine(UserFolders.Cache(), "busdepot");

    /// <summary>The record's name for the program in <paramref name="programFolder"/>: "startup-" and a hash of the folder.</summary>
    public static string FileName(string programFolder)
    {
        // FNV-1a: stable from run to run, unlike string hashes, and without loading a cryptography library.
        ulong hash = 14695981039346656037UL;
        foreach (char c in programFolder)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return "startup-" + hash.ToString("x16", CultureInfo.InvariantCulture) + ".jitprofile";
    }

    /// <summary>Compiles what this copy's last start recorded on a worker, and records this start in its place.</summary>
    public static void Start(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName(AppContext.BaseDirectory));
    }
}
