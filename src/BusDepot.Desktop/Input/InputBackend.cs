using System.Numerics;
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Desktop.Input;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the engine's input state once a frame.
/// The mouse is the pointer, its origin moved to the bottom-left; the gamepad's left stick steers and
/// its triggers (right: accelerate, left: brake/reverse) or the stick's vertical drive; its buttons and the
/// stick's directions go to the engine as gamepad buttons.
/// </summary>
public sealed class InputBackend
{
    private const float StickDeadZone = 0.15f;
    private readonly IReadOnlyList<Key> _keys = KeyMap.Mapped;

    /// <summary>The raylib button behind each of the engine's (the stick's directions come from the stick).</summary>
    private static readonly (Platform.GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] Buttons =
    {
        (Platform.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Platform.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Platform.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (Platform.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Platform.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Platform.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Platform.GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (Platform.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Platform.GamepadButton.LeftStickPress, Raylib_cs.GamepadButton.LeftThumb),
        (Platform.GamepadButton.RightStickPress, Raylib_cs.GamepadButton.RightThumb),
        (Platform.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Platform.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Platform.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Platform.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    /// <summary>Reads the devices; while <paramref name="pointerBlocked"/> (an overlay has the pointer) the game sees the button up.</summary>
    public void Poll(InputState input, int screenHeight, bool pointerBlocked = false)
    {
        for (int i = 0; i < _keys.Count; i++)
        {
            var k = _keys[i];
            input.SetKey(k, Raylib.IsKeyDown(KeyMap.ToRaylib(k)));
        }
        var m = Raylib.GetMousePosition();
        input.SetMousePosition(new Vector2(m.X, screenHeight - m.Y));
        input.SetMouseButton(!pointerBlocked && Raylib.IsMouseButtonDown(MouseButton.Left));

        bool pad = Raylib.IsGamepadAvailable(0);
        foreach (var (button, raylib) in Buttons) input.SetGamepadButton(button, pad && Raylib.IsGamepadButtonDown(0, raylib));
        if (pad)
        {
            float steer = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            float stickY = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            var (h, v) = GamepadAxes(steer, stickY,
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger),
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
            input.SetGamepadAxes(h, v);
            input.SetLeftStick(steer, stickY);
        }
        else
        {
            input.SetGamepadAxes(0f, 0f);
            input.SetLeftStick(0f, 0f);
        }
    }

    /// <summary>The axes from a stick (−1..1, y up) and triggers (−1 released .. 1 pulled).</summary>
    public static (float Horizontal, float Vertical) GamepadAxes(float stickX, float stickY, float rightTrigger, float leftTrigger)
    {
        float gas = (rightTrigger + 1f) * 0.5f;
        float brake = (leftTrigger + 1f) * 0.5f;
        float triggers = gas - brake;
        float vertical = MathF.Abs(triggers) > StickDeadZone ? triggers : (MathF.Abs(stickY) > StickDeadZone ? stickY : 0f);
        float horizontal = MathF.Abs(stickX) > StickDeadZone ? stickX : 0f;
        return (Math.Clamp(horizontal, -1f, 1f), Math.Clamp(vertical, -1f, 1f));
    }
}
