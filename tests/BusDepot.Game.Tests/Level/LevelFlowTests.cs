/*
 * Runs a level scene without a window and checks how the level goes from start to end.
 * LevelFixture.LevelScene builds the scene and prepare seeds the stored preferences it starts
 * from; the tests then step the host and read the game's state, the widgets' texts and the sounds
 * played. The end window opens a frame after the state turns to LevelFailed, so tests step once
 * more before reading it.
 */
using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Level;

public class LevelFlowTests
{
    [Fact]
    public void AFreshLevelHas290SecondsAndTheLiveStarsDropBelow42And18ThenTheTimerFailsItInTheFrameItShows0()
    {
        var f = LevelFixture.LevelScene();
        Assert.Equal(GameManager.GameState.Running, f.Game.State);
        Assert.Equal(290f, f.Game.Session.Clock!.Budget);
        Assert.Equal(f.Engine.Clock.Time + 70f, f.Road.TravelTime, 3);
        Assert.Equal("Level: 1", f.TextAt("Canvas/TopPanel/LevelText"));
        Assert.Equal(3, f.Game.Session.TopPanelStars);

        while (f.Game.State == GameManager.GameState.Running)
        {
            f.Host.Step();
            float left = f.Game.RemainingParkingTime;
            // Both limits are exclusive: exactly 42 seconds still gives 3 stars, 41.9 gives 2,
            // 17.9 gives 1. Zero has to be tested first, because it is below the other limits too.
            int expected = left <= 0f ? 0 : left < 18f ? 1 : left < 42f ? 2 : 3;
            Assert.Equal(expected, f.Game.Session.TopPanelStars);
            string shown = f.TextAt("Canvas/TopPanel/ParkingTime/Text");
            Assert.Equal(left.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), shown);
            // F0 rounds, so 0.4 seconds left already reads "0" while the level still runs; only
            // with no time left must the state be LevelFailed in the same frame.
            if (shown == "0" && left <= 0f) Assert.Equal(GameManager.GameState.LevelFailed, f.Game.State);
        }
        Assert.Equal(GameManager.GameState.LevelFailed, f.Game.State);
        Assert.Equal(FailReason.TimeOut, f.Game.FailReason);
        Assert.Equal(0f, f.Game.RemainingParkingTime);
        Assert.False(f.Shown("Canvas/LevelEndWindow"));

