/*
 * Builds the level canvas alone in a headless host and checks its layout: buttons stay on screen,
 * pieces don't overlap, and windows lie above the driving controls and the banner. Build loads the
 * canvas at a given screen size and hands back the host and the LevelCanvas; each test then
 * switches on the windows it needs, since they start hidden. Rectangles are compared in screen
 * units, while stacking is checked by hit tests and by the order of the UI's layout list. Clicks
 * and reach checks first wait out WindowOpeningGuard.Seconds after a window opens.
 */
using BusDepot.Content;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Level;

public class LevelCanvasTests
{
    private static (HeadlessHost host, LevelCanvas ui) Build(int width, int height)
    {
        // Filled in by the scene callback below, which runs on Load, so it must not be read before
        // then.
        LevelCanvas ui = null!;
        var host = HeadlessHost.Create(s => s.Register("Canvas", scene => ui = LevelCanvas.Build(scene)));
        // The size is set before the scene loads, so the canvas is laid out for it from its first
        // step.
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        host.Load("Canvas");
        host.Step();
        return (host, ui);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void EveryButtonOfEveryWindowIsOnScreenAndReachableAtItsCentre(int width, int height)
    {
        var (host, ui) = Build(width, height);
        var windows = new[] { ui.TopPanel, ui.LevelEndWindow, ui.PauseWindow, ui.SettingsWindow, ui.IAPPanel, ui.ConfirmationDialog, ui.MessageDialog };
        foreach (var window in windows)
        {
            window.SetActive(true);
            // Gives the window time to get past its opening guard before its buttons are looked
            // up.
            host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
            foreach (var button in window.GetComponentsInChildren<Button>())
            {
                // The returned point is not used. The call is here so that a button which cannot
                // be reached at its centre makes it throw and fails the test.
                host.WidgetCenter(button.Node);
                var r = button.Node.GetComponent<RectTransform>()!.ScreenRect;
                Assert.True(r.XMin >= 0 && r.YMin >= 0 && r.XMax <= width && r.YMax <= height, $"{button.Node.PathName} at {r} leaves the {width}×{height} window.");
            }
            // Windows are closed again so that one does not cover the buttons of the next. The top
            // panel stays open because its items are measured after the loop.
            if (window != ui.TopPanel) window.SetActive(false);
        }

        // Compares each pair once, as j starts after i.
        var items = ui.TopPanel.Children;
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
            {
                var a = items[i].GetComponent<RectTransform>()!.ScreenRect;
                var b = items[j].GetComponent<RectTransform>()!.ScreenRect;
                // The comparisons are strict, so items that only touch are fine: with one ending
                // at X 50 and the next starting there, 50 < 50 is false.
                bool overlap = a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
                Assert.False(overlap, $"{items[i].Name} {a} overlaps {items[j].Name} {b} at {width}×{height}.");
            }
    }

    [Fact]
    public void TheWindowsAndDialogsStartHiddenAndCoverTheDrivingControls()
    {
        var (host, ui) = Build(1280, 720);
        Assert.All(new[] { ui.LevelEndWindow, ui.PauseWindow, ui.SettingsWindow, ui.IAPPanel, ui.ConfirmationDialog, ui.MessageDialog },
            w => Assert.False(w.ActiveSelf));

        // A control added to the canvas after the windows, as the driving controls' view button is.
        var marker = new Node("ViewButton");
        ui.Canvas.Add(marker);
        RectTransform.Anchored(marker, UiAnchor.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 100f));
        marker.AddComponent(new Image());
        var centre = marker.GetComponent<RectTransform>()!.ScreenCenter;
        // Shows first that the marker can be hit with no window open. Otherwise the check below
        // could pass just because the marker was never reachable.
        Assert.Same(marker, host.Scene.Ui.HitTest(centre));

        ui.PauseWindow.SetActive(true);
        var hit = host.Scene.Ui.HitTest(centre);
        Assert.NotNull(hit);
        // The topmost hit may be the window or any piece inside it, so only the start of the path
        // is compared.
        Assert.StartsWith("Canvas/PauseWindow", hit!.PathName);
    }

