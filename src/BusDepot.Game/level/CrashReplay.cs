using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// "See what happened": after a crash the recorded last seconds play back up to the moment of the hit, seen
/// from a chase camera behind the bus and, in an inset, from high above the place of the hit. The level
/// stands still meanwhile (no game time passes, nothing is simulated): the bodies are posed from the record.
/// At the end, after a moment on the hit, or at Escape or Enter, everything goes back as it stood and the
/// failed window shows again.
/// </summary>
[ExecutionOrder(250)]
public class CrashReplay : Behaviour
{
    /// <summary>Real seconds the replay stays on the moment of the hit before the window comes back.</summary>
    public const float HoldOnHit = 1.5f;

    public const string CaptionText = "Replay: the last seconds before the crash  -  Esc returns";

    /// <summary>The chase camera's place behind and above the bus, and how far ahead of the bus it looks.</summary>
    public float ChaseBehind = 16f, ChaseHeight = 6.5f, ChaseLookAhead = 6f;

    /// <summary>The high view: metres above the hit, and back along the bus's heading, it looks down from.</summary>
    public float HighAbove = 42f, HighBack = 14f;

    /// <summary>The failed window, hidden while the replay plays; set by the content.</summary>
    public Node? Window;

    /// <summary>The caption saying a replay plays and the frame round the high view's inset; set by the content.</summary>
    public Node? Caption, InsetFrame;

    /// <summary>The speed read-out, hidden while the replay plays: it gives the bus's speed now, not the record's.</summary>
    public Node? SpeedReadout;

    /// <summary>The high view's inset camera, off until a replay plays; set by the content.</summary>
    public Camera? HighCamera;

    private GameManager _level = null!;
    private PoseRecorder? _recorder;
    private Vector3[] _savedPositions = Array.Empty<Vector3>();
    private Quaternion[] _savedRotations = Array.Empty<Quaternion>();
    private bool[] _savedActive = Array.Empty<bool>();
    private Behaviour? _chase;
    private OnScreenControls? _controls;
    private bool _controlsShown;
    private Vector3 _cameraPosition;
    private Quaternion _cameraRotation;
    private float _timeScale;
    private float _clock;
    private int _frame;
    private int _busBody;

    /// <summary>True while the replay plays.</summary>
    public bool Playing { get; private set; }

    /// <summary>True once the level has ended in a crash with a record of it to play.</summary>
    public bool Available => Window != null && _recorder is { EndsOnCrash: true, FrameCount: >= 2 };

    /// <summary>The game time of the record the replay shows now.</summary>
    public float ShownTime => _clock;

    protected override void Awake()
    {
        _level = Scene.RequireController<GameManager>(this);
        _recorder = Scene.Controller<PoseRecorder>();
        if (HighCamera != null) HighCamera.Enabled = false;
        Caption?.SetActive(false);
        InsetFrame?.SetActive(false);
    }

    /// <summary>The failed window's button: plays the record from its start.</summary>
    public void Play()
    {
        if (!Available || Playing || MainCamera is not { } camera) return;
        var recorder = _recorder!;
        var bodies = recorder.Bodies;
        _busBody = -1;
        _savedPositions = new Vector3[bodies.Count];
        _savedRotations = new Quaternion[bodies.Count];
        _savedActive = new bool[bodies.Count];
        for (int i = 0; i < bodies.Count; i++)
        {
            var node = bodies[i];
            _savedPositions[i] = node.Position;
            _savedRotations[i] = node.Rotation;
            _savedActive[i] = node.ActiveSelf;
            if (_level.Bus != null && node == _level.Bus.Node) _busBody = i;
        }
        if (_busBody < 0) return;

        _cameraPosition = camera.Node.Position;
        _cameraRotation = camera.Node.Rotation;
        _chase = camera.Node.GetComponent<DriftCamera>();
        if (_chase != null) _chase.Enabled = false;
        _timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        Engine.Audio.Paused = true;

        // The driving controls would stand over the replay's views, and nothing drives meanwhile.
        _controls = Scene.Controller<OnScreenControls>();
        _controlsShown = _controls?.Shown ?? false;
        _controls?.SetShown(false, store: false);
        Window!.SetActive(false);
        SpeedReadout?.SetActive(false);
        Caption?.SetActive(true);
        InsetFrame?.SetActive(true);
        if (HighCamera != null) HighCamera.Enabled = true;
        _frame = 0;
        _clock = recorder.FrameTime(0);
        _startedInFrame = Time.FrameCount;
        Playing = true;
        Show();
    }

