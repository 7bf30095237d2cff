using System.Collections;
using System.Globalization;
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The level controller: holds the game state, sets the level up (parking lot, bus, camera), counts the
/// parking time down with the live stars, runs the banner timer and turns the end of a level into the
/// results. In the showroom it only keeps the state <see cref="GameState.VehicleMenu"/>, shows the coin
/// balance and serves its dialogs.
/// </summary>
[ExecutionOrder(-100)]
public partial class GameManager : Behaviour
{
    public const string VehicleMenuSceneName = "VehicleMenu";
    public const string LevelMenuSceneName = "LevelMenu";

    public Template[] ParkingLotTemplates = Array.Empty<Template>();
    /// <summary>The steer angle lock of the bus this level drives, taken when the bus is placed.</summary>
    public float MaxSteeringAngle { get; internal set; }
    private GameState _state;
    private SoundManager? _sounds;
    private RoadGenerator? _road;

    // The scene's sound player and road, found on first use.
    private SoundManager? Sounds => _sounds ??= Scene.Controller<SoundManager>();
    private RoadGenerator? SceneRoad => _road ??= Scene.Controller<RoadGenerator>();

    /// <summary>The level's state. Only this controller changes it; the bus it drives is engaged only while it is Running.</summary>
    public GameState State
    {
        get => _state;
        internal set
        {
            _state = value;
            if (Bus != null) Bus.Engaged = value == GameState.Running;
        }
    }

    /// <summary>The bottom banner's timer ran out: a fresh banner is wanted, shown at once.</summary>
    public event Action? BannerDue;

    /// <summary>The parking checkpoint has been reached: the bottom banner is not wanted (said every running frame).</summary>
    public event Action? BannerUnwanted;
    public GameState PreviousState;
    public int ActiveView;
    public ParkingLot? ParkingLot;
    public int CurrentLevelIndex;
    public int FailReason;

    private Node _canvas = null!;
    private Node? _levelEndWindow;
    private Node? _pauseWindow;
    private Node? _topPanel;
    private float _remainingParkingTime;
    private int _coins;
    private int _topPanelStars;
    private Node? _settingsWindow;
    private bool _levelFailedAnimation;
    private Node? _coinShop;
    private Node _confirmationDialog = null!;
    private Node _messageDialog = null!;
    private int _parkingCheckPoint;
    private float _bannerTime;

    /// <summary>Seconds left on the parking timer.</summary>
    public float RemainingParkingTime => _remainingParkingTime;

    /// <summary>The coin count the top panel shows.</summary>
    public int Coins => _coins;

    /// <summary>How many stars the top panel shows now.</summary>
    public int TopPanelStars => _topPanelStars;

