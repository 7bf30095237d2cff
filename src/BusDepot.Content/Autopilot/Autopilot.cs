using System.Numerics;
using BusDepot.Content.Course;
using BusDepot.Content.Levels;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Autopilot;

/// <summary>What the autopilot is doing.</summary>
public enum AutopilotPhase { Road, Lot, Finished }

/// <summary>
/// Plays a level the way a player does: it looks at the scene and drives the bus through the device input
/// only, with analog axes and the brake key or with the keys alone (<see cref="AutopilotDriver"/>); decisions
/// that act late look as far ahead on the bus's motion. On the road it keeps its lane, changes lane
/// around traffic and obstacles and slows for the city block; in the parking area it follows the level's
/// route, forwards and in reverse, stopping at every change of direction.
/// </summary>
public sealed class Autopilot
{
    private const float RoadSpeed = 24f;
    private const float LotSpeed = 6f;
    private const float ReverseSpeed = 2.8f;

    private readonly Engine _engine;
    private readonly LevelDefinition _level;
    private readonly List<Vector2> _worldRoute = new();
    private readonly List<int> _runEnds = new();
    private readonly List<int> _gears = new();
    private readonly List<(Node Node, AICar? Car)> _hazards = new();
    private readonly List<Hazard> _seen = new();
    private readonly IAutopilotHands _hands;
    private readonly DriverSight _sight;
    private Scene? _scene;
    private BusGeometry _geometry;
    private int _lane;
    private int _run;
    private int _segment;
    private bool _stopping;
    private double _stoppedAtEnd = double.NaN;

    /// <summary>An autopilot for a level; <paramref name="seed"/> sets the slips of a person's hands and eyes.</summary>
    public Autopilot(Engine engine, LevelDefinition level, AutopilotDriver driver = AutopilotDriver.Analog, int seed = 1)
    {
        _engine = engine;
        _level = level;
        _hands = driver switch
        {
            AutopilotDriver.Keys => new KeyHands(PlayerInput.Of(engine).Bindings),
            AutopilotDriver.Person => new PersonHands(new Random(seed), PlayerInput.Of(engine).Bindings),
            _ => new AnalogHands(),
        };
        _sight = driver == AutopilotDriver.Person ? DriverSight.Person(new Random(~seed)) : DriverSight.Exact;
    }

    public AutopilotPhase Phase { get; private set; }

    /// <summary>Lets go of every control the autopilot holds.</summary>
    public void Release() => _hands.Release(_engine.Input);

    /// <summary>Sets this frame's input from what the scene shows. Call it before every engine frame.</summary>
    public void Drive()
    {
        var input = _engine.Input;
        var scene = _engine.Scenes.Active;
        var gm = scene?.Controller<GameManager>();
        if (gm == null || scene == null || gm.Destroyed || gm.Bus == null || gm.Bus.Destroyed || gm.State != GameManager.GameState.Running)
        {
            _hands.Release(input);
            if (gm != null && !gm.Destroyed && gm.State is GameManager.GameState.LevelCompleted or GameManager.GameState.LevelFailed)
                Phase = AutopilotPhase.Finished;
            return;
        }
        if (scene != _scene) Begin(scene, gm);

        double now = _engine.Clock.TimeExact;
        _hands.Act(input, now);
        if (!_hands.Due(now)) return;

        var bus = gm.Bus;
        var body = bus.Node.GetComponent<Rigidbody>();
        var pose = _sight.Read(BusPose.Of(bus.Node, body, _hands.Lead));

        if (Phase == AutopilotPhase.Road && BlockShown(out var area) && _level.Route.Count > 0)
        {
            var entry = area.TransformPoint(new Vector3(_level.Route[0].X, 0f, _level.Route[0].Z));
            if (pose.Position.Z > entry.Z - 25f) EnterLot(area);
        }

        float steer, throttle;
        bool brake;
        if (Phase == AutopilotPhase.Road) DriveRoad(bus, _geometry, pose, out steer, out throttle, out brake);
        else DriveLot(bus, _geometry, pose, out steer, out throttle, out brake);

        _hands.Decide(input, now, steer, throttle, brake, bus.GetSpeed());
    }

    private void Begin(Scene scene, GameManager gm)
    {
        _scene = scene;
        Phase = AutopilotPhase.Road;
        _geometry = BusGeometry.Of(gm.Bus!);
        _lane = NearestLane(gm.Bus!.Node.Position.X);
        _hazards.Clear();
        foreach (var car in scene.FindAll<AICar>(includeInactive: false)) _hazards.Add((car.Node, car));
        foreach (var ob in scene.FindAll<Obstacle>(includeInactive: false)) _hazards.Add((ob.Node, null));
    }

    private void EnterLot(Node area)
    {
        Phase = AutopilotPhase.Lot;
        _worldRoute.Clear();
        _runEnds.Clear();
        _gears.Clear();
        var route = _level.Route;
        for (int i = 0; i < route.Count; i++)
        {
            var p = area.TransformPoint(new Vector3(route[i].X, 0f, route[i].Z));
            _worldRoute.Add(new Vector2(p.X, p.Z));
            _gears.Add(route[i].Gear);
            if (i == route.Count - 1 || route[i + 1].Gear != route[i].Gear) _runEnds.Add(i);
        }
        _run = 0;
        _segment = 0;
        _stopping = false;
        _stoppedAtEnd = double.NaN;
    }

