using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// One row of the action map: the action, what the Controls panel calls it, its group, its default keys (up to
/// <see cref="ActionBinding.KeySlots"/>), its gamepad buttons, and how the gamepad does it when that is not a
/// button (a stick or a trigger).
/// </summary>
public sealed record ActionBinding(PlayerAction Action, string Name, ActionGroup Group, Key[] Keys, GamepadButton[] Buttons, string? PadControl = null)
{
    /// <summary>How many keys a player can give an action.</summary>
    public const int KeySlots = 2;

    /// <summary>Whether the player may change its keys (the practice scenes' keys stay).</summary>
    public bool Rebindable => Group != ActionGroup.Practice;
}
