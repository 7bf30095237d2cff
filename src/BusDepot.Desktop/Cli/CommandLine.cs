using System.Globalization;

namespace BusDepot.Desktop.Cli;

/// <summary>Parses the options of <c>busdepot</c> (playing in a window); bad input raises <see cref="UsageException"/>.</summary>
public static class CommandLine
{
    public const string Usage =
        """
        usage: busdepot [options]
               busdepot <command> [arguments]

        options:
          --scene NAME          start in this scene instead of the first of the build list
          --level N             start level N in its chapter's scene
          --autopilot           with --level: the game drives itself, as a demo (reads the preferences, never writes them)
          --driver analog|keys  with --autopilot: analog axes (default) or only W, A, S, D and X, as a person
          --list-scenes         print the build list, one "index name" a line, and exit
          --prefs PATH          preferences file (default: $BUSDEPOT_PREFS, else the user's data folder)
          --seed N              seed of the game's random generator
          --fullscreen          start in fullscreen (F11 toggles while playing)
          --size WxH            window size in pixels (default 1280x720)
          --no-vsync            do not wait for the display's refresh
          --msaa                smooth edges (4x multisampling) whatever the renderer
          --no-msaa             no edge smoothing (the default on a software renderer)
          --show-fps            show the frame rate (F3 toggles while playing)
          --frame-cap N         at most N frames per second (0: no cap; default: the settings, else the monitor's rate)
          --time-scale F        run the game clock at F of real time (0.05 to 4; default 1), for play tests
          --hidden              keep the window hidden (for screenshots)
          --screenshot PATH     write a PNG of the window after --after seconds of play, then exit
          --after SECONDS       seconds of play before the screenshot, a pause included (default 1)
          --help                show this text
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        bool afterGiven = false, driverGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--help": case "-h": o = o with { Help = true }; break;
                case "--list-scenes": o = o with { ListScenes = true }; break;
                case "--level": o = o with { Level = Int(a, Value(), 1) }; break;
                case "--autopilot": o = o with { Autopilot = true }; break;
                case "--driver":
                    var d = Value();
                    if (!Content.Autopilot.AutopilotDriverName.TryParse(d, out var driver))
                        throw new UsageException($"--driver takes \"analog\" or \"keys\", not '{d}'.");
                    o = o with { Driver = driver };
                    driverGiven = true;
                    break;
                case "--scene": o = o with { Scene = Value() }; break;
                case "--prefs": o = o with { PrefsPath = NonEmpty(a, Value()) }; break;
                case "--seed": o = o with { Seed = Int(a, Value(), int.MinValue) }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--no-vsync": o = o with { VSync = false }; break;
                case "--msaa": o = o with { EdgeSmoothing = o.EdgeSmoothing == false ? throw Both() : true }; break;
                case "--no-msaa": o = o with { EdgeSmoothing = o.EdgeSmoothing == true ? throw Both() : false }; break;
                case "--show-fps": o = o with { ShowFps = true }; break;
                case "--frame-cap": o = o with { FrameCap = Int(a, Value(), 0) }; break;
                case "--time-scale":
                    var scale = Value();
                    if (!float.TryParse(scale, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !(f >= 0.05f && f <= 4f))
                        throw new UsageException($"--time-scale needs a number from 0.05 to 4, not '{scale}'.");
                    o = o with { TimeScale = f };
                    break;
                case "--hidden": o = o with { Hidden = true }; break;
                case "--size":
                    var (w, h) = Size(a, Value());
                    o = o with { Width = w, Height = h };
                    break;
                case "--screenshot": o = o with { ScreenshotPath = NonEmpty(a, Value()) }; break;
                case "--after":
                    o = o with { ScreenshotAfter = Seconds(a, Value()) };
                    afterGiven = true;
                    break;
                default:
                    throw new UsageException(a.StartsWith('-') ? $"Unknown option {a}." : $"Unknown command or argument '{a}'.");
            }
        }
        if (afterGiven && o.ScreenshotPath == null) throw new UsageException("--after needs --screenshot.");
        if (o.Autopilot && o.Level == null) throw new UsageException("--autopilot needs --level.");
        if (driverGiven && !o.Autopilot) throw new UsageException("--driver needs --autopilot.");
        if (o.Level != null && o.Scene != null) throw new UsageException("--level and --scene cannot be used together.");
        if (o.ScreenshotPath != null && !afterGiven) o = o with { ScreenshotAfter = 1f };
        return o;
    }

    private static UsageException Both() => new("--msaa and --no-msaa cannot be used together.");

    private static string NonEmpty(string option, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{option} needs a non-empty value.") : v;

    private static int Int(string option, string v, int min)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new UsageException(min == 0 ? $"{option} needs a whole number of 0 or more, not '{v}'." : $"{option} needs a whole number, not '{v}'.");
        return n;
    }

    private static float Seconds(string option, string v)
    {
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s < 0f)
            throw new UsageException($"{option} needs a number of seconds of 0 or more, not '{v}'.");
        return s;
    }

    private static (int, int) Size(string option, string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 160 && h >= 120 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new UsageException($"{option} needs WIDTHxHEIGHT of at least 160x120, not '{v}'.");
    }
}
