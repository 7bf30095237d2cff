/*
 * Checks the curved world by its effect on the screen: Pillar renders the same red pillar under a
 * given curvature and finds its top row and mean column in the screenshot. The test compares bent
 * pictures with a straight one, so it relies on camera and pillar being the same in each shot.
 */
using System.Numerics;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Rendering;

public class CurvedWorldTests
{
    /// <summary>A red pillar 150 m down a level camera's view, under a curvature.</summary>
    private static (int Top, int Centre) Pillar(Vector3 curvature)
    {
        var png = SceneShot.Take(scene =>
        {
            SceneShot.LevelCamera(scene);
            scene.CreateRoot("CurvedWorld").AddComponent<CurvedWorldController>().Curvature = curvature;
            var pillar = scene.CreateRoot("Pillar");
            // The box is centred on its node, so its 20 m height stands on y = 0.
            pillar.LocalPosition = new Vector3(0f, 10f, 150f);
            pillar.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(6f, 20f, 6f), Color.Hex("#FF0000")), isStatic: true));
        });
        int top = -1, sumX = 0, count = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var c = png[x, y];
                if (c.R < 120 || c.G > 60 || c.B > 60) continue;
                // Rows run from the top down, so the first match is the pillar's highest row.
                if (top < 0) top = y;
                sumX += x;
                count++;
            }
        // Also keeps the division below from meeting a zero count.
        Assert.True(count > 50, $"the pillar is not in view under curvature {curvature}");
        return (top, sumX / count);
    }

    [WindowFact]
    public void The_world_bends_down_and_to_the_right_with_distance()
    {
        var straight = Pillar(new Vector3(0f, 0f, 0f));
        var down = Pillar(new Vector3(0f, 0.5f, 0f));
        var right = Pillar(new Vector3(0.5f, 0f, 0f));
        // Only 10 m lie past the start, so the drop is 0.5 × 0.001 × 10² = 0.05 m.
        var lateStart = Pillar(new Vector3(0f, 0.5f, 7f));

        Assert.InRange(straight.Centre, 630, 650);
        // 0.5 × 0.001 × 150² ≈ 11 m down at 150 m: the pillar's top sinks well down the screen.
        Assert.True(down.Top > straight.Top + 30, $"top {straight.Top} straight, {down.Top} bent down");
        Assert.True(right.Centre > straight.Centre + 30, $"centre {straight.Centre} straight, {right.Centre} bent right");
        // A later start (z × 20 m = 140 m) leaves only 10 m of bend: almost straight.
        Assert.InRange(lateStart.Top, straight.Top - 2, straight.Top + 4);
    }
}
