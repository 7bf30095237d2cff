namespace BusDepot.Game;

/// <summary>
/// When an action's keys are read: two actions of one group must not share a key, while a driving key may also
/// walk a menu, since nothing drives while a menu is open. <see cref="Anywhere"/> keys work in every screen.
/// </summary>
public enum ActionGroup
{
    Driving,
    Menus,
    Anywhere,

    /// <summary>The practice scenes' own keys: not shown in the Controls panel, and not for rebinding.</summary>
    Practice,
}
