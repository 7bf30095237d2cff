using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>How an action's controls are written on screen and in the README (a key or button alone: <see cref="InputNames"/>).</summary>
public static class ControlNames
{
    /// <summary>An action's gamepad side as one text: its buttons, or the stick or trigger that does it.</summary>
    public static string Gamepad(ActionBinding row)
    {
        if (row.PadControl != null) return row.PadControl;
        if (row.Buttons.Length == 0) return "-";
        var names = new string[row.Buttons.Length];
        for (int i = 0; i < names.Length; i++) names[i] = InputNames.Of(row.Buttons[i]);
        return string.Join(" / ", names);
    }
}
