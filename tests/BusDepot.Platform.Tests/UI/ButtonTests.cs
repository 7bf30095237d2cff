/*
 * Exercises button clicks, listener bookkeeping and tint states by driving a headless UI with a
 * simulated pointer. Several tests share one button that covers x 100 to 300 and y 100 to 180 in
 * pixels at the fixture's default size. They move, press or click, step frames so the button can
 * react, and read the outcome from listeners or from the image's tint. Removal of a single
 * listener and binding by method name are checked on a bare event object, without a scene.
 */
using System.Numerics;

namespace BusDepot.Platform.Tests.UI;

public class ButtonTests
{
    private static (UiFixture f, Button button) OneButton()
    {
        var f = new UiFixture(canvas => UiFixture.ButtonBox(canvas, "Ok", 100, 100, 200, 80));
        return (f, f.Find("Canvas/Ok").GetComponent<Button>()!);
    }

    [Fact]
    public void APressThatEndsOnTheButtonClicksOnceAndOneThatEndsOutsideDoesNot()
    {
        var (f, button) = OneButton();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        f.Host.Click(button.Node);
        // Idle frames after the release show that a finished click is not raised again.
        f.Host.Step(5);
        Assert.Equal(1, clicks);

        // The press starts on the button, but (600, 500) lies beyond its right and top edges, so
        // the release must not count.
        f.Host.PointerDrag(new Vector2(200, 140), new Vector2(600, 500));
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        // Slipping off and back on before letting go still clicks.
        f.Host.PointerMove(new Vector2(150, 120));
        // A step after every pointer change lets the UI see the press, the slip outside and the
        // return as separate states; without the steps the slip could go unnoticed.
        f.Host.Step();
        f.Host.PointerDown();
        f.Host.Step();
        f.Host.PointerMove(new Vector2(900, 600));
        f.Host.Step();
        f.Host.PointerMove(new Vector2(160, 130));
        f.Host.Step();
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void RemovingAllListenersKeepsTheOnesTheSceneBound()
    {
        var (f, button) = OneButton();
        var calls = new List<string>();
        button.OnClick.AddPersistentListener(() => calls.Add("scene"));
        button.OnClick.AddListener(() => calls.Add("runtime"));

        f.Host.Click(button.Node);
        Assert.Equal(new[] { "scene", "runtime" }, calls);

        // Persistent and runtime listeners are counted separately, and this call empties only the
        // runtime ones.
        button.OnClick.RemoveAllListeners();
        calls.Clear();
        f.Host.Click(button.Node);
        Assert.Equal(new[] { "scene" }, calls);
        Assert.Equal(1, button.OnClick.PersistentListenerCount);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void AListenerThatClearsTheListenersDoesNotCutShortTheClickInProgress()
    {
        // A dialog's yes action closes the dialog, which removes the very listeners being called.
        var (f, button) = OneButton();
        var calls = new List<string>();
        button.OnClick.AddListener(() => { calls.Add("first"); button.OnClick.RemoveAllListeners(); });
        button.OnClick.AddListener(() => calls.Add("second"));

        f.Host.Click(button.Node);
        // The first click must still reach "second" although "first" has just cleared the list.
        // This second click adds nothing, which proves that the removal did take effect.
        f.Host.Click(button.Node);
        Assert.Equal(new[] { "first", "second" }, calls);
    }

    [Fact]
    public void RemoveListenerTakesOneRegistrationOfThatListenerOnly()
    {
        var e = new UiEvent();
        int a = 0, b = 0;
        Action incA = () => a++, incB = () => b++;
        e.AddListener(incA);
        e.AddListener(incA);
        e.AddListener(incB);
        // incA was registered twice, so removing it once leaves one registration and a single
        // Invoke brings a to 1, not 0 or 2.
        e.RemoveListener(incA);
        e.Invoke();
        Assert.Equal((1, 1), (a, b));
    }

    [Fact]
    public void ADisabledButtonShowsItAndIgnoresClicksButStillCoversWhatIsBelow()
    {
        int below = 0, clicks = 0;
        var f = new UiFixture(canvas =>
        {
            // Both buttons fill the same rectangle. "Ok" is added later and so lies on top, which
            // means a click counted here would have leaked through it.
            UiFixture.ButtonBox(canvas, "Below", 100, 100, 200, 80).GetComponent<Button>()!.OnClick.AddListener(() => below++);
            UiFixture.ButtonBox(canvas, "Ok", 100, 100, 200, 80);
        });
        var button = f.Find("Canvas/Ok").GetComponent<Button>()!;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;

        // Read without stepping a frame: setting Interactable has to update the tint at once.
        Assert.Equal(button.DisabledColor, button.Node.GetComponent<Image>()!.Tint);
        f.Host.Click(button.Node);
        Assert.Equal((0, 0), (clicks, below));

        // The mouse still rests on it after the click.
        button.Interactable = true;
        Assert.Equal(button.HoverColor, button.Node.GetComponent<Image>()!.Tint);
        f.Host.Click(button.Node);
        Assert.Equal((1, 0), (clicks, below));
    }

    [Fact]
    public void TintsFollowHoverAndPressWithoutTouchingTheColourScriptsSet()
    {
        var (f, button) = OneButton();
        var image = button.Node.GetComponent<Image>()!;
        image.Color = image.Color.WithAlpha(0.4f);

        f.Host.PointerMove(new Vector2(200, 140));
        f.Host.Step();
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoverColor, image.Tint);

        f.Host.PointerDown();
        f.Host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.Tint);
        // The drawn alpha is the product of the script's alpha and the tint's alpha, so a
        // half-faded image stays faded while its button is pressed.
        Assert.Equal(0.4f * button.PressedColor.A, image.DrawColor.A, 5);

        f.Host.PointerUp();
        f.Host.PointerMove(new Vector2(900, 600));
        f.Host.Step();
        Assert.False(button.IsHovered);
        Assert.Equal(button.NormalColor, image.Tint);
        // The image's own Color still has the 0.4 alpha, since hover and press write to Tint
        // instead.
        Assert.Equal(0.4f, image.Color.A);
    }

