using BusDepot.Desktop.Tests.Support;
using RColor = Raylib_cs.Color;

namespace BusDepot.Desktop.Tests.Rendering;

public class EdgeSmoothingTests
{
    private static int Luma(RColor c) => (299 * c.R + 587 * c.G + 114 * c.B) / 1000;

    private static int Difference(RColor a, RColor b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>Whether the brightness around a pixel (two pixels each way) spans a step: the pixel is at an edge.</summary>
    private static bool NearEdge(Png png, int x, int y)
    {
        int lo = 255, hi = 0;
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
            {
                int l = Luma(png[Math.Clamp(x + dx, 0, png.Width - 1), Math.Clamp(y + dy, 0, png.Height - 1)]);
                lo = Math.Min(lo, l);
                hi = Math.Max(hi, l);
            }
        return hi - lo >= 10;
    }

    [WindowFact]
    public void The_fast_pass_softens_the_views_edges_and_leaves_flat_areas_and_the_interface_as_they_were()
    {
        var state = Path.Combine(Path.GetTempPath(), $"busdepot-test-smoothing-{Environment.ProcessId}");
        var off = ScreenshotTests.Shoot("smoothing-off", state, "--edge-smoothing", "off");
        var fast = ScreenshotTests.Shoot("smoothing-fast", state, "--edge-smoothing", "fast");
        Assert.Equal((off.Width, off.Height), (fast.Width, fast.Height));

        int changed = 0, changedAwayFromEdges = 0;
        for (int y = 0; y < off.Height; y++)
            for (int x = 0; x < off.Width; x++)
            {
                if (Difference(off[x, y], fast[x, y]) <= 2) continue;
                changed++;
                // A window of this process keeps the multisampling of an earlier one: the plain picture's thin slivers
                // may then be fainter than in what the pass was given, a few levels off away from any edge.
                if (!NearEdge(off, x, y) && !NearEdge(fast, x, y) && Difference(off[x, y], fast[x, y]) > 12) changedAwayFromEdges++;
            }
        // The boxes' and the ground's outlines are blended; nothing else moves.
        Assert.True(changed > 300, $"only {changed} pixels were smoothed");
        Assert.Equal(0, changedAwayFromEdges);

        // Inside the button (240 × 80 at the bottom's middle, over the ground), drawn after the pass, its face and its
        // label's letters are pixel for pixel the same.
        int uiChanged = 0;
        for (int y = 720 - 92; y < 720 - 28; y++)
            for (int x = 640 - 100; x < 640 + 100; x++)
                if (Difference(off[x, y], fast[x, y]) > 0) uiChanged++;
        Assert.Equal(0, uiChanged);
    }
}
