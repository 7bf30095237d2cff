using System.Numerics;
using BusDepot.Content;
using BusDepot.Game.Tests.Course;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

public class ReversingCameraTests
{
    [Fact]
    public void The_inset_shows_behind_the_bus_only_while_it_backs_and_the_main_view_stays_the_chase_camera()
    {
        var level = new CourseLevelFixture(Chapters.All[0], 5, atLot: true);
        var host = level.Host;
        var rear = host.Scene.Find("ReversingCamera")!.GetComponent<ReversingCamera>()!;
        var frame = host.Scene.Find("Canvas")!.Child("ReversingInset");
        host.StepSeconds(1f);
        Assert.False(rear.Showing);
        Assert.False(frame.ActiveSelf);

        host.KeyDown(Key.S);
        Assert.True(host.RunUntil(() => rear.Showing, 5f), "the inset shows once the bus backs");
        host.Step();
        Assert.True(frame.ActiveSelf);
        Assert.Equal("Main Camera", host.Scene.MainCamera!.Node.Name);
        var bus = level.Bus.Node;
        var cam = rear.Node;
        // Behind the bus, above it, looking back along the way it moves.
        float behind = Vector3.Dot(cam.Position - bus.Position, bus.Forward);
        // Past the rear end of the bus's body.
        float halfLength = bus.GetComponentInChildren<BoxCollider>()!.Size.Z * 0.5f;
        Assert.True(behind < -halfLength, $"behind by {behind:0.0} m, half the bus is {halfLength:0.0} m");
        Assert.True(cam.Position.Y > bus.Position.Y + 2f);
        Assert.True(Vector3.Dot(cam.Forward, bus.Forward) < -0.8f);
        // Looking back more than down: the upper part of the inset shows what stands behind the bus, above the
        // horizon, not only the ground.
        float down = MathF.Asin(-cam.Forward.Y) * MathX.Rad2Deg;
        Assert.InRange(down, 0f, rear.Node.GetComponent<Camera>()!.FieldOfView * 0.25f);
        var inset = rear.Node.GetComponent<Camera>()!.Viewport;
        Assert.True(inset.Width is > 0.1f and < 0.4f && inset.X > 0.5f && inset.Y > 0.5f, $"a corner inset, not the window ({inset})");

        host.KeyUp(Key.S);
        host.KeyDown(Key.X);
        Assert.True(host.RunUntil(() => !rear.Showing, 10f), "the inset goes once the bus stops backing");
        Assert.False(frame.ActiveSelf);
    }
}
