using System.Collections;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The level controller: the one script that changes the level's state. It hears the buses' checkers, sets
/// the level up on its first frame (parking lot, bus, camera) and runs the frame's work by state; what a try
/// is lives in its <see cref="LevelSession"/>, and the panels, windows and dialogs are presenters that listen
/// to the session. In the showroom it only keeps the state <see cref="GameState.VehicleMenu"/>, shows the coin
/// balance and serves its dialogs.
/// </summary>
[ExecutionOrder(-100)]
public class GameManager : Behaviour
{
    /// <summary>The level's state, which every script of the scene consults.</summary>
    public enum GameState
    {
        Paused = 0,
        VehicleMenu = 1,
        Startup = 2,
        StartRunning = 3,
        Running = 4,
        LevelCompletedAnimation = 5,
        LevelCompleted = 6,
        LevelFailedAnimation = 7,
        LevelFailed = 8,
        QuitGameWindow = 9,
        LoadingLevel = 10,
        SettingsWindow = 11,
        IAPWindow = 12,
    }

    /// <summary>One lot per level of the scene, level 1 first.</summary>
    public Template[] ParkingLotTemplates = Array.Empty<Template>();

    /// <summary>The panels, windows and dialogs of the scene, handed over by the content.</summary>
    public LevelScreen Views = null!;

    private readonly LevelSession _session;
    private SoundManager? _sounds;
    private RoadGenerator? _road;
    private DialogHost _dialogs = null!;
    private TopPanelPresenter _topPanel = null!;
    private LevelEndPresenter? _levelEnd;
    private PausePresenter _pause = null!;
    private SettingsPresenter? _settings;
    private SaveFailureNotice? _saveFailures;
    private WatchHowDemo? _demo;
    private readonly CheckerSignals _checkers;
    private readonly LevelExits _exits;
    private bool _levelFailedAnimation;
    private bool _checkpointReached;

    public GameManager()
    {
        _session = new LevelSession(() => Progress);
        _checkers = new CheckerSignals(this, _session);
        _exits = new LevelExits(this, _session);
        _session.StateChanged += (_, to) => { if (Bus != null) Bus.Engaged = to == GameState.Running; };
    }

    /// <summary>The try at the level: its state machine, timer, coins and result.</summary>
    public LevelSession Session => _session;

    /// <summary>The level's state; the bus it drives is engaged only while it is Running.</summary>
    public GameState State
    {
        get => _session.State;
        internal set => _session.State = value;
    }

    /// <summary>The state a window returns to when it closes.</summary>
    public GameState PreviousState => _session.PreviousState;

    /// <summary>The chase camera's view, mirrored here; the bus's mirrors show only in the driver's view.</summary>
    public CameraView ActiveView { get; internal set; }

    public ParkingLot? ParkingLot { get; internal set; }

    /// <summary>The level being played, counted from 1.</summary>
    public int CurrentLevelIndex
    {
        get => _session.Level;
        internal set => _session.Level = value;
    }

    public FailReason FailReason
    {
        get => _session.FailReason;
        internal set => _session.FailReason = value;
    }

    /// <summary>The steer angle lock of the bus this level drives, taken when the bus is placed.</summary>
    public float MaxSteeringAngle { get; internal set; }

    /// <summary>Seconds left on the parking timer.</summary>
    public float RemainingParkingTime => _session.Clock?.Remaining ?? 0f;

    /// <summary>The coin count the top panel shows.</summary>
    public int Coins => _session.Coins;

    /// <summary>True while the pause or settings window is open over a level (its sounds wait).</summary>
    public bool WindowOpen => _pause?.WindowOpen ?? false;

    /// <summary>Every bus of the scene in index order; one of them is driven.</summary>
    public WheelDrive[] Vehicles { get; internal set; } = Array.Empty<WheelDrive>();

    /// <summary>The active bus, placed by the level set-up; the camera follows it and scripts read its speed.</summary>
    public WheelDrive? Bus { get; internal set; }

    /// <summary>The bottom banner's timer, which the advertising controller hears.</summary>
    public BannerTimer Banner { get; } = new();

    /// <summary>The player applied a new steering sensitivity in the settings window (already stored).</summary>
    public event Action<float>? SensitivityChanged;

