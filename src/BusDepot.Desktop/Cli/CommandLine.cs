using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using BusDepot.Content.Autopilot;
using BusDepot.Game;

namespace BusDepot.Desktop.Cli;

/// <summary>
/// The options of <c>busdepot</c> (playing in a window) on the command-line parser, and what they make of a
/// parsed command line; a value that cannot be used is the parser's error, a combination that cannot be
/// used a <see cref="UsageException"/>.
/// </summary>
public sealed class CommandLine
{
    /// <summary>The smallest and largest game seconds to a real second that <c>--time-scale</c> takes.</summary>
    public const float MinTimeScale = 0.05f, MaxTimeScale = 4f;

    private readonly Option<string> _scene = Text("--scene", "NAME", "Start in this scene instead of the first of the build list.");
    // Which levels there are is the build's to say (a level it lacks is reported as such), not the parser's.
    private readonly Option<int?> _level = Whole("--level", "N", "Start level N in its chapter's scene.", int.MinValue, "a level number");
    private readonly Option<bool> _autopilot = Flag("--autopilot", "With --level: the game drives itself, as a demo (reads the preferences, never writes them).");
    private readonly Option<AutopilotDriver?> _driver = new("--driver")
    {
        HelpName = "analog|keys|person",
        Description = "With --autopilot: analog axes (the default), only W, A, S, D and X on time, or the keys as a person works them (late, a little off, seeing what a driver sees).",
        CustomParser = r => AutopilotDriverName.TryParse(r.Tokens[0].Value, out var d) ? d : Error<AutopilotDriver?>(r, $"--driver takes {AutopilotDriverName.Choices()}, not '{r.Tokens[0].Value}'."),
    };
    private readonly Option<bool> _listScenes = Flag("--list-scenes", "Print the build list, one \"index name\" a line, and exit.");
    private readonly Option<string> _prefs = Text("--prefs", "PATH", "Preferences file (default: $BUSDEPOT_PREFS, else the user's data folder).");
    private readonly Option<int?> _seed = Whole("--seed", "N", "Seed of the game's random generator.", int.MinValue, "a whole number");
    private readonly Option<bool> _fullscreen = Flag("--fullscreen", "Start in fullscreen (F11 toggles while playing).");
    private readonly Option<(int, int)?> _size = new("--size")
    {
        HelpName = "WxH",
        Description = "Window size in pixels (default 1280x720).",
        CustomParser = r => ParseSize(r),
    };
    private readonly Option<bool> _noVSync = Flag("--no-vsync", "Do not wait for the display's refresh (for this run; the settings keep the choice).");
    private readonly Option<EdgeSmoothingMode?> _smoothing = new("--edge-smoothing")
    {
        HelpName = "off|fast|multisample",
        Description = "How edges are smoothed (default: the settings, else fast on a software renderer and multisample elsewhere).",
        CustomParser = r => r.Tokens[0].Value switch
        {
            "off" => EdgeSmoothingMode.Off,
            "fast" => EdgeSmoothingMode.Fast,
            "multisample" => EdgeSmoothingMode.Multisample,
            var v => Error<EdgeSmoothingMode?>(r, $"--edge-smoothing takes \"off\", \"fast\" or \"multisample\", not '{v}'."),
        },
    };
    private readonly Option<bool> _msaa = Flag("--msaa", "The same as --edge-smoothing multisample (4x multisampling).");
    private readonly Option<bool> _noMsaa = Flag("--no-msaa", "The same as --edge-smoothing off.");
    private readonly Option<bool> _showFps = Flag("--show-fps", "Show the frame rate (F3 toggles while playing).");
    private readonly Option<int?> _frameCap = Whole("--frame-cap", "N", "At most N frames per second, 0 for no cap (default: the settings, else the monitor's rate).", 0, "a whole number of 0 or more");
    private readonly Option<float?> _timeScale = new("--time-scale")
    {
        HelpName = "F",
        Description = "Run the game clock at F of real time (0.05 to 4; default 1), for play tests.",
        CustomParser = r => float.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f >= MinTimeScale && f <= MaxTimeScale
            ? f : Error<float?>(r, $"--time-scale needs a number from 0.05 to 4, not '{r.Tokens[0].Value}'."),
    };
    private readonly Option<bool> _hidden = Flag("--hidden", "Keep the window hidden (for screenshots).");
    private readonly Option<string> _screenshot = new("--screenshot")
    {
        HelpName = "PATH",
        Description = "Write a PNG of the window after --after seconds of play, then exit.",
        CustomParser = r => Missing(r, "--screenshot") ? null! : Path.GetExtension(r.Tokens[0].Value).Equals(".png", StringComparison.OrdinalIgnoreCase)
            ? r.Tokens[0].Value : Error<string>(r, $"--screenshot writes a PNG: the name must end in .png, not '{r.Tokens[0].Value}'."),
    };
    private readonly Option<float?> _after = new("--after")
    {
        HelpName = "SECONDS",
        Description = "Seconds of play before the screenshot, a pause included (default 1).",
        CustomParser = r => float.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s >= 0f
            ? s : Error<float?>(r, $"--after needs a number of seconds of 0 or more, not '{r.Tokens[0].Value}'."),
    };

