using System.Numerics;
using BusDepot.Content;
using BusDepot.Game.Tests.Level;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Course;

public class ParkingIndicatorTests
{
    private static ParkingIndicator Indicator(HeadlessHost host) => host.Scene.Find("ParkingIndicator")!.GetComponent<ParkingIndicator>()!;

    /// <summary>
    /// Distance over the ground: height is left out, so a bus origin above the bay adds nothing.
    /// </summary>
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
        // The cases share one scene and run in order, each starting from the spots the last one
        // left covered. The last covers only spot 1 yet expects the ring Spot1 to light, so the
        // rings show how many spots are covered, not which.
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
    public void The_bay_marker_keeps_off_a_shown_inset_and_comes_back_beside_it()
    {
        var level = new CourseLevelFixture(Chapters.All[1], 20, atLot: true);
        var host = level.Host;
        host.StepSeconds(0.5f);
        var canvas = host.Scene.Find("Canvas")!;
        var marker = canvas.Child("BayMarker");
        var inset = RectTransform.Of(canvas.Child("TopDownInset"));
        Assert.True(inset.Node.ActiveSelf, "the top view shows at the lot");
        Assert.True(marker.ActiveSelf);
        Assert.False(inset.ScreenRect.Overlaps(RectTransform.Of(marker).ScreenRect), "the marker starts clear of the inset");

        // The inset moved over the marker: the marker goes; moved back, it returns.
        var home = inset.AnchoredPosition;
        var markerAt = RectTransform.Of(marker).ScreenCenter;
        var insetAt = inset.ScreenCenter;
        inset.AnchoredPosition = home + (markerAt - insetAt) / canvas.GetComponent<Canvas>()!.ScaleFactor;
        host.Step();
        Assert.True(inset.ScreenRect.Overlaps(RectTransform.Of(marker).ScreenRect));
        Assert.False(marker.ActiveSelf);
        inset.AnchoredPosition = home;
        host.Step();
        Assert.True(marker.ActiveSelf);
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

        // What the badge counts down instead is the time to the lot at top speed: the road's growing, then the road
        // that lies ahead then, as much as now; whole seconds, rounded up, never 0.
        static string In(float seconds) => ParkingIndicator.FormatCountdown(ParkingIndicator.CountdownSeconds(seconds));
        road.SetTravelTime(45f);
        host.Step();
        Assert.Equal(In(45f + indicator.LotDistance / WheelDrive.TopSpeed), Shown());
        Assert.True(ParkingIndicator.CountdownSeconds(45f + indicator.LotDistance / WheelDrive.TopSpeed) > 60, Shown());
        road.SetTravelTime(0.3f);
        host.Step();
        Assert.Equal(In(0.3f + indicator.LotDistance / WheelDrive.TopSpeed), Shown());
        Assert.Equal("in 1 s", In(0.3f));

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

    /// <summary>
    /// The cases at 994 and 996 sit on both sides of the change of unit: 996 rounded to tens would
    /// read 1000 m, so it becomes 1.0 km.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(354f, "350 m")]
    [InlineData(994f, "990 m")]
    [InlineData(996f, "1.0 km")]
    [InlineData(1234f, "1.2 km")]
    [InlineData(12960f, "13.0 km")]
    public void Distances_read_in_tens_of_metres_then_tenths_of_a_kilometre(float metres, string text) =>
        Assert.Equal(text, ParkingIndicator.FormatDistance(metres));

    /// <summary>Level 1 at its lot, the bus put down still at an offset from the bay's middle and a heading.</summary>
    private static (HeadlessHost Host, ParkingIndicator Indicator) LevelOneBusAtTheBay(float dx, float dz, float heading)
    {
        var f = new CourseLevelFixture(Chapters.All[0], 1, atLot: true);
        f.Host.Step(2);
        var bay = f.Game.ParkingLot!.Bay!;
        var bus = f.Bus.Node;
        bus.SetPositionAndRotation(new Vector3(bay.Position.X + dx, bus.Position.Y, bay.Position.Z + dz), Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathX.Deg2Rad));
        bus.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        f.Host.Step();
        return (f.Host, Indicator(f.Host));
    }

