namespace BusDepot.Platform;

/// <summary>What an image draws inside its rectangle: a plain shape, one of the game's icons, or a picture.</summary>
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

    /// <summary>One of the game's own pictures, named by <see cref="Image.Icon"/> and drawn by the host's painter.</summary>
    Icon,

    /// <summary>A picture named by <see cref="Image.Sprite"/>, stretched to the rectangle.</summary>
    Sprite,
}
