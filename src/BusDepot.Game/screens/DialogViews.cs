using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The yes/no dialog.</summary>
public sealed class ConfirmationDialogView
{
    public required Node Root { get; init; }
    public required Text Message { get; init; }
    public required Button Yes { get; init; }
    public required Button No { get; init; }
}

/// <summary>The dialog that tells the player something and waits for OK.</summary>
public sealed class MessageDialogView
{
    public required Node Root { get; init; }
    public required Text Message { get; init; }
    public required Button Ok { get; init; }
}
