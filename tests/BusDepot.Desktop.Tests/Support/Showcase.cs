/*
 * Builds the fixed picture that window tests run against; ScreenshotTests checks its positions and
 * colours by pixel, so moving or recolouring something here can break those checks. Register gives
 * the program two scenes, and loading the first runs Build, which sets up camera, light, ground
 * and boxes and then the canvas. The button's listener reports through the static Clicks counter,
 * which outlives a scene.
 */
using System.Numerics;
using BusDepot.Content;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Support;

/// <summary>
/// A small scene for window tests: the camera looks along +z at a red box on the right (+x, drawn on its
/// own) and a blue box on the left (static, merged), over a grey ground under a sky; a canvas on top has
/// a yellow "Play" button over the ground and a row of icons.
/// </summary>
public static class Showcase
{
    public const string SceneName = "Showcase";
    public const string SecondScene = "Second";

    /// <summary>
    /// ScreenshotTests expects red within 12 of 0x88 and blue within 12 of 0xEE where the sky
    /// shows.
    /// </summary>
    public static readonly Color Sky = Color.Hex("#88BBEE");
    public static readonly Color ButtonColor = Color.Hex("#FFD21F");

    /// <summary>Clicks on the button in the current scene.</summary>
    public static int Clicks;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneName, Build);
        scenes.Register(SecondScene, s => s.CreateRoot("Empty"));
    }

    public static void Build(Scene scene)
    {
        // The count is static and would otherwise carry over from an earlier load of the scene.
        Clicks = 0;
        var cam = scene.CreateRoot("Main Camera");
        cam.Tag = "MainCamera";
        cam.LocalPosition = new Vector3(0f, 3f, -12f);
        cam.LookAt(new Vector3(0f, 1f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.ClearColor = Sky;
        camera.FieldOfView = 60f;

        var sun = scene.CreateRoot("Sun");
        // The light falls down and towards +x and +z, so faces turned different ways get different
        // brightness.
        sun.LocalRotation = MathX.LookRotation(new Vector3(0.4f, -1f, 0.6f), Vector3.UnitY);
        sun.AddComponent<Light>();

        var ground = scene.CreateRoot("Ground");
        ground.AddComponent(new MeshRenderer(MeshBuilder.Plane(80f, 80f, Color.Hex("#707070"), 8, 8), isStatic: true));

        var red = scene.CreateRoot("Red");
        // Turned by 30°, the box reaches cos 30° + sin 30° ≈ 1.37 m to either side, so it spans x
        // = 2.63 to 5.37 and stays clear of the picture's middle.
        red.LocalPosition = new Vector3(4f, 1f, 0f);
        red.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        red.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(2f, 2f, 2f), Color.Hex("#E02020"))));

        var blue = scene.CreateRoot("Blue");
        blue.LocalPosition = new Vector3(-4f, 1f, 0f);
        blue.LocalEulerAngles = new Vector3(0f, -30f, 0f);
        blue.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(2f, 2f, 2f), Color.Hex("#2040E0")), isStatic: true));

        var canvasNode = scene.CreateRoot("Canvas");
        canvasNode.AddComponent<Canvas>();

        var play = new Node("PlayButton");
        canvasNode.Add(play);
        // The bottom edge is 60 up and the height 80, so the button's middle is 60 + 40 = 100
        // above the bottom, the height ScreenshotTests samples.
        RectTransform.Anchored(play, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(240f, 80f));
        play.AddComponent(new Image { Shape = UiShape.RoundedRectangle, Color = ButtonColor, CornerRadius = 20f, OutlineWidth = 3f, OutlineColor = Color.Hex("#6A4A00") });
        var button = play.AddComponent<Button>();
        button.OnClick.AddListener(() => Clicks++);
        var label = new Node("Label");
        play.Add(label);
        RectTransform.Stretch(label);
        label.AddComponent(new Text { Content = "Play", FontSize = 40f, Bold = true, Color = Color.Hex("#3A2A00") });

        // The game's icons with the two round shapes among them, one row along the top.
        var icons = new[]
        {
            GameIcons.Star, GameIcons.SteeringWheel, GameIcons.Pedal, GameIcons.Lock, GameIcons.Arrow, nameof(UiShape.Ring),
            GameIcons.Coin, GameIcons.Gear, GameIcons.Cog, GameIcons.Pause, GameIcons.Play, GameIcons.Cross, GameIcons.Check, nameof(UiShape.Circle),
        };
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = new Node(icons[i]);
            canvasNode.Add(icon);
            // Icons are 70 wide at steps of 84, leaving gaps of 14; the last of the 14 starts at
            // 50 + 13 × 84 = 1142 and ends at 1212, inside a window 1280 wide.
            RectTransform.Anchored(icon, new Vector2(0f, 1f), new Vector2(50f + i * 84f, -50f), new Vector2(70f, 70f));
            // Ring and Circle name plain shapes, not game icons, so their images are made here
            // directly.
            var image = icons[i] switch
            {
                nameof(UiShape.Ring) => new Image { Shape = UiShape.Ring },
                nameof(UiShape.Circle) => new Image { Shape = UiShape.Circle },
                _ => GameIcons.Image(icons[i]),
            };
            // Set after creation so that both kinds of icon get the same look.
            image.Color = Color.Hex("#F4F4F4");
            image.Thickness = 0.3f;
            image.CornerRadius = 10f;
            icon.AddComponent(image);
        }

        var panel = new Node("Panel");
        canvasNode.Add(panel);
        RectTransform.Anchored(panel, new Vector2(0f, 0f), new Vector2(160f, 130f), new Vector2(260f, 200f));
        panel.AddComponent(new Image { Shape = UiShape.RoundedRectangle, Color = Color.Hex("#FFFFFF").WithAlpha(0.85f), CornerRadius = 24f, OutlineWidth = 4f, OutlineColor = Color.Hex("#2A9D8F") });
        var panelText = new Node("PanelText");
        panel.Add(panelText);
        // Margins of 16 leave 260 − 32 = 228 by 200 − 32 = 168 for the text.
        RectTransform.Stretch(panelText, 16f, 16f, 16f, 16f);
        panelText.AddComponent(new Text { Content = "Level 12 completed! Coins: 150", FontSize = 30f, Color = Color.Hex("#1D3557") });
    }
}
