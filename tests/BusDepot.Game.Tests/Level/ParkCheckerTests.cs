/*
 * Tests how ParkChecker turns trigger and collision events on the bus into a completed or crashed
 * level, without physics or driving. The nested Fixture builds a bare bus, three spots and a
 * GameManager, connects the checker to it and sets the state a test wants. Tests then raise the
 * events by hand and read the spot count, the state, the log lines and the clips. The same event
 * has different results in different states, so the starting state is part of each case.
 */
using BusDepot.Content;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Level;

public class ParkCheckerTests
{
    /// <summary>A bus-like node with the checker, three parking spots, the sound player and a level controller whose state the test sets.</summary>
    private sealed class Fixture
    {
        public HeadlessHost Host = null!;
        public Node Bus = null!;
        public ParkChecker Checker = null!;
        public readonly Collider[] Spots = new Collider[3];
        public GameManager Game = null!;

        public Fixture(GameManager.GameState state)
        {
            Host = HeadlessHost.Create(s => s.Register("Lot", scene =>
            {
                var levelNode = scene.CreateRoot("Level");
                // The controller's node is switched off before the component is added, so the
                // tests decide the state and the controller does not start a level of its own.
                levelNode.SetActive(false);
                Game = levelNode.AddComponent<GameManager>();
                InterfaceSounds.AddTo(scene);
                Bus = scene.CreateRoot("Bus");
                Checker = Bus.AddComponent<ParkChecker>();
                for (int i = 0; i < 3; i++)
                {
                    var spot = scene.CreateRoot("Spot" + i);
                    spot.Tag = ParkChecker.ParkingSpotTag;
                    Spots[i] = spot.AddComponent(new BoxCollider { IsTrigger = true });
                }
            }));
            Host.Load("Lot");
            // Connected by hand because the controller is inactive. This has to follow the load,
            // which fills both fields, and come before a test raises the first event.
            Game.Listen(Checker);
            Game.State = state;
            Host.Step();
        }

        public void Enter(int i) => Host.TriggerEnter(Bus, Spots[i]);
        public void Exit(int i) => Host.TriggerExit(Bus, Spots[i]);

        /// <summary>
        /// Adds a solid, tagged collider to the running scene. A caller that needs a zone sets
        /// IsTrigger afterwards.
        /// </summary>
        public Collider Body(string tag)
        {
            var node = Host.Scene.CreateRoot("Other");
            node.Tag = tag;
            return node.AddComponent(new BoxCollider());
        }

        /// <summary>
        /// Keeps the spot counts and the completion message in the order they were logged and skips
        /// other information lines, so tests can compare whole sequences.
        /// </summary>
        public List<string> Lines() =>
            Host.Log.Messages(LogLevel.Info).FindAll(m => m.StartsWith("parking spots: ") || m == "Level Completed");

        public List<string> Sounds => Host.Engine.Audio.PlayedClips();
    }

    [Fact]
    public void BothSpotsWhileRunningCompleteTheLevel()
    {
        var f = new Fixture(GameManager.GameState.Running);
        f.Enter(0);
        Assert.Equal(GameManager.GameState.Running, f.Game.State);
        f.Enter(1);
        Assert.Equal(GameManager.GameState.LevelCompleted, f.Game.State);
        Assert.Equal(new[] { "parking spots: 1", "parking spots: 2", "Level Completed" }, f.Lines());

        // Leaving a spot after completion must not take the result back.
        f.Exit(0);
        Assert.Equal(GameManager.GameState.LevelCompleted, f.Game.State);
    }

