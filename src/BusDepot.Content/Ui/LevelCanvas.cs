using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content;

/// <summary>
/// The user interface of a level scene: the top panel, the two panels the driving controls go in, the
/// level-end, pause, settings and coin-shop windows and the two dialogs, and the typed views the level
/// controller is handed (<see cref="Views"/>). Later children draw over earlier ones, so the windows
/// cover the controls.
/// </summary>
public sealed class LevelCanvas
{
    private LevelCanvas(Node canvas)
    {
        Canvas = canvas;
        SteeringControlPanel = UiStyle.Rect(canvas, "SteeringControlPanel", UiAnchor.BottomLeft, UiAnchor.BottomLeft, new Vector2(24f, 24f), new Vector2(360f, 360f));
        AccelerationControlPanel = UiStyle.Rect(canvas, "AccelerationControlPanel", UiAnchor.BottomRight, UiAnchor.BottomRight, new Vector2(-24f, 24f), new Vector2(440f, 300f));
        BuildBannerArea(canvas);
        var (top, coins) = BuildTopPanel(canvas);
        BuildParkingIndicator(canvas);
        ReversingFrame = BuildReversingFrame(canvas);
        // Between the speed readout and the rear view's inset, which shows beside it while reversing; its bottom well above the view button.
        TopDownFrame = InsetFrame.Build(canvas, "TopDownInset", new Vector2(-328f, -112f), new Vector2(210f, 200f), "TOP VIEW");
        canvas.Child("ParkingIndicator").GetComponent<ParkingIndicator>()!.KeepClearOf.AddRange(new[] { TopDownFrame, ReversingFrame });
        DemoCaption = BuildDemoCaption(canvas);
        (ReplayCaption, ReplayFrame) = ReplayScreen.Build(canvas);
        (HintCard, HintText) = HintCardBuilder.Build(canvas);
        var end = BuildLevelEndWindow(canvas);
        var pause = BuildPauseWindow(canvas);
        var settings = BuildSettingsWindow(canvas);
        IAPPanel = BuildCoinShop(canvas);
        var confirmation = GameDialogs.ConfirmationDialog(canvas);
        var message = GameDialogs.MessageDialog(canvas);
        TopPanel = top.Root;
        LevelEndWindow = end.Root;
        PauseWindow = pause.Root;
        SettingsWindow = settings.Root;
        ConfirmationDialog = confirmation.Root;
        MessageDialog = message.Root;
        Views = new LevelScreen
        {
            Coins = coins, Confirmation = confirmation, Message = message, TopPanel = top, LevelEnd = end, Pause = pause,
            Settings = settings, CoinShop = IAPPanel,
        };

        var keys = canvas.AddComponent<WindowKeys>();
        // Escape on a level-end window leaves the player in the level: an Escape meant as a pause must not take them out.
        keys.Add(end.Root, new[] { end.NextLevel, end.Restart }, restart: end.Restart);
        keys.Add(pause.Root, new[] { pause.Resume }, back: pause.Resume);
        AddSettingsKeys(keys, settings);
        GameDialogs.AddKeys(keys, confirmation, message);
    }

    /// <summary>Enter applies the settings and Escape cancels them; on the Controls panel both close it.</summary>
    public static void AddSettingsKeys(WindowKeys keys, SettingsWindowView settings)
    {
        keys.Add(settings.Root, new[] { settings.Apply }, back: settings.Cancel);
        keys.Add(settings.ControlsPanel!, new[] { settings.ControlsClose! }, back: settings.ControlsClose);
    }

    /// <summary>The round cog button "SettingsButton" that opens the settings window.</summary>
    public static Button SettingsCog(Node parent, Vector2 anchor, Vector2 position) =>
        UiStyle.IconButton(parent, "SettingsButton", GameIcons.Cog, anchor, anchor, position, new Vector2(68f, 68f));

    /// <summary>The frame of the reversing camera's inset, under the top panel's right end; hidden until the bus backs.</summary>
    public Node ReversingFrame { get; }

