namespace BusDepot.Game;

/// <summary>
/// One try at a level, as a state machine: the state and the state a window returns to, the parking timer
/// with its live stars, how the try failed, the coins on screen and, once parked, what the completion paid.
/// Every change of state is raised as <see cref="StateChanged"/>; the windows and panels listen. The progress
/// of a completion is written on the transition into <see cref="GameManager.GameState.LevelCompleted"/> (never
/// from drawing a window), and not at all in the autopilot's demo, which is no try of the player's.
/// </summary>
public sealed class LevelSession
{
    private readonly Func<Progress> _progress;
    private GameManager.GameState _state;

    public LevelSession(Func<Progress> progress) => _progress = progress;

    /// <summary>True while the autopilot's demo plays the level: it stores nothing and opens no level-end window.</summary>
    public bool IsDemo { get; internal set; }

    /// <summary>A state left and the state entered, in that order.</summary>
    public event Action<GameManager.GameState, GameManager.GameState>? StateChanged;

    /// <summary>The top panel's stars changed.</summary>
    public event Action<int>? StarsChanged;

    /// <summary>The coin count on screen changed.</summary>
    public event Action<int>? CoinsChanged;

    public GameManager.GameState State
    {
        get => _state;
        set
        {
            var from = _state;
            _state = value;
            if (value == GameManager.GameState.LevelCompleted && from != value) Complete();
            StateChanged?.Invoke(from, value);
        }
    }

    /// <summary>The state a window returns to when it closes.</summary>
    public GameManager.GameState PreviousState { get; private set; }

    public FailReason FailReason { get; set; }

    /// <summary>What the bus crashed into ("a red car"), for the failed window; null when the try did not end in a named crash.</summary>
    public string? CrashedInto { get; set; }

    /// <summary>The level being played, counted from 1.</summary>
    public int Level { get; set; }

    /// <summary>The timer, once the lot is placed; the showroom has none.</summary>
    public ParkingClock? Clock { get; set; }

    /// <summary>The lot's own parking time, which the stars are measured against.</summary>
    public float ParkingDuration { get; set; }

    /// <summary>What the completion paid and stored; null until the level is completed.</summary>
    public LevelCompletion? Completion { get; private set; }

    /// <summary>How many stars the top panel shows now.</summary>
    public int TopPanelStars { get; private set; }

    /// <summary>The coin count on screen: the stored balance at the start, plus what the bus picked up.</summary>
    public int Coins { get; private set; }

    /// <summary>The level is over: completed, or failed (its last second included).</summary>
    public bool HasEnded => State is GameManager.GameState.LevelCompletedAnimation or GameManager.GameState.LevelCompleted
        or GameManager.GameState.LevelFailedAnimation or GameManager.GameState.LevelFailed;

    /// <summary>The pause button: whatever the state, it is kept for the settings window and the level pauses.</summary>
    public void Pause()
    {
        PreviousState = State;
        State = GameManager.GameState.Paused;
    }

    /// <summary>The resume button: always back to running, whatever the pause began in.</summary>
    public void Resume() => State = GameManager.GameState.Running;

    /// <summary>The settings window opens over whatever state the level is in.</summary>
    public void OpenSettings()
    {
        PreviousState = State;
        State = GameManager.GameState.SettingsWindow;
    }

    /// <summary>Apply or cancel: back to the state the window opened over.</summary>
    public void CloseSettings() => State = PreviousState;

    /// <summary>One running frame of the timer: the live stars fall with it, and when it runs out the level fails at once.</summary>
    public void Tick(float frameTime)
    {
        var clock = Clock!;
        clock.Tick(frameTime);
        if (clock.RanOut)
        {
            FailReason = FailReason.TimeOut;
            ShowStars(0);
            State = GameManager.GameState.LevelFailed;
        }
        else if (clock.LiveStars() is int stars)
        {
            ShowStars(stars);
        }
    }

    /// <summary>Draws <paramref name="stars"/> in the top panel, unless it shows them already.</summary>
    public void ShowStars(int stars)
    {
        if (stars == TopPanelStars) return;
        TopPanelStars = stars;
        StarsChanged?.Invoke(stars);
    }

    /// <summary>Picked-up coins count on screen; nothing is stored until the level is completed.</summary>
    public void AddCoins(int amount) => SetCoins(Coins + amount);

    /// <summary>The count goes back to the stored balance: a failed try keeps none of its pickups.</summary>
    public void ShowStoredBalance() => SetCoins(_progress().Coins);

    /// <summary>Stored balance plus the amount, stored: coins picked up and not yet stored are dropped.</summary>
    public void Credit(int amount) => SetCoins(_progress().Credit(amount));

    private void SetCoins(int coins)
    {
        Coins = coins;
        CoinsChanged?.Invoke(coins);
    }

    // Parked: the rating from the time left, and the progress it earns, stored at once.
    private void Complete()
    {
        if (Completion != null || IsDemo || Clock == null) return;
        int stars = ParkingClock.FinalStars(Clock.Remaining, ParkingDuration);
        var completion = _progress().CompleteLevel(Level, stars, Coins);
        Completion = completion;
        if (completion.Balance != Coins) SetCoins(completion.Balance);
    }
}
