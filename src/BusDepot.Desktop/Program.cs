using BusDepot.Content;
using BusDepot.Content.Levels;
using BusDepot.Content.Sounds;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;

// The game's sounds are synthesized on a worker thread while the window opens.
_ = Task.Run(() => SoundBank.Shared);
try
{
    return new ProgramEntry(GameScenes.Register, new ISubcommand[] { new AutoplayCommand() }, levels: new GameLevels(), warmUp: true,
            startupProfile: StartupProfile.DefaultFolder())
        .Run(args, Console.Out, Console.Error);
}
catch (Exception e) when (e is LevelDataException or InvalidDataException)
{
    // A damaged data file next to the program: say which file, entry and field, and stop.
    Console.Error.WriteLine($"busdepot: {BusDepot.Platform.ControlText.Escape(e.Message)}");
    return ProgramEntry.Failed;
}