    /// <summary>The frame of the top-down inset, left of the reversing camera's; hidden until the bus is near the lot.</summary>
    public Node TopDownFrame { get; }

    /// <summary>The caption that says a demo is playing; hidden in a level the player drives.</summary>
    public DemoCaptionView DemoCaption { get; }

    /// <summary>The first drive's hint card under the lot badge, and its text; hidden until a hint is due.</summary>
    public Node HintCard { get; }
    public Text HintText { get; }

    /// <summary>The caption and the high view's frame of a crash's replay; hidden until it plays.</summary>
    public Node ReplayCaption { get; }
    public Node ReplayFrame { get; }

    /// <summary>What the level controller shows, as typed views.</summary>
    public LevelScreen Views { get; }

    /// <summary>
    /// The root that everything here hangs from. It also carries the WindowKeys and GameSettings
    /// components, which therefore do not sit on a node that is hidden with a window.
    /// </summary>
    public Node Canvas { get; }

    /// <summary>Where the on-screen steering wheel goes (as its child "SteeringWheel"), bottom left.</summary>
    public Node SteeringControlPanel { get; }

    /// <summary>Where the pedals and the gear button go, bottom right.</summary>
    public Node AccelerationControlPanel { get; }

    /// <summary>The strip along the top: level, parking time, live stars, coins, settings and pause.</summary>
    public Node TopPanel { get; }

    /// <summary>
    /// These six nodes start hidden, and none of them is shown by this class.
    /// </summary>
    public Node LevelEndWindow { get; }
    public Node PauseWindow { get; }
    public Node SettingsWindow { get; }
    public Node IAPPanel { get; }
    public Node ConfirmationDialog { get; }
    public Node MessageDialog { get; }

    /// <summary>Builds the "Canvas" of a level scene.</summary>
    public static LevelCanvas Build(Scene scene) => new(UiStyle.CreateCanvas(scene));

    /// <summary>
    /// The strip along the bottom edge between the steering panel and the gear button, where the bottom banner
    /// goes: below the bus, clear of the lane ahead and of every control, whatever the window's shape. Built
    /// before the windows and dialogs, so their backdrops darken the banner with the rest of the screen.
    /// </summary>
    private static void BuildBannerArea(Node canvas)
    {
        // Both margins repeat sizes set elsewhere and must follow them. Left is the steering
        // panel's offset and width plus a gap of 8, which gives 392. Right is the acceleration
        // panel's offset, the gear button's offset and width, and the same gap, which gives 452.
        const float left = 24f + 360f + 8f, right = 24f + 310f + 110f + 8f;
        // The name comes from the banner service's own constant, so the node and the service
        // cannot drift apart when the name changes.
        var area = new Node(BannerAdService.BottomAreaName);
        canvas.Add(area);
        area.AddComponent<BannerSlot>();
        var rt = RectTransform.Of(area);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        // With the anchors at both bottom corners, the size is the canvas width less the two
        // margins and the position shifts the middle. The shift is (392 - 452) / 2 = -30 and the
        // width loses 844. On a canvas 1280 wide that makes a strip of 436 units, from 392 to 828.
        // A canvas of 844 units or less would leave no width at all.
        rt.AnchoredPosition = new Vector2((left - right) / 2f, 2f);
        rt.SizeDelta = new Vector2(-(left + right), 60f);
    }

    private const float OffsetTextSize = 20f;

