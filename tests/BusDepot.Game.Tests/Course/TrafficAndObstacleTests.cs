/*
 * Checks the traffic cars, the roadside obstacles and the obstacle schedule. The objects are added
 * through the extra callback of CourseFixture, so they exist before the first frame, when a car
 * draws its random start. After that, tests place the car, the bus or the block end by hand and
 * step the host to see whether a car drives, wraps back to its start or turns off, and whether an
 * obstacle is destroyed. Most distances are checked against the bus, so its position decides the
 * outcome.
 */
using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Course;

public class TrafficAndObstacleTests
{
    /// <summary>
    /// Local z counts from the lane's origin at world z 1000, so a car at -199 stands at 801 before
    /// its random start. StartZ is in world units, while the band limit of 200 is in lane units.
    /// </summary>
    private static (CourseFixture f, AICar car) Traffic(float localZ, float speed = 10f)
    {
        // Filled in by the callback, which runs inside Create, so it is set by the time the tuple
        // is returned.
        AICar car = null!;
        var f = CourseFixture.Create(extra: (fx, scene) =>
        {
            fx.Drive();
            var lane = scene.CreateRoot("Traffic");
            lane.LocalPosition = new Vector3(0f, 0f, 1000f);
            var node = lane.Add(new Node("Car"));
            node.LocalPosition = new Vector3(-4f, 0f, localZ);
            car = node.AddComponent<AICar>();
            car.Speed = speed;
        });
        return (f, car);
    }

    [Fact]
    public void ACarStartsARandomStretchAlongItsLaneAndKeepsThatZ()
    {
        var (f, car) = Traffic(-199f);
        f.Host.Step();
        // A second generator with the same seed repeats the car's draw. This holds only while the
        // car's draw is the first one taken and uses the same range.
        var replay = new GameRandom(7);
        float ahead = replay.Range(1f, 500f);
        // The first frame moves the car by the draw, then its first frame update drives one frame.
        Assert.Equal(1000f - 199f + ahead, car.StartZ, 3);
        Assert.Equal(car.StartZ + 10f * CourseFixture.Frame, car.Node.Position.Z, 3);
    }

    [Theory]
    [InlineData(GameManager.GameState.Paused)]
    [InlineData(GameManager.GameState.SettingsWindow)]
    [InlineData(GameManager.GameState.LevelCompleted)]
    [InlineData(GameManager.GameState.LevelFailed)]
    public void CarsStandStillOutsideRunning(GameManager.GameState state)
    {
        var (f, car) = Traffic(-199f);
        f.Host.Step();
        f.Game.State = state;
        // Taken after the first frame, once the random start has been applied; otherwise that jump
        // would look like driving.
        var at = car.Node.Position;
        f.Host.StepSeconds(5f);
        Assert.Equal(at, car.Node.Position);
        f.Game.State = GameManager.GameState.Running;
        f.Host.Step();
        // Only one frame of travel is added: the five seconds spent standing still are not caught
        // up.
        Assert.Equal(at.Z + 10f * CourseFixture.Frame, car.Node.Position.Z, 3);
    }

    [Fact]
    public void ACarPastTheBandWrapsOnlyOnceTheBusIsOutOfReachOfBothEnds()
    {
        var (f, car) = Traffic(-199f);
        f.Host.Step();
        // Put the car just inside the band and the bus 150 units from where it will leave it.
        car.Node.LocalPosition = new Vector3(-4f, 0f, 199.5f);
        var leaveAt = car.Node.Position;
        f.Bus.Position = leaveAt + new Vector3(150f, 0f, 0f);
        // At 10 units a second a frame moves the car 1.25 units, so it goes from 199.5 to 200.75
        // and then 202, past the limit of 200.
        f.Host.Step(2);
        Assert.True(car.Node.LocalPosition.Z > 200f);

        f.Host.StepSeconds(3f); // the bus stays within 200: the car drives on beyond the band
        Assert.True(car.Node.LocalPosition.Z > 225f);

        // Out of reach of the car but within 200 of the wrap point: still no jump.
        var wrap = new Vector3(car.Node.Position.X, 0f, car.StartZ);
        f.Bus.Position = wrap + new Vector3(0f, 0f, -150f);
        float z = car.Node.Position.Z;
        f.Host.Step();
        Assert.True(car.Node.Position.Z > z);

        // At 250 units the bus is out of reach of the wrap point as well, and the next frame may
        // move the car back.
        f.Bus.Position = wrap + new Vector3(0f, 0f, -250f);
        f.Host.Step();
        // The car lands exactly on StartZ, with no driving added in the frame that wraps, and
        // keeps its x.
        Assert.Equal(car.StartZ, car.Node.Position.Z);
        Assert.Equal(wrap.X, car.Node.Position.X);
    }

