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

        var plate = UiStyle.Panel(canvas, "TitlePlate", UiAnchor.Top, UiAnchor.Top, new Vector2(0f, -56f), new Vector2(760f, 210f)).Node;
        UiStyle.Label(plate, "Title", "BUS DEPOT", 110f, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 22f), new Vector2(740f, 120f),
            color: UiStyle.PrimaryColor, bold: true);
        UiStyle.Label(plate, "Subtitle", "Drive it. Park it. Grow your fleet.", UiStyle.BodySize, UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 26f), new Vector2(740f, 40f),
            color: UiStyle.MutedTextColor);

        var play = UiStyle.TextButton(canvas, "PlayButton", "      PLAY", ButtonKind.Primary, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -10f), new Vector2(340f, 110f));
        play.Node.Child("Label").GetComponent<Text>()!.FontSize = 56f;
        MenuUi.Icon(play.Node, "Icon", GameIcons.Play, UiStyle.DarkTextColor, UiAnchor.Left, new Vector2(70f, 0f), new Vector2(46f, 46f));
        play.OnClick.AddPersistentListener(menu, nameof(MainMenuManager.LoadVehicleMenu));
        // Below Play and quieter than it: ending the game is not what the screen is for.
        var quit = UiStyle.TextButton(canvas, "QuitButton", "Quit", ButtonKind.Neutral, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -122f), new Vector2(220f, 64f));
        quit.OnClick.AddPersistentListener(menu, nameof(MainMenuManager.ShowQuitDialog));

        var hint = UiStyle.Panel(canvas, "Keys", UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 14f), new Vector2(1240f, 44f), UiStyle.BarColor, radius: 22f).Node;
        UiStyle.FillLabel(hint, "Text", "WASD or arrows: drive  -  X: brake  -  Space: view  -  H: controls  -  Enter: Play, Select, Next, OK  -  R: restart  -  Esc: pause, back, quit", UiStyle.SmallSize);

        // Where a damaged progress file went, or that progress is kept in memory only; hidden unless so.
        var notice = UiStyle.Panel(canvas, "ProgressNotice", UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 70f), new Vector2(1240f, 76f), UiStyle.BarColor, radius: 18f).Node;
        menu.ProgressNotice = new ProgressNoticeView { Root = notice, Message = UiStyle.FillLabel(notice, "Text", "", UiStyle.SmallSize) };

        menu.LoadingImage = MenuUi.LoadingImage(canvas);

        var quitDialog = GameDialogs.ConfirmationDialog(canvas);
        menu.QuitDialog = quitDialog;
        // Enter plays (Quit is never the main action); over the quit dialog it says Yes. The title screen's
        // own Escape opens and closes the dialog.
        var keys = canvas.AddComponent<WindowKeys>();
        keys.Add(canvas, new[] { play });
        keys.Add(quitDialog.Root, new[] { quitDialog.Yes });
    }

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A flat street: sky, skyline, kerb, road with lane marks and a bus at the stop.</summary>
    private static void BuildStreet(Node canvas)
    {
        UiStyle.Fill(canvas, "Sky").AddComponent(new Image { Color = Color.Hex("#8EC5F0") });
        MenuUi.Shape(canvas, "Sun", UiShape.Circle, Color.Hex("#FFE9A8"), UiAnchor.TopRight, new Vector2(-100f, -90f), new Vector2(140f, 140f));

        var skyline = UiStyle.Fill(canvas, "Skyline");
        float[] heights = { 260f, 340f, 220f, 400f, 300f, 250f, 380f, 280f, 330f, 240f, 360f, 270f };
        float width = 1280f / heights.Length;
        for (int i = 0; i < heights.Length; i++)
        {
            var tone = i % 2 == 0 ? Color.Hex("#5E86B0") : Color.Hex("#4C7299");
            var block = UiStyle.Rect(skyline, "Block" + Dec(i), UiAnchor.BottomLeft, UiAnchor.BottomLeft, new Vector2(i * width + 4f, 204f), new Vector2(width - 8f, heights[i]));
            block.AddComponent(new Image { Color = tone, RaycastTarget = false });
            for (int w = 0; w < (int)(heights[i] / 70f); w++)
                MenuUi.Shape(block, "Window" + Dec(w), UiShape.Rectangle, Color.Hex("#CFE3F5B0"), UiAnchor.Bottom, new Vector2(0f, 50f + w * 70f), new Vector2(width * 0.5f, 30f));
        }

        MenuUi.Shape(canvas, "Kerb", UiShape.Rectangle, Color.Hex("#B9BEC7"), UiAnchor.Bottom, new Vector2(0f, 197f), new Vector2(1400f, 14f));
        var road = UiStyle.Rect(canvas, "Road", UiAnchor.Bottom, UiAnchor.Bottom, Vector2.Zero, new Vector2(1400f, 190f));
        road.AddComponent(new Image { Color = Color.Hex("#2B2F36"), RaycastTarget = false });
        for (int i = 0; i < 9; i++)
            MenuUi.Shape(road, "Lane" + Dec(i), UiShape.Rectangle, Color.Hex("#F2F2F2"), UiAnchor.BottomLeft, new Vector2(90f + i * 160f, 100f), new Vector2(90f, 10f));

        BuildBus(canvas, new Vector2(-330f, 166f));
    }

    private static void BuildBus(Node canvas, Vector2 centre)
    {
        var bus = UiStyle.Rect(canvas, "Bus", UiAnchor.Bottom, UiAnchor.Center, centre, new Vector2(420f, 170f));
        MenuUi.Shape(bus, "Body", UiShape.RoundedRectangle, Color.Hex("#F4F1E8"), UiAnchor.Center, new Vector2(0f, 10f), new Vector2(420f, 140f));
        MenuUi.Shape(bus, "Stripe", UiShape.Rectangle, UiStyle.SecondaryColor, UiAnchor.Center, new Vector2(0f, -22f), new Vector2(416f, 22f));
        for (int i = 0; i < 5; i++)
            MenuUi.Shape(bus, "Window" + Dec(i), UiShape.RoundedRectangle, Color.Hex("#9FC6E8"), UiAnchor.Center, new Vector2(-160f + i * 70f, 34f), new Vector2(58f, 46f));
        MenuUi.Shape(bus, "Windscreen", UiShape.RoundedRectangle, Color.Hex("#9FC6E8"), UiAnchor.Center, new Vector2(188f, 28f), new Vector2(30f, 70f));
        foreach (var (name, x) in new[] { ("WheelRear", -120f), ("WheelFront", 130f) })
        {
            var wheel = MenuUi.Shape(bus, name, UiShape.Circle, Color.Hex("#1E1E1E"), UiAnchor.Center, new Vector2(x, -62f), new Vector2(74f, 74f));
            MenuUi.Shape(wheel.Node, "Hub", UiShape.Circle, Color.Hex("#B9BEC7"), UiAnchor.Center, Vector2.Zero, new Vector2(30f, 30f));
        }
    }
}
