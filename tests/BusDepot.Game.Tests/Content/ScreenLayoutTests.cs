using BusDepot.Content;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Content;

/// <summary>Every screen of the game, in every window shape from 4:3 to 21:9 and from 800×600 to 4K.</summary>
public class ScreenLayoutTests
{
    // 4:3 to 21:9 and 800×600 to 4K, and beyond them a 32:9 and a 5:4 window.
    public static TheoryData<int, int> Windows => new()
    {
        { 800, 600 }, { 1024, 768 }, { 1280, 720 }, { 1680, 720 }, { 3840, 2160 }, { 3840, 1080 }, { 1280, 1024 },
    };

    private static HeadlessHost Open(string scene, int width, int height, int level = 1)
    {
        var host = HeadlessHost.Create(GameScenes.Register);
        host.FrameTime = 0.02f;
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        host.Engine.Prefs.SetInt(PrefKeys.CurrentLevelIndex, level);
        host.Load(scene);
        host.Step(3);
        return host;
    }

    /// <summary>The faults of the screen as it stands, then of each of the given windows opened on its own.</summary>
    private static List<string> Audit(HeadlessHost host, params string[] windows)
    {
        var faults = LayoutAudit.Faults(host.Scene);
        foreach (var path in windows)
        {
            var opened = Show(host, path);
            faults.AddRange(SurfaceFaults(host.FindWidget(path)));
            foreach (var n in opened) n.SetActive(false);
        }
        return faults;
    }

    /// <summary>Shows the widget at a path and whatever holds it (a window inside another opens over it); gives back what it showed.</summary>
    private static List<Node> Show(HeadlessHost host, string path)
    {
        var opened = new List<Node>();
        for (Node? n = host.FindWidget(path); n != null; n = n.Parent)
            if (!n.ActiveSelf)
            {
                n.SetActive(true);
                opened.Add(n);
            }
        return opened;
    }

    private static List<string> SurfaceFaults(Node window)
    {
        Assert.True(window.ActiveInHierarchy, $"{window.PathName} is not open");
        return LayoutAudit.Faults(window);
    }

    private static void Hide(HeadlessHost host, string path) => host.FindWidget(path).SetActive(false);

    private static void AssertNone(List<string> faults) => Assert.True(faults.Count == 0, string.Join("\n", faults));

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheTitleScreenFitsAndNothingCollides(int width, int height)
    {
        var host = Open(SceneRoutes.MainMenu, width, height);
        // With the notice about a damaged progress file, the longest it gets.
        Show(host, "Canvas/ProgressNotice");
        host.FindWidget("Canvas/ProgressNotice/Text").GetComponent<Text>()!.Content =
            "Your saved progress was damaged, so the game started fresh.\nThe old file was kept as /home/player/.local/share/busdepot/progress.json.damaged-20270103-233000";
        AssertNone(Audit(host, "Canvas/ConfirmationDialog", "Canvas/SettingsWindow", "Canvas/SettingsWindow/ControlsPanel"));

        // The street is drawn edge to edge: the road and the kerb reach both sides of the window.
        foreach (var part in new[] { "Canvas/Street/Road", "Canvas/Street/Kerb" })
        {
            var r = host.FindWidget(part).GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.XMin <= 0f && r.XMax >= width, $"{part} spans only {r.XMin}..{r.XMax} of a window {width} wide");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheShowroomFitsAndNothingCollides(int width, int height)
    {
        var host = Open(SceneRoutes.VehicleMenu, width, height);
        AssertNone(Audit(host, "Canvas/ConfirmationDialog", "Canvas/MessageDialog", "Canvas/IAPPanel", "Canvas/SettingsWindow"));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheLevelMenuFitsAndNothingCollides(int width, int height)
    {
        var host = Open(SceneRoutes.LevelMenu, width, height);
        AssertNone(Audit(host, "Canvas/LevelPanel", "Canvas/SettingsWindow"));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void ALevelFitsAndNothingCollides(int width, int height)
    {
        var host = Open(Chapters.All[0].SceneName, width, height);
        // Everything the top of the screen can show at once: the lot's badge and offsets, a first drive's hint, the top
        // view and the rear view near the lot, a demo's caption.
        foreach (var path in new[] { "Canvas/ParkingIndicator/Badge", "Canvas/ParkingIndicator/Offsets", "Canvas/Hints/HintCard", "Canvas/TopDownInset", "Canvas/ReversingInset", "Canvas/DemoCaption" })
            Show(host, path);
        var faults = Audit(host, "Canvas/PauseWindow", "Canvas/SettingsWindow", "Canvas/SettingsWindow/ControlsPanel", "Canvas/IAPPanel",
            "Canvas/ConfirmationDialog", "Canvas/MessageDialog");

        // A crash's replay: its caption and its high view over the level's screen, the driving controls put away.
        foreach (var path in new[] { "Canvas/TopDownInset", "Canvas/ReversingInset", "Canvas/DemoCaption" }) Hide(host, path);
        var controls = host.Scene.Controller<OnScreenControls>()!;
        controls.SetShown(false, store: false);
        foreach (var path in new[] { "Canvas/ReplayCaption", "Canvas/ReplayHighView" }) Show(host, path);
        faults.AddRange(LayoutAudit.Faults(host.Scene));
        foreach (var path in new[] { "Canvas/ReplayCaption", "Canvas/ReplayHighView" }) Hide(host, path);
        controls.SetShown(true, store: false);

        // The level-end window as a completed level shows it (coins earned, Next) and as a failed one (Watch how, no Next).
        var end = host.FindWidget("Canvas/LevelEndWindow");
        Show(host, "Canvas/LevelEndWindow/CoinsEarned");
        host.Step();
        faults.AddRange(SurfaceFaults(end));
        Hide(host, "Canvas/LevelEndWindow/CoinsEarned");
        Hide(host, "Canvas/LevelEndWindow/NextLevelButton");
        Show(host, "Canvas/LevelEndWindow/WatchHowButton");
        host.Step();
        faults.AddRange(SurfaceFaults(end));
        AssertNone(faults);
    }
}
