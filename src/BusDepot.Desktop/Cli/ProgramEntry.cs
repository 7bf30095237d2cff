using System.CommandLine;
using System.Reflection;
using BusDepot.Desktop.Hosting;
using BusDepot.Desktop.Ui;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Cli;

/// <summary>
/// What <c>busdepot</c> does with its arguments: a subcommand named first runs on its own; otherwise the
/// options are parsed and the game opens in a window. Exit codes: 0 done, 1 failure, 2 bad command line.
/// </summary>
public sealed class ProgramEntry
{
    public const int Ok = 0, Failed = 1, BadUsage = 2;

    private readonly Action<SceneManager> _registerScenes;
    private readonly IReadOnlyList<ISubcommand> _subcommands;
    private readonly Func<Engine, IReadOnlyList<IHostLayer>> _layers;
    private readonly ILevelLauncher? _levels;
    private readonly bool _warmUp;
    private readonly string? _startupProfile;

    /// <param name="warmUp">
    /// Whether the title screen is also built and run for a frame on a worker while the window opens (see
    /// <see cref="WarmUp"/>); for the game's own scenes, whose builds touch nothing beyond their engine.
    /// </param>
    /// <param name="startupProfile">
    /// The folder where the start of a game in a window is recorded for the next one to compile ahead (see
    /// <see cref="StartupProfile"/>); null records nothing.
    /// </param>
    public ProgramEntry(Action<SceneManager> registerScenes, IReadOnlyList<ISubcommand>? subcommands = null,
        Func<Engine, IReadOnlyList<IHostLayer>>? layers = null, ILevelLauncher? levels = null, bool warmUp = false,
        string? startupProfile = null)
    {
        _levels = levels;
        _warmUp = warmUp;
        _startupProfile = startupProfile;
        _registerScenes = registerScenes;
        _subcommands = subcommands ?? Array.Empty<ISubcommand>();
        _layers = layers ?? (_ => new IHostLayer[] { new AudioLayer(), new AdLayer() });
    }

