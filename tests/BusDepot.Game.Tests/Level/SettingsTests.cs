using BusDepot.Platform;

namespace BusDepot.Game.Tests.Level;

public class SettingsTests
{
    private const string Window = "Canvas/SettingsWindow/";

    private static LevelFixture Open(Action<PreferencesStore>? prepare = null)
    {
        var f = LevelFixture.LevelScene(atLot: true, prepare: prepare);
        f.Host.Click("Canvas/TopPanel/SettingsButton");
        return f;
    }

    private static string Label(LevelFixture f, string toggle) => f.TextAt(Window + toggle + "/Label");

    [Fact]
    public void Each_setting_applies_at_once_and_is_stored_when_the_window_closes()
    {
        var f = Open();
        int saves = f.Prefs.SaveCount;
        Assert.Equal("Fullscreen: Off", Label(f, "FullscreenToggle"));
        Assert.Equal("Edge smoothing: Auto", Label(f, "EdgeSmoothingToggle"));
        Assert.Equal("On-screen controls: On", Label(f, "ControlsToggle"));
        Assert.Equal("Frame rate: Off", Label(f, "FpsToggle"));
        Assert.Equal("100%", f.TextAt(Window + "VolumeSlider/ValueText"));

        f.Widget(Window + "VolumeSlider").GetComponent<Slider>()!.Value = 0.4f;
        Assert.Equal(0.4f, f.Engine.Audio.MasterVolume);
        Assert.Equal("40%", f.TextAt(Window + "VolumeSlider/ValueText"));
        foreach (var toggle in new[] { "FullscreenToggle", "EdgeSmoothingToggle", "ControlsToggle", "FpsToggle" }) f.Host.Click(Window + toggle);

        Assert.True(f.Engine.Screen.FullScreen);
        Assert.False(f.Shown("Canvas/SteeringControlPanel"));
        Assert.False(f.Shown("Canvas/AccelerationControlPanel"));
        Assert.False(f.Shown("Canvas/ViewButton"));
        Assert.Equal("Fullscreen: On", Label(f, "FullscreenToggle"));
        Assert.Equal("Edge smoothing: Off", Label(f, "EdgeSmoothingToggle"));
        Assert.Equal("On-screen controls: Off", Label(f, "ControlsToggle"));
        Assert.Equal("Frame rate: On", Label(f, "FpsToggle"));
        Assert.Equal(saves, f.Prefs.SaveCount);

        f.Host.Click(Window + "CancelButton");
        f.Host.Step();
        Assert.True(f.Prefs.SaveCount > saves);
        Assert.Equal(0.4f, f.Prefs.GetFloat(PrefKeys.SoundVolume));
        Assert.Equal(new[] { 1, 0, 0, 1 }, new[] { PrefKeys.Fullscreen, PrefKeys.EdgeSmoothing, PrefKeys.ShowControls, PrefKeys.ShowFps }.Select(k => f.Prefs.GetInt(k, -1)));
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
        Assert.Equal("H", f.TextAt(Window + "ControlsPanel/Key5"));
        f.Host.PressKey(Key.Enter);
        Assert.False(f.Shown(Window + "ControlsPanel"));
        Assert.True(f.Shown("Canvas/SettingsWindow"));
    }

    [Fact]
    public void H_hides_the_controls_and_a_click_where_they_were_brings_them_back()
    {
        var f = LevelFixture.LevelScene(atLot: true);
        var wheelAt = f.Host.WidgetCenter(f.Widget("Canvas/SteeringControlPanel/SteeringWheel"));
        f.Host.PressKey(Key.H);
        Assert.False(f.Shown("Canvas/SteeringControlPanel"));
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.ShowControls, -1));

        f.Host.ClickAt(new System.Numerics.Vector2(640f, 400f));
        Assert.False(f.Shown("Canvas/SteeringControlPanel"));
        f.Host.ClickAt(wheelAt);
        Assert.True(f.Shown("Canvas/SteeringControlPanel"));
        Assert.True(f.Shown("Canvas/AccelerationControlPanel"));
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.ShowControls, -1));

        f.Host.PressKey(Key.H);
        f.Host.PressKey(Key.H);
        Assert.True(f.Shown("Canvas/ViewButton"));
    }
}
