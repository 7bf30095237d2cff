using BusDepot.Content;
using BusDepot.Content.Levels;
using BusDepot.Desktop.Cli;

try
{
    return new ProgramEntry(GameScenes.Register, new ISubcommand[] { new AutoplayCommand() }, levels: new GameLevels())
        .Run(args, Console.Out, Console.Error);
}
catch (Exception e) when (e is LevelDataException or InvalidDataException)
{
    // A damaged data file next to the program: say which file, entry and field, and stop.
    Console.Error.WriteLine($"busdepot: {BusDepot.Platform.ControlText.Escape(e.Message)}");
    return ProgramEntry.Failed;
}
