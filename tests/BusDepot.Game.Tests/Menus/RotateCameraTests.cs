/*
 * Tests RotateCamera in two settings: circling a target or moving to viewpoints in a showroom, and
 * turning with drags on a bus. Showroom builds the first scene and returns its camera after one
 * frame. OnABus starts from that same scene, takes the controller out of its showroom state and
 * adds a bus with an exterior and a driver camera. The tests then set input, step frames and
 * compare poses, so the order matters: a touch set before Step acts in that frame, and coasting is
 * watched only after the touches are cleared.
 */
using System.Numerics;
using BusDepot.Content;
using BusDepot.Content.Sounds;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Menus;

public class RotateCameraTests
{
    private static readonly Vector3 TargetPos = new(0f, 1.5f, 0f);

    /// <summary>
    /// A showroom-like scene: a level controller (in its showroom state, the scene being named so), a
    /// camera with the orbit script circling a target, two viewpoints, and a panel on the right of the screen.
    /// </summary>
    private static void BuildShowroom(Scene scene)
    {
        InterfaceSounds.AddTo(scene);
        var canvas = UiStyle.CreateCanvas(scene);
        var top = UiStyle.Rect(canvas, "TopPanel", UiAnchor.Top, UiAnchor.Top, Vector2.Zero, new Vector2(400f, 80f));
        var coins = GameDialogs.CoinCounter(top, UiAnchor.Right, Vector2.Zero);
        var confirmation = GameDialogs.ConfirmationDialog(canvas);
        var message = GameDialogs.MessageDialog(canvas);
        // Gives the drag tests a control to hit: a drag that lies over this panel must not turn
        // the bus cameras.
        UiStyle.Panel(canvas, "Controls", UiAnchor.Right, UiAnchor.Right, Vector2.Zero, new Vector2(200f, 200f));
        scene.CreateRoot("GameManager").AddComponent(new GameManager { Views = new LevelScreen { Coins = coins, Confirmation = confirmation, Message = message } });

        var target = scene.CreateRoot("Target");
        target.LocalPosition = TargetPos;
        var cam = scene.CreateRoot("Main Camera");
        cam.Tag = "MainCamera";
        cam.LocalPosition = new Vector3(0f, 3f, -10f);
        // The field-of-view tests below count from this 50.
        cam.AddComponent(new Camera { FieldOfView = 50f });
        cam.AddComponent(new RotateCamera { Target = target });

        foreach (var (name, pos) in new[] { ("ViewA", new Vector3(10f, 4f, 0f)), ("ViewB", new Vector3(-6f, 2f, 8f)) })
        {
            var v = scene.CreateRoot(name);
            v.LocalPosition = pos;
            // Each viewpoint faces the target, so its rotation differs from the camera's starting
            // one and a finished move has to match both position and rotation.
            v.LocalRotation = MathX.LookRotation(TargetPos - pos, Vector3.UnitY);
        }
    }

    private static (HeadlessHost host, RotateCamera cam) Showroom()
    {
        var host = HeadlessHost.Create(s => s.Register("VehicleMenu", BuildShowroom));
        host.Load("VehicleMenu");
        host.Step();
        return (host, host.Scene.Find("Main Camera")!.GetComponent<RotateCamera>()!);
    }

    /// <summary>Angle of a point around the target seen from above, in degrees, growing as +z turns towards +x.</summary>
    private static float Bearing(Vector3 p) => MathF.Atan2(p.X - TargetPos.X, p.Z - TargetPos.Z) * 180f / MathF.PI;

    /// <summary>
    /// Compares without a tolerance: a move has to finish on the goal's own values, not merely
    /// close to them.
    /// </summary>
    private static void AssertPose(Node expected, Node actual)
    {
        Assert.Equal(expected.Position, actual.Position);
        Assert.Equal(expected.Rotation, actual.Rotation);
    }

    [Fact]
    public void AutoRotationCirclesTheTargetAtTwentyDegreesASecondExceptDuringAMove()
    {
        var (host, cam) = Showroom();
        cam.ToggleAutoRotate();
        float before = Bearing(cam.Node.Position);
        host.StepSeconds(1f);
        // The camera starts at (0, 3, -10), a bearing of 180, and a second of circling brings it
        // to about 160. Falling from 180 avoids the jump between -180 and 180, so a plain
        // difference will do.
        Assert.Equal(-20f, Bearing(cam.Node.Position) - before, 1);
        // Circling keeps the distance: 1.5 up and 10 back from the target is about 10.11 before
        // and after.
        Assert.Equal(Vector3.Distance(new Vector3(0f, 3f, -10f), TargetPos), Vector3.Distance(cam.Node.Position, TargetPos), 3);

        // A move switches auto-rotation off; the camera heads for the viewpoint and circles no more.
        cam.SetCameraPosition(host.Scene.Find("ViewA")!);
        Assert.False(cam.AutoRotating);
        Assert.True(cam.Moving);
    }

