namespace BusDepot.Game;

/// <summary>What the store holds of one level.</summary>
/// <param name="Unlocked">The level can be played.</param>
/// <param name="Played">1 once completed; the store may hold other values, which count as neither.</param>
/// <param name="Stars">The best stars, 0 while not completed.</param>
/// <param name="CheckpointReached">The bus has passed its parking checkpoint, so a try starts at the lot.</param>
public readonly record struct LevelRecord(bool Unlocked, int Played, int Stars, bool CheckpointReached);
