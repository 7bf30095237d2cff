using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The level's main camera: a chase view that glides behind the bus and looks at it, and a driver's
/// view from the cab that shakes a little with speed. The view key cycles between them.
/// </summary>
public partial class DriftCamera : Behaviour
{
    public float smoothing = 6f;
    public Node? lookAtTarget;
    public Node? positionTarget;
    public Node? sideView;
    public Node? driverView;
    public AdvancedOptions advancedOptions = new();

    private bool m_ShowingDriverView;
    private int activeCamIndex;
    private Node? activeCam;

    /// <summary>The current view: 0 before set-up, 1 chase, 2 driver.</summary>
    public int ActiveView => activeCamIndex;

    protected override void Start()
    {
        m_ShowingDriverView = false;
    }

    /// <summary>Takes the anchors of the active bus and selects the next view (the chase view in a fresh level).</summary>
    public void initCameraTargets()
    {
        var bus = GameManager.ins.bus ?? throw new InvalidOperationException("The chase camera needs the level's bus before it can take its anchors.");
        var rig = bus.Node.Child("CamRig");
        lookAtTarget = rig.Child("CamLookAtTarget");
        positionTarget = rig.Child("CamPosition");
        driverView = rig.Child("CamDriverPosition");
        switchCamera();
    }

    /// <summary>Advances to the next view: chase, driver, chase, …</summary>
    public void switchCamera()
    {
        activeCamIndex++;
        if (activeCamIndex == 3) activeCamIndex = 1;
        activeCam = activeCamIndex == 2 ? driverView : positionTarget;
        GameManager.ins.setActiveCamIndex(activeCamIndex);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(advancedOptions.switchViewKey)) switchCamera();
        if (activeCamIndex == 2) MoveCamera();
    }

    protected override void FixedUpdate()
    {
        if (advancedOptions.updateCameraInPhysicsStep && activeCamIndex != 2) MoveCamera();
    }

    protected override void LateUpdate()
    {
        if (advancedOptions.updateCameraAfterFrame) MoveCamera();
    }

    private void MoveCamera()
    {
        if (activeCam == null) return;
        float dt = Time.DeltaTime;
        var bus = GameManager.ins.bus;
        float speed = bus != null && !bus.Destroyed ? bus.getSpeed() : 0f;

        if (activeCamIndex == 2)
        {
            m_ShowingDriverView = true;
            Node.SetPositionAndRotation(activeCam.Position, activeCam.Rotation);
            var shake = Random.InsideUnitSphere() * (speed * 0.01f);
            // Only towards the positive axes: the view trembles without drifting back and forth.
            shake = Vector3.Clamp(shake, Vector3.Zero, new Vector3(0.05f));
            var local = Node.LocalPosition;
            Node.LocalPosition = MathX.Lerp(local, local + shake, dt);
            return;
        }

        if (activeCamIndex != 1) return;
        if (m_ShowingDriverView)
        {
            // Leaving the cab cuts to the chase position rather than gliding out of the bus.
            Node.Position = activeCam.Position;
            m_ShowingDriverView = false;
        }
        else
        {
            float r = smoothing;
            if (speed > 5f) r = MathX.Clamp(MathX.Lerp(smoothing, speed * 0.5f, dt * 30f), 2f, 10f);
            Node.Position = MathX.Lerp(Node.Position, activeCam.Position, r * dt);
        }
        if (lookAtTarget != null) Node.LookAt(lookAtTarget.Position, Vector3.UnitY);
    }
}
