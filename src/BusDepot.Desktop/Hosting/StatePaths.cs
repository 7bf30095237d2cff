using BusDepot.Platform;

namespace BusDepot.Desktop.Hosting;

/// <summary>Where the game keeps files that are not the player's progress (the log).</summary>
public static class StatePaths
{
    /// <summary>$XDG_STATE_HOME/busdepot/busdepot.log, by default under ~/.local/state; the user's local data folder elsewhere.</summary>
    public static string LogFile() => Path.Combine(UserFolders.State(), "busdepot", "busdepot.log");

    /// <summary>
    /// The log a process appends to when it does not own the player's progress, beside the main log: "demo" for
    /// the autopilot demo, "second" for a copy of the game without its progress file's lock (another copy has it, or no
    /// lock can be taken there).
    /// </summary>
    public static string SideLogFile(string role) => Path.Combine(UserFolders.State(), "busdepot", $"busdepot-{role}.log");
}