    [Fact]
    public void TheBannerSlotDrawsUnderEveryWindowAndDialog()
    {
        var (host, ui) = Build(1280, 720);
        var windows = new[] { ui.LevelEndWindow, ui.PauseWindow, ui.SettingsWindow, ui.IAPPanel, ui.ConfirmationDialog, ui.MessageDialog };
        // All are opened together, so that a single layout list holds every one of them along with
        // the banner.
        foreach (var w in windows) w.SetActive(true);
        var items = host.Scene.Ui.Layout().ToArray();
        int slot = Array.FindIndex(items, i => i.Graphic is BannerSlot);
        Assert.True(slot >= 0, "the level canvas has no banner slot");
        Assert.Equal(BannerAdService.BottomAreaName, items[slot].Node.Name);
        foreach (var w in windows)
        {
            // The list runs from back to front, so a window's first entry is its lowest piece. If
            // nothing of the window is drawn, FindIndex gives -1, which also fails, as slot is at
            // least 0.
            int first = Array.FindIndex(items, i => Under(i.Node, w));
            Assert.True(first > slot, $"{w.Name} draws under the banner");
        }
    }

    [Fact]
    public void EveryPieceOfTheControlsPanelStandsOnItsCardClearOfTheOthers()
    {
        var (_, ui) = Build(1280, 720);
        ui.SettingsWindow.SetActive(true);
        var panel = ui.SettingsWindow.Child("ControlsPanel");
        // The panel sits inside the settings window and has its own switch, so both must be on
        // before its pieces are measured.
        panel.SetActive(true);
        Rect Of(Node n) => n.GetComponent<RectTransform>()!.ScreenRect;
        var card = Of(panel.Child("Card"));
        var pieces = panel.Children.Where(c => c.Name != "Card" && c.GetComponent<RectTransform>() != null).ToList();
        // A name, two keys and the gamepad for each action a player can change, the title, four headings, the message,
        // "Show hints again", "Reset to defaults" and Close.
        Assert.Equal(4 * ActionMap.All.Count(r => r.Rebindable) + 9, pieces.Count);
        foreach (var p in pieces)
        {
            var r = Of(p);
            // Every piece must keep 8 units clear of each edge of the card.
            Assert.True(r.XMin >= card.XMin + 8f && r.XMax <= card.XMax - 8f && r.YMin >= card.YMin + 8f && r.YMax <= card.YMax - 8f, $"{p.Name} {r} leaves the card {card}");
        }
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                Rect a = Of(pieces[i]), b = Of(pieces[j]);
                // Two rectangles are apart if one ends before the other begins on either axis.
                // Sharing an edge counts as apart.
                bool apart = a.XMax <= b.XMin || b.XMax <= a.XMin || a.YMax <= b.YMin || b.YMax <= a.YMin;
                Assert.True(apart, $"{pieces[i].Name} {a} overlaps {pieces[j].Name} {b}");
            }
    }

    /// <summary>
    /// Climbs the parent links starting with the node itself, so a root counts as being under
    /// itself. Running out of parents means that the node belongs elsewhere.
    /// </summary>
    private static bool Under(Node node, Node root)
    {
        for (Node? n = node; n != null; n = n.Parent)
            if (n == root) return true;
        return false;
    }

    [Fact]
    public void HidingTheNextLevelButtonRecentresTheOtherTwo()
    {
        var (host, ui) = Build(1280, 720);
        ui.LevelEndWindow.SetActive(true);
        // Looks the button up on each call, so it gives the position at that moment, before or
        // after the row is recentred.
        float X(string name) => ui.LevelEndWindow.Child(name).GetComponent<RectTransform>()!.AnchoredPosition.X;
        Assert.True(X("BackButton") < X("RestartButton") && X("RestartButton") < X("NextLevelButton"));
        Assert.Equal(0f, X("RestartButton"), 3);

        ui.LevelEndWindow.Child("NextLevelButton").SetActive(false);
        // The row is not expected to move within SetActive itself; these steps let the layout
        // react and also wait out the opening guard for the click below.
        host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        // A sum of zero means that the two stand equally far from the middle, for example at -90
        // and 90.
        Assert.Equal(0f, X("BackButton") + X("RestartButton"), 3);
        // A real click confirms that the button can be used where it now stands.
        host.Click(ui.LevelEndWindow.Child("BackButton"));
    }
}
