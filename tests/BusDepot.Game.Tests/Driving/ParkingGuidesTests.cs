using System.Numerics;
using BusDepot.Content;
using BusDepot.Game.Tests.Course;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

public class ParkingGuidesTests
{
    private const float Wheelbase = 5f;
    private static readonly float QuarterTurn = Wheelbase * MathF.PI / 2f;

    [Theory]
    // Wheels straight: a side point runs straight ahead (or back) along its own line.
    [InlineData(0f, 10f, 1.25f, 9f, 1.25f, 19f)]
    [InlineData(0f, -10f, -1.25f, -3f, -1.25f, -13f)]
    // At 45° the rear axle turns about a point a wheelbase to the side: a quarter circle ends a wheelbase across and ahead.
    [InlineData(45f, 1f, 0f, 0f, 5f, 5f)]
    [InlineData(-45f, 1f, 0f, 0f, -5f, 5f)]
    // Backing with the wheels to the right swings the rear to the right.
    [InlineData(45f, -1f, 0f, 0f, 5f, -5f)]
    // A point ahead of the turning point's line sweeps round it: the front corner ends across the turning point.
    [InlineData(45f, 1f, 0f, 5f, 10f, 5f)]
    public void A_body_point_travels_the_bicycle_models_path(float steer, float distance, float x, float y, float toX, float toY)
    {
        // The quarter-turn rows give the distance as a share of a quarter circle's arc.
        float metres = steer == 0f ? distance : distance * QuarterTurn;
        var to = GuidePath.Travel(new Vector2(x, y), metres, Wheelbase, steer);
        Assert.Equal(toX, to.X, 3);
        Assert.Equal(toY, to.Y, 3);
    }

    [Fact]
    public void Wheels_to_the_right_bend_both_sides_right_and_the_inner_one_more()
    {
        float Bend(float side)
        {
            // The heading change per metre of the side's own path between three points along it.
            var corner = new Vector2(side, 9f);
            var a = GuidePath.Travel(corner, 0f, 6f, 15f);
            var b = GuidePath.Travel(corner, 4f, 6f, 15f);
            var c = GuidePath.Travel(corner, 8f, 6f, 15f);
            float turn = MathF.Atan2((b - a).X, (b - a).Y) - MathF.Atan2((c - b).X, (c - b).Y);
            return -turn / (c - b).Length();
        }
        float outer = Bend(-1.25f), inner = Bend(1.25f);
        Assert.True(outer > 0f && inner > outer, $"left bends {outer}/m, right {inner}/m");
    }

    private static ParkingGuides GuidesOf(CourseLevelFixture level) => level.Host.Scene.Controller<ParkingGuides>()!;

    /// <summary>The bus's half width and its front and rear ends along it, from its body box.</summary>
    private static (float HalfWidth, float Front, float Back) Body(WheelDrive bus)
    {
        var box = bus.Node.GetComponentInChildren<BoxCollider>()!;
        float middle = bus.Node.InverseTransformPoint(Vector3.Transform(box.Center, box.Node.WorldMatrix)).Z;
        return (box.Size.X * 0.5f, middle + box.Size.Z * 0.5f, middle - box.Size.Z * 0.5f);
    }

    private static Vector3[] Strip(ParkingGuides guides, int side, WheelDrive bus) =>
        guides.Dashes.Skip(side * ParkingGuides.DashesPerSide).Take(ParkingGuides.DashesPerSide).Select(d => bus.Node.InverseTransformPoint(d.Position)).ToArray();

