using System.Diagnostics;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Hosting;

public class ClickTests
{
    [WindowFact]
    public void A_click_in_the_window_reaches_the_button_under_it()
    {
        Assert.True(Xdotool.Available(), "xdotool is needed to click in the window (./test.sh installs it)");
        var engine = new Engine();
        Showcase.Register(engine.Scenes);
        using var host = new WindowHost(engine, new LaunchOptions(), Array.Empty<IHostLayer>());
        host.Open();
        engine.Scenes.LoadNow(Showcase.SceneName);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 0.4) host.RunFrame();

        // The button's centre is 60 px above the bottom edge of the 1280×720 window: 660 px from the top.
        // Screen coordinates come from the window's own position, so no window search is needed. The button
        // is held longer than the slowest frame of a busy machine: a press and release in one frame are lost.
        // A virtual screen under load may drop the first pointer events, so the click is tried up to three times.
        string errors = "";
        for (int attempt = 0; attempt < 3 && Showcase.Clicks == 0; attempt++)
        {
            var at = Raylib_cs.Raylib.GetWindowPosition();
            using var xdotool = Xdotool.Start("mousemove", ((int)at.X + 640).ToString(), ((int)at.Y + 660).ToString(),
                "sleep", "0.2", "getmouselocation", "mousedown", "1", "sleep", "0.6", "mouseup", "1");
            var started = clock.Elapsed.TotalSeconds;
            while (Showcase.Clicks == 0 && clock.Elapsed.TotalSeconds < started + 3) host.RunFrame();
            if (!xdotool.WaitForExit(3000)) xdotool.Kill();
            errors += xdotool.StandardOutput.ReadToEnd() + xdotool.StandardError.ReadToEnd() + $" (window at {at}) ";
        }

        Assert.True(Showcase.Clicks == 1, $"clicks: {Showcase.Clicks}; pointer at {engine.Input.MousePosition}; xdotool: {errors}");
        // The pointer reached the game with its origin at the bottom left.
        Assert.InRange(engine.Input.MousePosition.Y, 55f, 65f);
    }
}
