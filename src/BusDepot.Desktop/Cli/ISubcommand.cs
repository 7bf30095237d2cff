using System.CommandLine;

namespace BusDepot.Desktop.Cli;

/// <summary>A command of <c>busdepot</c> other than playing, chosen by its name as the first argument.</summary>
public interface ISubcommand
{
    /// <summary>
    /// The command with its options, its help and its action, which writes to the given writers and returns the
    /// exit code (2 for options that cannot be used together, reported with <see cref="UsageErrors"/>).
    /// </summary>
    Command Build(TextWriter output, TextWriter error);
}
