/*
 * Opens a hidden game window and reads its icon back from the X server with xprop, so the check
 * covers what the desktop receives and not just what the host was given. Run starts the outside
 * tools and returns their standard output.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Hosting;

public class WindowIconTests
{
    private static string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    [WindowFact]
    public void The_window_carries_the_icon_in_every_size_the_desktop_may_ask_for()
    {
        Assert.True(Xdotool.Available(), "xdotool is needed to find the window (./test.sh installs it)");
        using var host = new WindowHost(new Engine(), new LaunchOptions { Hidden = true }, Array.Empty<IHostLayer>());
        host.Open();
        // The anchored pattern matches the title exactly, and only the first id is used if several
        // windows match. With no match the split gives an empty string, which the next check
        // catches.
        var window = Run("xdotool", "search", "--pid", Environment.ProcessId.ToString(), "--name", "^BusDepot$").Split('\n')[0].Trim();
        Assert.NotEqual("", window);
        // The property as the window system has it; xprop draws each size it holds as "Icon (N x N)".
        var icon = Run("xprop", "-len", "2000000", "-id", window, "_NET_WM_ICON");
        var sizes = Regex.Matches(icon, @"Icon \((\d+) x (\d+)\)").Select(m => m.Groups[1].Value + "x" + m.Groups[2].Value);
        // Compared as sequences, so the order of the sizes matters as well as the set.
        Assert.Equal(WindowIcon.Sizes.Select(s => $"{s}x{s}"), sizes);
    }
}
