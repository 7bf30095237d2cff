/*
 * Checks how the on-screen steering wheel adds pointer drags up to a wheel angle, limits it to a
 * lock set by the sensitivity, turns it into steering input and springs back on release.
 * ControlsFixture tests press first, because the press gives the angle the first drag is measured
 * from, then drag point by point, one frame each. The wheel measures the unsigned angle from
 * straight up and takes the turn's sign from the half where the pointer arrives, so expected
 * totals are sums of such steps. Two tests use a level scene instead, where keys turn the same
 * widget.
 */
using System.Numerics;
using BusDepot.Game.Tests.Level;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

public class SteeringWheelTests
{
    [Theory]
    [InlineData(0.5f, 376.25f)]
    [InlineData(1f, 322.5f)]
    [InlineData(1.5f, 268.75f)]
    [InlineData(2f, 215f)]
    // Values the slider cannot produce are kept within its range; a value that is not a number is the default.
    [InlineData(0f, 376.25f)]
    [InlineData(-3f, 376.25f)]
    [InlineData(4f, 215f)]
    [InlineData(6f, 215f)]
    [InlineData(float.NaN, 322.5f)]
    [InlineData(float.PositiveInfinity, 322.5f)]
    [InlineData(float.NegativeInfinity, 322.5f)]
    public void TheLockAngleFollowsTheStoredSensitivityWithinTheSlidersRange(float sensitivity, float lockAngle)
    {
        var f = new ControlsFixture(sensitivity: sensitivity);
        Assert.Equal(lockAngle, f.Wheel.MaximumSteeringAngle, 3);

        // A quarter of the lock to the right steers a quarter to the right, whatever the file held.
        f.Press(f.OnWheel(0f));
        f.DragThrough(f.OnWheel(lockAngle / 8f), f.OnWheel(lockAngle / 4f));
        Assert.Equal(0.25f, f.Wheel.GetSteeringInput(), 3);
        f.Host.StepSeconds(0.5f);
        Assert.True(float.IsFinite(f.Wheel.GetSteeringWheelAngle()));
    }

    [Fact]
    public void WithoutAStoredSensitivityTheLockIs322AndAHalfTurnIsHalfSteering()
    {
        var f = new ControlsFixture();
        Assert.Equal(322.5f, f.Wheel.MaximumSteeringAngle);
        f.Press(f.OnWheel(0f));
        f.DragThrough(f.OnWheel(161.25f));
        Assert.Equal(161.25f, f.Wheel.WheelAngle, 3);
        Assert.Equal(0.5f, f.Wheel.GetSteeringInput(), 4);
        // A quarter of the wheel's own turn, about 40.3 degrees, not half of the 30 degrees the
        // fixture sets on the level.
        Assert.Equal(161.25f / 4f, f.Wheel.GetSteeringWheelAngle(), 3);
        // The widget turns clockwise on screen: a negative turn about z.
        Assert.Equal(-161.25f, f.Wheel.Node.GetComponent<Platform.RectTransform>()!.RotationDegrees, 2);
    }

    [Fact]
    public void TheKeysTurnTheWheelOnScreenAsFarAsTheyTurnTheBusAndLettingGoBringsItBack()
    {
        var f = LevelFixture.LevelScene();
        var wheel = f.Widget("Canvas/SteeringControlPanel/SteeringWheel");
        var touch = wheel.GetComponent<SteeringWheelTouch>()!;
        float Shown() => wheel.GetComponent<RectTransform>()!.RotationDegrees;
        // Brings an angle into 0 up to 360, so that turns a whole circle apart compare equal: with
        // a lock of 322.5, -322.5 becomes 37.5. The second modulo matters for angles that were
        // already positive.
        static float Turned(float degrees) => (degrees % 360f + 360f) % 360f;

        f.Host.KeyDown(Key.D);
        f.Host.StepSeconds(0.6f);
        // Standing, a held key turns to the whole lock; the wheel's own turn (a drag) stays where it was.
        Assert.Equal(1f, f.Bus.SteerInput, 3);
        Assert.Equal(Turned(-touch.MaximumSteeringAngle), Shown(), 2);
        Assert.Equal(0f, touch.WheelAngle);

        f.Host.KeyUp(Key.D);
        f.Host.StepSeconds(0.4f);
        Assert.Equal(0f, f.Bus.SteerInput, 3);
        Assert.Equal(0f, Turned(Shown()), 2);
    }

