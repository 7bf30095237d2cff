using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>A row of three stars: each star's image, and the placeholder drawn over it while it is not earned.</summary>
public sealed class StarRowView
{
    /// <summary>The stars, first to third.</summary>
    public required Image[] Stars { get; init; }

    /// <summary>The placeholder over each star, first to third.</summary>
    public required Image[] Placeholders { get; init; }
}
