namespace BusDepot.Platform;

/// <summary>What an image draws inside its rectangle; icons fill the rectangle and point or stand upright.</summary>
public enum UiShape
{
    /// <summary>A filled rectangle (panels, bars).</summary>
    Rectangle,

    /// <summary>A filled rectangle with corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>A filled ellipse touching the rectangle's sides.</summary>
    Circle,

    /// <summary>An elliptic band whose width is <see cref="Image.Thickness"/> of the radius.</summary>
    Ring,

    /// <summary>A five-pointed star, one point up.</summary>
    Star,

    /// <summary>An arrow pointing right (turn the node to point elsewhere).</summary>
    Arrow,

    /// <summary>A padlock.</summary>
    Lock,

    /// <summary>A gear-lever knob with a shift pattern (the forward and reverse indicator).</summary>
    Gear,

    /// <summary>A toothed cog (settings).</summary>
    Cog,

    /// <summary>Two upright bars (pause).</summary>
    Pause,

    /// <summary>A triangle pointing right (play, resume).</summary>
    Play,

    /// <summary>A diagonal cross (close).</summary>
    Cross,

    /// <summary>A tick (confirm).</summary>
    Check,

    /// <summary>A coin seen face on.</summary>
    Coin,

    /// <summary>A steering wheel seen from the driver's seat: rim, hub and three spokes.</summary>
    SteeringWheel,

    /// <summary>A foot pedal with a ribbed pad.</summary>
    Pedal,

    /// <summary>A picture named by <see cref="Image.Sprite"/>, stretched to the rectangle.</summary>
    Sprite,
}
