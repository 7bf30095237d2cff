using BusDepot.Content;
using BusDepot.Content.Autopilot;
using BusDepot.Content.Levels;
using BusDepot.Platform;
using State = BusDepot.Game.GameManager.GameState;

namespace BusDepot.Game.Tests.Controls;

/// <summary>
/// The whole game played with one device, the mouse left alone: from the title screen through the showroom and
/// the level menu into level 1, a pause and a resume, the bus driven to the lot, and on from the level-end window
/// to level 2.
/// </summary>
public class WholeGameWalkTests
{
    /// <summary>One device: how it confirms, goes back, pauses, moves the focus ring down, and which autopilot drives with it.</summary>
    public sealed record Device(string Name, Action<HeadlessHost> Confirm, Action<HeadlessHost> Back, Action<HeadlessHost> Pause, Action<HeadlessHost> Down, AutopilotDriver Driver)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Device> Devices() => new()
    {
        new Device("gamepad", h => h.PressButton(GamepadButton.A), h => h.PressButton(GamepadButton.B), h => h.PressButton(GamepadButton.Start),
            h => h.PressButton(GamepadButton.DPadDown), AutopilotDriver.Analog),
        new Device("keyboard", h => h.PressKey(Key.Enter), h => h.PressKey(Key.Escape), h => h.PressKey(Key.Escape),
            h => h.PressKey(Key.Down), AutopilotDriver.Keys),
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void OneDevicePlaysFromTheTitleScreenToTheNextLevel(Device device)
    {
        var host = HeadlessHost.Create(GameScenes.Register);
        host.Load(SceneRoutes.MainMenu);
        host.Step(3);

        device.Confirm(host);
        Assert.True(host.RunUntil(() => host.Scene.Name == SceneRoutes.VehicleMenu, 5f), "Play did not open the showroom");
        host.Step(3);
        device.Confirm(host);
        Assert.True(host.RunUntil(() => host.Scene.Name == SceneRoutes.LevelMenu, 5f), "Select did not open the level menu");
        host.Step(3);

        // The ring starts on the newest open chapter, then on its newest open level: level 1 of a new game.
        device.Down(host);
        var ring = host.Scene.Ui.Focus;
        Assert.True(ring.Shown);
        Assert.Equal("ChapterButton_1", ring.Current?.Node.Name);
        device.Confirm(host);
        host.Step(2);
        Assert.Equal("LevelButton_1", ring.Current?.Node.Name);
        device.Confirm(host);
        string chapter = Chapters.All[0].SceneName;
        Assert.True(host.RunUntil(() => host.Scene.Name == chapter && host.Scene.Controller<GameManager>()?.State == State.Running, 10f), "level 1 did not start");
        var level = host.Scene.Controller<GameManager>()!;
        Assert.Equal(1, level.CurrentLevelIndex);

        device.Pause(host);
        Assert.Equal(State.Paused, level.State);
        Assert.True(level.Views.Pause!.Root.ActiveInHierarchy);
        device.Back(host);
        Assert.Equal(State.Running, level.State);
        device.Pause(host);
        device.Pause(host);
        Assert.Equal(State.Running, level.State);

        var pilot = new BusDepot.Content.Autopilot.Autopilot(host.Engine, LevelCatalog.Shipped[1], device.Driver);
        Assert.True(host.RunUntil(() =>
        {
            pilot.Drive();
            return level.State is State.LevelCompleted or State.LevelFailed;
        }, 400f), "the level did not end");
        pilot.Release();
        Assert.Equal(State.LevelCompleted, level.State);
        // The window takes no key in its first moments, so a key meant for the level does not land on it.
        host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        Assert.True(level.Views.LevelEnd!.Root.ActiveInHierarchy);

        device.Confirm(host);
        Assert.True(host.RunUntil(() => host.Scene.Controller<GameManager>() is { } next && next != level && next.State == State.Running, 10f), "Next did not start a level");
        Assert.Equal(2, host.Scene.Controller<GameManager>()!.CurrentLevelIndex);
    }
}
