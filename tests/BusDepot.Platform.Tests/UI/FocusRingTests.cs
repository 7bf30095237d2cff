using System.Numerics;

namespace BusDepot.Platform.Tests.UI;

public class FocusRingTests
{
    /// <summary>
    /// A window of buttons laid out as a keypad, B in the middle row off to the right, a disabled one and a hidden
    /// one, and a button outside the window:
    ///   T
    ///   L  C     B
    ///   D  (off) (hidden)
    /// </summary>
    private static (UiFixture F, Node Window) Keypad()
    {
        Node window = null!;
        var f = new UiFixture(canvas =>
        {
            window = UiFixture.Box(canvas, "Window", 100, 100, 900, 500);
            UiFixture.ButtonBox(window, "T", 0, 400, 100, 60);
            UiFixture.ButtonBox(window, "L", 0, 250, 100, 60);
            UiFixture.ButtonBox(window, "C", 200, 260, 100, 60);
            UiFixture.ButtonBox(window, "B", 700, 240, 100, 60);
            UiFixture.ButtonBox(window, "D", 0, 100, 100, 60);
            UiFixture.ButtonBox(window, "Off", 200, 100, 100, 60).GetComponent<Button>()!.Interactable = false;
            UiFixture.ButtonBox(window, "Hidden", 700, 100, 100, 60).SetActive(false);
            UiFixture.ButtonBox(canvas, "Outside", 1100, 360, 100, 60);
        });
        return (f, window);
    }

    [Theory]
    // from, direction -> to
    [InlineData("L", 1f, 0f, "C")]      // the nearest in line, not the one further on
    [InlineData("C", 1f, 0f, "B")]      // the window's edge: nothing outside it is reached
    [InlineData("B", 1f, 0f, "B")]
    [InlineData("L", 0f, 1f, "T")]
    [InlineData("L", 0f, -1f, "D")]
    [InlineData("D", 1f, 0f, "C")]      // past the disabled and the hidden buttons in line, to the nearest one up that way
    [InlineData("C", -1f, 0f, "L")]
    [InlineData("T", 0f, 1f, "T")]
    public void ADirectionMovesTheRingToTheNearestButtonThatWayInsideTheWindow(string from, float x, float y, string to)
    {
        var (f, window) = Keypad();
        var ring = f.Scene.Ui.Focus;
        ring.Focus(f.Find("Canvas/Window/" + from).GetComponent<Button>()!);
        Assert.True(ring.Move(window, new Vector2(x, y)));
        Assert.Equal(to, ring.Current!.Node.Name);
        Assert.True(ring.Shown);
    }

    [Fact]
    public void TheFirstMoveChoosesTheStartAndAChoiceThatLeftTheWindowStartsAgain()
    {
        var (f, window) = Keypad();
        var ring = f.Scene.Ui.Focus;
        Assert.False(ring.Shown);
        var c = f.Find("Canvas/Window/C").GetComponent<Button>()!;
        ring.Move(window, Vector2.UnitX, start: c);
        Assert.Same(c, ring.Current);

        ring.Hide();
        Assert.False(ring.Shown);
        c.Node.SetActive(false);
        Assert.Null(ring.CurrentIn(window));
        ring.Move(window, Vector2.UnitX, start: c);
        Assert.Equal("T", ring.Current!.Node.Name);
        Assert.True(ring.Shown);
    }
}
