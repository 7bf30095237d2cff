using System.Numerics;
using BusDepot.Content;
using BusDepot.Game.Tests.Level;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Course;

public class ParkingIndicatorTests
{
    private static ParkingIndicator Indicator(HeadlessHost host) => host.Scene.Find("ParkingIndicator")!.GetComponent<ParkingIndicator>()!;

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void At_the_lot_the_rings_light_as_the_bus_covers_each_spot()
    {
        var f = LevelFixture.LevelScene(atLot: true);
        f.Host.Step(2);
        var indicator = Indicator(f.Host);
        bool Lit(string ring) => f.Widget("Canvas/ParkingIndicator/Badge/" + ring).GetComponent<Image>()!.Color == indicator.LitColor;

        Assert.True(indicator.InReachShown);
        Assert.False(f.Shown("Canvas/ParkingIndicator/Badge/Distance"));
        Assert.True(f.Shown("Canvas/BayMarker"));
        var cases = new (Action act, int covered)[]
        {
            (() => { }, 0),
            (() => f.EnterSpot(0), 1),
            (() => f.ExitSpot(0), 0),
            (() => f.EnterSpot(1), 1),
        };
        foreach (var (act, covered) in cases)
        {
            act();
            f.Host.Step();
            Assert.Equal(covered, indicator.SpotsShown);
            Assert.Equal(covered >= 1, Lit("Spot1"));
            Assert.Equal(covered >= 2, Lit("Spot2"));
        }
        // A pause keeps the read-out under its window; a level that has ended hides it.
        f.Game.State = GameManager.GameState.Paused;
        f.Host.Step();
        Assert.True(f.Shown("Canvas/ParkingIndicator/Badge"));
        Assert.True(f.Shown("Canvas/BayMarker"));
        f.Game.State = GameManager.GameState.LevelFailed;
        f.Host.Step();
        Assert.False(f.Shown("Canvas/ParkingIndicator/Badge"));
        Assert.False(f.Shown("Canvas/BayMarker"));
    }

    [Fact]
    public void On_the_road_the_badge_counts_down_while_the_road_grows_then_gives_the_distance_to_the_bay_as_it_will_stand()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1);
        var host = level.Host;
        host.Step(2);
        var indicator = Indicator(host);
        var road = host.Scene.Controller<RoadGenerator>()!;
        var bay = level.Game.ParkingLot!.Node.Find("Bay")!;
        var bus = level.Bus.Node;
        string Shown() => host.FindWidget("Canvas/ParkingIndicator/Badge/Distance").GetComponent<Text>()!.Content;

        // While the road grows the lot's place is not fixed: at least as far as the road stands now.
        Assert.False(level.CityBlockEnd.ActiveSelf);
        var asTheRoadStands = Flat(road.NextBlockEndPosition + (bay.Position - level.CityBlockEnd.Position), bus.Position);
        Assert.Equal(asTheRoadStands, indicator.LotDistance, 1);
        Assert.False(indicator.InReachShown);

        // What the badge counts down instead is the road's growing: whole seconds, rounded up, never 0.
        road.SetTravelTime(45f);
        host.Step();
        Assert.Equal("in 45 s", Shown());
        road.SetTravelTime(0.3f);
        host.Step();
        Assert.Equal("in 1 s", Shown());

        // The travel time is over: the road grows no more, so the block end will go right after its last tile.
        road.SetTravelTime(-1f);
        host.Step();
        Assert.False(level.CityBlockEnd.ActiveSelf);
        Assert.Equal(ParkingIndicator.FormatDistance(indicator.LotDistance), Shown());
        Assert.Equal(asTheRoadStands, indicator.LotDistance, 0);

        road.ShowCityBlockEnd();
        host.Step();
        Assert.Equal(Flat(bay.Position, bus.Position), indicator.LotDistance, 1);
        Assert.Equal(asTheRoadStands, indicator.LotDistance, 0);
        Assert.True(indicator.LotDistance > ParkingIndicator.InReach);
    }

    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(354f, "350 m")]
    [InlineData(994f, "990 m")]
    [InlineData(996f, "1.0 km")]
    [InlineData(1234f, "1.2 km")]
    [InlineData(12960f, "13.0 km")]
    public void Distances_read_in_tens_of_metres_then_tenths_of_a_kilometre(float metres, string text) =>
        Assert.Equal(text, ParkingIndicator.FormatDistance(metres));
}
