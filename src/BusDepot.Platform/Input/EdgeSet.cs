namespace BusDepot.Platform;

/// <summary>
/// Held, pressed and released for a set of device buttons (keys or gamepad buttons) by index: the device side
/// writes at any time, <see cref="BeginFrame"/> takes the state into the frame.
/// </summary>
internal sealed class EdgeSet
{
    private readonly bool[] _raw, _now, _before, _tapped;

    public EdgeSet(int count)
    {
        _raw = new bool[count];
        _now = new bool[count];
        _before = new bool[count];
        _tapped = new bool[count];
    }

    public void Set(int index, bool down)
    {
        _raw[index] = down;
        if (down) _tapped[index] = true;
    }

    public void BeginFrame()
    {
        for (int i = 0; i < _raw.Length; i++)
        {
            _before[i] = _now[i];
            // A button pressed and released between two frames still counts as one press.
            _now[i] = _raw[i] || (_tapped[i] && !_before[i]);
            _tapped[i] = false;
        }
    }

    /// <summary>The first index pressed this frame, or −1.</summary>
    public int FirstPressed()
    {
        for (int i = 0; i < _now.Length; i++)
            if (_now[i] && !_before[i]) return i;
        return -1;
    }

    /// <summary>This frame's presses count as held since before: nothing reads them as pressed any more.</summary>
    public void SwallowPresses()
    {
        for (int i = 0; i < _now.Length; i++)
            if (_now[i]) _before[i] = true;
    }

    public bool Held(int index) => _now[index];
    public bool Pressed(int index) => _now[index] && !_before[index];
    public bool Released(int index) => !_now[index] && _before[index];
}
