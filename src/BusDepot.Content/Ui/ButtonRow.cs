using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content;

/// <summary>
/// Keeps a row of buttons centred: the shown ones are spread evenly about the middle, so hiding one
/// (the next-level button of a failed level) leaves no gap.
/// </summary>
public sealed class ButtonRow : Behaviour
{
    public Node[] items = Array.Empty<Node>();
    public float y;
    public float spacing = 22f;

    private int arrangedMask = -1;

    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        int mask = 0;
        for (int i = 0; i < items.Length; i++) if (items[i].ActiveSelf) mask |= 1 << i;
        if (mask == arrangedMask) return;
        arrangedMask = mask;
        arrange();
    }

    private void arrange()
    {
        float total = 0f;
        int shown = 0;
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].ActiveSelf) continue;
            total += RectTransform.Of(items[i]).SizeDelta.X;
            shown++;
        }
        if (shown == 0) return;
        total += spacing * (shown - 1);

        float x = -total * 0.5f;
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].ActiveSelf) continue;
            var rt = RectTransform.Of(items[i]);
            float w = rt.SizeDelta.X;
            rt.AnchoredPosition = new Vector2(x + w * 0.5f, y);
            x += w + spacing;
        }
    }
}