    private const int LaneCount = RoadSection.LaneCount;

    /// <summary>
    /// Seconds of free road a lane of the bus's own side is credited with beyond what it has: the middle lane,
    /// where the bus starts, is best, the kerbside lane with the slow traffic worst; oncoming lanes are never taken.
    /// </summary>
    private static readonly float[] LaneBonus = { 0.4f, 1f, 0.4f, -0.5f };

    /// <summary>Time to contact that counts as a clear lane, in seconds.</summary>
    private const float ClearTime = 8f;

    private bool BlockShown(out Node area)
    {
        area = null!;
        var road = _engine.Scenes.Active?.Controller<RoadGenerator>();
        if (road == null || road.Destroyed || !road.CityBlockEnd.ActiveInHierarchy) return false;
        area = road.GetParkingArea();
        return true;
    }

    private void DriveRoad(WheelDrive bus, BusGeometry g, BusPose pose, out float steer, out float throttle, out bool brake)
    {
        var pos = pose.Position;
        float along = pose.Along;
        float speedLimit = RoadSpeed;
        if (BlockShown(out var area) && _level.Route.Count > 0)
        {
            var entry = area.TransformPoint(new Vector3(_level.Route[0].X, 0f, _level.Route[0].Z));
            speedLimit = Math.Clamp((entry.Z - pos.Z) * 0.22f, LotSpeed + 2f, RoadSpeed);
        }

        // The lane the bus is in now, and for every lane how long until the bus would reach something in it,
        // counting every lane it would cross on the way there.
        LookAround(pos.Z);
        int current = NearestLane(pos.X);
        float best = float.MinValue;
        int bestLane = _lane;
        for (int lane = RoadSection.FirstOwnLane; lane < LaneCount; lane++)
        {
            // The lane the bus is in does not hold it back from leaving; lanes crossed on the way do.
            float free = TimeToContact(pos, along, lane, 1f);
            int lo = Math.Min(current, lane), hi = Math.Max(current, lane);
            for (int k = lo + 1; k < hi; k++) free = MathF.Min(free, TimeToContact(pos, along, k, 0.5f));
            float score = MathF.Min(free, ClearTime) + LaneBonus[lane - RoadSection.FirstOwnLane] + (lane == _lane ? 0.6f : 0f);
            if (score > best) { best = score; bestLane = lane; }
        }
        _lane = bestLane;
        float ahead = TimeToContact(pos, along, current, 1f);
        if (ahead < 3f)
        {
            // Slow down for what is ahead, but keep rolling while changing lane, or the bus never gets out.
            float floor = _lane != current ? 4f : 0f;
            speedLimit = MathF.Min(speedLimit, MathF.Max(floor, MathF.Abs(along) * (ahead - 1f) / 2f));
        }

        float laneX = RoadSection.LaneCentre(_lane);
        float lookahead = MathF.Max(12f, MathF.Abs(along) * 1.2f);
        var axle = pose.At(g.RearZ);
        steer = RouteFollower.Steer(axle, pose.Heading, new Vector2(laneX, axle.Y + lookahead), g.Wheelbase, bus.MaxAngle, reverse: false);
        SpeedControl(along, speedLimit, 1, out throttle, out brake);
    }

    /// <summary>A line about what the autopilot sees, for traces: the lane it holds and the free seconds of every lane.</summary>
    public string Describe()
    {
        var gm = _engine.Scenes.Active?.Controller<GameManager>();
        if (gm?.Bus == null || Phase != AutopilotPhase.Road) return $"phase {Phase}, run {_run}";
        var p = gm.Bus.Node.Position;
        float v = gm.Bus.GetSpeed();
        LookAround(p.Z);
        var free = new string[LaneCount];
        for (int lane = 0; lane < LaneCount; lane++)
        {
            float t = TimeToContact(p, v, lane, 1f);
            free[lane] = t > 99f ? "-" : t.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        }
        return $"lane {_lane}, free s [{string.Join(" ", free)}]";
    }

    private static int NearestLane(float x)
    {
        int best = 0;
        for (int lane = 1; lane < LaneCount; lane++)
            if (MathF.Abs(RoadSection.LaneCentre(lane) - x) < MathF.Abs(RoadSection.LaneCentre(best) - x)) best = lane;
        return best;
    }

    /// <summary>Where a car or obstacle is this frame and how fast it moves along the road.</summary>
    private readonly record struct Hazard(float X, float Z, float SpeedZ, bool IsCar);

    /// <summary>How far behind the bus a lane's look reaches: what is beside it, as the mirrors show it.</summary>
    private const float LookBehind = 9f;

