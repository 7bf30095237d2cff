using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// "Watch how": from a failed level's window, the level plays again by the autopilot from where the player
/// failed it (the lot once the checkpoint was reached), on a copy in memory of the player's store, so the
/// demo leaves progress untouched; when it ends (or at Escape) the player's store comes back and the level
/// opens again on the same failed window.
/// </summary>
[ExecutionOrder(-120)]
public class WatchHowDemo : Behaviour
{
    /// <summary>Seconds the demo's own level-end window stays before the player's window comes back.</summary>
    public const float EndPause = 2f;

    /// <summary>The caption shown while the demo plays; set by the content.</summary>
    public Node? Caption;

    /// <summary>What a failed level hands the scene that plays its demo.</summary>
    public sealed record Request(PreferencesStore PlayerStore, int Level, FailReason Fail);

    /// <summary>What the demo hands the scene it returns to.</summary>
    public sealed record Return(int Level, FailReason Fail);

    private GameManager _level = null!;
    private Request? _playing;
    private Action? _drive;
    private ILevelAutopilot? _pilot;
    private float _endedAt = -1f;

    /// <summary>True while this scene plays a demo.</summary>
    public bool Playing => _playing != null;

    protected override void Awake() => _level = Scene.RequireController<GameManager>(this);

    /// <summary>True where a demo can be offered: the engine has an autopilot.</summary>
    public bool Available => Engine.Services.ContainsKey(typeof(ILevelAutopilot));

    protected override void Start()
    {
        Caption?.SetActive(false);
        switch (Scene.LoadArgument)
        {
            case Request r:
                _playing = r;
                _pilot = Engine.GetService<ILevelAutopilot>();
                _drive = _pilot.Create(Engine, r.Level);
                Engine.FrameStarting += _drive;
                Caption?.SetActive(true);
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
        var request = new Request(Prefs, _level.CurrentLevelIndex, _level.FailReason);
        Engine.Prefs = Prefs.MemoryCopy();
        Scenes.LoadScene(Scene.Name, request);
    }

    protected override void Update()
    {
        if (_returnedFrom is { } back)
        {
            // The same window as before the demo, on the player's own store.
            _returnedFrom = null;
            _level.FailReason = back.Fail;
            _level.State = GameManager.GameState.LevelFailed;
        }
        if (_playing == null) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            Finish();
            return;
        }
        if (!_level.HasEnded) return;
        if (_endedAt < 0f) _endedAt = Time.Time;
        else if (Time.Time - _endedAt >= EndPause) Finish();
    }

    private void Finish()
    {
        var r = _playing!;
        StopDriving();
        _playing = null;
        Engine.Prefs = r.PlayerStore;
        Scenes.LoadScene(Scene.Name, new Return(r.Level, r.Fail));
    }

    private void StopDriving()
    {
        if (_drive == null) return;
        Engine.FrameStarting -= _drive;
        _pilot?.Release(Engine);
        _drive = null;
    }

    // A demo left some other way (a button of its own level-end window, the window closed) must neither keep the
    // autopilot driving nor leave the game on the copy of the store, where the player's progress would be lost.
    protected override void OnDestroy()
    {
        StopDriving();
        if (_playing == null) return;
        Engine.Prefs = _playing.PlayerStore;
        _playing = null;
    }
}
