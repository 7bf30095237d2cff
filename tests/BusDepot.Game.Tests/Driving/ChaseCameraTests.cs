/*
 * Checks where the camera stands and looks in the chase and driver views, by stepping a scene with
 * a bus and comparing the camera's node with the anchors on the bus's rig. Tests that need a bus
 * begin with Started, which links the camera to the level and makes it follow the bus. The glide
 * tests work out the expected place themselves, as a Lerp from the camera's position before the
 * step, so that position has to be read before the host steps.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

public class ChaseCameraTests
{
    /// <summary>
    /// The level learns of a view change through the ViewChanged handler added here; the checks on
    /// Level.ActiveView and the mirrors after a key press rest on it.
    /// </summary>
    private static DriveFixture Started()
    {
        var f = new DriveFixture();
        // As the level does when it places its bus: it shows the bus's mirrors in the driver's view.
        f.Camera.ViewChanged += f.Level.ShowView;
        f.Camera.Follow(f.Drive);
        return f;
    }

    private static Node Cam(DriveFixture f) => f.Camera.Node;

    [Fact]
    public void TheViewKeyCyclesChaseAndDriverAndOnlyTheDriverSeesTheMirrors()
    {
        var f = Started();
        Assert.Equal(CameraView.Chase, f.Camera.ActiveView);
        Assert.Equal(CameraView.Chase, f.Level.ActiveView);
        Assert.False(f.Mirrors.ActiveSelf);

        f.Host.PressKey(Key.Space);
        Assert.Equal(CameraView.Driver, f.Camera.ActiveView);
        Assert.Equal(CameraView.Driver, f.Level.ActiveView);
        Assert.True(f.Mirrors.ActiveSelf);
        // At rest there is no shake: the camera sits exactly at the driver's eye.
        var eye = f.Rig.Child("CamDriverPosition");
        Assert.Equal(eye.Position, Cam(f).Position);
        // The dot product of two equal unit quaternions is 1, so this allows only for rounding.
        Assert.True(Quaternion.Dot(eye.Rotation, Cam(f).Rotation) > 0.99999f);

        f.Host.PressKey(Key.Space);
        Assert.Equal(CameraView.Chase, f.Camera.ActiveView);
        Assert.False(f.Mirrors.ActiveSelf);
    }

    [Fact]
    public void AViewKeySetOnTheCameraTakesThePlaceOfThePlayersBinding()
    {
        var f = Started();
        f.Camera.SwitchViewKey = Key.V;
        f.Host.PressKey(Key.Space);
        Assert.Equal(CameraView.Chase, f.Camera.ActiveView);
        f.Host.PressKey(Key.V);
        Assert.Equal(CameraView.Driver, f.Camera.ActiveView);
    }

    [Fact]
    public void LeavingTheDriverViewCutsToTheChasePositionThenGlides()
    {
        var f = Started();
        var chase = f.Rig.Child("CamPosition");
        f.Camera.SwitchView();
        f.Host.Step();
        f.Camera.SwitchView();
        f.Host.Step();
        // Exact equality proves the cut: a glide would have covered only part of the way from the
        // driver's eye in this one step.
        Assert.Equal(chase.Position, Cam(f).Position);

        // Moving the anchor: one physics step glides 6 × 0.02 of the way at low speed.
        var before = Cam(f).Position;
        // With the bus at rest, the 10 m shift should bring the camera about 1.2 m nearer in one
        // step, 0.12 of the way.
        chase.LocalPosition += new Vector3(0f, 0f, 10f);
        f.Host.Step();
        var expected = Vector3.Lerp(before, chase.Position, 6f * 0.02f);
        Assert.True(Vector3.Distance(expected, Cam(f).Position) < 1e-4f, $"{Cam(f).Position} vs {expected}");
        var look = f.Rig.Child("CamLookAtTarget").Position - Cam(f).Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(look), Cam(f).Forward) > 0.9999f);
    }

    [Theory]
    // speed → glide rate: below 5 the base rate; at 30 a step gives 6 + 0.6 × (15 − 6) = 11.4, clamped to 10.
    [InlineData(3f, 6f)]
    [InlineData(30f, 10f)]
    [InlineData(6f, 4.2f)]
    public void TheGlideRateFollowsTheSpeed(float speed, float rate)
    {
        var f = Started();
        f.Host.Step(3);
        f.Input.OnScreenGas = 1f;
        f.Body.Velocity = new Vector3(0f, 0f, speed);
        var before = Cam(f).Position;
        // Read before the step, as the glide aims at where the anchor stood then. At 30 m/s the
        // bus moves 0.6 m in a step, which at a rate of 10 would put the result 0.12 m off, far
        // beyond the tolerance. The 4.2 case fits the same formula with half the speed: 6 + 0.6 ×
        // (3 − 6).
        var target = f.Rig.Child("CamPosition").Position;
        f.Host.Step();
        var expected = Vector3.Lerp(before, target, rate * 0.02f);
        Assert.True(Vector3.Distance(expected, Cam(f).Position) < 1e-3f, $"{Cam(f).Position} vs {expected}");
    }

    [Fact]
    public void TheDriverViewShakesOnlyTowardsPositiveAxesAndByAtMostAFiftiethPerStep()
    {
        var f = Started();
        f.Camera.SwitchView();
        f.Input.OnScreenGas = 1f;
        var eye = f.Rig.Child("CamDriverPosition");
        bool moved = false;
        for (int i = 0; i < 200; i++)
        {
            // Set again before every step, so that throttle and drag cannot change the speed the
            // shake is tested at.
            f.Body.Velocity = new Vector3(0f, 0f, 20f);
            f.Host.Step();
            var d = Cam(f).Position - eye.Position;
            Assert.InRange(d.X, -1e-5f, 0.05f * 0.02f + 1e-5f);
            Assert.InRange(d.Y, -1e-5f, 0.05f * 0.02f + 1e-5f);
            Assert.InRange(d.Z, -1e-5f, 0.05f * 0.02f + 1e-5f);
            // Without this a camera that never shakes would pass. The threshold is a length of
            // about 0.03 mm, more than the rounding allowed on the three axes together.
            moved |= d.LengthSquared() > 1e-9f;
        }
        Assert.True(moved);
    }

    [Fact]
    public void WithoutPhysicsStepOrAfterFrameMovesTheChaseViewStandsStill()
    {
        var f = Started();
        f.Camera.Options.UpdateCameraInPhysicsStep = false;
        // Taken before the anchor moves 3 m, so any glide during the ten steps would break the
        // exact comparison.
        var at = Cam(f).Position;
        f.Rig.Child("CamPosition").LocalPosition += new Vector3(3f, 0f, 0f);
        f.Host.Step(10);
        Assert.Equal(at, Cam(f).Position);

        f.Camera.Options.UpdateCameraAfterFrame = true;
        f.Host.Step();
        Assert.NotEqual(at, Cam(f).Position);
    }

    [Fact]
    public void SetActiveCamIndexWithoutABusOnlyStoresTheIndex()
    {
        // Made outside any scene and given no bus, so ShowView has to manage without one.
        var level = new GameManager();
        level.ShowView(CameraView.Driver);
        Assert.Equal(CameraView.Driver, level.ActiveView);
    }

    /// <summary>A wall across the line from the bus to its chase position, as scenery stands: no rigid body.</summary>
    private static Node WallBehind(DriveFixture f)
    {
        var target = f.Rig.Child("CamLookAtTarget").Position;
        var chase = f.Rig.Child("CamPosition").Position;
        var wall = f.Host.Scene.CreateRoot("Wall");
        wall.Position = Vector3.Lerp(target, chase, 0.6f);
        // The wall is 20 m wide and high, so it cuts the line of sight, and it has no Rigidbody;
        // the passing-car test adds one to this same wall to get the opposite result.
        wall.AddComponent(new BoxCollider { Size = new Vector3(20f, 20f, 0.4f) });
        return wall;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SceneryBetweenTheBusAndTheChaseViewPullsTheViewInFrontOfItUnlessTurnedOff(bool pullIn)
    {
        var f = Started();
        f.Camera.PullInFrontOfScenery = pullIn;
        var wall = WallBehind(f);
        f.Host.StepSeconds(2f);
        var target = f.Rig.Child("CamLookAtTarget").Position;
        var cam = Cam(f).Position;
        // The ray runs from the bus's look-at point and stops at the camera, so a wall behind the
        // camera does not count as blocking. With the pull-in on, the wall must not be hit; with
        // it off, it must be.
        bool blocked = f.Host.Scene.Physics.Raycast(target, cam - target, Vector3.Distance(cam, target), 1 << Layers.Default, out var hit);
        Assert.Equal(!pullIn, blocked && hit.Node == wall);
        if (pullIn)
        {
            // Just short of the wall, on the bus's side, still looking at the bus.
            float toWall = Vector3.Distance(target, wall.Position);
            Assert.InRange(Vector3.Distance(target, cam), toWall - 1.2f, toWall);
            Assert.True(Vector3.Dot(Vector3.Normalize(target - cam), Cam(f).Forward) > 0.999f);
        }
    }

    [Fact]
    public void ACarPassingBetweenDoesNotPullTheViewIn()
    {
        var f = Started();
        var wall = WallBehind(f);
        // Kinematic and free of gravity, the wall stays where it was put, so the Rigidbody is what
        // sets this case apart from scenery.
        wall.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        f.Host.StepSeconds(2f);
        Assert.True(Vector3.Distance(f.Rig.Child("CamPosition").Position, Cam(f).Position) < 0.3f);
    }
}
