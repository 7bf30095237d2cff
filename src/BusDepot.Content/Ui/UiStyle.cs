using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content;

/// <summary>
/// The game's one visual language for every screen: colours, font sizes, rounded panels, buttons,
/// icon buttons, modal windows and star rows, in the 1280×720 reference layout scaled to the window.
/// </summary>
public static class UiStyle
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    // Colours.
    public static readonly Color PanelColor = Color.Hex("#16263AF0");
    public static readonly Color PanelOutline = Color.Hex("#3E6A9E");
    public static readonly Color BarColor = Color.Hex("#0E1A2AC8");
    public static readonly Color BadgeColor = Color.Hex("#0B1522D0");
    public static readonly Color Dimmer = Color.Hex("#000000A0");
    public static readonly Color TextColor = Color.Hex("#FFFFFF");
    public static readonly Color MutedTextColor = Color.Hex("#B9C7DA");
    public static readonly Color AccentTextColor = Color.Hex("#FFD166");
    public static readonly Color DarkTextColor = Color.Hex("#1B1B1B");
    public static readonly Color PrimaryColor = Color.Hex("#F4A62A");
    public static readonly Color SecondaryColor = Color.Hex("#2A9D8F");
    public static readonly Color NeutralColor = Color.Hex("#47628A");
    public static readonly Color DangerColor = Color.Hex("#E4572E");
    public static readonly Color StarColor = Color.Hex("#FFC83D");
    public static readonly Color StarOutline = Color.Hex("#B86E00");
    public static readonly Color StarPlaceholderColor = Color.Hex("#9AA8BC");
    public static readonly Color CoinColor = Color.Hex("#FFC83D");
    public static readonly Color SliderTrackColor = Color.Hex("#0B1522");
    public static readonly Color SliderFillColor = Color.Hex("#2A9D8F");

    // Font sizes in reference pixels.
    public const float TitleSize = 52f;
    public const float HeadingSize = 40f;
    public const float BodySize = 28f;
    public const float SmallSize = 22f;
    public const float ButtonTextSize = 28f;
    public const float HudSize = 30f;

    public const float PanelRadius = 22f;
    public const float ButtonRadius = 16f;

    /// <summary>The standard button size in reference pixels.</summary>
    public static readonly Vector2 ButtonSize = new(220f, 70f);

    /// <summary>The standard round icon-button size in reference pixels.</summary>
    public static readonly Vector2 IconButtonSize = new(72f, 72f);

    /// <summary>
    /// The scene's "Canvas": a full-window root scaled so the whole reference resolution fits in the window;
    /// a window of another shape adds room along its longer side, which edge-anchored widgets move into.
    /// </summary>
    public static Node CreateCanvas(Scene scene, string name = "Canvas")
    {
        var node = new Node(name) { Layer = Layers.UI };
        node.AddComponent(new Canvas { ReferenceResolution = ReferenceResolution, ScaleMode = CanvasScaleMode.Expand });
        RectTransform.Stretch(node);
        scene.Add(node);
        return node;
    }

    /// <summary>An empty rectangle under a parent, anchored at a point of it.</summary>
    public static Node Rect(Node parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var node = new Node(name);
        parent.Add(node);
        RectTransform.Anchored(node, anchor, pivot, position, size);
        return node;
    }

    /// <summary>An empty rectangle filling its parent, less margins.</summary>
    public static Node Fill(Node parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var node = new Node(name);
        parent.Add(node);
        RectTransform.Stretch(node, left, bottom, right, top);
        return node;
    }

    /// <summary>A rounded panel with a thin outline.</summary>
    public static Image Panel(Node parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color? color = null, float radius = PanelRadius)
    {
        var node = Rect(parent, name, anchor, pivot, position, size);
        return node.AddComponent(new Image
        {
            Shape = UiShape.RoundedRectangle,
            Color = color ?? PanelColor,
            CornerRadius = radius,
            OutlineColor = PanelOutline,
            OutlineWidth = 2f,
        });
    }

    /// <summary>A text filling a new child rectangle; sizes and anchors it like <see cref="Rect"/>.</summary>
    public static Text Label(Node parent, string name, string content, float fontSize, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.Center, Color? color = null, bool bold = false)
    {
        var node = Rect(parent, name, anchor, pivot, position, size);
        return AddText(node, content, fontSize, alignment, color, bold);
    }

    /// <summary>A text that fills its parent.</summary>
    public static Text FillLabel(Node parent, string name, string content, float fontSize, TextAlignment alignment = TextAlignment.Center, Color? color = null, bool bold = false)
    {
        var node = Fill(parent, name);
        return AddText(node, content, fontSize, alignment, color, bold);
    }

    private static Text AddText(Node node, string content, float fontSize, TextAlignment alignment, Color? color, bool bold) =>
        node.AddComponent(new Text
        {
            Content = content,
            FontSize = fontSize,
            Alignment = alignment,
            Color = color ?? TextColor,
            Bold = bold,
        });

    /// <summary>The colour of a kind of button.</summary>
    public static Color ColorOf(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => PrimaryColor,
        ButtonKind.Secondary => SecondaryColor,
        ButtonKind.Danger => DangerColor,
        _ => NeutralColor,
    };

    /// <summary>A rounded button with a centred caption in its child "Label".</summary>
    public static Button TextButton(Node parent, string name, string caption, ButtonKind kind, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2? size = null)
    {
        var node = Rect(parent, name, anchor, pivot, position, size ?? ButtonSize);
        node.AddComponent(new Image
        {
            Shape = UiShape.RoundedRectangle,
            Color = ColorOf(kind),
            CornerRadius = ButtonRadius,
            OutlineColor = Color.Hex("#00000055"),
            OutlineWidth = 3f,
        });
        var button = node.AddComponent(new Button());
        FillLabel(node, "Label", caption, ButtonTextSize, TextAlignment.Center, kind == ButtonKind.Primary ? DarkTextColor : TextColor, bold: true);
        return button;
    }

    /// <summary>A round button showing one of the game's icons in its child "Icon".</summary>
    public static Button IconButton(Node parent, string name, string icon, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2? size = null, ButtonKind kind = ButtonKind.Neutral)
    {
        var s = size ?? IconButtonSize;
        var node = Rect(parent, name, anchor, pivot, position, s);
        node.AddComponent(new Image
        {
            Shape = UiShape.Circle,
            Color = ColorOf(kind),
            OutlineColor = Color.Hex("#00000055"),
            OutlineWidth = 3f,
        });
        var button = node.AddComponent(new Button());
        var iconNode = Rect(node, "Icon", UiAnchor.Center, UiAnchor.Center, Vector2.Zero, s * 0.5f);
        iconNode.AddComponent(GameIcons.Image(icon, TextColor));
        return button;
    }

    /// <summary>Modal windows draw over the rest of the interface, whatever is added to the canvas after them.</summary>
    public const int ModalSortOrder = 10;

    /// <summary>
    /// A modal window: a full-window dimmer named <paramref name="name"/> that takes every pointer, with a
    /// centred card "Card" as its first child. The window's content goes beside the card, placed from the centre.
    /// It is a canvas of its own above the scene's, so controls added later stay beneath it; of two open
    /// windows the one opened last is on top.
    /// </summary>
    public static Node ModalWindow(Node parent, string name, Vector2 cardSize)
    {
        var window = Fill(parent, name);
        window.AddComponent(new Canvas { ReferenceResolution = ReferenceResolution, ScaleMode = CanvasScaleMode.Expand, SortOrder = ModalSortOrder });
        window.AddComponent(new Image { Shape = UiShape.Rectangle, Color = Dimmer });
        // Opaque, so nothing of the screen behind reads through the window's own text.
        Panel(window, "Card", UiAnchor.Center, UiAnchor.Center, Vector2.Zero, cardSize, PanelColor.WithAlpha(1f));
        return window;
    }

    /// <summary>
    /// A row of three stars "1", "2", "3", each a gold star with a child "Image": the placeholder drawn where
    /// the star is not earned. <paramref name="raiseMiddle"/> lifts the middle star, as on a results card.
    /// </summary>
    public static StarRowView StarRow(Node parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, float starSize, float spacing, bool raiseMiddle = false)
    {
        var row = Rect(parent, name, anchor, pivot, position, new Vector2(starSize * 3f + spacing * 2f, starSize * (raiseMiddle ? 1.3f : 1f)));
        var stars = new Image[3];
        var placeholders = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            float size = raiseMiddle && i == 1 ? starSize * 1.2f : starSize;
            float x = (i - 1) * (starSize + spacing);
            float y = raiseMiddle && i == 1 ? starSize * 0.15f : 0f;
            var star = Rect(row, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiAnchor.Center, UiAnchor.Center, new Vector2(x, y), new Vector2(size, size));
            stars[i] = star.AddComponent(new Image { Shape = UiShape.Icon, Icon = GameIcons.Star, Color = StarColor, OutlineColor = StarOutline, OutlineWidth = 3f, RaycastTarget = false });
            var placeholder = Fill(star, "Image");
            placeholders[i] = placeholder.AddComponent(new Image { Shape = UiShape.Icon, Icon = GameIcons.Star, Color = StarPlaceholderColor, RaycastTarget = false });
        }
        return new StarRowView { Stars = stars, Placeholders = placeholders };
    }
}

/// <summary>The role of a button, which sets its colour.</summary>
public enum ButtonKind { Primary, Secondary, Neutral, Danger }
