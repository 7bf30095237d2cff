using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The forward/reverse toggle on the gear button, with its two indicator images.</summary>
public class Gear : Behaviour
{
    private int gear;
    private Node? gearBox;

    protected override void Start()
    {
        gear = -1;
        gearBox = FindNode("Canvas")?.Find("AccelerationControlPanel")?.Find("GearButton");
        toggleGear();
    }

    /// <summary>Switches between forward and reverse; the gear button calls it when clicked.</summary>
    public void toggleGear()
    {
        if (gear == 1)
        {
            SetIndicators(forward: false);
            gear = -1;
        }
        else
        {
            SetIndicators(forward: true);
            gear = 1;
        }
        InputManager.ins.gear = gear;
    }

    private void SetIndicators(bool forward)
    {
        if (gearBox == null) return;
        gearBox.Child("GearForward").SetActive(forward);
        gearBox.Child("GearReverse").SetActive(!forward);
    }
}
