using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// The input of one frame: keys and gamepad buttons held, pressed and released; the mouse (pixels, origin
/// bottom-left); touches; and the named axes "Horizontal" and "Vertical", moved by the keys the game binds to
/// them (<see cref="BindAxis"/>) and by a gamepad's analog controls. A backend or a test writes the raw
/// device state at any time; <see cref="BeginFrame"/> turns it into this frame's view with edges.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;
    private static readonly int ButtonCount = (int)Enum.GetValues<GamepadButton>().Max() + 1;

    // The stick counts as a direction past half way and lets go of it under a third, so it does not flicker.
    private const float StickPress = 0.5f, StickRelease = 0.3f;

    private readonly EdgeSet _keys = new(KeyCount);
    private readonly EdgeSet _buttons = new(ButtonCount);
    private readonly bool[] _stickHeld = new bool[4];
    private float _stickX, _stickY;
    private Key[] _horizontalMinus = Array.Empty<Key>(), _horizontalPlus = Array.Empty<Key>();
    private Key[] _verticalMinus = Array.Empty<Key>(), _verticalPlus = Array.Empty<Key>();
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _rawTouches = new();
    private bool _rawMouse, _mouseNow, _mouseBefore, _mouseTapped;
    private Vector2 _rawMousePos;
    private float _horizontal, _vertical;
    private float _padHorizontal, _padVertical;
    private float _stickHorizontal;

    /// <summary>
    /// How the keys move "Horizontal": a held key takes the axis from 0 to full in half a second, a key let go
    /// lets it back to 0 in a quarter, so a short tap steers a little and a held key still reaches the lock.
    /// </summary>
    public AxisSettings Horizontal { get; } = new(sensitivity: 2f, gravity: 4f) { StickRate = 5f };

    /// <summary>How the keys move "Vertical" (throttle and reverse): full in a third of a second, back as fast.</summary>
    public AxisSettings Vertical { get; } = new(sensitivity: 3f, gravity: 3f);

    /// <summary>False on a desktop build: the mouse is the pointer.</summary>
    public bool TouchSupported { get; set; }

    // ---------------------------------------------------------------- device side

    /// <summary>Sets whether a key is held on the device.</summary>
    public void SetKey(Key key, bool down) => _keys.Set((int)key, down);

    /// <summary>Sets whether a button of the gamepad is held (the stick's directions come from <see cref="SetLeftStick"/>).</summary>
    public void SetGamepadButton(GamepadButton button, bool down) => _buttons.Set((int)button, down);

    /// <summary>The gamepad's left stick, −1 to 1 on each axis, y up: its four directions act as buttons.</summary>
    public void SetLeftStick(float x, float y)
    {
        _stickX = x;
        _stickY = y;
    }

    /// <summary>
    /// Which keys move a named axis towards −1 and towards +1; any of a side's keys held counts, both sides held
    /// cancel. An axis has no keys until it is given some.
    /// </summary>
    public void BindAxis(string name, IReadOnlyList<Key> negative, IReadOnlyList<Key> positive)
    {
        var minus = negative.ToArray();
        var plus = positive.ToArray();
        switch (name)
        {
            case "Horizontal": (_horizontalMinus, _horizontalPlus) = (minus, plus); break;
            case "Vertical": (_verticalMinus, _verticalPlus) = (minus, plus); break;
            default: throw UnknownAxis(name);
        }
    }

    /// <summary>Sets the mouse position in screen pixels, origin bottom-left.</summary>
    public void SetMousePosition(Vector2 position) => _rawMousePos = position;

    /// <summary>Sets whether the left mouse button is held.</summary>
    public void SetMouseButton(bool down)
    {
        _rawMouse = down;
        if (down) _mouseTapped = true;
    }

    /// <summary>
    /// A gamepad's stick or triggers (or any analog driver) on the named axes, −1 to 1. The device side applies
    /// its own dead zone; the keyboard wins whenever one of its axis keys is held.
    /// </summary>
    public void SetGamepadAxes(float horizontal, float vertical)
    {
        _padHorizontal = MathX.Clamp(horizontal, -1f, 1f);
        _padVertical = MathX.Clamp(vertical, -1f, 1f);
    }

    /// <summary>Replaces the touches for the next frame.</summary>
    public void SetTouches(IEnumerable<Touch> touches)
    {
        _rawTouches.Clear();
        _rawTouches.AddRange(touches);
    }

    /// <summary>Takes the device state into this frame (frame step 1).</summary>
    public void BeginFrame(float frameTime)
    {
        _keys.BeginFrame();
        StickDirection(0, GamepadButton.LeftStickUp, _stickY);
        StickDirection(1, GamepadButton.LeftStickDown, -_stickY);
        StickDirection(2, GamepadButton.LeftStickLeft, -_stickX);
        StickDirection(3, GamepadButton.LeftStickRight, _stickX);
        _buttons.BeginFrame();
        _mouseBefore = _mouseNow;
        _mouseNow = _rawMouse || (_mouseTapped && !_mouseBefore);
        _mouseTapped = false;
        MousePosition = _rawMousePos;
        _touches.Clear();
        _touches.AddRange(_rawTouches);

        // A stick flicked across in an instant still turns the wheels at a rate a person can follow.
        _stickHorizontal = Horizontal.Follow(_stickHorizontal, _padHorizontal, frameTime);
        _horizontal = Horizontal.Step(_horizontal, KeyAxis(_horizontalMinus, _horizontalPlus), frameTime);
        _vertical = Vertical.Step(_vertical, KeyAxis(_verticalMinus, _verticalPlus), frameTime);
    }

    private void StickDirection(int index, GamepadButton button, float amount)
    {
        _stickHeld[index] = amount >= (_stickHeld[index] ? StickRelease : StickPress);
        _buttons.Set((int)button, _stickHeld[index]);
    }

    private float KeyAxis(Key[] negative, Key[] positive)
    {
        float v = 0f;
        if (AnyHeld(positive)) v += 1f;
        if (AnyHeld(negative)) v -= 1f;
        return v;
    }

    private bool AnyHeld(Key[] keys)
    {
        foreach (var k in keys)
            if (_keys.Held((int)k)) return true;
        return false;
    }

    private static ArgumentException UnknownAxis(string name) =>
        new($"Unknown input axis '{name}'. Known axes: Horizontal, Vertical.", nameof(name));

    // ---------------------------------------------------------------- script side

    public bool GetKey(Key key) => _keys.Held((int)key);
    public bool GetKeyDown(Key key) => _keys.Pressed((int)key);
    public bool GetKeyUp(Key key) => _keys.Released((int)key);

    /// <summary>The first key (in the key list's order) pressed this frame, if any.</summary>
    public bool TryGetKeyDown(out Key key)
    {
        int i = _keys.FirstPressed();
        key = i > 0 ? (Key)i : Key.None;
        return i > 0;
    }

    /// <summary>
    /// Takes this frame's key and button presses for the script that calls it (a key being chosen for an action):
    /// the scripts after it see those keys and buttons held, not pressed.
    /// </summary>
    public void SwallowPresses()
    {
        _keys.SwallowPresses();
        _buttons.SwallowPresses();
    }

    public bool GetButton(GamepadButton button) => _buttons.Held((int)button);
    public bool GetButtonDown(GamepadButton button) => _buttons.Pressed((int)button);
    public bool GetButtonUp(GamepadButton button) => _buttons.Released((int)button);

    /// <summary>"Horizontal" or "Vertical", −1 to 1, from their bound keys; the analog axes (the steering one at its stick rate) count while no key moves the axis.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal != 0f ? _horizontal : _stickHorizontal,
        "Vertical" => _vertical != 0f ? _vertical : _padVertical,
        _ => throw UnknownAxis(name),
    };

    /// <summary>The pointer in screen pixels, origin bottom-left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Left mouse button held (button 0 only).</summary>
    public bool GetMouseButton(int button) => button == 0 && _mouseNow;
    public bool GetMouseButtonDown(int button) => button == 0 && _mouseNow && !_mouseBefore;
    public bool GetMouseButtonUp(int button) => button == 0 && !_mouseNow && _mouseBefore;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];
}