    /// <summary>
    /// "ParkingIndicator": a badge under the top panel's left end with the lot's distance ("Distance") or, near
    /// the lot, two rings ("Spot1", "Spot2") that light as the bus covers the spots, with "Offsets" under them;
    /// and "BayMarker", an arrow over the bay. None takes a pointer.
    /// </summary>
    private static void BuildParkingIndicator(Node canvas)
    {
        var holder = UiStyle.Fill(canvas, "ParkingIndicator");
        var indicator = holder.AddComponent<ParkingIndicator>();
        var badge = UiStyle.Panel(holder, "Badge", UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(24f, -102f), new Vector2(200f, 56f), UiStyle.BadgeColor, radius: 28f);
        badge.RaycastTarget = false;
        var sign = UiStyle.Rect(badge.Node, "Sign", UiAnchor.Left, UiAnchor.Left, new Vector2(10f, 0f), new Vector2(40f, 40f));
        sign.AddComponent(new Image { Shape = UiShape.RoundedRectangle, Color = Color.Hex("#1F5FA8"), CornerRadius = 8f, RaycastTarget = false });
        UiStyle.FillLabel(sign, "Text", "P", UiStyle.BodySize, color: UiStyle.TextColor, bold: true);
        indicator.Badge = badge.Node;
        indicator.Distance = UiStyle.Label(badge.Node, "Distance", "", UiStyle.HudSize, UiAnchor.Left, UiAnchor.Left, new Vector2(60f, 0f), new Vector2(130f, 50f),
            TextAlignment.Left, bold: true);
        Image Ring(string name, float x)
        {
            var ring = UiStyle.Rect(badge.Node, name, UiAnchor.Left, UiAnchor.Left, new Vector2(x, 0f), new Vector2(40f, 40f));
            return ring.AddComponent(new Image { Shape = UiShape.Ring, Color = indicator.UnlitColor, Thickness = 0.28f, RaycastTarget = false });
        }
        indicator.Spot1 = Ring("Spot1", 64f);
        indicator.Spot2 = Ring("Spot2", 136f);

        // Under each ring, the way its spot lies from the bus (ahead is up) and how far.
        var offsets = UiStyle.Panel(holder, "Offsets", UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(24f, -164f), new Vector2(200f, 60f), UiStyle.BadgeColor, radius: 18f);
        offsets.RaycastTarget = false;
        (RectTransform Arrow, Text Text) Offset(string name, float centre)
        {
            var arrow = UiStyle.Rect(offsets.Node, name + "Arrow", UiAnchor.TopLeft, UiAnchor.Center, new Vector2(centre, -17f), new Vector2(26f, 20f));
            arrow.AddComponent(new Image { Shape = UiShape.Icon, Icon = GameIcons.Arrow, Color = UiStyle.AccentTextColor, RaycastTarget = false });
            var text = UiStyle.Label(offsets.Node, name + "Text", "", OffsetTextSize, UiAnchor.TopLeft, UiAnchor.Top, new Vector2(centre, -28f), new Vector2(70f, 28f), bold: true);
            return (RectTransform.Of(arrow), text);
        }
        (indicator.Arrow1, indicator.Offset1) = Offset("Offset1", 84f);
        (indicator.Arrow2, indicator.Offset2) = Offset("Offset2", 156f);
        indicator.OffsetPanel = offsets.Node;
        offsets.Node.SetActive(false);

        var marker = UiStyle.Rect(canvas, "BayMarker", UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(56f, 40f));
        marker.AddComponent(new Image { Shape = UiShape.Icon, Icon = GameIcons.Arrow, Color = UiStyle.AccentTextColor, OutlineColor = UiStyle.DarkTextColor, OutlineWidth = 3f, RaycastTarget = false });
        indicator.Marker = RectTransform.Of(marker);
        marker.SetActive(false);
        badge.Node.SetActive(false);
    }

    // Between the lot's offsets on the left and the top view's inset on the right, which the demo shows near the
    // lot; two lines hold the longest of the demo's captions (WatchHowDemo's texts).
    private static DemoCaptionView BuildDemoCaption(Node canvas)
    {
        var caption = UiStyle.Panel(canvas, "DemoCaption", UiAnchor.Top, UiAnchor.Top, new Vector2(-152f, -166f), new Vector2(500f, 64f), UiStyle.BadgeColor, radius: 24f);
        caption.RaycastTarget = false;
        var text = UiStyle.FillLabel(caption.Node, "Text", WatchHowDemo.PlayingText, UiStyle.SmallSize, color: UiStyle.AccentTextColor, bold: true);
        caption.Node.SetActive(false);
        return new DemoCaptionView { Root = caption.Node, Text = text };
    }

