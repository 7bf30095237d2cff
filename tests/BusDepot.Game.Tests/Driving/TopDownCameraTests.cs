/*
 * Runs course levels headlessly and checks the top-down parking inset: when it shows, where its
 * camera hangs, which way is up and how high it sits. Most of the tests start at a level's lot,
 * two of them through AtTheLot, and one stays on the road, where the inset must be hidden. They
 * write the bus node's position or rotation directly and then step the host, because the camera
 * only answers on a step. Values such as the starting height or heading are therefore read before
 * the bus is moved.
 */
using System.Numerics;
using BusDepot.Content;
using BusDepot.Game.Tests.Course;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

public class TopDownCameraTests
{
    [Fact]
    public void Near_the_lot_the_inset_looks_down_on_the_bus_and_the_bay_with_the_bays_line_up_and_T_hides_and_shows_it()
    {
        var level = new CourseLevelFixture(Chapters.All[1], 20, atLot: true);
        var host = level.Host;
        var top = host.Scene.Find("TopDownCamera")!.GetComponent<TopDownCamera>()!;
        var frame = host.Scene.Find("Canvas")!.Child("TopDownInset");
        host.StepSeconds(0.5f);
        Assert.True(top.Showing, "on by default in the lot");
        Assert.True(frame.ActiveSelf);
        Assert.Equal("Main Camera", host.Scene.MainCamera!.Node.Name);

        var cam = top.Node;
        var bus = level.Bus.Node;
        var bay = level.Game.ParkingLot!.Bay!.Position;
        // Forward has length 1, so a Y below -0.99 puts the view within about 8 degrees of
        // straight down.
        Assert.True(cam.Forward.Y < -0.99f, $"looks along {cam.Forward}");
        var busAhead = Flat(bus.Forward);
        var bayLine = Flat(level.Game.ParkingLot!.Bay!.Forward);
        // The absolute value accepts either end of the bay as up. The next check then picks the
        // end, by asking that up leans the way the bus faces.
        Assert.True(MathF.Abs(Vector3.Dot(cam.Up, bayLine)) > 0.99f, $"the bay's line is up in the inset ({cam.Up} against {bayLine})");
        Assert.True(Vector3.Dot(cam.Up, busAhead) > 0f, "the end of the bay the bus faces is at the top");
        // Over the middle between bus and bay, high enough that both lie inside the view's cone.
        var middle = (bus.Position + bay) * 0.5f;
        Assert.True(new Vector2(cam.Position.X - middle.X, cam.Position.Z - middle.Z).Length() < 0.5f);
        // FieldOfView is the full angle in degrees. It is halved and turned into radians because
        // Acos below gives the angle between the view's axis and a point in radians.
        float halfAngle = top.Node.GetComponent<Camera>()!.FieldOfView * 0.5f * MathX.Deg2Rad;
        foreach (var p in new[] { bus.Position, bay })
        {
            var to = Vector3.Normalize(p - cam.Position);
            Assert.True(MathF.Acos(Vector3.Dot(to, cam.Forward)) < halfAngle, $"{p} is off the view");
        }
        var inset = top.Node.GetComponent<Camera>()!.Viewport;
        Assert.True(inset.Width is > 0.05f and < 0.3f && inset.Y > 0.5f, $"a small inset, not the window ({inset})");

        host.KeyDown(Key.T);
        host.Step();
        // The key is released and stepped before the second press, so that press starts from a key
        // that is up.
        host.KeyUp(Key.T);
        host.Step();
        Assert.False(top.Showing);
        Assert.False(frame.ActiveSelf);
        host.KeyDown(Key.T);
        host.Step();
        host.KeyUp(Key.T);
        host.Step();
        Assert.True(top.Showing);
    }

