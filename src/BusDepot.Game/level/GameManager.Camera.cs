namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>The active bus, placed by the level set-up; the camera follows it and scripts read its speed.</summary>
    public WheelDrive? Bus { get; internal set; }

    /// <summary>Mirrors the chase camera's view (1 chase, 2 driver) and shows the bus's mirrors only in the driver's view.</summary>
    internal void ShowView(int index)
    {
        ActiveView = index;
        if (Bus == null || Bus.Destroyed) return;
        Bus.ShowMirrors(index == 2);
    }
}
