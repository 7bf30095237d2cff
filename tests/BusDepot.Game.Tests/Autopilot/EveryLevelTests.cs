using BusDepot.Content;
using BusDepot.Content.Autopilot;

namespace BusDepot.Game.Tests.Autopilot;

/// <summary>
/// The game plays itself: every shipped level must be completed with at least one star, by the analog
/// autopilot and by the driver that has only the keys; the person-like driver parks in every chapter.
/// </summary>
public class EveryLevelTests
{
    public static IEnumerable<object[]> Levels() =>
        from driver in new[] { AutopilotDriver.Analog, AutopilotDriver.Keys }
        from n in Enumerable.Range(1, Chapters.LastLevel)
        select new object[] { n, driver };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheAutopilotParksTheBusWithAtLeastOneStar(int level, AutopilotDriver driver)
    {
        var result = new AutoplayRunner { Driver = driver }.Play(level);
        Assert.True(result.Completed, $"level {level}, {driver}: {result.Reason} after {result.GameSeconds:0.0} game seconds");
        Assert.InRange(result.Stars, 1, 3);
        Assert.True(result.SecondsLeft > 0f);
    }

    /// <summary>The first and last level of every chapter: all 45 with three seeds are the person-like driver's benchmark.</summary>
    public static IEnumerable<object[]> ChapterEnds() =>
        from chapter in Chapters.All
        from n in new[] { chapter.StartLevel, chapter.EndLevel }
        select new object[] { n };

    [Theory]
    [MemberData(nameof(ChapterEnds))]
    public void ThePersonLikeDriverParksTheBusWithinTwoTries(int level)
    {
        var result = new AutoplayRunner { Driver = AutopilotDriver.Person, Tries = 2 }.Play(level);
        Assert.True(result.Completed, $"level {level}: {result.Reason} on try {result.Tries}");
    }

    [Fact]
    public void StoppedShortOfTheBayTheDriverBacksOffAndComesInAgain()
    {
        // With seed 2 the person-like driver's first stop at level 9's bay leaves one spot uncovered; without a
        // second approach it waited there until the time ran out.
        var result = new AutoplayRunner { Driver = AutopilotDriver.Person, Seed = 2 }.Play(9);
        Assert.True(result.Completed, $"{result.Reason} after {result.GameSeconds:0.0} game seconds");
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
