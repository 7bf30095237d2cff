using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Autopilot;

/// <summary>
/// Works the keys as a person does, not as a metronome: only the first keys of steer left and right, gas, reverse
/// and brake (W, A, S, D and X unless the player changed them); a decision every tenth of a second,
/// each carried out a quarter of a second after it was taken, give or take a tenth; a key meant for a short tap is
/// held for what was meant give or take 30 ms. A key held on from one decision to the next stays down between them.
/// </summary>
internal sealed class PersonHands : IAutopilotHands
{
    public const float DecisionInterval = KeyHands.DecisionInterval;
    public const float Reaction = KeyHands.Reaction;
    public const float ReactionJitter = 0.1f;
    public const float HoldError = 0.03f;

    /// <summary>The taps a decision can choose, in seconds; a whole interval holds the key on until a later decision lets go.</summary>
    private static readonly float[] Taps = { 0.04f, 0.07f, DecisionInterval };

    /// <summary>A key (−1, 0 or 1 of its pair) pressed until a time: as meant, and as the hand does it.</summary>
    private readonly record struct Press(int Key, double MeantUntil, double Until);

    /// <summary>What a decision does from the moment it is carried out.</summary>
    private readonly record struct Deed(double At, Press Steer, Press Throttle, bool Brake);

    private readonly Random _random;
    private readonly KeyBindings _bindings;
    private readonly Queue<Deed> _pending = new();
    private Deed _done;
    private double _lastAt = double.NegativeInfinity;
    private double _nextDecision = double.NegativeInfinity;
    private float _steerOwed, _throttleOwed;

    /// <summary>Plays with <paramref name="bindings"/> (the player's keys), or with the default keys.</summary>
    public PersonHands(Random random, KeyBindings? bindings = null)
    {
        _random = random;
        _bindings = bindings ?? new KeyBindings();
    }

    public float Lead => Reaction + DecisionInterval * 0.5f;

    public bool Due(double now) => now >= _nextDecision - 1e-6;

    public void Decide(InputState input, double now, float steer, float throttle, bool brake, float speed)
    {
        _nextDecision = now + DecisionInterval;
        // The hand may be slow or quick, but it never carries out a later decision before an earlier one.
        double at = Math.Max(now + Reaction + Spread(ReactionJitter), _lastAt);
        _lastAt = at;
        float h = AxisAt(input.GetAxis("Horizontal"), input.Horizontal, now, at, d => d.Steer);
        float v = AxisAt(input.GetAxis("Vertical"), input.Vertical, now, at, d => d.Throttle);
        var steerPress = PressFrom(at, Choose(h, KeySteering.AxisFor(steer, speed, 1f), input.Horizontal, ref _steerOwed));
        var throttlePress = PressFrom(at, Choose(v, throttle, input.Vertical, ref _throttleOwed));
        _pending.Enqueue(new Deed(at, steerPress, throttlePress, brake));
    }

    public void Act(InputState input, double now)
    {
        while (_pending.Count > 0 && _pending.Peek().At <= now + 1e-6) _done = _pending.Dequeue();
        int steer = Held(_done.Steer, now), throttle = Held(_done.Throttle, now);
        input.SetKey(_bindings.Required(PlayerAction.SteerRight), steer > 0);
        input.SetKey(_bindings.Required(PlayerAction.SteerLeft), steer < 0);
        input.SetKey(_bindings.Required(PlayerAction.Gas), throttle > 0);
        input.SetKey(_bindings.Required(PlayerAction.Reverse), throttle < 0);
        input.SetKey(_bindings.Required(PlayerAction.Brake), _done.Brake);
    }

    public void Release(InputState input)
    {
        _pending.Clear();
        _done = default;
        _lastAt = _nextDecision = double.NegativeInfinity;
        _steerOwed = _throttleOwed = 0f;
        Act(input, 0);
    }

    private double Spread(float half) => (_random.NextDouble() * 2.0 - 1.0) * half;

    private static int Held(Press press, double now) => now < press.Until ? press.Key : 0;

    /// <summary>The press a choice makes from <paramref name="at"/>: a whole interval holds on, a short tap ends a little off.</summary>
    private Press PressFrom(double at, (int Key, float Tap) choice)
    {
        if (choice.Key == 0) return new Press(0, at, at);
        if (choice.Tap >= DecisionInterval) return new Press(choice.Key, double.PositiveInfinity, double.PositiveInfinity);
        double meant = at + choice.Tap;
        return new Press(choice.Key, meant, meant + Spread(HoldError));
    }

    /// <summary>Where an axis will be at <paramref name="at"/> by the keys meant so far (the hand's slips are not known to it).</summary>
    private float AxisAt(float value, AxisSettings axis, double now, double at, Func<Deed, Press> pick)
    {
        double t = now;
        var press = pick(_done);
        foreach (var d in _pending)
        {
            value = Run(value, axis, press, t, d.At);
            t = d.At;
            press = pick(d);
        }
        return Run(value, axis, press, t, at);
    }

    /// <summary>The axis after the time from <paramref name="from"/> to <paramref name="to"/> under a press as meant.</summary>
    private static float Run(float value, AxisSettings axis, Press press, double from, double to)
    {
        if (to <= from) return value;
        double release = Math.Clamp(press.MeantUntil, from, to);
        if (press.Key != 0 && release > from) value = axis.Step(value, press.Key, (float)(release - from));
        return axis.Step(value, 0f, (float)(to - release));
    }

    /// <summary>
    /// The key and tap for the next interval that bring the axis's mean nearest what is wanted, with what earlier
    /// choices missed carried over (and slowly forgiven), as <see cref="KeyHands"/> does with whole intervals.
    /// </summary>
    private static (int Key, float Tap) Choose(float from, float want, AxisSettings axis, ref float owed)
    {
        var best = (Key: 0, Tap: 0f);
        float bestMean = Mean(from, 0, 0f, axis), bestMiss = MathF.Abs(owed + bestMean - want);
        for (int key = -1; key <= 1; key += 2)
            foreach (float tap in Taps)
            {
                float mean = Mean(from, key, tap, axis);
                float miss = MathF.Abs(owed + mean - want);
                if (miss < bestMiss - 1e-6f) { bestMiss = miss; best = (key, tap); bestMean = mean; }
            }
        owed = (owed + bestMean - want) * KeyHands.OwedKept;
        return best;
    }

    private const int MeanSteps = 10;
    private const float MeanStep = DecisionInterval / MeanSteps;

    /// <summary>The axis's mean over one interval with a key held for a tap and then let go.</summary>
    private static float Mean(float from, int key, float tap, AxisSettings axis)
    {
        float value = from, sum = from * 0.5f;
        for (int i = 1; i <= MeanSteps; i++)
        {
            bool held = key != 0 && i * MeanStep <= tap + 1e-6f;
            value = axis.Step(value, held ? key : 0, MeanStep);
            sum += i == MeanSteps ? value * 0.5f : value;
        }
        return sum / MeanSteps;
    }
}
