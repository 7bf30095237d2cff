using BusDepot.Platform;

namespace BusDepot.Content;

/// <summary>
/// The names of the game's icons (<see cref="UiShape.Icon"/>); the desktop's painter draws each. Icons fill
/// the largest square of their rectangle and point right or stand upright.
/// </summary>
public static class GameIcons
{
    /// <summary>A five-pointed star, one point up.</summary>
    public const string Star = "Star";

    /// <summary>An arrow pointing right (turn the node to point elsewhere).</summary>
    public const string Arrow = "Arrow";

    /// <summary>A padlock.</summary>
    public const string Lock = "Lock";

    /// <summary>A gear-lever knob with a shift pattern (the forward and reverse indicator).</summary>
    public const string Gear = "Gear";

    /// <summary>A toothed cog (settings).</summary>
    public const string Cog = "Cog";

    /// <summary>Two upright bars (pause).</summary>
    public const string Pause = "Pause";

    /// <summary>A triangle pointing right (play, resume).</summary>
    public const string Play = "Play";

    /// <summary>A diagonal cross (close).</summary>
    public const string Cross = "Cross";

    /// <summary>A tick (confirm).</summary>
    public const string Check = "Check";

    /// <summary>A coin seen face on.</summary>
    public const string Coin = "Coin";

    /// <summary>A steering wheel seen from the driver's seat: rim, hub and three spokes.</summary>
    public const string SteeringWheel = "SteeringWheel";

    /// <summary>A foot pedal with a ribbed pad (its corners follow the image's corner radius).</summary>
    public const string Pedal = "Pedal";

    /// <summary>An image showing an icon; the round ones take pointers only inside their circle.</summary>
    public static Image Image(string icon) => new() { Shape = UiShape.Icon, Icon = icon, RoundHitArea = icon is Coin or SteeringWheel };

    /// <summary>An image showing an icon in a colour; it takes pointers only when asked.</summary>
    public static Image Image(string icon, Color color, bool raycast = false)
    {
        var image = Image(icon);
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }
}
