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

    [Fact]
    public void ALevelsSceneIsCollectedOnceTheNextLevelHasBeenPlayed()
    {
        var scenes = new List<WeakReference>();
        var runner = new AutoplayRunner { Loaded = engine => scenes.Add(new WeakReference(engine.Scenes.Active)) };
        Assert.True(runner.Play(1).Completed);
        Assert.True(runner.Play(2).Completed);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(2, scenes.Count);
        Assert.False(scenes[0].IsAlive, "the first level's scene is still reachable after the second level");
    }
}
