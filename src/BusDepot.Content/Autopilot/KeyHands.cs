using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Autopilot;

/// <summary>
/// Works the controls as a person at the keyboard does: only the first keys of steer left and right, gas,
/// reverse and brake (W, A, S, D and X unless the player changed them), each held or not, a decision
/// at most every tenth of a second, and each decision carried out a quarter of a second after it was taken.
/// Knowing how the keys move the axes, it holds, taps or lets go of a key so the axis comes as near as it can
/// to what is wanted by the time the keys change.
/// </summary>
internal sealed class KeyHands : IAutopilotHands
{
    public const float DecisionInterval = 0.1f;
    public const float Reaction = 0.25f;

    /// <summary>The keys held from a moment on.</summary>
    private readonly record struct Keys(double At, int Steer, int Throttle, bool Brake);

    private readonly KeyBindings _bindings;
    private readonly Queue<Keys> _pending = new();
    private Keys _held;
    private double _nextDecision = double.NegativeInfinity;
    private float _steerOwed, _throttleOwed;

    /// <summary>Plays with <paramref name="bindings"/> (the player's keys), or with the default keys.</summary>
    public KeyHands(KeyBindings? bindings = null) => _bindings = bindings ?? new KeyBindings();

    /// <summary>A decision acts after the reaction time and holds for one interval: it must see that far ahead.</summary>
    public float Lead => Reaction + DecisionInterval * 0.5f;

    public bool Due(double now) => now >= _nextDecision - 1e-6;

    public void Decide(InputState input, double now, float steer, float throttle, bool brake, float speed)
    {
        _nextDecision = now + DecisionInterval;
        double at = now + Reaction;
        float wantH = KeySteering.AxisFor(steer, speed, 1f);
        float h = AxisAt(input.GetAxis("Horizontal"), input.Horizontal, now, at, k => k.Steer);
        float v = AxisAt(input.GetAxis("Vertical"), input.Vertical, now, at, k => k.Throttle);
        _pending.Enqueue(new Keys(at, Choose(h, wantH, input.Horizontal, ref _steerOwed), Choose(v, throttle, input.Vertical, ref _throttleOwed), brake));
    }

    public void Act(InputState input, double now)
    {
        while (_pending.Count > 0 && _pending.Peek().At <= now + 1e-6) _held = _pending.Dequeue();
        input.SetKey(_bindings.Required(PlayerAction.SteerRight), _held.Steer > 0);
        input.SetKey(_bindings.Required(PlayerAction.SteerLeft), _held.Steer < 0);
        input.SetKey(_bindings.Required(PlayerAction.Gas), _held.Throttle > 0);
        input.SetKey(_bindings.Required(PlayerAction.Reverse), _held.Throttle < 0);
        input.SetKey(_bindings.Required(PlayerAction.Brake), _held.Brake);
    }


    public void Release(InputState input)
    {
        _pending.Clear();
        _held = default;
        _nextDecision = double.NegativeInfinity;
        _steerOwed = _throttleOwed = 0f;
        Act(input, 0);
    }

    /// <summary>Where an axis will be at <paramref name="at"/>, from its value now and the keys already decided.</summary>
    private float AxisAt(float value, AxisSettings axis, double now, double at, Func<Keys, int> key)
    {
        double t = now;
        int held = key(_held);
        foreach (var k in _pending)
        {
            value = axis.Step(value, held, (float)(k.At - t));
            t = k.At;
            held = key(k);
        }
        return axis.Step(value, held, (float)(at - t));
    }

    /// <summary>
    /// The key (−1, 0 or 1) to hold for the next interval from <paramref name="from"/>. A key moves the axis in coarse
    /// steps, so what one interval misses of <paramref name="want"/> is carried over (and slowly forgiven) into the
    /// next choice: tapping in the right rhythm brings the axis's mean to what is wanted.
    /// </summary>
    private static int Choose(float from, float want, AxisSettings axis, ref float owed)
    {
        int best = 0;
        float bestMiss = float.MaxValue, bestMean = 0f;
        for (int key = -1; key <= 1; key++)
        {
            float mean = Mean(from, key, axis);
            float miss = MathF.Abs(owed + mean - want);
            if (miss < bestMiss - 1e-6f) { bestMiss = miss; best = key; bestMean = mean; }
        }
        owed = (owed + bestMean - want) * OwedKept;
        return best;
    }

    /// <summary>How much of what the keys missed is still made up in the next interval.</summary>
    internal const float OwedKept = 0.6f;

    /// <summary>The axis's mean over one interval with a key held.</summary>
    private static float Mean(float from, int key, AxisSettings axis)
    {
        float half = axis.Step(from, key, DecisionInterval * 0.5f), end = axis.Step(half, key, DecisionInterval * 0.5f);
        return (from + 2f * half + end) * 0.25f;
    }
}
