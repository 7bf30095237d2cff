namespace BusDepot.Platform;

/// <summary>The per-user base folders a program writes to: the XDG base directories on Linux.</summary>
public static class UserFolders
{
    /// <summary>$XDG_DATA_HOME, by default ~/.local/share, for what the user would miss (progress).</summary>
    public static string Data() => Xdg("XDG_DATA_HOME", ".local", "share");

    /// <summary>$XDG_STATE_HOME, by default ~/.local/state, for what is worth keeping but not carrying over (logs).</summary>
    public static string State() => Xdg("XDG_STATE_HOME", ".local", "state");

    /// <summary>$XDG_CACHE_HOME, by default ~/.cache, for what the program makes again when it is gone.</summary>
    public static string Cache() => Xdg("XDG_CACHE_HOME", ".cache");

    // A relative value is ignored, as the base-directory rules ask. Other systems have one local data folder for all.
    private static string Xdg(string variable, params string[] underHome)
    {
        if (!OperatingSystem.IsLinux()) return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var xdg = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine([Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), .. underHome]);
    }
}
