namespace BusDepot.Desktop.Cli;

/// <summary>A command line the program cannot run; the message says why (exit code 2).</summary>
public sealed class UsageException(string message) : Exception(message);
