/*
 * Covers the two halves of sprite handling: which names may be turned into a file path, and how a
 * picture from the sprite folder lands on the screen. The drawing test writes a four-coloured
 * picture into the real folder, renders a scene that refers to it by name, and samples pixels of
 * the result.
 */
using System.Numerics;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Desktop.Ui;
using BusDepot.Platform;
using Raylib = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace BusDepot.Desktop.Tests.Ui;

public class SpriteLibraryTests
{
    /// <summary>
    /// A space inside a name is accepted, while empty names, parent steps, both kinds of slash and
    /// a drive colon are refused, whatever system the test runs on.
    /// </summary>
    [Theory]
    [InlineData("bus-front", true)]
    [InlineData("Coin 2", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sub\\name", false)]
    [InlineData("C:name", false)]
    public void Only_plain_names_reach_the_sprite_folder(string name, bool safe) =>
        Assert.Equal(safe, SpriteLibrary.IsSafeName(name));

    [WindowFact]
    public void A_picture_is_drawn_upright_over_its_rectangle_and_under_what_follows()
    {
        // Quadrants: red top-left, green top-right, blue bottom-left, white bottom-right.
        string name = $"test-quadrants-{Environment.ProcessId}";
        Directory.CreateDirectory(SpriteLibrary.DefaultFolder);
        string file = Path.Combine(SpriteLibrary.DefaultFolder, name + ".png");
        var picture = Raylib.GenImageColor(64, 64, RColor.White);
        Raylib.ImageDrawRectangle(ref picture, 0, 0, 32, 32, RColor.Red);
        Raylib.ImageDrawRectangle(ref picture, 32, 0, 32, 32, RColor.Green);
        Raylib.ImageDrawRectangle(ref picture, 0, 32, 32, 32, RColor.Blue);
        Assert.True(Raylib.ExportImage(picture, file));
        Raylib.UnloadImage(picture);
        // The picture lies in the folder the program itself uses, so it is deleted even when
        // rendering or a check fails.
        try
        {
            var png = SceneShot.Take(scene =>
            {
                SceneShot.LevelCamera(scene);
                var canvas = scene.CreateRoot("Canvas");
                canvas.AddComponent<Canvas>();
                var sprite = new Node("Sprite");
                canvas.Add(sprite);
                // 400 × 400 pixels centred at (640, 360) on the reference 1280 × 720 screen.
                RectTransform.Anchored(sprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
                sprite.AddComponent(new Image { Shape = UiShape.Sprite, Sprite = name });
                // A shape drawn after the picture covers it.
                var cover = new Node("Cover");
                // Sibling order decides the drawing order: added before the sprite, the cover
                // would be hidden by it.
                canvas.Add(cover);
                RectTransform.Anchored(cover, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
                cover.AddComponent(new Image { Shape = UiShape.Rectangle, Color = Platform.Color.Hex("#000000") });
            });
            static bool Near(RColor c, int r, int g, int b) => Math.Abs(c.R - r) < 40 && Math.Abs(c.G - g) < 40 && Math.Abs(c.B - b) < 40;
            // The picture spans x 440 to 840 and y 160 to 560, so its quadrant centres are at 540
            // or 740 across and 260 or 460 down, far from the seams. Expected values are Raylib's
            // own red, green and blue; a flipped picture would swap the rows.
            Assert.True(Near(png[540, 260], 230, 41, 55), $"top left: {png[540, 260]}");
            Assert.True(Near(png[740, 260], 0, 228, 48), $"top right: {png[740, 260]}");
            Assert.True(Near(png[540, 460], 0, 121, 241), $"bottom left: {png[540, 460]}");
            Assert.True(Near(png[740, 460], 255, 255, 255), $"bottom right: {png[740, 460]}");
            Assert.True(Near(png[640, 360], 0, 0, 0), $"centre: {png[640, 360]}");
        }
        finally { File.Delete(file); }
    }
}
