using BusDepot.Content.Autopilot;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Autopilot;

/// <summary>The person-like driver's hands: late by a quarter of a second give or take a tenth, taps off by up to 30 ms, and only five keys.</summary>
public class PersonHandsTests
{
    private static readonly Key[] Allowed = { Key.W, Key.A, Key.S, Key.D, Key.X };

    /// <summary>One decision at time 0, then the hands alone, in steps of a millisecond: when D went down and came up.</summary>
    private static (double Down, double Up) OneDecision(int seed, float steer)
    {
        var input = new InputState();
        var hands = new PersonHands(new Random(seed));
        hands.Decide(input, 0, steer, throttle: 0f, brake: false, speed: 1f);
        double down = double.NaN, up = double.NaN;
        for (int ms = 0; ms <= 1000; ms++)
        {
            double t = ms / 1000.0;
            hands.Act(input, t);
            input.BeginFrame(0.001f);
            foreach (Key k in Enum.GetValues<Key>())
                if (k != Key.D) Assert.False(input.GetKey(k), $"{k} held");
            if (input.GetKey(Key.D) && double.IsNaN(down)) down = t;
            if (!input.GetKey(Key.D) && !double.IsNaN(down) && double.IsNaN(up)) up = t;
        }
        return (down, up);
    }

    [Fact]
    public void EachDecisionIsCarriedOutAQuarterOfASecondLateGiveOrTakeATenth()
    {
        var delays = Enumerable.Range(1, 40).Select(seed => OneDecision(seed, steer: 1f)).ToList();
        foreach (var (down, up) in delays)
        {
            Assert.InRange(down, 0.15, 0.351);
            // A key meant to be held stays down until a later decision lets it go.
            Assert.True(double.IsNaN(up), $"let go at {up:0.000} s with no decision to");
        }
        var spread = delays.Max(d => d.Down) - delays.Min(d => d.Down);
        Assert.InRange(spread, 0.1, 0.2);
    }

    [Fact]
    public void AShortTapIsHeldForWhatWasMeantGiveOrTake30Milliseconds()
    {
        var holds = Enumerable.Range(1, 40).Select(seed => OneDecision(seed, steer: 0.05f)).Select(d => d.Up - d.Down).ToList();
        foreach (var hold in holds)
        {
            float[] meant = { 0.04f, 0.07f };
            Assert.True(meant.Min(m => Math.Abs(hold - m)) <= 0.031, $"a tap of {hold:0.000} s");
        }
        Assert.True(holds.Distinct().Count() > 5, "every tap the same length");
    }

    [Fact]
    public void LaterDecisionsAreNeverCarriedOutBeforeEarlierOnes()
    {
        var input = new InputState();
        var hands = new PersonHands(new Random(7));
        var order = new List<Key>();
        for (int ms = 0; ms <= 2000; ms++)
        {
            double t = ms / 1000.0;
            // Left for a second, then right: no right before the last left.
            if (hands.Due(t)) hands.Decide(input, t, steer: t < 1.0 ? -1f : 1f, throttle: 0f, brake: false, speed: 1f);
            hands.Act(input, t);
            input.BeginFrame(0.001f);
            foreach (var k in Allowed)
                if (input.GetKeyDown(k)) order.Add(k);
        }
        Assert.Equal(new[] { Key.A, Key.D }, order);
    }
}
