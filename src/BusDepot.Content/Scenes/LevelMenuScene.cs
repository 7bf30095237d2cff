using System.Globalization;
using System.Numerics;
using BusDepot.Content.Menus;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Scenes;

/// <summary>
/// The level menu: a card per chapter (locked ones under a padlock) and, over it, the level panel with
/// fifteen level slots showing number, lock and earned stars.
/// </summary>
public static class LevelMenuScene
{

    /// <summary>Level slots on the level panel: enough for the longest chapter.</summary>
    public const int SlotCount = 15;

    private const int SlotColumns = 5;

    /// <summary>The face of a locked level slot: opaque, so nothing of the open slot's orange shows through.</summary>
    public static readonly Color LockedSlotColor = Color.Hex("#243650");

    public static void Build(Scene scene)
    {
        MenuUi.AddCamera(scene);

        InterfaceSounds.AddTo(scene);
        var manager = scene.CreateRoot("LevelManager").AddComponent<LevelManager>();

        var canvas = UiStyle.CreateCanvas(scene);
        MenuUi.AddBackdrop(canvas);
        var (chapterPanel, closeChapters, cards) = BuildChapterPanel(canvas);
        // The settings' cog at the top right, across from the way back; on the chapter panel, so the focus ring reaches it.
        var cog = LevelCanvas.SettingsCog(chapterPanel, UiAnchor.TopRight, new Vector2(-30f, -30f));
        var (levelPanel, closeLevels, levelTitle, slots) = BuildLevelPanel(canvas);
        var loading = MenuUi.LoadingImage(canvas);
        // The focus ring walks the cards and the slots, from where Enter would go; Enter without it, and Escape,
        // are the level menu's own.
        var keys = canvas.AddComponent<WindowKeys>();
        keys.Add(chapterPanel, Array.Empty<Button>(), ringStart: manager.NewestChapter);
        keys.Add(levelPanel, Array.Empty<Button>(), ringStart: manager.NewestLevel);
        MenuUi.AddSettings(canvas, cog, keys);
        manager.View = new LevelMenuView
        {
            ChapterPanel = chapterPanel, LevelPanel = levelPanel, LoadingImage = loading,
            CloseChapters = closeChapters, CloseLevels = closeLevels, Slots = slots, LevelTitle = levelTitle,
        };
    }

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static (Node Panel, Button Close, Button[] Cards) BuildChapterPanel(Node canvas)
    {
        var panel = UiStyle.Fill(canvas, "ChapterPanel");
        UiStyle.Label(panel, "Title", "Choose a chapter", UiStyle.TitleSize, UiAnchor.Top, UiAnchor.Top, new Vector2(0f, -36f), new Vector2(900f, 70f), bold: true);
        var back = UiStyle.IconButton(panel, "CloseButton", GameIcons.Arrow, UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(30f, -30f));
        back.Node.Child("Icon").LocalEulerAngles = new Vector3(0f, 0f, 180f);

        var chapters = Chapters.All;
        // Three cards fit the reference width with a margin, so a 4:3 window still shows a gap at the edges.
        const float cardWidth = 320f, gap = 28f;
        float x0 = -(chapters.Count - 1) * (cardWidth + gap) * 0.5f;
        var cards = new Button[chapters.Count];
        for (int i = 0; i < chapters.Count; i++)
            cards[i] = BuildChapterButton(panel, chapters[i], new Vector2(x0 + i * (cardWidth + gap), -40f), new Vector2(cardWidth, 430f));
        return (panel, back, cards);
    }

