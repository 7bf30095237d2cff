using System.Numerics;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Ui;

public class UiBatchTests
{
    [WindowFact]
    public void Shapes_keep_their_colour_around_a_text_and_the_text_keeps_its_glyphs()
    {
        // A panel, a text on it, then a square after the text: shape, glyphs, shape again in one pass.
        var png = SceneShot.Take(scene =>
        {
            SceneShot.LevelCamera(scene);
            var canvas = scene.CreateRoot("Canvas");
            canvas.AddComponent<Canvas>();
            Add(canvas, "Panel", Vector2.Zero, new Vector2(600f, 240f)).AddComponent(new Image { Shape = UiShape.Rectangle, Color = Color.Hex("#2050A0") });
            Add(canvas, "Label", Vector2.Zero, new Vector2(400f, 100f)).AddComponent(new Text { Content = "MMMM", FontSize = 80f, Bold = true, Color = Color.White });
            Add(canvas, "Square", new Vector2(-250f, 0f), new Vector2(60f, 60f)).AddComponent(new Image { Shape = UiShape.Rectangle, Color = Color.Hex("#C03030") });
        });
        static bool Is(Raylib_cs.Color c, int r, int g, int b) => Math.Abs(c.R - r) <= 2 && Math.Abs(c.G - g) <= 2 && Math.Abs(c.B - b) <= 2;
        Assert.True(Is(png[640, 470], 0x20, 0x50, 0xA0), $"panel: {png[640, 470]}");
        Assert.True(Is(png[390, 360], 0xC0, 0x30, 0x30), $"square after the text: {png[390, 360]}");
        // Across the middle of the four letters their strokes and the panel between them take turns: a glyph
        // drawn as a filled block would give one white run a letter.
        int turns = 0;
        bool white = false;
        for (int x = 440; x < 840; x++)
        {
            var c = png[x, 360];
            bool now = c.R > 200 && c.G > 200 && c.B > 200;
            if (now != white) turns++;
            white = now;
        }
        Assert.True(turns >= 16, $"{turns} changes between stroke and panel across the text");
    }

    private static Node Add(Node canvas, string name, Vector2 offset, Vector2 size)
    {
        var node = new Node(name);
        canvas.Add(node);
        RectTransform.Anchored(node, new Vector2(0.5f, 0.5f), offset, size);
        return node;
    }
}
