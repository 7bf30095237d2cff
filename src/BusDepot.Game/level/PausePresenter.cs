using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The pause window over a level: the pause button, Escape and a window that loses the focus pause a running
/// level; Resume (or Escape again) goes back to running; Restart, Settings, the level menu and Quit to Title
/// lead on from it. Pausing changes only the state: the game clock runs
/// on, the timers stop and the bus brakes as the state tells them; only the sounds that were playing wait, while
/// the pause or settings window is open, and go on when the level runs again or is left.
/// </summary>
public sealed class PausePresenter
{
    private readonly LevelSession _session;
    private readonly PauseWindowView? _window;
    private readonly AudioSystem _audio;
    private readonly bool _inLevel;
    private bool _hadFocus;

    public PausePresenter(LevelSession session, PauseWindowView? window, AudioSystem audio, bool inLevel, bool hasFocus)
    {
        _session = session;
        _window = window;
        _audio = audio;
        _inLevel = inLevel;
        _hadFocus = hasFocus;
        session.StateChanged += OnStateChanged;
        if (window == null) return;
        window.Resume.OnClick.AddListener(Resume);
        window.Root.SetActive(false);
    }

    /// <summary>What the pause window's Quit to Title asks first: the try at the level would be lost.</summary>
    public const string QuitToTitleQuestion = "Quit to the title screen?\nThis try at the level will be lost.";

    /// <summary>
    /// The window's ways on: Restart, the settings over the pause, the level menu, and the title screen once
    /// the player has said yes to <see cref="QuitToTitleQuestion"/>.
    /// </summary>
    public void Wire(Action restart, Action settings, Action levelMenu, Action title, DialogHost dialogs)
    {
        if (_window == null) return;
        _window.Restart?.OnClick.AddListener(restart);
        _window.Settings?.OnClick.AddListener(settings);
        _window.Back.OnClick.AddListener(levelMenu);
        _window.QuitToTitle?.OnClick.AddListener(() => dialogs.ShowConfirmation(QuitToTitleQuestion, () =>
        {
            dialogs.CloseConfirmation();
            title();
        }, dialogs.CloseConfirmation));
    }

    /// <summary>The pause button: the level pauses, whatever its state, and the window opens.</summary>
    public void Pause()
    {
        _session.Pause();
        _window?.Root.SetActive(true);
    }

    /// <summary>The resume button: back to running, and the window closes.</summary>
    public void Resume()
    {
        _session.Resume();
        _window?.Root.SetActive(false);
    }

    /// <summary>True while the pause or settings window is open over a level.</summary>
    public bool WindowOpen { get; private set; }

    /// <summary>
    /// On a desktop the player expects Escape to pause and resume a level, and the level to pause by itself
    /// when the window loses the focus. Escape that answers an open dialog, or closes the settings window (the
    /// scene's window keys), pauses nothing.
    /// </summary>
    public void Update(bool hasFocus, bool escape)
    {
        bool lostFocus = _hadFocus && !hasFocus;
        _hadFocus = hasFocus;
        if (_window == null) return;
        if (_session.State == GameManager.GameState.Running && (lostFocus || escape))
            Pause();
        else if (_session.State == GameManager.GameState.Paused && _window.Root.ActiveSelf && escape)
            Resume();
    }

    /// <summary>The scene is left: sounds held by an open window go on in the next one.</summary>
    public void Leave() => HoldSounds(false);

    private void OnStateChanged(GameManager.GameState from, GameManager.GameState to) =>
        HoldSounds(_inLevel && to is GameManager.GameState.Paused or GameManager.GameState.SettingsWindow);

    private void HoldSounds(bool hold)
    {
        if (hold == WindowOpen) return;
        WindowOpen = hold;
        _audio.Paused = hold;
    }
}
