using BusDepot.Desktop.Cli;

return new ProgramEntry(_ => { }).Run(args, Console.Out, Console.Error);
