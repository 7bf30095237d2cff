using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The reversing camera: while the bus moves backwards, an inset in the corner of the view shows what is
/// behind it, seen from above its rear looking back and a little down: the ground just behind the bumper
/// at the inset's foot, what stands behind the bus above it. The chase and driver's views keep their own
/// behaviour; the inset and its frame are hidden whenever the bus does not back.
/// </summary>
[ExecutionOrder(200)]
public class ReversingCamera : Behaviour
{
    /// <summary>Backwards speed (m/s) from which the inset shows.</summary>
    public const float BackingSpeed = 0.3f;

    /// <summary>The frame and caption drawn round the inset; set by the content.</summary>
    public Node? Frame;

    /// <summary>Metres above the ground and behind the bus's rear end the camera sits; degrees it looks down.</summary>
    public float Height = 2.8f, Behind = 0.4f, Pitch = 12f;

    private Camera _camera = null!;
    private Node? _boxedBus;
    private BoxCollider? _box;
    private GameManager? _level;

    /// <summary>True while the inset shows.</summary>
    public bool Showing => _camera.Enabled;

    protected override void Awake()
    {
        _camera = Node.GetComponent<Camera>() ?? throw new InvalidOperationException($"'{Node.PathName}' has no camera for the reversing view.");
        _level = Scene.Controller<GameManager>();
        Show(false);
    }

    protected override void LateUpdate()
    {
        var bus = _level?.Bus;
        bool backing = bus != null && _level!.State == GameManager.GameState.Running && bus.ForwardSpeed < -BackingSpeed;
        if (backing != _camera.Enabled) Show(backing);
        if (!backing) return;
        FitToFrame();

        var busNode = bus!.Node;
        // From the middle of the body's box, half its length back is the rear end.
        var box = BodyBoxOf(busNode);
        float halfLength = box != null ? box.Size.Z * 0.5f : 6f;
        var middle = box != null ? Vector3.Transform(box.Center, box.Node.WorldMatrix) : busNode.Position;
        float yaw = busNode.EulerAngles.Y;
        var back = -busNode.Forward;
        var flatBack = Vector3.Normalize(new Vector3(back.X, 0f, back.Z));
        Node.Position = new Vector3(middle.X, busNode.Position.Y, middle.Z) + flatBack * (halfLength + Behind) + Vector3.UnitY * Height;
        Node.EulerAngles = new Vector3(Pitch, yaw + 180f, 0f);
    }

    /// <summary>The bus's body box, looked up once per bus.</summary>
    private BoxCollider? BodyBoxOf(Node bus)
    {
        if (bus != _boxedBus)
        {
            _boxedBus = bus;
            _box = bus.GetComponentInChildren<BoxCollider>();
        }
        return _box;
    }

    // The inset fills its frame's rectangle, wherever the canvas has laid it out for this window.
    private void FitToFrame()
    {
        if (Frame != null && InsetViewport.Of(Frame, Screen) is { } viewport) _camera.Viewport = viewport;
    }

    private void Show(bool shown)
    {
        _camera.Enabled = shown;
        if (Frame != null && Frame.ActiveSelf != shown) Frame.SetActive(shown);
    }
}
