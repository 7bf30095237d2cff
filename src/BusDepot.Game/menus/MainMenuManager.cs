using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The title screen: keeps the display on and, on play, shows the loading image and opens the showroom.</summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>Shown while the showroom loads.</summary>
    public Node? LoadingImage;

    /// <summary>Where a damaged progress file went, or that progress is kept in memory only; hidden otherwise.</summary>
    public ProgressNoticeView? ProgressNotice;

    private SoundManager? _sounds;

    protected override void Awake()
    {
        _sounds = Scene.Controller<SoundManager>();
    }

    protected override void Start()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        LoadingImage?.SetActive(false);
        ShowProgressNotice();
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
        Scenes.LoadScene("VehicleMenu");
    }
}
