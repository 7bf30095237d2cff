/*
 * Starts the built program as child processes to see what a second copy does when the progress
 * file is already in use. In one test a first copy holds the file with a window that can be
 * raised, and the second hands over and exits 0. In the other the test process holds the lock
 * itself, so the second copy shows its own small window and exits 1. Start and Finish run the
 * copies, and Tool asks xdotool about focus and geometry. State, cache and progress live in a
 * temporary folder per test.
 */
using System.Diagnostics;
using System.Globalization;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Hosting;

/// <summary>A second copy of the program started on a progress file a first copy plays on, both in real windows.</summary>
public sealed class SecondCopyWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busdepot-second-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The "progress" folder is not there at first: one test creates it before starting the game,
    /// the other takes the lock without creating it.
    /// </summary>
    private string Prefs => Path.Combine(_dir, "progress", "preferences.json");

    private string LogFolder => Path.Combine(_dir, "state", "busdepot");

    private Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(ProgramEntry).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_dir, "state");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(_dir, "cache");
        return Process.Start(start)!;
    }

    /// <summary>
    /// Both streams are read while waiting, because a child that fills a redirected pipe would
    /// block and never exit. On a timeout the process tree is killed before the test fails, so no
    /// window is left behind for later tests.
    /// </summary>
    private static (int Code, string Error) Finish(Process p, int seconds)
    {
        var error = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not end within {seconds} s");
        }
        return (p.ExitCode, error.Result);
    }

    /// <summary>
    /// Trimmed because xdotool ends its output with a newline, and window ids are compared as plain
    /// strings. The exit code is not checked; a failed call shows up in the asserts on its output.
    /// </summary>
    private static string Tool(params string[] args)
    {
        using var p = Xdotool.Start(args);
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    [WindowFact]
    public void The_running_window_comes_to_the_front_the_second_copy_exits_0_and_neither_it_nor_a_demo_touches_the_running_log()
    {
        Assert.True(Xdotool.Available(), "xdotool is needed to look at the windows (./test.sh installs it)");
        Directory.CreateDirectory(Path.GetDirectoryName(Prefs)!);
        using var first = Start("--prefs", Prefs);
        // Drained for as long as the first copy runs. The task completes only when the stream
        // closes, so its result is read after the finally block has ended the process.
        var firstError = first.StandardError.ReadToEndAsync();
        _ = first.StandardOutput.ReadToEndAsync();
        try
        {
            var window = Xdotool.ShownWindow(first);
            // The player has gone to another window (here the screen itself) and starts the game again.
            var root = Tool("search", "--maxdepth", "0", "--name", "");
            // Focus has to leave the game first, and the next line confirms it did. Otherwise the
            // later check that the game's window has focus would pass even if nothing had raised
            // it.
            Tool("windowfocus", "--sync", root);
            Assert.Equal(root, Tool("getwindowfocus"));

            var (code, error) = Finish(Start("--prefs", Prefs), 60);
            Assert.True(code == 0, $"exit {code}: {error}");
            Assert.Equal($"busdepot: the game is already running with '{Prefs}'; its window was brought to the front.\n", error);
            // The second copy's exit and the change of focus happen in separate processes, so the
            // window system gets a moment before focus is read.
            Thread.Sleep(300);
            Assert.Equal(window, Tool("getwindowfocus"));

            // The demo beside the running game plays on its own log.
            var (demoCode, demoError) = Finish(Start("--prefs", Prefs, "--level", "1", "--autopilot", "--hidden",
                "--screenshot", Path.Combine(_dir, "demo.png"), "--after", "0.2"), 60);
            Assert.True(demoCode == 0, $"demo exit {demoCode}: {demoError}");

            // Three starts, three logs: the running copy's, the second copy's and the demo's. The
            // running copy's log must still hold its opening line about the preferences, and no
            // previous log may exist, so neither later start replaced it or moved it aside.
            var main = File.ReadAllText(Path.Combine(LogFolder, "busdepot.log"));
            Assert.Contains($"preferences at {Prefs}", main);
            Assert.Contains("this window was brought to the front", main);
            Assert.False(File.Exists(Path.Combine(LogFolder, "busdepot.previous.log")));
            Assert.Contains("its window was brought to the front", File.ReadAllText(Path.Combine(LogFolder, "busdepot-second.log")));
            Assert.Contains("never written", File.ReadAllText(Path.Combine(LogFolder, "busdepot-demo.log")));
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        Assert.Contains("this window was brought to the front", firstError.Result);
    }

    [WindowFact]
    public void When_the_running_copy_cannot_come_to_the_front_a_small_window_says_so_until_OK_is_clicked()
    {
        Assert.True(Xdotool.Available(), "xdotool is needed to click OK (./test.sh installs it)");
        // A copy without a window (autoplay) holds the file: nobody takes the request.
        Assert.True(PreferencesLock.TryAcquire(Prefs, out var held));
        // The lock stays with this process until the second copy has ended; letting it go sooner
        // would leave the file free and change the case being tested.
        using (held)
        {
            Assert.NotNull(held);
            using var second = Start("--prefs", Prefs);
            var window = Xdotool.ShownWindow(second);
            // A small window of its own, not the game's.
            var size = Tool("getwindowgeometry", window).Split("Geometry: ")[1].Split('x').Select(int.Parse).ToArray();
            // The size comes from text such as "Geometry: 480x160", which parses to 480 and 160.
            // The click below would then land at 240,118: half the width, and 42 pixels up from
            // the bottom edge.
            Assert.True(size[0] < 900 && size[1] < 300, $"{size[0]}x{size[1]}");
            Assert.False(second.HasExited);

            // OK, at the bottom in the middle.
            Tool("mousemove", "--window", window, (size[0] / 2).ToString(CultureInfo.InvariantCulture), (size[1] - 42).ToString(CultureInfo.InvariantCulture),
                "sleep", "0.3", "mousedown", "1", "sleep", "0.2", "mouseup", "1");
            var (code, error) = Finish(second, 20);
            Assert.Equal(1, code);
            Assert.Equal($"busdepot: the game is already running with '{Prefs}'.\n", error);
        }
    }
}
