using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The level's main camera: a chase view that glides behind the bus and looks at it, and a driver's
/// view from the cab that shakes a little with speed. The view key cycles between them. Where scenery
/// stands between the chase view and the bus (an awning, a wall, a building), the view pulls in in front of it.
/// </summary>
public partial class DriftCamera : Behaviour
{
    public float Smoothing = 6f;
    public Node? LookAtTarget;
    public Node? PositionTarget;
    public Node? SideView;
    public Node? DriverView;
    public AdvancedOptions Options = new();

    /// <summary>The key that switches the view; left unset it is the player's "switch view" binding (Space at first).</summary>
    public Key? SwitchViewKey;

    /// <summary>The chase view never looks at the bus through scenery: it comes in along its line to the bus instead.</summary>
    public bool PullInFrontOfScenery = true;

    /// <summary>Metres the pulled-in view keeps in front of the scenery, so its near plane does not cut into it.</summary>
    public float SceneryMargin = 0.5f;

    private bool _showingDriverView;
    private CameraView _activeView;
    private Node? _activeCam;
    private WheelDrive? _bus;

    /// <summary>The view changed; whoever shows the bus's mirrors listens.</summary>
    public event Action<CameraView>? ViewChanged;

    /// <summary>The current view; none before the camera has a bus.</summary>
    public CameraView ActiveView => _activeView;

    protected override void Start()
    {
        _showingDriverView = false;
    }

    /// <summary>
    /// Follows a bus: takes its camera anchors and, the first time, selects the chase view; a camera that
    /// already shows a view stays in it (two switches come back round to it).
    /// </summary>
    public void Follow(WheelDrive bus)
    {
        bool first = _activeView == CameraView.None;
        _bus = bus;
        var rig = bus.Node.Child("CamRig");
        LookAtTarget = rig.Child("CamLookAtTarget");
        PositionTarget = rig.Child("CamPosition");
        DriverView = rig.Child("CamDriverPosition");
        SwitchView();
        if (!first) SwitchView();
    }

    /// <summary>Advances to the next view: chase, driver, chase, …</summary>
    public void SwitchView()
    {
        _activeView = _activeView == CameraView.Chase ? CameraView.Driver : CameraView.Chase;
        _activeCam = _activeView == CameraView.Driver ? DriverView : PositionTarget;
        // The mirrors are part of the cab: only the driver's view shows them.
        if (_bus is { Destroyed: false }) _bus.ShowMirrors(_activeView == CameraView.Driver);
        ViewChanged?.Invoke(_activeView);
    }

    protected override void Update()
    {
        bool pressed = SwitchViewKey is { } key ? Input.GetKeyDown(key) : this.Actions().Pressed(PlayerAction.SwitchView);
        if (pressed) SwitchView();
        if (_activeView == CameraView.Driver) MoveCamera();
    }

    protected override void FixedUpdate()
    {
        if (Options.UpdateCameraInPhysicsStep && _activeView != CameraView.Driver) MoveCamera();
    }

    protected override void LateUpdate()
    {
        if (Options.UpdateCameraAfterFrame) MoveCamera();
    }

    private void MoveCamera()
    {
        if (_activeCam == null) return;
        float dt = Time.DeltaTime;
        var bus = _bus;
        float speed = bus != null && !bus.Destroyed ? bus.GetSpeed() : 0f;

        if (_activeView == CameraView.Driver)
        {
            _showingDriverView = true;
            Node.SetPositionAndRotation(_activeCam.Position, _activeCam.Rotation);
            var shake = Random.InsideUnitSphere() * (speed * 0.01f);
            // Only towards the positive axes: the view trembles without drifting back and forth.
            shake = Vector3.Clamp(shake, Vector3.Zero, new Vector3(0.05f));
            var local = Node.LocalPosition;
            Node.LocalPosition = MathX.Lerp(local, local + shake, dt);
            return;
        }

        if (_activeView != CameraView.Chase) return;
        if (_showingDriverView)
        {
            // Leaving the cab cuts to the chase position rather than gliding out of the bus.
            Node.Position = _activeCam.Position;
            _showingDriverView = false;
        }
        else
        {
            float r = Smoothing;
            if (speed > 5f) r = MathX.Clamp(MathX.Lerp(Smoothing, speed * 0.5f, dt * 30f), 2f, 10f);
            Node.Position = MathX.Lerp(Node.Position, _activeCam.Position, r * dt);
        }
        if (LookAtTarget == null) return;
        if (PullInFrontOfScenery) Node.Position = InFrontOfScenery(LookAtTarget.Position, Node.Position);
        Node.LookAt(LookAtTarget.Position, Vector3.UnitY);
    }

    /// <summary>
    /// The point on the line from the bus's look target to the camera just short of the first fixed scenery on
    /// it, or the camera's own place when the line is clear. The bus, the road and the ground are on layers of
    /// their own; what moves (traffic) passes and is not pulled in for.
    /// </summary>
    private Vector3 InFrontOfScenery(Vector3 target, Vector3 camera)
    {
        var line = camera - target;
        float length = line.Length();
        if (length < 1e-3f) return camera;
        if (!Scene.Physics.Raycast(target, line, length + SceneryMargin, 1 << Layers.Default, out var hit)) return camera;
        if (hit.Rigidbody != null) return camera;
        return target + line / length * MathF.Max(0f, hit.Distance - SceneryMargin);
    }
}
