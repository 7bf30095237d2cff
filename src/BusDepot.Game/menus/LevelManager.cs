using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The level menu: a chapter panel with one button per chapter and, over it, the level panel of the
/// chapter opened. A level click stores the level number and loads the chapter's scene.
/// </summary>
public sealed class LevelManager : Behaviour
{

    private Node _chapterPanel = null!;
    private Node _levelPanel = null!;
    private Node _loadingImage = null!;

    protected override void Awake()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
    }

    protected override void Start()
    {
        var canvas = FindNode("Canvas") ?? throw new InvalidOperationException("The level menu has no active 'Canvas'.");
        _chapterPanel = canvas.Child("ChapterPanel");
        _levelPanel = canvas.Child("LevelPanel");
        _loadingImage = canvas.Child("LoadingImage");

        _loadingImage.SetActive(false);
        _levelPanel.SetActive(false);
        _chapterPanel.SetActive(true);

        _levelPanel.Child("CloseButton").GetComponent<Button>()!.OnClick.AddListener(CloseLevelPanel);
        _chapterPanel.Child("CloseButton").GetComponent<Button>()!.OnClick.AddListener(LoadVehicleMenu);

        InitLevelPanel();
    }

    protected override void Update()
    {
        // Escape steps back one screen: from a chapter's levels to the chapters, from the chapters to the showroom.
        if (!Input.GetKeyDown(Key.Escape) || _loadingImage.ActiveSelf) return;
        if (_levelPanel.ActiveSelf) CloseLevelPanel();
        else LoadVehicleMenu();
    }

    private void InitLevelPanel()
    {
        // The level panel is already hidden here, so the look-up must include inactive nodes, or no
        // level button would be wired and no level could be started.
        var buttons = _levelPanel.Child("LevelButtons").GetComponentsInChildren<LevelButton>(includeInactive: true);
        foreach (var lb in buttons)
        {
            var button = lb.Node.GetComponent<Button>();
            button?.OnClick.AddListener(lb.OnLevelButtonClicked);
        }
    }

    /// <summary>Fills the level slots with the chapter's levels and shows the level panel over the chapters.</summary>
    public void ShowLevelPanel(ChapterButton cb)
    {
        int s = cb.StartLevel, e = cb.EndLevel;
        var slots = _levelPanel.Child("LevelButtons");
        for (int k = 1; s + k - 1 <= e; k++)
        {
            var slot = slots.Child("LevelButton_" + k);
            var lb = slot.GetComponent<LevelButton>() ?? throw new InvalidOperationException($"'{slot.PathName}' has no LevelButton.");
            lb.Show(cb.LevelName, (s + k - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        _levelPanel.SetActive(true);
    }

    private void CloseLevelPanel() => _levelPanel.SetActive(false);

    /// <summary>Shows the loading image and loads a level scene.</summary>
    public void LoadLevel(string name)
    {
        _loadingImage.SetActive(true);
        Scenes.LoadScene(name);
    }

    /// <summary>Shows the loading image and goes back to the showroom.</summary>
    public void LoadVehicleMenu()
    {
        _loadingImage.SetActive(true);
        Scenes.LoadScene("VehicleMenu");
    }
}
