using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// Two dashed strips on the ground near the lot, where the bus's two sides will travel over the next stretch
/// with the front wheels as they are: ahead of the bus while it is driven forwards, behind it in reverse. They
/// show <see cref="NearTheBay"/>, as the top-down inset may, while the "Parking guides" setting is on.
/// </summary>
[ExecutionOrder(200)]
public class ParkingGuides : Behaviour
{
    /// <summary>Dashes on each side.</summary>
    public const int DashesPerSide = 12;

    /// <summary>The shortest stretch drawn, metres; a longer bus gets its length and a half.</summary>
    public const float MinReach = 12f;

    /// <summary>Metres the strips lie above the ground, clear of its depth.</summary>
    public const float Lift = 0.04f;

    /// <summary>The dash's share of each step along a strip; the rest is the gap.</summary>
    private const float DashShare = 0.6f;

    /// <summary>One dash, a flat piece <see cref="DashLength"/> long along +z; set by the content and shared by every dash.</summary>
    public MeshData? Dash;

    /// <summary>The length of <see cref="Dash"/> along z, metres; a dash is stretched from it to its place.</summary>
    public float DashLength = 1f;

    private readonly Node[] _dashes = new Node[2 * DashesPerSide];
    private GameManager? _level;
    private RoadGenerator? _road;
    private Gear? _gear;
    private WheelDrive? _measured;
    private Footprint _footprint;
    private bool _shown = true;

    /// <summary>Whether the player wants the guides; the settings window sets it.</summary>
    public bool Wanted { get; set; } = true;

    /// <summary>True while the guides lie on the ground.</summary>
    public bool Showing => _shown;

    /// <summary>The dashes, the left strip's first (nearest the bus first), then the right's.</summary>
    public IReadOnlyList<Node> Dashes => _dashes;

    /// <summary>The bus measured from its nodes, in its own frame: the rear axle's z, the wheelbase, half the body's width and its ends.</summary>
    private readonly record struct Footprint(float RearAxle, float Wheelbase, float HalfWidth, float Front, float Back);

    protected override void Awake()
    {
        _level = Scene.Controller<GameManager>();
        _road = Scene.Controller<RoadGenerator>();
        _gear = Scene.Controller<Gear>();
        for (int i = 0; i < _dashes.Length; i++)
        {
            var dash = Node.Add(new Node((i < DashesPerSide ? "Left" : "Right") + (i % DashesPerSide).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            if (Dash != null) dash.AddComponent(new MeshRenderer(Dash));
            _dashes[i] = dash;
        }
        Show(false);
    }

    protected override void Start() => Wanted = new Progress(Prefs).Settings.ParkingGuides;

    protected override void LateUpdate()
    {
        bool near = Wanted && NearTheBay.Now(_level, _road);
        if (near != _shown) Show(near);
        if (!near) return;
        Place(_level!.Bus!);
    }

    private void Place(WheelDrive bus)
    {
        var f = FootprintOf(bus);
        bool forward = _gear?.DrivenForward() ?? bus.ForwardSpeed >= 0f;
        float steer = SteerAngle(bus);
        float reach = MathF.Max(MinReach, 1.5f * (f.Front - f.Back));
        float step = reach / DashesPerSide * (forward ? 1f : -1f);
        float end = (forward ? f.Front : f.Back) - f.RearAxle;
        float ground = GroundHeight(bus) + Lift;
        var busNode = bus.Node;
        for (int side = 0; side < 2; side++)
        {
            var corner = new Vector2(side == 0 ? -f.HalfWidth : f.HalfWidth, end);
            for (int i = 0; i < DashesPerSide; i++)
            {
                var a = OnGround(busNode, f, GuidePath.Travel(corner, i * step, f.Wheelbase, steer), ground);
                var b = OnGround(busNode, f, GuidePath.Travel(corner, (i + DashShare) * step, f.Wheelbase, steer), ground);
                var along = b - a;
                float length = along.Length();
                if (length <= 0f) continue;
                var dash = _dashes[side * DashesPerSide + i];
                dash.SetPositionAndRotation((a + b) * 0.5f, MathX.LookRotation(along / length, Vector3.UnitY));
                dash.LocalScale = new Vector3(1f, 1f, length / DashLength);
            }
        }
    }

    /// <summary>A point of the guide path (from the rear axle's middle, in the bus's frame) in the world, at the height of the ground.</summary>
    private static Vector3 OnGround(Node bus, in Footprint f, Vector2 p, float ground)
    {
        var world = bus.TransformPoint(new Vector3(p.X, 0f, f.RearAxle + p.Y));
        return new Vector3(world.X, ground, world.Z);
    }

    /// <summary>The front wheels' steer angle in degrees, positive to the right.</summary>
    private static float SteerAngle(WheelDrive bus)
    {
        foreach (var wheel in bus.Wheels)
            if (wheel.Node.LocalPosition.Z > 0f) return wheel.SteerAngle;
        return 0f;
    }

    /// <summary>The mean height of the ground under the tyres that touch it; the bus's own height while none does.</summary>
    private static float GroundHeight(WheelDrive bus)
    {
        float sum = 0f;
        int touching = 0;
        foreach (var wheel in bus.Wheels)
        {
            if (!wheel.GetGroundHit(out var hit)) continue;
            sum += hit.Point.Y;
            touching++;
        }
        return touching > 0 ? sum / touching : bus.Node.Position.Y;
    }

    /// <summary>The bus's measures, taken once per bus.</summary>
    private Footprint FootprintOf(WheelDrive bus)
    {
        if (bus == _measured) return _footprint;
        // The axles are measured on the bus's first frame; until then nothing is kept.
        if (bus.Wheels.Count > 0) _measured = bus;
        var box = bus.Node.GetComponentInChildren<BoxCollider>();
        float halfWidth = box != null ? box.Size.X * 0.5f : 1.25f;
        float middle = box != null ? bus.Node.InverseTransformPoint(Vector3.Transform(box.Center, box.Node.WorldMatrix)).Z : 0f;
        float halfLength = box != null ? box.Size.Z * 0.5f : 6f;
        _footprint = new Footprint(bus.RearAxleZ, bus.Wheelbase, halfWidth, middle + halfLength, middle - halfLength);
        return _footprint;
    }

    private void Show(bool shown)
    {
        _shown = shown;
        foreach (var dash in _dashes)
            if (dash.ActiveSelf != shown) dash.SetActive(shown);
    }
}
