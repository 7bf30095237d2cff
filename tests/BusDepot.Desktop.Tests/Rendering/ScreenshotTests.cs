/*
 * Runs the whole program on the showcase scene and judges it by what it leaves behind: the
 * picture, the log, the console text and the exit code. The drawing test goes through Shoot, which
 * runs the program's entry inside the test process and hands back the decoded picture, and then
 * counts pixels in chosen areas of it. The failure test starts the program as a child process
 * instead, so that the real exit code and both output streams can be read.
 */
using System.Diagnostics;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Tests.Support;
using RColor = Raylib_cs.Color;

namespace BusDepot.Desktop.Tests.Rendering;

public class ScreenshotTests
{
    /// <summary>
    /// Red and Blue cannot both match one pixel: Red needs a blue channel under 70, Blue needs one
    /// over 120.
    /// </summary>
    private static bool Red(RColor c) => c.R > 120 && c.G < 70 && c.B < 70;
    private static bool Blue(RColor c) => c.B > 120 && c.R < 70 && c.G < 100;

    /// <summary>
    /// Puts the name into both the picture's path and the preferences folder, so two calls with one
    /// name in the same process use the same files. Extra arguments go after the standard ones.
    /// </summary>
    internal static Png Shoot(string name, string stateHome, params string[] extra)
    {
        var path = Path.Combine(Path.GetTempPath(), $"busdepot-test-{name}-{Environment.ProcessId}.png");
        // Deleting a missing file does nothing; deleting an old one means the picture loaded at
        // the end can only come from this run.
        File.Delete(path);
        var output = new StringWriter();
        var error = new StringWriter();
        var prefs = PrefsFile.For("screenshot-" + name);
        var args = new List<string> { "--scene", Showcase.SceneName, "--hidden", "--prefs", prefs, "--screenshot", path, "--after", "0.1" };
        args.AddRange(extra);
        // The variable belongs to the whole process, so its old value is put back even when the
        // run throws. If it was unset the value is null, and setting null removes it again.
        var before = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        int code;
        try
        {
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", stateHome);
            code = new ProgramEntry(Showcase.Register).Run(args, output, error);
        }
        finally { Environment.SetEnvironmentVariable("XDG_STATE_HOME", before); }
        // Checked before the picture is loaded, so a failed run reports its own error text and not
        // just a missing file.
        Assert.True(code == 0, $"exit {code}: {error}");
        return Png.Load(path);
    }

    [WindowFact]
    public void The_scene_is_drawn_lit_with_plus_x_on_the_right_and_the_ui_on_top()
    {
        var state = Path.Combine(Path.GetTempPath(), $"busdepot-test-state-{Environment.ProcessId}");
        var png = Shoot("showcase", state);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);
        int mid = png.Width / 2;

        // Looking along +z: the red box (+x) is on the right half, the blue one (−x) on the left.
        int redRight = png.Count(mid, 0, png.Width, png.Height, Red);
        int redLeft = png.Count(0, 0, mid, png.Height, Red);
        int blueLeft = png.Count(0, 0, mid, png.Height, Blue);
        int blueRight = png.Count(mid, 0, png.Width, png.Height, Blue);
        // Demanding zero pixels on the wrong side, not merely fewer, makes a picture with its x
        // axis flipped fail.
        Assert.True(redRight > 2000 && redLeft == 0, $"red pixels: {redLeft} left, {redRight} right");
        Assert.True(blueLeft > 2000 && blueRight == 0, $"blue pixels: {blueLeft} left, {blueRight} right");

        // Lit: the faces of the turned red box catch different amounts of light.
        int bright = png.Count(mid, 0, png.Width, png.Height, c => Red(c) && c.R > 200);
        // Shaded stops below 160 and bright starts above 200, so no pixel counts for both and the
        // box must show two distinct levels of red.
        int shaded = png.Count(mid, 0, png.Width, png.Height, c => c.R > 50 && c.R < 160 && c.G < 40 && c.B < 40);
        Assert.True(bright > 200 && shaded > 200, $"bright {bright}, shaded {shaded}");

        // The sky fills the top between the icons and the panel.
        var sky = png[640, 200];
        // The tolerance of 12 allows red from 124 to 148 and blue, below, from 226 to 250.
        Assert.InRange(sky.R, 0x88 - 12, 0x88 + 12);
        Assert.InRange(sky.B, 0xEE - 12, 0xEE + 12);

        // The button sits over the ground, 100 px above the bottom edge, in its own colour, with its dark label.
        var button = png[640 - 90, 720 - 100];
        // The sample at x = 550 lies just left of the area searched for the label, which starts at
        // 560, so the label's strokes do not disturb it.
        Assert.InRange(button.R, 0xF0, 0xFF);
        Assert.InRange(button.G, 0xC0, 0xE0);
        Assert.InRange(button.B, 0x00, 0x40);
        int label = png.Count(560, 720 - 130, 720, 720 - 70, c => c.R < 110 && c.G < 90 && c.B < 40);
        Assert.True(label > 150, $"label pixels {label}");

        // The star icon at the top left is a star: its centre is filled, the corners of its box are not.
        var starCentre = png[85, 87];
        var starCorner = png[56, 56];
        Assert.True(starCentre.R > 230 && starCentre.G > 230, $"star centre {starCentre}");
        // Sky has about 102 more blue than red (238 against 136), while a white pixel has nearly
        // none, so a margin of 40 tells them apart.
        Assert.True(starCorner.B > starCorner.R + 40, $"star corner {starCorner} should be sky");

        // The run was logged to the state folder.
        var log = File.ReadAllText(Path.Combine(state, "busdepot", "busdepot.log"));
        Assert.Contains("BusDepot starting in scene 'Showcase'", log);
        Assert.Contains("Screenshot written to", log);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_one_line_with_the_reason_and_exit_1()
    {
        var dir = Directory.CreateTempSubdirectory("busdepot-shot-").FullName;
        try
        {
            // The two targets fail in different ways: the first is already a folder, the second
            // has a plain file where its parent folder would have to be.
            var folderNamedPng = Directory.CreateDirectory(Path.Combine(dir, "taken.png")).FullName;
            var file = Path.Combine(dir, "file");
            File.WriteAllText(file, "x");
            foreach (var (target, reason) in new[] { (folderNamedPng, "denied"), (Path.Combine(file, "shot.png"), "exists") })
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { typeof(ProgramEntry).Assembly.Location, "--hidden", "--screenshot", target, "--after", "0", "--prefs", Path.Combine(dir, "p.json") })
                    start.ArgumentList.Add(a);
                // Set for the child only; the test process keeps its own environment.
                start.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
                using var p = Process.Start(start)!;
                // One stream is read in the background while the other is read to its end. Reading
                // them in turn could hang once the child filled the pipe nobody was emptying.
                var output = p.StandardOutput.ReadToEndAsync();
                string error = p.StandardError.ReadToEnd();
                Assert.True(p.WaitForExit(60_000));
                Assert.Equal(1, p.ExitCode);
                // Both streams are joined, so the message is found on either one, and a second
                // line mentioning the screenshot fails the test as surely as none.
                var lines = (output.Result + error).Split('\n').Where(l => l.Contains("screenshot", StringComparison.OrdinalIgnoreCase)).ToList();
                var line = Assert.Single(lines);
                Assert.StartsWith($"[error] The screenshot could not be written to {target}: ", line);
                Assert.Contains(reason, line);
                // Matches the "at Name(" lines of a stack trace, which must not reach the user.
                Assert.DoesNotMatch(@"(?m)^\s+at \S+\(", output.Result + error);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
