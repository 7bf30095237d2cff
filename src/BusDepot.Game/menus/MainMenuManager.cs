using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The title screen: keeps the display on and, on play, shows the loading image and opens the showroom. The quit
/// button and Escape ask "Quit the game?"; Yes asks the engine to end the game, No or Escape takes the question back.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>Shown while the showroom loads.</summary>
    public Node? LoadingImage;

    /// <summary>Where a damaged progress file went, that progress is kept in memory only, or that a newer game saved it; hidden otherwise.</summary>
    public ProgressNoticeView? ProgressNotice;

    /// <summary>The yes/no dialog that asks before the game ends; without one the screen offers no quit.</summary>
    public ConfirmationDialogView? QuitDialog;

    /// <summary>The question the quit dialog asks.</summary>
    private const string QuitQuestion = "Quit the game?";

    private SoundManager? _sounds;
    private MenuSettings? _settings;

    protected override void Awake()
    {
        _sounds = Scene.Controller<SoundManager>();
        _settings = Scene.Controller<MenuSettings>();
    }

    protected override void Start()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        LoadingImage?.SetActive(false);
        ShowProgressNotice();
        if (QuitDialog != null)
        {
            QuitDialog.Yes.OnClick.AddListener(Quit);
            QuitDialog.No.OnClick.AddListener(CloseQuitDialog);
            QuitDialog.Root.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (QuitDialog == null || !this.Actions().Pressed(PlayerAction.Back) || _settings is { OpenThisFrame: true }) return;
        // Escape asks before the game ends, and a second Escape takes the question back.
        if (QuitDialog.Root.ActiveSelf) CloseQuitDialog();
        else ShowQuitDialog();
    }

    private void ShowProgressNotice()
    {
        if (ProgressNotice == null) return;
        var notice = NoticeOf(Prefs);
        ProgressNotice.Root.SetActive(notice != null);
        if (notice != null) ProgressNotice.Message.Content = notice;
    }

    /// <summary>What the player is told about the progress file on the title screen, or null when all is well.</summary>
    public static string? NoticeOf(PreferencesStore prefs)
    {
        if (prefs.SavedByNewerVersion) return PreferencesStore.NewerVersionNotice;
        if (prefs.DamagedFileKeptAt is { } aside)
            return "Your saved progress was damaged, so the game started fresh.\nThe old file was kept as " + aside;
        if (prefs.UnreadableReason is { } reason)
            return "Your saved progress in " + prefs.FilePath + " could not be read: " + reason +
                "\nIt was left as it is; this game's progress is kept only until you close it.";
        return null;
    }

    /// <summary>The play button.</summary>
    public void LoadVehicleMenu()
    {
        LoadingImage?.SetActive(true);
        _sounds?.PlaySound(_sounds.ClickSound);
        Scenes.ToShowroom();
    }

    /// <summary>The quit button: asks whether to end the game.</summary>
    public void ShowQuitDialog()
    {
        if (QuitDialog == null) return;
        QuitDialog.Message.Content = QuitQuestion;
        QuitDialog.Root.SetActive(true);
        _sounds?.PlaySound(_sounds.ClickSound);
    }

    /// <summary>No: back to the title screen.</summary>
    public void CloseQuitDialog()
    {
        if (QuitDialog == null) return;
        QuitDialog.Root.SetActive(false);
        _sounds?.PlaySound(_sounds.ClickSound);
    }

    /// <summary>Yes: the host ends the game after this frame, as when the window is closed.</summary>
    public void Quit() => Engine.Quit();
}
