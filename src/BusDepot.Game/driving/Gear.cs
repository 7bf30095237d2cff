using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The forward/reverse toggle on the gear button, with its two indicator images.</summary>
public class Gear : Behaviour
{
    private int _gear;
    private Node? _gearBox;

    private InputManager _input = null!;

    protected override void Awake() => _input = Scene.RequireController<InputManager>(this);

    protected override void Start()
    {
        _gear = -1;
        _gearBox = FindNode("Canvas")?.Find("AccelerationControlPanel")?.Find("GearButton");
        ToggleGear();
    }

    /// <summary>Switches between forward and reverse; the gear button calls it when clicked.</summary>
    public void ToggleGear()
    {
        if (_gear == 1)
        {
            SetIndicators(forward: false);
            _gear = -1;
        }
        else
        {
            SetIndicators(forward: true);
            _gear = 1;
        }
        _input.Gear = _gear;
    }

    private void SetIndicators(bool forward)
    {
        if (_gearBox == null) return;
        _gearBox.Child("GearForward").SetActive(forward);
        _gearBox.Child("GearReverse").SetActive(!forward);
    }
}
