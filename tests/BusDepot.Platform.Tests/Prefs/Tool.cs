using System.Diagnostics;

namespace BusDepot.Platform.Tests.Prefs;

/// <summary>The system's tools the preferences tests use (mount, chattr).</summary>
internal static class Tool
{
    /// <summary>Runs a tool, true when it exits 0 (false too when it is not installed).</summary>
    public static bool Run(string tool, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