    /// <summary>
    /// Level 1's bay faces +z at (0, 10) in its lot; bus 0 is 2.5 m wide and 9 m long, and a spot's mark is
    /// 1.5 m across. The offsets point the way the bus must go, in its own frame.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, 0f, 1f, 0f, 1.0f)]    // beside the bay, to its left: both spots a metre to the bus's right
    [InlineData(-3f, 0f, 180f, -1f, 0f, 1.0f)] // the same place facing back: to its left
    [InlineData(0f, -20f, 0f, 0f, 1f, 10.75f)] // on the bay's line, 20 m short: the nearer spot ahead of the bus's front
    public void Under_each_ring_an_arrow_and_a_distance_say_how_far_and_which_way_its_spot_lies_off_the_bus(
        float dx, float dz, float heading, float wayX, float wayY, float metres)
    {
        var (host, indicator) = LevelOneBusAtTheBay(dx, dz, heading);
        Assert.True(host.FindWidget("Canvas/ParkingIndicator/Offsets").ActiveInHierarchy);
        var (near, way) = indicator.SpotOffset(0);
        Assert.Equal(metres, near, 0.3f);
        Assert.True(Vector2.Dot(way, new Vector2(wayX, wayY)) > 0.98f, $"the way is {way}");
        Assert.True(indicator.SpotOffset(1).Metres >= near);
        string shown = host.FindWidget("Canvas/ParkingIndicator/Offsets/Offset1Text").GetComponent<Text>()!.Content;
        Assert.Equal(ParkingIndicator.FormatOffset(near), shown);
        Assert.Equal(0, indicator.SpotsShown);
    }

    [Fact]
    public void A_bus_over_one_spot_shows_no_arrow_under_the_lit_ring_and_the_other_spot_behind()
    {
        // Along the bay, its rear end just over the front spot (4 m ahead of the bay's middle): the rear spot lies
        // 8 m behind that, less its half.
        var (host, indicator) = LevelOneBusAtTheBay(0f, 8f, 0f);
        Assert.Equal(1, indicator.SpotsShown);
        Assert.Equal((0f, Vector2.Zero), indicator.SpotOffset(0));
        Assert.Equal(6.75f, indicator.SpotOffset(1).Metres, 0.3f);
        Assert.True(indicator.SpotOffset(1).Way.Y < -0.98f);
        Assert.True(host.FindWidget("Canvas/ParkingIndicator/Offsets/Offset2Arrow").ActiveSelf);
        Assert.False(host.FindWidget("Canvas/ParkingIndicator/Offsets/Offset1Arrow").ActiveSelf);
        Assert.Equal("0.0 m", host.FindWidget("Canvas/ParkingIndicator/Offsets/Offset1Text").GetComponent<Text>()!.Content);

        // On the ground the covered ring shows the badge's green; the other keeps its own paint.
        var tints = host.Scene.FindAll<Collider>().Where(c => c.Node.Tag == ParkChecker.ParkingSpotTag)
            .Select(c => c.Node.GetComponent<MeshRenderer>()!.Tint).ToArray();
        Assert.Equal(2, tints.Length);
        Assert.Single(tints, t => t == indicator.CoveredTint);
        Assert.Single(tints, t => t == Color.White);
    }

    [Theory]
    [InlineData(0.04f, "0.0 m")]
    [InlineData(1.26f, "1.3 m")]
    [InlineData(9.94f, "9.9 m")]
    [InlineData(9.96f, "10 m")]
    [InlineData(70.8f, "71 m")]
    public void Offsets_read_in_tenths_of_a_metre_then_whole_metres(float metres, string text) =>
        Assert.Equal(text, ParkingIndicator.FormatOffset(metres));
}
