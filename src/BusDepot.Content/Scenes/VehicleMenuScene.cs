/*
 * Assembles the showroom in a single pass of Build: first the world and the manager components,
 * then the camera, then the interface drawn over them. The private helpers each create one group
 * of widgets on the shared canvas and hand back the pieces Build needs later. Buttons are tied to
 * the menu manager or the orbiting camera as they are made, and the finished widgets are gathered
 * into the view objects of both managers at the end. Several steps look nodes up by name, so
 * whatever creates a node has to run before the step that finds it.
 */
using System.Globalization;
using System.Numerics;
using BusDepot.Content.Menus;
using BusDepot.Content.Vehicles;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Scenes;

/// <summary>
/// The showroom "VehicleMenu": the buses on the turntable of a lit hall, arrows to page through them,
/// the price and purchase, select, the coin total, and camera buttons for spin, three viewpoints and zoom.
/// </summary>
public static class VehicleMenuScene
{

    /// <summary>The field of view of the zoomed-in and the normal camera.</summary>
    public const float ZoomedFov = 40f, NormalFov = 65f;

    /// <summary>
    /// The managers come before the canvas because button listeners need their targets, and the
    /// views come last because they need the widgets. Moving a block can therefore break a lookup
    /// or leave a listener without its target.
    /// </summary>
    public static void Build(Scene scene)
    {
        ShowroomStage.Build(scene);
        var vehicles = Fleet.BuildVehicles(scene);
        InterfaceSounds.AddTo(scene);
        var level = scene.CreateRoot("GameManager").AddComponent<GameManager>();
        // The buses read the driver input record every frame, even while they stand still on show.
        scene.CreateRoot("InputManager").AddComponent<InputManager>();

        // Prices, names and figures are parallel arrays in catalogue order: index i means the same
        // bus in all three. A change to the order or length of one must be made in the others too.
        var buses = BusCatalogue.All;
        var prices = new int[buses.Count];
        var names = new string[buses.Count];
        for (int i = 0; i < buses.Count; i++)
        {
            prices[i] = buses[i].Price;
            names[i] = buses[i].Name;
        }
        var figures = new string[buses.Count];
        for (int i = 0; i < buses.Count; i++) figures[i] = FiguresOf(buses[i]);
        var manager = scene.CreateRoot("VehicleMenuManager").AddComponent(new VehicleMenuManager
        {
            Prices = prices, Names = names, Figures = figures,
        });

        var cam = scene.CreateRoot("Main Camera");
        cam.Tag = "MainCamera";
        cam.LocalPosition = ShowroomStage.CameraStart;
        cam.AddComponent(new Camera { FieldOfView = NormalFov, ClearColor = Color.Hex("#DDE3EA"), FogStart = 60f, FogEnd = 160f });
        // The target is found by name among the nodes built so far, so the camera is set up after
        // the stage and the fleet.
        var orbit = cam.AddComponent(new RotateCamera { Target = scene.Find("CameraTarget"), AutoRotate = true });

        var canvas = UiStyle.CreateCanvas(scene);
        var (coins, vehicleName, purchase, price) = BuildTopPanel(canvas);
        var select = BuildBottomPanel(canvas);
        // Listeners bound this way hold a component and a method name; nameof makes the compiler
        // catch a renamed method.
        var next = ArrowButton(canvas, "NextVehicleButton", UiAnchor.Right, -40f, 0f);
        next.OnClick.AddPersistentListener(manager, nameof(VehicleMenuManager.NextVehicle));
        var previous = ArrowButton(canvas, "PreviousVehicleButton", UiAnchor.Left, 40f, 180f);
        previous.OnClick.AddPersistentListener(manager, nameof(VehicleMenuManager.PreviousVehicle));
        // Has to follow the arrow buttons, since the panel's hide button looks up
        // "NextVehicleButton" on the canvas.
        var cameraPanel = BuildCameraPanel(canvas, scene, manager, orbit);
        // Hangs 16 units below the top bar: the bar is 92 high and the offset is 108.
        var figuresPanel = UiStyle.Panel(canvas, "FiguresPanel", UiAnchor.TopRight, UiAnchor.TopRight, new Vector2(-20f, -108f), new Vector2(300f, 150f), UiStyle.BarColor);
        // The panel only shows text, so its background takes no pointer hits.
        figuresPanel.RaycastTarget = false;
        var figuresText = UiStyle.Label(figuresPanel.Node, "Text", "", UiStyle.SmallSize, UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(270f, 130f), TextAlignment.Left);

        var back = UiStyle.IconButton(canvas, "BackButton", GameIcons.Arrow, UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(20f, -12f), new Vector2(68f, 68f));
        // The arrow picture points right when unturned; half a turn makes it point back.
        back.Node.Child("Icon").LocalEulerAngles = new Vector3(0f, 0f, 180f);
        back.OnClick.AddPersistentListener(manager, nameof(VehicleMenuManager.LoadMainMenu));

        var shop = UiStyle.ModalWindow(canvas, "IAPPanel", new Vector2(560f, 300f));
        UiStyle.Label(shop, "Title", "Coin Shop", UiStyle.TitleSize, UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(500f, 70f), color: UiStyle.AccentTextColor, bold: true);

        var confirmation = GameDialogs.ConfirmationDialog(canvas);
        var message = GameDialogs.MessageDialog(canvas);
        // The game manager and the showroom view below receive the same coin counter and shop
        // window, so both act on one set of widgets.
        level.Views = new LevelScreen { Coins = coins, Confirmation = confirmation, Message = message, CoinShop = shop };
        // Enter selects the bus on show, or offers to buy it, and the arrows step through the buses; the
        // showroom's own Escape dismisses its dialogs.
        var keys = canvas.AddComponent<WindowKeys>();
        keys.Add(canvas, new[] { select, purchase }, previous: previous, next: next);
        // The settings' cog in the top bar, between the bus's name and the coins.
        MenuUi.AddSettings(canvas, LevelCanvas.SettingsCog(canvas.Child("TopPanel"), UiAnchor.Right, new Vector2(-214f, 0f)), keys);
        GameDialogs.AddKeys(keys, confirmation, message, escape: false);
        manager.View = new ShowroomView
        {
            Coins = coins, CoinShop = shop, Select = select, Purchase = purchase, Price = price,
            NextArrow = next.Node, PreviousArrow = previous.Node, VehicleName = vehicleName,
            FiguresPanel = figuresPanel.Node, Figures = figuresText, CameraPanel = cameraPanel,
        };
    }

