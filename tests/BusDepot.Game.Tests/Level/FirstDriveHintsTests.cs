/*
 * Plays levels headlessly and checks the hint card a new player sees: which hint shows, what
 * dismisses it and that it stays gone. ShownText reduces the card to its text, or null when
 * hidden, and the tests wait on that value while they press keys or move the bus. Finished hints
 * are kept as bits of one stored number, which the tests read to confirm progress and write to
 * skip hints they don't need. Later steps rely on earlier ones, because a hint appears only after
 * the one before it is done.
 */
using BusDepot.Content;
using BusDepot.Game.Tests.Course;
using BusDepot.Platform;
using Hint = BusDepot.Game.FirstDriveHints.Hint;
using State = BusDepot.Game.GameManager.GameState;

namespace BusDepot.Game.Tests.Level;

public class FirstDriveHintsTests
{
    private const string Card = "Canvas/Hints/HintCard";

    /// <summary>
    /// Uses ActiveInHierarchy, so a card under a hidden parent also counts as not shown. Null
    /// therefore means that the player sees no hint, whatever text the card still holds.
    /// </summary>
    private static string? ShownText(HeadlessHost host) =>
        host.FindWidget(Card).ActiveInHierarchy ? host.FindWidget(Card + "/Text").GetComponent<Text>()!.Content : null;

    /// <summary>
    /// The key goes up after the last step, so the game sees the release only on the next one the
    /// caller makes.
    /// </summary>
    private static void Hold(HeadlessHost host, Key key, float seconds)
    {
        host.KeyDown(key);
        host.StepSeconds(seconds);
        host.KeyUp(key);
    }

