namespace BusDepot.Platform;

/// <summary>The faces of a box, by the way each faces in the box's own axes; a set of them.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    PositiveX = 1,
    NegativeX = 2,
    PositiveY = 4,
    NegativeY = 8,
    PositiveZ = 16,
    NegativeZ = 32,
}