    private static (CoinCounterView Coins, Text VehicleName, Button Purchase, Text Price) BuildTopPanel(Node canvas)
    {
        var panel = UiStyle.Rect(canvas, "TopPanel", UiAnchor.Top, UiAnchor.Top, Vector2.Zero, new Vector2(1280f, 92f));
        var rt = RectTransform.Of(panel);
        // The anchors are moved to the two top corners, so width becomes relative to the canvas: a
        // size of 0 across then means exactly the full width, in place of the 1280 given above.
        // The height stays a plain 92, as both anchors share the same y.
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(0f, 92f);
        panel.AddComponent(new Image { Color = UiStyle.BarColor });

        UiStyle.Label(panel, "Title", "Showroom", UiStyle.HeadingSize, UiAnchor.Left, UiAnchor.Left, new Vector2(104f, 0f), new Vector2(260f, 60f), TextAlignment.Left, bold: true);
        var name = UiStyle.Rect(panel, "VehicleName", UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 0f), new Vector2(420f, 60f));
        var vehicleName = UiStyle.FillLabel(name, "Text", "", UiStyle.HeadingSize, color: UiStyle.AccentTextColor, bold: true);

        var coins = GameDialogs.CoinCounter(panel, UiAnchor.Right, new Vector2(-24f, 0f));

