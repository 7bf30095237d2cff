using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content;

/// <summary>
/// Keeps a row of buttons centred: the shown ones are spread evenly about the middle, so hiding one
/// (the next-level button of a failed level) leaves no gap.
/// </summary>
public sealed class ButtonRow : Behaviour
{
    public Node[] Items = Array.Empty<Node>();
    public float Y;
    public float Spacing = 22f;

    private int _arrangedMask = -1;

    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        int mask = 0;
        for (int i = 0; i < Items.Length; i++) if (Items[i].ActiveSelf) mask |= 1 << i;
        if (mask == _arrangedMask) return;
        _arrangedMask = mask;
        Arrange();
    }

    private void Arrange()
    {
        float total = 0f;
        int shown = 0;
        for (int i = 0; i < Items.Length; i++)
        {
            if (!Items[i].ActiveSelf) continue;
            total += RectTransform.Of(Items[i]).SizeDelta.X;
            shown++;
        }
        if (shown == 0) return;
        total += Spacing * (shown - 1);

        float x = -total * 0.5f;
        for (int i = 0; i < Items.Length; i++)
        {
            if (!Items[i].ActiveSelf) continue;
            var rt = RectTransform.Of(Items[i]);
            float w = rt.SizeDelta.X;
            rt.AnchoredPosition = new Vector2(x + w * 0.5f, Y);
            x += w + Spacing;
        }
    }
}
