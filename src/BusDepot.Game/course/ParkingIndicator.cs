using System.Globalization;
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The parking read-out of a running level: how far the lot is while the bus is on the road ("1.2 km", or
/// "in 45 s", counting down the seconds the road still grows, while the lot's place is not yet fixed), two
/// ring icons that light as the bus covers each parking spot once the lot is in reach, and a marker over the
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

    public Color LitColor = Color.Hex("#3CCB6C");
    public Color UnlitColor = Color.Hex("#FFFFFF55");

    private GameManager? _level;
    private RoadGenerator? _road;
    private int _shownDistance = -1;
    private int _shownSpots = -1;
    private WheelDrive? _checkedBus;
    private ParkChecker? _checker;

    /// <summary>
    /// Metres from the bus to the bay, measured on the road's course; while the road still grows, to the bay as
    /// the road stands now (the lot will be at least that far).
    /// </summary>
    public float LotDistance { get; private set; }

    /// <summary>How many spots the rings show as covered.</summary>
    public int SpotsShown => _shownSpots < 0 ? 0 : _shownSpots;

    /// <summary>True while the rings show in place of the distance.</summary>
    public bool InReachShown { get; private set; }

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
            Show(false, false);
            return;
        }
        var bay = lot.Bay ?? lot.Node;
        var busAt = bus.Node.Position;
        LotDistance = MeasureDistance(busAt, bay.Position);
        InReachShown = _road.CityBlockEnd.ActiveSelf && LotDistance <= InReach;

        Show(true, InReachShown);
        if (InReachShown) ShowSpots(CheckerOf(bus)?.ParkingSpots ?? 0);
        // Until the travel time is over, every tile the bus passes puts the lot a tile further on: how far it
        // will be depends on how fast the bus goes, and a figure that grew as the bus sped up would read as wrong.
        // What is known is when the road stops growing, so the read-out counts that down.
        else if (!_road.CityBlockEnd.ActiveSelf && _road.RemainingTravelTime > 0f)
        {
            int seconds = CountdownSeconds(_road.RemainingTravelTime);
            ShowDistanceText(CountdownKey + seconds, FormatCountdown(seconds));
        }
        else ShowDistanceText(DistanceKey(LotDistance), FormatDistance(LotDistance));
        if (InReachShown) PlaceMarker(bay.Position + Vector3.UnitY * MarkerHeight);
    }

    /// <summary>The bus's parking checker, looked up once per bus.</summary>
    private ParkChecker? CheckerOf(WheelDrive bus)
    {
        if (bus != _checkedBus)
        {
            _checkedBus = bus;
            _checker = bus.Node.GetComponent<ParkChecker>();
        }
        return _checker;
    }

    private float MeasureDistance(Vector3 bus, Vector3 bay)
    {
        // The block end is placed later, right after the last tile as it is then.
        if (!_road!.CityBlockEnd.ActiveSelf) bay += _road.NextBlockEndPosition - _road.CityBlockEnd.Position;
        var d = bay - bus;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }

    private void Show(bool panel, bool rings)
    {
        if (Badge != null && Badge.ActiveSelf != panel) Badge.SetActive(panel);
        if (Spot1 != null && Spot1.Node.ActiveSelf != rings) Spot1.Node.SetActive(rings);
        if (Spot2 != null && Spot2.Node.ActiveSelf != rings) Spot2.Node.SetActive(rings);
        if (Distance != null && Distance.Node.ActiveSelf == rings) Distance.Node.SetActive(!rings);
        if (Marker != null && Marker.Node.ActiveSelf != (panel && rings)) Marker.Node.SetActive(panel && rings);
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

    private void PlaceMarker(Vector3 target)
    {
        var cam = MainCamera;
        var canvas = Marker?.Node.Parent?.GetComponent<RectTransform>();
        if (cam == null || Marker == null || canvas == null) return;
        var size = new Vector2(Screen.Width, Screen.Height);
        var p = cam.WorldToScreenPoint(target, size);
        if (!canvas.ScreenToLocal(new Vector2(p.X, p.Y), out var local)) return;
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
    }
}
