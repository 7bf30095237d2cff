/*
 * Checks the frame rate label both directly, by feeding it frame times and toggles, and in
 * pictures taken by the whole program. Two pieces of state matter: the flag on the screen object,
 * which decides whether the label shows, and the stored preference, which Toggle writes along with
 * it. The tests pin down which of the two wins when they disagree.
 */
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Desktop.Ui;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Ui;

public class FrameRateLabelTests
{
    [Fact]
    public void The_rate_is_the_frames_over_their_time_written_about_twice_a_second()
    {
        var label = new FrameRateLabel(new PreferencesStore(), new ScreenInfo());
        // Fifteen frames make 0.46875 s, still under half a second, so nothing is written. The
        // sixteenth reaches 0.5 s and gives 16 / 0.5 = 32. Since 1/32 is exact in binary, the sum
        // meets the limit without rounding error.
        for (int i = 0; i < 15; i++) label.Count(1 / 32.0);
        Assert.Equal("", label.Text);
        label.Count(1 / 32.0);
        Assert.Equal("32 fps", label.Text);
        // A slow stretch shows up at the next update, not before.
        for (int i = 0; i < 3; i++) label.Count(0.125);
        Assert.Equal("32 fps", label.Text);
        // The fourth slow frame completes 0.5 s: 4 / 0.5 = 8.
        label.Count(0.125);
        Assert.Equal("8 fps", label.Text);
        // Two frames take 0.75 s in all, and 2 / 0.75 = 2.67 is shown as 3: the time beyond the
        // half second counts too.
        label.Count(0.25);
        label.Count(0.5);
        Assert.Equal("3 fps", label.Text);
    }

    [Fact]
    public void F3_switches_the_screen_flag_and_keeps_the_choice_and_the_label_follows_the_flag()
    {
        var prefs = new PreferencesStore();
        var screen = new ScreenInfo();
        var label = new FrameRateLabel(prefs, screen);
        label.Toggle();
        Assert.True(label.Visible);
        Assert.True(screen.FrameRateShown);
        Assert.Equal(1, prefs.GetInt(PrefKeys.ShowFps));
        Assert.Equal(1, prefs.SaveCount);
        label.Toggle();
        Assert.False(label.Visible);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, prefs.GetInt(PrefKeys.ShowFps, -1));
        // Shown by whoever else sets the flag (--show-fps, the settings window) with "0" stored: F3 hides it.
        screen.FrameRateShown = true;
        Assert.True(label.Visible);
        // Toggle has to turn round the flag, not the stored value: turning round the stored 0
        // would leave the label on.
        label.Toggle();
        Assert.False(label.Visible);
        Assert.Equal(0, prefs.GetInt(PrefKeys.ShowFps, -1));
    }

    /// <summary>
    /// Saves the wanted choice to disk before the run, so the program meets it as a player's
    /// earlier setting. The calls share one preferences file, so they must follow one another.
    /// </summary>
    private static Png Shot(string name, int storedShowFps, params string[] extra)
    {
        var path = Path.Combine(Path.GetTempPath(), $"busdepot-test-fps-{name}-{Environment.ProcessId}.png");
        var prefsPath = PrefsFile.For("fps");
        var prefs = new PreferencesStore(prefsPath);
        prefs.SetInt(PrefKeys.ShowFps, storedShowFps);
        prefs.Save();
        // The rate is first written after about half a second of frames, so a picture taken after
        // one second has text to show.
        var args = new List<string> { "--scene", Showcase.SceneName, "--hidden", "--prefs", prefsPath, "--screenshot", path, "--after", "1" };
        args.AddRange(extra);
        var error = new StringWriter();
        int code = new ProgramEntry(Showcase.Register).Run(args, TextWriter.Null, error);
        Assert.True(code == 0, $"exit {code}: {error}");
        return Png.Load(path);
    }

    [WindowFact]
    public void The_label_is_in_the_top_left_corner_of_a_screenshot_only_when_the_command_line_asks()
    {
        static bool White(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;
        // The half-black box over the sky.
        static bool Dark(Raylib_cs.Color c) => c.R < 90 && c.G < 110 && c.B < 130;
        // The showcase's corner is sky: a stored choice alone keeps the label out of the picture.
        var plain = Shot("plain", storedShowFps: 1);
        Assert.Equal(0, plain.Count(0, 0, 80, 30, White));
        Assert.Equal(0, plain.Count(0, 0, 80, 30, Dark));

        // The stored 0 makes this the opposite of the run above: only the command line can have
        // brought the label up.
        var shown = Shot("shown", storedShowFps: 0, "--show-fps");
        int text = shown.Count(0, 0, 80, 30, White);
        int box = shown.Count(0, 0, 80, 30, Dark);
        Assert.True(text > 15 && box > 300, $"label pixels: {text} white on {box} dark");
        // The rest of the top edge stays sky.
        Assert.Equal(0, shown.Count(200, 0, 1280, 30, Dark));
    }
}
