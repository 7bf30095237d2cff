namespace BusDepot.Desktop.Cli;

/// <summary>A command of <c>busdepot</c> other than playing, chosen by its name as the first argument.</summary>
public interface ISubcommand
{
    string Name { get; }

    /// <summary>One line for the usage text.</summary>
    string Summary { get; }

    /// <summary>Runs with the arguments after the name; returns the exit code (2 for a bad command line).</summary>
    int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error);
}
