using System.Globalization;
using System.Numerics;
using BusDepot.Content.Menus;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Scenes;

/// <summary>The title screen, first in the build list: the game's name over a street, play and quit buttons, the loading image and the quit dialog.</summary>
public static class MainMenuScene
{

    public static void Build(Scene scene)
    {
        MenuUi.AddCamera(scene);

        InterfaceSounds.AddTo(scene);
        var menu = scene.CreateRoot("MainMenuManager").AddComponent<MainMenuManager>();

        var canvas = UiStyle.CreateCanvas(scene);
        BuildStreet(canvas);
        // The bus stands at the stop left of the buttons, with a clear gap before Quit.
        BuildBus(canvas, new Vector2(-360f, 166f));

        var plate = UiStyle.Panel(canvas, "TitlePlate", UiAnchor.Top, UiAnchor.Top, new Vector2(0f, -56f), new Vector2(760f, 210f)).Node;
        UiStyle.Label(plate, "Title", "BUS DEPOT", 110f, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 22f), new Vector2(740f, 120f),
            color: UiStyle.PrimaryColor, bold: true);
        UiStyle.Label(plate, "Subtitle", "Drive it. Park it. Grow your fleet.", UiStyle.BodySize, UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 26f), new Vector2(740f, 40f),
            color: UiStyle.MutedTextColor);

        var play = UiStyle.TextButton(canvas, "PlayButton", "PLAY", ButtonKind.Primary, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -10f), new Vector2(340f, 110f));
        var playLabel = play.Node.Child("Label");
        playLabel.GetComponent<Text>()!.FontSize = 56f;
        // The caption stands right of the icon, each in its own part of the face.
        RectTransform.Stretch(playLabel, left: 124f);
        MenuUi.Icon(play.Node, "Icon", GameIcons.Play, UiStyle.DarkTextColor, UiAnchor.Left, new Vector2(70f, 0f), new Vector2(46f, 46f));
        play.OnClick.AddPersistentListener(menu, nameof(MainMenuManager.LoadVehicleMenu));
        // Below Play and quieter than it: ending the game is not what the screen is for.
        var quit = UiStyle.TextButton(canvas, "QuitButton", "Quit", ButtonKind.Neutral, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -122f), new Vector2(220f, 64f));
        quit.OnClick.AddPersistentListener(menu, nameof(MainMenuManager.ShowQuitDialog));

        var hint = UiStyle.Panel(canvas, "Keys", UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 14f), new Vector2(1240f, 44f), UiStyle.BarColor, radius: 22f).Node;
        UiStyle.FillLabel(hint, "Text", "", UiStyle.SmallSize).Node.AddComponent(new BoundKeysText { Compose = KeyHint });

        // Where a damaged progress file went, or that progress is kept in memory only; hidden unless so. It spans
        // the street from just right of the bus to the right edge, under Quit.
        // Opaque, so the road's lane marks behind it do not run through its lines.
        var notice = UiStyle.Panel(canvas, "ProgressNotice", UiAnchor.Bottom, UiAnchor.Bottom, Vector2.Zero, Vector2.Zero, UiStyle.BarColor.WithAlpha(1f), radius: 18f).Node;
        var noticeRect = RectTransform.Of(notice);
        noticeRect.AnchorMin = new Vector2(0.5f, 0f);
        noticeRect.AnchorMax = new Vector2(1f, 0f);
        noticeRect.AnchoredPosition = new Vector2((-130f - 20f) * 0.5f, 68f);
        noticeRect.SizeDelta = new Vector2(130f - 20f, 124f);
        menu.ProgressNotice = new ProgressNoticeView { Root = notice, Message = UiStyle.FillLabel(notice, "Text", "", UiStyle.SmallSize) };

        // The settings, in the corner the title and the sun leave free.
        var cog = LevelCanvas.SettingsCog(canvas, UiAnchor.TopLeft, new Vector2(24f, -24f));

        menu.LoadingImage = MenuUi.LoadingImage(canvas);

        // Enter plays (Quit is never the main action); over the quit dialog it says Yes. The title screen's
        // own Escape opens and closes the dialog.
        var keys = canvas.AddComponent<WindowKeys>();
        keys.Add(canvas, new[] { play });
        MenuUi.AddSettings(canvas, cog, keys);
        var quitDialog = GameDialogs.ConfirmationDialog(canvas);
        menu.QuitDialog = quitDialog;
        keys.Add(quitDialog.Root, new[] { quitDialog.Yes });
    }

    /// <summary>
    /// Formats with the invariant culture, so node names such as "Block0" are the same on every
    /// machine.
    /// </summary>
    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The title screen's line of keys, with the keys as the player has them.</summary>
    private static string KeyHint(KeyBindings keys)
    {
        string K(PlayerAction a) => InputNames.Of(keys.First(a));
        var focus = new[] { PlayerAction.FocusUp, PlayerAction.FocusDown, PlayerAction.FocusLeft, PlayerAction.FocusRight };
        string choose = focus.All(a => keys.KeysOf(a).SequenceEqual(ActionMap.Of(a).Keys)) ? "arrows" : string.Join(" ", focus.Select(K));
        return $"{K(PlayerAction.Gas)} {K(PlayerAction.SteerLeft)} {K(PlayerAction.Reverse)} {K(PlayerAction.SteerRight)}: drive  -  {K(PlayerAction.Brake)}: brake  -  " +
            $"{K(PlayerAction.SwitchView)}: view  -  {K(PlayerAction.HideControls)}: controls  -  {choose} or D-pad: choose  -  {K(PlayerAction.Confirm)} or pad A: press  -  " +
            $"{K(PlayerAction.Pause)}: pause, back, quit";
    }

    /// <summary>
    /// A flat street across the whole window, whatever its shape: sky, sun, a skyline whose blocks share the
    /// width, the kerb and the road with its lane marks. It is one picture, so the title, the buttons and the
    /// key hint lie on it.
    /// </summary>
    private static void BuildStreet(Node canvas)
    {
        var street = UiStyle.Fill(canvas, "Street");
        street.AddComponent(new Image { Color = Color.Hex("#8EC5F0") });
        MenuUi.Shape(street, "Sun", UiShape.Circle, Color.Hex("#FFE9A8"), UiAnchor.TopRight, new Vector2(-100f, -90f), new Vector2(140f, 140f));

        var skyline = UiStyle.Fill(street, "Skyline");
        float[] heights = { 260f, 340f, 220f, 400f, 300f, 250f, 380f, 280f, 330f, 240f, 360f, 270f };
        for (int i = 0; i < heights.Length; i++)
        {
            var tone = i % 2 == 0 ? Color.Hex("#5E86B0") : Color.Hex("#4C7299");
            var block = Span(skyline, "Block" + Dec(i), i / (float)heights.Length, (i + 1) / (float)heights.Length, 204f, heights[i], inset: 4f);
            block.AddComponent(new Image { Color = tone, RaycastTarget = false });
            for (int w = 0; w < (int)(heights[i] / 70f); w++)
                Span(block, "Window" + Dec(w), 0.25f, 0.75f, 50f + w * 70f, 30f).AddComponent(new Image { Color = Color.Hex("#CFE3F5B0"), RaycastTarget = false });
        }

        Span(street, "Kerb", 0f, 1f, 197f, 14f).AddComponent(new Image { Color = Color.Hex("#B9BEC7"), RaycastTarget = false });
        var road = Span(street, "Road", 0f, 1f, 0f, 190f);
        road.AddComponent(new Image { Color = Color.Hex("#2B2F36"), RaycastTarget = false });
        const int lanes = 9;
        for (int i = 0; i < lanes; i++)
        {
            var lane = UiStyle.Rect(road, "Lane" + Dec(i), new Vector2((i + 0.5f) / lanes, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 105f), new Vector2(90f, 10f));
            lane.AddComponent(new Image { Color = Color.Hex("#F2F2F2"), RaycastTarget = false });
        }
    }

    /// <summary>
    /// A rectangle spanning a share of its parent's width (fractions <paramref name="from"/> to <paramref name="to"/>,
    /// less <paramref name="inset"/> each side) with its bottom <paramref name="y"/> units above the parent's.
    /// </summary>
    private static Node Span(Node parent, string name, float from, float to, float y, float height, float inset = 0f)
    {
        var node = new Node(name);
        parent.Add(node);
        var rt = RectTransform.Of(node);
        rt.AnchorMin = new Vector2(from, 0f);
        rt.AnchorMax = new Vector2(to, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0f, y);
        rt.SizeDelta = new Vector2(-2f * inset, height);
        return node;
    }

    /// <summary>
    /// Draws the bus from shapes placed relative to its middle, so moving the centre moves the
    /// whole bus. Later shapes cover earlier ones: the stripe, windows and wheels must follow the
    /// body. The front is on the right, where the windscreen is.
    /// </summary>
    private static void BuildBus(Node canvas, Vector2 centre)
    {
        var bus = UiStyle.Rect(canvas, "Bus", UiAnchor.Bottom, UiAnchor.Center, centre, new Vector2(420f, 170f));
        MenuUi.Shape(bus, "Body", UiShape.RoundedRectangle, Color.Hex("#F4F1E8"), UiAnchor.Center, new Vector2(0f, 10f), new Vector2(420f, 140f));
        MenuUi.Shape(bus, "Stripe", UiShape.Rectangle, UiStyle.SecondaryColor, UiAnchor.Center, new Vector2(0f, -22f), new Vector2(416f, 22f));
        // The windows are 58 wide and 70 apart, leaving gaps of 12; the last ends at 120 + 29 =
        // 149, short of the windscreen, which begins at 173.
        for (int i = 0; i < 5; i++)
            MenuUi.Shape(bus, "Window" + Dec(i), UiShape.RoundedRectangle, Color.Hex("#9FC6E8"), UiAnchor.Center, new Vector2(-160f + i * 70f, 34f), new Vector2(58f, 46f));
        MenuUi.Shape(bus, "Windscreen", UiShape.RoundedRectangle, Color.Hex("#9FC6E8"), UiAnchor.Center, new Vector2(188f, 28f), new Vector2(30f, 70f));
        foreach (var (name, x) in new[] { ("WheelRear", -120f), ("WheelFront", 130f) })
        {
            // Wheel centres lie at -62 with a radius of 37, so they reach down to -99, below the
            // body's lower edge at -60. With the bus centred at 166 they touch the road at 67,
            // well inside its height of 190.
            var wheel = MenuUi.Shape(bus, name, UiShape.Circle, Color.Hex("#1E1E1E"), UiAnchor.Center, new Vector2(x, -62f), new Vector2(74f, 74f));
            MenuUi.Shape(wheel.Node, "Hub", UiShape.Circle, Color.Hex("#B9BEC7"), UiAnchor.Center, Vector2.Zero, new Vector2(30f, 30f));
        }
    }
}
