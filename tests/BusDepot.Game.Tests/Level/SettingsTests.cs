/*
 * Checks the settings window through the same clicks and keys a player uses. The tests compare
 * three things: the labels in the window, what is in force in the engine, and what the preferences
 * hold in memory and in their file. A change takes effect at once, but it reaches the file only
 * with Apply, and Cancel puts everything back. The tests also cover how Escape, Enter and H work
 * with the window and the driving controls.
 */
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Level;

public class SettingsTests
{
    private const string Window = "Canvas/SettingsWindow/";

    /// <summary>
    /// Loads the level with the given preferences and leaves the settings window open. Tests that
    /// must set something between loading and opening call LevelScene themselves.
    /// </summary>
    private static LevelFixture Open(Action<PreferencesStore>? prepare = null)
    {
        var f = LevelFixture.LevelScene(atLot: true, prepare: prepare);
        f.Host.Click("Canvas/TopPanel/SettingsButton");
        return f;
    }

    /// <summary>
    /// Gives the whole caption with its prefix, such as "Frame cap: 120".
    /// </summary>
    private static string Label(LevelFixture f, string toggle) => f.TextAt(Window + toggle + "/Label");

    /// <summary>
    /// Shown lists the labels in this order, so the expected arrays below must follow it.
    /// </summary>
    private static readonly string[] Toggles = { "FullscreenToggle", "EdgeSmoothingToggle", "ControlsToggle", "FpsToggle", "VSyncToggle", "FrameCapToggle", "SteeringAssistToggle", "ParkingGuidesToggle" };

    /// <summary>
    /// The order sets the text Stored builds, which the Apply case compares literally. These are
    /// the eight toggles' keys plus the volume and the steering sensitivity.
    /// </summary>
    private static readonly string[] Keys =
        { PrefKeys.SoundVolume, PrefKeys.Fullscreen, PrefKeys.EdgeSmoothing, PrefKeys.ShowControls, PrefKeys.ShowFps, PrefKeys.VSync, PrefKeys.FrameCap, PrefKeys.SteeringSensitivity, PrefKeys.SteeringAssist, PrefKeys.ParkingGuides };

    /// <summary>Each key of the window as the store holds it: its integer, its float, or "-" when absent.</summary>
    private static string Stored(PreferencesStore p) => string.Join(" ", Keys.Select(k =>
        k + "=" + (!p.HasKey(k) ? "-" : p.GetInt(k, int.MinValue) != int.MinValue ? p.GetInt(k).ToString() : p.GetFloat(k).ToString("R", System.Globalization.CultureInfo.InvariantCulture))));

    /// <summary>What the player sees of the settings: the toggles, the volume and the sensitivity.</summary>
    private static string[] Shown(LevelFixture f) =>
        Toggles.Select(t => Label(f, t)).Append(f.TextAt(Window + "VolumeSlider/ValueText")).Append(f.TextAt(Window + "Slider/ValueText")).ToArray();

    /// <summary>What the settings do on screen: the volume, fullscreen, the driving controls, the frame-rate label and the bus's assist.</summary>
    private static (float, bool, bool, bool, SteeringAssistLevel) InForce(LevelFixture f) =>
        (f.Engine.Audio.MasterVolume, f.Engine.Screen.FullScreen, f.Shown("Canvas/SteeringControlPanel"), f.Engine.Screen.FrameRateShown, f.Game.Bus!.SteeringAssist);

    private static string OnOff(bool on) => on ? "On" : "Off";

