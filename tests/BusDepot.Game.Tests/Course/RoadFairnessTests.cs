using System.Numerics;
using BusDepot.Content;
using BusDepot.Content.Course;
using BusDepot.Content.Vehicles;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Course;

/// <summary>
/// Every level's road, as built with its lot, is fair to a bus that keeps to its own side: coins lie only
/// where it may take them, slow traffic and roadworks leave it a lane to pass in, oncoming traffic keeps
/// beyond the median. Measured on the built scene, not on the layout's constants.
/// </summary>
public class RoadFairnessTests
{
    /// <summary>How far either side of the spawn point's line a row's offset is drawn.</summary>
    private const float RowOffset = 7f;

    /// <summary>
    /// How far ahead of the bus a row can reach: its first coin 150 m ahead, four more 10 m apart, and what
    /// the bus covers in the four 0.05 s waits between them at 50 m/s, faster than any bus drives.
    /// </summary>
    private const float RowReach = 150f + 4f * 10f + 4f * 0.05f * 50f;

    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= Chapters.LastLevel; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void CoinsTrafficAndRoadworksLeaveTheBusItsOwnSide(int level)
    {
        var f = new CourseLevelFixture(Chapters.Of(level)!, level);
        var scene = f.Host.Scene;
        float busWidth = BusCatalogue.All.Max(b => b.Width);
        float startZ = f.StartSpawnPoint.Position.Z;

        // The own side runs from the median's kerb to the road's kerb.
        var medians = scene.FindAll<Collider>().Where(c => c.Node.Name == "Median").ToList();
        Assert.NotEmpty(medians);
        float medianLeft = medians.Min(c => c.Bounds.Min.X), medianRight = medians.Max(c => c.Bounds.Max.X);
        float kerb = scene.FindAll<Collider>().Where(c => c.Node.Name == "SidewalkRight").Min(c => c.Bounds.Min.X);

        // Every coin of a row, drawn to its full size, lies on the bus's own carriageway.
        var spawn = scene.Find("SpawnPoint")!;
        Assert.Equal(Vector3.UnitZ, spawn.Forward);
        float coinLeft = spawn.Position.X - RowOffset - CoinPickup.Radius, coinRight = spawn.Position.X + RowOffset + CoinPickup.Radius;
        Assert.True(coinLeft > medianRight && coinRight < kerb, $"coins from {coinLeft:0.00} to {coinRight:0.00}, own side {medianRight:0.00} to {kerb:0.00}");

        // Roadworks stand on the own side, never where a coin may lie, and traffic keeps to its carriageway.
        var blocked = new List<(float Min, float Max)>();
        foreach (var o in scene.FindAll<Obstacle>())
        {
            var b = o.Node.GetComponent<Collider>()!.Bounds;
            if (b.Min.X >= kerb) continue;
            Assert.True(b.Min.X > coinRight, $"{o.Node.Name} at {b} stands where coins lie");
            blocked.Add((b.Min.X, b.Max.X));
        }
        Assert.NotEmpty(blocked);
        foreach (var car in scene.FindAll<AICar>())
        {
            var b = car.Node.GetComponent<Collider>()!.Bounds;
            if (car.Node.Forward.Z < 0f) Assert.True(b.Max.X < medianLeft && b.Min.X > -kerb, $"an oncoming car at {b} leaves its carriageway");
            else
            {
                Assert.True(b.Min.X > medianRight && b.Max.X < kerb, $"a car going the bus's way at {b} leaves its carriageway");
                blocked.Add((b.Min.X, b.Max.X));
            }
        }

        // Wherever along the road they stand, slow cars and roadworks together leave an open lane of the bus's
        // width and a metre either side.
        float widest = 0f, from = medianRight;
        foreach (var (min, max) in blocked.OrderBy(r => r.Min))
        {
            widest = MathF.Max(widest, min - from);
            from = MathF.Max(from, max);
        }
        widest = MathF.Max(widest, kerb - from);
        Assert.True(widest >= busWidth + 2f, $"the widest open lane is {widest:0.00} m");

        // Nothing that crashes the bus stands where a coin may be laid ahead of it, short of what a row laid
        // before the parking checkpoint can reach: the lot, its props and the plaza lie beyond.
        scene.Controller<RoadGenerator>()!.ShowCityBlockEnd();
        var block = f.CityBlockEnd;
        float gate = block.Child("ParkingCheckPoint").GetComponent<Collider>()!.Bounds.Max.Z - block.Position.Z;
        foreach (var c in scene.FindAll<Collider>())
        {
            if (c.IsTrigger || c.Node.Tag == CourseParts.NoCrash || c.Node.GetComponent<AICar>() != null || Under(c.Node, f.Bus.Node)) continue;
            var b = c.Bounds;
            if (b.Max.X < coinLeft || b.Min.X > coinRight || b.Max.Z < startZ) continue;
            Assert.True(Under(c.Node, block), $"{c.Node.PathName} at {b} stands on the road where coins lie");
            Assert.True(b.Min.Z - block.Position.Z > gate + RowReach + CoinPickup.Radius, $"{c.Node.PathName} at {b} is within a coin row's reach of the gate");
        }
    }

    private static bool Under(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent) if (n == root) return true;
        return false;
    }
}