    private static Button BuildChapterButton(Node panel, ChapterInfo chapter, Vector2 position, Vector2 size)
    {
        var card = UiStyle.Panel(panel, "ChapterButton_" + Dec(chapter.Number), UiAnchor.Center, UiAnchor.Center, position, size).Node;
        var button = card.AddComponent<Button>();
        var chapterButton = card.AddComponent(new ChapterButton { StartLevel = chapter.StartLevel, EndLevel = chapter.EndLevel, LevelName = chapter.SceneName, Title = chapter.Title });

        var picture = UiStyle.Panel(card, "Picture", UiAnchor.Top, UiAnchor.Top, new Vector2(0f, -18f), new Vector2(size.X - 36f, 220f), ThemeColor(chapter.Theme), radius: 16f);
        picture.RaycastTarget = false;
        BuildScenery(picture.Node, chapter.Theme);

        UiStyle.Label(card, "Number", "Chapter " + Dec(chapter.Number), UiStyle.SmallSize, UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 138f), new Vector2(size.X, 32f),
            color: UiStyle.MutedTextColor);
        UiStyle.Label(card, "Title", chapter.Title, UiStyle.HeadingSize, UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 84f), new Vector2(size.X, 52f), bold: true);
        UiStyle.Label(card, "Levels", "Levels " + Dec(chapter.StartLevel) + " - " + Dec(chapter.EndLevel), UiStyle.SmallSize,
            UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 36f), new Vector2(size.X, 32f), color: UiStyle.AccentTextColor);

        var locked = UiStyle.Fill(card, "DisabledImage");
        chapterButton.DisabledImage = locked;
        locked.AddComponent(new Image { Shape = UiShape.RoundedRectangle, Color = MenuUi.Locked.WithAlpha(0.95f), CornerRadius = UiStyle.PanelRadius });
        MenuUi.Icon(locked, "Lock", GameIcons.Lock, UiStyle.TextColor, UiAnchor.Center, new Vector2(0f, 50f), new Vector2(96f, 116f));
        // The overlay's own lines sit exactly over the card's, so the dimmed ones underneath do not show through beside them.
        UiStyle.Label(locked, "Title", chapter.Title, UiStyle.HeadingSize, UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 84f), new Vector2(size.X, 52f),
            color: UiStyle.MutedTextColor, bold: true);
        UiStyle.Label(locked, "Number", "Chapter " + Dec(chapter.Number), UiStyle.SmallSize, UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 138f), new Vector2(size.X, 32f),
            color: UiStyle.MutedTextColor);
        var before = chapter.Number > 1 ? Chapters.All[chapter.Number - 2].Title : "";
        UiStyle.Label(locked, "Text", "Finish " + before + " to open it", UiStyle.SmallSize, UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 36f), new Vector2(size.X - 20f, 32f),
            color: UiStyle.AccentTextColor);
        return button;
    }

    /// <summary>A few shapes on the chapter's picture so the three places tell apart at a glance.</summary>
    private static void BuildScenery(Node picture, ChapterTheme theme)
    {
        var dark = MenuUi.Darken(ThemeColor(theme), 0.55f);
        switch (theme)
        {
            case ChapterTheme.Downtown:
                float[] towers = { 120f, 170f, 100f, 150f, 130f };
                for (int i = 0; i < towers.Length; i++)
                {
                    var t = UiStyle.Rect(picture, "Tower" + Dec(i), UiAnchor.BottomLeft, UiAnchor.BottomLeft, new Vector2(16f + i * 53f, 24f), new Vector2(46f, towers[i]));
                    t.AddComponent(new Image { Color = dark, RaycastTarget = false });
                }
                break;
            case ChapterTheme.Harbour:
                MenuUi.Shape(picture, "Water", UiShape.Rectangle, Color.Hex("#2F6FA8"), UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(270f, 80f));
                for (int i = 0; i < 3; i++)
                {
                    var c = UiStyle.Rect(picture, "Crate" + Dec(i), UiAnchor.BottomLeft, UiAnchor.BottomLeft, new Vector2(24f + i * 86f, 80f), new Vector2(76f, 50f + i * 14f));
                    c.AddComponent(new Image { Color = i == 1 ? UiStyle.DangerColor : dark, RaycastTarget = false });
                }
                break;
            default:
                for (int i = 0; i < 3; i++)
                    MenuUi.Shape(picture, "Hill" + Dec(i), UiShape.Circle, dark, UiAnchor.Bottom, new Vector2(-80f + i * 80f, 70f + (i % 2) * 20f), new Vector2(100f, 90f + (i % 2) * 40f));
                break;
        }
        MenuUi.Shape(picture, "Road", UiShape.Rectangle, Color.Hex("#2B2F36"), UiAnchor.Bottom, new Vector2(0f, 12f), new Vector2(270f, 24f));
    }

    private static Color ThemeColor(ChapterTheme theme) => theme switch
    {
        ChapterTheme.Downtown => Color.Hex("#7FB3E6"),
        ChapterTheme.Harbour => Color.Hex("#86D3D9"),
        _ => Color.Hex("#A7D88B"),
    };

    /// <summary>Builds the hidden level panel and gives back its close button, its title and its slots.</summary>
    private static (Node Panel, Button Close, Text Title, LevelButton[] Slots) BuildLevelPanel(Node canvas)
    {
        var panel = UiStyle.ModalWindow(canvas, "LevelPanel", new Vector2(1000f, 640f));
        var card = panel.Child("Card");
        var title = UiStyle.Label(card, "Title", "Choose a level", UiStyle.HeadingSize, UiAnchor.Top, UiAnchor.Top, new Vector2(0f, -26f), new Vector2(700f, 56f), bold: true);
        // The close button sits on the panel itself, where the level manager looks for it, in the card's corner.
        var close = UiStyle.IconButton(panel, "CloseButton", GameIcons.Cross, UiAnchor.Center, UiAnchor.Center, new Vector2(456f, 276f), kind: ButtonKind.Danger);

        var slots = UiStyle.Rect(panel, "LevelButtons", UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -40f), new Vector2(900f, 500f));
        var buttons = new LevelButton[SlotCount];
        for (int k = 1; k <= SlotCount; k++)
        {
            int col = (k - 1) % SlotColumns, row = (k - 1) / SlotColumns;
            buttons[k - 1] = BuildLevelButton(slots, k, new Vector2(-360f + col * 180f, 165f - row * 165f));
        }
        return (panel, close, title, buttons);
    }

    private static LevelButton BuildLevelButton(Node slots, int slot, Vector2 position)
    {
        var b = UiStyle.Rect(slots, "LevelButton_" + Dec(slot), UiAnchor.Center, UiAnchor.Center, position, new Vector2(150f, 140f));
        b.AddComponent(new Image
        {
            Shape = UiShape.RoundedRectangle, Color = UiStyle.PrimaryColor, CornerRadius = UiStyle.PanelRadius,
            OutlineColor = MenuUi.Darken(UiStyle.PrimaryColor), OutlineWidth = 4f,
        });
        b.AddComponent<Button>();
        var levelButton = b.AddComponent<LevelButton>();

        // A slot starts locked until a chapter fills it. The locked face lies under the number, which turns light
        // on it, and its padlock sits below the number where an open slot shows its stars.
        var locked = UiStyle.Fill(b, "LockedImage");
        locked.AddComponent(new Image
        {
            Shape = UiShape.RoundedRectangle, Color = LockedSlotColor, CornerRadius = UiStyle.PanelRadius,
            OutlineColor = UiStyle.PanelOutline, OutlineWidth = 3f, RaycastTarget = false,
        });
        MenuUi.Icon(locked, "Lock", GameIcons.Lock, UiStyle.MutedTextColor, UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(32f, 40f));

        levelButton.Label = UiStyle.Label(b, "Text", Dec(slot), 56f, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 18f), new Vector2(150f, 72f), color: UiStyle.DarkTextColor, bold: true);
        levelButton.OpenLabelColor = UiStyle.DarkTextColor;
        levelButton.LockedLabelColor = UiStyle.MutedTextColor;

        // Each star is an empty socket with the earned star as its child "Image".
        var stars = UiStyle.Rect(b, "Stars", UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(132f, 44f));
        // Gold stars read on a dark strip, not on the slot's orange.
        stars.AddComponent(new Image { Shape = UiShape.RoundedRectangle, Color = UiStyle.BadgeColor, CornerRadius = 16f, RaycastTarget = false });
        var marks = new Node[3];
        for (int s = 1; s <= 3; s++)
        {
            var socket = MenuUi.Icon(stars, Dec(s), GameIcons.Star, UiStyle.StarPlaceholderColor.WithAlpha(0.35f), UiAnchor.Center, new Vector2((s - 2) * 40f, s == 2 ? 3f : 0f), new Vector2(36f, 36f));
            var earned = MenuUi.Icon(socket.Node, "Image", GameIcons.Star, UiStyle.StarColor, UiAnchor.Center, Vector2.Zero, new Vector2(36f, 36f));
            earned.OutlineColor = UiStyle.StarOutline;
            earned.OutlineWidth = 2f;
            marks[s - 1] = earned.Node;
        }

        stars.SetActive(false);
        levelButton.LockedImage = locked;
        levelButton.Stars = stars;
        levelButton.EarnedStars = marks;
        return levelButton;
    }
}