    /// <summary>
    /// Both starting points with both buttons. With nothing stored, Cancel has to leave the keys
    /// absent; with a choice stored, it has to bring back the old values.
    /// </summary>
    [Theory]
    [InlineData(false, "ApplyButton")]
    [InlineData(false, "CancelButton")]
    [InlineData(true, "ApplyButton")]
    [InlineData(true, "CancelButton")]
    public void Changes_show_at_once_and_Apply_keeps_them_all_while_Cancel_puts_every_one_back(bool chosenBefore, string button)
    {
        var dir = Directory.CreateTempSubdirectory("busdepot-settings-").FullName;
        try
        {
            // A store with a real file, so that a read-only copy can show what was saved apart
            // from what the level's own store holds in memory.
            var path = Path.Combine(dir, "preferences.json");
            var prefs = new PreferencesStore(path);
            // Nothing stored (edge smoothing left to the renderer), or a choice stored for every setting.
            if (chosenBefore)
            {
                // Each value differs from what the window shows with nothing stored, for example
                // 60% against 100% volume and a cap of 144 against Auto.
                prefs.SetFloat(PrefKeys.SoundVolume, 0.6f);
                prefs.SetInt(PrefKeys.Fullscreen, 1);
                prefs.SetInt(PrefKeys.EdgeSmoothing, 0);
                prefs.SetInt(PrefKeys.ShowControls, 0);
                prefs.SetInt(PrefKeys.ShowFps, 1);
                prefs.SetInt(PrefKeys.VSync, 0);
                prefs.SetInt(PrefKeys.FrameCap, 144);
                prefs.SetFloat(PrefKeys.SteeringSensitivity, 1.2f);
                prefs.SetInt(PrefKeys.SteeringAssist, 0);
                prefs.SetInt(PrefKeys.ParkingGuides, 0);
            }
            // Saved before the level is built, so that the file holds the starting point that
            // ReadOnlyCopy is compared with.
            prefs.Save();
            var f = LevelFixture.LevelScene(atLot: true, prefs: prefs);
            // The desktop host starts fullscreen and with the label as stored.
            f.Engine.Screen.FullScreen = chosenBefore;
            f.Engine.Screen.FrameRateShown = chosenBefore;
            // The starting point has to be taken before the window opens and anything is changed;
            // Cancel is measured against it.
            string storedAtStart = Stored(PreferencesStore.ReadOnlyCopy(path));
            var inForceAtStart = InForce(f);
            f.Host.Click("Canvas/TopPanel/SettingsButton");
            var shownAtOpen = Shown(f);
            Assert.Equal(new[]
            {
                "Fullscreen: " + OnOff(chosenBefore), "Edge smoothing: " + (chosenBefore ? "Off" : "Auto"),
                "On-screen controls: " + OnOff(!chosenBefore), "Frame rate: " + OnOff(chosenBefore),
                "VSync: " + OnOff(!chosenBefore), "Frame cap: " + (chosenBefore ? "144" : "Auto"),
                "Steering assist: " + (chosenBefore ? "Off" : "Light"), "Parking guides: " + OnOff(!chosenBefore),
                chosenBefore ? "60%" : "100%", chosenBefore ? "1.2" : "1.0",
            }, shownAtOpen);

            // The sliders are set directly, then each toggle is clicked once, which moves it on by
            // one choice.
            f.Widget(Window + "Slider").GetComponent<Slider>()!.Value = 1.8f;
            f.Widget(Window + "VolumeSlider").GetComponent<Slider>()!.Value = 0.27f;
            foreach (var toggle in Toggles) f.Host.Click(Window + toggle);
            // On/off toggles flip and the others take their next choice: edge smoothing goes Auto
            // to Off or Off to Fast, the cap Auto to 30 or 144 to Unlimited, and the assist Light
            // to Strong or Off to Light.
            var changed = new[]
            {
                "Fullscreen: " + OnOff(!chosenBefore), "Edge smoothing: " + (chosenBefore ? "Fast" : "Off"),
                "On-screen controls: " + OnOff(chosenBefore), "Frame rate: " + OnOff(!chosenBefore),
                "VSync: " + OnOff(chosenBefore), "Frame cap: " + (chosenBefore ? "Unlimited" : "30"),
                "Steering assist: " + (chosenBefore ? "Light" : "Strong"), "Parking guides: " + OnOff(chosenBefore), "27%", "1.8",
            };
            Assert.Equal(changed, Shown(f));
            var assistChanged = chosenBefore ? SteeringAssistLevel.Light : SteeringAssistLevel.Strong;
            Assert.Equal((0.27f, !chosenBefore, chosenBefore, !chosenBefore, assistChanged), InForce(f));
            // InForce looks only at the steering panel; the acceleration panel has to follow the
            // same toggle.
            Assert.Equal(chosenBefore, f.Shown("Canvas/AccelerationControlPanel"));
            // Nothing reaches the file while the window is open.
            Assert.Equal(storedAtStart, Stored(PreferencesStore.ReadOnlyCopy(path)));

            f.Host.Click(Window + button);
            Assert.False(f.Shown("Canvas/SettingsWindow"));
            Assert.Equal(GameManager.GameState.Running, f.Game.State);
            string storedAfter = Stored(PreferencesStore.ReadOnlyCopy(path));
            // Whichever button closed the window, the memory and the file must agree, so that no
            // later save brings out a half-kept change.
            Assert.Equal(Stored(f.Prefs), storedAfter);
            // Opened again so that the labels read below are those of a new opening, not ones left
            // from before.
            f.Host.Click("Canvas/TopPanel/SettingsButton");
            if (button == "CancelButton")
            {
                // With nothing stored at the start every key reads "-", so a Cancel that wrote the
                // default values instead of removing the keys would fail here.
                Assert.Equal(storedAtStart, storedAfter);
                Assert.Equal(inForceAtStart, InForce(f));
                Assert.Equal(shownAtOpen, Shown(f));
            }
            else
            {
                // These are the stored forms of the labels above: edge smoothing Off is 0 and Fast
                // is 2, an Unlimited cap is 0, and assist Light is 1 and Strong is 2.
                Assert.Equal(chosenBefore
                    ? "SoundVolume=0.27 Fullscreen=0 EdgeSmoothing=2 ShowControls=1 ShowFps=0 VSync=1 FrameCap=0 SteeringSensitivity=1.8 SteeringAssist=1 ParkingGuides=1"
                    : "SoundVolume=0.27 Fullscreen=1 EdgeSmoothing=0 ShowControls=0 ShowFps=1 VSync=0 FrameCap=30 SteeringSensitivity=1.8 SteeringAssist=2 ParkingGuides=0", storedAfter);
                Assert.Equal((0.27f, !chosenBefore, chosenBefore, !chosenBefore, assistChanged), InForce(f));
                Assert.Equal(changed, Shown(f));
            }
        }
        finally
        {
            // In the finally block, so that the directory goes even when an assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A stored 75 is not one of the choices, so it shows as Auto, just as a missing key does.
    /// </summary>
    [Theory]
    [InlineData(null, "Auto")]
    [InlineData(75, "Auto")]
    [InlineData(120, "120")]
    public void The_frame_cap_steps_through_its_choices_and_back_to_auto(int? stored, string shown)
    {
        var f = Open(p =>
        {
            if (stored is int cap) p.SetInt(PrefKeys.FrameCap, cap);
        });
        Assert.Equal("Frame cap: " + shown, Label(f, "FrameCapToggle"));
        var seen = new List<string>();
        // Six clicks for six choices make one full round, so the last entry is the choice it
        // started from.
        for (int i = 0; i < 6; i++)
        {
            f.Host.Click(Window + "FrameCapToggle");
            // Cuts off the prefix and adds the number held in memory, as in "60=60". The
            // int.MinValue default would show a missing key, so "Auto=-1" means that -1 really is
            // stored.
            seen.Add(Label(f, "FrameCapToggle")["Frame cap: ".Length..] + "=" + f.Prefs.GetInt(PrefKeys.FrameCap, int.MinValue));
        }
        var cycle = new[] { "Auto=-1", "30=30", "60=60", "120=120", "144=144", "Unlimited=0" };
        int from = Array.FindIndex(cycle, c => c.StartsWith(shown + "=", StringComparison.Ordinal));
        // Turns the cycle to begin after the starting choice. From 120, at index 3, it expects
        // 144, Unlimited, Auto, 30, 60, 120.
        Assert.Equal(cycle.Skip(from + 1).Concat(cycle.Take(from + 1)), seen);
    }

    [Fact]
    public void A_cancel_that_changed_nothing_writes_nothing()
    {
        var f = Open();
        // Drops the writes made up to the opening, so that only those of Cancel count.
        f.Writes.Clear();
        f.Host.Click(Window + "CancelButton");
        Assert.Empty(f.Writes);
    }

    [Theory]
    // Shown by --show-fps with nothing or "0" stored; kept out of a screenshot though "1" is stored.
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_frame_rate_toggle_says_whether_the_label_is_on_screen_and_switches_it(int stored, bool shown)
    {
        var f = LevelFixture.LevelScene(atLot: true, prepare: p =>
        {
            // A stored value of -1 in the test data means that the key is left out.
            if (stored >= 0) p.SetInt(PrefKeys.ShowFps, stored);
        });
        f.Engine.Screen.FrameRateShown = shown;
        f.Host.Click("Canvas/TopPanel/SettingsButton");
        // The label follows the screen, not the store: with 1 stored and the label kept off, it
        // reads Off.
        Assert.Equal("Frame rate: " + OnOff(shown), Label(f, "FpsToggle"));

        f.Host.Click(Window + "FpsToggle");
        Assert.Equal(!shown, f.Engine.Screen.FrameRateShown);
        Assert.Equal("Frame rate: " + OnOff(!shown), Label(f, "FpsToggle"));

        // The keys work while the window is open (F3 and F11 in the window host, H here): it follows them.
        f.Engine.Screen.FrameRateShown = shown;
        f.Engine.Screen.FullScreen = true;
        f.Host.PressKey(Key.H);
        // The frame-rate label and fullscreen were switched behind the window's back, so it gets a
        // frame to catch up.
        f.Host.Step();
        Assert.Equal("Frame rate: " + OnOff(shown), Label(f, "FpsToggle"));
        Assert.Equal("Fullscreen: On", Label(f, "FullscreenToggle"));
        Assert.Equal("On-screen controls: Off", Label(f, "ControlsToggle"));
        f.Engine.Screen.FrameRateShown = !shown;
        f.Host.Step();
        f.Host.Click(Window + "ApplyButton");
        // Apply stores what is on screen at that moment, which is now the opposite of shown: 0 if
        // the label was on at the start, otherwise 1.
        Assert.Equal(shown ? 0 : 1, f.Prefs.GetInt(PrefKeys.ShowFps, -1));
    }

    [Fact]
    public void Escape_closes_the_controls_panel_first_then_cancels_the_window_and_only_then_pauses()
    {
        var f = Open();
        // Gives the cancel something to undo; below, the volume must be back at 1 and its key
        // still absent.
        f.Widget(Window + "VolumeSlider").GetComponent<Slider>()!.Value = 0.27f;
        f.Host.Click(Window + "ControlsButton");

        f.Host.PressKey(Key.Escape);
        Assert.False(f.Shown(Window + "ControlsPanel"));
        Assert.True(f.Shown("Canvas/SettingsWindow"));
        Assert.Equal(GameManager.GameState.SettingsWindow, f.Game.State);

        f.Host.PressKey(Key.Escape);
        Assert.False(f.Shown("Canvas/SettingsWindow"));
        Assert.Equal(GameManager.GameState.Running, f.Game.State);
        Assert.Equal(1f, f.Engine.Audio.MasterVolume);
        Assert.False(f.Prefs.HasKey(PrefKeys.SoundVolume));

        // With both the panel and the window gone, the third press reaches the level itself.
        f.Host.PressKey(Key.Escape);
        Assert.Equal(GameManager.GameState.Paused, f.Game.State);
    }

    [Fact]
    public void A_level_opens_with_the_stored_volume_and_controls_and_the_controls_panel_lists_the_keys()
    {
        var f = Open(p =>
        {
            p.SetFloat(PrefKeys.SoundVolume, 0.25f);
            p.SetInt(PrefKeys.ShowControls, 0);
        });
        Assert.Equal(0.25f, f.Engine.Audio.MasterVolume);
        Assert.False(f.Shown("Canvas/SteeringControlPanel"));
        Assert.Equal("25%", f.TextAt(Window + "VolumeSlider/ValueText"));

        f.Host.Click(Window + "ControlsButton");
        Assert.True(f.Shown(Window + "ControlsPanel"));
        Assert.Equal("H", f.TextAt(Window + "ControlsPanel/HideControlsKey0/Label"));
        // Enter closes only the inner panel; the settings window under it stays open.
        f.Host.PressKey(Key.Enter);
        Assert.False(f.Shown(Window + "ControlsPanel"));
        Assert.True(f.Shown("Canvas/SettingsWindow"));
    }

    [Fact]
    public void H_hides_the_controls_and_a_click_where_they_were_brings_them_back()
    {
        var f = LevelFixture.LevelScene(atLot: true);
        // Taken while the wheel is still shown, because the click below has to land where it was
        // after H has hidden it.
        var wheelAt = f.Host.WidgetCenter(f.Widget("Canvas/SteeringControlPanel/SteeringWheel"));
        f.Host.PressKey(Key.H);
        Assert.False(f.Shown("Canvas/SteeringControlPanel"));
        // H stores the choice at once, without the window or Apply. The default of -1 tells a
        // stored 0 from a missing key.
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.ShowControls, -1));

        // A click away from the hidden controls must not bring them back.
        f.Host.ClickAt(new System.Numerics.Vector2(640f, 400f));
        Assert.False(f.Shown("Canvas/SteeringControlPanel"));
        f.Host.ClickAt(wheelAt);
        Assert.True(f.Shown("Canvas/SteeringControlPanel"));
        Assert.True(f.Shown("Canvas/AccelerationControlPanel"));
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.ShowControls, -1));

        // Hiding and showing once more must bring back the view button too.
        f.Host.PressKey(Key.H);
        f.Host.PressKey(Key.H);
        Assert.True(f.Shown("Canvas/ViewButton"));
    }
}
