namespace BusDepot.Platform;

/// <summary>
/// The place of a scene's bottom banner in its interface: hosts fit bottom banners inside this graphic's
/// rectangle and draw them at its turn in the draw order, so what the scene builds after it (its windows
/// and dialogs, with the backdrops that darken the screen) covers the banner as it covers the controls.
/// It draws nothing itself and takes no pointers.
/// </summary>
public sealed class BannerSlot : Graphic
{
    public BannerSlot() { RaycastTarget = false; }
}
