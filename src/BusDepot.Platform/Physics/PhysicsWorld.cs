using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;

namespace BusDepot.Platform;

/// <summary>
/// The rigid-body world of one scene. Stepped by the engine once per fixed step; delivers trigger enter and exit and
/// collision enter to the scripts afterwards. Answers ray and box casts by layer mask.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>The longest internal step the solver takes; a fixed step is split into sub-steps no longer than this.</summary>
    public const float MaxSubstepTime = 0.01f;

    private readonly World _world;
    private readonly PairSetSizing _pairSizing;
    private readonly List<Rigidbody> _bodies = new();

    /// <summary>The components and members a non-finite value was refused for, each reported once.</summary>
    internal readonly HashSet<(Component, string)> ReportedInputs = new();
    private readonly List<Rigidbody> _vehicles = new();
    private readonly TriggerTracker _triggers;
    private readonly ContactTracker _contacts;
    private readonly WheelSolver _wheels;
    private readonly EventQueue _events = new();
    private float _stepTime = 0.02f;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world = new World { ThreadModel = World.ThreadModelType.Regular };
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        _world.SubstepCount = 2;
        _world.BroadPhaseFilter = new TriggerPairFilter();
        _pairSizing = new PairSetSizing(_world.DynamicTree, scene.Engine.Log);
        _world.PreSubStep += OnPreSubStep;
        _triggers = new TriggerTracker(this, _events);
        _contacts = new ContactTracker(_world, _events);
        _wheels = new WheelSolver(this);
        _ground = new GroundProbe(this);
        _rayFilter = AcceptForQuery;
        _sweepFilter = AcceptForQuery;
    }

    public Scene Scene { get; }

    /// <summary>Gravity in metres per second squared, world space; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => JitterConvert.V(_world.Gravity);
        set => _world.Gravity = JitterConvert.J(value);
    }

    /// <summary>The length of the fixed step the world takes, in seconds.</summary>
    public float StepTime => _stepTime;

    /// <summary>How many internal sub-steps each fixed step takes.</summary>
    public int Substeps => _world.SubstepCount;

    internal World World => _world;

    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.PreSubStep -= OnPreSubStep;
        _world.Dispose();
    }
}
