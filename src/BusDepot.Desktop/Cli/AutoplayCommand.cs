/*
 * Runs the autopilot over a list of levels without a window and reports each result as text, JSON
 * or markdown. Run parses and checks the arguments, takes the lock on a named preferences file,
 * and hands over to Play, which holds one runner per driver and sends each level through all of
 * them. Results go to the output writer, while errors and the trace go to the error writer, so the
 * output stays fit for piping. Bad arguments end the run before any lock is taken or level played.
 */
using System.Globalization;
using System.Text.Json;
using BusDepot.Content;
using BusDepot.Content.Autopilot;
using BusDepot.Platform;

namespace BusDepot.Desktop.Cli;

/// <summary>
/// <c>busdepot autoplay --level N|all [--driver analog|keys|both] [--json] [--seed N] [--prefs PATH]</c>: plays levels
/// headless with the autopilot and prints one line (or one JSON object) per level and driver; a markdown table puts
/// the drivers side by side. Exit code 0 only when every level was completed by every driver asked for.
/// </summary>
public sealed class AutoplayCommand : ISubcommand
{
    public string Name => "autoplay";

    public string Summary => "--level N|all [--driver analog|keys|both] [--json | --markdown] [--seed N] [--prefs PATH] [--trace]  play levels headless with the autopilot";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var levels = new List<int>();
        bool json = false, trace = false, markdown = false;
        int seed = 1;
        string? prefs = null;
        // A later --driver replaces this array, whereas each --level adds to the list, so --level
        // 2 --level 5 plays both levels in that order.
        var drivers = new[] { AutopilotDriver.Analog };
        try
        {
            for (int i = 0; i < args.Count; i++)
            {
                switch (args[i])
                {
                    case "--level":
                        var v = Value(args, ref i);
                        // NumberStyles.None admits digits only, so "+3" and " 3" are rejected
                        // along with 0 and anything above LastLevel.
                        if (v == "all") for (int n = 1; n <= Chapters.LastLevel; n++) levels.Add(n);
                        else if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= Chapters.LastLevel) levels.Add(n);
                        else throw new UsageException($"--level takes a level from 1 to {Chapters.LastLevel} or \"all\", not '{v}'");
                        break;
                    case "--json": json = true; break;
                    case "--trace": trace = true; break;
                    case "--markdown": markdown = true; break;
                    case "--seed":
                        var s = Value(args, ref i);
                        // A leading sign is allowed, so negative seeds work; a number too large
                        // for an int is refused like any other bad text.
                        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
                            throw new UsageException($"--seed takes a whole number, not '{s}'");
                        break;
                    case "--prefs": prefs = Value(args, ref i); break;
                    case "--driver":
                        var d = Value(args, ref i);
                        if (d == "both") drivers = new[] { AutopilotDriver.Analog, AutopilotDriver.Keys };
                        else if (AutopilotDriverName.TryParse(d, out var one)) drivers = new[] { one };
                        else throw new UsageException($"--driver takes \"analog\", \"keys\" or \"both\", not '{d}'");
                        break;
                    default: throw new UsageException($"unknown option '{args[i]}' for autoplay");
                }
            }
            // Checked after the loop, so the options may come in any order.
            if (levels.Count == 0) throw new UsageException("autoplay needs --level N or --level all");
            // Each driver must meet a level as a new player does; one named store would carry the first driver's progress into the second's run.
            if (prefs != null && drivers.Length > 1) throw new UsageException("--driver both plays every level on a fresh store per driver; it cannot be used with --prefs");
        }
        catch (UsageException e)
        {
            error.WriteLine($"busdepot autoplay: {e.Message}");
            error.WriteLine($"usage: busdepot {Name} {Summary}");
            return ProgramEntry.BadUsage;
        }

        // A named store is the player's own file: the game running with it wins, as it does against a second window.
        PreferencesLock? held = null;
        // Without --prefs no lock is attempted and held stays null, which the using statement
        // below accepts. With it, the lock is held until Play has returned or thrown.
        if (prefs != null && !PreferencesLock.TryAcquire(prefs, out held))
        {
            error.WriteLine($"busdepot autoplay: the game is already running with '{Path.GetFullPath(prefs)}'.");
            return ProgramEntry.Failed;
        }
        using (held)
        {
            // A store failure becomes a message and the Failed code; results of levels finished
            // before it have already been written. Other exceptions pass through.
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
        // Each runner is kept for all levels and gets the same seed, so the drivers start from
        // equal settings.
        var runners = Array.ConvertAll(drivers, d => new AutoplayRunner { Seed = seed, PrefsPath = prefs, Driver = d, Trace = trace });
        bool all = true;
        if (markdown)
        {
            // Each piece begins with a space and ends with a bar, so pieces can be appended for
            // any number of drivers. One driver gives five columns, two give eight; Cells must
            // keep the same three columns per driver.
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
        // Levels are the outer loop so that all drivers' results for a level are together, as a
        // markdown row needs.
        foreach (var level in levels)
        {
            var row = new System.Text.StringBuilder();
            foreach (var runner in runners)
            {
                var r = runner.Play(level);
                // A failed level lowers the final exit code but does not end the run; the
                // remaining levels are still played.
                all &= r.Completed;
                if (markdown)
                {
                    // The row is empty only for the first driver, so chapter and level are written
                    // once and later drivers add just their cells. Markdown is tested before JSON
                    // and wins if both were asked for.
                    if (row.Length == 0) row.Append(string.Create(CultureInfo.InvariantCulture, $"| {r.Chapter} | {r.Level} |"));
                    row.Append(Cells(r));
                }
                else output.WriteLine(json ? JsonSerializer.Serialize(r, JsonOptions) : Line(r));
            }
            if (markdown) output.WriteLine(row);
            // Flushing after each level shows progress during a long run and keeps finished
            // results if it is interrupted.
            output.Flush();
        }
        return all ? ProgramEntry.Ok : ProgramEntry.Failed;
    }

    /// <summary>
    /// Shared by all calls, since System.Text.Json caches its type metadata on the options object.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>The plain line printed for a level and driver.</summary>
    public static string Line(AutoplayResult r) => string.Create(CultureInfo.InvariantCulture,
        $"level {r.Level,2} ({r.Chapter}): {(r.Completed ? "completed" : "failed")} ({r.Reason}), stars {r.Stars}, {r.SecondsLeft:0.0} s left, {r.CoinsPickedUp} coins, {r.GameSeconds:0.0} game s, {r.WallSeconds:0.00} wall s, {r.Driver} driver");

    /// <summary>A driver's cells of a level's markdown row.</summary>
    public static string Cells(AutoplayResult r) => string.Create(CultureInfo.InvariantCulture,
        $" {(r.Completed ? "completed" : "failed: " + r.Reason)} | {r.Stars} | {r.SecondsLeft:0.0} |");

    /// <summary>
    /// Moves i onto the value, so the caller's i++ then steps past it: with "--level 3" at index 0,
    /// i becomes 1 here and 2 in the loop. An option that comes last has no value and throws.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count) throw new UsageException($"{args[i]} needs a value");
        return args[++i];
    }
}
