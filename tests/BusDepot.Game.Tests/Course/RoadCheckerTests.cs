/*
 * Checks what the bus sets off when it touches trigger colliders: the parking checkpoint, coin
 * pickups, and objects whose names only resemble those. A test builds a course with CourseFixture,
 * steps the host so the first frame has run, and hands a collider to Touch. It then reads the
 * effect from the stored preferences, the coin count, the sounds played and the city block end.
 * The helpers create bare trigger nodes, so the node's name or its Collectible component is what
 * gives a touch its meaning.
 */
using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Course;

public class RoadCheckerTests
{
    /// <summary>
    /// The node name is the key here: the same trigger box under "ParkingCheckPoint " with a
    /// trailing space has no effect.
    /// </summary>
    private static Collider Checkpoint(CourseFixture f)
    {
        var node = f.Host.Scene.CreateRoot("ParkingCheckPoint");
        return node.AddComponent(new TriggerBox());
    }

    private static Collectible Pickup(CourseFixture f, int coins)
    {
        var node = f.Host.Scene.CreateRoot("Coin");
        node.LocalPosition = new Vector3(0f, 1f, 170f);
        node.AddComponent(new TriggerBox());
        var c = node.AddComponent<Collectible>();
        c.Coins = coins;
        return c;
    }

    [Fact]
    public void CheckpointInLevelThreeIsStoredAndEndsTheRoadOnEveryTouch()
    {
        var f = CourseFixture.Create();
        f.Game.CurrentLevelIndex = 3;
        f.Host.Step();
        var checkpoint = Checkpoint(f);
        var prefs = f.Host.Engine.Prefs;
        // A baseline, because starting the course may already have saved; the checks below count
        // only the saves caused by touches.
        int saves = prefs.SaveCount;

        f.Touch(checkpoint);
        Assert.Equal(1, prefs.GetInt("ParkingCheckPoint_3"));
        Assert.Equal(saves + 1, prefs.SaveCount);
        Assert.True(f.Game.IsParkingCheckPointReached());
        Assert.True(f.CityBlockEnd.ActiveSelf);
        var blockAt = f.CityBlockEnd.Position;
        // Six tiles of 480 units starting at z 0 put the end of the road at 2880.
        Assert.Equal(new Vector3(0f, 0f, 2880f), blockAt);

        // Two seconds is longer than the minimum gap between tile passes, so the empty log proves
        // that the road has ended, not that the pass came too soon.
        f.Host.StepSeconds(2f);
        f.PassTileZone();
        Assert.Empty(f.Lines("tile index: "));

        f.Game.State = GameManager.GameState.Paused; // the checkpoint does not look at the state
        // Clearing the stored value forces the second touch to write it again. Storing, saving and
        // the sound repeat, while the block end keeps its place.
        prefs.SetInt("ParkingCheckPoint_3", 0);
        f.Touch(checkpoint);
        Assert.Equal(1, prefs.GetInt("ParkingCheckPoint_3"));
        Assert.Equal(saves + 2, prefs.SaveCount);
        Assert.Equal(blockAt, f.CityBlockEnd.Position);
        Assert.Equal(new[] { "checkpoint", "checkpoint" }, f.Played());
    }

    [Fact]
    public void APickupPaysOneCoinEvenOutsideRunningThenFliesUpAndLeftForOneSecond()
    {
        var f = CourseFixture.Create();
        f.Host.Step();
        f.Game.State = GameManager.GameState.Paused;
        // Ten coins are set on the pickup, yet the touch adds one: the payout does not follow the
        // Coins value.
        var pickup = Pickup(f, coins: 10);
        f.Host.Step();
        var start = pickup.Node.Position;

        f.Touch(pickup.Node.GetComponent<Collider>()!);
        Assert.Equal(1, f.Game.Coins);
        Assert.Equal(new[] { "reward" }, f.Played());

        f.Host.Step(4); // half a second
        var moved = pickup.Node.Position - start;
        // 15 units in half a second is 30 units a second, upwards and towards negative x alike.
        Assert.Equal(15f, moved.Y, 3);
        Assert.Equal(-15f, moved.X, 3);
        Assert.Equal(0f, moved.Z);

        // Another of the bus's colliders reaching the flying pickup pays nothing more.
        f.Touch(pickup.Node.GetComponent<Collider>()!);
        Assert.Equal(1, f.Game.Coins);

        f.Host.Step(4);
        Assert.True(pickup.Node.Destroyed);
    }

    [Fact]
    public void NamesAreMatchedExactlyAndAnythingElseIsIgnored()
    {
        var f = CourseFixture.Create();
        f.Host.Step();
        // Waits out the gap between tile passes, so a tile index of 0 can only come from the name
        // not matching.
        f.Host.StepSeconds(2f);
        var lower = f.Host.Scene.CreateRoot("tilezone").AddComponent(new TriggerBox());
        var spaced = f.Host.Scene.CreateRoot("ParkingCheckPoint ").AddComponent(new TriggerBox());
        f.Touch(lower);
        f.Touch(spaced);
        Assert.Equal(0, f.Road.TileIndex);
        Assert.False(f.CityBlockEnd.ActiveSelf);
        Assert.Empty(f.Played());
        Assert.Equal(0, f.Game.Coins);
    }
}
