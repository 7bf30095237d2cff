using BusDepot.Content;
using BusDepot.Content.Autopilot;

namespace BusDepot.Game.Tests.Autopilot;

/// <summary>The game plays itself: every shipped level must be completed with at least one star.</summary>
public class EveryLevelTests
{
    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, Chapters.LastLevel).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheAutopilotParksTheBusWithAtLeastOneStar(int level)
    {
        var result = new AutoplayRunner().Play(level);
        Assert.True(result.Completed, $"level {level}: {result.Reason} after {result.GameSeconds:0.0} game seconds");
        Assert.InRange(result.Stars, 1, 3);
        Assert.True(result.SecondsLeft > 0f);
    }
}
