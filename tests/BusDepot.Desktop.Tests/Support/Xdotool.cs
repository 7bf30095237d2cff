using System.Diagnostics;
using System.Globalization;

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

    /// <summary>The id of the game's window once it is shown; fails when none shows within half a minute.</summary>
    public static string ShownWindow(Process game)
    {
        using var search = Start("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture));
        var found = search.StandardOutput.ReadToEndAsync();
        if (!search.WaitForExit(30_000))
        {
            search.Kill();
            Assert.Fail($"no window of the game showed within 30 s (exited: {game.HasExited})");
        }
        var ids = found.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(ids.Length > 0, $"xdotool found no window: {search.StandardError.ReadToEnd()}");
        // The title screen's first frames come just after the window shows.
        Thread.Sleep(500);
        return ids[0];
    }
}