    // The frame the replay started in: the key that pressed "See what happened" is not also the one that ends it.
    private int _startedInFrame = -1;

    protected override void LateUpdate()
    {
        if (!Playing) return;
        bool key = this.Actions().Pressed(PlayerAction.Back) || this.Actions().Pressed(PlayerAction.Confirm);
        if (key && Time.FrameCount != _startedInFrame)
        {
            Finish();
            return;
        }
        var recorder = _recorder!;
        float end = recorder.FrameTime(recorder.FrameCount - 1);
        _clock += Time.RealDeltaTime;
        if (_clock >= end + HoldOnHit)
        {
            Finish();
            return;
        }
        Show();
    }

    /// <summary>Poses every body and both cameras at the replay's time, between the two frames about it.</summary>
    private void Show()
    {
        var recorder = _recorder!;
        int last = recorder.FrameCount - 1;
        float t = MathF.Min(_clock, recorder.FrameTime(last));
        while (_frame < last - 1 && recorder.FrameTime(_frame + 1) <= t) _frame++;
        float t0 = recorder.FrameTime(_frame), t1 = recorder.FrameTime(_frame + 1);
        float k = t1 > t0 ? MathX.Clamp01((t - t0) / (t1 - t0)) : 1f;
        var bodies = recorder.Bodies;
        for (int b = 0; b < bodies.Count; b++)
        {
            var node = bodies[b];
            if (node.Destroyed) continue;
            bool before = recorder.TryGetPose(_frame, b, out var p0, out var r0);
            bool after = recorder.TryGetPose(_frame + 1, b, out var p1, out var r1);
            bool shown = k < 1f ? before : after;
            if (node.ActiveSelf != shown) node.SetActive(shown);
            if (!shown) continue;
            if (before && after) node.SetPositionAndRotation(MathX.Lerp(p0, p1, k), MathX.Nlerp(r0, r1, k));
            else if (after) node.SetPositionAndRotation(p1, r1);
            else node.SetPositionAndRotation(p0, r0);
        }
        var bus = bodies[_busBody];
        var flat = new Vector3(bus.Forward.X, 0f, bus.Forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var camera = MainCamera!.Node;
        camera.Position = bus.Position - flat * ChaseBehind + Vector3.UnitY * ChaseHeight;
        camera.Rotation = MathX.LookRotation(bus.Position + flat * ChaseLookAhead - camera.Position, Vector3.UnitY);
        if (HighCamera == null) return;
        if (InsetFrame != null && InsetViewport.Of(InsetFrame, Screen) is { } viewport) HighCamera.Viewport = viewport;
        recorder.TryGetPose(last, _busBody, out var hitAt, out _);
        var high = HighCamera.Node;
        high.Position = hitAt - flat * HighBack + Vector3.UnitY * HighAbove;
        high.Rotation = MathX.LookRotation(bus.Position - high.Position, flat);
    }

    private void Finish()
    {
        Playing = false;
        var bodies = _recorder!.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var node = bodies[i];
            if (node.Destroyed) continue;
            node.SetPositionAndRotation(_savedPositions[i], _savedRotations[i]);
            if (node.ActiveSelf != _savedActive[i]) node.SetActive(_savedActive[i]);
        }
        if (MainCamera is { } camera) camera.Node.SetPositionAndRotation(_cameraPosition, _cameraRotation);
        if (_chase != null) _chase.Enabled = true;
        Time.TimeScale = _timeScale;
        Engine.Audio.Paused = false;
        _controls?.SetShown(_controlsShown, store: false);
        if (HighCamera != null) HighCamera.Enabled = false;
        Caption?.SetActive(false);
        InsetFrame?.SetActive(false);
        SpeedReadout?.SetActive(true);
        Window?.SetActive(true);
    }

    // A level left while the replay plays (the window closed) must not leave the clock stopped.
    protected override void OnDestroy()
    {
        if (!Playing) return;
        Time.TimeScale = _timeScale;
        Engine.Audio.Paused = false;
    }
}
