using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>How a script reaches the game's actions: <c>this.Actions().Pressed(PlayerAction.Pause)</c>.</summary>
public static class ActionsOfBehaviour
{
    public static PlayerInput Actions(this Behaviour script) => PlayerInput.Of(script.Engine);
}
