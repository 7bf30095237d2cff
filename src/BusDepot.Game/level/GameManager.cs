using System.Collections;
using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The level controller: holds the game state, which it alone changes, sets the level up (parking lot,
/// bus, camera), counts the parking time down with the live stars, runs the banner timer and turns the end
/// of a level into the results. It hears the buses' checkers and reacts to what they announce. In the
/// showroom it only keeps the state <see cref="GameState.VehicleMenu"/>, shows the coin balance and serves
/// its dialogs.
/// </summary>
[ExecutionOrder(-100)]
public partial class GameManager : Behaviour
{
    /// <summary>Build-list indices above this one are far enough into the game to ask for a rating.</summary>
    private const int RateButtonAfterSceneIndex = 5;

    /// <summary>One lot per level of the scene, level 1 first.</summary>
    public Template[] ParkingLotTemplates = Array.Empty<Template>();

    /// <summary>The panels, windows and dialogs of the scene, handed over by the content.</summary>
    public LevelScreen Views = null!;

    private GameState _state;
    private SoundManager? _sounds;
    private RoadGenerator? _road;
    private LevelDialogs _dialogs = null!;
    private WatchHowDemo? _demo;
    private CrashReplay? _replay;
    private ParkingClock? _clock;
    private bool _levelFailedAnimation;
    private bool _checkpointReached;
    private float _bannerTime;
    private int _coins;
    private int _topPanelStars;

    /// <summary>The level's state, which every script of the scene consults; the bus it drives is engaged only while it is Running.</summary>
    public GameState State
    {
        get => _state;
        internal set
        {
            _state = value;
            NoteWindow(value);
            if (Bus != null) Bus.Engaged = value == GameState.Running;
        }
    }

    /// <summary>The state a window returns to when it closes.</summary>
    public GameState PreviousState { get; private set; }

    /// <summary>The chase camera's view, mirrored here; the bus's mirrors show only in the driver's view.</summary>
    public CameraView ActiveView { get; internal set; }

    public ParkingLot? ParkingLot { get; private set; }

    /// <summary>The level being played, counted from 1.</summary>
    public int CurrentLevelIndex { get; internal set; }

    public FailReason FailReason { get; internal set; }

    /// <summary>What the bus crashed into ("a red car"), for the failed window; null when the level did not end in a named crash.</summary>
    public string? CrashedInto { get; internal set; }

    /// <summary>The steer angle lock of the bus this level drives, taken when the bus is placed.</summary>
    public float MaxSteeringAngle { get; internal set; }

    /// <summary>Seconds left on the parking timer.</summary>
    public float RemainingParkingTime => _clock?.Remaining ?? 0f;

    /// <summary>The level's whole time budget in seconds.</summary>
    public float ParkingTime => _clock?.Budget ?? 0f;

    /// <summary>The coin count the top panel shows.</summary>
    public int Coins => _coins;

    /// <summary>How many stars the top panel shows now.</summary>
    public int TopPanelStars => _topPanelStars;

    /// <summary>The bottom banner's timer ran out: a fresh banner is wanted, shown at once.</summary>
    public event Action? BannerDue;

    /// <summary>The parking checkpoint has been reached: the bottom banner is not wanted (said every running frame).</summary>
    public event Action? BannerUnwanted;

    /// <summary>The player applied a new steering sensitivity in the settings window (already stored).</summary>
    public event Action<float>? SensitivityChanged;

    /// <summary>The player's progress in the store the engine has now (the demo plays on a copy).</summary>
    private Progress Progress => new(Prefs);

    // The scene's sound player and road, found on first use.
    private SoundManager? Sounds => _sounds ??= Scene.Controller<SoundManager>();
    private RoadGenerator? SceneRoad => _road ??= Scene.Controller<RoadGenerator>();

    protected override void Awake()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        foreach (var checker in Scene.FindAll<ParkChecker>(includeInactive: true)) Listen(checker);
        foreach (var checker in Scene.FindAll<RoadChecker>(includeInactive: true)) Listen(checker);
    }

    protected override void Start()
    {
        _bannerTime = Time.Time + 30f;
        _levelFailedAnimation = false;
        _inLevel = !SceneRoutes.IsShowroom(Scene);
        State = _inLevel ? GameState.Running : GameState.VehicleMenu;

        if (Views == null) throw new InvalidOperationException($"The level controller of scene '{Scene.Name}' was given no views.");
        _dialogs = new LevelDialogs(Views.Confirmation, Views.Message, () => Sounds);
        CloseConfirmationDialog();
        CloseMessageDialog();
        WatchSaves();

        CurrentLevelIndex = Progress.CurrentLevel;
        bool running = State == GameState.Running;
        if (running) CheckLevelIndex();

        var top = Views.TopPanel;
        if (top != null && running)
        {
            top.Level.Content = "Level: " + CurrentLevelIndex.ToString(CultureInfo.InvariantCulture);
            UpdateTopPanelStars(3);
            top.Settings.OnClick.AddListener(ShowSettingsWindow);
            top.Pause.OnClick.AddListener(ShowPauseWindow);
        }
        var settings = Views.Settings;
        if (settings != null && running)
        {
            settings.Sensitivity.OnValueChanged.AddListener(_ => OnSensitivitySliderValueChanged());
            settings.Apply.OnClick.AddListener(CloseApplySettingsWindow);
            settings.Cancel.OnClick.AddListener(CloseCancelSettingsWindow);
            settings.Root.SetActive(false);
        }

        ActiveView = CameraView.Chase;
        _checkpointReached = Progress.Level(CurrentLevelIndex).CheckpointReached;
        InitParkingLot();
        InitBus();

        _coins = Progress.Coins;
        UpdateCoinsText();

        _demo = Scene.Controller<WatchHowDemo>();
        var end = Views.LevelEnd;
        if (end != null)
        {
            end.Restart.OnClick.AddListener(RestartLevel);
            end.NextLevel.OnClick.AddListener(LoadNextLevel);
            end.Back.OnClick.AddListener(LoadLevelMenu);
            end.Rate.OnClick.AddListener(RateGame);
            end.Rate.Node.SetActive(false);
            if (end.WatchHow != null && _demo != null) end.WatchHow.OnClick.AddListener(_demo.Watch);
            CloseLevelCompletedWindow();
        }
        var pause = Views.Pause;
        if (pause != null)
        {
            pause.Resume.OnClick.AddListener(ResumeGame);
            pause.Back.OnClick.AddListener(LoadLevelMenu);
            ClosePauseWindow();
        }
        FailReason = FailReason.None;
        CrashedInto = null;
        _replay = Scene.Controller<CrashReplay>();
        _hadFocus = Screen.HasFocus;
    }

    /// <summary>
    /// A stored level number this scene has no parking lot for would leave the level without a lot; the
    /// scene's first level is played instead.
    /// </summary>
    private void CheckLevelIndex()
    {
        if (CurrentLevelIndex >= 1 && CurrentLevelIndex <= ParkingLotTemplates.Length) return;
        Log.Warning($"Level {CurrentLevelIndex} has no parking lot in scene '{Scene.Name}' ({ParkingLotTemplates.Length} levels); playing level 1.");
        CurrentLevelIndex = 1;
    }

    protected override void Update()
    {
        TellUntoldSaveFailure();
        switch (State)
        {
            case GameState.Running:
                UpdateBannerTime();
                UpdateParkingTime();
                break;
            // The autopilot's run ends with no level-end window: its results, coins and buttons are not the player's.
            case GameState.LevelCompleted:
                if (!DemoPlaying) ShowLevelCompletedWindow();
                break;
            case GameState.LevelFailedAnimation:
                if (!_levelFailedAnimation) StartRoutine(LevelFailedRoutine());
                break;
            // The replay of a crash hides the window while it plays.
            case GameState.LevelFailed:
                if (!DemoPlaying && _replay is not { Playing: true }) ShowLevelFailedWindow();
                break;
        }
        UpdateDesktopPause();
    }

    // A level left from its pause window (for the level menu) lets the sounds go again.
    protected override void OnDestroy()
    {
        StopWatchingSaves();
        NoteWindow(GameState.Running);
    }

    private IEnumerator LevelFailedRoutine()
    {
        _levelFailedAnimation = true;
        yield return Wait.Seconds(1f);
        State = GameState.LevelFailed;
    }

    private bool DemoPlaying => _demo is { Playing: true };

    /// <summary>The level is over: completed, or failed (its last second included).</summary>
    public bool HasEnded => State is GameState.LevelCompletedAnimation or GameState.LevelCompleted or GameState.LevelFailedAnimation or GameState.LevelFailed;

    /// <summary>Marks the level's parking checkpoint as reached.</summary>
    public void OnParkingCheckPoint() => _checkpointReached = true;

    /// <summary>True once the parking checkpoint of this level has been reached, in this run or an earlier one.</summary>
    public bool IsParkingCheckPointReached() => _checkpointReached;

    /// <summary>Mirrors the chase camera's view, which the orbit cameras consult.</summary>
    internal void ShowView(CameraView view) => ActiveView = view;

    // ---------------------------------------------------------------- the timers

    /// <summary>
    /// Counts down while the clock counts up, so the first banner comes about 15 seconds into the level and
    /// later ones about a minute apart; from the parking checkpoint on the banner stays hidden.
    /// </summary>
    private void UpdateBannerTime()
    {
        _bannerTime -= Time.DeltaTime;
        if (_bannerTime < Time.Time && !_checkpointReached)
        {
            BannerDue?.Invoke();
            _bannerTime = Time.Time + 120f;
        }
        else if (_checkpointReached)
        {
            BannerUnwanted?.Invoke();
        }
    }

    private void UpdateParkingTime()
    {
        var clock = _clock!;
        clock.Tick(Time.DeltaTime);
        ShowParkingTime();
        if (clock.RanOut)
        {
            FailReason = FailReason.TimeOut;
            UpdateTopPanelStars(0);
            State = GameState.LevelFailed;
        }
        else if (clock.LiveStars() is int stars)
        {
            UpdateTopPanelStars(stars);
        }
    }

    /// <summary>The whole number of seconds the top panel shows, so the label is rebuilt only when it changes.</summary>
    private int _shownParkingSeconds = -1;

    /// <summary>Writes the time left with no decimals (119.6 shows as 120), rebuilding the label only when the number changes.</summary>
    private void ShowParkingTime()
    {
        float remaining = RemainingParkingTime;
        int seconds = ParkingClock.ShownSeconds(remaining);
        if (seconds == _shownParkingSeconds) return;
        _shownParkingSeconds = seconds;
        Views.TopPanel!.ParkingTime.Content = remaining.ToString("F0", CultureInfo.InvariantCulture);
    }

    // ---------------------------------------------------------------- scene navigation

    private void RestartLevel() => Scenes.ReloadLevel(Scene);

    private void LoadNextLevel()
    {
        CurrentLevelIndex++;
        Progress.PlayLevel(CurrentLevelIndex);
        Scenes.ReloadLevel(Scene);
    }

    /// <summary>Back to the level menu, which opens on this level's chapter rather than the chapter list.</summary>
    private void LoadLevelMenu() => Scenes.ToLevelMenu(new LevelMenuRequest(CurrentLevelIndex));

    /// <summary>Starts the game over from level 1 with no level completed. Nothing in the game calls it.</summary>
    private void ResetCurrentLevelIndex() => Progress.ResetLevels();
}
