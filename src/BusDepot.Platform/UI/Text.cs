namespace BusDepot.Platform;

/// <summary>A text label drawn in its rectangle; '\n' starts a new line.</summary>
public sealed class Text : Graphic
{
    public Text() { RaycastTarget = false; }

    /// <summary>The text shown.</summary>
    public string Content { get; set; } = "";

    /// <summary>Line height in reference units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    /// <summary>Break lines that are wider than the rectangle at spaces.</summary>
    public bool WordWrap { get; set; } = true;
}