    private static Node BuildReversingFrame(Node canvas) => InsetFrame.Build(canvas, "ReversingInset", new Vector2(-20f, -112f), new Vector2(288f, 162f), "REAR VIEW");

    private static (TopPanelView Top, CoinCounterView Coins) BuildTopPanel(Node canvas)
    {
        var panel = new Node("TopPanel");
        canvas.Add(panel);
        var rt = RectTransform.Of(panel);
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(0f, 92f);
        panel.AddComponent(new Image { Shape = UiShape.Rectangle, Color = UiStyle.BarColor });

        var level = UiStyle.Label(panel, "LevelText", "Level: 1", UiStyle.HudSize, UiAnchor.Left, UiAnchor.Left, new Vector2(28f, 0f), new Vector2(220f, 60f),
            TextAlignment.Left, bold: true);

        var time = UiStyle.Panel(panel, "ParkingTime", UiAnchor.Left, UiAnchor.Left, new Vector2(262f, 0f), new Vector2(170f, 64f), UiStyle.BadgeColor, radius: 32f).Node;
        var clock = UiStyle.Rect(time, "Icon", UiAnchor.Left, UiAnchor.Left, new Vector2(12f, 0f), new Vector2(42f, 42f));
        clock.AddComponent(new Image { Shape = UiShape.Ring, Color = UiStyle.AccentTextColor, Thickness = 0.24f, RaycastTarget = false });
        var minuteHand = UiStyle.Rect(clock, "MinuteHand", UiAnchor.Center, UiAnchor.Bottom, new Vector2(0f, -2f), new Vector2(4f, 15f));
        minuteHand.AddComponent(new Image { Color = UiStyle.AccentTextColor, RaycastTarget = false });
        var hourHand = UiStyle.Rect(clock, "HourHand", UiAnchor.Center, UiAnchor.Left, new Vector2(-2f, 0f), new Vector2(12f, 4f));
        hourHand.AddComponent(new Image { Color = UiStyle.AccentTextColor, RaycastTarget = false });
        var timeText = UiStyle.Label(time, "Text", "0", UiStyle.HeadingSize, UiAnchor.Right, UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(94f, 56f),
            TextAlignment.Right, bold: true);

        var stars = UiStyle.StarRow(panel, "Stars", UiAnchor.Left, UiAnchor.Left, new Vector2(452f, 0f), starSize: 50f, spacing: 8f);

        var coins = GameDialogs.CoinCounter(panel, UiAnchor.Right, new Vector2(-196f, 0f));
        var settings = SettingsCog(panel, UiAnchor.Right, new Vector2(-106f, 0f));
        var pause = UiStyle.IconButton(panel, "PauseButton", GameIcons.Pause, UiAnchor.Right, UiAnchor.Right, new Vector2(-24f, 0f), new Vector2(68f, 68f));
        var view = new TopPanelView { Root = panel, Level = level, ParkingTime = timeText, Stars = stars, Settings = settings, Pause = pause };
        return (view, coins);
    }