    [Fact]
    public void AThirdOverlappingSpotKeepsTheCountAtTwoAndLeavingWithNoneStaysAtZero()
    {
        // Paused keeps the second spot from completing the level, so the count can be followed
        // further.
        var f = new Fixture(GameManager.GameState.Paused);
        f.Enter(0);
        f.Enter(1);
        f.Enter(2);
        Assert.Equal(2, f.Checker.ParkingSpots);
        f.Exit(0);
        Assert.Equal(1, f.Checker.ParkingSpots);
        f.Exit(1);
        f.Exit(2);
        Assert.Equal(0, f.Checker.ParkingSpots);
        // The third entry is logged but capped at 2, while every exit takes one off down to zero:
        // 1, 2, 2, then 1, 0, 0.
        Assert.Equal(new[] { "parking spots: 1", "parking spots: 2", "parking spots: 2", "parking spots: 1", "parking spots: 0", "parking spots: 0" }, f.Lines());
        Assert.Equal(GameManager.GameState.Paused, f.Game.State);
    }

    [Fact]
    public void SpotsReachedWhilePausedCompleteOnTheNextEntryOfAnyKindWhileRunning()
    {
        var f = new Fixture(GameManager.GameState.Paused);
        f.Enter(0);
        f.Enter(1);
        Assert.Equal(GameManager.GameState.Paused, f.Game.State);

        // Setting the state completes nothing by itself, since the count is looked at again only
        // on a trigger entry. Any zone will do, even one that is not a parking spot.
        f.Game.State = GameManager.GameState.Running;
        var tileZone = f.Body("Untagged");
        tileZone.IsTrigger = true;
        f.Host.TriggerEnter(f.Bus, tileZone);
        Assert.Equal(GameManager.GameState.LevelCompleted, f.Game.State);
        // The last line is the completion message, so the second from the end is the count that
        // led to it.
        Assert.Equal("parking spots: 2", f.Lines()[^2]);
    }

    /// <summary>
    /// Only the exact tag NoCrash is harmless: the lower-case spelling crashes, and so does a solid
    /// hit on something tagged as a parking spot. The last two rows show that the same hit is
    /// ignored unless the level is running.
    /// </summary>
    [Theory]
    [InlineData("NoCrash", GameManager.GameState.Running, GameManager.GameState.Running, FailReason.None)]
    [InlineData("Untagged", GameManager.GameState.Running, GameManager.GameState.LevelFailedAnimation, FailReason.Crashed)]
    [InlineData("nocrash", GameManager.GameState.Running, GameManager.GameState.LevelFailedAnimation, FailReason.Crashed)]
    [InlineData("ParkingSpot", GameManager.GameState.Running, GameManager.GameState.LevelFailedAnimation, FailReason.Crashed)]
    [InlineData("Untagged", GameManager.GameState.LevelCompleted, GameManager.GameState.LevelCompleted, FailReason.None)]
    [InlineData("Untagged", GameManager.GameState.Paused, GameManager.GameState.Paused, FailReason.None)]
    public void OnlyAHitOnSomethingNotMarkedHarmlessWhileRunningIsACrash(string tag, GameManager.GameState before, GameManager.GameState after, FailReason failReason)
    {
        var f = new Fixture(before);
        f.Host.Step();

        f.Host.CollisionEnter(f.Bus, f.Body(tag));

        Assert.Equal(after, f.Game.State);
        Assert.Equal(failReason, f.Game.FailReason);
        Assert.Equal(failReason == FailReason.Crashed ? new[] { "crash" } : Array.Empty<string>(), f.Sounds);
        Assert.Empty(f.Lines());
    }

    [Fact]
    public void ASecondHitAfterTheCrashChangesNothing()
    {
        var f = new Fixture(GameManager.GameState.Running);
        f.Host.Step();
        f.Host.CollisionEnter(f.Bus, f.Body("Untagged"));
        // The first hit has already taken the state out of Running, so this one is ignored and no
        // second clip plays.
        f.Host.CollisionEnter(f.Bus, f.Body("Untagged"));
        Assert.Equal(new[] { "crash" }, f.Sounds);
        Assert.Equal(GameManager.GameState.LevelFailedAnimation, f.Game.State);
    }
}
