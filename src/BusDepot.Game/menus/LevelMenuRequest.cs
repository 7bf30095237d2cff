namespace BusDepot.Game;

/// <summary>Handed to the level menu by a level that leaves for it: open the level panel of this level's chapter.</summary>
public sealed record LevelMenuRequest(int Level);
