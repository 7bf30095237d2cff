/*
 * Renders a main camera and a second one confined to a corner viewport, then counts pixels by
 * colour to show which camera drew where. The main view has a blue sky, the inset a green sky and
 * a red box that lies behind the main camera, so a colour in the wrong region betrays a mix-up.
 */
using System.Numerics;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Rendering;

public class InsetCameraTests
{
    [WindowFact]
    public void An_inset_camera_draws_its_own_view_in_its_corner_and_the_main_view_keeps_the_rest()
    {
        var png = SceneShot.Take(scene =>
        {
            SceneShot.LevelCamera(scene).GetComponent<Camera>()!.ClearColor = Color.Hex("#2040C0");
            // The inset looks back at a red box behind the main camera, over a green sky of its own.
            var box = scene.CreateRoot("Box");
            box.LocalPosition = new Vector3(0f, 2f, -10f);
            box.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(3f, 3f, 3f), Color.Hex("#FF0000"))));
            var inset = scene.CreateRoot("Inset");
            inset.LocalPosition = new Vector3(0f, 2f, 0f);
            inset.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            // The viewport is in fractions of the window from the bottom left: at 1280 × 720 it
            // covers columns 960 to 1279 and rows 0 to 179 from the top.
            inset.AddComponent(new Camera { ClearColor = Color.Hex("#20C040"), FogEnd = 0f, Viewport = new Rect(0.75f, 0.75f, 0.25f, 0.25f) });
        }, after: 0.1f);

        // The top-right quarter-square (window pixels, top-left origin) is the inset: its sky and the box in its middle.
        static bool Green(Raylib_cs.Color c) => c.G > 150 && c.R < 80 && c.B < 100;
        static bool Blue(Raylib_cs.Color c) => c.B > 150 && c.R < 80 && c.G < 100;
        static bool Red(Raylib_cs.Color c) => c.R > 60 && c.G < 30 && c.B < 30;
        Assert.True(png.Count(965, 5, 1275, 175, Green) > 15000, "the inset's sky");
        Assert.True(png.Count(1060, 50, 1180, 130, Red) > 2000, "the box behind, in the inset, square (the inset keeps its own aspect)");
        // The two rectangles cover the window outside the inset, less a 10-pixel margin along its
        // edges.
        Assert.Equal(0, png.Count(0, 0, 950, 720, Green) + png.Count(950, 190, 1280, 720, Green));
        Assert.True(png.Count(0, 200, 900, 700, Blue) > 400000, "the main view around it");
        Assert.Equal(0, png.Count(0, 0, 950, 720, Red));
        // Row 90 and column 1120 cross the inset's middle, where the square face must be as wide
        // as it is tall.
        int wide = 0, tall = 0;
        for (int x = 960; x < 1280; x++) if (Red(png[x, 90])) wide++;
        for (int y = 0; y < 180; y++) if (Red(png[1120, y])) tall++;
        Assert.InRange(wide - tall, -3, 3);
    }
}
