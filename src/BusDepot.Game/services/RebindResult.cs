namespace BusDepot.Game;

/// <summary>What became of a key the player chose for an action: taken, taken from another action that got the old key in exchange, or refused.</summary>
public readonly record struct RebindResult(bool Accepted, string Message)
{
    public static RebindResult Taken(string message) => new(true, message);

    public static RebindResult Refused(string message) => new(false, message);
}
