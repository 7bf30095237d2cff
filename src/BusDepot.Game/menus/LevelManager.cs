using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The level menu: a chapter panel with one button per chapter and, over it, the level panel of the
/// chapter opened. A level click stores the level number and loads the chapter's scene.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public static LevelManager? ins;

    private Node chapterPanel = null!;
    private Node levelPanel = null!;
    private Node loadingImage = null!;

    protected override void Awake()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        ins = this;
    }

    protected override void Start()
    {
        var canvas = FindNode("Canvas") ?? throw new InvalidOperationException("The level menu has no active 'Canvas'.");
        chapterPanel = canvas.Child("ChapterPanel");
        levelPanel = canvas.Child("LevelPanel");
        loadingImage = canvas.Child("LoadingImage");

        loadingImage.SetActive(false);
        levelPanel.SetActive(false);
        chapterPanel.SetActive(true);

        levelPanel.Child("CloseButton").GetComponent<Button>()!.OnClick.AddListener(closeLevelPanel);
        chapterPanel.Child("CloseButton").GetComponent<Button>()!.OnClick.AddListener(loadVehicleMenu);

        initLevelPanel();
    }

    protected override void Update()
    {
        // Escape steps back one screen: from a chapter's levels to the chapters, from the chapters to the showroom.
        if (!Input.GetKeyDown(Key.Escape) || loadingImage.ActiveSelf) return;
        if (levelPanel.ActiveSelf) closeLevelPanel();
        else loadVehicleMenu();
    }

    private void initLevelPanel()
    {
        // The level panel is already hidden here, so the look-up must include inactive nodes, or no
        // level button would be wired and no level could be started.
        var buttons = levelPanel.Child("LevelButtons").GetComponentsInChildren<LevelButton>(includeInactive: true);
        foreach (var lb in buttons)
        {
            var button = lb.Node.GetComponent<Button>();
            button?.OnClick.AddListener(lb.OnLevelButtonClicked);
        }
    }

    /// <summary>Fills the level slots with the chapter's levels and shows the level panel over the chapters.</summary>
    public void showLevelPanel(ChapterButton cb)
    {
        int s = cb.startLevel, e = cb.endLevel;
        var slots = levelPanel.Child("LevelButtons");
        for (int k = 1; s + k - 1 <= e; k++)
        {
            var slot = slots.Child("LevelButton_" + k);
            var lb = slot.GetComponent<LevelButton>() ?? throw new InvalidOperationException($"'{slot.PathName}' has no LevelButton.");
            lb.init(cb.levelName, (s + k - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        levelPanel.SetActive(true);
    }

    private void closeLevelPanel() => levelPanel.SetActive(false);

    /// <summary>Shows the loading image and loads a level scene.</summary>
    public void loadLevel(string name)
    {
        loadingImage.SetActive(true);
        Scenes.LoadScene(name);
    }

    /// <summary>Shows the loading image and goes back to the showroom.</summary>
    public void loadVehicleMenu()
    {
        loadingImage.SetActive(true);
        Scenes.LoadScene("VehicleMenu");
    }
}
