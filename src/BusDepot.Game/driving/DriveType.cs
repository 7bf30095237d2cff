namespace BusDepot.Game;

/// <summary>Which wheels of a bus the engine drives.</summary>
public enum DriveType
{
    RearWheelDrive = 0,
    FrontWheelDrive = 1,
    AllWheelDrive = 2,
}
