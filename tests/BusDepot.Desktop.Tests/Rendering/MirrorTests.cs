using System.Numerics;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Rendering;

public class MirrorTests
{
    [WindowFact]
    public void A_mirrored_object_still_shows_its_front_whether_drawn_alone_or_merged()
    {
        // Two one-sided panels facing the camera, flipped left to right by their scale: a mirror
        // reverses the winding, and a renderer that ignores it culls the fronts away.
        var png = SceneShot.Take(scene =>
        {
            SceneShot.LevelCamera(scene);
            foreach (var (name, x, isStatic) in new[] { ("Alone", 3f, false), ("Merged", -3f, true) })
            {
                var panel = scene.CreateRoot(name);
                panel.LocalPosition = new Vector3(x, 2f, 10f);
                panel.LocalScale = new Vector3(-1f, 1f, 1f);
                panel.AddComponent(new MeshRenderer(MeshBuilder.Plane(3f, 3f, Color.Hex("#FF0000"), rotation: MathX.Euler(-90f, 0f, 0f)), isStatic));
            }
        });
        static bool Red(Raylib_cs.Color c) => c.R > 120 && c.G < 60 && c.B < 60;
        Assert.True(png.Count(png.Width / 2, 0, png.Width, png.Height, Red) > 1000, "the panel drawn on its own is culled");
        Assert.True(png.Count(0, 0, png.Width / 2, png.Height, Red) > 1000, "the merged panel is culled");
    }
}
