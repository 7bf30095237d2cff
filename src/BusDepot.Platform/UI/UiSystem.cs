using System.Numerics;
using System.Runtime.InteropServices;

namespace BusDepot.Platform;

/// <summary>
/// The user-interface model of one scene: lays out its canvases, lists their graphics in draw order, finds the
/// top-most graphic under a point and routes pointer input (the mouse as pointer −1, touches by finger id) to
/// the handlers on the widget hit or its nearest ancestor that has them. Inactive nodes neither draw nor take input.
/// </summary>
public sealed class UiSystem
{
    /// <summary>The pointer id of the mouse.</summary>
    public const int MousePointerId = -1;

    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _draw = new();
    private readonly List<PointerState> _pointers = new();
    private int _canvasSequence;
    private bool _laidOut;

    internal UiSystem(Scene scene) { Scene = scene; }

    public Scene Scene { get; }

    /// <summary>The button chosen with the keyboard or a gamepad, drawn with a ring by the host.</summary>
    public FocusRing Focus { get; } = new();

    /// <summary>The enabled canvases, lowest sort order first as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableSequence = ++_canvasSequence;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    // ---------------------------------------------------------------- layout and drawing order

    /// <summary>
    /// Lays out every active rectangle and returns the graphics in draw order: canvases by sort order, each
    /// canvas depth first, a node before its children and earlier siblings before later ones (later draws on top).
    /// The span is valid until the next layout.
    /// </summary>
    public ReadOnlySpan<UiDrawItem> Layout()
    {
        _draw.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.Live) continue;
            var frame = UiFrame.Of(canvas);
            AddGraphics(canvas.Node, frame);
            AddChildren(canvas.Node, frame);
        }
        return CollectionsMarshal.AsSpan(_draw);
    }

    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var x = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(x, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = x;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSequence < b.EnableSequence);

    private void AddChildren(Node node, in UiFrame frame)
    {
        var kids = node.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!child.ActiveSelf || child.Destroyed || child.GetComponent<Canvas>() != null) continue;
            var rt = child.GetComponent<RectTransform>();
            var childFrame = rt != null ? rt.Compute(frame) : frame;
            AddGraphics(child, childFrame);
            AddChildren(child, childFrame);
        }
    }

    private void AddGraphics(Node node, in UiFrame frame)
    {
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled) _draw.Add(new UiDrawItem(g, frame));
    }

    // ---------------------------------------------------------------- hit tests

    /// <summary>The node of the top-most pointer-taking graphic under a screen point, or null.</summary>
    public Node? HitTest(Vector2 screen)
    {
        Layout();
        return HitLaidOut(screen);
    }

    private Node? HitLaidOut(Vector2 screen)
    {
        for (int i = _draw.Count - 1; i >= 0; i--)
        {
            var item = _draw[i];
            if (!item.Graphic.RaycastTarget) continue;
            if (RectTransform.ScreenToLocal(item.Frame, screen, out var local) && item.Graphic.HitsShape(item.LocalRect, local))
                return item.Node;
        }
        return null;
    }

    /// <summary>Whether the mouse (−1) or the touch with this finger id is over a pointer-taking graphic.</summary>
    public bool IsPointerOverUi(int pointerId = MousePointerId)
    {
        var input = Scene.Engine.Input;
        if (pointerId == MousePointerId) return HitTest(input.MousePosition) != null;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == pointerId) return HitTest(t.Position) != null;
        }
        return false;
    }

    // ---------------------------------------------------------------- pointer routing

    /// <summary>
    /// Routes this frame's pointer input to the widgets (frame step 4). The layout is computed only when a hit
    /// test is needed (a press, a release, a mouse that moved), so idle frames cost next to nothing.
    /// </summary>
    internal void ProcessPointer()
    {
        var input = Scene.Engine.Input;
        _laidOut = false;

        var mouse = State(MousePointerId);
        var mousePos = input.MousePosition;
        bool held = input.GetMouseButton(0);
        bool pressing = input.GetMouseButtonDown(0);
        bool releasing = mouse.Pressed && !held;
        if (!mouse.HoverKnown || mousePos != mouse.LastPosition || pressing || releasing
            || (mouse.HoverTarget != null && !mouse.HoverTarget.ActiveInHierarchy))
            Hover(mouse, mousePos);
        if (pressing) Press(mouse, mousePos);
        else if (mouse.Pressed && held) Move(mouse, mousePos);
        if (releasing) Release(mouse, mousePos);
        mouse.LastPosition = mousePos;

        for (int i = 0; i < _pointers.Count; i++) _pointers[i].Seen = _pointers[i].Id == MousePointerId;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var ps = State(t.FingerId);
            ps.Seen = true;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (ps.Pressed) Release(ps, t.Position);
                    Press(ps, t.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (ps.Pressed) Move(ps, t.Position);
                    break;
                case TouchPhase.Ended:
                    if (ps.Pressed) Release(ps, t.Position);
                    break;
                case TouchPhase.Canceled:
                    if (ps.Pressed) Release(ps, t.Position, click: false);
                    break;
            }
            ps.LastPosition = t.Position;
        }
        // A finger that vanished without an end (focus lost) releases without a click.
        for (int i = 0; i < _pointers.Count; i++)
        {
            var ps = _pointers[i];
            if (!ps.Seen && ps.Pressed) Release(ps, ps.LastPosition, click: false);
        }
    }

    /// <summary>A hit test within one pointer pass, laying out at most once.</summary>
    private Node? Hit(Vector2 screen)
    {
        if (!_laidOut)
        {
            Layout();
            _laidOut = true;
        }
        return HitLaidOut(screen);
    }

    private PointerState State(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Id == id) return _pointers[i];
        var ps = new PointerState(id);
        _pointers.Add(ps);
        return ps;
    }

    private void Hover(PointerState ps, Vector2 pos)
    {
        ps.HoverKnown = true;
        var hit = Hit(pos);
        var target = Nearest(hit, Handler.Enter) ?? Nearest(hit, Handler.Exit);
        if (target == ps.HoverTarget) return;
        var data = Fill(ps, pos, hit);
        Send(ps.HoverTarget, Handler.Exit, data);
        ps.HoverTarget = target;
        Send(target, Handler.Enter, data);
    }

    private void Press(PointerState ps, Vector2 pos)
    {
        var hit = Hit(pos);
        ps.Pressed = true;
        ps.PressNode = hit;
        ps.DownTarget = Nearest(hit, Handler.Down);
        ps.DragTarget = Nearest(hit, Handler.Drag);
        ps.UpTarget = Nearest(hit, Handler.Up);
        ps.ClickTarget = Nearest(hit, Handler.Click);
        ps.LastPosition = pos;
        var data = Fill(ps, pos, hit);
        data.PressPosition = pos;
        data.PressedNode = hit;
        Send(ps.DownTarget, Handler.Down, data);
    }

    private void Move(PointerState ps, Vector2 pos)
    {
        if (pos == ps.LastPosition || ps.DragTarget == null) return;
        Send(ps.DragTarget, Handler.Drag, Fill(ps, pos, ps.PressNode));
    }

    private void Release(PointerState ps, Vector2 pos, bool click = true)
    {
        var hit = Hit(pos);
        var data = Fill(ps, pos, hit);
        var clickTarget = ps.ClickTarget;
        var upTarget = ps.UpTarget;
        ps.Pressed = false;
        ps.PressNode = ps.DownTarget = ps.DragTarget = ps.UpTarget = ps.ClickTarget = null;
        Send(upTarget, Handler.Up, data);
        if (click && clickTarget != null && Nearest(hit, Handler.Click) == clickTarget) Send(clickTarget, Handler.Click, data);
    }

    private static PointerEventData Fill(PointerState ps, Vector2 pos, Node? hovered)
    {
        var d = ps.Data;
        d.Delta = pos - ps.LastPosition;
        d.Position = pos;
        d.HoveredNode = hovered;
        return d;
    }

    private enum Handler { Down, Drag, Up, Click, Enter, Exit }

    private static bool Handles(Component c, Handler h) => h switch
    {
        Handler.Down => c is IPointerDownHandler,
        Handler.Drag => c is IDragHandler,
        Handler.Up => c is IPointerUpHandler,
        Handler.Click => c is IPointerClickHandler,
        Handler.Enter => c is IPointerEnterHandler,
        _ => c is IPointerExitHandler,
    };

    /// <summary>The node itself or its nearest ancestor with a live handler of this kind.</summary>
    private static Node? Nearest(Node? n, Handler h)
    {
        for (; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].Live && Handles(comps[i], h)) return n;
        }
        return null;
    }

    /// <summary>Tells every live handler of this kind on the node; a node that went inactive meanwhile hears nothing.</summary>
    private void Send(Node? target, Handler h, PointerEventData data)
    {
        if (target == null || !target.ActiveInHierarchy) return;
        // A handler may open or hide widgets: the next pointer of this pass sees the new layout.
        _laidOut = false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Live) continue;
            try
            {
                switch (h)
                {
                    case Handler.Down: if (c is IPointerDownHandler down) down.OnPointerDown(data); break;
                    case Handler.Drag: if (c is IDragHandler drag) drag.OnDrag(data); break;
                    case Handler.Up: if (c is IPointerUpHandler up) up.OnPointerUp(data); break;
                    case Handler.Click: if (c is IPointerClickHandler click) click.OnPointerClick(data); break;
                    case Handler.Enter: if (c is IPointerEnterHandler enter) enter.OnPointerEnter(data); break;
                    case Handler.Exit: if (c is IPointerExitHandler exit) exit.OnPointerExit(data); break;
                }
            }
            catch (Exception e) when (!Scene.Engine.RethrowScriptErrors)
            {
                Scene.Engine.Log.Error($"{c.GetType().Name} on '{target.Name}' failed in a pointer {h} event: {e}");
            }
        }
    }

    /// <summary>What one pointer is doing: the press it is in and the widgets that press talks to.</summary>
    private sealed class PointerState
    {
        public PointerState(int id)
        {
            Id = id;
            Data = new PointerEventData { PointerId = id };
        }

        public readonly int Id;
        public readonly PointerEventData Data;
        public bool Pressed, Seen, HoverKnown;
        public Vector2 LastPosition;
        public Node? PressNode, DownTarget, DragTarget, UpTarget, ClickTarget, HoverTarget;
    }
}
