/*
 * Checks how the collectible manager draws a new curvature, moves towards it and passes it to the
 * curved world controller. The test calls ChangeCurvature by hand between frames of 0.125 s. It
 * predicts the draw with a second generator of the fixture's default seed, 7, which matches only
 * while nothing else has drawn first.
 */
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
        Assert.Equal(start, m.CurvatureVector);
        f.Host.StepSeconds(1f);

        var replay = new GameRandom(7);
        // The draws must stay in the order x, y, z. Starting from z = 0.5, the target's z lies
        // between 0.25 and 0.75.
        var target = start + new Vector3(replay.Range(-0.05f, 0.05f), replay.Range(-0.25f, 0.25f), replay.Range(-0.25f, 0.25f));
        m.ChangeCurvature();
        Assert.Equal(-1, m.Down);
        Assert.Equal(target, m.NewCurvatureVector);
        Assert.True(m.CurvatureChanging);
        Assert.Equal(f.Now + 15f, m.CurvatureTime);
        var firstStep = Vector3.Lerp(start, target, CourseFixture.Frame);
        Assert.Equal(firstStep, m.CurvatureVector);
        Assert.Equal(firstStep, bend.Curvature);

        f.Host.Step(2);
        Assert.Equal(target, m.CurvatureVector);
        Assert.False(m.CurvatureChanging);
        Assert.Equal(firstStep, bend.Curvature); // the package keeps the last value it was given

        f.Host.StepSeconds(5f);
        m.ChangeCurvature();
        Assert.Equal(target, m.NewCurvatureVector);

        // 5.25 s had passed at the call above, too early for a draw; now it is 15.25 s, past the
        // 15 s wait.
        f.Host.StepSeconds(10f);
        m.ChangeCurvature();
        Assert.Equal(1, m.Down);
        Assert.Equal(f.Now + 10f, m.DownTime);
        Assert.NotEqual(target, m.NewCurvatureVector);
    }
}
