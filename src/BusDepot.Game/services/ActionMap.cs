/*
 * Holds the fixed table of default controls and finds a row by its action. While the class
 * initialises, the rows of All are built first, then Index checks them and arranges them into
 * ByAction, so Of is a plain array read. A table with a repeated action, a missing action or too
 * many keys therefore fails at first use of the class. The rows are only defaults: KeyBindings
 * copies their keys into its own slots and changes those. It uses Overlap to find which actions
 * compete for a key, so Escape can serve both Pause (Driving) and Back (Menus), while F11
 * (Anywhere) competes with every group.
 */
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// Every binding of the game in one table: each action with its default keys and its gamepad buttons. Scripts
/// ask for actions (through <see cref="PlayerInput"/>), never for keys; the Controls panel and the README's table
/// are drawn from these rows.
/// </summary>
public static class ActionMap
{
    /// <summary>
    /// Must stay above All: static initialisers run in textual order, and rows built before this
    /// one would get null instead of an empty array, which ControlNames.Gamepad would then fail on
    /// when it reads the length.
    /// </summary>
    private static readonly GamepadButton[] NoButtons = Array.Empty<GamepadButton>();

    /// <summary>The rows in the order the Controls panel lists them.</summary>
    public static IReadOnlyList<ActionBinding> All { get; } = new ActionBinding[]
    {
        new(PlayerAction.SteerLeft, "steer left", ActionGroup.Driving, new[] { Key.A, Key.Left }, NoButtons, "left stick"),
        new(PlayerAction.SteerRight, "steer right", ActionGroup.Driving, new[] { Key.D, Key.Right }, NoButtons, "left stick"),
        new(PlayerAction.Gas, "gas", ActionGroup.Driving, new[] { Key.W, Key.Up }, NoButtons, "right trigger"),
        new(PlayerAction.Reverse, "reverse", ActionGroup.Driving, new[] { Key.S, Key.Down }, NoButtons, "left trigger"),
        new(PlayerAction.Brake, "brake", ActionGroup.Driving, new[] { Key.X }, new[] { GamepadButton.X }),
        new(PlayerAction.SwitchView, "switch view", ActionGroup.Driving, new[] { Key.Space }, new[] { GamepadButton.Y }),
        new(PlayerAction.HideControls, "hide controls", ActionGroup.Driving, new[] { Key.H }, new[] { GamepadButton.RightStickPress }),
        new(PlayerAction.TopView, "top view", ActionGroup.Driving, new[] { Key.T }, new[] { GamepadButton.LeftShoulder }),
        new(PlayerAction.Pause, "pause / resume", ActionGroup.Driving, new[] { Key.Escape }, new[] { GamepadButton.Start }),
        new(PlayerAction.Confirm, "confirm", ActionGroup.Menus, new[] { Key.Enter }, new[] { GamepadButton.A }),
        new(PlayerAction.Back, "back / No", ActionGroup.Menus, new[] { Key.Escape }, new[] { GamepadButton.B }),
        new(PlayerAction.Restart, "restart", ActionGroup.Menus, new[] { Key.R }, new[] { GamepadButton.Select }),
        new(PlayerAction.Previous, "previous bus", ActionGroup.Menus, new[] { Key.A }, new[] { GamepadButton.LeftShoulder }),
        new(PlayerAction.Next, "next bus", ActionGroup.Menus, new[] { Key.D }, new[] { GamepadButton.RightShoulder }),
        new(PlayerAction.FocusUp, "focus up", ActionGroup.Menus, new[] { Key.Up }, new[] { GamepadButton.DPadUp, GamepadButton.LeftStickUp }, "D-pad up"),
        new(PlayerAction.FocusDown, "focus down", ActionGroup.Menus, new[] { Key.Down }, new[] { GamepadButton.DPadDown, GamepadButton.LeftStickDown }, "D-pad down"),
        new(PlayerAction.FocusLeft, "focus left", ActionGroup.Menus, new[] { Key.Left }, new[] { GamepadButton.DPadLeft, GamepadButton.LeftStickLeft }, "D-pad left"),
        new(PlayerAction.FocusRight, "focus right", ActionGroup.Menus, new[] { Key.Right }, new[] { GamepadButton.DPadRight, GamepadButton.LeftStickRight }, "D-pad right"),
        new(PlayerAction.FullScreen, "fullscreen", ActionGroup.Anywhere, new[] { Key.F11 }, NoButtons),
        new(PlayerAction.FrameRate, "frame rate", ActionGroup.Anywhere, new[] { Key.F3 }, NoButtons),
        new(PlayerAction.SwitchVehicle, "switch vehicle", ActionGroup.Practice, new[] { Key.K }, NoButtons),
        new(PlayerAction.ResetVehicle, "reset vehicle", ActionGroup.Practice, new[] { Key.R }, NoButtons),
        new(PlayerAction.NextTestBus, "next test bus", ActionGroup.Practice, new[] { Key.N }, NoButtons),
    };

    /// <summary>
    /// Must stay below All, because Index walks the finished rows; placed higher, it would find All
    /// still null.
    /// </summary>
    private static readonly ActionBinding[] ByAction = Index();

    /// <summary>The row of an action.</summary>
    public static ActionBinding Of(PlayerAction action) => ByAction[(int)action];

    /// <summary>Whether two actions may be read in the same screen, so they cannot share a key.</summary>
    public static bool Overlap(ActionGroup a, ActionGroup b) => a == b || a == ActionGroup.Anywhere || b == ActionGroup.Anywhere;

    private static ActionBinding[] Index()
    {
        var actions = Enum.GetValues<PlayerAction>();
        // One slot per action, indexed by the action's numeric value, so the values of
        // PlayerAction have to run from 0 without gaps; a value at or past the count would fall
        // outside the array.
        var rows = new ActionBinding[actions.Length];
        foreach (var row in All)
        {
            // A filled slot means an earlier row already claimed this action; without the check
            // the later row would silently replace it in Of while both stayed in All.
            if (rows[(int)row.Action] != null) throw new InvalidOperationException($"The action map lists {row.Action} twice.");
            // KeyBindings copies only the first KeySlots keys of a row, so with two slots a third
            // default key would be dropped unnoticed.
            if (row.Keys.Length > ActionBinding.KeySlots) throw new InvalidOperationException($"The action map gives {row.Action} more than {ActionBinding.KeySlots} keys.");
            rows[(int)row.Action] = row;
        }
        // Catches an action added to the enum without a row, which would otherwise surface later
        // as a null from Of.
        foreach (var a in actions)
            if (rows[(int)a] == null) throw new InvalidOperationException($"The action map has no row for {a}.");
        return rows;
    }
}
