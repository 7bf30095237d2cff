using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The level menu: a chapter panel with one button per chapter and, over it, the level panel of the
/// chapter opened. A level click stores the level number and loads the chapter's scene.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>The menu's panels, handed over by the content.</summary>
    public LevelMenuView View = null!;

    private MenuSettings? _settings;

    protected override void Awake()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        _settings = Scene.Controller<MenuSettings>();
    }

    protected override void Start()
    {
        if (View == null) throw new InvalidOperationException("The level menu was given no view.");
        View.LoadingImage.SetActive(false);
        View.LevelPanel.SetActive(false);
        View.ChapterPanel.SetActive(true);

        View.CloseLevels.OnClick.AddListener(CloseLevelPanel);
        View.CloseChapters.OnClick.AddListener(LoadVehicleMenu);

        InitLevelPanel();
        _openChapterOf = (Scene.LoadArgument as LevelMenuRequest)?.Level;
    }

    private WindowKeys? Keys => _keys ??= Scene.Controller<WindowKeys>();
    private WindowKeys? _keys;

    // The level whose chapter the menu opens on, after the chapters have seen whether they are open.
    private int? _openChapterOf;

    // How many slots the open chapter fills.
    private int _shownLevels;

    private void OpenRequestedChapter(int level)
    {
        foreach (var cb in Scene.FindAll<ChapterButton>())
            if (cb.IsOpen && level >= cb.StartLevel && level <= cb.EndLevel) ShowLevelPanel(cb);
    }

    protected override void Update()
    {
        if (_openChapterOf is int level)
        {
            _openChapterOf = null;
            OpenRequestedChapter(level);
        }
        // The settings window's own keys answer while it is open.
        if (View.LoadingImage.ActiveSelf || _settings is { OpenThisFrame: true }) return;
        // Enter goes on where the player left off: the newest open chapter, then its newest open level, unless
        // the focus ring chose a card or a slot.
        if (this.Actions().Pressed(PlayerAction.Confirm))
        {
            if (Keys?.TookConfirm == true) return;
            (View.LevelPanel.ActiveSelf ? NewestLevel() : NewestChapter())?.OnClick.Invoke();
        }
        // Escape steps back one screen: from a chapter's levels to the chapters, from the chapters to the showroom.
        else if (this.Actions().Pressed(PlayerAction.Back))
        {
            if (View.LevelPanel.ActiveSelf) CloseLevelPanel();
            else LoadVehicleMenu();
        }
    }

    /// <summary>The card of the newest open chapter: where Enter goes, and where the focus ring starts.</summary>
    public Button? NewestChapter()
    {
        ChapterButton? newest = null;
        foreach (var cb in Scene.FindAll<ChapterButton>())
            if (cb.IsOpen && (newest == null || cb.StartLevel > newest.StartLevel)) newest = cb;
        return newest?.Node.GetComponent<Button>();
    }

    /// <summary>The slot of the open chapter's newest open level.</summary>
    public Button? NewestLevel()
    {
        for (int k = _shownLevels - 1; k >= 0; k--)
            if (View.Slots[k].IsOpen) return View.Slots[k].Node.GetComponent<Button>();
        return null;
    }

    private void InitLevelPanel()
    {
        // Every slot is wired once here, though the level panel is already hidden.
        foreach (var lb in View.Slots)
        {
            var button = lb.Node.GetComponent<Button>();
            button?.OnClick.AddListener(lb.OnLevelButtonClicked);
        }
    }

    /// <summary>Fills the level slots with the chapter's levels and shows the level panel over the chapters.</summary>
    public void ShowLevelPanel(ChapterButton cb)
    {
        int s = cb.StartLevel, e = cb.EndLevel;
        if (e - s + 1 > View.Slots.Length)
            throw new InvalidOperationException($"Chapter '{cb.LevelName}' has {e - s + 1} levels but the level panel {View.Slots.Length} slots.");
        for (int k = 0; s + k <= e; k++)
            View.Slots[k].Show(cb.LevelName, (s + k).ToString(System.Globalization.CultureInfo.InvariantCulture));
        _shownLevels = e - s + 1;
        if (View.LevelTitle != null) View.LevelTitle.Content = cb.Title;
        View.LevelPanel.SetActive(true);
    }

    private void CloseLevelPanel() => View.LevelPanel.SetActive(false);

    /// <summary>Shows the loading image and loads a level scene.</summary>
    public void LoadLevel(string name)
    {
        View.LoadingImage.SetActive(true);
        Scenes.ToChapter(name);
    }

    /// <summary>Shows the loading image and goes back to the showroom.</summary>
    public void LoadVehicleMenu()
    {
        View.LoadingImage.SetActive(true);
        Scenes.ToShowroom();
    }
}
