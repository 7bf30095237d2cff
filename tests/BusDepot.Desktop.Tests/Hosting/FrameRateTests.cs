/*
 * Checks how the frame cap and vertical sync are settled, and that a real window obeys them. Two
 * theories call FrameRateSetting directly with a flag, a stored preference and, for the cap, a
 * monitor rate. The window tests open a hidden WindowHost on a fresh Engine, load the showcase
 * scene and step it by hand with RunFrame, comparing the outcome with a stopwatch.
 */
using System.Diagnostics;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Hosting;

public class FrameRateTests
{
    /// <summary>
    /// A stored 90 gives the monitor's 144 just as -1 does, while stored 30 and 0 are kept. A flag
    /// is not held to the monitor's rate: 120 stays 120 on a 60 Hz screen.
    /// </summary>
    [Theory]
    // flag, stored, monitor's rate → cap
    [InlineData(null, null, 75, 75)]
    [InlineData(null, null, 0, 60)]
    [InlineData(null, -1, 144, 144)]
    [InlineData(null, 90, 144, 144)]
    [InlineData(null, 30, 144, 30)]
    [InlineData(null, 0, 144, 0)]
    [InlineData(0, 30, 144, 0)]
    [InlineData(120, 30, 60, 120)]
    public void The_cap_is_the_flag_else_the_stored_choice_else_the_monitor_rate_or_60(int? flag, int? stored, int monitor, int cap)
    {
        var prefs = new PreferencesStore();
        if (stored is int v) prefs.SetInt(PrefKeys.FrameCap, v);
        Assert.Equal(cap, FrameRateSetting.Cap(flag, prefs, monitor));
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData(null, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(false, 1, false)]
    public void Vsync_is_the_flag_else_the_stored_choice_else_on(bool? flag, int? stored, bool on)
    {
        var prefs = new PreferencesStore();
        if (stored is int v) prefs.SetInt(PrefKeys.VSync, v);
        Assert.Equal(on, FrameRateSetting.VSync(flag, prefs));
    }

    [WindowFact]
    public void A_window_keeps_to_the_cap_by_default_and_follows_the_settings_as_they_are_written()
    {
        var engine = new Engine();
        Showcase.Register(engine.Scenes);
        using var host = new WindowHost(engine, new LaunchOptions { Hidden = true }, Array.Empty<IHostLayer>());
        host.Open();
        engine.Scenes.LoadNow(Showcase.SceneName);
        Assert.True(host.FrameCap > 0, "a window is capped unless the player asks otherwise");
        Assert.True(host.VSync);

        // Written to the store after the window is open, so the values read back next show that
        // the host follows later changes without a restart.
        engine.Prefs.SetInt(PrefKeys.FrameCap, 30);
        engine.Prefs.SetInt(PrefKeys.VSync, 0);
        Assert.Equal(30, host.FrameCap);
        Assert.False(host.VSync);
        // A cap is a floor under the frame time, whatever else the machine is doing.
        host.RunFrame();
        // Started after one frame has run under the new cap, so the switch itself is not timed.
        // Ten frames at 30 fps last about 0.333 s; the check asks for 0.3 s, leaving one frame of
        // slack.
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 10; i++) host.RunFrame();
        Assert.True(clock.Elapsed.TotalSeconds >= 9.0 / 30, $"10 frames at 30 fps took {clock.Elapsed.TotalSeconds:0.000} s");

        engine.Prefs.SetInt(PrefKeys.FrameCap, 0);
        engine.Prefs.SetInt(PrefKeys.VSync, 1);
        Assert.Equal(0, host.FrameCap);
        Assert.True(host.VSync);
    }

    [WindowFact]
    public void The_game_clock_runs_at_the_time_scale_of_real_time()
    {
        var engine = new Engine();
        Showcase.Register(engine.Scenes);
        using var host = new WindowHost(engine, new LaunchOptions { Hidden = true, TimeScale = 0.25f, FrameCap = 60 }, Array.Empty<IHostLayer>());
        host.Open();
        engine.Scenes.LoadNow(Showcase.SceneName);
        host.RunFrame();
        float start = engine.Clock.Time;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 0.8) host.RunFrame();
        // For 0.8 s of real time at scale 0.25 the clock should gain about 0.2 s. The lower bound
        // is 0.18; the upper one uses the time really elapsed, since the last frame can overrun
        // 0.8 s.
        float game = engine.Clock.Time - start;
        // A quarter of the real time, give or take the frame that was running when the watch stopped.
        Assert.InRange(game, 0.25f * 0.8f - 0.02f, 0.25f * (float)clock.Elapsed.TotalSeconds + 0.02f);
    }
}
