/*
 * Checks the command line at three depths. Single option sets go straight to CommandLine.Parse and
 * are compared as LaunchOptions. Whole runs go through Run, which gives a ProgramEntry the
 * showcase scenes and one test subcommand, and hands back exit code, output and error text. One
 * last test starts the program as a process of its own, so its real exit code and error stream are
 * covered too. The exit codes told apart are 0 for a printed answer, 1 for a missing display, 2
 * for a bad argument, and a subcommand's own result.
 */
using System.CommandLine;
using System.Diagnostics;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Tests.Support;

namespace BusDepot.Desktop.Tests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// Builds a new ProgramEntry and new writers for each call, so text from one run can't show up
    /// in the next. Both writers are read only after Run has returned.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = new ProgramEntry(Showcase.Register, new[] { new EchoCommand() }).Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// A subcommand whose effects are easy to recognise: it returns 7, which differs from the 0, 1
    /// and 2 expected of the program itself, so a 7 proves that its action ran.
    /// </summary>
    private sealed class EchoCommand : ISubcommand
    {
        public Command Build(TextWriter output, TextWriter error)
        {
            var loud = new Option<bool>("--loud");
            var say = new Option<string[]>("--say");
            var command = new Command("echo", "prints its arguments") { loud, say };
            command.SetAction(r =>
            {
                // The bar keeps repeated values apart and in order, and the exclamation mark
                // stands for the flag: "--say x --loud --say=y" prints "x|y!".
                output.Write(string.Join("|", r.GetValue(say)!) + (r.GetValue(loud) ? "!" : ""));
                return 7;
            });
            return command;
        }
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLine.Parse(new[]
        {
            "--scene", "Second", "--prefs", "/tmp/p.json", "--seed", "-42", "--fullscreen", "--size", "800x600",
            "--no-vsync", "--no-msaa", "--show-fps", "--frame-cap", "30", "--hidden", "--screenshot", "shot.png", "--after", "2.5",
        });
        // Comparing whole LaunchOptions also catches an option that disturbs a property it doesn't
        // own. The seed of -42 shows that a value may start with a dash without being taken for an
        // option.
        Assert.Equal(new LaunchOptions
        {
            Scene = "Second", PrefsPath = "/tmp/p.json", Seed = -42, Fullscreen = true, Width = 800, Height = 600,
            VSync = false, EdgeSmoothing = Game.EdgeSmoothingMode.Off, ShowFps = true, FrameCap = 30, Hidden = true, ScreenshotPath = "shot.png", ScreenshotAfter = 2.5f,
        }, o);
        // Without --after, the screenshot is taken after 1 second.
        Assert.Equal(1f, CommandLine.Parse(new[] { "--screenshot", "a.png" }).ScreenshotAfter);
        Assert.Equal(new LaunchOptions { Level = 3, Autopilot = true, Driver = Content.Autopilot.AutopilotDriver.Keys },
            CommandLine.Parse(new[] { "--level", "3", "--autopilot", "--driver", "keys" }));
        Assert.Equal(Content.Autopilot.AutopilotDriver.Person, CommandLine.Parse(new[] { "--level", "3", "--autopilot", "--driver", "person" }).Driver);
        Assert.Equal(Game.EdgeSmoothingMode.Multisample, CommandLine.Parse(new[] { "--msaa" }).EdgeSmoothing);
        Assert.Equal(Game.EdgeSmoothingMode.Fast, CommandLine.Parse(new[] { "--edge-smoothing", "fast" }).EdgeSmoothing);
        // Two edge smoothing options are accepted together when they agree, here both on off;
        // --msaa with --no-msaa is refused in the test below.
        Assert.Equal(Game.EdgeSmoothingMode.Off, CommandLine.Parse(new[] { "--no-msaa", "--edge-smoothing", "off" }).EdgeSmoothing);
        Assert.Equal(new LaunchOptions(), CommandLine.Parse(Array.Empty<string>()));
        // A value may follow its option after '=', and a level the build lacks is the build's to refuse.
        Assert.Equal(new LaunchOptions { Level = 7, TimeScale = 0.25f, FrameCap = 0 }, CommandLine.Parse(new[] { "--level=7", "--time-scale=0.25", "--frame-cap", "0" }));
        Assert.Equal(0, CommandLine.Parse(new[] { "--level", "0" }).Level);
    }

    /// <summary>
    /// The expected reason comes first in each row because the arguments fill a params array, which
    /// must be last. NaN and Infinity have rows because both can parse as floating-point numbers,
    /// so being numeric isn't enough. "--scene --fullscreen" must report a missing value rather
    /// than look for a scene called "--fullscreen". A suggestion appears only for a near miss:
    /// "--levl" gets one, "--bogus" doesn't.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'.", "--bogus")]
    [InlineData("unknown option '--levl'; did you mean '--level'?", "--levl", "3")]
    [InlineData("unknown option '--scren-shot=a.png'; did you mean '--screenshot'?", "--scren-shot=a.png")]
    [InlineData("unknown command or argument 'stray'.", "stray")]
    [InlineData("unknown command or argument 'ecoh'; did you mean 'echo'?", "ecoh")]
    [InlineData("--seed needs a value.", "--seed")]
    [InlineData("--seed needs a whole number, not 'abc'.", "--seed", "abc")]
    [InlineData("--scene needs a value.", "--scene", "--fullscreen")]
    [InlineData("--level needs a level number, not 'seven'.", "--level=seven")]
    [InlineData("--after needs a number of seconds of 0 or more, not '-1'.", "--screenshot", "a.png", "--after", "-1")]
    [InlineData("--after needs a number of seconds of 0 or more, not 'NaN'.", "--screenshot", "a.png", "--after", "NaN")]
    [InlineData("--after needs --screenshot.", "--after", "2")]
    [InlineData("--screenshot writes a PNG: the name must end in .png, not 'shot.txt'.", "--screenshot", "shot.txt")]
    [InlineData("--driver needs --autopilot.", "--level", "1", "--driver", "keys")]
    [InlineData("--driver takes \"analog\", \"keys\" or \"person\", not 'both'.", "--level", "1", "--autopilot", "--driver", "both")]
    [InlineData("--size needs WIDTHxHEIGHT of at least 160x120, not '10x10'.", "--size", "10x10")]
    [InlineData("--frame-cap needs a whole number of 0 or more, not '-3'.", "--frame-cap", "-3")]
    [InlineData("--time-scale needs a number from 0.05 to 4, not '0'.", "--time-scale", "0")]
    [InlineData("--time-scale needs a number from 0.05 to 4, not 'Infinity'.", "--time-scale", "Infinity")]
    [InlineData("--prefs needs a non-empty value.", "--prefs", " ")]
    [InlineData("--msaa, --no-msaa and --edge-smoothing choose one edge smoothing: give one of them.", "--msaa", "--no-msaa")]
    [InlineData("--msaa, --no-msaa and --edge-smoothing choose one edge smoothing: give one of them.", "--edge-smoothing", "fast", "--msaa")]
    [InlineData("--edge-smoothing takes \"off\", \"fast\" or \"multisample\", not 'on'.", "--edge-smoothing", "on")]
    [InlineData("there is no scene named 'Nowhere'. Scenes: Showcase, Second.", "--scene", "Nowhere")]
    public void A_bad_command_line_says_why_in_one_line_and_where_the_help_is_and_exits_2(string reason, params string[] args)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        // The whole text is compared, so an extra line such as a stack trace or usage dump fails.
        // Line endings are normalised because a StringWriter ends lines the platform's way.
        Assert.Equal($"busdepot: {reason}\nRun 'busdepot --help' for every option.\n", error.ReplaceLineEndings("\n"));
        Assert.Equal("", output);
    }

    [Fact]
    public void Help_version_and_the_scene_list_print_and_exit_0()
    {
        var help = Run("--help");
        Assert.Equal(0, help.Code);
        Assert.Contains("--screenshot <PATH>", help.Out);
        Assert.Contains("prints its arguments", help.Out);

        // After a subcommand's name, --help describes that subcommand: its own options are listed
        // and the game's are left out.
        var echoHelp = Run("echo", "--help");
        Assert.Equal(0, echoHelp.Code);
        Assert.Contains("--loud", echoHelp.Out);
        Assert.DoesNotContain("--screenshot", echoHelp.Out);

        var version = Run("--version");
        Assert.Equal(0, version.Code);
        // The pattern is anchored only at the start, so a suffix after the three numbers is
        // allowed.
        Assert.Matches(@"^\d+\.\d+\.\d+", version.Out);
        Assert.Equal(ProgramEntry.Version, version.Out.Trim());

        var list = Run("--list-scenes");
        Assert.Equal(0, list.Code);
        // Scenes are numbered from 0 in the order they were registered.
        Assert.Equal($"0 Showcase{Environment.NewLine}1 Second{Environment.NewLine}", list.Out);
    }

    [Fact]
    public void A_subcommand_gets_the_arguments_after_its_name()
    {
        // The option is given twice, once with a space and once with '=', on either side of a
        // flag; both values must be collected in order.
        var (code, output, _) = Run("echo", "--say", "x", "--loud", "--say=y");
        Assert.Equal(7, code);
        Assert.Equal("x|y!", output);

        // A subcommand's faults name it, and its own help.
        var bad = Run("echo", "--lodu");
        Assert.Equal(2, bad.Code);
        Assert.Equal("busdepot echo: unknown option '--lodu'; did you mean '--loud'?\nRun 'busdepot echo --help' for every option.\n", bad.Err.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_fails()
    {
        // The variable belongs to the whole process, so it is saved here and put back in the
        // finally block even if an assertion fails; otherwise later window tests would find no
        // display.
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // Setting null removes the variable.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            // A progress file of its own: the player's may be in use by a game running on this machine.
            var (code, _, error) = Run("--scene", "Showcase", "--prefs", PrefsFile.For("no-display"));
            // A missing display is a failure of the run, not of the arguments, hence 1 and not 2.
            Assert.Equal(1, code);
            Assert.Equal("busdepot: no display: DISPLAY is not set (start an X server or run under xvfb-run).", error.Trim());
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", before); }
    }

    [Fact]
    public void The_program_itself_rejects_a_bad_argument_with_exit_2()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The assembly's path is the first argument to dotnet, which runs it as the program; what
        // follows goes to the program.
        start.ArgumentList.Add(typeof(ProgramEntry).Assembly.Location);
        start.ArgumentList.Add("--frobnicate");
        using var p = Process.Start(start)!;
        // Standard error is read to its end before the wait: a child blocked on a full error pipe
        // would never exit.
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(2, p.ExitCode);
        Assert.Equal("busdepot: unknown option '--frobnicate'.\nRun 'busdepot --help' for every option.\n", error);
    }
}
