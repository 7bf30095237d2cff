using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// A bird's-eye inset of the bus and its bay while the bus is near the lot: it looks straight down over the
/// middle between the two, high enough to hold both, with the bay's length up, so the bus turns in it as it
/// turns against the bay and how far off the bay's line it stands is read at a glance. Up is the end of the bay
/// the bus faces more nearly, so left and right in it are the driver's while the bus points the bay's way.
/// On by default; the top-view key (T) hides it and shows it again.
/// </summary>
[ExecutionOrder(200)]
public class TopDownCamera : Behaviour
{
    /// <summary>The frame and caption drawn round the inset; set by the content.</summary>
    public Node? Frame;

    /// <summary>Metres of ground kept beyond the bus and the bay (half a bay's length and some), and the lowest the camera goes.</summary>
    public float Surround = 13f, MinHeight = 16f;

    private Camera _camera = null!;
    private GameManager? _level;
    private RoadGenerator? _road;

    /// <summary>Degrees past a right angle the bus must turn from the bay's upper end before the view turns round to its other end.</summary>
    public float TurnRoundMargin = 30f;

    /// <summary>
    /// The view keeps its scale until the bus and the bay need less than this share of the ground it holds, so a
    /// gap looks the same size from one look to the next through most of an approach; then it eases in.
    /// </summary>
    public float ZoomInShare = 0.7f;

    /// <summary>How fast the view eases to a closer scale, per second.</summary>
    public float ZoomInRate = 3f;

    /// <summary>Whether the bay's far end (its -z) is up in the inset.</summary>
    private bool _bayReversed;

    /// <summary>The ground the view aims to hold in its narrower half, and what it holds now (metres).</summary>
    private float _reachWanted, _reach;

    /// <summary>Whether the player wants the inset; the key flips it.</summary>
    public bool Wanted { get; set; } = true;

    /// <summary>True while the inset shows.</summary>
    public bool Showing => _camera.Enabled;

    protected override void Awake()
    {
        _camera = Node.GetComponent<Camera>() ?? throw new InvalidOperationException($"'{Node.PathName}' has no camera for the top-down view.");
        _level = Scene.Controller<GameManager>();
        _road = Scene.Controller<RoadGenerator>();
        Show(false);
    }

    protected override void Update()
    {
        if (_level?.State == GameManager.GameState.Running && this.Actions().Pressed(PlayerAction.TopView)) Wanted = !Wanted;
    }

    protected override void LateUpdate()
    {
        var bus = _level?.Bus;
        var bay = _level?.ParkingLot?.Bay;
        bool shown = NearTheBay.Now(_level, _road) && Wanted;
        bool appearing = shown && !_camera.Enabled;
        if (appearing) _bayReversed = MathF.Abs(MathX.Turn(MathX.Heading(bus!.Node.Forward), MathX.Heading(bay!.Forward))) > 90f;
        if (shown != _camera.Enabled) Show(shown);
        if (!shown) return;
        if (Frame != null && InsetViewport.Of(Frame, Screen) is { } viewport) _camera.Viewport = viewport;

        var busAt = bus!.Node.Position;
        var middle = (busAt + bay!.Position) * 0.5f;
        // Half the way between them, and the ground round either, must fit in the narrower half of the view: at
        // once when they need more; closer only once they need much less.
        float needed = Flat(bay.Position - busAt).Length() * 0.5f + Surround;
        if (appearing || needed > _reachWanted || needed < _reachWanted * ZoomInShare) _reachWanted = needed;
        _reach = appearing ? _reachWanted : MathF.Max(needed, _reach + (_reachWanted - _reach) * (1f - MathF.Exp(-ZoomInRate * Time.DeltaTime)));
        float reach = _reach;
        float aspect = _camera.Viewport.Height > 0f && Screen.Height > 0 ? _camera.Viewport.Width * Screen.Width / (_camera.Viewport.Height * Screen.Height) : 1f;
        float halfAngle = MathF.Atan(MathF.Tan(_camera.FieldOfView * 0.5f * MathX.Deg2Rad) * MathF.Min(1f, aspect));
        float height = MathF.Max(MinHeight, reach / MathF.Tan(halfAngle));
        Node.Position = new Vector3(middle.X, MathF.Max(busAt.Y, bay.Position.Y) + height, middle.Z);
        // Not quite straight down: the world's bend is worked out along the view's level heading, which straight down has none of.
        Node.EulerAngles = new Vector3(89.5f, UpHeading(MathX.Heading(bus.Node.Forward), MathX.Heading(bay.Forward)), 0f);
    }

    /// <summary>
    /// The heading at the inset's top: along the bay, at the end the bus faces. It turns round only once the bus
    /// points more than a right angle and the margin away, so a bus standing across the bay does not flip it to and fro.
    /// </summary>
    private float UpHeading(float busHeading, float bayHeading)
    {
        if (MathF.Abs(MathX.Turn(busHeading, bayHeading + (_bayReversed ? 180f : 0f))) > 90f + TurnRoundMargin) _bayReversed = !_bayReversed;
        return bayHeading + (_bayReversed ? 180f : 0f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private void Show(bool shown)
    {
        _camera.Enabled = shown;
        if (Frame != null && Frame.ActiveSelf != shown) Frame.SetActive(shown);
    }
}
