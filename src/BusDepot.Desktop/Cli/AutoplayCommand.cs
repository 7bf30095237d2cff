using System.Globalization;
using System.Text.Json;
using BusDepot.Content;
using BusDepot.Content.Autopilot;
using BusDepot.Platform;

namespace BusDepot.Desktop.Cli;

/// <summary>
/// <c>busdepot autoplay --level N|all [--json] [--seed N] [--prefs PATH]</c>: plays levels headless with the
/// autopilot and prints one line (or one JSON object) per level. Exit code 0 only when every level was completed.
/// </summary>
public sealed class AutoplayCommand : ISubcommand
{
    public string Name => "autoplay";

    public string Summary => "--level N|all [--json | --markdown] [--seed N] [--prefs PATH] [--trace]  play levels headless with the autopilot";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var levels = new List<int>();
        bool json = false, trace = false, markdown = false;
        int seed = 1;
        string? prefs = null;
        try
        {
            for (int i = 0; i < args.Count; i++)
            {
                switch (args[i])
                {
                    case "--level":
                        var v = Value(args, ref i);
                        if (v == "all") for (int n = 1; n <= Chapters.LastLevel; n++) levels.Add(n);
                        else if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= Chapters.LastLevel) levels.Add(n);
                        else throw new UsageException($"--level takes a level from 1 to {Chapters.LastLevel} or \"all\", not '{v}'");
                        break;
                    case "--json": json = true; break;
                    case "--trace": trace = true; break;
                    case "--markdown": markdown = true; break;
                    case "--seed":
                        var s = Value(args, ref i);
                        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
                            throw new UsageException($"--seed takes a whole number, not '{s}'");
                        break;
                    case "--prefs": prefs = Value(args, ref i); break;
                    default: throw new UsageException($"unknown option '{args[i]}' for autoplay");
                }
            }
            if (levels.Count == 0) throw new UsageException("autoplay needs --level N or --level all");
        }
        catch (UsageException e)
        {
            error.WriteLine($"busdepot autoplay: {e.Message}");
            error.WriteLine($"usage: busdepot {Name} {Summary}");
            return ProgramEntry.BadUsage;
        }

        // A named store is the player's own file: the game running with it wins, as it does against a second window.
        PreferencesLock? held = null;
        if (prefs != null && !PreferencesLock.TryAcquire(prefs, out held))
        {
            error.WriteLine($"busdepot autoplay: the game is already running with '{Path.GetFullPath(prefs)}'.");
            return ProgramEntry.Failed;
        }
        using (held)
        {
            try { return Play(levels, seed, prefs, json, markdown, trace ? error : null, output); }
            catch (AutoplayStoreException e)
            {
                error.WriteLine($"busdepot autoplay: {e.Message}");
                return ProgramEntry.Failed;
            }
        }
    }

    private static int Play(List<int> levels, int seed, string? prefs, bool json, bool markdown, TextWriter? trace, TextWriter output)
    {
        var runner = new AutoplayRunner { Seed = seed, PrefsPath = prefs, Trace = trace };
        bool all = true;
        if (markdown)
        {
            output.WriteLine("| chapter | level | result | stars | seconds left |");
            output.WriteLine("| --- | ---: | --- | ---: | ---: |");
        }
        foreach (var level in levels)
        {
            var r = runner.Play(level);
            all &= r.Completed;
            output.WriteLine(json ? JsonSerializer.Serialize(r, JsonOptions) : markdown ? Row(r) : Line(r));
            output.Flush();
        }
        return all ? ProgramEntry.Ok : ProgramEntry.Failed;
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>The plain line printed for a level.</summary>
    public static string Line(AutoplayResult r) => string.Create(CultureInfo.InvariantCulture,
        $"level {r.Level,2} ({r.Chapter}): {(r.Completed ? "completed" : "failed")} ({r.Reason}), stars {r.Stars}, {r.SecondsLeft:0.0} s left, {r.CoinsPickedUp} coins, {r.GameSeconds:0.0} game s, {r.WallSeconds:0.00} wall s");

    /// <summary>The markdown table row printed for a level.</summary>
    public static string Row(AutoplayResult r) => string.Create(CultureInfo.InvariantCulture,
        $"| {r.Chapter} | {r.Level} | {(r.Completed ? "completed" : "failed: " + r.Reason)} | {r.Stars} | {r.SecondsLeft:0.0} |");

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count) throw new UsageException($"{args[i]} needs a value");
        return args[++i];
    }
}