    [Fact]
    public void NearTheLotTrafficKeepsToTheRoadAndNeverFollowsTheBusIntoTheCityBlock()
    {
        var (f, car) = Traffic(150f);
        f.Host.Step();
        var oncoming = f.Host.Scene.Find("Traffic")!.Add(new Node("Oncoming"));
        oncoming.LocalPosition = new Vector3(-8f, 0f, 190f);
        // Turned half round, it drives towards lower z, away from the block end.
        oncoming.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        oncoming.AddComponent<AICar>().Speed = 10f;
        f.Host.Step();

        // The road ends just ahead of the car, the bus parks in the block close behind it: no wrap would be allowed.
        f.Road.ShowCityBlockEnd();
        // Moved after it is shown, because showing it sets its position. At 10 units a second the
        // 30 units take 3 seconds, and the 80 frames below last 10.
        f.CityBlockEnd.Position = new Vector3(0f, 0f, car.Node.Position.Z + 30f);
        f.Bus.Position = car.Node.Position + new Vector3(2f, 0f, -20f);
        float blockZ = f.CityBlockEnd.Position.Z;
        float furthest = 0f;
        for (int i = 0; i < 80; i++)
        {
            f.Host.Step();
            // Counts the car's position only while it is active, giving the last place where it
            // could be seen.
            if (car.Node.ActiveSelf) furthest = MathF.Max(furthest, car.Node.Position.Z);
        }
        Assert.False(car.Node.ActiveSelf);
        // The car may turn off neither too early, more than 10 units before the block, nor closer
        // to it than TurnOffBeforeBlock.
        Assert.InRange(furthest, blockZ - 10f, blockZ - AICar.TurnOffBeforeBlock);
        // Cars heading away from the block end drive on.
        Assert.True(oncoming.ActiveSelf);
        Assert.True(oncoming.Position.Z < 1000f + 190f - 50f);
    }

    /// <summary>
    /// The limit itself still counts as near: at exactly 300 the obstacle stays, and just above it
    /// is destroyed, even while the game is paused.
    /// </summary>
    [Theory]
    [InlineData(300f, false)]
    [InlineData(300.01f, true)]
    public void AnObstacleGoesOnlyBeyondThreeHundredUnitsInAnyState(float distance, bool gone)
    {
        Obstacle obstacle = null!;
        var f = CourseFixture.Create(extra: (fx, scene) =>
        {
            fx.Drive();
            var node = scene.CreateRoot("Barrier");
            node.LocalPosition = fx.Bus.LocalPosition + new Vector3(0f, 0f, distance);
            obstacle = node.AddComponent<Obstacle>();
        });
        f.Game.State = GameManager.GameState.Paused;
        f.Host.Step(2);
        Assert.Equal(gone, obstacle.Node.Destroyed);
    }

    [Fact]
    public void TheObstacleScheduleNeverAddsAnObject()
    {
        ObstacleManager m = null!;
        var f = CourseFixture.Create(extra: (_, scene) => m = scene.CreateRoot("Obstacles").AddComponent<ObstacleManager>());
        f.Host.Step();
        Assert.Same(f.SpawnPoint, m.SpawnPoint);
        Assert.Equal(f.Now + 15f, m.SpawnTime);
        int nodes = CountNodes(f.Host.Scene);
        f.Host.StepSeconds(60f);
        // The first due time, 15 seconds in, is long past. A due time still ahead of the clock
        // shows that the schedule keeps renewing itself although no node appears.
        Assert.InRange(m.SpawnTime - f.Now, 2.8f, 8f);
        Assert.Equal(nodes, CountNodes(f.Host.Scene));
    }

    /// <summary>
    /// Used only to compare two counts of the same scene, so a change matters and the absolute
    /// number does not.
    /// </summary>
    private static int CountNodes(Platform.Scene scene)
    {
        int n = 0;
        foreach (var r in scene.Roots) foreach (var _ in r.Descendants()) n++;
        return n;
    }
}
