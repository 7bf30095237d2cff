/*
 * Checks what follows a crash: the failed window names the thing that was hit, and its button
 * replays the recorded seconds before the hit. CrashIntoACar drives a real level into a car and
 * returns once the window is up; the replay tests then compare PoseRecorder's frames with where
 * the nodes stand while CrashReplay plays. The replay moves the live bus and car nodes, so their
 * positions and the clock are noted first and compared again at the end. The remaining tests cover
 * the names themselves, over the colliders of the chapter scenes and lots and over a table of car
 * paints.
 */
using System.Numerics;
using BusDepot.Content;
using BusDepot.Content.Course;
using BusDepot.Content.Levels;
using BusDepot.Content.Lots;
using BusDepot.Game.Tests.Course;
using BusDepot.Platform;
using State = BusDepot.Game.GameManager.GameState;

namespace BusDepot.Game.Tests.Level;

public class CrashReplayTests
{
    private const string EndWindow = "Canvas/LevelEndWindow";

    /// <summary>Every solid of a chapter's scene, and of every level's lot, that crashes the bus has a name for the failed window.</summary>
    [Fact]
    public void Everything_the_bus_can_crash_into_has_a_name()
    {
        // Gathered over the scenes and lots before the one assertion, so a failing run lists up to
        // 20 different paths and not just the first.
        var unnamed = new List<string>();
        void Check(IEnumerable<Collider> colliders)
        {
            foreach (var c in colliders)
            {
                // Triggers are not solid, and a collider whose body carries a WheelDrive belongs
                // to the bus itself. A collider without a body gives null here and goes on to be
                // checked.
                if (c.IsTrigger || c.AttachedRigidbody?.Node.GetComponent<WheelDrive>() != null) continue;
                // The no-crash tag is read from the body's node where there is one, while the name
                // is looked up from the collider's own node. A tag on a child of a moving body
                // therefore does not exempt it here.
                var hit = c.AttachedRigidbody?.Node ?? c.Node;
                if (hit.Tag == ParkChecker.NoCrashTag) continue;
                if (CrashCause.Of(c.Node) == null) unnamed.Add(c.Node.PathName);
            }
        }
        foreach (var chapter in Chapters.All)
        {
            // Starts each chapter at its first level. Inactive colliders are counted too, since a
            // solid hidden at load can be switched on later.
            var level = new CourseLevelFixture(chapter, chapter.StartLevel);
            Check(level.Host.Scene.FindAll<Collider>(includeInactive: true));
        }
        // Lots are built straight from their definitions, so a level's lot is covered without
        // starting that level.
        foreach (var def in LevelCatalog.Shipped.Levels) Check(ParkingLotBuilder.Build(def).GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.True(unnamed.Count == 0, "no name for: " + string.Join(", ", unnamed.Distinct().Take(20)));
    }

    /// <summary>
    /// The paints are not pure colours, so the naming has to judge by closeness: #1C2833 has blue
    /// as its largest channel but must read as black, and #7F8C8D as grey. The article follows the
    /// colour word ("an orange van"), and the kind is kept whole, as in "a yellow parked car".
    /// </summary>
    [Theory]
    [InlineData("#C0392B", "car", "a red car")]
    [InlineData("#D35400", "van", "an orange van")]
    [InlineData("#F4F6F7", "taxi", "a white taxi")]
    [InlineData("#1C2833", "car", "a black car")]
    [InlineData("#7F8C8D", "car", "a grey car")]
    [InlineData("#8E44AD", "car", "a purple car")]
    [InlineData("#2E86C1", "car", "a blue car")]
    [InlineData("#27AE60", "car", "a green car")]
    [InlineData("#E8C547", "parked car", "a yellow parked car")]
    public void A_car_is_named_by_its_paint_and_kind(string paint, string kind, string name) =>
        Assert.Equal(name, CrashNames.OfCar(Color.Hex(paint), kind));

    /// <summary>Level 1 with an oncoming car put in the bus's lane ahead of it, and the bus driven into it.</summary>
    private static (CourseLevelFixture Level, Node Car, float HitAt) CrashIntoACar(float secondsFirst)
    {
        var level = new CourseLevelFixture(Chapters.All[0], 1);
        var host = level.Host;
        host.KeyDown(Key.W);
        host.StepSeconds(secondsFirst);
        // The bus drives towards +Z, so a car whose Forward.Z is negative is coming the other way.
        var car = host.Scene.FindAll<AICar>().First(c => c.Node.Forward.Z < 0f).Node;
        var bus = level.Bus.Node;
        // Takes the bus's X to share its lane and stands 40 m ahead. The car keeps its own height
        // so that it stays on the road.
        car.Position = new Vector3(bus.Position.X, car.Position.Y, bus.Position.Z + 40f);
        Assert.True(host.RunUntil(() => level.Game.State == State.LevelFailedAnimation, 10f), "the bus hits the car");
        // Read as soon as the failed state is seen, so it is an upper bound for the time of the
        // last recorded frame.
        float hitAt = host.Engine.Clock.Time;
        host.KeyUp(Key.W);
        // The failed animation runs before the window's own state. The tests need the latter, as
        // the button they click is on that window.
        Assert.True(host.RunUntil(() => level.Game.State == State.LevelFailed, 3f));
        host.Step();
        return (level, car, hitAt);
    }

    [Fact]
    public void The_failed_window_says_what_was_hit_and_the_replay_shows_the_last_five_seconds_up_to_the_hit()
    {
        // Seven seconds of driving before the car appears make the record longer than it may keep,
        // so its oldest frames must have been dropped by the time of the hit.
        var (level, car, hitAt) = CrashIntoACar(secondsFirst: 7f);
        var host = level.Host;
        Assert.Equal("Crashed into " + car.GetComponent<CrashCause>()!.What, host.FindWidget(EndWindow + "/SubText").GetComponent<Text>()!.Content);
        // The line above compares with the car's own cause, which would also pass on a badly
        // worded one. This checks the wording: an article, one colour word and a kind.
        Assert.Matches("^Crashed into an? [a-z]+ (car|van|taxi)$", host.FindWidget(EndWindow + "/SubText").GetComponent<Text>()!.Content);

        var recorder = host.Scene.Controller<PoseRecorder>()!;
        Assert.True(recorder.EndsOnCrash);
        float first = recorder.FrameTime(0), last = recorder.FrameTime(recorder.FrameCount - 1);
        // Frames come at steps and not at exact times, so the span may fall up to 0.05 s short of
        // the full length but must not exceed it.
        Assert.InRange(last - first, PoseRecorder.Seconds - 0.05f, PoseRecorder.Seconds);
        Assert.True(last <= hitAt + 1e-4f, "nothing after the hit is recorded");
        // Poses are looked up by a body's place in Bodies, so the bus's index is needed for both
        // the first and the last frame.
        int busIndex = recorder.Bodies.ToList().IndexOf(level.Bus.Node);
        Assert.True(recorder.TryGetPose(0, busIndex, out var start, out _));
        Assert.True(recorder.TryGetPose(recorder.FrameCount - 1, busIndex, out var hit, out _));
        // The bus must really have travelled: 20 to 200 m in five seconds is an average of 4 to 40
        // m/s.
        Assert.InRange(hit.Z - start.Z, 20f, 200f);

        var bus = level.Bus.Node;
        // Once the bus has come to rest, so the frames of the click move it no further.
        host.StepSeconds(3f);
        var busAfter = bus.Position;
        var carAfter = car.Position;
        float clock = host.Engine.Clock.Time;
        Assert.Equal("Press R to restart", host.FindWidget("Canvas/Hints/HintCard/Text").GetComponent<Text>()!.Content);
        host.Click(EndWindow + "/SeeWhatHappenedButton");
        var replay = host.Scene.Controller<CrashReplay>()!;
        Assert.True(replay.Playing);
        Assert.False(host.FindWidget(EndWindow).ActiveSelf);
        Assert.True(host.FindWidget("Canvas/ReplayCaption").ActiveSelf);
        Assert.True(host.FindWidget("Canvas/ReplayHighView").ActiveSelf);
        Assert.False(host.Scene.Controller<OnScreenControls>()!.Shown, "the driving controls stand aside");
        Assert.False(host.FindWidget("Canvas/TopPanel/SpeedReadout").ActiveSelf, "the speed now is not the record's");
        Assert.False(host.FindWidget("Canvas/Hints/HintCard").ActiveInHierarchy, "nor is a hint about the window's Restart");
        // A metre is allowed because the click itself takes frames, in which the replay may
        // already have moved on.
        Assert.True(Vector3.Distance(bus.Position, start) < 1f, "the replay starts where the record does");

        // Halfway through, the bus is between where the record starts and where it hit, and no game time passes.
        host.StepSeconds(PoseRecorder.Seconds / 2f);
        // The metre kept from both ends shows that the bus is being moved through the record, not
        // left at its start or put straight on the hit.
        Assert.InRange(bus.Position.Z, start.Z + 1f, hit.Z - 1f);
        Assert.Equal(State.LevelFailed, level.Game.State);
        host.StepSeconds(PoseRecorder.Seconds / 2f);
        Assert.True(Vector3.Distance(bus.Position, hit) < 0.01f, "the replay ends on the hit");
        Assert.True(replay.Playing, "it stays on the hit a moment");

        // After the last frame the replay holds for HoldOnHit before closing by itself; the extra
        // 0.1 s absorbs the rounding to whole steps.
        Assert.True(host.RunUntil(() => !replay.Playing, CrashReplay.HoldOnHit + 0.1f));
        Assert.True(host.FindWidget(EndWindow).ActiveSelf);
        Assert.False(host.FindWidget("Canvas/ReplayCaption").ActiveSelf);
        Assert.True(host.Scene.Controller<OnScreenControls>()!.Shown);
        Assert.True(host.FindWidget("Canvas/TopPanel/SpeedReadout").ActiveSelf);
        Assert.True(Vector3.Distance(busAfter, bus.Position) < 0.01f, "the bus goes back where it stood");
        Assert.True(Vector3.Distance(carAfter, car.Position) < 0.01f, "and so does the car");
        Assert.True(host.Engine.Clock.Time - clock < 0.1f, "no game time passes during the replay (only the click's frames)");
        // The replay must leave the clock running at normal speed, or the next attempt would start
        // slowed or frozen.
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Equal(State.LevelFailed, level.Game.State);
    }

    [Fact]
    public void Escape_ends_the_replay_on_the_failed_window_and_a_time_out_offers_none()
    {
        var (level, _, _) = CrashIntoACar(secondsFirst: 2f);
        var host = level.Host;
        var recorder = host.Scene.Controller<PoseRecorder>()!;
        // With only two seconds driven first, the whole run fits in the record, so its oldest
        // frame lies at the start of the level.
        Assert.InRange(recorder.FrameTime(0), 0f, 0.1f);
        // Waits out the window's opening guard before clicking. The window opens anew when Escape
        // ends the replay, so the same wait is repeated before the keyboard part.
        host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        host.Click(EndWindow + "/SeeWhatHappenedButton");
        host.StepSeconds(0.5f);
        host.PressKey(Key.Escape);
        Assert.False(host.Scene.Controller<CrashReplay>()!.Playing);
        Assert.True(host.FindWidget(EndWindow).ActiveSelf);
        Assert.Equal(State.LevelFailed, level.Game.State);

        // By keyboard: Enter on the button in the focus ring starts the replay, and the same Enter does not end it.
        host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        host.Scene.Ui.Focus.Focus(host.FindWidget(EndWindow + "/SeeWhatHappenedButton").GetComponent<Button>()!);
        host.PressKey(Key.Enter);
        Assert.True(host.Scene.Controller<CrashReplay>()!.Playing);
        host.PressKey(Key.Enter);
        Assert.False(host.Scene.Controller<CrashReplay>()!.Playing);

        var timeout = new CourseLevelFixture(Chapters.All[0], 1, atLot: true);
        timeout.Host.StepSeconds(1f);
        // Setting the state by hand fails the level without any collision. There is no hit to
        // show, so the title stays general and the replay button is hidden.
        timeout.Game.State = State.LevelFailed;
        timeout.Host.Step();
        Assert.Equal("Level Failed", timeout.Host.FindWidget(EndWindow + "/Text").GetComponent<Text>()!.Content);
        Assert.False(timeout.Host.FindWidget(EndWindow + "/SeeWhatHappenedButton").ActiveSelf);
    }
}