    [Fact]
    public void AHeldOrTurnedWheelShowsItsOwnAngleWhateverTheKeysDo()
    {
        var f = LevelFixture.LevelScene();
        var wheel = f.Widget("Canvas/SteeringControlPanel/SteeringWheel");
        var touch = wheel.GetComponent<SteeringWheelTouch>()!;
        float Shown() => Turned(wheel.GetComponent<RectTransform>()!.RotationDegrees);
        static float Turned(float degrees) => (degrees % 360f + 360f) % 360f;
        Vector2 On(float degreesFromUp)
        {
            float a = degreesFromUp * MathX.Deg2Rad;
            return touch.CenterPoint + 100f * new Vector2(MathF.Sin(a), MathF.Cos(a));
        }

        // The key steers right while the drag goes left, so a widget that followed or mixed in the
        // key would show a visibly different angle.
        f.Host.KeyDown(Key.D);
        f.Host.StepSeconds(0.3f);
        f.Host.PointerMove(On(0f));
        f.Host.PointerDown();
        f.Host.Step();
        foreach (float at in new[] { -30f, -60f, -90f })
        {
            f.Host.PointerMove(On(at));
            f.Host.Step();
        }
        Assert.Equal(-90f, touch.WheelAngle, 2);
        Assert.Equal(Turned(90f), Shown(), 2);

        // Let go: while it springs back the widget shows the wheel's own angle, not the keys' share.
        f.Host.PointerUp();
        f.Host.Step(3);
        // Both ends of the range are left out on purpose: three frames after release the wheel
        // must have moved off -90 but not yet reached 0, or the next check would not see it
        // springing back.
        Assert.InRange(touch.WheelAngle, -89f, -1f);
        Assert.Equal(Turned(-touch.WheelAngle), Shown(), 2);
    }

    [Fact]
    public void AReleasedWheelReturnsFromFullLockIn1075MillisecondsWithoutOvershoot()
    {
        var f = new ControlsFixture(frameTime: 0.025f);
        // The steps add 90, 89, 89 and 89 degrees, 357 in all, so the fourth already passes the
        // lock of 322.5 and the last two only push against it.
        f.Press(f.OnWheel(0f));
        // Round and round clockwise: past a full turn, held at the lock.
        f.DragThrough(f.OnWheel(90f), f.OnWheel(179f), f.OnWheel(270f), f.OnWheel(359f), f.OnWheel(90f), f.OnWheel(179f));
        Assert.Equal(322.5f, f.Wheel.WheelAngle);

        f.Release();
        // Release steps one frame itself, so the first entry is already one step down: 322.5 - 7.5
        // = 315. The loop adds 42 more, which makes 43 steps of 7.5 degrees, or 300 degrees a
        // second.
        var seen = new List<float> { f.Wheel.WheelAngle };
        for (int i = 1; i < 43; i++) { f.Host.Step(); seen.Add(f.Wheel.WheelAngle); }
        // 43 frames of 25 ms is 1.075 s: the last one lands on 0 exactly, never below.
        Assert.Equal(315f, seen[0], 3);
        Assert.Equal(7.5f, seen[41], 3);
        Assert.Equal(0f, seen[42]);
        for (int i = 1; i < seen.Count; i++) Assert.Equal(seen[i - 1] - 7.5f, seen[i], 3);
        f.Host.Step(5);
        Assert.Equal(0f, f.Wheel.WheelAngle);
        Assert.Equal(0f, f.Wheel.GetSteeringInput());
    }

    [Theory]
    // Upward on the left half is clockwise, downward counter-clockwise; the right half the other way round.
    [InlineData(-100f, -50f, -100f, 50f, +1)]
    [InlineData(-100f, 50f, -100f, -50f, -1)]
    [InlineData(100f, 50f, 100f, -50f, +1)]
    [InlineData(100f, -50f, 100f, 50f, -1)]
    // Exactly on the vertical line through the centre counts as the left half.
    [InlineData(-60f, 80f, 0f, 100f, +1)]
    public void DragDirectionDependsOnTheHalfOfTheWheel(float x0, float y0, float x1, float y1, int sign)
    {
        var f = new ControlsFixture();
        f.Press(f.WheelCenter + new Vector2(x0, y0));
        f.DragThrough(f.WheelCenter + new Vector2(x1, y1));
        Assert.Equal(sign, Math.Sign(f.Wheel.WheelAngle));
        // The smallest turn among the rows is the last, from 36.9 degrees to 0, so 30 rules out a
        // sign that comes from a tiny movement.
        Assert.True(MathF.Abs(f.Wheel.WheelAngle) > 30f);
    }