    /// <summary>The player's progress in the store the engine has now (the demo plays on a copy).</summary>
    private Progress Progress => new(Prefs);

    private SoundManager? Sounds => _sounds ??= Scene.Controller<SoundManager>();
    private RoadGenerator? SceneRoad => _road ??= Scene.Controller<RoadGenerator>();
    private RoadGenerator Road => SceneRoad ?? throw new InvalidOperationException($"Scene '{Scene.Name}' has no RoadGenerator.");

    protected override void Awake()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        foreach (var checker in Scene.FindAll<ParkChecker>(includeInactive: true)) Listen(checker);
        foreach (var checker in Scene.FindAll<RoadChecker>(includeInactive: true)) Listen(checker);
    }

    protected override void Start()
    {
        if (Views == null) throw new InvalidOperationException($"The level controller of scene '{Scene.Name}' was given no views.");
        Banner.Begin(Time.Time);
        _levelFailedAnimation = false;
        _demo = Scene.Controller<WatchHowDemo>();
        _session.IsDemo = _demo is { Playing: true };
        bool inLevel = !SceneRoutes.IsShowroom(Scene);
        _pause = new PausePresenter(_session, Views.Pause, Engine.Audio, inLevel, Screen.HasFocus);
        State = inLevel ? GameState.Running : GameState.VehicleMenu;

        _dialogs = new DialogHost(Views.Confirmation, Views.Message, () => Sounds);
        CloseConfirmationDialog();
        CloseMessageDialog();
        _saveFailures = new SaveFailureNotice(Prefs, _dialogs);

        CurrentLevelIndex = Progress.CurrentLevel;
        _topPanel = new TopPanelPresenter(_session, Views.TopPanel, Views.Coins);
        if (inLevel)
        {
            CurrentLevelIndex = LevelSetUp.CheckLevelIndex(CurrentLevelIndex, ParkingLotTemplates.Length, Log, Scene.Name);
            _topPanel.ShowLevel(CurrentLevelIndex);
            if (Views.Settings is { } window)
            {
                _settings = new SettingsPresenter(_session, window, () => Progress, Scene.Controller<GameSettings>);
                _settings.SensitivityChanged += value => SensitivityChanged?.Invoke(value);
            }
            if (Views.TopPanel is { } top)
            {
                top.Settings.OnClick.AddListener(() => _settings?.Open());
                top.Pause.OnClick.AddListener(_pause.Pause);
            }
        }

        ActiveView = CameraView.Chase;
        _checkpointReached = Progress.Level(CurrentLevelIndex).CheckpointReached;
        if (inLevel) LevelSetUp.SetUp(this, _session, ParkingLotTemplates[CurrentLevelIndex - 1], Road, _checkpointReached);

        _session.ShowStoredBalance();

        if (Views.LevelEnd is { } end)
        {
            _levelEnd = new LevelEndPresenter(_session, end, () => Sounds, ParkingLotTemplates.Length, Scene.BuildIndex, _demo is { Available: true }, Scene.Controller<CrashReplay>());
            _levelEnd.Wire(_exits.Restart, _exits.NextLevel, _exits.LevelMenu, _exits.RateGame, _demo is { } demo ? demo.Watch : null);
        }
        _pause.Wire(_exits.Restart, () => _settings?.Open(), _exits.LevelMenu, _exits.MainMenu, _dialogs);
        FailReason = FailReason.None;
        _session.CrashedInto = null;
    }

    protected override void Update()
    {
        switch (State)
        {
            case GameState.Running:
                Banner.Tick(Time.Time, Time.DeltaTime, _checkpointReached);
                _session.Tick(Time.DeltaTime);
                _topPanel.ShowParkingTime();
                break;
            case GameState.LevelCompleted:
                _levelEnd?.ShowCompleted();
                break;
            case GameState.LevelFailedAnimation:
                if (!_levelFailedAnimation) StartRoutine(LevelFailedRoutine());
                break;
            case GameState.LevelFailed:
                _levelEnd?.ShowFailed();
                break;
        }
        // Escape answers an open dialog (the scene's window keys); it pauses nothing then.
        _pause.Update(Screen.HasFocus, this.Actions().Pressed(PlayerAction.Pause) && !_dialogs.ConfirmationShown && !_dialogs.MessageShown);
        // After the windows of this frame, so the notice opens over a level-end window that a failed save came with.
        _saveFailures?.Tell(Prefs);
    }

    protected override void OnDestroy()
    {
        _saveFailures?.Stop();
        _pause?.Leave();
    }

    private IEnumerator LevelFailedRoutine()
    {
        _levelFailedAnimation = true;
        yield return Wait.Seconds(1f);
        State = GameState.LevelFailed;
    }

    /// <summary>The level is over: completed, or failed (its last second included).</summary>
    public bool HasEnded => _session.HasEnded;

    /// <summary>Marks the level's parking checkpoint as reached.</summary>
    public void OnParkingCheckPoint() => _checkpointReached = true;

    /// <summary>True once the parking checkpoint of this level has been reached, in this run or an earlier one.</summary>
    public bool IsParkingCheckPointReached() => _checkpointReached;

    /// <summary>Mirrors the chase camera's view, which the orbit cameras consult.</summary>
    internal void ShowView(CameraView view) => ActiveView = view;

    /// <summary>
    /// Opens the failed window again as the player's run left it, when the level comes back from its demo: the
    /// reason with what was hit, and the timer where the fail stopped it (coins and stars follow from the store
    /// and the fail). The run's replay stayed with the scene it was recorded in.
    /// </summary>
    internal void ReopenFailedWindow(FailReason reason, string? crashedInto, float remainingTime)
    {
        _session.CrashedInto = crashedInto;
        _session.Clock?.StopAt(remainingTime);
        _topPanel.ShowParkingTime();
        FailReason = reason;
        State = GameState.LevelFailed;
    }

    /// <summary>Hears a bus's parking checker (both spots, a crash) or road checker (tile zones, the checkpoint, pickups).</summary>
    internal void Listen(ParkChecker checker) => _checkers.Listen(checker);

    internal void Listen(RoadChecker checker) => _checkers.Listen(checker);

    // ---------------------------------------------------------------- coins

    /// <summary>Adds picked-up coins to the count the top panel shows; nothing is stored until the level is completed.</summary>
    public void AddCoins(int amount) => _session.AddCoins(amount);

    /// <summary>Credits the coins of a rewarded video, closes the offer and tells the player.</summary>
    public void OnRewardedAdReward(int amount)
    {
        OnCoinsPurchased(amount);
        CloseConfirmationDialog();
        ShowMessageDialog("Congratulations!\nYou earned " + CoinAmount.Format(amount) + " coins.");
    }

    /// <summary>Credits bought coins: the stored balance plus the amount replaces the count.</summary>
    public void OnCoinsPurchased(int amount)
    {
        _session.Credit(amount);
        Sounds?.PlaySound(Sounds.RewardSound);
    }

    /// <summary>The coin counter shows the stored balance again (the showroom's purchase has paid from it).</summary>
    public void ShowStoredBalance() => _session.ShowStoredBalance();

    // ---------------------------------------------------------------- dialogs and windows

    /// <summary>Opens the yes/no dialog; see <see cref="DialogHost.ShowConfirmation"/>.</summary>
    public void ShowConfirmationDialog(string msg, Action yesAction, Action noAction) => _dialogs.ShowConfirmation(msg, yesAction, noAction);

    /// <summary>Removes the actions of every opening from the buttons and hides the dialog.</summary>
    public void CloseConfirmationDialog() => _dialogs.CloseConfirmation();

    public void ShowMessageDialog(string msg) => _dialogs.ShowMessage(msg);

    public void CloseMessageDialog() => _dialogs.CloseMessage();

    /// <summary>True while the yes/no dialog is open.</summary>
    public bool ConfirmationDialogShown => _dialogs.ConfirmationShown;

    /// <summary>True while the message dialog is open.</summary>
    public bool MessageDialogShown => _dialogs.MessageShown;

    // Nothing in the game opens the coin shop yet; these are its window's two moves.
    internal void ShowCoinShop() => Views.CoinShop?.SetActive(true);

    internal void CloseCoinShop() => Views.CoinShop?.SetActive(false);

    /// <summary>Starts the game over from level 1 with no level completed. Nothing in the game calls it.</summary>
    internal void ResetCurrentLevelIndex() => Progress.ResetLevels();

}
