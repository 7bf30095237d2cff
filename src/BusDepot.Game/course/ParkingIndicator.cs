using System.Globalization;
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The parking read-out of a running level: how far the lot is while the bus is on the road ("1.2 km", or
/// "in 45 s", counting down the seconds the road still grows, while the lot's place is not yet fixed), two
/// ring icons that light as the bus covers each parking spot once the lot is in reach, under each ring how far
/// and which way, seen from the driver's seat, a spot still lies off the bus's body, and a marker over the
/// bay that points to it from the edge of the view when the bay is beside or behind the camera, so it is
/// never lost behind the curved world, the controls or the top panel.
/// </summary>
public class ParkingIndicator : Behaviour
{
    /// <summary>Metres from the bay within which the rings show in place of the distance.</summary>
    public const float InReach = 150f;

    // Keys no distance has (distances' keys are whole tens of metres, or minus whole tenths of a kilometre):
    // the countdown's seconds are counted up from the lowest int.
    private const int CountdownKey = int.MinValue;

    /// <summary>Metres above the bay's centre where the marker points.</summary>
    private const float MarkerHeight = 4f;

    /// <summary>The badge with the rings and the distance; hidden while the level does not run (a pause keeps it).</summary>
    public Node? Badge;
    public Image? Spot1;
    public Image? Spot2;
    public Text? Distance;

    /// <summary>The marker over the bay, a child of the canvas centre; the rectangle it is kept inside, in canvas units.</summary>
    public RectTransform? Marker;
    public Rect MarkerArea = new(-600f, -250f, 1200f, 480f);

    /// <summary>
    /// The insets the marker must not cover (the top view, the rear view): their picture is drawn before the
    /// interface, so the marker would hide the bus or the bay in them. It stays away while it would lie on one
    /// that shows; the inset shows the bay itself.
    /// </summary>
    public readonly List<Node> KeepClearOf = new();

    /// <summary>Under the rings: the panel, and for each ring an arrow the way its spot lies and how far.</summary>
    public Node? OffsetPanel;
    public RectTransform? Arrow1;
    public RectTransform? Arrow2;
    public Text? Offset1;
    public Text? Offset2;

    public Color LitColor = Color.Hex("#3CCB6C");
    public Color UnlitColor = Color.Hex("#FFFFFF55");

    /// <summary>The tint of a ring on the ground that the bus stands over.</summary>
    public Color CoveredTint = Color.Hex("#3CCB6C");

    private GameManager? _level;
    private RoadGenerator? _road;
    private int _shownDistance = -1;
    private int _shownSpots = -1;
    private WheelDrive? _checkedBus;
    private ParkChecker? _checker;
    private BoxCollider? _body;
    private readonly List<Node> _spots = new();
    private ParkingLot? _spotsOf;
    private readonly (float Metres, Vector2 Way)[] _offsets = new (float, Vector2)[2];
    private readonly int[] _shownOffsets = { -1, -1 };

    /// <summary>
    /// Metres from the bus to the bay, measured on the road's course; while the road still grows, to the bay as
    /// the road stands now (the lot will be at least that far).
    /// </summary>
    public float LotDistance { get; private set; }

    /// <summary>How many spots the rings show as covered.</summary>
    public int SpotsShown => _shownSpots < 0 ? 0 : _shownSpots;

    /// <summary>True while the rings show in place of the distance.</summary>
    public bool InReachShown { get; private set; }

    /// <summary>
    /// Under ring 0 or 1, nearer spot first: metres between the spot's mark and the bus's body (0 once they
    /// overlap) and the way to it in the bus's own frame (x to its right, y ahead), a unit vector or zero.
    /// </summary>
    public (float Metres, Vector2 Way) SpotOffset(int ring) => _offsets[ring];

    protected override void Awake()
    {
        _level = Scene.Controller<GameManager>();
        _road = Scene.Controller<RoadGenerator>();
    }

    protected override void LateUpdate()
    {
        var bus = _level?.Bus;
        var lot = _level?.ParkingLot;
        // A pause keeps the read-out under its window, as the rest of the level's screen.
        bool running = _level != null && (_level.State == GameManager.GameState.Running || _level.WindowOpen);
        if (!running || bus == null || lot == null || _road == null)
        {
            Show(false, false, false);
            return;
        }
        var bay = lot.Bay ?? lot.Node;
        var busAt = bus.Node.Position;
        LotDistance = MeasureDistance(busAt, bay.Position);
        InReachShown = _road.CityBlockEnd.ActiveSelf && LotDistance <= InReach;

        bool marker = InReachShown && PlaceMarker(bay.Position + Vector3.UnitY * MarkerHeight);
        Show(true, InReachShown, marker);
        if (InReachShown)
        {
            ShowSpots(CheckerOf(bus)?.ParkingSpots ?? 0);
            MeasureOffsets(bus, lot);
            ShowOffset(0, Arrow1, Offset1);
            ShowOffset(1, Arrow2, Offset2);
        }
        // Until the travel time is over, every tile the bus passes puts the lot a tile further on: how far it
        // will be depends on how fast the bus goes, and a figure that grew as the bus sped up would read as wrong.
        // What is known is when the road stops growing and how much road lies ahead then (as much as now), so the
        // read-out counts down the seconds to the lot at the bus's top speed; after that it gives the distance.
        else if (!_road.CityBlockEnd.ActiveSelf && _road.RemainingTravelTime > 0f)
        {
            int seconds = CountdownSeconds(SecondsToLot(_road.RemainingTravelTime, LotDistance));
            ShowDistanceText(CountdownKey + seconds, FormatCountdown(seconds));
        }
        else ShowDistanceText(DistanceKey(LotDistance), FormatDistance(LotDistance));
    }

    /// <summary>The bus's parking checker, looked up once per bus.</summary>
    private ParkChecker? CheckerOf(WheelDrive bus)
    {
        if (bus != _checkedBus)
        {
            _checkedBus = bus;
            _checker = bus.Node.GetComponent<ParkChecker>();
            _body = bus.Node.GetComponentInChildren<BoxCollider>();
        }
        return _checker;
    }

    /// <summary>
    /// For each spot, the gap between its mark (the spot's trigger, taken as round) and the bus body's box on
    /// the ground, in the bus's frame; the nearer spot goes under the first ring, which is the one that lights
    /// first.
    /// </summary>
    private void MeasureOffsets(WheelDrive bus, ParkingLot lot)
    {
        CheckerOf(bus);
        if (lot != _spotsOf)
        {
            _spotsOf = lot;
            _spots.Clear();
            foreach (var c in lot.Node.GetComponentsInChildren<Collider>())
                if (c.Node.Tag == ParkChecker.ParkingSpotTag && _spots.Count < 2) _spots.Add(c.Node);
        }
        if (_body == null || _spots.Count < 2) return;
        var half = new Vector2(_body.Size.X, _body.Size.Z) * 0.5f;
        for (int i = 0; i < 2; i++)
        {
            var spot = _spots[i];
            var mark = spot.GetComponent<BoxCollider>();
            float radius = mark != null ? MathF.Min(mark.Size.X, mark.Size.Z) * 0.5f : 0f;
            var local = _body.Node.InverseTransformPoint(spot.Position) - _body.Center;
            var flat = new Vector2(local.X, local.Z);
            var gap = flat - Vector2.Clamp(flat, -half, half);
            float metres = MathF.Max(0f, gap.Length() - radius);
            // In the body's own frame x is the bus's right and z ahead, as the canvas's x and y.
            _offsets[i] = (metres, metres > 0f ? Vector2.Normalize(gap) : Vector2.Zero);
            // The ring painted on the ground turns the badge's green once the bus stands over it, so which ring is
            // covered is seen where it lies, not only in the badge.
            if (spot.GetComponent<MeshRenderer>() is { } paint) paint.Tint = metres > 0f ? Color.White : CoveredTint;
        }
        if (_offsets[1].Metres < _offsets[0].Metres) (_offsets[0], _offsets[1]) = (_offsets[1], _offsets[0]);
    }

    private void ShowOffset(int ring, RectTransform? arrow, Text? text)
    {
        var (metres, way) = _offsets[ring];
        if (arrow != null)
        {
            bool off = way != Vector2.Zero;
            if (arrow.Node.ActiveSelf != off) arrow.Node.SetActive(off);
            if (off) arrow.Node.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(way.Y, way.X) * MathX.Rad2Deg);
        }
        // The text is made again only when what it shows changes.
        int key = OffsetKey(metres);
        if (text == null || key == _shownOffsets[ring]) return;
        _shownOffsets[ring] = key;
        text.Content = FormatOffset(metres);
    }

    // Tenths of a metre below ten metres, whole metres from there on (kept apart by the sign).
    private static int OffsetKey(float metres)
    {
        int tenths = (int)MathF.Round(metres * 10f);
        return tenths < 100 ? tenths : -(int)MathF.Round(metres);
    }

    /// <summary>An offset as the read-out writes it under a ring: "1.3 m" below ten metres, "71 m" from there on.</summary>
    public static string FormatOffset(float metres)
    {
        int key = OffsetKey(MathF.Max(0f, metres));
        return key >= 0
            ? (key / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " m"
            : (-key).ToString(CultureInfo.InvariantCulture) + " m";
    }

    private float MeasureDistance(Vector3 bus, Vector3 bay)
    {
        // The block end is placed later, right after the last tile as it is then.
        if (!_road!.CityBlockEnd.ActiveSelf) bay += _road.NextBlockEndPosition - _road.CityBlockEnd.Position;
        var d = bay - bus;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }

    private void Show(bool panel, bool rings, bool marker)
    {
        if (Badge != null && Badge.ActiveSelf != panel) Badge.SetActive(panel);
        if (Spot1 != null && Spot1.Node.ActiveSelf != rings) Spot1.Node.SetActive(rings);
        if (Spot2 != null && Spot2.Node.ActiveSelf != rings) Spot2.Node.SetActive(rings);
        if (Distance != null && Distance.Node.ActiveSelf == rings) Distance.Node.SetActive(!rings);
        if (Marker != null && Marker.Node.ActiveSelf != (panel && marker)) Marker.Node.SetActive(panel && marker);
        if (OffsetPanel != null && OffsetPanel.ActiveSelf != (panel && rings)) OffsetPanel.SetActive(panel && rings);
    }

    private void ShowSpots(int covered)
    {
        if (covered == _shownSpots) return;
        _shownSpots = covered;
        if (Spot1 != null) Spot1.Color = covered >= 1 ? LitColor : UnlitColor;
        if (Spot2 != null) Spot2.Color = covered >= 2 ? LitColor : UnlitColor;
    }

    private void ShowDistanceText(int key, string text)
    {
        // The text is made again only when what it shows changes.
        if (key == _shownDistance || Distance == null) return;
        _shownDistance = key;
        Distance.Content = text;
    }

    /// <summary>Whole seconds left of the road's growing, rounded up so the count reads 1 until the very end.</summary>
    /// <summary>The seconds to the lot at top speed: the road grows for <paramref name="travelLeft"/>, then <paramref name="roadAhead"/> metres remain.</summary>
    public static float SecondsToLot(float travelLeft, float roadAhead) => travelLeft + roadAhead / WheelDrive.TopSpeed;

    public static int CountdownSeconds(float remaining) => Math.Max(1, (int)MathF.Ceiling(remaining - 1e-3f));

    /// <summary>The countdown as the read-out writes it beside the "P": "in 45 s".</summary>
    public static string FormatCountdown(int seconds) => "in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";

    // Tens of metres below a kilometre, tenths of a kilometre from there on (kept apart by the sign).
    private static int DistanceKey(float metres)
    {
        int tens = (int)MathF.Round(metres / 10f);
        return tens < 100 ? tens : -(int)MathF.Round(metres / 100f);
    }

    /// <summary>The distance as the read-out writes it: "1.2 km" from a kilometre on, "350 m" below.</summary>
    public static string FormatDistance(float metres)
    {
        int key = DistanceKey(MathF.Max(0f, metres));
        return key >= 0
            ? (key * 10).ToString(CultureInfo.InvariantCulture) + " m"
            : (-key / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " km";
    }

    /// <summary>Puts the marker over the bay, or at the edge towards it; false where it would cover a shown inset.</summary>
    private bool PlaceMarker(Vector3 target)
    {
        var cam = MainCamera;
        var canvas = Marker?.Node.Parent?.GetComponent<RectTransform>();
        if (cam == null || Marker == null || canvas == null) return false;
        var size = new Vector2(Screen.Width, Screen.Height);
        var p = cam.WorldToScreenPoint(target, size);
        if (!canvas.ScreenToLocal(new Vector2(p.X, p.Y), out var local)) return false;
        // The marker is anchored at the middle of the canvas.
        local -= canvas.Rect.Center;
        var centre = MarkerArea.Center;
        bool inView = p.Z > 0f && MarkerArea.Contains(local);
        if (!inView)
        {
            // Beside or behind the camera: the direction to the bay, from the middle of the view, to the area's edge.
            var dir = local - centre;
            if (p.Z <= 0f) dir = new Vector2(dir.X, -MathF.Abs(dir.Y) - 1f);
            if (dir.LengthSquared() < 1e-4f) dir = -Vector2.UnitY;
            float sx = dir.X != 0f ? MarkerArea.Width * 0.5f / MathF.Abs(dir.X) : float.MaxValue;
            float sy = dir.Y != 0f ? MarkerArea.Height * 0.5f / MathF.Abs(dir.Y) : float.MaxValue;
            local = centre + dir * MathF.Min(sx, sy);
        }
        Marker.AnchoredPosition = local;
        // The arrow points down onto the bay in view, and towards it from the edge.
        var towards = inView ? -Vector2.UnitY : Vector2.Normalize(local - centre);
        Marker.Node.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(towards.Y, towards.X) * MathX.Rad2Deg);
        var at = Marker.ScreenRect;
        foreach (var inset in KeepClearOf)
            if (inset.ActiveInHierarchy && RectTransform.Of(inset).ScreenRect.Overlaps(at)) return false;
        return true;
    }
}