        f.Host.Step();
        Assert.True(f.Shown("Canvas/LevelEndWindow"));
        Assert.Equal("Level Failed", f.TextAt("Canvas/LevelEndWindow/Text"));
        Assert.Equal("Time is out.", f.TextAt("Canvas/LevelEndWindow/SubText"));
        Assert.False(f.Shown("Canvas/LevelEndWindow/NextLevelButton"));
        // Running out of time on a fresh level stores nothing.
        Assert.Empty(f.Writes);
    }

    [Fact]
    public void AfterTheCheckpointTheLevelResumesAtTheLotWithHalfASecondToSpare()
    {
        // The key ends in the level number; with it stored, level 1 starts on a 120.5 second
        // budget instead of 290.
        var f = LevelFixture.LevelScene(prepare: p => p.SetInt("ParkingCheckPoint_1", 1));

        Assert.Equal(120.5f, f.Game.Session.Clock!.Budget);
        Assert.True(f.Game.IsParkingCheckPointReached());
        Assert.True(f.Road.CityBlockEnd.ActiveSelf);
        Assert.True(f.Road.CheckpointReached);
        Assert.True(f.Lot.Node.ActiveInHierarchy);
        Assert.True(Vector3.Distance(f.Lot.SpawnPoint!.Position, f.Bus.Node.Position) < 0.5f);
        Assert.Equal(0.1f, f.Lot.Node.Child("ParkingSign").Child("Back").LocalPosition.Z);

        // Twenty seconds is past the point where a fresh level shows its first banner, so finding
        // none here means something.
        f.Host.StepSeconds(20f);
        Assert.DoesNotContain(f.Engine.GetService<BannerAdService>().Banners, b => b.IsShown);
    }

    [Fact]
    public void TheFirstBannerComesAboutFifteenSecondsIn()
    {
        var f = LevelFixture.LevelScene();
        var banners = f.Engine.GetService<BannerAdService>();
        // No banner at 14 seconds and one by 16 brackets the moment between the two.
        f.Host.StepSeconds(14f);
        Assert.DoesNotContain(banners.Banners, b => b.IsShown);
        f.Host.StepSeconds(2f);
        Assert.Contains(banners.Banners, b => b.IsShown);
    }

    [Fact]
    public void ACrashShowsTheFailWindowOneSecondLater()
    {
        var f = LevelFixture.LevelScene();
        f.Host.StepSeconds(1f);
        // Clears what the first second played, so that the list below holds only the crash.
        f.Engine.Audio.ClearRecord();

        f.Host.CollisionEnter(f.Bus.Node, f.Road.Node.AddComponent(new BoxCollider()));
        Assert.Equal(GameManager.GameState.LevelFailedAnimation, f.Game.State);
        Assert.Equal(FailReason.Crashed, f.Game.FailReason);
        Assert.Equal(new[] { "crash" }, f.Sounds);

        float crashedAt = f.Engine.Clock.Time;
        f.Host.RunUntil(() => f.Game.State == GameManager.GameState.LevelFailed, 3f);
        // RunUntil stops at the first frame that meets the condition; the extra 0.1 second leaves
        // room for the length of a frame.
        Assert.InRange(f.Engine.Clock.Time - crashedAt, 1f, 1.1f);
        Assert.False(f.Shown("Canvas/LevelEndWindow"));
        f.Host.Step();
        Assert.Equal("Crashed", f.TextAt("Canvas/LevelEndWindow/SubText"));
        Assert.Equal(0, f.Game.Session.TopPanelStars);
    }

    [Fact]
    public void TheNextLevelButtonStoresTheNextLevelAndReloadsTheSameScene()
    {
        // Level 4 of 5, so that there is a next level to go to.
        var f = LevelFixture.LevelScene(levels: 5, prepare: p => p.SetInt("CurrentLevelIndex", 4), atLot: true);
        var first = f.Game;
        f.CompleteWith(100f);
        f.Host.Step();

        // The window has a guard period after it opens; the click comes just after it.
        f.Host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        f.Host.Click("Canvas/LevelEndWindow/NextLevelButton");
        f.Host.Step();
        Assert.Equal(5, f.Prefs.GetInt("CurrentLevelIndex"));
        Assert.Equal(LevelFixture.LevelSceneName, f.Host.Scene.Name);
        // The scene's name is the same before and after, so only a different controller proves the
        // reload. Game looks the controller up anew on each use.
        Assert.NotSame(first, f.Game);
        Assert.Equal(5, f.Game.CurrentLevelIndex);
        Assert.Equal("Level: 5", f.TextAt("Canvas/TopPanel/LevelText"));
    }

    /// <summary>
    /// Each row has one value the scene lacks: level 9 of 3 with bus 0, then bus 7 with level 1.
    /// Both must end on level 1 with the first bus.
    /// </summary>
    [Theory]
    [InlineData(9, 0, "Level 9 has no parking lot")]
    [InlineData(1, 7, "Selected bus 7 is not in")]
    public void AStoredLevelOrBusTheSceneDoesNotHaveFallsBackToTheFirstWithAWarning(int level, int bus, string warning)
    {
        var f = LevelFixture.LevelScene(levels: 3, prepare: p => { p.SetInt("CurrentLevelIndex", level); p.SetInt("SelectedVehicle", bus); });

        Assert.Equal(1, f.Game.CurrentLevelIndex);
        Assert.Same(f.Game.Vehicles[0], f.Bus);
        Assert.True(f.Bus.Node.ActiveSelf);
        Assert.Contains(f.Host.Log.Messages(LogLevel.Warning), m => m.StartsWith(warning));
        Assert.Equal(GameManager.GameState.Running, f.Game.State);
    }

    [Fact]
    public void TheSelectedBusIsTheOnlyActiveOneAndStartsEngagedAtTheStartSpawnPointWithItsLockTaken()
    {
        // Bus 2 rather than 0, so that falling back to the first bus would be noticed.
        var f = LevelFixture.LevelScene(prepare: p => p.SetInt("SelectedVehicle", 2));
        Assert.Same(f.Game.Vehicles[2], f.Bus);
        for (int i = 0; i < f.Game.Vehicles.Length; i++) Assert.Equal(i == 2, f.Game.Vehicles[i].Node.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 10f), f.Bus.Node.Position) < 0.5f);
        Assert.Equal(CameraView.Chase, f.Game.ActiveView);
        Assert.True(f.Bus.Engaged);
        Assert.Equal(f.Bus.MaxAngle, f.Game.MaxSteeringAngle);
    }

    /// <summary>
    /// Keeps the state that a script's own Start sees, which a test could not read after the level
    /// is built.
    /// </summary>
    private sealed class StateProbe : Behaviour
    {
        public GameManager.GameState SeenAtStart;
        protected override void Start() => SeenAtStart = Scene.Controller<GameManager>()!.State;
    }

    [Fact]
    public void ScriptsThatReadTheStateOnTheirFirstFrameSeeTheLevelAlreadyRunning()
    {
        StateProbe probe = null!;
        LevelFixture.LevelScene(addFirst: scene => probe = scene.CreateRoot("Probe").AddComponent<StateProbe>());
        Assert.Equal(GameManager.GameState.Running, probe.SeenAtStart);
    }
}
