namespace BusDepot.Game;

/// <summary>How firmly the steering assist eases the bus's heading back along the road once no steering key is held.</summary>
public enum SteeringAssistLevel
{
    /// <summary>No assist: the bus keeps whatever heading the keys left it with.</summary>
    Off = 0,

    /// <summary>The heading eases back over about a second and a half.</summary>
    Light = 1,

    /// <summary>The heading eases back in well under a second.</summary>
    Strong = 2,
}