    /// <summary>The program's version as the build stamps it (the release number and the commit it was built from).</summary>
    public static string Version { get; } =
        typeof(ProgramEntry).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var line = new CommandLine();
        foreach (var s in _subcommands) line.Root.Subcommands.Add(s.Build(output, error));
        line.Root.SetAction(r => RunGame(line, r, output, error));
        foreach (var version in line.Root.Options.OfType<VersionOption>()) version.Action = new VersionAction(output);
        var parsed = line.Root.Parse(args);
        if (parsed.Errors.Count > 0) return UsageErrors.Report(parsed, error);
        // The game's own faults reach the caller as they are; a stop by a signal is the game's to handle.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null });
    }

    private int RunGame(CommandLine line, ParseResult parsed, TextWriter output, TextWriter error)
    {
        LaunchOptions options;
        try { options = line.Options(parsed); }
        catch (UsageException e) { return UsageErrors.Report(parsed, error, e.Message); }
        // Only a game's start is recorded: listing the scenes would leave the next start a record of little.
        if (_startupProfile != null && !options.ListScenes) StartupProfile.Start(_startupProfile);

        // While a hidden window opens, the interface's faces are rasterised and the scenes register (reading
        // and checking the data files) on worker threads; the window shows once the command line is known good.
        var faces = FontFaces.StartLoading();
        var registration = Task.Run(() =>
        {
            var scenes = new Engine().Scenes;
            _registerScenes(scenes);
            return scenes;
        });
        if (_warmUp && options.Level == null && !options.ListScenes)
            _ = registration.ContinueWith(t => WarmUp(t.Result, options.Scene), CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        if (options.ListScenes)
        {
            var buildList = registration.GetAwaiter().GetResult();
            for (int i = 0; i < buildList.BuildList.Count; i++) output.WriteLine($"{i} {buildList.BuildList[i].Name}");
            return Ok;
        }
        bool display = DisplayProbe.CanOpenWindow(out var reason);
        int seed = options.Seed ?? Random.Shared.Next();
        var engine = new Engine(null, seed);
        AdServices.AddTo(engine);
        // The log file's first line; the console has it from --version.
        engine.Log.Info($"BusDepot {Version}");
        engine.Log.AddSink(new ConsoleLogSink(LogLevel.Info));
        using var host = display ? new WindowHost(engine, options, _layers(engine), faces) : null;
        if (host != null)
        {
            try { host.OpenHidden(); }
            catch (Exception e)
            {
                engine.Log.Error($"The game stopped: {e}");
                error.WriteLine($"busdepot: the game stopped: {e.Message}");
                return Failed;
            }
        }
        if (Check(registration.GetAwaiter().GetResult(), options, parsed, error, out var sceneName) is int bad) return bad;
        // The autopilot demo writes nothing (it plays on a copy in memory of the file): only a game that stores takes the file.
        var prefsPath = options.Autopilot ? null : Path.GetFullPath(PrefsFile(options));
        // Two copies on one file would each lose the other's progress: the second one stops before touching it,
        // and holds the lock for the rest of its life once it has it.
        PreferencesLock? held = null;
        if (prefsPath != null && !PreferencesLock.TryAcquire(prefsPath, out held, engine.Log))
            return MeetRunningCopy(prefsPath, engine.Log, host, error);
        using (held)
        {
            if (host == null)
            {
                error.WriteLine($"busdepot: {reason}.");
                return Failed;
            }
            if (held != null) host.RaiseRequests = new RaiseRequest(prefsPath!);
            return Play(options, sceneName, error, engine, seed, host, ownsProgress: held != null);
        }
    }

    /// <summary>How long a second copy waits for the running one to bring its window to the front.</summary>
    internal static readonly TimeSpan RaiseWait = TimeSpan.FromSeconds(2);

    /// <summary>
    /// A copy started on a progress file another copy plays on asks that one to bring its window to the front
    /// and ends (exit 0); when it cannot, it says so on the error stream and, with a display, in a small
    /// window (exit 1). Its lines go to its own log, never the running copy's.
    /// </summary>
    private static int MeetRunningCopy(string prefsPath, Log earlier, WindowHost? host, TextWriter error)
    {
        var log = new Log();
        using var file = OpenLog(StatePaths.SideLogFile("second"), ownsProgress: false, error);
        if (file != null)
        {
            foreach (var entry in earlier.Entries) file.Write(entry);
            log.AddSink(file);
        }
        if (RaiseRequest.Ask(prefsPath, RaiseWait))
        {
            var raised = $"the game is already running with '{prefsPath}'; its window was brought to the front.";
            log.Info(raised);
            error.WriteLine($"busdepot: {raised}");
            return Ok;
        }
        log.Info($"the game is already running with '{prefsPath}', and its window could not be brought to the front.");
        error.WriteLine($"busdepot: the game is already running with '{prefsPath}'.");
        if (host != null)
            MessageWindow.Show(new[] { "BusDepot is already running with the progress file", prefsPath, "and its window could not be brought to the front." });
        return Failed;
    }

    /// <summary>
    /// When the game starts on the first scene of the build list (the title screen a player starts on), builds
    /// it once more in an engine of its own,
    /// whose store lives in memory and which no window draws, and runs one frame and one layout of its
    /// interface. The runtime compiles the code of a scene's load and first frame when it first runs; done
    /// here, on a worker while the window opens, the window's thread finds it compiled. Whatever goes wrong
    /// here goes wrong again, and is reported, when the game loads the scene itself.
    /// </summary>
    private void WarmUp(SceneManager buildList, string? named)
    {
        if (buildList.BuildList.Count == 0) return;
        string first = buildList.BuildList[0].Name;
        if (named != null && named != first) return;
        try
        {
            var engine = new Engine();
            _registerScenes(engine.Scenes);
            var scene = engine.Scenes.LoadNow(first);
            engine.Frame(1f / 60f);
            scene.Ui.Layout();
        }
        catch (Exception)
        {
            // Only a head start: the game's own load of the scene reports what went wrong.
        }
    }

    /// <summary>The scene to start in; an exit code, its message written, when the command line or the build list cannot give one.</summary>
    private int? Check(SceneManager buildList, LaunchOptions options, ParseResult parsed, TextWriter error, out string sceneName)
    {
        sceneName = "";
        if (buildList.BuildList.Count == 0)
        {
            error.WriteLine("busdepot: the build list has no scenes.");
            return Failed;
        }
        string? levelScene = null;
        if (options.Level is int level)
        {
            try { levelScene = (_levels ?? throw new UsageException("this build has no levels to start.")).SceneOf(level); }
            catch (UsageException e) { return UsageErrors.Report(parsed, error, e.Message); }
        }
        sceneName = levelScene ?? options.Scene ?? buildList.BuildList[0].Name;
        if (buildList.IndexOf(sceneName) < 0)
            return UsageErrors.Report(parsed, error, $"there is no scene named '{sceneName}'. Scenes: {string.Join(", ", buildList.BuildList.Select(s => s.Name))}.");
        return null;
    }

    /// <summary>
    /// The store the game plays with. The autopilot demo reads the player's file (settings, chosen bus) into a copy
    /// in memory, so nothing it does, whichever file is named, reaches the player's progress.
    /// </summary>
    internal static PreferencesStore OpenPreferences(LaunchOptions options, Log log) =>
        options.Autopilot
            ? PreferencesStore.ReadOnlyCopy(PrefsFile(options), log)
            : new PreferencesStore(PrefsFile(options), log);

    private static string PrefsFile(LaunchOptions options) => options.PrefsPath ?? PreferencesStore.DefaultPath();

    /// <summary>
    /// The run's log file: the main log for the copy that owns the progress file, a side log of
    /// <paramref name="sidePath"/> for any other; null, said on the error stream, when none can be written.
    /// </summary>
    private static FileLogSink? OpenLog(string sidePath, bool ownsProgress, TextWriter error)
    {
        try { return FileLogSink.ForRun(StatePaths.LogFile(), sidePath, ownsProgress); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"busdepot: no log file ({e.Message}); logging to the console only.");
            return null;
        }
    }

    private int Play(LaunchOptions options, string sceneName, TextWriter error, Engine engine, int seed, WindowHost host, bool ownsProgress)
    {
        var file = OpenLog(StatePaths.SideLogFile(options.Autopilot ? "demo" : "second"), ownsProgress, error);
        // The lines written while the window opened go to the file first.
        if (file != null)
        {
            foreach (var entry in engine.Log.Entries) file.Write(entry);
            engine.Log.AddSink(file);
        }
        // Loaded once the log is in place, so a file set aside or left unread is written down.
        var prefs = OpenPreferences(options, engine.Log);
        engine.Prefs = prefs;
        var settings = new Game.Progress(prefs).Settings;
        settings.Check(engine.Log);
        engine.Screen.FullScreen = options.Fullscreen || settings.Fullscreen;
        engine.Screen.LinkOpener = new LinkOpener(engine.Log);
        engine.Log.Info(prefs.FilePath != null
            ? $"BusDepot starting in scene '{sceneName}', random seed {seed}, preferences at {prefs.FilePath}"
            : $"BusDepot starting in scene '{sceneName}', random seed {seed}, preferences read from {PrefsFile(options)} and never written");
        _registerScenes(engine.Scenes);

        try
        {
            host.Finish();
            if (options.Level is int level && _levels != null)
            {
                _levels.Select(prefs, level);
                if (options.Autopilot) host.BeforeFrame = _levels.CreateAutopilot(engine, level, options.Driver);
            }
            engine.Scenes.LoadNow(sceneName);
            int code = host.Run();
            engine.Log.Info("BusDepot closed");
            return code;
        }
        catch (Exception e)
        {
            engine.Log.Error($"The game stopped: {e}");
            error.WriteLine($"busdepot: the game stopped: {e.Message}");
            return Failed;
        }
        finally
        {
            file?.Dispose();
        }
    }
}
