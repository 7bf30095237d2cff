using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The Controls panel as content builds it: a row per action a player can change, a message line and "Reset to defaults".</summary>
public sealed class ControlsPanelView
{
    public required Node Root { get; init; }
    public required BindingRowView[] Rows { get; init; }
    public required Text Message { get; init; }
    public required Button Reset { get; init; }
}

/// <summary>One action in the Controls panel: a button per key slot, each with the text that names its key.</summary>
public sealed class BindingRowView
{
    public required PlayerAction Action { get; init; }
    public required Button[] Slots { get; init; }
    public required Text[] Labels { get; init; }
}
