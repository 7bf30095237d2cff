namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>Hears a bus's parking checker: both spots covered, a crash.</summary>
    internal void Listen(ParkChecker checker)
    {
        checker.BothSpotsReached += OnBothSpotsReached;
        checker.Crashed += () => OnCrashed(checker);
    }

    /// <summary>Hears a bus's road checker: tile zones, the parking checkpoint, pickups.</summary>
    internal void Listen(RoadChecker checker)
    {
        checker.TileZonePassed += OnTileZonePassed;
        checker.CheckpointReached += OnCheckpointReached;
        checker.CoinTouched += OnCoinTouched;
    }

    private void OnBothSpotsReached()
    {
        if (State != GameState.Running) return;
        Log.Info("Level Completed");
        State = GameState.LevelCompleted;
    }

    private void OnCrashed(ParkChecker checker)
    {
        if (State != GameState.Running) return;
        Sounds?.PlaySound(Sounds.CrashSound);
        FailReason = FailReason.Crashed;
        CrashedInto = checker.LastHit;
        State = GameState.LevelFailedAnimation;
    }

    private void OnTileZonePassed()
    {
        if (State == GameState.Running) SceneRoad?.PassTileZone();
    }

    /// <summary>The checkpoint is stored at once, whatever the state, so a later try resumes at the lot.</summary>
    private void OnCheckpointReached()
    {
        Progress.ReachCheckpoint(CurrentLevelIndex);
        SceneRoad?.OnParkingCheckPoint();
        OnParkingCheckPoint();
        Sounds?.PlaySound(Sounds.CheckPointSound);
    }

    private void OnCoinTouched(Collectible pickup)
    {
        // Once the level has ended its coins are settled: a pickup then would show a coin that is never stored.
        if (HasEnded) return;
        AddCoins(1);
        pickup.OnCoinCollected();
        Sounds?.PlaySound(Sounds.RewardSound);
    }
}
