/*
 * Drives KeyHands against a simulated InputState with a hand-kept clock, so the timings are exact
 * and no real time passes. Each frame follows the same order: Decide when Due allows it, Act with
 * the current time, then BeginFrame, and only then are the keys read. One test follows a single
 * decision through its delay; the other repeats one for ten seconds and judges the pattern of key
 * changes and the average steering.
 */
using BusDepot.Content.Autopilot;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Autopilot;

/// <summary>The keyboard driver's limits: five keys, on or off, ten decisions a second, each acted on a quarter of a second late.</summary>
public class KeyHandsTests
{
    private static readonly Key[] Allowed = { Key.W, Key.A, Key.S, Key.D, Key.X };

    [Fact]
    public void ADecisionActsAQuarterOfASecondLateAndTheNextWaitsATenth()
    {
        var input = new InputState();
        var hands = new KeyHands();
        Assert.True(hands.Due(0));
        hands.Decide(input, 0, steer: 1f, throttle: 1f, brake: true, speed: 1f);
        Assert.False(hands.Due(0.05));
        Assert.False(hands.Due(0.099));
        Assert.True(hands.Due(0.1));

        // Frames 0 to 14 end at 14/60 = 0.233 s, still short of the 0.25 s delay, so no key may be
        // down yet.
        for (int frame = 0; frame < 15; frame++)
        {
            hands.Act(input, frame / 60.0);
            input.BeginFrame(1f / 60f);
            foreach (var k in Allowed) Assert.False(input.GetKey(k), $"{k} down at frame {frame}");
        }
        hands.Act(input, 0.25);
        input.BeginFrame(1f / 60f);
        Assert.True(input.GetKey(Key.D) && input.GetKey(Key.W) && input.GetKey(Key.X));
        Assert.False(input.GetKey(Key.A) || input.GetKey(Key.S));
    }

    [Fact]
    public void ItHoldsOnlyItsFiveKeysAndAimsTheAxisByTappingThem()
    {
        var input = new InputState();
        // The average below is read from the Horizontal axis, not from keys, so this input needs
        // its axes bound first.
        new KeyBindings().BindAxes(input);
        var hands = new KeyHands();
        double t = 0;
        var changes = new List<double>();
        bool[] before = new bool[Allowed.Length];
        float sum = 0f;
        int samples = 0;
        for (int frame = 0; frame < 600; frame++, t = frame / 60.0)
        {
            // Half the lock to the left at walking pace, slow reverse, no brake.
            if (hands.Due(t)) hands.Decide(input, t, steer: -0.5f, throttle: -0.4f, brake: false, speed: 1f);
            hands.Act(input, t);
            input.BeginFrame(1f / 60f);
            foreach (Key k in Enum.GetValues<Key>())
                if (Array.IndexOf(Allowed, k) < 0) Assert.False(input.GetKey(k), $"{k} held");
            // Several keys changing in one frame count as one change, logged once at that frame's
            // time.
            bool changed = false;
            for (int i = 0; i < Allowed.Length; i++)
            {
                bool now = input.GetKey(Allowed[i]);
                changed |= now != before[i];
                before[i] = now;
            }
            if (changed) changes.Add(t);
            // The first two seconds are left out, so the delay and the first taps don't pull the
            // average away from -0.5.
            if (frame >= 120) { sum += input.GetAxis("Horizontal"); samples++; }
        }
        // A tenth of a second is six frames; the 1e-6 absorbs rounding in frame / 60.0.
        for (int i = 1; i < changes.Count; i++) Assert.True(changes[i] - changes[i - 1] >= 0.1 - 1e-6, $"keys changed {changes[i] - changes[i - 1]:0.000} s apart");
        Assert.True(changes.Count > 10, "it taps rather than holds");
        Assert.InRange(sum / samples, -0.6f, -0.4f);
        Assert.False(input.GetKey(Key.W));
    }
}
