using System.CommandLine;
using System.CommandLine.Parsing;

namespace BusDepot.Desktop.Cli;

/// <summary>
/// How a command line the program cannot run is reported, in one style whatever found the fault: the first
/// fault in one line (with the nearest name for a misspelt option or command), then where the help is.
/// </summary>
public static class UsageErrors
{
    /// <summary>The program's name in every message, whatever the executable file is called.</summary>
    public const string Program = "busdepot";

    /// <summary>Writes the two lines for a command line with parse errors, or for <paramref name="fault"/>; returns exit code 2.</summary>
    public static int Report(ParseResult parsed, TextWriter error, string? fault = null)
    {
        string command = CommandName(parsed.CommandResult.Command);
        error.WriteLine($"{command}: {fault ?? Message(parsed)}");
        error.WriteLine($"Run '{command} --help' for every option.");
        return ProgramEntry.BadUsage;
    }

    /// <summary>"busdepot" or "busdepot NAME" for a subcommand.</summary>
    public static string CommandName(Command command) => command is RootCommand ? Program : $"{Program} {command.Name}";

    /// <summary>The first fault of a command line, as a sentence.</summary>
    public static string Message(ParseResult parsed)
    {
        if (parsed.UnmatchedTokens.Count > 0)
        {
            string token = parsed.UnmatchedTokens[0];
            bool option = token.StartsWith('-');
            string message = option ? $"unknown option '{token}'" : $"unknown command or argument '{token}'";
            return Nearest(token, Names(parsed.CommandResult.Command, option)) is { } near ? $"{message}; did you mean '{near}'?" : message + ".";
        }
        var first = parsed.Errors[0];
        if (first.SymbolResult is OptionResult { Tokens.Count: 0 } o) return $"{o.Option.Name} needs a value.";
        return first.Message;
    }

    /// <summary>The options of a command (those its parents pass down too), or its subcommands.</summary>
    private static IEnumerable<string> Names(Command command, bool options)
    {
        if (!options) return command.Subcommands.Select(c => c.Name);
        var names = command.Options.Select(o => o.Name);
        foreach (var parent in command.Parents.OfType<Command>())
            names = names.Concat(parent.Options.Where(o => o.Recursive).Select(o => o.Name));
        return names;
    }

    /// <summary>The name nearest <paramref name="typed"/> by edits, when it is near enough to be what was meant.</summary>
    internal static string? Nearest(string typed, IEnumerable<string> names)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        // An option given with its value ("--levl=3") is compared by its name.
        string name = typed.Split('=', ':')[0];
        foreach (var candidate in names)
        {
            int d = Distance(name, candidate);
            if (d < bestDistance) (best, bestDistance) = (candidate, d);
        }
        return bestDistance <= Math.Max(1, name.TrimStart('-').Length / 3) ? best : null;
    }

    /// <summary>
    /// The fewest letters put in, taken out, changed or swapped with their neighbour to turn one word into the
    /// other (a swap is the commonest slip of typing, so it counts as one).
    /// </summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }
}
