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
    public static RotateCamera? ins;

    /// <summary>The node circled and looked at; the bus's "Body" in level scenes.</summary>
    public Node? target;
    public bool bAutoRotate;
    public bool driverCamera;

    private float manualRotateSpeed = 50f;
    private float autoRotateSpeed = 20f;
    private float remainingRotateX;
    private float remainingRotateY;
    private int dirX;
    private int dirY;
    private bool bPositionCoroutine;
    private bool bFovCoroutine;
    private Node? previousCoroutineTarget;
    private Routine? positionCoroutine;
    private Routine? fovCoroutine;
    private float previousFov;
    // The exterior camera's angles from its first frame; it holds them while the driver's view is shown.
    private Vector3 lastExteriorAngle;

    // Routines wait this long between steps; one shared instance keeps the steps allocation-free.
    private static readonly Wait StepWait = Wait.Seconds(0.01f);

    private const float SquaredDistanceEpsilon = 1e-10f;
    private const float RotationDotEpsilon = 0.999999f;

    internal bool AutoRotating => bAutoRotate;
    internal bool Moving => bPositionCoroutine;
    internal bool ChangingFov => bFovCoroutine;
    internal float PushX => remainingRotateX;
    internal int DirectionX => dirX;
    internal Node? LastMoveTarget => previousCoroutineTarget;

    protected override void Awake() => ins = this;

    protected override void Start()
    {
        var gm = GameManager.ins;
        if (gm == null || gm.gameState != GameManager.GameState.VehicleMenu)
            target = Node.Parent?.Parent?.Find("Body");
        previousFov = 65f;
        bPositionCoroutine = false;
        bFovCoroutine = false;
        if (target != null) Node.LookAt(target);
        lastExteriorAngle = Node.EulerAngles;
    }

    protected override void Update()
    {
        if (bAutoRotate) autoRotate();
        else if (Input.TouchSupported && Screen.Platform != RuntimePlatform.WebGLPlayer) handleTouch();
        else handleMouse();
    }

    private void autoRotate()
    {
        if (bPositionCoroutine || target == null) return;
        Node.RotateAround(target.Position, Vector3.UnitY, -autoRotateSpeed * Time.DeltaTime);
    }

    private void handleTouch()
    {
        if (!holdsView()) return;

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

                if (d.X < -1f) dirX = -1;
                else if (d.X > 1f) dirX = 1;
                remainingRotateX = MathX.Clamp(MathF.Abs(d.X * 0.03f), 0.1f, 3f);

                if (d.Y < -1f) dirY = 1;
                else if (d.Y > 1f) dirY = -1;
                remainingRotateY = MathX.Clamp(MathF.Abs(d.Y * 0.1f), 0.1f, 3f);
            }
        }

        coast(1f, 0.1f);
    }

    /// <summary>
    /// The stops and the view check both input paths start with: the camera of the view not shown faces
    /// ahead (driver) or keeps its angles (exterior). False when nothing more may happen this frame.
    /// </summary>
    private bool holdsView()
    {
        if (bPositionCoroutine || target == null) return false;
        var gm = GameManager.ins;
        if (gm == null || gm.gameState == GameManager.GameState.VehicleMenu) return false;

        int view = gm.activeCamIndex;
        if (driverCamera && view != 2)
        {
            Node.LocalEulerAngles = Vector3.Zero;
            return false;
        }
        if (!driverCamera && view == 2)
        {
            Node.LocalEulerAngles = lastExteriorAngle;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Mouse dragging of the camera exists only inside the engine's editor; this game has no editor, so
    /// the mouse never turns the camera. The view check still runs: without it the driver camera would
    /// keep the look at the body its first frame gave it, and the driver's view would face the back seats.
    /// </summary>
    private void handleMouse() => holdsView();

    /// <summary>Lets the last push carry the camera on, fading by 2 a second.</summary>
    private void coast(float angleFactor, float heightFactor)
    {
        float dt = Time.DeltaTime;
        if (remainingRotateX > 0f)
        {
            if (driverCamera)
            {
                Node.RotateAround(Node.Position, Node.Up, dt * manualRotateSpeed * -dirX * remainingRotateX * angleFactor);
                Node.LocalEulerAngles = new Vector3(0f, Node.LocalEulerAngles.Y, 0f);
            }
            else
            {
                Node.RotateAround(target!.Position, Node.Up, dt * manualRotateSpeed * dirX * remainingRotateX * angleFactor);
            }
            remainingRotateX -= 2f * dt;
        }

        if (remainingRotateY > 0f && !driverCamera)
        {
            Node.Translate(new Vector3(0f, dt * remainingRotateY * manualRotateSpeed * dirY * heightFactor, 0f));
            var p = Node.Position;
            Node.Position = new Vector3(p.X, MathX.Clamp(p.Y, 0.5f, 17f), p.Z);
            Node.LookAt(target!);
            remainingRotateY -= 2f * dt;
        }
    }

    public void toggleAutoRotate()
    {
        remainingRotateX = 0f;
        remainingRotateY = 0f;
        bAutoRotate = !bAutoRotate;
        if (bAutoRotate)
        {
            bPositionCoroutine = false;
            bFovCoroutine = false;
        }
    }

    public void stopAutoRotate() => bAutoRotate = false;

    /// <summary>Flies the main camera to a viewpoint node's position and rotation.</summary>
    public void setCameraPosition(Node target)
    {
        // A move that auto-rotation has told to finish may not have taken its last step yet; stop it too,
        // or it would go on flying to its own goal beside the new one.
        if (bPositionCoroutine || positionCoroutine != null)
        {
            bPositionCoroutine = false;
            StopRoutine(positionCoroutine);
            positionCoroutine = null;
        }
        positionCoroutine = StartRoutine(setCameraPositionCoroutine(target));
    }

    /// <summary>Eases the main camera's field of view to <paramref name="fov"/> degrees.</summary>
    public void setCameraFov(float fov)
    {
        if (fov == previousFov) return;
        if (fovCoroutine != null)
        {
            StopRoutine(fovCoroutine);
            fovCoroutine = null;
        }
        fovCoroutine = StartRoutine(setCameraFovCoroutine(fov));
        previousFov = fov;
    }

    private IEnumerator setCameraPositionCoroutine(Node goal)
    {
        var cam = MainCamera?.Node;
        bAutoRotate = false;
        previousCoroutineTarget = goal;
        bPositionCoroutine = true;
        if (cam == null) { bPositionCoroutine = false; positionCoroutine = null; yield break; }

        // Arrival is measured on this node; the move is made on the main camera, which this script sits on in the showroom.
        while ((Vector3.DistanceSquared(Node.Position, goal.Position) >= SquaredDistanceEpsilon
                || MathF.Abs(Quaternion.Dot(Node.Rotation, goal.Rotation)) <= RotationDotEpsilon)
               && bPositionCoroutine)
        {
            float t = 3f * Time.DeltaTime;
            cam.Position = MathX.Lerp(cam.Position, goal.Position, t);
            cam.Rotation = MathX.Nlerp(cam.Rotation, goal.Rotation, t);
            yield return StepWait;
        }

        cam.SetPositionAndRotation(goal.Position, goal.Rotation);
        bPositionCoroutine = false;
        positionCoroutine = null;
    }

    private IEnumerator setCameraFovCoroutine(float fov)
    {
        var cam = MainCamera;
        bAutoRotate = false;
        bFovCoroutine = true;
        if (cam == null) { bFovCoroutine = false; fovCoroutine = null; yield break; }

        while (cam.FieldOfView != fov && bFovCoroutine)
        {
            cam.FieldOfView += (fov - cam.FieldOfView) * MathX.Clamp01(Time.DeltaTime);
            yield return StepWait;
        }

        bFovCoroutine = false;
        cam.FieldOfView = fov;
        fovCoroutine = null;
    }
}