    [Fact]
    public void ACameraMoveEndsExactlyOnTheViewpoint()
    {
        var (host, cam) = Showroom();
        var view = host.Scene.Find("ViewA")!;
        cam.SetCameraPosition(view);
        Assert.Same(view, cam.LastMoveTarget);

        host.StepSeconds(1f);
        Assert.True(cam.Moving);
        // The 30 caps the wait, so a move that never ends fails the test instead of hanging it.
        Assert.True(host.RunUntil(() => !cam.Moving, 30f));
        AssertPose(view, cam.Node);
    }

    [Fact]
    public void TogglingAutoRotationDuringAMoveSnapsToTheGoalThenCircles()
    {
        var (host, cam) = Showroom();
        var view = host.Scene.Find("ViewA")!;
        cam.SetCameraPosition(view);
        host.StepSeconds(0.2f);
        // Makes sure the camera is still on its way, otherwise the snap checked next would prove
        // nothing.
        Assert.NotEqual(view.Position, cam.Node.Position);

        cam.ToggleAutoRotate();
        host.Step();
        // The frame that snaps to the goal does not circle yet, or this exact comparison would
        // fail. Circling shows from the next frame on.
        AssertPose(view, cam.Node);
        Assert.False(cam.Moving);
        Assert.True(cam.AutoRotating);

        float bearing = Bearing(cam.Node.Position);
        host.StepSeconds(0.5f);
        // Half a second at 20 degrees a second: from ViewA's bearing of 90 down to about 80.
        Assert.Equal(-10f, Bearing(cam.Node.Position) - bearing, 1);
    }

    [Fact]
    public void ANewMoveRightAfterAutoRotationEndedTheOldOneGoesOnlyToTheNewGoal()
    {
        var (host, cam) = Showroom();
        var a = host.Scene.Find("ViewA")!;
        var b = host.Scene.Find("ViewB")!;
        cam.SetCameraPosition(a);
        host.StepSeconds(0.2f);
        cam.ToggleAutoRotate();
        // No frame runs between the toggle and this call, so the old move is ended and replaced
        // within the same frame.
        cam.SetCameraPosition(b);

        Assert.True(host.RunUntil(() => !cam.Moving, 30f));
        // The extra frames would expose a leftover of the first move still pulling the camera
        // towards ViewA.
        host.Step(5);
        AssertPose(b, cam.Node);
    }

    [Fact]
    public void FieldOfViewOfSixtyFiveRightAfterTheStartDoesNothing()
    {
        var (host, cam) = Showroom();
        // The camera stands at 50, so the request is not skipped because the view already matches.
        // A first request for 65 starts no change at all.
        cam.SetCameraFov(65f);
        host.StepSeconds(1f);
        Assert.Equal(50f, host.Scene.MainCamera!.FieldOfView);
        Assert.False(cam.ChangingFov);
    }

    [Fact]
    public void FieldOfViewEasesTowardsTheGoalAndSnapsWhenAutoRotationStarts()
    {
        var (host, cam) = Showroom();
        var camera = host.Scene.MainCamera!;
        cam.ToggleAutoRotate();
        cam.SetCameraFov(40f);
        // A change of view switches auto-rotation off, just as a camera move does.
        Assert.False(cam.AutoRotating);

        host.StepSeconds(1f);
        // The way from 50 to 40 is eased: after a second the view has clearly moved, but the lower
        // bound of 40.5 shows it has not arrived.
        Assert.InRange(camera.FieldOfView, 40.5f, 47f);
        Assert.True(cam.ChangingFov);

        cam.ToggleAutoRotate();
        host.Step();
        Assert.Equal(40f, camera.FieldOfView);
        Assert.False(cam.ChangingFov);

        // A new goal replaces the running change from where the view stands.
        cam.SetCameraFov(70f);
        host.StepSeconds(0.5f);
        cam.SetCameraFov(30f);
        float from = camera.FieldOfView;
        host.StepSeconds(0.5f);
        Assert.True(camera.FieldOfView < from);
    }

    [Fact]
    public void InTheShowroomTouchesAndTheMouseLeaveTheCameraAlone()
    {
        var (host, cam) = Showroom();
        // Both kinds of input are tried in turn, a touch with touch support on and then a mouse
        // drag with it off. PushX at 0 shows that no push was stored either.
        host.Input.TouchSupported = true;
        var start = cam.Node.Position;
        host.Input.SetTouches(new[] { new Touch(0, new Vector2(900f, 300f), new Vector2(200f, 50f), TouchPhase.Moved) });
        host.Step(10);
        host.ClearTouches();
        host.Input.TouchSupported = false;
        host.PointerDrag(new Vector2(500f, 300f), new Vector2(800f, 400f));
        host.Step(10);
        Assert.Equal(start, cam.Node.Position);
        Assert.Equal(0f, cam.PushX);
    }

