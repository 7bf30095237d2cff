using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>What a completed level paid and stored.</summary>
/// <param name="Stars">The stars this run earned (the window shows them).</param>
/// <param name="Balance">The coin balance after the completion, picked-up coins included.</param>
/// <param name="Earned">How much the stored balance grew (0 when it did not).</param>
public readonly record struct LevelCompletion(int Stars, int Balance, int Earned);

/// <summary>
/// Turns a completed level into progress: the next level opens, the level counts as played, the first
/// completion pays 25 coins a star and 50 on top, a replay pays only for stars beyond the best, and the
/// best stars are kept. Each write is followed by a save, in that order, and the whole completion reaches
/// the file as one save.
/// </summary>
public sealed class LevelResults
{
    private readonly PreferencesStore _prefs;

    public LevelResults(PreferencesStore prefs) => _prefs = prefs;

    /// <summary>Stores the completion of <paramref name="level"/> with <paramref name="stars"/>; <paramref name="shownBalance"/> is the count on screen, picked-up coins included.</summary>
    public LevelCompletion Complete(int level, int stars, int shownBalance)
    {
        int played = _prefs.GetInt(PrefKeys.LevelPlayed(level), 0);
        int stored = _prefs.GetInt(PrefKeys.TotalCoins, 0);

        // The writes reach the file in one save when the scope closes: a process killed part way leaves the
        // progress of before the level, never a level marked played without its coins.
        int balance = shownBalance;
        using (_prefs.BeginScope())
        {
            _prefs.SetInt(PrefKeys.LevelUnlocked(level + 1), 1);
            _prefs.Save();
            _prefs.SetInt(PrefKeys.LevelPlayed(level), 1);
            _prefs.Save();

            int previous = _prefs.GetInt(PrefKeys.LevelStars(level), 0);
            int starsToStore = stars;
            if (played == 0)
            {
                balance += 25 * stars + 50;
            }
            else if (played == 1)
            {
                if (stars > previous) balance += 25 * (stars - previous);
                else if (stars < previous) starsToStore = previous;
            }

            if (balance > stored)
            {
                _prefs.SetInt(PrefKeys.TotalCoins, balance);
                _prefs.Save();
            }
            _prefs.SetInt(PrefKeys.LevelStars(level), starsToStore);
            _prefs.Save();
        }
        return new LevelCompletion(stars, balance, balance > stored ? balance - stored : 0);
    }

    /// <summary>Stored balance plus the amount: coins picked up and not yet stored are dropped.</summary>
    public int Credit(int amount)
    {
        int balance = _prefs.GetInt(PrefKeys.TotalCoins, 0) + amount;
        _prefs.SetInt(PrefKeys.TotalCoins, balance);
        _prefs.Save();
        return balance;
    }
}
