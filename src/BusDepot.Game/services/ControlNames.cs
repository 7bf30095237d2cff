using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>How keys and gamepad buttons are written on screen and in the README.</summary>
public static class ControlNames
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

    /// <summary>An action's gamepad side as one text: its buttons, or the stick or trigger that does it.</summary>
    public static string Gamepad(ActionBinding row)
    {
        if (row.PadControl != null) return row.PadControl;
        if (row.Buttons.Length == 0) return "-";
        var names = new string[row.Buttons.Length];
        for (int i = 0; i < names.Length; i++) names[i] = Of(row.Buttons[i]);
        return string.Join(" / ", names);
    }
}
