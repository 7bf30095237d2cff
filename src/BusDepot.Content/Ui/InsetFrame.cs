using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content;

/// <summary>The frame drawn round a camera's inset under the top panel's right end, with its caption above it; hidden until its view shows.</summary>
public static class InsetFrame
{
    public static Node Build(Node canvas, string name, Vector2 position, Vector2 size, string caption)
    {
        var frame = UiStyle.Rect(canvas, name, UiAnchor.TopRight, UiAnchor.TopRight, position, size);
        frame.AddComponent<InsetSlot>();
        // Four bars make the frame: an image's outline fades with its fill, and the inset must show through.
        float w = size.X, h = size.Y;
        (string Name, float L, float B, float R, float T)[] edges = { ("Top", 0f, h - 4f, 0f, 0f), ("Bottom", 0f, 0f, 0f, h - 4f), ("Left", 0f, 0f, w - 4f, 0f), ("Right", w - 4f, 0f, 0f, 0f) };
        foreach (var (edge, l, b, r, t) in edges)
            UiStyle.Fill(frame, edge, l, b, r, t).AddComponent(new Image { Color = UiStyle.AccentTextColor, RaycastTarget = false });
        var label = UiStyle.Panel(frame, "Caption", UiAnchor.Bottom, UiAnchor.Top, new Vector2(0f, -2f), new Vector2(150f, 30f), UiStyle.BadgeColor, radius: 15f);
        label.RaycastTarget = false;
        UiStyle.FillLabel(label.Node, "Text", caption, UiStyle.SmallSize, color: UiStyle.AccentTextColor, bold: true);
        frame.SetActive(false);
        return frame;
    }
}
