using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// The input of one frame: keys held, pressed and released; the mouse (pixels, origin bottom-left);
/// touches; and the named axes "Horizontal" and "Vertical". A backend or a test writes the raw
/// device state at any time; <see cref="BeginFrame"/> turns it into this frame's view with edges.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] _raw = new bool[KeyCount];
    private readonly bool[] _now = new bool[KeyCount];
    private readonly bool[] _before = new bool[KeyCount];
    private readonly bool[] _tapped = new bool[KeyCount];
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
    public void SetKey(Key key, bool down)
    {
        _raw[(int)key] = down;
        if (down) _tapped[(int)key] = true;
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
        for (int i = 0; i < KeyCount; i++)
        {
            _before[i] = _now[i];
            // A key pressed and released between two frames still counts as one press.
            _now[i] = _raw[i] || (_tapped[i] && !_before[i]);
            _tapped[i] = false;
        }
        _mouseBefore = _mouseNow;
        _mouseNow = _rawMouse || (_mouseTapped && !_mouseBefore);
        _mouseTapped = false;
        MousePosition = _rawMousePos;
        _touches.Clear();
        _touches.AddRange(_rawTouches);

        // A stick flicked across in an instant still turns the wheels at a rate a person can follow.
        _stickHorizontal = Horizontal.Follow(_stickHorizontal, _padHorizontal, frameTime);
        _horizontal = Horizontal.Step(_horizontal, KeyAxis(Key.Left, Key.A, Key.Right, Key.D), frameTime);
        _vertical = Vertical.Step(_vertical, KeyAxis(Key.Down, Key.S, Key.Up, Key.W), frameTime);
    }

    private float KeyAxis(Key neg1, Key neg2, Key pos1, Key pos2)
    {
        float v = 0f;
        if (_now[(int)pos1] || _now[(int)pos2]) v += 1f;
        if (_now[(int)neg1] || _now[(int)neg2]) v -= 1f;
        return v;
    }

    // ---------------------------------------------------------------- script side

    public bool GetKey(Key key) => _now[(int)key];
    public bool GetKeyDown(Key key) => _now[(int)key] && !_before[(int)key];
    public bool GetKeyUp(Key key) => !_now[(int)key] && _before[(int)key];

    /// <summary>"Horizontal" (A/D, Left/Right) or "Vertical" (W/S, Up/Down), −1 to 1; the analog axes (the steering one at its stick rate) count while no key moves the axis.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal != 0f ? _horizontal : _stickHorizontal,
        "Vertical" => _vertical != 0f ? _vertical : _padVertical,
        _ => throw new ArgumentException($"Unknown input axis '{name}'. Known axes: Horizontal, Vertical.", nameof(name)),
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
