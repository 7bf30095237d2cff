using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Course;

public class CurvatureStepTests
{
    [Fact]
    public void TheStepMovesTowardsADrawnCurvatureOnceEveryFifteenSeconds()
    {
        CollectibleManager m = null!;
        CurvedWorldController bend = null!;
        var f = CourseFixture.Create(extra: (_, scene) =>
        {
            m = scene.CreateRoot("Collectibles").AddComponent<CollectibleManager>();
            bend = scene.CreateRoot("CurvedWorld").AddComponent<CurvedWorldController>();
        });
        f.Host.Step();
        var start = new Vector3(0f, 0f, 0.5f);
        Assert.Equal(start, m.curvatureVector);
        f.Host.StepSeconds(1f);

        var replay = new GameRandom(7);
        var target = start + new Vector3(replay.Range(-0.05f, 0.05f), replay.Range(-0.25f, 0.25f), replay.Range(-0.25f, 0.25f));
        m.changeCurvature();
        Assert.Equal(-1, m.down);
        Assert.Equal(target, m.newCurvatureVector);
        Assert.True(m.curvatureChanging);
        Assert.Equal(f.Now + 15f, m.curvatureTime);
        var firstStep = Vector3.Lerp(start, target, CourseFixture.Frame);
        Assert.Equal(firstStep, m.curvatureVector);
        Assert.Equal(firstStep, bend.Curvature);

        f.Host.Step(2);
        Assert.Equal(target, m.curvatureVector);
        Assert.False(m.curvatureChanging);
        Assert.Equal(firstStep, bend.Curvature); // the package keeps the last value it was given

        f.Host.StepSeconds(5f);
        m.changeCurvature();
        Assert.Equal(target, m.newCurvatureVector);

        f.Host.StepSeconds(10f);
        m.changeCurvature();
        Assert.Equal(1, m.down);
        Assert.Equal(f.Now + 10f, m.downTime);
        Assert.NotEqual(target, m.newCurvatureVector);
    }
}
