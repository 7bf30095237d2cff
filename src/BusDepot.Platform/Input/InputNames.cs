namespace BusDepot.Platform;

/// <summary>How keys and gamepad buttons are written for a player.</summary>
public static class InputNames
{
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        _ => key.ToString(),
    };

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftStickPress => "left stick press",
        GamepadButton.RightStickPress => "right stick press",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        GamepadButton.LeftStickUp => "left stick up",
        GamepadButton.LeftStickDown => "left stick down",
        GamepadButton.LeftStickLeft => "left stick left",
        GamepadButton.LeftStickRight => "left stick right",
        _ => button.ToString(),
    };
}
