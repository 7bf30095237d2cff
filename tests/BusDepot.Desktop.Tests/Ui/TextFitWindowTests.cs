/*
 * Loads each screen without a window, at several screen sizes, and compares the measured extent of
 * its texts with the rectangles the layout gives them. A real hidden window is opened alongside
 * just for its text painter. Measure makes one pass over what is currently shown, and MeasureEach
 * repeats that pass while swapping the words in one node. Nodes opened for a pass are closed after
 * it, so that later passes see the screen as expected. Faults are gathered over the entire run and
 * reported together at the end.
 */
using BusDepot.Content;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Ui;

/// <summary>Texts measured with the game's own faces, as the window draws them, on every screen and in every window shape.</summary>
public class TextFitWindowTests
{
    /// <summary>
    /// The shapes run from 4:3 (800 by 600) through 16:9 to the wide 7:3 of 1680 by 720, with a
    /// very large 16:9 screen last.
    /// </summary>
    private static readonly (int Width, int Height)[] Windows = { (800, 600), (1024, 768), (1280, 720), (1680, 720), (3840, 2160) };

    /// <summary>Each screen with the windows that open over it, one at a time.</summary>
    private static readonly (string Scene, string[] Windows)[] Screens =
    {
        (SceneRoutes.MainMenu, new[] { "Canvas/ConfirmationDialog", "Canvas/SettingsWindow" }),
        (SceneRoutes.VehicleMenu, new[] { "Canvas/ConfirmationDialog", "Canvas/MessageDialog", "Canvas/IAPPanel", "Canvas/SettingsWindow" }),
        (SceneRoutes.LevelMenu, new[] { "Canvas/LevelPanel", "Canvas/SettingsWindow" }),
        (Chapters.All[0].SceneName, new[]
        {
            "Canvas/ParkingIndicator/Badge", "Canvas/ParkingIndicator/Offsets", "Canvas/TopDownInset", "Canvas/ReversingInset", "Canvas/DemoCaption",
            "Canvas/LevelEndWindow", "Canvas/PauseWindow",
            "Canvas/ReplayCaption", "Canvas/ReplayHighView", "Canvas/SettingsWindow", "Canvas/SettingsWindow/ControlsPanel", "Canvas/IAPPanel",
            "Canvas/ConfirmationDialog", "Canvas/MessageDialog",
        }),
    };

    [WindowFact]
    public void Every_text_on_every_screen_fits_its_rectangle_in_every_window_shape()
    {
        // The painter belongs to this window, so the window has to stay open for as long as
        // anything is measured.
        using var window = new WindowHost(new Engine(), new LaunchOptions { Hidden = true }, Array.Empty<IHostLayer>());
        window.Open();
        var texts = window.UiRenderer!.Texts;
        var faults = new List<string>();
        int measured = 0;
        foreach (var (width, height) in Windows)
            foreach (var (scene, windows) in Screens)
            {
                // A new host for each size and scene keeps changed texts and opened nodes from
                // carrying over. The size is set before loading, so the scene's set-up and its
                // first steps already work with it.
                var host = HeadlessHost.Create(GameScenes.Register);
                host.Engine.Screen.Width = width;
                host.Engine.Screen.Height = height;
                host.Load(scene);
                host.Step(3);
                measured += Measure(host, texts, $"{width}×{height}", faults);
                // Among the screens listed, only the chapter's has this caption, so the block is
                // skipped for the menus.
                if (host.Scene.Find("Canvas")!.Find("DemoCaption") is { } caption)
                {
                    // What a level's caption and hint card say in turn.
                    measured += MeasureEach(host, texts, caption, new[] { WatchHowDemo.PlayingText, WatchHowDemo.ParkedText, WatchHowDemo.NotParkedText }, faults);
                    // The hints name keys, and new bindings supply the default ones.
                    measured += MeasureEach(host, texts, host.FindWidget("Canvas/Hints/HintCard"),
                        Enum.GetValues<FirstDriveHints.Hint>().Select(h => FirstDriveHints.TextOf(h, new KeyBindings())).ToArray(), faults);
                    // Every key's name, and the word of a key waiting for one, on a key of the Controls panel.
                    var settings = host.FindWidget("Canvas/SettingsWindow");
                    // The panel sits inside the settings window, and a node shows only while its
                    // ancestors are active, so both are switched on, then off again before the
                    // windows are opened one at a time below.
                    var panel = settings.Child("ControlsPanel");
                    settings.SetActive(true);
                    panel.SetActive(true);
                    // A single key button takes every name in turn.
                    measured += MeasureEach(host, texts, panel.Child("SteerLeftKey0"),
                        Enum.GetValues<Key>().Select(InputNames.Of).Append("press").ToArray(), faults, child: "Label");
                    panel.SetActive(false);
                    settings.SetActive(false);
                }
                foreach (var path in windows)
                {
                    var shown = new List<Node>();
                    // Climbs from the window to the root and switches on whatever is off, noting
                    // it. For "Canvas/SettingsWindow/ControlsPanel" that takes in the settings
                    // window as well as the panel.
                    for (Node? n = host.FindWidget(path); n != null; n = n.Parent)
                        if (!n.ActiveSelf)
                        {
                            n.SetActive(true);
                            shown.Add(n);
                        }
                    measured += Measure(host, texts, $"{width}×{height} with {path}", faults);
                    // Closes just the nodes opened above; those that were active before stay so.
                    foreach (var n in shown) n.SetActive(false);
                }
            }
        // Messages from MeasureEach do not give the window size, so the same one can turn up more
        // than once.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        // Guards against passing because hardly anything was looked at: five sizes times four
        // scenes is 20 loads, so this asks for over 50 texts a load on average.
        Assert.True(measured > 1000, $"only {measured} texts were measured");
    }

    /// <summary>Shows a caption or card with each of its texts in turn and measures the screen.</summary>
    private static int MeasureEach(HeadlessHost host, Desktop.Ui.TextPainter texts, Node holder, string[] lines, List<string> faults, string child = "Text")
    {
        int count = 0;
        holder.SetActive(true);
        foreach (var line in lines)
        {
            holder.Child(child).GetComponent<Text>()!.Content = line;
            // The pass covers the whole screen, so the count also includes the other texts shown
            // at the time.
            count += Measure(host, texts, $"{holder.Name} saying \"{line}\"", faults);
        }
        // The holder ends up hidden with the last line still in it, whatever its state was before
        // the call.
        holder.SetActive(false);
        return count;
    }

    /// <summary>Measures every shown text; gives back how many there were.</summary>
    private static int Measure(HeadlessHost host, Desktop.Ui.TextPainter texts, string where, List<string> faults)
    {
        int count = 0;
        var items = host.Scene.Ui.Layout();
        for (int i = 0; i < items.Length; i++)
        {
            // Images and empty texts are neither measured nor counted.
            if (items[i].Graphic is not Text text || string.IsNullOrEmpty(text.Content)) continue;
            count++;
            var extent = texts.Extent(text, items[i]);
            var room = items[i].Size;
            // One pixel of slack on each axis: in a room 200 wide, 201 passes and 201.5 is a
            // fault.
            if (extent.X > room.X + 1f || extent.Y > room.Y + 1f)
                faults.Add(FormattableString.Invariant(
                    $"{host.Scene.Name} at {where}: {items[i].Node.PathName} \"{text.Content}\" takes {extent.X:0}×{extent.Y:0} px in {room.X:0}×{room.Y:0}"));
        }
        return count;
    }
}
