using System.Diagnostics;
using System.Globalization;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Hosting;

/// <summary>The game's own quit, played as a person would in the program's window.</summary>
public sealed class QuitWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busdepot-quit-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void Quit_on_the_title_screen_and_Enter_end_the_program_with_exit_0()
    {
        Assert.True(Xdotool.Available(), "xdotool is needed to play in the window (./test.sh installs it)");
        var prefs = Path.Combine(_dir, "preferences.json");
        File.WriteAllText(prefs, """{"version":1,"ints":{"TotalCoins":150},"floats":{}}""");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { typeof(ProgramEntry).Assembly.Location, "--prefs", prefs }) start.ArgumentList.Add(a);
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_dir, "state");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(_dir, "cache");
        using var game = Process.Start(start)!;
        // Read so that a full pipe never holds the game up; raylib's own lines are all it has.
        _ = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        string played = "";
        try
        {
            string window = Xdotool.ShownWindow(game);
            // Input may be lost while the title screen is still loading, so the player tries up to three times:
            // the Quit button, a moment, then Enter for Yes (a click between Yes and No lands on the dialog itself).
            for (int attempt = 0; attempt < 3 && !game.HasExited; attempt++)
            {
                using var player = Xdotool.Start("mousemove", "--window", window, "640", "481", "sleep", "0.3",
                    "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.6", "keydown", "Return", "sleep", "0.3", "keyup", "Return");
                if (!player.WaitForExit(10_000)) player.Kill();
                played += player.StandardError.ReadToEnd();
                game.WaitForExit(3_000);
            }
            Assert.True(game.HasExited, $"the game is still running after Quit and Enter; xdotool: {played}");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        game.WaitForExit();

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {error.Result}");
        // The log (on the error stream) ends as at a close of the window.
        Assert.EndsWith("[info] BusDepot closed", error.Result.TrimEnd());
        // The progress file is as the game found it, and the lock on it was let go with the process.
        Assert.Equal(150, new PreferencesStore(prefs).GetInt(PrefKeys.TotalCoins));
        Assert.True(PreferencesLock.TryAcquire(Path.GetFullPath(prefs), out var held));
        held?.Dispose();
    }
}
