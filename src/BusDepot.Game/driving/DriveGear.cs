namespace BusDepot.Game;

/// <summary>The way the gear button sets the bus to drive; its value multiplies the motor torque.</summary>
public enum DriveGear
{
    Reverse = -1,
    Forward = 1,
}
