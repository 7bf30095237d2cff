namespace BusDepot.Platform;

/// <summary>
/// The game's runtime: clock, input, log, random, preferences, screen, audio and scenes, and the
/// one place that owns the order of a frame. Hosts (headless or windowed) call <see cref="Frame"/>.
/// </summary>
public sealed class Engine
{
    private double _accumulator;

    public Engine(PreferencesStore? prefs = null, int seed = 1)
    {
        Clock = new GameClock();
        Log = new Log(Clock);
        Input = new InputState();
        Random = new GameRandom(seed);
        Prefs = prefs ?? new PreferencesStore(Log);
        Screen = new ScreenInfo();
        Audio = new AudioSystem(Clock);
        Scenes = new SceneManager(this);
    }

    public GameClock Clock { get; }
    public Log Log { get; }
    public InputState Input { get; }
    public GameRandom Random { get; }
    public PreferencesStore Prefs { get; set; }
    public ScreenInfo Screen { get; }
    public AudioSystem Audio { get; }
    public SceneManager Scenes { get; }

    /// <summary>The most physics steps one frame may run; the rest of a long stall is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 17;

    /// <summary>Let script exceptions escape (tests) instead of logging them as errors (players).</summary>
    public bool RethrowScriptErrors { get; set; }

    /// <summary>When set, every frame charges its phases' time to it (benchmarks); null costs nothing.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Services a game adds for its scripts to find by type (for example the ad stand-ins).</summary>
    public Dictionary<Type, object> Services { get; } = new();

    /// <summary>Registers (or replaces) the service of a type.</summary>
    public void AddService<T>(T service) where T : class => Services[typeof(T)] = service;

    public T GetService<T>() where T : class =>
        Services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} is registered with the engine.");

    /// <summary>Whether a script has asked the game to end (<see cref="Quit"/>); hosts run no frame after the one that asked.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Asks the host to end the game once this frame is done, the way closing the window does. Scripts never end
    /// the process themselves: the host leaves its loop and the program closes as it always does.
    /// </summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Raised at the start of every frame, before the device input becomes the frame's input: what drives the
    /// game by itself (a demo's autopilot) sets the device input here, over what the devices gave.
    /// </summary>
    public event Action? FrameStarting;

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta)
    {
        var scene = Scenes.Active ?? throw new InvalidOperationException("No scene is loaded.");
        FrameStarting?.Invoke();

        // 1. Device input into this frame's state.
        Clock.BeginFrame(realDelta);
        Input.BeginFrame(Clock.FrameDeltaTime);
        var profile = Profile;
        profile?.BeginFrame();

        // 2-3. Fixed physics steps while the accumulator allows.
        _accumulator += Clock.FrameDeltaTime;
        double fixedDt = Clock.FixedDeltaTime;
        int steps = 0;
        while (_accumulator + 1e-9 >= fixedDt && steps < MaxFixedStepsPerFrame)
        {
            Clock.InFixedStep = true;
            try
            {
                scene.RunFixedUpdate();
                profile?.End(FrameProfile.Phase.FixedScripts);
                scene.Physics.Step((float)fixedDt);
                profile?.End(FrameProfile.Phase.Physics);
            }
            finally { Clock.InFixedStep = false; }
            _accumulator -= fixedDt;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator > fixedDt) _accumulator = 0;

        // 4. Pointer events of the user interface.
        scene.Ui.ProcessPointer();
        profile?.End(FrameProfile.Phase.Pointer);

        // 5. First frames, then frame updates.
        scene.RunStartAndUpdate();
        profile?.End(FrameProfile.Phase.Scripts);

        // 6. Timed routines whose wait is over.
        scene.Routines.Resume();
        profile?.End(FrameProfile.Phase.Routines);

        // 7. After-frame updates, due destroys, a requested scene load.
        scene.RunLateUpdate();
        profile?.End(FrameProfile.Phase.LateScripts);
        scene.ProcessDestroys();
        Audio.Advance(Clock.FrameDeltaTime);
        AdvanceRealTimeServices(realDelta);
        profile?.End(FrameProfile.Phase.Destroys);
        Scenes.ApplyPending();
        profile?.End(FrameProfile.Phase.SceneLoad);
    }

    /// <summary>
    /// A frame for a host that draws after it. A frame that replaces the scene ends before the new scene's
    /// scripts have started; its first frame then runs at once, without game time passing, so what is drawn is
    /// never a scene as built and not yet set up (a level's panels with their built-in texts, its bus not placed).
    /// </summary>
    public void FrameToDraw(float realDelta)
    {
        var before = Scenes.Active;
        Frame(realDelta);
        if (!QuitRequested && !ReferenceEquals(Scenes.Active, before)) Frame(0f);
    }

    private void AdvanceRealTimeServices(float realDelta)
    {
        float seconds = float.IsNaN(realDelta) ? 0f : Math.Clamp(realDelta, 0f, Clock.MaxDeltaTime);
        foreach (var service in Services.Values)
        {
            if (service is not IRealTimeService ticking) continue;
            try { ticking.Advance(seconds); }
            catch (Exception e) when (!RethrowScriptErrors)
            {
                Log.Error($"{service.GetType().Name} failed: {e}");
            }
        }
    }
}