    [Fact]
    public void ADragWithin20PixelsDoesNotTurnButTheNextStepMeasuresFromThere()
    {
        var f = new ControlsFixture();
        f.Press(f.OnWheel(0f));
        // About 11 pixels from the centre, inside the dead zone, and about 116.6 degrees from
        // straight up.
        var inside = f.WheelCenter + new Vector2(10f, -5f);
        f.DragThrough(inside);
        Assert.Equal(0f, f.Wheel.WheelAngle);

        f.DragThrough(f.OnWheel(90f));
        // The ignored drag still moved the reference angle, so going on to 90 turns the wheel by
        // 90 - 116.6, about -26.6 degrees. Measured from the press it would be +90, which the sign
        // check below excludes.
        float insideAngle = Platform.MathX.Angle(Vector2.UnitY, inside - f.WheelCenter);
        Assert.Equal(90f - insideAngle, f.Wheel.WheelAngle, 3);
        Assert.True(f.Wheel.WheelAngle < 0f);
    }

    [Fact]
    public void TheLockHoldsAndTurningBackActsAtOnce()
    {
        var f = new ControlsFixture(sensitivity: 2f);
        f.Press(f.OnWheel(0f));
        // The raw sum is 268, cut to the lock of 215. The excess is not stored: going back from
        // 270 to 250 takes 20 off the lock itself and gives 195, rather than first using up the 53
        // degrees of overshoot.
        f.DragThrough(f.OnWheel(90f), f.OnWheel(179f), f.OnWheel(270f));
        Assert.Equal(215f, f.Wheel.WheelAngle);
        f.DragThrough(f.OnWheel(250f));
        Assert.Equal(195f, f.Wheel.WheelAngle, 3);
    }

    [Fact]
    public void ANewSensitivityActsAtOnceButClampsOnlyAtTheNextDrag()
    {
        var f = new ControlsFixture();
        f.Press(f.OnWheel(0f));
        // The last step counts 69 degrees, not 71, because 250 lies 110 from straight up on the
        // other side and 179 - 110 = 69; the total is 90 + 89 + 69 = 248, still under the lock of
        // 322.5.
        f.DragThrough(f.OnWheel(90f), f.OnWheel(179f), f.OnWheel(250f));
        Assert.Equal(248f, f.Wheel.WheelAngle, 3);
        f.Wheel.OnControlSensitivityChanged(2f);
        Assert.Equal(215f, f.Wheel.MaximumSteeringAngle);
        Assert.Equal(248f, f.Wheel.WheelAngle, 3);
        // One more degree clockwise would make 249; this drag is what applies the new lock and
        // cuts the angle to 215.
        f.DragThrough(f.OnWheel(251f));
        Assert.Equal(215f, f.Wheel.WheelAngle);
    }

    [Fact]
    public void PointerDownCopiesTheBusSteerAngleAndASteerAngleOfZeroGivesNoNaN()
    {
        var f = new ControlsFixture();
        // Set before the press, since the press is when the wheel takes over the level's value.
        // The input is the wheel angle over the lock, 60 / 322.5, so a zero here never becomes a
        // divisor.
        f.Level.MaxSteeringAngle = 0f;
        f.Press(f.OnWheel(0f));
        f.DragThrough(f.OnWheel(60f));
        Assert.Equal(0f, f.Wheel.MaxSteeringAngleCar);
        Assert.Equal(60f / 322.5f, f.Wheel.GetSteeringInput(), 4);

        f.Release();
        f.Level.MaxSteeringAngle = 34f;
        f.Press(f.OnWheel(0f));
        Assert.Equal(34f, f.Wheel.MaxSteeringAngleCar);
    }

    [Fact]
    public void AfterTheWindowIsResizedTheWheelTurnsAboutItsNewCentre()
    {
        var f = new ControlsFixture();
        var before = f.WheelCenter;
        f.Host.Engine.Screen.Width = 1920;
        f.Host.Engine.Screen.Height = 1080;
        // The step lets the layout take up the new window size before the centre is read. The
        // check that the centre moved keeps the rest from passing with an unchanged one.
        f.Host.Step();
        var rt = f.Wheel.Node.GetComponent<Platform.RectTransform>()!;
        var centre = rt.ScreenCenter;
        Assert.NotEqual(before, centre);

        f.Press(centre + new Vector2(0f, 150f));
        Assert.Equal(centre, f.WheelCenter);
        // From straight above to straight right of the new centre is 90 degrees only if the wheel
        // measures about that centre; the old one would give another angle.
        f.DragThrough(centre + new Vector2(150f, 0f));
        Assert.Equal(90f, f.Wheel.WheelAngle, 3);
    }
}
