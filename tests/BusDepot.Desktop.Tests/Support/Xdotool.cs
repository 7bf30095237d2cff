using System.Diagnostics;

namespace BusDepot.Desktop.Tests.Support;

/// <summary>The tool that moves the pointer and presses keys on the virtual screen, for window tests that play as a person.</summary>
internal static class Xdotool
{
    /// <summary>Whether the tool is installed (./test.sh installs it).</summary>
    public static bool Available()
    {
        try
        {
            using var p = Start("version");
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>Starts the tool with its output kept; the caller waits for it.</summary>
    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }
}
