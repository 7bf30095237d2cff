/*
 * Builds parking lots from the shipped level data, without loading a scene, and inspects the
 * resulting node trees. One test walks the template of each level for the names, tags and triggers
 * that other code looks up; the other checks the geometry and duration of a single lot against its
 * definition.
 */
using BusDepot.Content.Levels;
using BusDepot.Content.Lots;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Content;

public class ParkingLotBuilderTests
{
    [Fact]
    public void EveryShippedLotHasWhatTheLevelControllerAndTheParkCheckerLookFor()
    {
        var catalog = LevelCatalog.Shipped;
        foreach (var template in ParkingLotBuilder.Templates(catalog, catalog.Levels.Count))
        {
            var root = template.Build();
            var lot = root.GetComponent<ParkingLot>();
            Assert.NotNull(lot);
            Assert.NotNull(root.Find("SpawnPoint"));
            Assert.NotNull(root.Find("ParkingSign")?.Find("Back"));
            var spots = root.Descendants().Where(n => n.Tag == "ParkingSpot").ToList();
            Assert.Equal(2, spots.Count);
            // Counted over the whole lot, inactive nodes included: the two spots have just been
            // shown to be triggers, so a total of 2 leaves no room for another.
            Assert.All(spots, s => Assert.True(s.GetComponent<BoxCollider>()!.IsTrigger));
            // Nothing else in a lot is a trigger, and props are solid and crash the bus.
            Assert.Equal(2, root.GetComponentsInChildren<Collider>(true).Count(c => c.IsTrigger));
            Assert.All(root.Find("Props")!.Children, p =>
            {
                Assert.Equal("Untagged", p.Tag);
                Assert.False(p.GetComponent<BoxCollider>()!.IsTrigger);
            });
        }
    }

    [Fact]
    public void TheSpotsSitOnTheBayAxisSoAParkedBusCoversBoth()
    {
        var def = LevelCatalog.Shipped[5];
        var root = ParkingLotBuilder.Build(def);
        var spots = root.Descendants().Where(n => n.Tag == "ParkingSpot").Select(n => n.Position).ToList();
        var bay = def.Bay.Pose.Position;
        // The spots lie SpotOffset to either side of the bay's centre, so they are twice that
        // apart and their midpoint is the bay position. Both are compared to three decimals to
        // allow for rounding.
        Assert.Equal(2 * ParkingLotBuilder.SpotOffset, System.Numerics.Vector3.Distance(spots[0], spots[1]), 3);
        Assert.Equal(0f, System.Numerics.Vector3.Distance((spots[0] + spots[1]) / 2f, bay), 3);
        Assert.Equal(def.ParkingDuration, root.GetComponent<ParkingLot>()!.ParkingDuration);
    }
}
