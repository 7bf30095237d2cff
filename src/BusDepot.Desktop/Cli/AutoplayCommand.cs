using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text.Json;
using BusDepot.Content;
using BusDepot.Content.Autopilot;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Cli;

/// <summary>
/// <c>busdepot autoplay --level N|all [--driver analog|keys|person|both] [--json] [--seed N] [--prefs PATH]</c>: plays levels
/// headless with the autopilot and prints one line (or one JSON object) per level and driver; a markdown table puts
/// the drivers side by side. Exit code 0 only when every level was completed by every driver asked for.
/// </summary>
public sealed class AutoplayCommand : ISubcommand
{
    public const string Name = "autoplay";

    public Command Build(TextWriter output, TextWriter error)
    {
        var level = new Option<List<int>>("--level")
        {
            HelpName = "N|all",
            Description = $"The level to play, from 1 to {Chapters.LastLevel}, or all of them; may be given more than once.",
            CustomParser = Levels,
        };
        var driver = new Option<AutopilotDriver[]?>("--driver")
        {
            HelpName = "analog|keys|person|both",
            Description = "Analog axes as a gamepad (the default), only W, A, S, D and X on time, the keys as a person works them, or both analog and keys one after the other.",
            CustomParser = r => r.Tokens[0].Value == "both" ? new[] { AutopilotDriver.Analog, AutopilotDriver.Keys }
                : AutopilotDriverName.TryParse(r.Tokens[0].Value, out var one) ? new[] { one }
                : CommandLine.Error<AutopilotDriver[]?>(r, $"--driver takes {AutopilotDriverName.Choices("both")}, not '{r.Tokens[0].Value}'."),
        };
        var json = new Option<bool>("--json") { Description = "One JSON object a line instead of plain lines." };
        var markdown = new Option<bool>("--markdown") { Description = "A markdown table, the drivers side by side." };
        var seed = CommandLine.Whole("--seed", "N", "Seed of the game's random generator (default 1).", int.MinValue, "a whole number");
        var prefs = CommandLine.Text("--prefs", "PATH", "Play on this preferences file instead of a fresh temporary one per level.");
        var trace = new Option<bool>("--trace") { Description = "Write a line about the bus and the autopilot every second of play to the error stream." };
        var command = new Command(Name, "Play levels headless with the autopilot and print how each went.") { level, driver, json, markdown, seed, prefs, trace };
        command.SetAction(r =>
        {
            var levels = r.GetValue(level) ?? new List<int>();
            // The parser gives an array option that was not named as an empty array.
            var drivers = r.GetValue(driver) is { Length: > 0 } named ? named : new[] { AutopilotDriver.Analog };
            string? prefsPath = r.GetValue(prefs);
            if (levels.Count == 0) return UsageErrors.Report(r, error, "autoplay needs --level N or --level all.");
            // Each driver must meet a level as a new player does; one named store would carry the first driver's progress into the second's run.
            if (prefsPath != null && drivers.Length > 1)
                return UsageErrors.Report(r, error, "--driver both plays every level on a fresh store per driver; it cannot be used with --prefs.");
            return Run(levels, drivers, r.GetValue(seed) ?? 1, prefsPath, r.GetValue(json), r.GetValue(markdown), r.GetValue(trace), output, error);
        });
        return command;
    }

    private static List<int> Levels(ArgumentResult r)
    {
        var levels = new List<int>();
        foreach (var token in r.Tokens)
        {
            var v = token.Value;
            if (v == "all") for (int n = 1; n <= Chapters.LastLevel; n++) levels.Add(n);
            else if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= Chapters.LastLevel) levels.Add(n);
            else return CommandLine.Error<List<int>>(r, $"--level takes a level from 1 to {Chapters.LastLevel} or \"all\", not '{v}'.");
        }
        return levels;
    }

    private static int Run(List<int> levels, AutopilotDriver[] drivers, int seed, string? prefs, bool json, bool markdown, bool trace, TextWriter output, TextWriter error)
    {
        // A named store is the player's own file: the game running with it wins, as it does against a second window.
        PreferencesLock? held = null;
        if (prefs != null && !PreferencesLock.TryAcquire(prefs, out held))
        {
            error.WriteLine($"busdepot autoplay: the game is already running with '{Path.GetFullPath(prefs)}'.");
            return ProgramEntry.Failed;
        }
        using (held)
        {
            // A damaged file is set aside as the title screen would; the player is told the same.
            if (prefs != null && new PreferencesStore(prefs) is var store && MainMenuManager.NoticeOf(store) is { } notice)
            {
                error.WriteLine($"busdepot autoplay: {notice.Replace('\n', ' ')}");
                // Nothing played on a newer game's file could be kept.
                if (store.SavedByNewerVersion) return ProgramEntry.Failed;
            }
            try { return Play(levels, drivers, seed, prefs, json, markdown, trace ? error : null, output); }
            catch (AutoplayStoreException e)
            {
                error.WriteLine($"busdepot autoplay: {e.Message}");
                return ProgramEntry.Failed;
            }
        }
    }

    private static int Play(List<int> levels, AutopilotDriver[] drivers, int seed, string? prefs, bool json, bool markdown, TextWriter? trace, TextWriter output)
    {
        var runners = Array.ConvertAll(drivers, d => new AutoplayRunner { Seed = seed, PrefsPath = prefs, Driver = d, Trace = trace });
        bool all = true;
        if (markdown)
        {
            var head = new System.Text.StringBuilder("| chapter | level |");
            var rule = new System.Text.StringBuilder("| --- | ---: |");
            foreach (var d in drivers)
            {
                string name = AutopilotDriverName.Of(d);
                head.Append($" result ({name}) | stars ({name}) | seconds left ({name}) |");
                rule.Append(" --- | ---: | ---: |");
            }
            output.WriteLine(head);
            output.WriteLine(rule);
        }
        foreach (var level in levels)
        {
            var row = new System.Text.StringBuilder();
            foreach (var runner in runners)
            {
                var r = runner.Play(level);
                all &= r.Completed;
                if (markdown)
                {
                    if (row.Length == 0) row.Append(string.Create(CultureInfo.InvariantCulture, $"| {r.Chapter} | {r.Level} |"));
                    row.Append(Cells(r));
                }
                else output.WriteLine(json ? JsonSerializer.Serialize(r, AutoplayJson.Default.AutoplayResult) : Line(r));
            }
            if (markdown) output.WriteLine(row);
            output.Flush();
        }
        return all ? ProgramEntry.Ok : ProgramEntry.Failed;
    }

    /// <summary>The plain line printed for a level and driver.</summary>
    public static string Line(AutoplayResult r) => string.Create(CultureInfo.InvariantCulture,
        $"level {r.Level,2} ({r.Chapter}): {(r.Completed ? "completed" : "failed")} ({r.Reason}), stars {r.Stars}, {r.SecondsLeft:0.0} s left, {r.CoinsPickedUp} coins, {r.GameSeconds:0.0} game s, {r.WallSeconds:0.00} wall s, {r.Driver} driver");

    /// <summary>A driver's cells of a level's markdown row.</summary>
    public static string Cells(AutoplayResult r) => string.Create(CultureInfo.InvariantCulture,
        $" {(r.Completed ? "completed" : "failed: " + r.Reason)} | {r.Stars} | {r.SecondsLeft:0.0} |");
}
