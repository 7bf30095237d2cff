namespace BusDepot.Game;

/// <summary>
/// The level-end window, completed or failed: shown once, in the first frame's work of the state that ends
/// the level, and then left as it is until a button leaves the scene. A completion shows the stars and coins
/// the session stored on the transition; a failure says why. The autopilot's demo opens neither.
/// </summary>
public sealed class LevelEndPresenter
{
    /// <summary>Alpha of a not-earned star's placeholder in the level-end window.</summary>
    private const float PlaceholderAlpha = 0.4f;

    /// <summary>Build-list indices above this one are far enough into the game to ask for a rating.</summary>
    private const int RateButtonAfterSceneIndex = 5;

    private readonly LevelSession _session;
    private readonly LevelEndWindowView _window;
    private readonly Func<SoundManager?> _sounds;
    private readonly int _levelsInScene;
    private readonly int _sceneIndex;
    private readonly bool _demoOffered;
    private readonly CrashReplay? _replay;

    public LevelEndPresenter(LevelSession session, LevelEndWindowView window, Func<SoundManager?> sounds, int levelsInScene, int sceneIndex, bool demoOffered, CrashReplay? replay)
    {
        _replay = replay;
        _session = session;
        _window = window;
        _sounds = sounds;
        _levelsInScene = levelsInScene;
        _sceneIndex = sceneIndex;
        _demoOffered = demoOffered;
    }

    /// <summary>Wires the window's buttons, hides the rating button and the window (the level's first frame).</summary>
    public void Wire(Action restart, Action next, Action back, Action rate, Action? watchHow)
    {
        _window.Restart.OnClick.AddListener(restart);
        _window.NextLevel.OnClick.AddListener(next);
        _window.Back.OnClick.AddListener(back);
        _window.Rate.OnClick.AddListener(rate);
        _window.Rate.Node.SetActive(false);
        if (_window.WatchHow != null && watchHow != null) _window.WatchHow.OnClick.AddListener(watchHow);
        Close();
    }

    /// <summary>The window is shown.</summary>
    public bool Shown => _window.Root.ActiveSelf;

    private void Close()
    {
        if (_window.Root.ActiveSelf) _window.Root.SetActive(false);
    }

    /// <summary>The frame's work of a completed level: the window with its stars and the coins the completion added.</summary>
    public void ShowCompleted()
    {
        if (Shown || _session.IsDemo || _session.Completion is not { } completion) return;
        var window = _window;
        window.Root.SetActive(true);
        window.Title.Content = "Level Completed";
        window.Message.Content = "Parked successfully.";
        window.NextLevel.Node.SetActive(_session.Level < _levelsInScene);
        window.WatchHow?.Node.SetActive(false);
        window.SeeWhatHappened?.Node.SetActive(false);

        StarRowPainter.Reset(window.Stars, PlaceholderAlpha);
        StarRowPainter.Light(window.Stars, completion.Stars);
        if (completion.Earned > 0 && _sounds() is { } sounds) sounds.PlaySound(sounds.HintSound);
        ShowCoinsEarned(completion.Earned);

        if (_sceneIndex > RateButtonAfterSceneIndex) window.Rate.Node.SetActive(true);
    }

    /// <summary>
    /// The frame's work of a failed level: the window with the reason (what the bus hit, after a crash), no
    /// stars, and the stored balance back on screen. The replay of a crash hides the window while it plays.
    /// </summary>
    public void ShowFailed()
    {
        if (Shown || _session.IsDemo || _replay is { Playing: true }) return;
        var window = _window;
        window.Title.Content = "Level Failed";
        window.Message.Content = _session.FailReason switch
        {
            FailReason.TimeOut => "Time is out.",
            FailReason.Crashed => _session.CrashedInto is { } what ? "Crashed into " + what : "Crashed",
            _ => "",
        };
        window.NextLevel.Node.SetActive(false);
        window.WatchHow?.Node.SetActive(_demoOffered);
        window.SeeWhatHappened?.Node.SetActive(_session.FailReason == FailReason.Crashed && _replay is { Available: true });
        // A failed level stores none of its pickups, so the top panel goes back to the balance that is stored.
        _session.ShowStoredBalance();
        ShowCoinsEarned(0);
        StarRowPainter.Reset(window.Stars, PlaceholderAlpha);
        _session.ShowStars(0);
        window.Root.SetActive(true);
    }

    /// <summary>
    /// Players like to see what a level earned them: the window's optional "CoinsEarned" line shows the
    /// coins the completion added to the balance, and is hidden when there are none.
    /// </summary>
    private void ShowCoinsEarned(int earned)
    {
        if (_window.CoinsEarned == null) return;
        _window.CoinsEarned.SetActive(earned > 0);
        if (earned > 0 && _window.CoinsEarnedText != null)
            _window.CoinsEarnedText.Content = "+" + CoinAmount.Format(earned) + " coins";
    }
}
