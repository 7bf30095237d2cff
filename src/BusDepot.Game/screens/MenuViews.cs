using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The showroom's own controls: browsing arrows, the purchase and select buttons, the bus's name.</summary>
public sealed class ShowroomView
{
    public required CoinCounterView Coins { get; init; }
    public required Node CoinShop { get; init; }
    public required Button Select { get; init; }
    public required Button Purchase { get; init; }
    public required Text Price { get; init; }
    public required Node NextArrow { get; init; }
    public required Node PreviousArrow { get; init; }

    /// <summary>The bus's name in the top bar, when the showroom has that label.</summary>
    public Text? VehicleName { get; init; }

    /// <summary>The panel with the bus's figures (price, top speed, length, drive) and its text.</summary>
    public Node? FiguresPanel { get; init; }
    public Text? Figures { get; init; }

    /// <summary>The camera buttons, which "Hide" puts away with the rest for a clear look.</summary>
    public Node? CameraPanel { get; init; }
}

/// <summary>The level menu: the chapter panel, the level panel over it with its slots, and the loading image.</summary>
public sealed class LevelMenuView
{
    public required Node ChapterPanel { get; init; }
    public required Node LevelPanel { get; init; }
    public required Node LoadingImage { get; init; }
    public required Button CloseChapters { get; init; }
    public required Button CloseLevels { get; init; }

    /// <summary>The level panel's heading: the chapter's title.</summary>
    public Text? LevelTitle { get; init; }

    /// <summary>The level slots in order; a chapter fills the first ones with its levels.</summary>
    public required LevelButton[] Slots { get; init; }
}

/// <summary>The title screen's panel that tells the player what became of a progress file that could not be read.</summary>
public sealed class ProgressNoticeView
{
    public required Node Root { get; init; }
    public required Text Message { get; init; }
}
