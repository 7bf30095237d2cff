/*
 * Checks how rectangles on a UI canvas turn into screen pixels when the window is resized, the
 * canvas scales, or a node is stretched, scaled or turned. Each test builds its own fixture,
 * changes the window, canvas or nodes, then reads back screen rectangles, world corners or
 * hit-test results. Expected values are worked out by hand from a 1280 by 720 reference, with the
 * origin at the bottom left and Y pointing up. Sizes and offsets are given in canvas units, and
 * the scale factor turns them into pixels.
 */
using System.Numerics;

namespace BusDepot.Platform.Tests.UI;

public class RectLayoutTests
{
    private static Rect ScreenRectOf(UiFixture f, string path) => f.Find(path).GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Compares to two decimals, because fractional scales such as √2 leave rounding noise in the
    /// products.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// Offsets run from the named anchor with Y up, so negative values move TopRight inwards from
    /// its corner. Inner hangs from Panel's top-left corner, not the canvas's, so its place also
    /// depends on Panel's margins.
    /// </summary>
    private static UiFixture Corners(int w, int h) => new(canvas =>
    {
        RectTransform.Anchored(canvas.Add(new Node("TopRight")), UiAnchor.TopRight, new Vector2(-20, -10), new Vector2(200, 100));
        RectTransform.Anchored(canvas.Add(new Node("BottomCenter")), UiAnchor.Bottom, new Vector2(0, 30), new Vector2(300, 60));
        var panel = RectTransform.Stretch(canvas.Add(new Node("Panel")), left: 100, bottom: 50, right: 100, top: 50).Node;
        RectTransform.Anchored(panel.Add(new Node("Inner")), UiAnchor.TopLeft, new Vector2(10, -10), new Vector2(50, 40));
    }, w, h);

    [Theory]
    // The reference size: one unit is one pixel.
    [InlineData(1280, 720, 1f)]
    // Twice the size each way: everything doubles.
    [InlineData(2560, 1440, 2f)]
    // Wider than the reference (width ratio 2, height ratio 1): halfway in log space, √2.
    [InlineData(2560, 720, 1.41421354f)]
    // Expanding: the smaller ratio, so the reference fits and the canvas grows along the longer side.
    [InlineData(1024, 768, 0.8f, CanvasScaleMode.Expand)]
    [InlineData(1680, 720, 1f, CanvasScaleMode.Expand)]
    [InlineData(3840, 2160, 3f, CanvasScaleMode.Expand)]
    public void AnchoredRectanglesFollowTheWindow(int w, int h, float scale, CanvasScaleMode mode = CanvasScaleMode.ScaleWithScreenSize)
    {
        var f = Corners(w, h);
        f.Canvas.ScaleMode = mode;
        Assert.Equal(scale, f.Canvas.ScaleFactor, 4);
        // The canvas size in units: 1024 by 768 at 0.8 gives 1280 by 960, so the width matches the
        // reference and the height grows.
        float cw = w / scale, ch = h / scale;

        AssertRect(Scaled(new Rect(cw - 20 - 200, ch - 10 - 100, 200, 100), scale), ScreenRectOf(f, "Canvas/TopRight"));
        AssertRect(Scaled(new Rect(cw / 2 - 150, 30, 300, 60), scale), ScreenRectOf(f, "Canvas/BottomCenter"));
        AssertRect(Scaled(new Rect(100, 50, cw - 200, ch - 100), scale), ScreenRectOf(f, "Canvas/Panel"));
        // Panel's left margin 100 plus 10 gives 110. From the top, Panel's margin 50, the offset
        // 10 and Inner's own height 40 are taken off.
        AssertRect(Scaled(new Rect(110, ch - 50 - 10 - 40, 50, 40), scale), ScreenRectOf(f, "Canvas/Panel/Inner"));
    }

    private static Rect Scaled(Rect r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);

