namespace BusDepot.Platform;

/// <summary>A save that did not reach the disk: the file it was for and the system's reason.</summary>
public sealed record SaveFailure(string File, string Reason)
{
    public override string ToString() => $"'{File}': {Reason}";
}
