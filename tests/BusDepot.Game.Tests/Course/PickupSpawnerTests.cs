/*
 * Checks when the collectible manager lays rows of pickups, where they stand and when they vanish.
 * Spawner builds a course scene with coin templates, the tests set the bus's speed and step frames
 * of 0.125 s, and Pickups gathers what lies among the scene roots. An attempt falls due at
 * SpawnTime but waits until the bus is fast enough, so the tests hold back or release rows through
 * the speed alone. Exact positions are predicted by replaying the seeded generator.
 */
using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Course;

public class PickupSpawnerTests
{
    private static Template CoinTemplate(string name) => new(name, () =>
    {
        var n = new Node(name);
        n.AddComponent(new TriggerBox());
        n.AddComponent<Collectible>();
        return n;
    });

    private static (CourseFixture f, CollectibleManager m) Spawner(int templates, int seed = 7)
    {
        CollectibleManager m = null!;
        var f = CourseFixture.Create(seed: seed, extra: (fx, scene) =>
        {
            fx.Drive();
            // A spawn point off x = 0 lets the row test see that the sideways offset is added to
            // it.
            fx.SpawnPoint.LocalPosition = new Vector3(3f, 0f, 0f);
            m = scene.CreateRoot("Collectibles").AddComponent<CollectibleManager>();
            m.CollectibleTemplates = new Template[templates];
            for (int i = 0; i < templates; i++) m.CollectibleTemplates[i] = CoinTemplate("Coin" + i);
        });
        return (f, m);
    }

    /// <summary>
    /// The row test indexes this list, so it relies on the roots being in the order of placement.
    /// </summary>
    private static List<Node> Pickups(CourseFixture f)
    {
        var list = new List<Node>();
        foreach (var r in f.Host.Scene.Roots)
            if (!r.Destroyed && r.GetComponent<Collectible>() != null) list.Add(r);
        return list;
    }

    [Fact]
    public void TheDueAttemptWaitsForSpeedTenThenLaysARowAheadAtOneOffset()
    {
        var (f, m) = Spawner(1);
        f.Host.Step();
        Assert.Equal(f.Now + 5f, m.SpawnTime);

        f.Host.StepSeconds(6f);
        f.SetSpeed(9.99f);
        f.Host.Step(4);
        Assert.Empty(Pickups(f));

        // Replay the shared generator: template index, row length, lateral offset, next attempt.
        var replay = new GameRandom(7);
        // This draw can only give 0, but it must be replayed to keep the later ones in step. The
        // upper bound of a whole-number range is excluded, so a row has 3 to 5 pickups. The replay
        // also requires that the waiting frames above drew nothing.
        int index = replay.Range(0, 1);
        int amount = replay.Range(3, 6);
        float randX = replay.Range(-7f, 7f);
        float delay = 1f + replay.Range(3f, 10f);

        f.SetSpeed(10f);
        f.Host.Step();
        float attemptAt = f.Now;
        Assert.Equal(attemptAt + delay, m.SpawnTime);
        // The row is laid over several frames; ten of them, 1.25 s, are enough for the longest.
        f.Host.Step(10);

        var row = Pickups(f);
        Assert.Equal(0, index);
        Assert.Equal(amount, row.Count);
        var bus = f.Bus.Position;
        for (int i = 0; i < amount; i++)
        {
            Assert.Equal(3f + randX, row[i].Position.X);
            Assert.Equal(bus.Y + 1f, row[i].Position.Y);
            Assert.Equal(bus.Z + 150f + 10f * i, row[i].Position.Z);
            Assert.Equal(Quaternion.Identity, row[i].Rotation);
        }
    }

    [Fact]
    public void UncollectedPickupsAreGoneThirtySecondsAfterPlacement()
    {
        var (f, _) = Spawner(1);
        f.SetSpeed(0f);
        f.Host.StepSeconds(6f);
        f.SetSpeed(10f);
        f.Host.Step();
        // Stopping the bus prevents another row from starting, while the row under way is still
        // completed.
        f.SetSpeed(0f);
        f.Host.Step(10);
        int placed = Pickups(f).Count;
        Assert.InRange(placed, 3, 5);
        f.Host.StepSeconds(28.5f); // the first pickup is 29.75 seconds old
        Assert.Equal(placed, Pickups(f).Count);
        // This is 30.75 s after the first pickup, so the last one must have been placed within
        // 0.75 s of it.
        f.Host.StepSeconds(1f);
        Assert.Empty(Pickups(f));
    }

    [Theory]
    [InlineData(1, 1.0, 1.0)]
    [InlineData(2, 0.3, 0.7)]
    public void OnlyTemplateZeroIsPlacedSoExtraTemplatesEmptyRows(int templates, double minShare, double maxShare)
    {
        var (f, m) = Spawner(templates);
        f.SetSpeed(20f);
        int attempts = 0, rows = 0;
        float lastSpawn = -1f;
        var seen = new HashSet<Node>();
        f.Host.Step();
        for (int frame = 0; frame < 8 * 60 * 10; frame++) // ten minutes of play
        {
            f.Host.Step();
            if (m.SpawnTime != lastSpawn) { attempts++; lastSpawn = m.SpawnTime; }
            foreach (var p in Pickups(f))
            {
                if (!seen.Add(p)) continue;
                Assert.Equal("Coin0", p.Name);
                if (p.Position.Z == f.Bus.Position.Z + 150f) rows++; // a row's first pickup
            }
        }
        attempts--; // the first change of spawnTime is the first-frame schedule, not an attempt
        // Attempts come 4 to 11 s apart, so 600 s holds roughly 54 to 150 of them. With two
        // templates about half draw index 0, hence the share of 0.3 to 0.7.
        Assert.InRange(attempts, 50, 150);
        Assert.InRange(rows / (double)attempts, minShare, maxShare);
    }

    [Fact]
    public void NoRowStartsAfterTheCheckpointButARowUnderWayFinishes()
    {
        var (f, m) = Spawner(1, seed: 3);
        f.Host.StepSeconds(6f);
        f.SetSpeed(10f);
        f.Host.Step(); // the row starts: its first pickup is placed at once
        Assert.Single(Pickups(f));
        f.Game.OnParkingCheckPoint();
        f.Host.Step(10);
        Assert.InRange(Pickups(f).Count, 3, 5);

        // The next attempt falls due 4 to 11 s after the first, and pickups last 30 s, so a row
        // laid then would still be standing here.
        f.Host.StepSeconds(30f);
        f.Host.Step();
        Assert.Empty(Pickups(f));
        Assert.True(m.SpawnTime < f.Now);
    }

    [Fact]
    public void AMissingBusIsTakenAgainFromTheLevelController()
    {
        var (f, _) = Spawner(1);
        f.Host.Step();
        // The first frame has already run with the old bus, so the manager must notice the loss
        // and take the spare one. The row's place, 150 m ahead of the spare, proves which bus it
        // used.
        f.Bus.SetActive(false);
        f.Host.Scene.DestroyImmediate(f.Bus);
        var spare = BusDriveFixture.StandingBus(f.Host.Scene.CreateRoot("Spare"));
        BusDriveFixture.SetSpeed(spare, 30f);
        f.Game.Bus = spare;
        f.Host.StepSeconds(6f);
        Assert.NotEmpty(Pickups(f));
        Assert.Equal(spare.Node.Position.Z + 150f, Pickups(f)[0].Position.Z);
    }
}
