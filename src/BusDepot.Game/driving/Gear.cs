using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The forward/reverse toggle on the gear button, with its two indicator images.</summary>
public class Gear : Behaviour
{
    /// <summary>The "D" indicator, shown while the gear is forward; set by the content.</summary>
    public Node? ForwardIndicator;

    /// <summary>The "R" indicator, shown while the gear is reverse; set by the content.</summary>
    public Node? ReverseIndicator;

    private DriveGear _gear;
    private InputManager _input = null!;

    protected override void Awake() => _input = Scene.RequireController<InputManager>(this);

    protected override void Start()
    {
        _gear = DriveGear.Reverse;
        ToggleGear();
    }

    /// <summary>Switches between forward and reverse; the gear button calls it when clicked.</summary>
    public void ToggleGear()
    {
        _gear = _gear == DriveGear.Forward ? DriveGear.Reverse : DriveGear.Forward;
        ForwardIndicator?.SetActive(_gear == DriveGear.Forward);
        ReverseIndicator?.SetActive(_gear == DriveGear.Reverse);
        _input.Gear = _gear;
    }
}
