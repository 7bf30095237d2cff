using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content;

/// <summary>
/// What a crash's replay puts on the level canvas: a caption under the top panel, left of the middle, that says a replay plays,
/// and the frame of the high view's inset at the right.
/// </summary>
public static class ReplayScreen
{
    /// <summary>The high view's inset in reference units, from the canvas's top-right corner (the driving controls are hidden meanwhile).</summary>
    public static readonly Vector2 InsetPosition = new(-20f, -166f), InsetSize = new(420f, 300f);

    public static (Node Caption, Node Frame) Build(Node canvas)
    {
        // Left of the middle, clear of the high view's inset at the right in a 4:3 or 16:9 window; two lines hold the text.
        var caption = UiStyle.Panel(canvas, "ReplayCaption", UiAnchor.Top, UiAnchor.Top, new Vector2(-132f, -160f), new Vector2(540f, 64f), UiStyle.BadgeColor, radius: 24f);
        caption.RaycastTarget = false;
        UiStyle.FillLabel(caption.Node, "Text", CrashReplay.CaptionText, UiStyle.SmallSize, color: UiStyle.AccentTextColor, bold: true);
        caption.Node.SetActive(false);
        var frame = InsetFrame.Build(canvas, "ReplayHighView", InsetPosition, InsetSize, "HIGH VIEW");
        return (caption.Node, frame);
    }

    /// <summary>
    /// The recorder and the player of a level scene's replay, with the high view's camera; the failed window's
    /// "See what happened" plays it. Added after the driving controls, whose speed read-out it hides while it plays.
    /// </summary>
    public static CrashReplay AddTo(Scene scene, LevelCanvas ui, Color sky, float fogStart, float fogEnd)
    {
        var root = scene.CreateRoot("CrashReplay");
        root.AddComponent<PoseRecorder>();
        var high = root.Add(new Node("HighViewCamera"));
        var camera = high.AddComponent(new Camera { FieldOfView = 50f, ClearColor = sky, FogStart = fogStart, FogEnd = fogEnd, Viewport = new Rect(0.66f, 0.4f, 0.32f, 0.4f) });
        var replay = root.AddComponent(new CrashReplay
        {
            Window = ui.LevelEndWindow, Caption = ui.ReplayCaption, InsetFrame = ui.ReplayFrame, HighCamera = camera, SpeedReadout = ui.TopPanel.Find("SpeedReadout"),
        });
        ui.Views.LevelEnd!.SeeWhatHappened!.OnClick.AddPersistentListener(replay.Play);
        return replay;
    }
}