    // ---------------------------------------------------------------- on a bus

    /// <summary>The showroom scene switched to a level's state, with a bus whose two anchors carry an exterior and a driver camera.</summary>
    private static (HeadlessHost host, RotateCamera exterior, RotateCamera driver, GameManager gm) OnABus()
    {
        var (host, _) = Showroom();
        var gm = host.Scene.Controller<GameManager>()!;
        // Drags count in every state but the showroom's; a paused controller keeps this stand-in level's timers still.
        gm.State = GameManager.GameState.Paused;
        // In the chase view drags turn the exterior camera, while the driver camera faces straight
        // ahead.
        gm.ActiveView = CameraView.Chase;
        host.Input.TouchSupported = true;

        var bus = host.Scene.CreateRoot("Bus");
        // Away from the origin, the cameras' world positions differ from their local ones, so the
        // tests have to measure around the body and not around zero.
        bus.LocalPosition = new Vector3(20f, 0f, 0f);
        var body = bus.Add(new Node("Body"));
        body.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var rig = bus.Add(new Node("CamRig"));
        var outside = rig.Add(new Node("CamPosition"));
        outside.LocalPosition = new Vector3(0f, 4f, -12f);
        var inside = rig.Add(new Node("CamDriverPosition"));
        inside.LocalPosition = new Vector3(0f, 2.2f, 4f);
        // Neither camera is given a target; both have found the body by the time the frame below
        // has run.
        var exterior = outside.AddComponent(new RotateCamera());
        var driver = inside.AddComponent(new RotateCamera { DriverCamera = true });
        host.Step();
        return (host, exterior, driver, gm);
    }

    /// <summary>
    /// Sets a single moved touch whose delta is given outright and not worked out from positions.
    /// The default point lies where drags reach the cameras, unlike the spots over the panel and on
    /// the left tried further down.
    /// </summary>
    private static void Drag(HeadlessHost host, Vector2 delta, Vector2? at = null, int fingerId = 3) =>
        host.Input.SetTouches(new[] { new Touch(fingerId, at ?? new Vector2(800f, 150f), delta, TouchPhase.Moved) });

    [Fact]
    public void OnABusTheCamerasTargetIsTheBody()
    {
        var (host, exterior, driver, _) = OnABus();
        var body = host.Scene.Find("Body")!;
        Assert.Same(body, exterior.Target);
        Assert.Same(body, driver.Target);
        var toBody = Vector3.Normalize(body.Position - exterior.Node.Position);
        // The dot product of two unit vectors is 1 only when they point the same way, so the
        // camera looks straight at the body.
        Assert.Equal(1f, Vector3.Dot(toBody, exterior.Node.Forward), 4);
    }

    [Fact]
    public void AFastDragGivesAFullPushThatCoastsToAStopInOneAndAHalfSeconds()
    {
        var (host, exterior, _, _) = OnABus();
        var body = host.Scene.Find("Body")!.Position;
        Drag(host, new Vector2(200f, 0f));
        host.Step();
        host.ClearTouches();
        Assert.Equal(1, exterior.DirectionX);
        // A drag of 200 is cut to the full push of 3, and the same frame already takes off its
        // share of the decay, so the value is just under 3.
        Assert.InRange(exterior.PushX, 2.9f, 3f);

        // The camera starts straight behind the body at a bearing of 180, where Atan2 jumps to
        // -180, so the difference of two such angles is wrapped before it is checked.
        float Around() => MathF.Atan2(exterior.Node.Position.X - body.X, exterior.Node.Position.Z - body.Z) * 180f / MathF.PI;
        float a0 = Around();
        // A push of 3 loses 2 a second and is spent after 1.5 seconds; 1.6 runs just past that.
        host.StepSeconds(1.6f);
        float a1 = Around();
        Assert.True(exterior.PushX <= 0f);
        // 150 degrees a second falling linearly to 0 within 1.5 s sweeps 112.5 degrees, less the first frame's share.
        Assert.InRange(MathX.WrapDegrees(a1 - a0), 109f, 112.5f);
        host.StepSeconds(0.5f);
        Assert.Equal(a1, Around(), 3);
    }

    /// <summary>
    /// The push has no sign: a drag of -10 gives 0.3, and DirectionX carries the -1. A drag of 0.5
    /// is raised to the least push of 0.1, and 500 is held at 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f)]
    [InlineData(-10f, 0.3f)]
    [InlineData(500f, 3f)]
    public void APushIsTheDragClampedToOneTenthToThree(float dx, float push)
    {
        var (host, exterior, _, _) = OnABus();
        Drag(host, new Vector2(dx, 0f));
        host.Step();
        // The frame that reads the drag also lets the push decay by 2 times the frame time, so
        // that amount is added back before comparing.
        Assert.Equal(push, exterior.PushX + 2f * host.FrameTime, 3);
        // Drags of up to one unit either way count as no direction, so 0.5 stores a push but a
        // direction of 0.
        Assert.Equal(dx < -1f ? -1 : dx > 1f ? 1 : 0, exterior.DirectionX);
    }

