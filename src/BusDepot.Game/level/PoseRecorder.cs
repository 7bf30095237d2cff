using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// Keeps the last seconds of a level as a record of every moving body's pose each frame (the buses and the
/// traffic), so a crash can be shown again as it happened rather than simulated anew. It records while the
/// level runs and takes one last frame at the moment of a crash, which ends the record.
/// </summary>
[ExecutionOrder(300)]
public class PoseRecorder : Behaviour
{
    /// <summary>How much of the level the record keeps, in game seconds.</summary>
    public const float Seconds = 5f;

    // Frames closer together than this share a slot: the record holds at most 120 frames a second, so its
    // fixed size covers the whole span at any frame rate.
    private const float MinGap = 1f / 120f;
    private const int Capacity = 640;

    private GameManager? _level;
    private Node[] _bodies = Array.Empty<Node>();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Quaternion[] _rotations = Array.Empty<Quaternion>();
    private bool[] _active = Array.Empty<bool>();
    private readonly float[] _times = new float[Capacity];
    private int _count;
    private int _next;

    /// <summary>The recorded bodies; a frame's poses are given by index into this list.</summary>
    public IReadOnlyList<Node> Bodies => _bodies;

    /// <summary>True once the record has ended on a crash: its last frame is the moment of the hit.</summary>
    public bool EndsOnCrash { get; private set; }

    /// <summary>Frames in the record: those of the last <see cref="Seconds"/> up to the newest.</summary>
    public int FrameCount => _count;

    protected override void Start()
    {
        _level = Scene.Controller<GameManager>();
        var bodies = Scene.FindAll<Rigidbody>(includeInactive: true);
        _bodies = new Node[bodies.Count];
        for (int i = 0; i < bodies.Count; i++) _bodies[i] = bodies[i].Node;
        _positions = new Vector3[Capacity * _bodies.Length];
        _rotations = new Quaternion[Capacity * _bodies.Length];
        _active = new bool[Capacity * _bodies.Length];
    }

    protected override void LateUpdate()
    {
        if (EndsOnCrash || _level == null) return;
        bool hit = _level.FailReason == FailReason.Crashed && _level.HasEnded;
        if (_level.State != GameManager.GameState.Running && !hit) return;
        if (!hit && _count > 0 && Time.Time - TimeAt(_count - 1) < MinGap) return;
        Record(Time.Time);
        EndsOnCrash = hit;
    }

    private void Record(float time)
    {
        _times[_next] = time;
        int row = _next * _bodies.Length;
        for (int b = 0; b < _bodies.Length; b++)
        {
            var node = _bodies[b];
            bool live = !node.Destroyed && node.ActiveInHierarchy;
            _active[row + b] = live;
            if (!live) continue;
            _positions[row + b] = node.Position;
            _rotations[row + b] = node.Rotation;
        }
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
        while (_count > 1 && time - TimeAt(0) > Seconds + 1e-4f) _count--;
    }

    /// <summary>The game time of frame <paramref name="frame"/>, 0 the oldest of <see cref="FrameCount"/>.</summary>
    public float FrameTime(int frame) => TimeAt(frame);

    /// <summary>Body <paramref name="body"/> in frame <paramref name="frame"/>: false when it was not in the scene then.</summary>
    public bool TryGetPose(int frame, int body, out Vector3 position, out Quaternion rotation)
    {
        int at = Slot(frame) * _bodies.Length + body;
        position = _positions[at];
        rotation = _rotations[at];
        return _active[at];
    }

    private float TimeAt(int index) => _times[Slot(index)];

    // Index 0 is the oldest frame still held.
    private int Slot(int index) => (_next - _count + index + Capacity) % Capacity;
}
