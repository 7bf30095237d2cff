using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The forward/reverse toggle on the gear button, with its two indicator images. The indicators show the way
/// the bus is being driven: the gear button's setting turned round by a key or stick driving the other way
/// (S with the gear in D drives backwards), and while nothing drives it, the way it rolls.
/// </summary>
public class Gear : Behaviour
{
    /// <summary>Below this speed (m/s) a bus that nothing drives counts as standing, and the indicator shows the gear.</summary>
    private const float RollingSpeed = 0.5f;

    /// <summary>The "D" indicator, shown while the bus is driven forwards; set by the content.</summary>
    public Node? ForwardIndicator;

    /// <summary>The "R" indicator, shown while the bus is driven backwards; set by the content.</summary>
    public Node? ReverseIndicator;

    private DriveGear _gear;
    private bool? _shownForward;
    private InputManager _input = null!;
    private GameManager? _level;

    protected override void Awake()
    {
        _input = Scene.RequireController<InputManager>(this);
        _level = Scene.Controller<GameManager>();
    }

    protected override void Start()
    {
        _gear = DriveGear.Reverse;
        ToggleGear();
    }

    /// <summary>Switches between forward and reverse; the gear button calls it when clicked.</summary>
    public void ToggleGear()
    {
        _gear = _gear == DriveGear.Forward ? DriveGear.Reverse : DriveGear.Forward;
        _input.Gear = _gear;
        ShowDirection(DrivenForward());
    }

    protected override void Update() => ShowDirection(DrivenForward());

    /// <summary>True when the bus is being driven (or, with nothing driving it, rolls) forwards.</summary>
    internal bool DrivenForward()
    {
        float drive = (_input.OnScreenGas + Input.GetAxis("Vertical")) * (float)_gear;
        if (drive > 0.01f) return true;
        if (drive < -0.01f) return false;
        if (_level?.Bus is { } bus && MathF.Abs(bus.ForwardSpeed) > RollingSpeed) return bus.ForwardSpeed > 0f;
        return _gear == DriveGear.Forward;
    }

    private void ShowDirection(bool forward)
    {
        if (_shownForward == forward) return;
        _shownForward = forward;
        ForwardIndicator?.SetActive(forward);
        ReverseIndicator?.SetActive(!forward);
    }
}