    [Fact]
    public void ADragOverAControlOrOnTheLeftOfTheScreenMovesNothingNotEvenTheCoasting()
    {
        var (host, exterior, _, _) = OnABus();
        Drag(host, new Vector2(100f, 0f));
        host.Step();
        host.ClearTouches();
        // A push is still running at this point. No frame passes before the next touch is set, so
        // if the camera stands still below, the ignored touch has halted the coasting too.
        var coasting = exterior.Node.Position;

        var controls = host.Scene.Find("Controls")!.GetComponent<RectTransform>()!.ScreenCenter;
        foreach (var at in new[] { controls, new Vector2(0.3f * host.Engine.Screen.Width, 300f) })
        {
            var before = exterior.Node.Position;
            Drag(host, new Vector2(100f, 40f), at);
            host.Step();
            Assert.Equal(before, exterior.Node.Position);
        }
        Assert.Equal(coasting, exterior.Node.Position);
    }

    [Theory]
    [InlineData(-400f, 17f)]
    [InlineData(400f, 0.5f)]
    public void VerticalDragsKeepTheExteriorCameraBetweenHalfAndSeventeenLookingAtTheBus(float dy, float limit)
    {
        var (host, exterior, _, _) = OnABus();
        var body = host.Scene.Find("Body")!;
        // Repeats the drag long enough to run into the limit. The camera starts at a height of 4;
        // a negative vertical drag raises it to 17 and a positive one lowers it to 0.5.
        for (int i = 0; i < 120; i++)
        {
            Drag(host, new Vector2(0f, dy));
            host.Step();
        }
        Assert.Equal(limit, exterior.Node.Position.Y, 4);
        var toBody = Vector3.Normalize(body.Position - exterior.Node.Position);
        Assert.Equal(1f, Vector3.Dot(toBody, exterior.Node.Forward), 4);
    }

    [Fact]
    public void TheDriverCameraTurnsInPlaceAndFacesAheadInTheChaseView()
    {
        var (host, _, driver, gm) = OnABus();
        gm.ActiveView = CameraView.Driver;
        var place = driver.Node.Position;
        for (int i = 0; i < 20; i++)
        {
            // Drags on both axes at once, yet only the turn about the vertical axis may change:
            // pitch and roll stay at 0 and the camera keeps its place.
            Drag(host, new Vector2(-60f, 80f));
            host.Step();
            var local = driver.Node.LocalEulerAngles;
            // Wrapped first, because an angle a hair below zero may be reported as nearly 360.
            Assert.Equal(0f, MathX.WrapDegrees(local.X), 3);
            Assert.Equal(0f, MathX.WrapDegrees(local.Z), 3);
        }
        Assert.Equal(place, driver.Node.Position);
        Assert.NotEqual(0f, MathX.WrapDegrees(driver.Node.LocalEulerAngles.Y), 1);

        gm.ActiveView = CameraView.Chase;
        host.Step();
        // Back in the chase view a single frame clears the turn completely, hence the exact
        // comparison with no rotation.
        Assert.Equal(Quaternion.Identity, driver.Node.LocalRotation);
    }

    [Fact]
    public void InTheDriversViewTheExteriorCameraHoldsItsFirstAngles()
    {
        var (host, exterior, _, gm) = OnABus();
        // Taken before the first drag: these are the angles the camera returns to in the driver's
        // view, not the ones it had turned to by then.
        var first = exterior.Node.EulerAngles;
        Drag(host, new Vector2(200f, 0f));
        host.Step(5);
        Assert.NotEqual(first, exterior.Node.EulerAngles);

        gm.ActiveView = CameraView.Driver;
        host.Step();
        // The bus and its rig are not rotated, so these local angles can be compared with the
        // world angles kept above.
        var held = exterior.Node.LocalEulerAngles;
        Assert.Equal(first.X, held.X, 3);
        Assert.Equal(first.Y, held.Y, 3);
    }

    [Fact]
    public void WithoutTouchSupportTheMouseDoesNotTurnTheBusCameras()
    {
        var (host, exterior, _, _) = OnABus();
        // The controller's state would let a drag count here, so it is the missing touch support
        // that keeps the camera still.
        host.Input.TouchSupported = false;
        var start = exterior.Node.Position;
        host.PointerDrag(new Vector2(600f, 300f), new Vector2(900f, 500f));
        host.Step(30);
        Assert.Equal(start, exterior.Node.Position);
    }
}
