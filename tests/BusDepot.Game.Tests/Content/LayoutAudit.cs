using BusDepot.Platform;

namespace BusDepot.Game.Tests.Content;

/// <summary>
/// Finds widgets that leave the window or collide on a laid-out scene. Each canvas (the scene's and every open
/// window's) is a surface of its own: a window covers what lies beneath it; a canvas that draws nothing over the
/// whole window (an overlay drawn above the windows) counts as part of the one it lies in. On a surface, a node's children are
/// compared with one another (a node without a graphic only groups its children, which count as its parent's);
/// what a node holds lies on it, so a button's label never collides with its face. A node's footprint is every
/// graphic of its subtree, since some hang outside their parent (a badge under a bar).
///
/// Something to read or press is a text, an icon, a graphic that takes pointer handlers, a banner's slot or a
/// camera's inset.
/// Two siblings collide when footprints meet by more than a pixel each way and one of the meeting graphics is
/// something to read or press, except that
/// - a picture (nothing to read or press in it) may lie under a sibling drawn after it that it wholly holds,
///   with everything painted on it: a backdrop;
/// - a sibling that spans the whole of its parent covers the siblings drawn before it (a locked card's veil);
/// - a graphic that is neither may lie under a later sibling's graphic that it wholly holds (a card under its
///   window's buttons).
/// Everything with something to read or press in it stays inside the window, and texts and what takes a press
/// keep a margin from its edges (the safe area); pictures may run off the edges.
/// </summary>
internal static class LayoutAudit
{
    private const float Slack = 1f;

    /// <summary>The safe area's margin along every edge of the window, in reference units.</summary>
    public const float SafeMargin = 6f;

    /// <summary>The faults of every shown surface of the scene.</summary>
    public static List<string> Faults(Scene scene)
    {
        var faults = new List<string>();
        scene.Ui.Layout();
        foreach (var canvas in scene.Ui.Canvases)
            if (canvas.Enabled && canvas.Node.ActiveInHierarchy && !Overlay(canvas.Node)) Group(canvas.Node, new Bounds(scene, canvas), faults);
        return faults;
    }

    /// <summary>The faults of one surface: a window with its own canvas.</summary>
    public static List<string> Faults(Node surface)
    {
        var faults = new List<string>();
        surface.Scene!.Ui.Layout();
        Group(surface, new Bounds(surface.Scene, surface.GetComponent<Canvas>()!), faults);
        return faults;
    }

    /// <summary>The window and its safe area, in pixels.</summary>
    private readonly struct Bounds
    {
        public Bounds(Scene scene, Canvas canvas)
        {
            Window = new Rect(0f, 0f, scene.Engine.Screen.Width, scene.Engine.Screen.Height);
            float m = SafeMargin * canvas.ScaleFactor;
            Safe = new Rect(m, m, Window.Width - 2f * m, Window.Height - 2f * m);
        }

        public Rect Window { get; }
        public Rect Safe { get; }
    }

    /// <summary>One sibling: its node and the graphics of its subtree, its own first.</summary>
    private sealed record Block(Node Node, List<Element> Footprint)
    {
        public bool Readable => Footprint.Exists(e => e.Readable);
    }

    private readonly record struct Element(Node Node, Rect Rect, bool Readable, bool Pressable);

    private static void Group(Node parent, in Bounds bounds, List<string> faults)
    {
        var blocks = new List<Block>();
        Collect(parent, blocks);
        var window = bounds.Window;
        var parentRect = parent.GetComponent<RectTransform>()?.ScreenRect ?? window;
        for (int i = 0; i < blocks.Count; i++)
        {
            var a = blocks[i];
            if (a.Readable)
                foreach (var e in a.Footprint)
                {
                    if (!Inside(e.Rect, window)) faults.Add($"{e.Node.PathName} {Show(e.Rect)} leaves the {window.Width}×{window.Height} window");
                    else if ((e.Pressable || e.Node.GetComponent<Text>() != null) && !Inside(e.Rect, bounds.Safe))
                        faults.Add($"{e.Node.PathName} {Show(e.Rect)} reaches into the window's margin");
                }
            for (int j = i + 1; j < blocks.Count; j++)
            {
                var b = blocks[j];
                if (!a.Readable && !b.Readable) continue;
                if (!a.Readable && Holds(OwnRect(a), b)) continue;
                if (Same(OwnRect(b), parentRect)) continue;
                foreach (var ea in a.Footprint)
                    foreach (var eb in b.Footprint)
                    {
                        if (!Meet(ea.Rect, eb.Rect) || !(ea.Readable || eb.Readable)) continue;
                        if (!ea.Readable && Inside(eb.Rect, ea.Rect)) continue;
                        faults.Add($"{ea.Node.PathName} {Show(ea.Rect)} collides with {eb.Node.PathName} {Show(eb.Rect)}");
                    }
            }
            Group(a.Node, bounds, faults);
        }
    }

    /// <summary>The siblings under a node: its shown children, and in place of a child without a graphic, that child's own.</summary>
    private static void Collect(Node parent, List<Block> blocks)
    {
        foreach (var child in parent.Children)
        {
            if (!child.ActiveSelf || child.Destroyed || child.GetComponent<RectTransform>() == null) continue;
            if (child.GetComponent<Canvas>() != null && !Overlay(child)) continue;
            if (OwnGraphic(child) == null)
            {
                Collect(child, blocks);
                continue;
            }
            var footprint = new List<Element>();
            Footprint(child, footprint);
            blocks.Add(new Block(child, footprint));
        }
    }

    private static void Footprint(Node node, List<Element> into)
    {
        var g = OwnGraphic(node);
        if (g != null)
        {
            bool pressable = Pressable(node);
            into.Add(new Element(node, node.GetComponent<RectTransform>()!.ScreenRect, pressable || g is Text or BannerSlot or InsetSlot or Image { Shape: UiShape.Icon }, pressable));
        }
        foreach (var child in node.Children)
            if (child.ActiveSelf && !child.Destroyed && child.GetComponent<Canvas>() == null && child.GetComponent<RectTransform>() != null)
                Footprint(child, into);
    }

    /// <summary>A canvas of its own with nothing drawn over the whole window: what it holds lies among what is beneath it.</summary>
    private static bool Overlay(Node node) => node.GetComponent<Canvas>() != null && OwnGraphic(node) == null && node.Parent != null;

    private static Graphic? OwnGraphic(Node node)
    {
        foreach (var c in node.Components)
            if (c is Graphic g && g.Enabled) return g;
        return null;
    }

    private static bool Pressable(Node node)
    {
        foreach (var c in node.Components)
            if (c.Enabled && c is IPointerClickHandler or IPointerDownHandler or IDragHandler) return true;
        return false;
    }

    private static Rect OwnRect(Block b) => b.Footprint[0].Rect;

    private static bool Holds(Rect outer, Block b) => b.Footprint.TrueForAll(e => Inside(e.Rect, outer));

    private static bool Inside(Rect r, Rect outer) =>
        r.XMin >= outer.XMin - Slack && r.YMin >= outer.YMin - Slack && r.XMax <= outer.XMax + Slack && r.YMax <= outer.YMax + Slack;

    private static bool Same(Rect a, Rect b) => Inside(a, b) && Inside(b, a);

    private static bool Meet(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > Slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > Slack;

    private static string Show(Rect r) => FormattableString.Invariant($"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0})");
}
