using System.Numerics;
using BusDepot.Desktop.Rendering;

namespace BusDepot.Desktop.Tests.Rendering;

public class ViewVolumeTests
{
    // A camera at the origin looking along +z, 60° high on a 16:9 window, drawing to 950 m (the fog's end),
    // with a strong curved world that bends far things a long way down and sideways.
    private static readonly ViewVolume View = new(Vector3.Zero, Vector3.UnitZ, 60f, 16f / 9f, 950f, new Vector3(1f, 2f, 0f));

    [Theory]
    [InlineData(0f, 0f, 500f, 10f, true)]      // ahead, well within the fog
    [InlineData(0f, 0f, 980f, 40f, true)]      // past the fog's end, but reaching into it
    [InlineData(0f, 0f, 1100f, 40f, false)]    // wholly past the fog's end: only the sky's colour
    [InlineData(0f, 0f, 1900f, 40f, false)]    // far past it, where the bend would have widened the cone
    [InlineData(0f, 0f, -50f, 10f, false)]     // behind the eye
    [InlineData(300f, 0f, 100f, 10f, false)]   // far to the side of the view
    public void A_sphere_may_show_only_within_the_view_and_the_draw_distance(float x, float y, float z, float radius, bool shows) =>
        Assert.Equal(shows, View.MayShow(new Vector3(x, y, z), radius));
}
