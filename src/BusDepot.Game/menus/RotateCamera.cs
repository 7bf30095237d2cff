using System.Collections;
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// Orbit camera: circles a target while auto-rotation is on, flies to viewpoints and eases the field of
/// view in the showroom; on a bus it swings the exterior camera or turns the driver camera by touch drags.
/// </summary>
// The level controller's first frame sets the state this script reads on its own first frame.
[ExecutionOrder(100)]
public sealed class RotateCamera : Behaviour
{

    /// <summary>The node circled and looked at; the bus's "Body" in level scenes.</summary>
    public Node? Target;
    public bool AutoRotate;
    public bool DriverCamera;

    private float _manualRotateSpeed = 50f;
    private float _autoRotateSpeed = 20f;
    private float _remainingRotateX;
    private float _remainingRotateY;
    private int _dirX;
    private int _dirY;
    private bool _moving;
    private bool _changingFov;
    private Node? _lastMoveTarget;
    private Routine? _positionRoutine;
    private Routine? _fovRoutine;
    private float _previousFov;
    // The exterior camera's angles from its first frame; it holds them while the driver's view is shown.
    private Vector3 _lastExteriorAngle;

    // Routines wait this long between steps; one shared instance keeps the steps allocation-free.
    private static readonly Wait StepWait = Wait.Seconds(0.01f);

    private const float SquaredDistanceEpsilon = 1e-10f;
    private const float RotationDotEpsilon = 0.999999f;

    internal bool AutoRotating => AutoRotate;
    internal bool Moving => _moving;
    internal bool ChangingFov => _changingFov;
    internal float PushX => _remainingRotateX;
    internal int DirectionX => _dirX;
    internal Node? LastMoveTarget => _lastMoveTarget;

    private GameManager? _level;

    protected override void Awake()
    {
        _level = Scene.Controller<GameManager>();
    }

    protected override void Start()
    {
        var gm = _level;
        if (gm == null || gm.State != GameManager.GameState.VehicleMenu)
            Target = Node.Parent?.Parent?.Find("Body");
        _previousFov = 65f;
        _moving = false;
        _changingFov = false;
        if (Target != null) Node.LookAt(Target);
        _lastExteriorAngle = Node.EulerAngles;
    }

    protected override void Update()
    {
        if (AutoRotate) AutoRotateStep();
        else if (Input.TouchSupported) HandleTouch();
        else HandleMouse();
    }

    private void AutoRotateStep()
    {
        if (_moving || Target == null) return;
        Node.RotateAround(Target.Position, Vector3.UnitY, -_autoRotateSpeed * Time.DeltaTime);
    }

    private void HandleTouch()
    {
        if (!HoldsView()) return;

        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (Input.TouchCount >= 2 && Input.GetTouch(1).Phase == TouchPhase.Moved) touch = Input.GetTouch(1);
            if (touch.Phase == TouchPhase.Moved)
            {
                var d = touch.DeltaPosition;
                // A drag that starts on a control or over the on-screen wheel's side of the screen is not a camera drag.
                if (Scene.Ui.IsPointerOverUi(touch.FingerId)) return;
                if (touch.Position.X < 0.32f * Screen.Width) return;

                if (d.X < -1f) _dirX = -1;
                else if (d.X > 1f) _dirX = 1;
                _remainingRotateX = MathX.Clamp(MathF.Abs(d.X * 0.03f), 0.1f, 3f);

                if (d.Y < -1f) _dirY = 1;
                else if (d.Y > 1f) _dirY = -1;
                _remainingRotateY = MathX.Clamp(MathF.Abs(d.Y * 0.1f), 0.1f, 3f);
            }
        }

