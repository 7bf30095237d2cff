/*
 * Walks one paused level with gamepad buttons alone, from the pause window into the settings and
 * back, checking the game state, the focus ring and the engine's volume after the steps; each
 * press relies on the state the one before it left.
 */
using BusDepot.Game.Tests.Level;
using BusDepot.Platform;
using State = BusDepot.Game.GameManager.GameState;

namespace BusDepot.Game.Tests.Controls;

public class GamepadSettingsTests
{
    [Fact]
    public void AGamepadReachesTheSettingsFromThePauseWindowMovesASliderAndCancels()
    {
        var f = LevelFixture.LevelScene(atLot: true);
        var ring = f.Host.Scene.Ui.Focus;
        f.Host.PressButton(GamepadButton.Start);
        Assert.Equal(State.Paused, f.Game.State);
        f.Host.PressButton(GamepadButton.DPadDown);
        Assert.Equal("ResumeButton", ring.Current?.Node.Name);
        // Four presses at most, so a button the ring cannot reach fails the next assertion instead
        // of looping forever.
        for (int i = 0; i < 4 && ring.Current?.Node.Name != "SettingsButton"; i++) f.Host.PressButton(GamepadButton.DPadDown);
        Assert.Equal("SettingsButton", ring.Current?.Node.Name);
        f.Host.PressButton(GamepadButton.A);
        Assert.Equal(State.SettingsWindow, f.Game.State);
        // The ring is read only after one more frame with the settings window open.
        f.Host.Step();
        Assert.Equal("ApplyButton", ring.Current?.Node.Name);

        // Up the window to the volume slider; left lowers it a tenth, and the level hears it at once.
        for (int i = 0; i < 8 && ring.Current?.Node.Name != "VolumeSlider"; i++) f.Host.PressButton(GamepadButton.DPadUp);
        Assert.IsType<Slider>(ring.Current);
        Assert.Equal("VolumeSlider", ring.Current!.Node.Name);
        f.Host.PressButton(GamepadButton.DPadLeft);
        // One step down from full volume, 1 - 0.1 = 0.9, compared to three decimals; Apply has not
        // been pressed.
        Assert.Equal(0.9f, f.Engine.Audio.MasterVolume, 3);
        Assert.Equal("VolumeSlider", ring.Current!.Node.Name);

        // B is Cancel: the volume goes back and the level is paused as before.
        f.Host.PressButton(GamepadButton.B);
        Assert.Equal(1f, f.Engine.Audio.MasterVolume, 3);
        Assert.Equal(State.Paused, f.Game.State);
        Assert.True(f.Shown("Canvas/PauseWindow"));
        // Start resumes from the same pause it opened, so cancelling left the level able to
        // continue.
        f.Host.PressButton(GamepadButton.Start);
        Assert.Equal(State.Running, f.Game.State);
    }
}