    [Fact]
    public void LayoutFollowsChangesMadeAfterItWasComputed()
    {
        var f = Corners(1280, 720);
        var inner = f.Find("Canvas/Panel/Inner");
        // Layout and a hit test run before the changes, so a result kept from here would show up
        // as a failure below.
        f.Scene.Ui.Layout();
        f.Scene.Ui.HitTest(Vector2.Zero);
        AssertRect(new Rect(110, 720 - 100, 50, 40), ScreenRectOf(f, "Canvas/Panel/Inner"));

        // The window grows, the panel's margins change and the widget is scaled about its top-left pivot.
        f.Host.Engine.Screen.Width = 2560;
        f.Host.Engine.Screen.Height = 1440;
        RectTransform.Stretch(f.Find("Canvas/Panel"), left: 100, bottom: 50, right: 100, top: 150);
        inner.LocalScale = new Vector3(2, 2, 1);
        // Added after a hit test has already run, so the last assertion also covers a graphic that
        // arrives late.
        inner.AddComponent<Image>();

        // The scale factor is now 2. Left is (100 + 10) * 2 = 220. The top margin takes 300 and
        // the offset 20, while the node's own scale doubles the size again to 200 by 160, so the
        // bottom is at 960.
        AssertRect(new Rect(220, 1440 - 300 - 20 - 160, 200, 160), ScreenRectOf(f, "Canvas/Panel/Inner"));
        Assert.Equal(inner, f.Scene.Ui.HitTest(new Vector2(300, 1000)));
    }

    [Fact]
    public void MatchingTheHeightScalesByHeightAloneAndTheCanvasCoversTheWindow()
    {
        // The margins of 40 are put on the canvas's own node, and the assertions below expect them
        // to have no effect.
        var f = new UiFixture(canvas => RectTransform.Stretch(canvas, 40, 40, 40, 40), 1000, 1440);
        f.Canvas.MatchWidthOrHeight = 1f;
        // Height alone decides: 1440 / 720 = 2, although the width ratio is below 1. The canvas is
        // then 1000 / 2 = 500 units wide.
        Assert.Equal(2f, f.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(500, 720), f.Canvas.Size);
        var own = f.Canvas.Node.GetComponent<RectTransform>()!;
        AssertRect(new Rect(0, 0, 1000, 1440), own.ScreenRect);
        Assert.Equal(new Vector2(500, 720), own.Size);
    }

    [Fact]
    public void WorldCornersTurnWithTheNodeCounterClockwiseForPositiveZ()
    {
        var f = new UiFixture(canvas => RectTransform.Anchored(canvas.Add(new Node("Wheel")), UiAnchor.Center, Vector2.Zero, new Vector2(200, 100)));
        var wheel = f.Find("Canvas/Wheel");
        var rt = wheel.GetComponent<RectTransform>()!;
        var c = new Vector3[4];

        rt.GetWorldCorners(c);
        // Corners come in the order bottom-left, top-left, top-right, bottom-right, around the
        // centre (640, 360).
        Assert.Equal(new[] { new Vector3(540, 310, 0), new Vector3(540, 410, 0), new Vector3(740, 410, 0), new Vector3(740, 310, 0) }, c);

        // A quarter turn counter-clockwise about the centre: bottom-left goes to bottom-right.
        wheel.LocalEulerAngles = new Vector3(0, 0, 90);
        rt.GetWorldCorners(c);
        // Bottom-left lies (-100, -50) from the centre, and a quarter turn makes that (50, -100),
        // hence (690, 260).
        AssertClose(new Vector3(690, 260, 0), c[0]);
        AssertClose(new Vector3(590, 260, 0), c[1]);
        AssertClose(new Vector3(590, 460, 0), c[2]);
        AssertClose(new Vector3(690, 460, 0), c[3]);
        // The midpoint of bottom-left and top-right stays the centre whatever the turn.
        AssertClose(new Vector3(640, 360, 0), (c[0] + c[2]) / 2);

        // Turning clockwise by 30 degrees, as a steering wheel does for a right turn.
        wheel.LocalEulerAngles = new Vector3(0, 0, -30);
        // The angle keeps its sign: -30 is expected, not 330.
        Assert.Equal(-30f, rt.RotationDegrees, 3);
        rt.GetWorldCorners(c);
        var topMid = (c[1] + c[2]) / 2;
        Assert.True(topMid.X > 640, "the top of a clockwise-turned widget leans right");
    }

    [Fact]
    public void ATurnedWidgetTakesPointersOnlyOnItsTurnedShape()
    {
        var f = new UiFixture(canvas =>
        {
            var bar = UiFixture.Box(canvas, "Bar", 0, 0, 400, 20);
            // Replaces the placement given by Box, so the bar turns about the window's centre.
            RectTransform.Anchored(bar, UiAnchor.Center, Vector2.Zero, new Vector2(400, 20));
            bar.LocalEulerAngles = new Vector3(0, 0, 90);
        });
        var bar = f.Find("Canvas/Bar");
        // Turned, the bar covers X 630 to 650 and Y 160 to 560. This point lies only in the turned
        // shape, the next one only in the unturned one.
        Assert.Equal(bar, f.Scene.Ui.HitTest(new Vector2(640, 540)));
        Assert.Null(f.Scene.Ui.HitTest(new Vector2(800, 360)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
