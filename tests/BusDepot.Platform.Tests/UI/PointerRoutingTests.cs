/*
 * Checks which widget receives pointer and touch events, and for how long. Recorder components log
 * what they are sent as text with positions, so a test can compare the whole sequence, including
 * events that must be absent. Hit tests pick the topmost graphic by sibling and canvas order; a
 * press then stays with the widget it began on until the release, or until that widget is hidden.
 * Mouse input goes through the host's pointer calls, while fingers are supplied as a complete
 * touch list before each step.
 */
using System.Numerics;

namespace BusDepot.Platform.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>Records the pointer events it gets, with positions.</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add($"down {e.Position.X},{e.Position.Y}");
        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.Position.X},{e.Position.Y}");
        public void OnPointerUp(PointerEventData e) => Events.Add($"up {e.Position.X},{e.Position.Y} id {e.PointerId}");
    }

    /// <summary>
    /// Back covers 100 to 400 on both axes and Front 200 to 500, so they share 200 to 400, where
    /// Front wins as the later sibling.
    /// </summary>
    private static UiFixture Overlapping() => new(canvas =>
    {
        UiFixture.Box(canvas, "Back", 100, 100, 300, 300).AddComponent<Recorder>();
        UiFixture.Box(canvas, "Front", 200, 200, 300, 300).AddComponent<Recorder>();
    });

    private static Recorder RecorderOf(UiFixture f, string path) => f.Find(path).GetComponent<Recorder>()!;

    [Theory]
    [InlineData(150, 150, "Canvas/Back")]
    [InlineData(250, 250, "Canvas/Front")] // both are here; the later sibling draws on top
    [InlineData(450, 450, "Canvas/Front")]
    [InlineData(600, 600, null)]
    public void HitsTheTopMostGraphic(float x, float y, string? expected)
    {
        var f = Overlapping();
        var hit = f.Scene.Ui.HitTest(new Vector2(x, y));
        Assert.Equal(expected, hit?.PathName);
        f.Host.PointerMove(new Vector2(x, y));
        f.Host.Step();
        Assert.Equal(expected != null, f.Scene.Ui.IsPointerOverUi());
    }

    [Fact]
    public void APressKeepsDeliveringDragAndUpToTheWidgetItBeganOn()
    {
        var f = Overlapping();
        // Two steps put the drag at (300, 300), where Front lies on top, and then at (450, 450),
        // where Back is not present at all. Back still gets both drags and the release because the
        // press began on it. The mouse pointer reports id -1.
        f.Host.PointerDrag(new Vector2(150, 150), new Vector2(450, 450), steps: 2);

        Assert.Equal(new[] { "down 150,150", "drag 300,300", "drag 450,450", "up 450,450 id -1" }, RecorderOf(f, "Canvas/Back").Events);
        Assert.Empty(RecorderOf(f, "Canvas/Front").Events);
    }

    [Fact]
    public void AHeldPointerThatDoesNotMoveSendsNoDrag()
    {
        var f = Overlapping();
        f.Host.PointerMove(new Vector2(150, 150));
        f.Host.PointerDown();
        // Four frames pass with the button held in place; a drag needs movement, so none may
        // appear in the log.
        f.Host.Step(4);
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Equal(new[] { "down 150,150", "up 150,150 id -1" }, RecorderOf(f, "Canvas/Back").Events);
    }

    [Fact]
    public void EventsOnAGraphicReachTheNearestAncestorThatHandlesThem()
    {
        var f = new UiFixture(canvas =>
        {
            var wheel = canvas.Add(new Node("Wheel"));
            RectTransform.Anchored(wheel, UiAnchor.BottomLeft, new Vector2(100, 100), new Vector2(300, 300));
            // The wheel has no graphic of its own. The press hits the Rim child's image, which has
            // no handler, and climbs to this recorder.
            wheel.AddComponent<Recorder>();
            UiFixture.Box(wheel, "Rim", 0, 0, 300, 300);
            // A label on top does not take pointers, so the press goes through it.
            var label = wheel.Add(new Node("Label"));
            RectTransform.Stretch(label);
            label.AddComponent<Text>().Content = "hold";
        });
        f.Host.ClickAt(new Vector2(250, 250));
        Assert.Equal(new[] { "down 250,250", "up 250,250 id -1" }, RecorderOf(f, "Canvas/Wheel").Events);
    }

    [Fact]
    public void AWidgetHiddenDuringAPressHearsNoMore()
    {
        var f = Overlapping();
        f.Host.PointerMove(new Vector2(150, 150));
        f.Host.PointerDown();
        f.Host.Step();
        f.Find("Canvas/Back").SetActive(false);
        f.Host.PointerMove(new Vector2(160, 160));
        f.Host.Step();
        f.Host.PointerUp();
        f.Host.Step();
        // The node is inactive by now, so the search must include inactive ones; Back was created
        // first and is therefore at index 0. Neither the move nor the release after hiding was
        // logged.
        Assert.Equal(new[] { "down 150,150" }, f.Scene.FindAll<Recorder>(includeInactive: true)[0].Events);
        // Only Back covers this point, and a hidden widget cannot be hit.
        Assert.Null(f.Scene.Ui.HitTest(new Vector2(150, 150)));
    }

    [Fact]
    public void FingersAreRoutedOneByOneAndTestedByFingerId()
    {
        var f = Overlapping();
        var back = RecorderOf(f, "Canvas/Back");
        var front = RecorderOf(f, "Canvas/Front");

        f.Host.Input.SetTouches(new[]
        {
            new Touch(3, new Vector2(150, 150), Vector2.Zero, TouchPhase.Began),
            new Touch(7, new Vector2(450, 450), Vector2.Zero, TouchPhase.Began),
        });
        f.Host.Step();
        // Finger 3 is down on Back, while id 9 belongs to no touch and so is over nothing.
        Assert.True(f.Scene.Ui.IsPointerOverUi(3));
        Assert.False(f.Scene.Ui.IsPointerOverUi(9));

        f.Host.Input.SetTouches(new[]
        {
            new Touch(3, new Vector2(170, 150), new Vector2(20, 0), TouchPhase.Moved),
            new Touch(7, new Vector2(450, 450), Vector2.Zero, TouchPhase.Ended),
        });
        f.Host.Step();
        // Finger 3 vanishes without an end (the window lost the focus): its press ends there.
        f.Host.ClearTouches();
        f.Host.Step();

        Assert.Equal(new[] { "down 150,150", "drag 170,150", "up 170,150 id 3" }, back.Events);
        // Finger 7 ended where it began, so its log has no drag.
        Assert.Equal(new[] { "down 450,450", "up 450,450 id 7" }, front.Events);
    }

    [Fact]
    public void ALaterCanvasWithAHigherSortOrderCoversAnEarlierOne()
    {
        var f = new UiFixture(canvas => UiFixture.Box(canvas, "Under", 0, 0, 1280, 720));
        var overlay = f.Scene.CreateRoot("Overlay");
        // A negative order puts this canvas beneath the first one even though it was created
        // later, so sort order outranks creation order.
        overlay.AddComponent<Canvas>().SortOrder = -1;
        UiFixture.Box(overlay, "Over", 0, 0, 1280, 720);
        Assert.Equal("Canvas/Under", f.Scene.Ui.HitTest(new Vector2(10, 10))?.PathName);

        overlay.GetComponent<Canvas>()!.SortOrder = 5;
        Assert.Equal("Overlay/Over", f.Scene.Ui.HitTest(new Vector2(10, 10))?.PathName);
        var drawn = f.Scene.Ui.Layout();
        // Layout returns the graphics in drawing order, so the last entry is the one on top.
        Assert.Equal("Overlay/Over", drawn[^1].Node.PathName);
    }

    [Fact]
    public void BoundPressAndReleaseOfAPedalFireEvenWhenTheFingerSlidesOff()
    {
        var calls = new List<string>();
        var f = new UiFixture(canvas =>
        {
            var pedal = UiFixture.Box(canvas, "GasPedal", 1000, 50, 120, 200).AddComponent<PointerEvents>();
            pedal.Down.AddPersistentListener(() => calls.Add("pressed"));
            pedal.Up.AddPersistentListener(() => calls.Add("released"));
            pedal.Click.AddPersistentListener(() => calls.Add("click"));
        });

        // The pedal spans x 1000 to 1120. The drag ends at x 700, so the release is delivered but
        // no click is raised, which keeps a pedal from sticking down.
        f.Host.PointerDrag(new Vector2(1060, 150), new Vector2(700, 150), steps: 3);
        Assert.Equal(new[] { "pressed", "released" }, calls);

        calls.Clear();
        f.Host.PointerPress(f.Find("Canvas/GasPedal"));
        // Holding for 30 frames must not repeat the press; the release on the pedal then raises Up
        // before Click.
        f.Host.Step(30);
        Assert.Equal(new[] { "pressed" }, calls);
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Equal(new[] { "pressed", "released", "click" }, calls);

    }

    [Fact]
    public void AWindowHiddenByOneFingerIsNotHitByAnotherInTheSameFrame()
    {
        var f = new UiFixture(canvas =>
        {
            UiFixture.Box(canvas, "Back", 0, 0, 1280, 720).AddComponent<Recorder>();
            var window = UiFixture.Box(canvas, "Window", 100, 100, 600, 400);
            window.AddComponent<Recorder>();
            // Close sits at the window's bottom-left corner, so on screen it covers 100 to 150 on
            // both axes and finger 1 at (125, 125) presses it.
            UiFixture.Box(window, "Close", 0, 0, 50, 50).AddComponent<PointerEvents>().Down.AddListener(() => window.SetActive(false));
        });
        f.Host.Input.SetTouches(new[]
        {
            new Touch(1, new Vector2(125, 125), Vector2.Zero, TouchPhase.Began),
            new Touch(2, new Vector2(400, 300), Vector2.Zero, TouchPhase.Began),
        });
        f.Host.Step();
        // Finger 2 lies inside the window's rectangle, but finger 1 comes first in the list and
        // has already hidden the window, so the hit test for finger 2 must see the change and fall
        // through to Back.
        Assert.Equal(new[] { "down 400,300" }, RecorderOf(f, "Canvas/Back").Events);
    }
}