    /// <summary>Takes in this frame's cars and obstacles within the look ahead once, for every lane's look ahead.</summary>
    private void LookAround(float busZ)
    {
        _seen.Clear();
        foreach (var (node, car) in _hazards)
        {
            if (node.Destroyed || !node.ActiveInHierarchy) continue;
            var p = node.Position;
            if (p.Z - busZ < -LookBehind || p.Z - busZ > _sight.LookAhead) continue;
            _seen.Add(new Hazard(p.X, p.Z, car != null ? node.Forward.Z * car.Speed : 0f, car != null));
        }
    }

    /// <summary>
    /// Seconds until the bus, at its speed, would reach the nearest car or obstacle in a lane, with cars'
    /// own motion counted; <paramref name="lengthScale"/> shortens the look for lanes only crossed.
    /// </summary>
    private float TimeToContact(Vector3 bus, float speed, int lane, float lengthScale)
    {
        float laneX = RoadSection.LaneCentre(lane);
        float t = float.MaxValue;
        foreach (var h in _seen)
        {
            // Half the bus's width, half the thing's, and a margin: what is further to the side passes.
            if (MathF.Abs(h.X - laneX) > (h.IsCar ? 2.7f : 2.2f)) continue;
            float dz = h.Z - bus.Z;
            if (dz < -LookBehind || dz > _sight.LookAhead * lengthScale) continue;
            float closing = MathF.Max(speed, 0f) - h.SpeedZ;
            float gap = dz - 7f;
            float tc = gap <= 0f ? 0f : (closing > 0.3f ? gap / closing : float.MaxValue);
            if (tc < t) t = tc;
        }
        return t;
    }

    private void DriveLot(WheelDrive bus, BusGeometry g, BusPose pose, out float steer, out float throttle, out bool brake)
    {
        float along = pose.Along;
        steer = 0f;
        if (_run >= _runEnds.Count || _worldRoute.Count == 0) { throttle = 0f; brake = true; return; }
        int end = _runEnds[_run];
        int start = _run == 0 ? 0 : _runEnds[_run - 1];
        int gear = _gears[end];
        bool reverse = gear < 0;
        var middle = pose.At(g.BodyCenter.Z);
        var goal = _worldRoute[end];

        // Distance still to go for the bus's middle, measured along the last leg of the run.
        var legFrom = end > start ? _worldRoute[end - 1] : middle;
        var leg = goal - legFrom;
        float remaining = leg.LengthSquared() > 1e-4f
            ? Vector2.Dot(goal - middle, Vector2.Normalize(leg))
            : Vector2.Distance(goal, middle);

        if (_stopping || remaining < 0.25f)
        {
            _stopping = true;
            throttle = 0f;
            brake = true;
            if (MathF.Abs(along) < 0.15f)
            {
                _stopping = false;
                if (_run < _runEnds.Count - 1) { _run++; _segment = end; }
                else ApproachAgainIfNotParked(goal, leg, gear);
            }
            return;
        }

        var axle = pose.At(g.RearZ);
        float lookahead = reverse ? 5f : MathF.Max(5f, MathF.Abs(along) * 1.2f);
        var target = RouteFollower.LookaheadPoint(_worldRoute, start, end, Math.Max(start, _segment), axle, lookahead, out _segment);
        steer = RouteFollower.Steer(axle, pose.Heading, target, g.Wheelbase, bus.MaxAngle, reverse);
        float limit = MathF.Min(reverse ? ReverseSpeed : LotSpeed, 0.9f + remaining * 0.45f);
        SpeedControl(along * gear, limit, gear, out throttle, out brake);
    }

    /// <summary>How long the bus waits at the route's end for the level to see it parked, in seconds.</summary>
    private const float ParkedWait = 1.5f;

    /// <summary>How far the bus backs off along the last leg before it comes in again, in metres.</summary>
    private const float ApproachAgain = 8f;

    /// <summary>
    /// At the route's end, stopped: if the level has not taken the bus as parked (it stands a little short or to the
    /// side, as a driver who misjudges it does), it backs off along the last leg and comes in again.
    /// </summary>
    private void ApproachAgainIfNotParked(Vector2 goal, Vector2 leg, int gear)
    {
        double now = _engine.Clock.TimeExact;
        if (double.IsNaN(_stoppedAtEnd)) _stoppedAtEnd = now;
        if (now - _stoppedAtEnd < ParkedWait || leg.LengthSquared() < 1e-4f) return;
        _stoppedAtEnd = double.NaN;
        int end = _runEnds[_run];
        _worldRoute.Add(goal - Vector2.Normalize(leg) * ApproachAgain);
        _gears.Add(-gear);
        _runEnds.Add(_worldRoute.Count - 1);
        _worldRoute.Add(goal);
        _gears.Add(gear);
        _runEnds.Add(_worldRoute.Count - 1);
        _run++;
        _segment = end;
    }

    /// <summary>Throttle on the analog axis (signed by gear) and the brake key, holding a target speed.</summary>
    private static void SpeedControl(float speedInTravel, float target, int gear, out float throttle, out bool brake)
    {
        float err = target - speedInTravel;
        brake = err < -1.5f || speedInTravel < -0.5f;
        float t = brake ? 0f : Math.Clamp(0.2f + 0.35f * err, 0f, 1f);
        throttle = t * gear;
    }
}
