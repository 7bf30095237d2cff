namespace BusDepot.Game;

/// <summary>
/// What the buses' checkers announce, turned into the level's state by its controller: both spots covered
/// completes the level, a crash fails it after a second, the parking checkpoint is stored at once, a tile
/// zone grows the road and a touched pickup counts a coin. The checkers only announce; nothing else changes
/// the state.
/// </summary>
internal sealed class CheckerSignals
{
    private readonly GameManager _level;
    private readonly LevelSession _session;

    public CheckerSignals(GameManager level, LevelSession session)
    {
        _level = level;
        _session = session;
    }

    /// <summary>Hears a bus's parking checker: both spots covered, a crash.</summary>
    public void Listen(ParkChecker checker)
    {
        checker.BothSpotsReached += OnBothSpotsReached;
        checker.Crashed += () => OnCrashed(checker);
    }

    /// <summary>Hears a bus's road checker: tile zones, the parking checkpoint, pickups.</summary>
    public void Listen(RoadChecker checker)
    {
        checker.TileZonePassed += OnTileZonePassed;
        checker.CheckpointReached += OnCheckpointReached;
        checker.CoinTouched += OnCoinTouched;
    }

    private SoundManager? Sounds => _level.Scene.Controller<SoundManager>();

    private RoadGenerator? Road => _level.Scene.Controller<RoadGenerator>();

    private void OnBothSpotsReached()
    {
        if (_session.State != GameManager.GameState.Running) return;
        _level.Log.Info("Level Completed");
        _session.State = GameManager.GameState.LevelCompleted;
    }

    private void OnCrashed(ParkChecker checker)
    {
        if (_session.State != GameManager.GameState.Running) return;
        if (Sounds is { } sounds) sounds.PlaySound(sounds.CrashSound);
        _session.FailReason = FailReason.Crashed;
        _session.CrashedInto = checker.LastHit;
        _session.State = GameManager.GameState.LevelFailedAnimation;
    }

    private void OnTileZonePassed()
    {
        if (_session.State == GameManager.GameState.Running) Road?.PassTileZone();
    }

    /// <summary>The checkpoint is stored at once, whatever the state, so a later try resumes at the lot.</summary>
    private void OnCheckpointReached()
    {
        new Progress(_level.Prefs).ReachCheckpoint(_session.Level);
        Road?.OnParkingCheckPoint();
        _level.OnParkingCheckPoint();
        if (Sounds is { } sounds) sounds.PlaySound(sounds.CheckPointSound);
    }

    private void OnCoinTouched(Collectible pickup)
    {
        // Once the level has ended its coins are settled: a pickup then would show a coin that is never stored.
        if (_session.HasEnded) return;
        _session.AddCoins(1);
        pickup.OnCoinCollected();
        if (Sounds is { } sounds) sounds.PlaySound(sounds.RewardSound);
    }
}
