using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// "Watch how": from a failed level's window, the level plays again by the autopilot from where the player
/// failed it (the lot once the checkpoint was reached), on a copy in memory of the player's store, so the
/// demo leaves progress untouched. The caption says all along that the autopilot drives; the demo's end
/// shows no level-end window of its own, only the caption's word on how the run went, and then (or at
/// Escape) the player's store comes back and the level opens again on the same failed window, its timer
/// where the player's run stopped it.
/// </summary>
[ExecutionOrder(-120)]
public class WatchHowDemo : Behaviour
{
    /// <summary>Seconds the demo's end stays on screen before the player's window comes back.</summary>
    public const float EndPause = 3.5f;

    public const string PlayingText = "Watching the autopilot  -  Esc returns";
    public const string ParkedText = "The autopilot parked the bus  -  no coins for its run";
    public const string NotParkedText = "The autopilot did not park the bus this time";

    /// <summary>The caption shown while the demo plays; set by the content.</summary>
    public DemoCaptionView? Caption;

    /// <summary>What a failed level hands the scene that plays its demo: the player's store and how their run ended.</summary>
    public sealed record Request(PreferencesStore PlayerStore, int Level, FailReason Fail, string? CrashedInto, float RemainingTime);

    /// <summary>What the demo hands the scene it returns to: how the player's run ended.</summary>
    public sealed record Return(int Level, FailReason Fail, string? CrashedInto, float RemainingTime);

    private GameManager _level = null!;
    private Request? _playing;
    private bool _leaving;
    private Action? _drive;
    private ILevelAutopilot? _pilot;
    private float _endedAt = -1f;
    private bool _hadWindow;

    /// <summary>True while this scene plays a demo, up to the moment it is replaced.</summary>
    public bool Playing => _playing != null;

    protected override void Awake() => _level = Scene.RequireController<GameManager>(this);

    /// <summary>True where a demo can be offered: the engine has an autopilot.</summary>
    public bool Available => Engine.Services.ContainsKey(typeof(ILevelAutopilot));

    protected override void Start()
    {
        Caption?.Root.SetActive(false);
        switch (Scene.LoadArgument)
        {
            case Request r:
                _playing = r;
                _pilot = Engine.GetService<ILevelAutopilot>();
                _drive = _pilot.Create(Engine, r.Level);
                Engine.FrameStarting += _drive;
                if (Caption != null)
                {
                    Caption.Text.Content = PlayingText;
                    Caption.Root.SetActive(true);
                }
                break;
            case Return back:
                _returnedFrom = back;
                break;
        }
    }

    // Set on the first frame, once the level controller has started the level.
    private Return? _returnedFrom;

    /// <summary>The failed window's button: plays the demo of this level.</summary>
    public void Watch()
    {
        if (!Available || _playing != null) return;
        var request = new Request(Prefs, _level.CurrentLevelIndex, _level.FailReason, _level.Session.CrashedInto, _level.RemainingParkingTime);
        Engine.Prefs = Prefs.MemoryCopy();
        Scenes.ReloadLevel(Scene, request);
    }

    protected override void Update()
    {
        if (_returnedFrom is { } back)
        {
            // The same window as before the demo, on the player's own store.
            _returnedFrom = null;
            _level.ReopenFailedWindow(back.Fail, back.CrashedInto, back.RemainingTime);
        }
        if (_playing == null || _leaving) return;
        // Escape over the demo's pause or settings window closes that window (the level controller, which runs
        // first, has already let the level go on): only Escape over the running demo ends it.
        bool hadWindow = _hadWindow;
        _hadWindow = _level.WindowOpen;
        if (this.Actions().Pressed(PlayerAction.Pause) && !hadWindow)
        {
            Finish();
            return;
        }
        if (!_level.HasEnded) return;
        if (_endedAt < 0f)
        {
            _endedAt = Time.Time;
            bool parked = _level.State is GameManager.GameState.LevelCompletedAnimation or GameManager.GameState.LevelCompleted;
            if (Caption != null) Caption.Text.Content = parked ? ParkedText : NotParkedText;
        }
        else if (Time.Time - _endedAt >= EndPause)
        {
            Finish();
        }
    }

    // The demo still counts as playing until its scene is replaced, so the level's end shows none of its
    // windows in the frame the return is asked for.
    private void Finish()
    {
        var r = _playing!;
        StopDriving();
        _leaving = true;
        Engine.Prefs = r.PlayerStore;
        Scenes.ReloadLevel(Scene, new Return(r.Level, r.Fail, r.CrashedInto, r.RemainingTime));
    }

    private void StopDriving()
    {
        if (_drive == null) return;
        Engine.FrameStarting -= _drive;
        _pilot?.Release(Engine);
        _drive = null;
    }

    // A demo left some other way (the pause window's "Level Menu", the window closed) must neither keep the
    // autopilot driving nor leave the game on the copy of the store, where the player's progress would be lost.
    protected override void OnDestroy()
    {
        StopDriving();
        if (_playing == null || _leaving) return;
        Engine.Prefs = _playing.PlayerStore;
        _playing = null;
    }
}
