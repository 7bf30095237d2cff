/*
 * Translates the game's keys to raylib's through an array built once and indexed by the key's
 * numeric value; InputBackend.Poll walks Mapped every frame and looks each key up.
 */
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Desktop.Input;

/// <summary>The raylib key behind each of the game's keys.</summary>
public static class KeyMap
{
    private static readonly KeyboardKey[] Table = Build();

    public static KeyboardKey ToRaylib(Key key) => Table[(int)key];

    /// <summary>Every game key that has a raylib key.</summary>
    public static IReadOnlyList<Key> Mapped { get; } = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private static KeyboardKey[] Build()
    {
        // Sized by the highest key value plus one, so that key is still a valid index; slots not
        // assigned below stay zero.
        var t = new KeyboardKey[(int)Enum.GetValues<Key>().Max() + 1];
        // Needs both enums to number the letters consecutively: i = 2 pairs C with C. The digit
        // and function-key loops rest on the same rule.
        for (int i = 0; i < 26; i++) t[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) t[(int)Key.D0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) t[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        t[(int)Key.Space] = KeyboardKey.Space;
        t[(int)Key.Escape] = KeyboardKey.Escape;
        t[(int)Key.Enter] = KeyboardKey.Enter;
        t[(int)Key.Tab] = KeyboardKey.Tab;
        t[(int)Key.Backspace] = KeyboardKey.Backspace;
        t[(int)Key.Left] = KeyboardKey.Left;
        t[(int)Key.Right] = KeyboardKey.Right;
        t[(int)Key.Up] = KeyboardKey.Up;
        t[(int)Key.Down] = KeyboardKey.Down;
        t[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        t[(int)Key.RightShift] = KeyboardKey.RightShift;
        t[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        t[(int)Key.RightControl] = KeyboardKey.RightControl;
        return t;
    }
}