    protected override void Awake()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        foreach (var checker in Scene.FindAll<ParkChecker>(includeInactive: true)) Listen(checker);
        foreach (var checker in Scene.FindAll<RoadChecker>(includeInactive: true)) Listen(checker);
    }

    /// <summary>Hears a bus's parking checker: both spots covered, a crash.</summary>
    internal void Listen(ParkChecker checker)
    {
        checker.BothSpotsReached += OnBothSpotsReached;
        checker.Crashed += OnCrashed;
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

    private void OnCrashed()
    {
        if (State != GameState.Running) return;
        Sounds?.PlaySound(Sounds.CrashSound);
        FailReason = 2;
        State = GameState.LevelFailedAnimation;
    }

    private void OnTileZonePassed()
    {
        if (State == GameState.Running) SceneRoad?.PassTileZone();
    }

    /// <summary>The checkpoint is stored at once, whatever the state, so a later try resumes at the lot.</summary>
    private void OnCheckpointReached()
    {
        Prefs.SetInt(PrefKeys.ParkingCheckPoint(CurrentLevelIndex), 1);
        Prefs.Save();
        SceneRoad?.OnParkingCheckPoint();
        OnParkingCheckPoint();
        Sounds?.PlaySound(Sounds.CheckPointSound);
    }

    private void OnCoinTouched(Collectible pickup)
    {
        AddCoins(1);
        pickup.OnCoinCollected();
        Sounds?.PlaySound(Sounds.RewardSound);
    }

    protected override void Start()
    {
        _bannerTime = Time.Time + 30f;
        _levelFailedAnimation = false;
        State = Scene.Name == VehicleMenuSceneName ? GameState.VehicleMenu : GameState.Running;

        _canvas = FindNode("Canvas") ?? throw new InvalidOperationException($"Scene '{Scene.Name}' has no active \"Canvas\" node.");
        _levelEndWindow = _canvas.Find("LevelEndWindow");
        _pauseWindow = _canvas.Find("PauseWindow");
        _topPanel = _canvas.Find("TopPanel");
        _settingsWindow = _canvas.Find("SettingsWindow");
        _coinShop = _canvas.Find("IAPPanel");
        _confirmationDialog = _canvas.Child("ConfirmationDialog");
        _messageDialog = _canvas.Child("MessageDialog");

        ButtonOf(_messageDialog, "OkButton").OnClick.AddListener(CloseMessageDialog);
        CloseConfirmationDialog();
        CloseMessageDialog();

        CurrentLevelIndex = Prefs.GetInt(PrefKeys.CurrentLevelIndex, 1);
        if (State == GameState.Running) CheckLevelIndex();

        if (_topPanel != null && State == GameState.Running)
        {
            TextOf(_topPanel, "LevelText").Content = "Level: " + CurrentLevelIndex.ToString(CultureInfo.InvariantCulture);
            UpdateTopPanelStars(3);
            ButtonOf(_topPanel, "SettingsButton").OnClick.AddListener(ShowSettingsWindow);
            ButtonOf(_topPanel, "PauseButton").OnClick.AddListener(ShowPauseWindow);
        }
        if (_settingsWindow != null && State == GameState.Running)
        {
            SettingsSlider(_settingsWindow).OnValueChanged.AddListener(_ => OnSensitivitySliderValueChanged());
            ButtonOf(_settingsWindow, "ApplyButton").OnClick.AddListener(CloseApplySettingsWindow);
            ButtonOf(_settingsWindow, "CancelButton").OnClick.AddListener(CloseCancelSettingsWindow);
            _settingsWindow.SetActive(false);
        }

        ActiveView = 1;
        _parkingCheckPoint = Prefs.GetInt(PrefKeys.ParkingCheckPoint(CurrentLevelIndex), 0);
        InitParkingLot();
        InitBus();

        _coins = Prefs.GetInt(PrefKeys.TotalCoins, 0);
        UpdateCoinsText();

        if (_levelEndWindow != null)
        {
            ButtonOf(_levelEndWindow, "RestartButton").OnClick.AddListener(RestartLevel);
            ButtonOf(_levelEndWindow, "NextLevelButton").OnClick.AddListener(LoadNextLevel);
            ButtonOf(_levelEndWindow, "BackButton").OnClick.AddListener(LoadLevelMenu);
            ButtonOf(_levelEndWindow, "RateButton").OnClick.AddListener(RateGame);
            _levelEndWindow.Child("RateButton").SetActive(false);
            CloseLevelCompletedWindow();
        }
        if (_pauseWindow != null)
        {
            ButtonOf(_pauseWindow, "ResumeButton").OnClick.AddListener(ResumeGame);
            ButtonOf(_pauseWindow, "BackButton").OnClick.AddListener(LoadLevelMenu);
            ClosePauseWindow();
        }
        FailReason = 0;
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
        switch (State)
        {
            case GameState.Running:
                UpdateBannerTime();
                UpdateParkingTime();
                break;
            case GameState.LevelCompleted:
                ShowLevelCompletedWindow();
                break;
            case GameState.LevelFailedAnimation:
                if (!_levelFailedAnimation) StartRoutine(LevelFailedRoutine());
                break;
            case GameState.LevelFailed:
                ShowLevelFailedWindow();
                break;
        }
        UpdateDesktopPause();
    }

    private IEnumerator LevelFailedRoutine()
    {
        _levelFailedAnimation = true;
        yield return Wait.Seconds(1f);
        State = GameState.LevelFailed;
    }

    /// <summary>Marks the level's parking checkpoint as reached; the road checker calls it at the checkpoint.</summary>
    public void OnParkingCheckPoint()
    {
        _parkingCheckPoint = 1;
    }

    /// <summary>True once the parking checkpoint of this level has been reached, in this run or an earlier one.</summary>
    public bool IsParkingCheckPointReached() => _parkingCheckPoint == 1;

    private void RestartLevel()
    {
        Scenes.LoadScene(Scene.BuildIndex);
    }

    private void LoadNextLevel()
    {
        CurrentLevelIndex++;
        Prefs.SetInt(PrefKeys.CurrentLevelIndex, CurrentLevelIndex);
        Prefs.Save();
        Scenes.LoadScene(Scene.BuildIndex);
    }

    private void LoadLevelMenu()
    {
        Scenes.LoadScene(LevelMenuSceneName);
    }

    /// <summary>Starts the game over from level 1 with no level completed. Nothing in the game calls it.</summary>
    private void ResetCurrentLevelIndex()
    {
        Prefs.SetInt(PrefKeys.CurrentLevelIndex, 1);
        Prefs.Save();
        for (int i = 0; i < 45; i++)
        {
            Prefs.SetInt(PrefKeys.LevelPlayed(i), 0);
            Prefs.Save();
        }
    }

    private static Button ButtonOf(Node parent, string name) =>
        parent.Child(name).GetComponent<Button>() ?? throw new InvalidOperationException($"'{parent.Child(name).PathName}' is not a button.");
}
