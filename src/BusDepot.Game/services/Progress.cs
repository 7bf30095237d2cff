using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The player's progress as the game knows it, over the preferences store: the level to play, each level's
/// record, the coins, the buses owned and selected, the advertising counters and (through
/// <see cref="Settings"/>) the settings. Every key of the store is read and written here and in
/// <see cref="StoredSettings"/>, nowhere else; a player action that writes several values (a level's end, a
/// purchase) is one save scope, so it reaches the file whole or not at all. Each write is still followed by
/// its own save, which the scope gathers into one.
/// </summary>
public readonly struct Progress
{
    private readonly PreferencesStore _store;

    public Progress(PreferencesStore store) => _store = store;

    /// <summary>The settings the settings window keeps.</summary>
    public StoredSettings Settings => new(_store);

    // ---------------------------------------------------------------- levels

    /// <summary>The level a level scene plays when it opens, counted from 1.</summary>
    public int CurrentLevel => _store.GetInt(PrefKeys.CurrentLevelIndex, 1);

    /// <summary>Makes <paramref name="level"/> the one the next level scene plays.</summary>
    public void PlayLevel(int level) => Write(PrefKeys.CurrentLevelIndex, level);

    /// <summary>What the store holds of a level.</summary>
    public LevelRecord Level(int level) => new(
        Unlocked: _store.GetInt(PrefKeys.LevelUnlocked(level), 0) == 1,
        Played: _store.GetInt(PrefKeys.LevelPlayed(level), 0),
        Stars: _store.GetInt(PrefKeys.LevelStars(level), 0),
        CheckpointReached: _store.GetInt(PrefKeys.ParkingCheckPoint(level), 0) == 1);

    /// <summary>True when <paramref name="level"/> can be played.</summary>
    public bool IsUnlocked(int level) => _store.GetInt(PrefKeys.LevelUnlocked(level), 0) == 1;

    /// <summary>The first level is always open: the level menu stores it so before it shows the first chapter.</summary>
    public void OpenFirstLevel() => Write(PrefKeys.LevelUnlocked(1), 1);

    /// <summary>The bus has passed the parking checkpoint of <paramref name="level"/>: later tries start at the lot.</summary>
    public void ReachCheckpoint(int level) => Write(PrefKeys.ParkingCheckPoint(level), 1);

    /// <summary>
    /// Turns a completed level into progress: the next level opens, the level counts as played, the first
    /// completion pays 25 coins a star and 50 on top, a replay pays only for stars beyond the best, and the
    /// best stars are kept. <paramref name="shownBalance"/> is the coin count on screen, pickups included.
    /// </summary>
    public LevelCompletion CompleteLevel(int level, int stars, int shownBalance)
    {
        int played = _store.GetInt(PrefKeys.LevelPlayed(level), 0);
        int stored = Coins;

        // A process killed part way leaves the progress of before the level, never a level marked played
        // without its coins.
        int balance = shownBalance;
        using (_store.BeginScope())
        {
            Write(PrefKeys.LevelUnlocked(level + 1), 1);
            Write(PrefKeys.LevelPlayed(level), 1);

            int previous = _store.GetInt(PrefKeys.LevelStars(level), 0);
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

            if (balance > stored) Write(PrefKeys.TotalCoins, balance);
            Write(PrefKeys.LevelStars(level), starsToStore);
        }
        return new LevelCompletion(stars, balance, balance > stored ? balance - stored : 0);
    }

    /// <summary>Starts the game over from level 1 with no level completed (the first 45 levels' records, counted from 0).</summary>
    public void ResetLevels()
    {
        Write(PrefKeys.CurrentLevelIndex, 1);
        for (int i = 0; i < 45; i++) Write(PrefKeys.LevelPlayed(i), 0);
    }

    // ---------------------------------------------------------------- coins and buses

    /// <summary>The stored coin balance.</summary>
    public int Coins => _store.GetInt(PrefKeys.TotalCoins, 0);

    /// <summary>Stored balance plus the amount, stored; returns the new balance.</summary>
    public int Credit(int amount)
    {
        int balance = Coins + amount;
        Write(PrefKeys.TotalCoins, balance);
        return balance;
    }

    /// <summary>True when bus <paramref name="bus"/> is owned.</summary>
    public bool Owns(int bus) => _store.GetInt(PrefKeys.VehiclePurchased(bus), 0) == 1;

    /// <summary>The first bus is always owned: the showroom stores it so whenever it opens.</summary>
    public void GiveFirstBus() => Write(PrefKeys.VehiclePurchased(0), 1);

    /// <summary>Pays <paramref name="price"/> and marks the bus owned, as one save; returns the new balance.</summary>
    public int Buy(int bus, int price)
    {
        int balance = Coins - price;
        using (_store.BeginScope())
        {
            Write(PrefKeys.TotalCoins, balance);
            Write(PrefKeys.VehiclePurchased(bus), 1);
        }
        return balance;
    }

    /// <summary>The bus every level drives, counted from 0.</summary>
    public int SelectedBus => _store.GetInt(PrefKeys.SelectedVehicle, 0);

    public void SelectBus(int bus) => Write(PrefKeys.SelectedVehicle, bus);

    // ---------------------------------------------------------------- advertising

    /// <summary>The interstitial schedule's counter.</summary>
    public int AdsCounter => _store.GetInt(PrefKeys.AdsCounter, 0);

    public void SetAdsCounter(int value) => Write(PrefKeys.AdsCounter, value);

    /// <summary>The rewarded-video schedule's counter, <paramref name="absent"/> while never stored.</summary>
    public int RewardedCounter(int absent) => _store.GetInt(PrefKeys.RewardedCounter, absent);

    public void SetRewardedCounter(int value) => Write(PrefKeys.RewardedCounter, value);

    /// <summary>True when advertising is switched off.</summary>
    public bool AdsRemoved => _store.GetInt(PrefKeys.RemoveAds, 0) == 1;

    private void Write(string key, int value)
    {
        _store.SetInt(key, value);
        _store.Save();
    }
}