    private static LevelEndWindowView BuildLevelEndWindow(Node canvas)
    {
        var window = UiStyle.ModalWindow(canvas, "LevelEndWindow", new Vector2(720f, 500f));
        var title = UiStyle.Label(window, "Text", "", UiStyle.TitleSize, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 180f), new Vector2(430f, 70f),
            color: UiStyle.AccentTextColor, bold: true);
        var message = UiStyle.Label(window, "SubText", "", UiStyle.BodySize, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 122f), new Vector2(660f, 44f),
            color: UiStyle.MutedTextColor);
        // The raised middle star keeps clear of the line above it.
        var stars = UiStyle.StarRow(window, "Stars", UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 22f), starSize: 100f, spacing: 24f, raiseMiddle: true);
        var earned = UiStyle.Rect(window, "CoinsEarned", UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -80f), new Vector2(260f, 40f));
        var coin = UiStyle.Rect(earned, "Icon", UiAnchor.Left, UiAnchor.Left, new Vector2(20f, 0f), new Vector2(34f, 34f));
        coin.AddComponent(new Image { Shape = UiShape.Icon, Icon = GameIcons.Coin, RoundHitArea = true, Color = UiStyle.CoinColor, RaycastTarget = false });
        var earnedText = UiStyle.Label(earned, "Text", "", UiStyle.BodySize, UiAnchor.Left, UiAnchor.Left, new Vector2(64f, 0f), new Vector2(190f, 40f),
            TextAlignment.Left, UiStyle.AccentTextColor, bold: true);
        earned.SetActive(false);
        var back = UiStyle.TextButton(window, "BackButton", "Menu", ButtonKind.Neutral, UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(206f, 72f));
        var restart = UiStyle.TextButton(window, "RestartButton", "Restart", ButtonKind.Secondary, UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(206f, 72f));
        var next = UiStyle.TextButton(window, "NextLevelButton", "Next", ButtonKind.Primary, UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(206f, 72f));
        var watch = UiStyle.TextButton(window, "WatchHowButton", "Watch how", ButtonKind.Secondary, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -82f), new Vector2(260f, 56f));
        watch.Node.SetActive(false);
        var replay = UiStyle.TextButton(window, "SeeWhatHappenedButton", "See what happened", ButtonKind.Secondary, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -82f), new Vector2(300f, 56f));
        replay.Node.SetActive(false);
        var rate = UiStyle.TextButton(window, "RateButton", "Rate us", ButtonKind.Secondary, UiAnchor.Center, UiAnchor.Center, new Vector2(280f, 204f), new Vector2(124f, 46f));
        window.Child("RateButton").Child("Label").GetComponent<Text>()!.FontSize = UiStyle.SmallSize;
        window.AddComponent(new ButtonRow { Items = new[] { back.Node, restart.Node, next.Node }, Y = -164f, Spacing = 22f });
        window.AddComponent(new ButtonRow { Items = new[] { replay.Node, watch.Node }, Y = -82f, Spacing = 22f });
        // Last, so it lies over the buttons: it takes the clicks of the window's first half second.
        var shield = UiStyle.Fill(window, "OpeningShield");
        shield.AddComponent(new Image { Color = Color.Clear });
        window.AddComponent(new WindowOpeningGuard { Shield = shield });
        window.SetActive(false);
        return new LevelEndWindowView
        {
            Root = window, Title = title, Message = message, Stars = stars, CoinsEarned = earned, CoinsEarnedText = earnedText,
            Back = back, Restart = restart, NextLevel = next, Rate = rate, WatchHow = watch, SeeWhatHappened = replay,
        };
    }

    /// <summary>The pause window: Resume first and largest, then Restart, Settings, the level menu and the title screen.</summary>
    private static PauseWindowView BuildPauseWindow(Node canvas)
    {
        var window = UiStyle.ModalWindow(canvas, "PauseWindow", new Vector2(520f, 600f));
        UiStyle.Label(window, "Title", "Paused", UiStyle.TitleSize, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 236f), new Vector2(460f, 70f),
            color: UiStyle.AccentTextColor, bold: true);
        var resume = UiStyle.TextButton(window, "ResumeButton", "Resume", ButtonKind.Primary, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 146f), new Vector2(320f, 76f));
        Button Item(string name, string caption, float y) =>
            UiStyle.TextButton(window, name, caption, ButtonKind.Neutral, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, y), new Vector2(320f, 60f));
        var restart = Item("RestartButton", "Restart", 60f);
        var settings = Item("SettingsButton", "Settings", -12f);
        var back = Item("BackButton", "Level Menu", -84f);
        var quit = Item("QuitButton", "Quit to Title", -156f);
        UiStyle.Label(window, "Hint", "", UiStyle.SmallSize, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -236f), new Vector2(460f, 30f),
            color: UiStyle.MutedTextColor).Node.AddComponent(new BoundKeysText { Compose = keys => InputNames.Of(keys.First(PlayerAction.Pause)) + " to resume" });
        window.SetActive(false);
        return new PauseWindowView { Root = window, Resume = resume, Back = back, Restart = restart, Settings = settings, QuitToTitle = quit };
    }

    /// <summary>
    /// The "SettingsWindow" with its Controls panel, and the settings that apply at once on the canvas; the
    /// title screen, the showroom and the level menu have one too.
    /// </summary>
    public static SettingsWindowView BuildSettingsWindow(Node canvas)
    {
        var window = UiStyle.ModalWindow(canvas, "SettingsWindow", new Vector2(760f, 710f));
        UiStyle.Label(window, "Title", "Settings", UiStyle.TitleSize, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 294f), new Vector2(700f, 70f),
            color: UiStyle.AccentTextColor, bold: true);
        UiStyle.Label(window, "Caption", "Steering sensitivity", UiStyle.BodySize, UiAnchor.Center, UiAnchor.Center, new Vector2(-40f, 234f), new Vector2(440f, 40f),
            TextAlignment.Left);
        var (slider, value) = SettingsSlider(window, "Slider", 186f, "1.0");
        slider.MinValue = StoredSettings.MinSensitivity;
        slider.MaxValue = StoredSettings.MaxSensitivity;
        slider.Value = StoredSettings.DefaultSensitivity;
        // The captions hang clear of the knob, which overhangs the track by a few units.
        UiStyle.Label(slider.Node, "MinLabel", "Calm", UiStyle.SmallSize, UiAnchor.BottomLeft, UiAnchor.TopLeft, new Vector2(0f, -16f), new Vector2(120f, 30f),
            TextAlignment.Left, UiStyle.MutedTextColor);
        UiStyle.Label(slider.Node, "MaxLabel", "Quick", UiStyle.SmallSize, UiAnchor.BottomRight, UiAnchor.TopRight, new Vector2(0f, -16f), new Vector2(120f, 30f),
            TextAlignment.Right, UiStyle.MutedTextColor);

        UiStyle.Label(window, "VolumeCaption", "Sound volume", UiStyle.BodySize, UiAnchor.Center, UiAnchor.Center, new Vector2(-40f, 98f), new Vector2(440f, 40f),
            TextAlignment.Left);
        var (volume, volumeValue) = SettingsSlider(window, "VolumeSlider", 54f, "100%");
        volume.MinValue = 0f;
        volume.MaxValue = 1f;
        volume.Value = 1f;

        var fullscreen = SettingToggle(window, "FullscreenToggle", new Vector2(-175f, 0f));
        var smoothing = SettingToggle(window, "EdgeSmoothingToggle", new Vector2(175f, 0f));
        var controls = SettingToggle(window, "ControlsToggle", new Vector2(-175f, -58f));
        var fps = SettingToggle(window, "FpsToggle", new Vector2(175f, -58f));
        var vsync = SettingToggle(window, "VSyncToggle", new Vector2(-175f, -116f));
        var frameCap = SettingToggle(window, "FrameCapToggle", new Vector2(175f, -116f));
        var assist = SettingToggle(window, "SteeringAssistToggle", new Vector2(-175f, -174f));
        var guides = SettingToggle(window, "ParkingGuidesToggle", new Vector2(175f, -174f));
        var keys = UiStyle.TextButton(window, "ControlsButton", "Controls", ButtonKind.Secondary, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -232f), new Vector2(330f, 52f));

        var apply = UiStyle.TextButton(window, "ApplyButton", "Apply", ButtonKind.Primary, UiAnchor.Center, UiAnchor.Center, new Vector2(-130f, -302f));
        var cancel = UiStyle.TextButton(window, "CancelButton", "Cancel", ButtonKind.Neutral, UiAnchor.Center, UiAnchor.Center, new Vector2(130f, -302f));
        var (panel, close) = BuildControlsPanel(window);
        var hints = SettingToggle(panel, "HintsToggle", new Vector2(-390f, -274f));
        window.SetActive(false);
        var view = new SettingsWindowView
        {
            Root = window, Sensitivity = slider, Value = value, Apply = apply, Cancel = cancel,
            Volume = volume, VolumeValue = volumeValue, Fullscreen = fullscreen, EdgeSmoothing = smoothing, ShowControls = controls, ShowFps = fps,
            VSync = vsync, FrameCap = frameCap, SteeringAssist = assist, ParkingGuides = guides,
            Controls = keys, ControlsPanel = panel, ControlsClose = close, ShowHintsAgain = hints,
        };
        canvas.AddComponent(new GameSettings { View = view });
        return view;
    }

    /// <summary>A slider of the settings window, its track 440 units wide, with its value written to its right.</summary>
    private static (Slider Slider, Text Value) SettingsSlider(Node window, string name, float y, string initial)
    {
        // The track is centred at -40, so it runs from -260 to 180 and leaves room on the right
        // for the value. The captions above use the same centre and width, which lines their text
        // up with the track's left end.
        var sliderNode = UiStyle.Rect(window, name, UiAnchor.Center, UiAnchor.Center, new Vector2(-40f, y), new Vector2(440f, 34f));
        sliderNode.AddComponent(new Image { Shape = UiShape.RoundedRectangle, Color = UiStyle.SliderTrackColor, CornerRadius = 17f, OutlineColor = UiStyle.PanelOutline, OutlineWidth = 2f });
        var fill = UiStyle.Fill(sliderNode, "Fill");
        fill.AddComponent(new Image { Shape = UiShape.RoundedRectangle, Color = UiStyle.SliderFillColor, CornerRadius = 17f, RaycastTarget = false });
        // The slider stretches the knob over the track's height: 12 more units make it a 46-unit circle.
        var handle = UiStyle.Rect(sliderNode, "Handle", UiAnchor.Left, UiAnchor.Center, Vector2.Zero, new Vector2(46f, 12f));
        handle.AddComponent(new Image { Shape = UiShape.Circle, Color = UiStyle.TextColor, OutlineColor = UiStyle.SecondaryColor, OutlineWidth = 4f, RaycastTarget = false });
        var value = UiStyle.Label(sliderNode, "ValueText", initial, UiStyle.HeadingSize, UiAnchor.Right, UiAnchor.Left, new Vector2(28f, 0f), new Vector2(120f, 50f),
            TextAlignment.Left, UiStyle.AccentTextColor, bold: true);
        var slider = sliderNode.AddComponent(new Slider());
        // The slider is told which parts to move: the fill and the handle are plain images and
        // take no pointer, so a press anywhere reaches the track.
        slider.FillRect = RectTransform.Of(fill);
        slider.HandleRect = RectTransform.Of(handle);
        return (slider, value);
    }

    /// <summary>A setting switched by a click: a button whose text says the setting and its state.</summary>
    private static SettingToggleView SettingToggle(Node window, string name, Vector2 position)
    {
        var button = UiStyle.TextButton(window, name, "", ButtonKind.Neutral, UiAnchor.Center, UiAnchor.Center, position, new Vector2(330f, 52f));
        var label = button.Node.Child("Label").GetComponent<Text>()!;
        label.FontSize = UiStyle.SmallSize;
        return new SettingToggleView { Button = button, Label = label };
    }

    /// <summary>
    /// Every action with its two keys and its gamepad control, drawn from the action map on a window of its own
    /// over the settings: driving and the keys of every screen on the left, the menus' keys on the right. A key is
    /// a button: a click waits for the key that replaces it.
    /// </summary>
    private static (Node Panel, Button Close) BuildControlsPanel(Node settings)
    {
        var panel = UiStyle.ModalWindow(settings, "ControlsPanel", new Vector2(1220f, 680f));
        UiStyle.Label(panel, "Title", "Controls", UiStyle.HeadingSize, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 296f), new Vector2(800f, 56f),
            color: UiStyle.AccentTextColor, bold: true);
        var rows = new List<BindingRowView>();
        int left = 0, right = 0;
        foreach (var row in ActionMap.All)
        {
            if (!row.Rebindable) continue;
            bool onRight = row.Group == ActionGroup.Menus;
            int line = onRight ? right++ : left++;
            rows.Add(BindingRow(panel, row, new Vector2(onRight ? 305f : -305f, 200f - line * 38f)));
        }
        foreach (float x in new[] { -305f, 305f })
        {
            UiStyle.Label(panel, "KeysHeading" + Dec((int)x), "keys", UiStyle.SmallSize, UiAnchor.Center, UiAnchor.Center, new Vector2(x + 35f, 244f), new Vector2(190f, 32f),
                color: UiStyle.MutedTextColor);
            UiStyle.Label(panel, "PadHeading" + Dec((int)x), "gamepad", UiStyle.SmallSize, UiAnchor.Center, UiAnchor.Left, new Vector2(x + 140f, 244f), new Vector2(155f, 32f),
                TextAlignment.Left, UiStyle.MutedTextColor);
        }
        var message = UiStyle.Label(panel, "Message", "", UiStyle.SmallSize, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -220f), new Vector2(1160f, 34f),
            color: UiStyle.AccentTextColor);
        var reset = UiStyle.TextButton(panel, "ResetButton", "Reset to defaults", ButtonKind.Neutral, UiAnchor.Center, UiAnchor.Center, new Vector2(-30f, -274f), new Vector2(280f, 60f));
        var close = UiStyle.TextButton(panel, "CloseButton", "Close", ButtonKind.Primary, UiAnchor.Center, UiAnchor.Center, new Vector2(300f, -274f), new Vector2(220f, 60f));
        panel.AddComponent(new ControlsPanel { View = new ControlsPanelView { Root = panel, Rows = rows.ToArray(), Message = message, Reset = reset } });
        panel.SetActive(false);
        return (panel, close);
    }

    /// <summary>One action's row, centred on <paramref name="center"/>: its name, a button per key slot and its gamepad control.</summary>
    private static BindingRowView BindingRow(Node panel, ActionBinding row, Vector2 center)
    {
        string name = row.Action.ToString();
        UiStyle.Label(panel, name + "Name", row.Name, UiStyle.SmallSize, UiAnchor.Center, UiAnchor.Left, new Vector2(center.X - 290f, center.Y), new Vector2(225f, 34f),
            TextAlignment.Left);
        var slots = new Button[ActionBinding.KeySlots];
        var labels = new Text[ActionBinding.KeySlots];
        for (int s = 0; s < slots.Length; s++)
        {
            slots[s] = UiStyle.TextButton(panel, name + "Key" + Dec(s), "", ButtonKind.Neutral, UiAnchor.Center, UiAnchor.Center,
                new Vector2(center.X - 15f + s * 100f, center.Y), new Vector2(90f, 34f));
            labels[s] = slots[s].Node.Child("Label").GetComponent<Text>()!;
            labels[s].FontSize = UiStyle.SmallSize;
        }
        UiStyle.Label(panel, name + "Pad", ControlNames.Gamepad(row), UiStyle.SmallSize, UiAnchor.Center, UiAnchor.Left, new Vector2(center.X + 140f, center.Y),
            new Vector2(155f, 34f), TextAlignment.Left, UiStyle.MutedTextColor);
        return new BindingRowView { Action = row.Action, Slots = slots, Labels = labels };
    }

    private static string Dec(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The coin shop: nothing in the game opens it, and it sells nothing yet, so it only says so.</summary>
    private static Node BuildCoinShop(Node canvas)
    {
        var window = UiStyle.ModalWindow(canvas, "IAPPanel", new Vector2(600f, 360f));
        UiStyle.Label(window, "Title", "Coin Shop", UiStyle.TitleSize, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 110f), new Vector2(540f, 70f),
            color: UiStyle.AccentTextColor, bold: true);
        UiStyle.Label(window, "Text", "Coin packs are not on sale yet.\nCollect coins on the road and finish levels!", UiStyle.BodySize,
            UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 10f), new Vector2(540f, 100f), color: UiStyle.MutedTextColor);
        var close = UiStyle.TextButton(window, "CloseButton", "Close", ButtonKind.Neutral, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -110f));
        // The handler captures the window, so this button works without the level controller. No
        // keys are registered for this window, which leaves the button as its only way to close
        // from here.
        close.OnClick.AddPersistentListener(() => window.SetActive(false));
        window.SetActive(false);
        return window;
    }
}
