using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// A first drive that teaches: in level 1, a short hint at the moment each matters (hold W to drive, hold A or
/// D to change lane, Space for the driver's view, X to brake as the lot comes near, follow the P arrow, cover
/// both rings, R to restart), one at a time, on a card in the corner under the lot badge, clear of the road ahead. A hint goes
/// when the player does what it says and never comes back: the store keeps which are done, under a key of the
/// game's own, until "Show hints again" in the settings clears it. A demo shows none.
/// </summary>
public class FirstDriveHints : Behaviour
{
    /// <summary>The hints in the order a first drive meets them; each is a bit of the stored value.</summary>
    public enum Hint { Drive, Lane, Brake, View, Arrow, Rings, Restart }

    /// <summary>Seconds of driving between one hint done and the next of the road's.</summary>
    public const float Gap = 3f;

    /// <summary>The card and its text; the failed window's Restart, whose click is what the last hint asks for; set by the content.</summary>
    public Node? Card;
    public Text? Label;
    public Button? Restart;

    private GameManager _level = null!;
    private ParkingIndicator? _indicator;
    private RoadGenerator? _road;
    private WatchHowDemo? _demo;
    private Hint? _shown;
    private CameraView _viewAtShow;
    private float _sinceDone;

    /// <summary>The hint on the card now, or null.</summary>
    public Hint? Shown => _shown;

    /// <summary>What a hint says, with <paramref name="keys"/> as the player has them (W, A, D, X, Space and R by default).</summary>
    public static string TextOf(Hint hint, KeyBindings keys)
    {
        string K(PlayerAction action) => InputNames.Of(keys.First(action));
        return hint switch
        {
            Hint.Drive => $"Hold {K(PlayerAction.Gas)} to drive",
            Hint.Lane => $"Hold {K(PlayerAction.SteerLeft)} or {K(PlayerAction.SteerRight)} a moment to change lane",
            Hint.Brake => $"Press {K(PlayerAction.Brake)} to brake",
            Hint.View => $"{K(PlayerAction.SwitchView)} switches to the driver's view",
            Hint.Arrow => "Follow the P arrow to the bay",
            Hint.Rings => "Cover both rings with the bus",
            _ => $"Press {K(PlayerAction.Restart)} to restart",
        };
    }

    protected override void Awake()
    {
        _level = Scene.RequireController<GameManager>(this);
        _indicator = Scene.Controller<ParkingIndicator>();
        _road = Scene.Controller<RoadGenerator>();
        _demo = Scene.Controller<WatchHowDemo>();
        Card?.SetActive(false);
        Restart?.OnClick.AddListener(() => Done(Hint.Restart));
    }

    protected override void Update()
    {
        bool playing = _level.CurrentLevelIndex == 1 && _demo is not { Playing: true };
        if (_level.State == GameManager.GameState.Running) _sinceDone += Time.DeltaTime;
        if (_shown is { } shown && IsDone(shown)) Done(shown);
        Hint? next = !playing ? null
            : _shown is { } s && !Stored(s) && StillMeant(s) ? s
            : Due();
        if (next == _shown) return;
        _shown = next;
        _viewAtShow = _level.ActiveView;
        if (Label != null && next is { } hint) Label.Content = TextOf(hint, this.Actions().Bindings);
        Card?.SetActive(next != null);
    }

    private bool NearLot => _indicator is { InReachShown: true };

    /// <summary>Metres from the lot, once its place is fixed, within which a bus at road speed has to think of braking.</summary>
    public const float BrakeDistance = 500f;

    // The road has stopped growing and the lot lies close ahead: the moment braking matters on a first drive.
    private bool ApproachingLot => _road is { RemainingTravelTime: <= 0f } && _indicator is { LotDistance: < BrakeDistance };

    // The failed window's Restart on screen (not while a replay hides the window).
    private bool RestartShown => _level.State == GameManager.GameState.LevelFailed && Restart is { Node.ActiveInHierarchy: true };

    /// <summary>A hint on the card stays until it is done, while its moment lasts: the road's on the road, the lot's in reach of the bay.</summary>
    private bool StillMeant(Hint hint) => hint == Hint.Restart
        ? RestartShown
        : _level.State == GameManager.GameState.Running && NearLot == hint >= Hint.Arrow;

    private bool Stored(Hint hint) => (new StoredSettings(Prefs).HintsDone & (1 << (int)hint)) != 0;

    /// <summary>The first hint not done yet whose moment it is: the road's in their order, the lot's once in reach of the bay.</summary>
    private Hint? Due()
    {
        var state = _level.State;
        if (state == GameManager.GameState.LevelFailed) return RestartShown && !Stored(Hint.Restart) ? Hint.Restart : null;
        if (state != GameManager.GameState.Running || _level.Bus is not { } bus) return null;
        float speed = bus.ForwardSpeed;
        bool nearLot = NearLot;
        for (var h = Hint.Drive; h <= Hint.Rings; h++)
        {
            if (Stored(h)) continue;
            if (h < Hint.Arrow && nearLot) continue;
            bool due = h switch
            {
                Hint.Drive => true,
                Hint.Lane => speed > 5f && _sinceDone > Gap,
                Hint.View => speed > 8f && _sinceDone > Gap,
                Hint.Brake => speed > 8f && _sinceDone > Gap && ApproachingLot,
                Hint.Arrow => nearLot,
                _ => nearLot && Stored(Hint.Arrow),
            };
            if (due) return h;
            // The road's hints come in their order; braking waits for the lot to come near, and the rest go on meanwhile.
            if (h < Hint.Arrow && h != Hint.Brake) return null;
        }
        return null;
    }

    private bool IsDone(Hint hint) => hint switch
    {
        Hint.Drive => _level.Bus is { ForwardSpeed: > 4f },
        Hint.Lane => MathF.Abs(Input.GetAxis("Horizontal")) > 0.01f || _level.Bus is { } bus && MathF.Abs(bus.SteerInput) > 0.05f,
        Hint.Brake => this.Actions().Held(PlayerAction.Brake),
        Hint.View => _level.ActiveView != _viewAtShow,
        Hint.Arrow => _indicator is { LotDistance: < 30f },
        Hint.Rings => _level.State is GameManager.GameState.LevelCompleted or GameManager.GameState.LevelCompletedAnimation,
        _ => false,
    };

    private void Done(Hint hint)
    {
        if (_level.CurrentLevelIndex != 1 || _demo is { Playing: true } || Stored(hint)) return;
        var settings = new StoredSettings(Prefs);
        settings.SetHintsDone(settings.HintsDone | (1 << (int)hint), save: true);
        _sinceDone = 0f;
    }
}
