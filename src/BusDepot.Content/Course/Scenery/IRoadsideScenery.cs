using BusDepot.Platform;

namespace BusDepot.Content.Course.Scenery;

/// <summary>What stands beside the road in one chapter theme, from the sidewalk's outer edge outwards.</summary>
public interface IRoadsideScenery
{
    /// <summary>
    /// Adds one side of the road between two z values: drawn parts to <paramref name="mesh"/>, solid ones
    /// (which the bus crashes into) as boxes in <paramref name="solids"/>. Side is −1 left, +1 right.
    /// </summary>
    void AddSide(MeshData mesh, SolidSet solids, int side, float z0, float z1, Random rng);

    /// <summary>True where the scenery itself shuts the bus in along the whole side, so the course needs no boundary wall there.</summary>
    bool ClosesSide(int side) => false;

    /// <summary>The scenery for a theme.</summary>
    static IRoadsideScenery For(CourseLook look) => look.Theme switch
    {
        ChapterTheme.Downtown => new DowntownScenery(look),
        ChapterTheme.Harbour => new HarbourScenery(look),
        _ => new HillsideScenery(look),
    };
}
