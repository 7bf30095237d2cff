namespace BusDepot.Game;

/// <summary>What a completed level paid and stored.</summary>
/// <param name="Stars">The stars this run earned (the window shows them).</param>
/// <param name="Balance">The coin balance after the completion, picked-up coins included.</param>
/// <param name="Earned">How much the stored balance grew (0 when it did not).</param>
public readonly record struct LevelCompletion(int Stars, int Balance, int Earned);