        // The purchase button sits just under the bar, where the eye goes after the bus's name; its "Text" is the price.
        // The price starts a fixed gap after the coin, whatever its length, and has room for "9999".
        var buy = UiStyle.Rect(panel, "PurchaseButton", UiAnchor.Bottom, UiAnchor.Top, new Vector2(0f, -14f), new Vector2(340f, 76f));
        buy.AddComponent(new Image { Shape = UiShape.RoundedRectangle, Color = UiStyle.PrimaryColor, CornerRadius = UiStyle.ButtonRadius, OutlineColor = Color.Hex("#00000055"), OutlineWidth = 3f });
        var purchase = buy.AddComponent<Button>();
        UiStyle.Label(buy, "Caption", "BUY", UiStyle.HeadingSize, UiAnchor.Left, UiAnchor.Left, new Vector2(24f, 0f), new Vector2(100f, 60f), TextAlignment.Left, UiStyle.DarkTextColor, bold: true);
        MenuUi.Icon(buy, "Coin", GameIcons.Coin, UiStyle.CoinColor, UiAnchor.Left, new Vector2(136f, 0f), new Vector2(46f, 46f)).OutlineWidth = 0f;
        // Starts at 194 and is 130 wide, ending at 324 and leaving 16 units inside the button's
        // 340.
        var price = UiStyle.Label(buy, "Text", "0", UiStyle.HeadingSize, UiAnchor.Left, UiAnchor.Left, new Vector2(194f, 0f), new Vector2(130f, 60f), TextAlignment.Left, UiStyle.DarkTextColor, bold: true);
        return (coins, vehicleName, purchase, price);
    }

    private static Button BuildBottomPanel(Node canvas)
    {
        var panel = UiStyle.Rect(canvas, "BottomPanel", UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 28f), new Vector2(320f, 90f));
        var select = UiStyle.TextButton(panel, "SelectButton", "SELECT", ButtonKind.Secondary, UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(320f, 90f));
        select.Node.Child("Label").GetComponent<Text>()!.FontSize = UiStyle.HeadingSize;
        return select;
    }

    /// <summary>
    /// The anchor doubles as the pivot, so x is the gap from that screen edge: negative at the
    /// right, positive at the left. The turn is in degrees and rotates only the icon.
    /// </summary>
    private static Button ArrowButton(Node canvas, string name, Vector2 anchor, float x, float turn)
    {
        var b = UiStyle.IconButton(canvas, name, GameIcons.Arrow, anchor, anchor, new Vector2(x, 0f), new Vector2(104f, 104f), ButtonKind.Primary);
        b.Node.Child("Icon").LocalEulerAngles = new Vector3(0f, 0f, turn);
        return b;
    }

    /// <summary>A bus's figures as the showroom lists them, a line each.</summary>
    internal static string FiguresOf(BusDefinition bus)
    {
        // Any drive type not listed falls through to rear wheels.
        string drive = bus.DriveType switch
        {
            Game.DriveType.FrontWheelDrive => "front wheels",
            Game.DriveType.AllWheelDrive => "all wheels",
            _ => "rear wheels",
        };
        // A price of zero reads as "free" without the word coins.
        string price = bus.Price == 0 ? "free" : CoinAmount.Format(bus.Price) + " coins";
        // The invariant culture keeps a point as the decimal mark on every machine, so 12 m reads
        // "12.0 m". The factor 3.6 turns metres per second into km/h: 25 becomes 90. Top speed
        // comes from the shared drive code, so it is the same for each bus.
        return string.Create(CultureInfo.InvariantCulture,
            $"Price: {price}\nTop speed: {WheelDrive.TopSpeed * 3.6f:0} km/h\nLength: {bus.Length:0.0} m\nDrive: {drive}");
    }

    /// <summary>Spin, the three viewpoints, zoom, and the button that hides the browsing controls for a clear look.</summary>
    private static Node BuildCameraPanel(Node canvas, Scene scene, VehicleMenuManager manager, RotateCamera orbit)
    {
        var panel = UiStyle.Panel(canvas, "CameraPanel", UiAnchor.BottomLeft, UiAnchor.BottomLeft, new Vector2(20f, 20f), new Vector2(250f, 260f), UiStyle.BarColor).Node;
        UiStyle.Label(panel, "Title", "Camera", UiStyle.SmallSize, UiAnchor.Top, UiAnchor.Top, new Vector2(0f, -8f), new Vector2(230f, 32f), color: UiStyle.MutedTextColor);

        // Buttons fill a grid of two columns and three rows, with Spin in the first cell.
        var spin = Small(panel, "AutoRotateButton", "Spin", 0, 0);
        spin.OnClick.AddPersistentListener(orbit, nameof(RotateCamera.ToggleAutoRotate));

        var views = scene.Find("CameraViews")!;
        string[] captions = { "Front", "Side", "Rear" };
        // Adding one to i skips Spin's cell: the views land at column 1 row 0, column 0 row 1 and
        // column 1 row 1. A fourth viewpoint would have no caption, and its cell would be Zoom
        // +'s.
        for (int i = 0; i < ShowroomStage.Viewpoints.Length; i++)
        {
            // Declared inside the loop so that each button's listener captures its own viewpoint.
            var view = views.Child(ShowroomStage.Viewpoints[i].Name);
            var b = Small(panel, ShowroomStage.Viewpoints[i].Name + "Button", captions[i], (i + 1) % 2, (i + 1) / 2);
            b.OnClick.AddPersistentListener(() => orbit.SetCameraPosition(view));
        }

        // A narrower field of view magnifies the bus; the camera itself does not move. Zoom -
        // restores the angle the scene starts with.
        var zoomIn = Small(panel, "ZoomInButton", "Zoom +", 0, 2);
        zoomIn.OnClick.AddPersistentListener(() => orbit.SetCameraFov(ZoomedFov));
        var zoomOut = Small(panel, "ZoomOutButton", "Zoom -", 1, 2);
        zoomOut.OnClick.AddPersistentListener(() => orbit.SetCameraFov(NormalFov));

        // Placed on the canvas and not in the camera panel, so it is not part of the node handed
        // to the view as CameraPanel.
        var hide = UiStyle.TextButton(canvas, "ControlsButton", "Hide", ButtonKind.Neutral, UiAnchor.BottomRight, UiAnchor.BottomRight, new Vector2(-20f, 20f), new Vector2(130f, 56f));
        var caption = hide.Node.Child("Label").GetComponent<Text>()!;
        var arrows = canvas.Child("NextVehicleButton");
        hide.OnClick.AddPersistentListener(() =>
        {
            // The next arrow's active flag stands for the whole set of controls. It is read before
            // the call, and the caption then names the opposite action: controls that were shown
            // get hidden, and the button says "Show".
            bool shown = arrows.ActiveSelf;
            if (shown) manager.HideControls();
            else manager.ShowControls();
            caption.Content = shown ? "Show" : "Hide";
        });
        return panel;
    }

    /// <summary>
    /// Columns step by 118, a 108 wide button plus a gap of 10, so the second ends at 238 of the
    /// panel's 250. Rows step by 70 below the title, and the third ends at 246 of 260; a fourth
    /// would need a taller panel.
    /// </summary>
    private static Button Small(Node panel, string name, string caption, int column, int row)
    {
        var b = UiStyle.TextButton(panel, name, caption, ButtonKind.Neutral, UiAnchor.TopLeft, UiAnchor.TopLeft,
            new Vector2(12f + column * 118f, -46f - row * 70f), new Vector2(108f, 60f));
        b.Node.Child("Label").GetComponent<Text>()!.FontSize = UiStyle.SmallSize;
        return b;
    }
}
