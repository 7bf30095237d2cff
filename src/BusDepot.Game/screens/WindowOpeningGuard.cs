using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// A window that opens by itself, in the middle of play (the level-end window), ignores keys and clicks for
/// its first half second: a key or click meant for the level (Escape to pause, a tap on a pedal) lands on
/// it otherwise, and a press the player never saw the window for takes them out of the level. A shield over
/// the window takes the clicks meanwhile; <see cref="WindowKeys"/> drops the keys.
/// </summary>
public class WindowOpeningGuard : Behaviour
{
    /// <summary>Real seconds after the window opens during which its keys and clicks are dropped.</summary>
    public const float Seconds = 0.5f;

    /// <summary>A clear node over the whole window that takes the pointer while the guard holds; set by the content.</summary>
    public Node? Shield;

    private double _openedAt = double.NegativeInfinity;

    /// <summary>True while the window drops its keys and clicks.</summary>
    public bool Guarding => Time.RealTime - _openedAt < Seconds;

    protected override void OnEnable()
    {
        _openedAt = Time.RealTime;
        Shield?.SetActive(true);
    }

    protected override void Update()
    {
        if (Shield != null && Shield.ActiveSelf && !Guarding) Shield.SetActive(false);
    }
}