        Coast(1f, 0.1f);
    }

    /// <summary>
    /// The stops and the view check both input paths start with: the camera of the view not shown faces
    /// ahead (driver) or keeps its angles (exterior). False when nothing more may happen this frame.
    /// </summary>
    private bool HoldsView()
    {
        if (_moving || Target == null) return false;
        var gm = _level;
        if (gm == null || gm.State == GameManager.GameState.VehicleMenu) return false;

        var view = gm.ActiveView;
        if (DriverCamera && view != CameraView.Driver)
        {
            Node.LocalEulerAngles = Vector3.Zero;
            return false;
        }
        if (!DriverCamera && view == CameraView.Driver)
        {
            Node.LocalEulerAngles = _lastExteriorAngle;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Mouse dragging of the camera exists only inside the engine's editor; this game has no editor, so
    /// the mouse never turns the camera. The view check still runs: without it the driver camera would
    /// keep the look at the body its first frame gave it, and the driver's view would face the back seats.
    /// </summary>
    private void HandleMouse() => HoldsView();

    /// <summary>Lets the last push carry the camera on, fading by 2 a second.</summary>
    private void Coast(float angleFactor, float heightFactor)
    {
        float dt = Time.DeltaTime;
        if (_remainingRotateX > 0f)
        {
            if (DriverCamera)
            {
                Node.RotateAround(Node.Position, Node.Up, dt * _manualRotateSpeed * -_dirX * _remainingRotateX * angleFactor);
                Node.LocalEulerAngles = new Vector3(0f, Node.LocalEulerAngles.Y, 0f);
            }
            else
            {
                Node.RotateAround(Target!.Position, Node.Up, dt * _manualRotateSpeed * _dirX * _remainingRotateX * angleFactor);
            }
            _remainingRotateX -= 2f * dt;
        }

        if (_remainingRotateY > 0f && !DriverCamera)
        {
            Node.Translate(new Vector3(0f, dt * _remainingRotateY * _manualRotateSpeed * _dirY * heightFactor, 0f));
            var p = Node.Position;
            Node.Position = new Vector3(p.X, MathX.Clamp(p.Y, 0.5f, 17f), p.Z);
            Node.LookAt(Target!);
            _remainingRotateY -= 2f * dt;
        }
    }

    public void ToggleAutoRotate()
    {
        _remainingRotateX = 0f;
        _remainingRotateY = 0f;
        AutoRotate = !AutoRotate;
        if (AutoRotate)
        {
            _moving = false;
            _changingFov = false;
        }
    }

    public void StopAutoRotate() => AutoRotate = false;

    /// <summary>Flies the main camera to a viewpoint node's position and rotation.</summary>
    public void SetCameraPosition(Node target)
    {
        // A move that auto-rotation has told to finish may not have taken its last step yet; stop it too,
        // or it would go on flying to its own goal beside the new one.
        if (_moving || _positionRoutine != null)
        {
            _moving = false;
            StopRoutine(_positionRoutine);
            _positionRoutine = null;
        }
        _positionRoutine = StartRoutine(MoveRoutine(target));
    }

    /// <summary>Eases the main camera's field of view to <paramref name="fov"/> degrees.</summary>
    public void SetCameraFov(float fov)
    {
        if (fov == _previousFov) return;
        if (_fovRoutine != null)
        {
            StopRoutine(_fovRoutine);
            _fovRoutine = null;
        }
        _fovRoutine = StartRoutine(FovRoutine(fov));
        _previousFov = fov;
    }

    private IEnumerator MoveRoutine(Node goal)
    {
        var cam = MainCamera?.Node;
        AutoRotate = false;
        _lastMoveTarget = goal;
        _moving = true;
        if (cam == null) { _moving = false; _positionRoutine = null; yield break; }

        // Arrival is measured on this node; the move is made on the main camera, which this script sits on in the showroom.
        while ((Vector3.DistanceSquared(Node.Position, goal.Position) >= SquaredDistanceEpsilon
                || MathF.Abs(Quaternion.Dot(Node.Rotation, goal.Rotation)) <= RotationDotEpsilon)
               && _moving)
        {
            float t = 3f * Time.DeltaTime;
            cam.Position = MathX.Lerp(cam.Position, goal.Position, t);
            cam.Rotation = MathX.Nlerp(cam.Rotation, goal.Rotation, t);
            yield return StepWait;
        }

        cam.SetPositionAndRotation(goal.Position, goal.Rotation);
        _moving = false;
        _positionRoutine = null;
    }

    private IEnumerator FovRoutine(float fov)
    {
        var cam = MainCamera;
        AutoRotate = false;
        _changingFov = true;
        if (cam == null) { _changingFov = false; _fovRoutine = null; yield break; }

        while (cam.FieldOfView != fov && _changingFov)
        {
            cam.FieldOfView += (fov - cam.FieldOfView) * MathX.Clamp01(Time.DeltaTime);
            yield return StepWait;
        }

        _changingFov = false;
        cam.FieldOfView = fov;
        _fovRoutine = null;
    }
}
