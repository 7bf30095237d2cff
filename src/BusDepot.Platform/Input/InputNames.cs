/*
 * Maps an input enum value to its label through two stateless overloads, each listing the values
 * that need their own wording and letting the rest fall through to the enum member's name.
 */
namespace BusDepot.Platform;

/// <summary>How keys and gamepad buttons are written for a player, short enough for a key's button in a list.</summary>
public static class InputNames
{
    /// <summary>
    /// The digit arm subtracts D0, so Key.D7 gives "7"; this holds only while D0 to D9 stay
    /// consecutive and ascending in the enum.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        _ => key.ToString(),
    };

    /// <summary>
    /// A, B, X, Y, Select, Start and None reach the last arm, so renaming one of those members
    /// changes its label.
    /// </summary>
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
