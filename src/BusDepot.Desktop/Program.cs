using BusDepot.Content;
using BusDepot.Desktop.Cli;

return new ProgramEntry(GameScenes.Register, new ISubcommand[] { new AutoplayCommand() }).Run(args, Console.Out, Console.Error);
