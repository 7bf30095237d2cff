using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// The layout rectangle of a user-interface node. Its corners follow anchors in the parent rectangle
/// (fractions, (0, 0) bottom-left), offset by <see cref="AnchoredPosition"/> and grown by <see cref="SizeDelta"/>;
/// the pivot is the point it is placed, turned and scaled about. Turning comes from the node's local rotation
/// about z (degrees, positive counter-clockwise on screen), scaling from its local x and y scale.
/// Units are the canvas's reference units; corners and screen rectangles are in pixels, origin bottom-left.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half, _anchorMax = Half, _pivot = Half, _anchoredPosition, _sizeDelta = new(100f, 100f);

    // The last layout and what it was computed from: most rectangles do not change from frame to frame.
    private int _version, _cachedVersion = -1, _cachedStamp;
    private UiFrame _cachedParent, _cached;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; _version++; } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; _version++; } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; _version++; } }

    /// <summary>The pivot's offset from the anchor point the pivot sits at.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; _version++; } }

    /// <summary>The size beyond the span of the anchors; the whole size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; _version++; } }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect Rect => Current().Rect;

    /// <summary>The size in reference units.</summary>
    public Vector2 Size => Current().Rect.Size;

    /// <summary>Fills four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("GetWorldCorners needs an array of four corners.", nameof(corners));
        var f = Current();
        var r = f.Rect;
        corners[0] = ToVector3(f.ToScreenPoint(new Vector2(r.XMin, r.YMin)));
        corners[1] = ToVector3(f.ToScreenPoint(new Vector2(r.XMin, r.YMax)));
        corners[2] = ToVector3(f.ToScreenPoint(new Vector2(r.XMax, r.YMax)));
        corners[3] = ToVector3(f.ToScreenPoint(new Vector2(r.XMax, r.YMin)));
    }

    /// <summary>The smallest screen rectangle (pixels) holding the four corners.</summary>
    public Rect ScreenRect => Bounds(Current());

    /// <summary>The rectangle's centre in screen pixels.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var f = Current();
            return f.ToScreenPoint(f.Rect.Center);
        }
    }

    /// <summary>True when a screen point lies on the (possibly turned) rectangle.</summary>
    public bool Contains(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>A screen point in this rectangle's own units (relative to the pivot); false for a collapsed rectangle.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local) => ScreenToLocal(Current(), screen, out local);

    internal static bool ScreenToLocal(in UiFrame frame, Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(frame.ToScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    internal static Rect Bounds(in UiFrame f)
    {
        var r = f.Rect;
        var a = f.ToScreenPoint(new Vector2(r.XMin, r.YMin));
        var b = f.ToScreenPoint(new Vector2(r.XMin, r.YMax));
        var c = f.ToScreenPoint(new Vector2(r.XMax, r.YMax));
        var d = f.ToScreenPoint(new Vector2(r.XMax, r.YMin));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The turn about z in degrees, positive counter-clockwise on screen.</summary>
    public float RotationDegrees
    {
        get
        {
            var x = Vector3.Transform(Vector3.UnitX, Node.LocalRotation);
            return MathF.Atan2(x.Y, x.X) * MathX.Rad2Deg;
        }
    }

    /// <summary>Lays this rectangle out inside its parent's frame.</summary>
    internal UiFrame Compute(in UiFrame parent)
    {
        int stamp = Node.TransformStamp;
        if (_cachedVersion == _version && _cachedStamp == stamp && _cachedParent == parent) return _cached;
        _cached = Place(parent);
        _cachedParent = parent;
        _cachedVersion = _version;
        _cachedStamp = stamp;
        return _cached;
    }

    private UiFrame Place(in UiFrame parent)
    {
        var pr = parent.Rect;
        var anchorMin = pr.Min + AnchorMin * pr.Size;
        var anchorMax = pr.Min + AnchorMax * pr.Size;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotAt = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        var rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var scale = Node.LocalScale;
        // The turn about z, read off where the local x axis ends up in the screen plane.
        var x = Vector3.Transform(Vector3.UnitX, Node.LocalRotation);
        float len = MathF.Sqrt(x.X * x.X + x.Y * x.Y);
        float cos = len > 1e-6f ? x.X / len : 1f, sin = len > 1e-6f ? x.Y / len : 0f;
        var local = new Matrix3x2(
            cos * scale.X, sin * scale.X,
            -sin * scale.Y, cos * scale.Y,
            pivotAt.X, pivotAt.Y);
        return new UiFrame(rect, local * parent.ToScreen);
    }

    /// <summary>Lays out this rectangle and its ancestors now, so answers hold between layout passes.</summary>
    internal UiFrame Current()
    {
        // A canvas's own rectangle is the whole canvas, whatever its anchors say.
        var canvas = Node.GetComponent<Canvas>();
        return canvas != null ? UiFrame.Of(canvas) : Compute(ParentFrame(Node.Parent, Node.Scene));
    }

    private static UiFrame ParentFrame(Node? n, Scene? scene)
    {
        for (; n != null; n = n.Parent)
        {
            var canvas = n.GetComponent<Canvas>();
            if (canvas != null) return UiFrame.Of(canvas);
            var rt = n.GetComponent<RectTransform>();
            if (rt != null) return rt.Current();
        }
        return scene == null ? new UiFrame(new Rect(0f, 0f, 1280f, 720f), Matrix3x2.Identity) : UiFrame.Screen(scene.Engine.Screen);
    }

    private static Vector3 ToVector3(Vector2 v) => new(v.X, v.Y, 0f);

    // ---------------------------------------------------------------- layout helpers

    /// <summary>The node's rectangle, added when it has none.</summary>
    public static RectTransform Of(Node node) => node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();

    /// <summary>A fixed-size rectangle whose pivot sits at <paramref name="position"/> from an anchor point of the parent.</summary>
    public static RectTransform Anchored(Node node, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = Of(node);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A fixed-size rectangle with anchor and pivot at the same point (the usual case).</summary>
    public static RectTransform Anchored(Node node, Vector2 anchor, Vector2 position, Vector2 size) =>
        Anchored(node, anchor, anchor, position, size);

    /// <summary>A rectangle that fills its parent less the given margins, in reference units.</summary>
    public static RectTransform Stretch(Node node, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rt = Of(node);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = Half;
        rt.AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        rt.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        return rt;
    }
}
