using BusDepot.Content;
using BusDepot.Content.Sounds;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;

namespace BusDepot.Bench.Window;

/// <summary>
/// The game as the player starts it (the same entry, layers and command line), with a layer that notes
/// every frame's times into a file: what <see cref="PlayBenchmark"/> starts in a process of its own, so
/// each window gets the rasteriser threads and CPUs it is started with.
/// </summary>
public static class PlayChild
{
    public const string Command = "window.play.child";

    /// <summary>Arguments: the frames file, the startup record folder, then the game's own options.</summary>
    public static int Run(string[] args)
    {
        // As the game's own program does: the sounds are synthesized on a worker while the window opens.
        _ = Task.Run(() => SoundBank.Shared);
        var frames = args[0];
        var record = args[1];
        var entry = new ProgramEntry(GameScenes.Register, levels: new GameLevels(), warmUp: true, startupProfile: record,
            layers: _ => new IHostLayer[] { new AudioLayer(), new AdLayer(), new FrameTimeLayer(frames) });
        return entry.Run(args[2..], Console.Out, Console.Error);
    }
}
