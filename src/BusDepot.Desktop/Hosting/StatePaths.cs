namespace BusDepot.Desktop.Hosting;

/// <summary>Where the game keeps files that are not the player's progress (the log).</summary>
public static class StatePaths
{
    /// <summary>$XDG_STATE_HOME/busdepot/busdepot.log, by default under ~/.local/state; the user's local data folder elsewhere.</summary>
    public static string LogFile()
    {
        string baseDir;
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        }
        else baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(baseDir, "busdepot", "busdepot.log");
    }
}
