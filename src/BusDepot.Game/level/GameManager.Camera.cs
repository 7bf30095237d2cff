namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>The active bus, placed by the level set-up; the camera follows it and scripts read its speed.</summary>
    public WheelDrive? bus;

    /// <summary>Mirrors the chase camera's view (1 chase, 2 driver) and shows the bus's mirrors only in the driver's view.</summary>
    public void setActiveCamIndex(int index)
    {
        activeCamIndex = index;
        if (bus == null || bus.Destroyed) return;
        bus.Node.Child("Body").Child("Mirrors").SetActive(index == 2);
    }
}
