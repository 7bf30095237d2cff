namespace BusDepot.Platform;

/// <summary>
/// The buttons of a gamepad in the common layout (A below, B right, X left, Y above), and the left stick's four
/// directions as buttons of their own, so a menu walks with the stick as it does with the D-pad.
/// </summary>
public enum GamepadButton
{
    None,
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Select, Start,
    LeftStickPress, RightStickPress,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStickUp, LeftStickDown, LeftStickLeft, LeftStickRight,
}
