using BusDepot.Platform;

namespace BusDepot.Desktop.Hosting;

/// <summary>Where the game keeps files that are not the player's progress (the log).</summary>
public static class StatePaths
{
    /// <summary>$XDG_STATE_HOME/busdepot/busdepot.log, by default under ~/.local/state; the user's local data folder elsewhere.</summary>
    public static string LogFile() => Path.Combine(UserFolders.State(), "busdepot", "busdepot.log");
}
