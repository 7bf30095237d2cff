using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>One chapter on the level menu: open when its first level is unlocked; the first chapter always is.</summary>
public sealed class ChapterButton : Behaviour
{
    public int StartLevel = 1;
    public int EndLevel = 15;
    /// <summary>The scene every level of the chapter is played in.</summary>
    public string LevelName = "";

    /// <summary>The chapter's title, which heads its level panel.</summary>
    public string Title = "";

    /// <summary>True once the chapter is open to play.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The veil over a chapter that is not open yet; set by the content.</summary>
    public Node DisabledImage = null!;

    private LevelManager _menu = null!;
    private SoundManager? _sounds;

    protected override void Awake()
    {
        _menu = Scene.RequireController<LevelManager>(this);
        _sounds = Scene.Controller<SoundManager>();
    }

    protected override void Start() => Init();

    private void Init()
    {
        var progress = new Progress(Prefs);
        bool isOpen = progress.IsUnlocked(StartLevel);
        if (StartLevel == 1)
        {
            progress.OpenFirstLevel();
            isOpen = true;
        }

        IsOpen = isOpen;
        DisabledImage.SetActive(!isOpen);
        if (isOpen) Node.GetComponent<Button>()!.OnClick.AddListener(OnChapterButtonClicked);
    }

    private void OnChapterButtonClicked()
    {
        _sounds?.PlaySound(_sounds.ClickSound);
        _menu.ShowLevelPanel(this);
    }
}
