namespace BusDepot.Game;

/// <summary>What a player asks the game to do with a key or a gamepad button; <see cref="ActionMap"/> says which ones do it.</summary>
public enum PlayerAction
{
    SteerLeft,
    SteerRight,
    Gas,
    Reverse,
    Brake,
    SwitchView,
    HideControls,
    TopView,
    Pause,
    Confirm,
    Back,
    Restart,
    Previous,
    Next,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,
    FullScreen,
    FrameRate,
    SwitchVehicle,
    ResetVehicle,
    NextTestBus,
}