    [Fact]
    public void AHiddenButtonCannotBeClickedAndTestsAreToldWhy()
    {
        var (f, button) = OneButton();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Node.SetActive(false);

        // Click on a node refuses a target that is not active, so a test cannot pass by clicking
        // nothing. ClickAt below sends the pointer to a bare position and does no such check.
        var e = Assert.Throws<InvalidOperationException>(() => f.Host.Click(button.Node));
        Assert.Contains("not active", e.Message);
        f.Host.ClickAt(new Vector2(200, 140));
        Assert.Equal(0, clicks);
        Assert.False(f.Scene.Ui.IsPointerOverUi());
    }

    [Fact]
    public void ClickingACoveredButtonNamesWhatCoversIt()
    {
        var f = new UiFixture(canvas =>
        {
            UiFixture.ButtonBox(canvas, "Ok", 100, 100, 200, 80);
            // Added after the button and as large as the canvas, so it takes any pointer aimed at
            // "Ok"; the exception has to give its path.
            UiFixture.Box(canvas, "Dialog", 0, 0, 1280, 720);
        });
        var e = Assert.Throws<InvalidOperationException>(() => f.Host.Click("Canvas/Ok"));
        Assert.Contains("Canvas/Dialog", e.Message);
    }

    private sealed class Target
    {
        public int Hits;
        public void Press() => Hits++;
        /// <summary>
        /// Matches the int argument of UiEvent&lt;int&gt; but returns a value, and binding it is
        /// expected to fail.
        /// </summary>
        public int Twice(int x) => x * 2;
    }

    [Fact]
    public void ContentBindsAPublicMethodByNameAndAMissingOneIsReportedAtBindTime()
    {
        var t = new Target();
        var e = new UiEvent();
        e.AddPersistentListener(t, "Press");
        e.Invoke();
        Assert.Equal(1, t.Hits);

        // The failure comes from the binding call itself, before any Invoke, and the message names
        // the target's type and the missing method.
        var missing = Assert.Throws<ArgumentException>(() => e.AddPersistentListener(t, "Release"));
        Assert.Contains("Target has no public method Release()", missing.Message);
        Assert.Throws<ArgumentException>(() => new UiEvent<int>().AddPersistentListener(t, "Twice"));
    }
}