    public CommandLine()
    {
        Root = new RootCommand("BusDepot: drive the bus down the growing road, collect coins and park in the lot before the timer runs out.");
        foreach (var o in new Option[] { _scene, _level, _autopilot, _driver, _listScenes, _prefs, _seed, _fullscreen, _size, _noVSync, _smoothing, _msaa, _noMsaa, _showFps, _frameCap, _timeScale, _hidden, _screenshot, _after })
            Root.Options.Add(o);
    }

    /// <summary>The program's command: every option above, with help and version; the caller adds the subcommands.</summary>
    public RootCommand Root { get; }

    /// <summary>Parses the options alone (no commands); bad input raises <see cref="UsageException"/> with the message the program prints.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        var parsed = line.Root.Parse(args);
        if (parsed.Errors.Count > 0) throw new UsageException(UsageErrors.Message(parsed));
        return line.Options(parsed);
    }

    /// <summary>The launch options of a command line the parser took; a combination that cannot be used raises <see cref="UsageException"/>.</summary>
    public LaunchOptions Options(ParseResult r)
    {
        var smoothing = new[]
            {
                r.GetValue(_smoothing), r.GetValue(_msaa) ? EdgeSmoothingMode.Multisample : null, r.GetValue(_noMsaa) ? EdgeSmoothingMode.Off : null,
            }
            .Where(m => m != null).Distinct().ToList();
        // The same choice twice is harmless; two different ones are a mistake.
        if (smoothing.Count > 1) throw new UsageException("--msaa, --no-msaa and --edge-smoothing choose one edge smoothing: give one of them.");
        var o = new LaunchOptions
        {
            ListScenes = r.GetValue(_listScenes),
            Scene = r.GetValue(_scene),
            Level = r.GetValue(_level),
            Autopilot = r.GetValue(_autopilot),
            Driver = r.GetValue(_driver) ?? AutopilotDriver.Analog,
            PrefsPath = r.GetValue(_prefs),
            Seed = r.GetValue(_seed),
            Fullscreen = r.GetValue(_fullscreen),
            VSync = r.GetValue(_noVSync) ? false : null,
            EdgeSmoothing = smoothing.Count == 1 ? smoothing[0] : null,
            ShowFps = r.GetValue(_showFps),
            FrameCap = r.GetValue(_frameCap),
            TimeScale = r.GetValue(_timeScale) ?? 1f,
            Hidden = r.GetValue(_hidden),
            ScreenshotPath = r.GetValue(_screenshot),
            ScreenshotAfter = r.GetValue(_after) ?? 1f,
        };
        if (r.GetValue(_size) is var (w, h)) o = o with { Width = w, Height = h };
        if (r.GetResult(_after) != null && o.ScreenshotPath == null) throw new UsageException("--after needs --screenshot.");
        if (o.Autopilot && o.Level == null) throw new UsageException("--autopilot needs --level.");
        if (r.GetResult(_driver) != null && !o.Autopilot) throw new UsageException("--driver needs --autopilot.");
        if (o.Level != null && o.Scene != null) throw new UsageException("--level and --scene cannot be used together.");
        return o;
    }

    private static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    internal static Option<string> Text(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r => Missing(r, name) ? null! : string.IsNullOrWhiteSpace(r.Tokens[0].Value) ? Error<string>(r, $"{name} needs a non-empty value.") : r.Tokens[0].Value,
    };

    /// <summary>
    /// True, with the error recorded, when the value is another option: the parser takes "--scene --fullscreen"
    /// as the scene "--fullscreen", where the player left the value out.
    /// </summary>
    private static bool Missing(ArgumentResult r, string name)
    {
        if (!r.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal)) return false;
        r.AddError($"{name} needs a value.");
        return true;
    }

    /// <summary>An option taking a whole number of at least <paramref name="min"/>; <paramref name="what"/> names it in the message.</summary>
    internal static Option<int?> Whole(string name, string helpName, string description, int min, string what) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r => int.TryParse(r.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min
            ? n : Error<int?>(r, $"{name} needs {what}, not '{r.Tokens[0].Value}'."),
    };

    /// <summary>Records a value's error with the parser (which reports it with every other) and gives the parser a stand-in.</summary>
    internal static T Error<T>(ArgumentResult r, string message)
    {
        r.AddError(message);
        return default!;
    }

    private static (int, int)? ParseSize(ArgumentResult r)
    {
        var v = r.Tokens[0].Value;
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 160 && h >= 120 && w <= 16384 && h <= 16384)
            return (w, h);
        return Error<(int, int)?>(r, $"--size needs WIDTHxHEIGHT of at least 160x120, not '{v}'.");
    }
}
