using System.CommandLine;
using System.CommandLine.Invocation;

namespace BusDepot.Desktop.Cli;

/// <summary>
/// <c>--version</c>: prints this program's version, whichever process hosts it (the parser's own action names
/// the entry assembly, which under a test runner is the runner).
/// </summary>
internal sealed class VersionAction(TextWriter output) : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        output.WriteLine(ProgramEntry.Version);
        return ProgramEntry.Ok;
    }
}
