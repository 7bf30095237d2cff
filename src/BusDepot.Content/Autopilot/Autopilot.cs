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
/// only (analog steering and throttle axes, the brake key). On the road it keeps its lane, changes lane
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
    private readonly List<Node> _hazards = new();
    private Scene? _scene;
    private BusGeometry _geometry;
    private int _lane;
    private int _run;
    private int _segment;
    private bool _stopping;

    public Autopilot(Engine engine, LevelDefinition level)
    {
        _engine = engine;
        _level = level;
    }

    public AutopilotPhase Phase { get; private set; }

    /// <summary>Sets this frame's input from what the scene shows. Call it before every engine frame.</summary>
    public void Drive()
    {
        var input = _engine.Input;
        var gm = GameManager.ins;
        var scene = _engine.Scenes.Active;
        if (gm == null || scene == null || gm.Destroyed || gm.bus == null || gm.bus.Destroyed || gm.gameState != GameManager.GameState.Running)
        {
            Release(input);
            if (gm != null && !gm.Destroyed && gm.gameState is GameManager.GameState.LevelCompleted or GameManager.GameState.LevelFailed)
                Phase = AutopilotPhase.Finished;
            return;
        }
        if (scene != _scene) Begin(scene, gm);

        var bus = gm.bus;
        var body = bus.Node.GetComponent<Rigidbody>();
        var forward3 = bus.Node.Forward;
        float heading = RouteFollower.HeadingOf(forward3);
        float along = body != null ? Vector3.Dot(body.Velocity, forward3) : 0f;

        if (Phase == AutopilotPhase.Road && BlockShown(out var area) && _level.Route.Count > 0)
        {
            var entry = area.TransformPoint(new Vector3(_level.Route[0].X, 0f, _level.Route[0].Z));
            if (bus.Node.Position.Z > entry.Z - 25f) EnterLot(area);
        }

        float steer, throttle;
        bool brake;
        if (Phase == AutopilotPhase.Road) DriveRoad(bus, _geometry, heading, along, out steer, out throttle, out brake);
        else DriveLot(bus, _geometry, heading, along, out steer, out throttle, out brake);

        input.SetGamepadAxes(steer, throttle);
        input.SetKey(Key.X, brake);
    }

    private void Begin(Scene scene, GameManager gm)
    {
        _scene = scene;
        Phase = AutopilotPhase.Road;
        _geometry = BusGeometry.Of(gm.bus!);
        _lane = OwnLane;
        _hazards.Clear();
        foreach (var car in scene.FindAll<AICar>(includeInactive: false)) _hazards.Add(car.Node);
        foreach (var ob in scene.FindAll<Obstacle>(includeInactive: false)) _hazards.Add(ob.Node);
    }

    private void EnterLot(Node area)
    {
        Phase = AutopilotPhase.Lot;
        _worldRoute.Clear();
        _runEnds.Clear();
        var route = _level.Route;
        for (int i = 0; i < route.Count; i++)
        {
            var p = area.TransformPoint(new Vector3(route[i].X, 0f, route[i].Z));
            _worldRoute.Add(new Vector2(p.X, p.Z));
            if (i == route.Count - 1 || route[i + 1].Gear != route[i].Gear) _runEnds.Add(i);
        }
        _run = 0;
        _segment = 0;
        _stopping = false;
    }

    /// <summary>The lane the bus keeps when nothing is in the way: the inner lane of its side.</summary>
    private const int OwnLane = 2;

    /// <summary>The lanes to try, best first: its own, the outer lane of its side, then the oncoming ones.</summary>
    private static readonly int[] LanePreference = { OwnLane, 3, 1, 0 };

    private static bool BlockShown(out Node area)
    {
        area = null!;
        var road = RoadGenerator.ins;
        if (road == null || road.Destroyed || !road.cityBlockEnd.ActiveInHierarchy) return false;
        area = road.getParkingArea();
        return true;
    }

    private void DriveRoad(WheelDrive bus, BusGeometry g, float heading, float along, out float steer, out float throttle, out bool brake)
    {
        var pos = bus.Node.Position;
        float speedLimit = RoadSpeed;
        if (BlockShown(out var area) && _level.Route.Count > 0)
        {
            var entry = area.TransformPoint(new Vector3(_level.Route[0].X, 0f, _level.Route[0].Z));
            speedLimit = Math.Clamp((entry.Z - pos.Z) * 0.22f, LotSpeed + 2f, RoadSpeed);
        }
        // Keep the lane unless something stands in it ahead; then take the best clear lane, or slow down behind.
        if (!LaneClear(pos, along, _lane))
        {
            bool found = false;
            foreach (int lane in LanePreference)
                if (LaneClear(pos, along, lane)) { _lane = lane; found = true; break; }
            if (!found) speedLimit = 3f;
        }
        else if (_lane != OwnLane && LaneClear(pos, along, OwnLane)) _lane = OwnLane;

        float laneX = RoadSection.LaneCentre(_lane);
        float lookahead = MathF.Max(12f, MathF.Abs(along) * 1.2f);
        var axle = g.RearAxle(bus.Node);
        steer = RouteFollower.Steer(axle, heading, new Vector2(laneX, axle.Y + lookahead), g.Wheelbase, bus.maxAngle, reverse: false);
        SpeedControl(along, speedLimit, 1, out throttle, out brake);
    }

    /// <summary>True when no car or obstacle will be in the lane within the next few seconds of driving.</summary>
    private bool LaneClear(Vector3 bus, float speed, int lane)
    {
        float laneX = RoadSection.LaneCentre(lane);
        foreach (var h in _hazards)
        {
            if (h.Destroyed || !h.ActiveInHierarchy) continue;
            var p = h.Position;
            if (MathF.Abs(p.X - laneX) > 3.2f) continue;
            float dz = p.Z - bus.Z;
            // Oncoming cars close in fast: look further ahead for them.
            var car = h.GetComponent<AICar>();
            float closing = MathF.Max(speed, 0f) - (car != null ? h.Forward.Z * car.speed : 0f);
            float reach = 20f + MathF.Max(closing, 0f) * 3.5f;
            if (dz > -14f && dz < reach) return false;
        }
        return true;
    }

    private void DriveLot(WheelDrive bus, BusGeometry g, float heading, float along, out float steer, out float throttle, out bool brake)
    {
        steer = 0f;
        if (_run >= _runEnds.Count || _worldRoute.Count == 0) { throttle = 0f; brake = true; return; }
        int end = _runEnds[_run];
        int start = _run == 0 ? 0 : _runEnds[_run - 1];
        int gear = _level.Route[end].Gear;
        bool reverse = gear < 0;
        var middle = g.Middle(bus.Node);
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
            }
            return;
        }

        var axle = g.RearAxle(bus.Node);
        float lookahead = reverse ? 5f : MathF.Max(5f, MathF.Abs(along) * 1.2f);
        var target = RouteFollower.LookaheadPoint(_worldRoute, start, end, Math.Max(start, _segment), axle, lookahead, out _segment);
        steer = RouteFollower.Steer(axle, heading, target, g.Wheelbase, bus.maxAngle, reverse);
        float limit = MathF.Min(reverse ? ReverseSpeed : LotSpeed, 0.9f + remaining * 0.45f);
        SpeedControl(along * gear, limit, gear, out throttle, out brake);
    }

    /// <summary>Throttle on the analog axis (signed by gear) and the brake key, holding a target speed.</summary>
    private static void SpeedControl(float speedInTravel, float target, int gear, out float throttle, out bool brake)
    {
        float err = target - speedInTravel;
        brake = err < -1.5f || speedInTravel < -0.5f;
        float t = brake ? 0f : Math.Clamp(0.2f + 0.35f * err, 0f, 1f);
        throttle = t * gear;
    }

    private static void Release(InputState input)
    {
        input.SetGamepadAxes(0f, 0f);
        input.SetKey(Key.X, false);
    }
}
