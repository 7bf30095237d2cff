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

    public static GameManager ins = null!;

    public Template[] parkingLotPrefabs = Array.Empty<Template>();
    public float maxSteeringAngle;
    public GameState gameState;
    public GameState previousState;
    public int activeCamIndex;
    public ParkingLot? parkingLot;
    public int currentLevelIndex;
    public int failReason;

    private Node canvas = null!;
    private Node? levelEndWindow;
    private Node? pauseWindow;
    private Node? topPanel;
    private float remainingParkingTime;
    private int coins;
    private int topPanelStars;
    private Node? settingsWindow;
    private bool levelFailedAnimation;
    private Node? IAPWindow;
    private Node confirmationDialog = null!;
    private Node messageDialog = null!;
    private int parkingCheckPoint;
    private float bannerTime;

    /// <summary>Seconds left on the parking timer.</summary>
    public float RemainingParkingTime => remainingParkingTime;

    /// <summary>The coin count the top panel shows.</summary>
    public int Coins => coins;

    /// <summary>How many stars the top panel shows now.</summary>
    public int TopPanelStars => topPanelStars;

    protected override void Awake()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        ins = this;
    }

    protected override void Start()
    {
        bannerTime = Time.Time + 30f;
        levelFailedAnimation = false;
        gameState = Scene.Name == VehicleMenuSceneName ? GameState.VehicleMenu : GameState.Running;

        canvas = FindNode("Canvas") ?? throw new InvalidOperationException($"Scene '{Scene.Name}' has no active \"Canvas\" node.");
        levelEndWindow = canvas.Find("LevelEndWindow");
        pauseWindow = canvas.Find("PauseWindow");
        topPanel = canvas.Find("TopPanel");
        settingsWindow = canvas.Find("SettingsWindow");
        IAPWindow = canvas.Find("IAPPanel");
        confirmationDialog = canvas.Child("ConfirmationDialog");
        messageDialog = canvas.Child("MessageDialog");

        ButtonOf(messageDialog, "OkButton").OnClick.AddListener(closeMessageDialog);
        closeConfirmationDialog();
        closeMessageDialog();

        currentLevelIndex = Prefs.GetInt(PrefKeys.CurrentLevelIndex, 1);
        if (gameState == GameState.Running) checkLevelIndex();

        if (topPanel != null && gameState == GameState.Running)
        {
            TextOf(topPanel, "LevelText").Content = "Level: " + currentLevelIndex.ToString(CultureInfo.InvariantCulture);
            updateTopPanelStars(3);
            ButtonOf(topPanel, "SettingsButton").OnClick.AddListener(showSettingsWindow);
            ButtonOf(topPanel, "PauseButton").OnClick.AddListener(showPauseWindow);
        }
        if (settingsWindow != null && gameState == GameState.Running)
        {
            SettingsSlider(settingsWindow).OnValueChanged.AddListener(_ => OnSensitivitySliderValueChanged());
            ButtonOf(settingsWindow, "ApplyButton").OnClick.AddListener(closeApplySettingsWindow);
            ButtonOf(settingsWindow, "CancelButton").OnClick.AddListener(closeCancelSettingsWindow);
            settingsWindow.SetActive(false);
        }

        activeCamIndex = 1;
        parkingCheckPoint = Prefs.GetInt(PrefKeys.ParkingCheckPoint(currentLevelIndex), 0);
        initParkingLot();
        initBus();

        coins = Prefs.GetInt(PrefKeys.TotalCoins, 0);
        updateCoinsText();

        if (levelEndWindow != null)
        {
            ButtonOf(levelEndWindow, "RestartButton").OnClick.AddListener(restartLevel);
            ButtonOf(levelEndWindow, "NextLevelButton").OnClick.AddListener(loadNextLevel);
            ButtonOf(levelEndWindow, "BackButton").OnClick.AddListener(loadLevelMenu);
            ButtonOf(levelEndWindow, "RateButton").OnClick.AddListener(rateGame);
            levelEndWindow.Child("RateButton").SetActive(false);
            closeLevelCompletedWindow();
        }
        if (pauseWindow != null)
        {
            ButtonOf(pauseWindow, "ResumeButton").OnClick.AddListener(resumeGame);
            ButtonOf(pauseWindow, "BackButton").OnClick.AddListener(loadLevelMenu);
            closePauseWindow();
        }
        failReason = 0;
        hadFocus = Screen.HasFocus;
    }

    /// <summary>
    /// A stored level number this scene has no parking lot for would leave the level without a lot; the
    /// scene's first level is played instead.
    /// </summary>
    private void checkLevelIndex()
    {
        if (currentLevelIndex >= 1 && currentLevelIndex <= parkingLotPrefabs.Length) return;
        Log.Warning($"Level {currentLevelIndex} has no parking lot in scene '{Scene.Name}' ({parkingLotPrefabs.Length} levels); playing level 1.");
        currentLevelIndex = 1;
    }

    protected override void Update()
    {
        switch (gameState)
        {
            case GameState.Running:
                updateBannerTime();
                updateParkingTime();
                break;
            case GameState.LevelCompleted:
                showLevelCompletedWindow();
                break;
            case GameState.LevelFailedAnimation:
                if (!levelFailedAnimation) StartRoutine(levelFailedRoutine());
                break;
            case GameState.LevelFailed:
                showLevelFailedWindow();
                break;
        }
        updateDesktopPause();
    }

    private IEnumerator levelFailedRoutine()
    {
        levelFailedAnimation = true;
        yield return Wait.Seconds(1f);
        gameState = GameState.LevelFailed;
    }

    /// <summary>Marks the level's parking checkpoint as reached; the road checker calls it at the checkpoint.</summary>
    public void OnParkingCheckPoint()
    {
        parkingCheckPoint = 1;
    }

    /// <summary>True once the parking checkpoint of this level has been reached, in this run or an earlier one.</summary>
    public bool isParkingCheckPoint() => parkingCheckPoint == 1;

    private void restartLevel()
    {
        Scenes.LoadScene(Scene.BuildIndex);
    }

    private void loadNextLevel()
    {
        currentLevelIndex++;
        Prefs.SetInt(PrefKeys.CurrentLevelIndex, currentLevelIndex);
        Prefs.Save();
        Scenes.LoadScene(Scene.BuildIndex);
    }

    private void loadLevelMenu()
    {
        Scenes.LoadScene(LevelMenuSceneName);
    }

    /// <summary>Starts the game over from level 1 with no level completed. Nothing in the game calls it.</summary>
    private void resetCurrentLevelIndex()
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
