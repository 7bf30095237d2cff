namespace BusDepot.Game;

/// <summary>Why a level failed; the level-end window says it.</summary>
public enum FailReason
{
    None = 0,
    TimeOut = 1,
    Crashed = 2,
}
