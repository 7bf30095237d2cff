using System.Numerics;
using BusDepot.Content.Course.Scenery;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>
/// One road tile: 480 metres of road along +z from its own origin, its roadside scenery merged into a
/// single mesh, its colliders, and the "TileZone" trigger across the full road width halfway along.
/// </summary>
public static class RoadTileBuilder
{
    public const float Length = 480f;

    /// <summary>Builds tile <paramref name="index"/> (its look varies with the index) at z = index × 480.</summary>
    public static Node Build(int index, CourseLook look, IRoadsideScenery scenery)
    {
        var tile = new Node("RoadTile" + index);
        tile.LocalPosition = new Vector3(0f, 0f, Length * index);
        var rng = new Random(1000 * (int)look.Theme + index);
        var mesh = new MeshData();
        var surface = tile.Add(new Node("Surface"));
        var solids = tile.Add(new Node("Scenery"));
        RoadSection.Add(mesh, surface, 0f, Length, look);
        scenery.AddSide(mesh, solids, -1, 0f, Length, rng);
        scenery.AddSide(mesh, solids, 1, 0f, Length, rng);
        CourseParts.Trigger(tile, "TileZone", new Vector3(0f, 3f, Length * 0.5f), new Vector3(RoadSection.SidewalkOuter * 2f, 6f, 4f));
        CourseParts.Draw(tile, mesh, isStatic: true);
        return tile;
    }
}
