using BusDepot.Content;
using BusDepot.Content.Autopilot;
using BusDepot.Game.Tests.Course;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

/// <summary>
/// The steering assist on a level's road: with it off a tap leaves the bus on its new heading exactly as the
/// keys alone do; light or strong, the heading eases back along the road and the bus settles on a line beside
/// the one it had, never back in its old lane; it keeps out while a key or the on-screen wheel steers, below
/// walking pace and past the road's end.
/// </summary>
public class SteeringAssistTests
{
    private const float Kmh90 = 25f;

    [Fact]
    public void OffAddsNothingAndATapLeavesTheBusOnItsNewHeading()
    {
        var f = new RoadTap(SteeringAssistLevel.Off);
        f.Cruise(Kmh90);
        int frames = 0;
        void NoAssist()
        {
            frames++;
            Assert.Equal(0f, f.Bus.AssistInput);
            // The wheels turn by the keys' share of the lock, the very number the keys alone give.
            float keys = KeySteering.Input(f.Host.Input.GetAxis("Horizontal"), f.Body.Velocity.Length(), f.Bus.KeySensitivity);
            Assert.Equal(BitConverter.SingleToInt32Bits(keys), BitConverter.SingleToInt32Bits(f.Bus.SteerInput));
        }
        f.Tap(Key.D, 0.35f, Kmh90, NoAssist);
        f.Hold(Kmh90, 0.5f, NoAssist);
        float afterTap = f.Heading;
        f.Hold(Kmh90, 3f, NoAssist);
        Assert.Equal(231, frames);
        Assert.InRange(afterTap, 2f, 5f);
        Assert.Equal(afterTap, f.Heading, 1);
    }

    [Theory]
    // assist, speed m/s, tap s → the heading (degrees) at most, 3 s after the tap, and the sideways step (m) at most
    [InlineData(SteeringAssistLevel.Light, 16.7f, 0.35f, 0.3f, 1.5f)]
    [InlineData(SteeringAssistLevel.Light, 25f, 0.35f, 0.3f, 2f)]
    [InlineData(SteeringAssistLevel.Light, 25f, 0.15f, 0.1f, 0.5f)]
    [InlineData(SteeringAssistLevel.Strong, 25f, 0.35f, 0.05f, 1.2f)]
    public void ATapMovesTheBusSidewaysAndItSettlesParallelToTheRoad(SteeringAssistLevel assist, float speed, float tap, float heading, float step)
    {
        var f = new RoadTap(assist);
        f.Cruise(speed);
        float x0 = f.X;
        bool keptOut = true;
        f.Tap(Key.D, tap, speed, () => keptOut &= f.Bus.AssistInput == 0f);
        Assert.True(keptOut, "the assist steered while the key was held");
        f.Hold(speed, 2.5f);
        float settling = f.X;
        f.Hold(speed, 0.5f);
        Assert.InRange(f.Heading, 0f, heading);
        Assert.InRange(f.X - x0, 0.05f, step);
        // Settled: the last half second hardly moves it further.
        Assert.InRange(f.X - settling, 0f, 0.1f);
    }

    [Fact]
    public void StrongSettlesSoonerThanLightAndANewHeadingHoldsOffTheAssistUntilTheKeysAreLetGo()
    {
        float HeadingAfterASecond(SteeringAssistLevel assist)
        {
            var f = new RoadTap(assist);
            f.Cruise(Kmh90);
            f.Tap(Key.A, 0.35f, Kmh90);
            f.Hold(Kmh90, 1f);
            return f.Heading;
        }
        float light = HeadingAfterASecond(SteeringAssistLevel.Light), strong = HeadingAfterASecond(SteeringAssistLevel.Strong);
        Assert.True(light < -0.5f && strong > light, $"light {light:0.00}°, strong {strong:0.00}°");
    }

    [Fact]
    public void TheAssistKeepsOutUnderTheOnScreenWheelAndInTheLot()
    {
        var road = new RoadTap(SteeringAssistLevel.Strong);
        road.Cruise(Kmh90);
        road.Tap(Key.D, 0.35f, Kmh90);
        road.Hold(Kmh90, 0.3f);
        Assert.NotEqual(0f, road.Bus.AssistInput);
        var wheel = road.Host.Scene.Controller<InputManager>()!.Wheel!;
        road.Host.PointerDown();
        road.Host.PointerMove(road.Host.WidgetCenter(wheel.Node));
        road.Host.PointerPress(wheel.Node);
        road.Hold(Kmh90, 0.1f);
        Assert.True(wheel.Held);
        Assert.Equal(0f, road.Bus.AssistInput);

        var lot = new CourseLevelFixture(Chapters.All[0], 1, atLot: true);
        Assert.True(lot.Host.RunUntil(() => lot.Game.State == GameManager.GameState.Running, 10f));
        var body = lot.Bus.Node.GetComponent<Rigidbody>()!;
        lot.Bus.Node.EulerAngles = new System.Numerics.Vector3(0f, 10f, 0f);
        body.Velocity = lot.Bus.Node.Forward * 8f;
        lot.Host.Step(5);
        // Fast enough and near enough the road's direction that on the road it would steer.
        Assert.InRange(lot.Bus.ForwardSpeed, 3f, 9f);
        Assert.InRange(MathF.Atan2(lot.Bus.Node.Forward.X, lot.Bus.Node.Forward.Z) * 180f / MathF.PI, 5f, 15f);
        Assert.Equal(0f, lot.Bus.AssistInput);
    }

    [Theory]
    // heading °, forward speed m/s → the sign of the assist's steering (0: none)
    [InlineData(5f, 20f, -1)]
    [InlineData(-5f, 20f, 1)]
    [InlineData(0f, 20f, 0)]
    [InlineData(5f, 1.9f, 0)]
    [InlineData(5f, -8f, 0)]
    [InlineData(50f, 20f, 0)]
    public void TheAssistSteersBackTowardsTheRoadOnlyAboveWalkingPaceAndNeverPastAHeldKeysReach(float heading, float speed, int sign)
    {
        float light = SteeringAssist.Input(SteeringAssistLevel.Light, heading, speed, 6f, 30f);
        Assert.Equal(sign, MathF.Sign(light));
        Assert.Equal(0f, SteeringAssist.Input(SteeringAssistLevel.Off, heading, speed, 6f, 30f));
    }

    [Fact]
    public void FarOffTheRoadTheAssistTurnsTheWheelsNoFurtherThanAHeldKeyAtThatSpeed() =>
        Assert.Equal(KeySteering.LockShare(20f), SteeringAssist.Input(SteeringAssistLevel.Strong, -40f, 20f, 6f, 30f), 5);

    [Theory]
    [InlineData(null, SteeringAssistLevel.Light)]
    [InlineData(0, SteeringAssistLevel.Off)]
    [InlineData(2, SteeringAssistLevel.Strong)]
    [InlineData(3, SteeringAssistLevel.Light)]
    [InlineData(-1, SteeringAssistLevel.Light)]
    public void TheStoredSettingIsReadWithLightForAnythingElse(int? stored, SteeringAssistLevel read)
    {
        var prefs = new PreferencesStore();
        if (stored is int v) prefs.SetInt(PrefKeys.SteeringAssist, v);
        Assert.Equal(read, new Progress(prefs).Settings.SteeringAssist);
    }
}
