/*
 * Drives a bus through headless levels with simulated keys and checks how each drive ends. Each
 * test builds a CourseLevelFixture, sets the bus down by writing its position, then steps in a
 * loop until the awaited state or a game-clock limit; the asserts after the loop tell the two
 * apart. The road test calls Steer before each step of its loops, because the arrow keys must
 * follow the bus's current place and heading.
 */
using System.Numerics;
using BusDepot.Content;
using BusDepot.Content.Course;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Course;

public class CourseLevelTests
{
    [Fact]
    public void ABusDrivenOffTheRoadDownACrossStreetCrashesIntoTheBoundaryInsteadOfLeavingTheCourse()
    {
        var f = new CourseLevelFixture(Chapters.All[0], level: 1);
        var bus = f.Bus.Node;
        // Beside the road at a cross street, the widest gap in Downtown's street front, facing down it.
        bus.Position = new Vector3(-RoadSection.SidewalkOuter - 3f, bus.Position.Y, 160f);
        // A yaw of -90° turns forward from +z to -x, away from the road, which is why the distance
        // below is taken as -X.
        bus.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        bus.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        f.Host.Step();
        f.Host.KeyDown(Key.W);
        float furthest = 0f;
        while (f.Game.State == GameManager.GameState.Running && f.Host.Engine.Clock.Time < 60f)
        {
            f.Host.Step();
            furthest = MathF.Max(furthest, -bus.Position.X);
        }
        Assert.Equal(FailReason.Crashed, f.Game.FailReason);
        // The lower limit rules out a crash into something nearer the road, the upper one a bus
        // that got past the boundary.
        Assert.True(furthest > 40f, $"the bus stopped {furthest:0.0} m off the road's centre, short of the boundary");
        Assert.True(furthest < CourseBounds.HalfWidth, $"the bus got {furthest:0.0} m off the road's centre");
        Assert.True(bus.Position.Y > -0.5f, "the bus fell off the course");
    }

    [Fact]
    public void ABusDrivenDownTheRoadMeetsCoinsAndTrafficReachesTheBlockAndResumesThereAfterARestart()
    {
        var f = new CourseLevelFixture(Chapters.All[0], level: 2);
        var bus = f.Bus.Node;
        Assert.Equal(f.StartSpawnPoint.Position, bus.Position);
        Assert.Equal(GameManager.GameState.Running, f.Game.State);

        // Past the roadworks beside the closed lane, then full throttle, keeping to the lane.
        bus.Position = new Vector3(RoadSection.LaneCentre(RoadSection.MiddleLane), bus.Position.Y, 300f);
        f.Host.KeyDown(Key.Up);
        var traffic = f.Host.Scene.FindAll<AICar>();
        // Vector3 is a value type, so this list keeps the starting places while the cars move;
        // index i matches traffic[i].
        var trafficStart = traffic.ConvertAll(c => c.Node.Position);
        float topSpeed = 0f;
        int coinsSeen = 0;
        var seen = new HashSet<Node>();
        while (!f.CityBlockEnd.ActiveSelf && f.Host.Engine.Clock.Time < 120f)
        {
            Steer(f, bus);
            f.Host.Step();
            topSpeed = MathF.Max(topSpeed, f.Bus.GetSpeed());
            // Scanned after every step, since coins are laid and collected during the drive;
            // seen.Add is false for a coin met before, so each counts once.
            foreach (var r in f.Host.Scene.Roots)
                if (r.GetComponent<Collectible>() != null && seen.Add(r))
                {
                    coinsSeen++;
                    // Laid on the bus's own side, clear of the median and of the kerbside lane the roadworks close.
                    Assert.InRange(r.Position.X, RoadSection.LaneLeft(RoadSection.FirstOwnLane), RoadSection.LaneLeft(RoadSection.KerbLane));
                }
            Assert.Equal(GameManager.GameState.Running, f.Game.State);
        }
        Assert.True(f.CityBlockEnd.ActiveSelf, "the road never ended");
        Assert.InRange(f.Host.Engine.Clock.Time, 70f, 120f);
        Assert.True(topSpeed > 15f, $"top speed {topSpeed}");
        Assert.True(coinsSeen >= 3, $"{coinsSeen} coins laid");
        Assert.True(f.Game.Coins > 0, "no coin collected on the way");
        Assert.Contains(f.Host.Log.Messages(LogLevel.Info), m => m.StartsWith("Tile created. tile index: ", StringComparison.Ordinal));
        // A destroyed car does not count as moved, and the halving drops the fraction: of 7 cars
        // at least 4 must have moved.
        Assert.True(traffic.Where((c, i) => !c.Node.Destroyed && c.Node.Position != trafficStart[i]).Count() > traffic.Count / 2);

        // On into the block: through the checkpoint, then brake before the lot.
        float gate = f.CityBlockEnd.Position.Z + CityBlockEndBuilder.CheckpointZ;
        while (bus.Position.Z < gate + 6f && f.Host.Engine.Clock.Time < 200f)
        {
            Steer(f, bus);
            f.Host.Step();
            Assert.Equal(GameManager.GameState.Running, f.Game.State);
        }
        f.Host.KeyUp(Key.Up);
        f.Host.KeyDown(Key.X);
        f.Host.StepSeconds(3f);
        Assert.Equal(1, f.Host.Engine.Prefs.GetInt(PrefKeys.ParkingCheckPoint(2)));
        Assert.True(f.Game.IsParkingCheckPointReached());

        f.Host.KeyUp(Key.X);
        // The scene is loaded anew here, so the checks below fetch the bus and the block again
        // through the fixture instead of using the local bus.
        f.Restart();
        var lot = f.Game.ParkingLot;
        Assert.NotNull(lot);
        var lotSpawn = lot.SpawnPoint!;
        Assert.True(f.CityBlockEnd.ActiveSelf);
        Assert.Equal(lotSpawn.Position, f.Bus.Node.Position);
        Assert.Equal(lot.ParkingDuration + 0.5f, f.Game.Session.Clock!.Budget);
        f.Host.StepSeconds(3f);
        Assert.Equal(GameManager.GameState.Running, f.Game.State);
    }

    /// <summary>Holds the bus in its lane with the arrow keys.</summary>
    private static void Steer(CourseLevelFixture f, Node bus)
    {
        float off = bus.Position.X - RoadSection.LaneCentre(RoadSection.MiddleLane);
        float heading = bus.Forward.X;
        // The heading term damps the turn: 1 m right of the lane's centre and pointing straight
        // ahead gives -0.15, so Left is held; once Forward.X reaches -0.1 the sum is 0 and both
        // keys are released.
        float want = -0.15f * off - 1.5f * heading;
        f.Host.Input.SetKey(Key.Left, want < -0.02f);
        f.Host.Input.SetKey(Key.Right, want > 0.02f);
    }
}