    [Fact]
    public void The_inset_turns_round_to_the_bays_other_end_only_once_the_bus_points_well_past_across_it()
    {
        var (level, top) = AtTheLot();
        var host = level.Host;
        var bus = level.Bus.Node;
        // Taken once, before any turn. The cases below all measure from this end of the bay,
        // whichever end the view shows meanwhile.
        var up = Flat(top.Node.Up);
        float bayHeading = MathX.Heading(level.Game.ParkingLot!.Bay!.Forward);
        float upHeading = MathX.Heading(up);
        // Turned from the bay's upper end by: still up / turned round.
        foreach (var (turn, roundAfter) in new[] { (60f, false), (110f, false), (-115f, false), (135f, true), (-150f, true), (180f, true) })
        {
            // The cases at 110 and -115 are already past square across the bay and must still
            // leave the view alone, so a plain switch at 90 degrees would fail here. The switch
            // has to lie beyond 115 and no later than 135.
            bus.Rotation = MathX.Euler(0f, upHeading + turn, 0f);
            host.Step();
            float now = MathX.Heading(Flat(top.Node.Up));
            // Up must lie on the bay's line at either end. A turn of -179.5, for instance, is 0.5
            // away from 180 and passes.
            Assert.True(MathF.Abs(MathX.Turn(now, bayHeading)) < 1f || MathF.Abs(MathF.Abs(MathX.Turn(now, bayHeading)) - 180f) < 1f, $"up {now}° is off the bay's line {bayHeading}°");
            Assert.Equal(roundAfter, MathF.Abs(MathX.Turn(now, upHeading)) > 90f);
            // Back to the bay's upper end for the next case.
            bus.Rotation = MathX.Euler(0f, upHeading, 0f);
            // The end shown depends on the one shown before, so each case has to start from the
            // same end. Facing the upper end again is a half turn from the far one, enough to
            // bring the view back.
            host.Step();
            Assert.True(MathF.Abs(MathX.Turn(MathX.Heading(Flat(top.Node.Up)), upHeading)) < 1f, $"after {turn}° and back the view did not come back");
        }
    }

    [Fact]
    public void The_insets_scale_holds_while_the_bus_comes_a_little_closer_and_eases_in_once_it_is_much_closer()
    {
        var (level, top) = AtTheLot();
        var host = level.Host;
        var bus = level.Bus.Node;
        var bay = level.Game.ParkingLot!.Bay!.Position;
        float Height() => top.Node.Position.Y - bay.Y;
        float Gap() => new Vector2(bay.X - bus.Position.X, bay.Z - bus.Position.Z).Length();
        // Slides the bus along its line to the bay and keeps its height. From 40 m with 32 asked
        // for, the factor is 32 - 40 = -8, and subtracting it moves the bus 8 m nearer. The bus
        // must not stand exactly on the bay, as a zero vector has no direction to normalise.
        void PutBusAt(float gap)
        {
            var from = new Vector3(bay.X - bus.Position.X, 0f, bay.Z - bus.Position.Z);
            bus.Position -= Vector3.Normalize(from) * (gap - from.Length());
        }
        float start = Height(), startGap = Gap();
        // Makes sure that a fifth closer (24 m or more) and the later 8 m are clearly different
        // cases.
        Assert.True(startGap > 30f, $"the bus starts {startGap} m from the bay");
        // A fifth closer: the same scale (the camera rides on the higher of the bus and the bay, which settles a little).
        PutBusAt(startGap * 0.8f);
        host.StepSeconds(0.5f);
        Assert.InRange(Height(), start - 0.3f, start + 0.3f);
        // Much closer: the view comes down, and it holds both still.
        PutBusAt(8f);
        host.StepSeconds(2f);
        Assert.True(Height() < start * 0.75f, $"still {Height()} m high (from {start})");
        float halfAngle = top.Node.GetComponent<Camera>()!.FieldOfView * 0.5f * MathX.Deg2Rad;
        foreach (var p in new[] { bus.Position, bay })
            Assert.True(MathF.Acos(Vector3.Dot(Vector3.Normalize(p - top.Node.Position), top.Node.Forward)) < halfAngle, $"{p} is off the view");
        // Back out again: at once as far as both need.
        PutBusAt(startGap);
        // Coming closer was given two seconds to ease in, but going out gets a single step: a slow
        // move outward would leave the bus outside the view for a while.
        host.Step();
        Assert.True(Height() >= start - 0.5f, $"{Height()} m high with the bus back at {startGap} m (from {start})");
    }

    /// <summary>Level 3 started at its lot, as after the parking checkpoint, with the inset showing.</summary>
    private static (CourseLevelFixture Level, TopDownCamera Top) AtTheLot()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 3, atLot: true);
        var top = level.Host.Scene.Find("TopDownCamera")!.GetComponent<TopDownCamera>()!;
        level.Host.StepSeconds(0.3f);
        Assert.True(top.Showing);
        return (level, top);
    }

    /// <summary>
    /// Drops the height and rescales to length 1. A vector pointing straight up or down has nothing
    /// left to rescale, so the looking-down camera is measured by its Up and not by its Forward.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    [Fact]
    public void On_the_road_the_inset_stays_hidden()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1);
        var top = level.Host.Scene.Find("TopDownCamera")!.GetComponent<TopDownCamera>()!;
        level.Host.StepSeconds(1f);
        Assert.False(top.Showing);
        Assert.False(level.Host.Scene.Find("Canvas")!.Child("TopDownInset").ActiveSelf);
    }
}
