using BusDepot.Platform;

namespace BusDepot.Game.Tests.Menus;

public class MenuSettingsTests
{
    private static bool Asking(HeadlessHost host) => host.Scene.Find("Canvas")!.Find("ConfirmationDialog") is { ActiveSelf: true };

    [Theory]
    [InlineData("MainMenu", "Canvas/SettingsButton")]
    [InlineData("VehicleMenu", "Canvas/TopPanel/SettingsButton")]
    [InlineData("LevelMenu", "Canvas/ChapterPanel/SettingsButton")]
    public void EveryMenusCogOpensTheSettingsWhoseKeysAnswerBeforeTheScreens(string scene, string cog)
    {
        var host = MenuHost.Create();
        host.Load(scene);
        host.Step();
        var window = host.FindWidget("Canvas/SettingsWindow");
        var slider = window.Child("Slider").GetComponent<Slider>()!;
        float stored = new Progress(host.Engine.Prefs).Settings.SteeringSensitivity;

        // Escape cancels the window: the screen stays as it was (no quit question, no way back, nothing stored).
        host.Click(cog);
        Assert.True(window.ActiveSelf);
        slider.Value = 1.6f;
        Assert.Equal("1.6", window.Child("Slider").Child("ValueText").GetComponent<Text>()!.Content);
        host.PressKey(Key.Escape);
        Assert.False(window.ActiveSelf);
        Assert.Equal(scene, host.Scene.Name);
        Assert.False(Asking(host));
        Assert.Equal(stored, new Progress(host.Engine.Prefs).Settings.SteeringSensitivity);

        // Enter applies it, in one save, and neither plays, selects nor opens a chapter.
        host.Click(cog);
        Assert.Equal(stored, slider.Value);
        slider.Value = 1.6f;
        int saves = host.Engine.Prefs.SaveCount;
        host.PressKey(Key.Enter);
        Assert.False(window.ActiveSelf);
        Assert.Equal(scene, host.Scene.Name);
        Assert.Equal(1.6f, new Progress(host.Engine.Prefs).Settings.SteeringSensitivity, 3);
        Assert.Equal(saves + 1, host.Engine.Prefs.SaveCount);

        // With the window shut, the screen's own Escape works again.
        host.PressKey(Key.Escape);
        Assert.True(scene == "MainMenu" ? Asking(host) : host.Scene.Name != scene,
            $"Escape on {scene} did nothing once the settings were shut");
    }
}