    [Fact]
    public void Level_one_teaches_the_road_one_hint_at_a_time_each_gone_once_done_and_never_back()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1);
        var host = level.Host;
        host.StepSeconds(1f);
        Assert.Equal("Hold W to drive", ShownText(host));

        // W stays down until the braking hint is done, so the bus keeps driving through the lane
        // and view hints as well.
        host.KeyDown(Key.W);
        Assert.True(host.RunUntil(() => ShownText(host) == null, 5f), "driving dismisses the first hint");
        // A pause of FirstDriveHints.Gap separates one hint from the next; the three seconds on
        // top are slack, so the test does not hang on the exact step.
        Assert.True(host.RunUntil(() => ShownText(host) != null, FirstDriveHints.Gap + 3f));
        Assert.Equal("Hold A or D a moment to change lane", ShownText(host));
        host.StepSeconds(2f);
        // Still there after two seconds: the hint waits for the player to do it and does not
        // simply run out.
        Assert.Equal("Hold A or D a moment to change lane", ShownText(host));
        Hold(host, Key.D, 0.15f);
        Assert.Null(ShownText(host));

        Assert.True(host.RunUntil(() => ShownText(host) != null, FirstDriveHints.Gap + 2f));
        Assert.Equal("Space switches to the driver's view", ShownText(host));
        host.PressKey(Key.Space);
        host.Step();
        Assert.Null(ShownText(host));

        // Braking is taught as the lot comes near, not on the open road.
        host.StepSeconds(FirstDriveHints.Gap + 2f);
        // The wait is longer than the gap, so nothing showing means that the braking hint is held
        // back by distance, not by the pause.
        Assert.Null(ShownText(host));
        var road = host.Scene.Controller<RoadGenerator>()!;
        road.SetTravelTime(-1f);
        var bus = level.Bus.Node;
        // Works out where the bay will stand once the block end is placed: the block's next
        // position plus the bay's offset from the block. With the block due at Z 960 and the bay
        // 60 beyond it, that is 1020.
        var lot = road.NextBlockEndPosition + (level.Game.ParkingLot!.Bay!.Position - level.CityBlockEnd.Position);
        // Leaves BrakeDistance - 100 metres to the bay, which is 100 m inside the range where the
        // hint is due. This relies on BrakeDistance being more than 100, or the bus would land
        // past the bay.
        bus.Position = new System.Numerics.Vector3(bus.Position.X, bus.Position.Y, lot.Z - FirstDriveHints.BrakeDistance + 100f);
        Assert.True(host.RunUntil(() => ShownText(host) != null, 2f));
        Assert.Equal("Press X to brake", ShownText(host));
        Hold(host, Key.X, 0.1f);
        Assert.Null(ShownText(host));
        host.KeyUp(Key.W);

        // Each hint owns the bit at its enum value, so a value of 2 is stored as 4. Comparing the
        // whole number also proves that the lot and restart hints were not marked on the road.
        int done = (1 << (int)Hint.Drive) | (1 << (int)Hint.Lane) | (1 << (int)Hint.Brake) | (1 << (int)Hint.View);
        Assert.Equal(done, host.Engine.Prefs.GetInt(PrefKeys.FirstDriveHints));

        // A restart of level 1 shows none of them again.
        level.Restart();
        host.StepSeconds(2f);
        Assert.Null(ShownText(host));
    }

    [Fact]
    public void At_the_lot_the_arrow_hint_then_the_rings_hint_each_go_when_done()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1, atLot: true);
        var host = level.Host;
        host.StepSeconds(0.5f);
        Assert.Equal("Follow the P arrow to the bay", ShownText(host));

        var spots = level.Game.ParkingLot!.Node.GetComponentsInChildren<Collider>().Where(c => c.Node.Tag == ParkChecker.ParkingSpotTag).ToList();
        var bay = spots[0].Node.Position;
        var bus = level.Bus.Node;
        // Puts the bus 20 m short of the first spot. Coming this near counts as having followed
        // the arrow, and the rings hint takes its place within three steps.
        bus.Position = new System.Numerics.Vector3(bay.X, bus.Position.Y, bay.Z - 20f);
        host.Step(3);
        Assert.Equal("Cover both rings with the bus", ShownText(host));

        // The trigger events are raised by hand, as the bus has not really been driven over the
        // spots. Both are entered because the hint asks for both rings.
        foreach (var spot in spots) host.TriggerEnter(bus, spot);
        host.Step(2);
        Assert.Null(ShownText(host));
        Assert.Equal((1 << (int)Hint.Arrow) | (1 << (int)Hint.Rings), host.Engine.Prefs.GetInt(PrefKeys.FirstDriveHints));
    }

    [Fact]
    public void The_failed_window_hints_at_R_until_the_player_restarts_and_other_levels_show_no_hints()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1, atLot: true);
        var host = level.Host;
        // Marks the two lot hints as done, so that they do not hold the card when the restart hint
        // is due.
        host.Engine.Prefs.SetInt(PrefKeys.FirstDriveHints, (1 << (int)Hint.Arrow) | (1 << (int)Hint.Rings));
        host.Step();
        level.Game.State = State.LevelFailed;
        host.Step(2);
        Assert.Equal("Press R to restart", ShownText(host));
        // The card's right edge must lie left of the window's left edge, so the two cannot overlap
        // at any height.
        Assert.True(host.FindWidget(Card).GetComponent<RectTransform>()!.ScreenRect.XMax < host.FindWidget("Canvas/LevelEndWindow/Card").GetComponent<RectTransform>()!.ScreenRect.XMin,
            "the hint reads beside the window");
        host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        host.PressKey(Key.R);
        // Only the restart bit is tested, because the lot bits set above are in the same number.
        Assert.NotEqual(0, host.Engine.Prefs.GetInt(PrefKeys.FirstDriveHints) & (1 << (int)Hint.Restart));

        var second = new CourseLevelFixture(Chapters.All[0], 2);
        second.Host.StepSeconds(1f);
        Assert.Null(ShownText(second.Host));
        // The stored number is still 0, so no hint was counted as done: level 2 is silent because
        // of the level, not because of earlier progress.
        Assert.Equal(0, second.Host.Engine.Prefs.GetInt(PrefKeys.FirstDriveHints));
    }

    [Fact]
    public void Show_hints_again_brings_them_back_on_apply_and_cancel_keeps_them_done()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1);
        var host = level.Host;
        // 127 is the lowest seven bits set, which marks all seven hints as done.
        host.Engine.Prefs.SetInt(PrefKeys.FirstDriveHints, 127);
        host.StepSeconds(0.5f);
        Assert.Null(ShownText(host));

        // Cancel comes first, while the hints are still marked as done. After Apply they are
        // cleared, and Cancel would have nothing left to prove.
        foreach (var (confirm, shown) in new[] { ("Canvas/SettingsWindow/CancelButton", (string?)null), ("Canvas/SettingsWindow/ApplyButton", "Hold W to drive") })
        {
            host.Click("Canvas/TopPanel/SettingsButton");
            host.Click("Canvas/SettingsWindow/ControlsButton");
            Assert.Equal("Show hints again", host.FindWidget("Canvas/SettingsWindow/ControlsPanel/HintsToggle/Label").GetComponent<Text>()!.Content);
            host.Click("Canvas/SettingsWindow/ControlsPanel/HintsToggle");
            // The click changes the label at once, but the hints themselves come back only if the
            // settings are applied, as the two expected results show.
            Assert.Equal("Hints show in level 1", host.FindWidget("Canvas/SettingsWindow/ControlsPanel/HintsToggle/Label").GetComponent<Text>()!.Content);
            host.Click("Canvas/SettingsWindow/ControlsPanel/CloseButton");
            host.Click(confirm);
            host.Step(2);
            Assert.Equal(shown, ShownText(host));
        }
        Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.FirstDriveHints));
    }
}
