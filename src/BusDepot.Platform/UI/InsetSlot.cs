namespace BusDepot.Platform;

/// <summary>
/// The place of a camera's inset in a scene's interface: the inset camera draws its view in this graphic's
/// rectangle, so the layout knows the picture is there. It draws nothing itself and takes no pointers.
/// </summary>
public sealed class InsetSlot : Graphic
{
    public InsetSlot() { RaycastTarget = false; }
}