    [Fact]
    public void Near_the_lot_the_strips_run_along_the_sides_ahead_bend_with_the_wheels_and_the_bus_follows_them()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1, atLot: true);
        var guides = GuidesOf(level);
        var bus = level.Bus;
        level.Host.StepSeconds(0.5f);
        Assert.True(guides.Showing);
        Assert.All(guides.Dashes, d => Assert.True(d.ActiveSelf));
        var (halfWidth, front, _) = Body(bus);
        for (int side = 0; side < 2; side++)
        {
            var strip = Strip(guides, side, bus);
            float x = side == 0 ? -halfWidth : halfWidth;
            Assert.All(strip, p => Assert.InRange(p.X, x - 0.05f, x + 0.05f));
            Assert.True(strip[0].Z > front && strip.Zip(strip.Skip(1)).All(s => s.Second.Z > s.First.Z), "ahead of the bus, nearest first");
            Assert.InRange(strip[^1].Z - front, ParkingGuides.MinReach * 0.9f, 1.6f * (front - Body(bus).Back));
        }

        // Wheels turned right while standing: both strips bend to the right.
        level.Host.KeyDown(Key.D);
        level.Host.StepSeconds(1f);
        var left = Strip(guides, 0, bus);
        var right = Strip(guides, 1, bus);
        Assert.True(left[^1].X > left[0].X + 1f && right[^1].X > right[0].X + 1f, $"left ends at {left[^1]}, right at {right[^1]}");

        // Driving on slowly with the wheels held, the bus's right front corner passes over the right strip as drawn.
        // The tyres slip a little at full lock, so the bus turns a little wider than the model: the first third
        // of the strip (six metres) is held to within 0.6 m of the corner's path.
        var drawn = guides.Dashes.Skip(ParkingGuides.DashesPerSide).Take(ParkingGuides.DashesPerSide / 3).Select(d => d.Position).ToArray();
        var nearest = drawn.Select(_ => float.MaxValue).ToArray();
        level.Host.KeyDown(Key.W);
        for (int i = 0; i < 300; i++)
        {
            level.Host.Step();
            var corner = bus.Node.TransformPoint(new Vector3(halfWidth, 0f, front));
            for (int k = 0; k < drawn.Length; k++)
                nearest[k] = MathF.Min(nearest[k], new Vector2(corner.X - drawn[k].X, corner.Z - drawn[k].Z).Length());
        }
        level.Host.KeyUp(Key.W);
        level.Host.KeyUp(Key.D);
        Assert.True(nearest.Max() < 0.6f, "the corner passed the dashes at " + string.Join(", ", nearest.Select(n => n.ToString("F2"))) + " m");
    }

    [Fact]
    public void Backing_lays_the_strips_behind_the_bus()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1, atLot: true);
        var guides = GuidesOf(level);
        level.Host.StepSeconds(0.5f);
        level.Host.KeyDown(Key.S);
        level.Host.StepSeconds(0.5f);
        var (halfWidth, _, back) = Body(level.Bus);
        var right = Strip(guides, 1, level.Bus);
        Assert.True(right[0].Z < back && right[^1].Z < right[0].Z - 5f, $"from {right[0]} to {right[^1]}, the rear end at {back}");
        Assert.InRange(right[0].X, halfWidth - 0.05f, halfWidth + 0.05f);
        level.Host.KeyUp(Key.S);
    }

    [Fact]
    public void On_the_road_the_guides_stay_hidden()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1);
        level.Host.StepSeconds(1f);
        Assert.False(GuidesOf(level).Showing);
        Assert.All(GuidesOf(level).Dashes, d => Assert.False(d.ActiveSelf));
    }

    [Fact]
    public void Switched_off_they_stay_hidden_in_the_lot_until_the_settings_switch_them_on()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1, atLot: true, prepare: p => p.SetInt(PrefKeys.ParkingGuides, 0));
        var guides = GuidesOf(level);
        level.Host.StepSeconds(0.5f);
        Assert.False(guides.Showing);
        Assert.All(guides.Dashes, d => Assert.False(d.ActiveSelf));

        level.Host.Click("Canvas/TopPanel/SettingsButton");
        Assert.Equal("Parking guides: Off", level.Host.FindWidget("Canvas/SettingsWindow/ParkingGuidesToggle/Label").GetComponent<Text>()!.Content);
        level.Host.Click("Canvas/SettingsWindow/ParkingGuidesToggle");
        level.Host.Click("Canvas/SettingsWindow/ApplyButton");
        level.Host.StepSeconds(0.2f);
        Assert.True(guides.Showing);
        Assert.Equal(1, level.Host.Engine.Prefs.GetInt(PrefKeys.ParkingGuides, -1));
    }
}
