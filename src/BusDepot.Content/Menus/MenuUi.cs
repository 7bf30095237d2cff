using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Menus;

/// <summary>What the menu screens add to the shared interface style: their backdrop colours, shape images and the loading screen.</summary>
public static class MenuUi
{
    public static readonly Color Backdrop = Color.Hex("#10243A");
    public static readonly Color BackdropGlow = Color.Hex("#1D4166");
    public static readonly Color Locked = Color.Hex("#0B1522D8");

    /// <summary>An image of a shape at a fixed size, centred on a point of its parent; it takes no pointers unless asked.</summary>
    public static Image Shape(Node parent, string name, UiShape shape, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool raycast = false)
    {
        var node = UiStyle.Rect(parent, name, anchor, anchor, position, size);
        return node.AddComponent(new Image { Shape = shape, Color = color, RaycastTarget = raycast });
    }

    /// <summary>One of the game's icons at a fixed size, centred on a point of its parent; it takes no pointers unless asked.</summary>
    public static Image Icon(Node parent, string name, string icon, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool raycast = false)
    {
        var node = UiStyle.Rect(parent, name, anchor, anchor, position, size);
        return node.AddComponent(GameIcons.Image(icon, color, raycast));
    }

    /// <summary>The main camera of a menu scene: it only clears the window to the backdrop colour.</summary>
    public static void AddCamera(Scene scene)
    {
        var cam = scene.CreateRoot("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent(new Camera { ClearColor = Backdrop, FogStart = 0f, FogEnd = 0f });
    }

    /// <summary>The full-window backdrop of a menu: deep blue with a soft glow behind the title, one picture the menu lies on.</summary>
    public static void AddBackdrop(Node canvas)
    {
        var background = UiStyle.Fill(canvas, "Background");
        background.AddComponent(new Image { Color = Backdrop });
        Shape(background, "Glow", UiShape.Circle, BackdropGlow, UiAnchor.Top, new Vector2(0f, -60f), new Vector2(1600f, 760f));
    }

    /// <summary>The full-window "LoadingImage" shown while the next scene loads; build it last so it covers everything.</summary>
    public static Node LoadingImage(Node canvas)
    {
        var node = UiStyle.Fill(canvas, "LoadingImage");
        node.AddComponent(new Image { Color = Backdrop.WithAlpha(0.95f) });
        Icon(node, "Wheel", GameIcons.SteeringWheel, UiStyle.PrimaryColor, UiAnchor.Center, new Vector2(0f, 40f), new Vector2(120f, 120f));
        UiStyle.Label(node, "Text", "Loading...", UiStyle.HeadingSize, UiAnchor.Center, UiAnchor.Center, new Vector2(0f, -60f), new Vector2(600f, 60f), bold: true);
        return node;
    }

    /// <summary>
    /// The settings window of a menu screen, opened by its cog (built beforehand where the screen wants it, under
    /// the loading image); its keys go on the list after the screen's own and before its dialogs'.
    /// </summary>
    public static void AddSettings(Node canvas, Button cog, WindowKeys keys)
    {
        var window = LevelCanvas.BuildSettingsWindow(canvas);
        LevelCanvas.AddSettingsKeys(keys, window);
        canvas.AddComponent(new MenuSettings { Cog = cog, Window = window });
    }

    /// <summary>A colour a little darker, for outlines and shadows.</summary>
    public static Color Darken(Color c, float f = 0.7f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
