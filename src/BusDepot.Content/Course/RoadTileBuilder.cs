using System.Numerics;
using BusDepot.Content.Course.Scenery;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>
/// One road tile: 480 metres of road along +z from its own origin, its roadside scenery merged into a
/// single mesh, its colliders with the boundary walls, and the "TileZone" trigger halfway along, from
/// boundary wall to boundary wall.
/// </summary>
public static class RoadTileBuilder
{
    public const float Length = 480f;

    private static readonly BuiltOnce<(CourseLook Look, int Index), CoursePiece> Pieces = new(key => BuildPiece(key.Look, key.Index));

    /// <summary>Builds tile <paramref name="index"/> (its look varies with the index) at z = index × 480.</summary>
    public static Node Build(int index, CourseLook look)
    {
        var tile = new Node("RoadTile" + index);
        tile.LocalPosition = new Vector3(0f, 0f, Length * index);
        Pieces[(look, index)].PlaceOn(tile);
        CourseParts.Trigger(tile, "TileZone", new Vector3(0f, 3f, Length * 0.5f), new Vector3(CourseBounds.HalfWidth * 2f, 6f, 4f));
        return tile;
    }

    /// <summary>A tile's mesh and solids: they depend only on the look and the index, so each is built once.</summary>
    private static CoursePiece BuildPiece(CourseLook look, int index)
    {
        var scenery = IRoadsideScenery.For(look);
        var rng = new Random(1000 * (int)look.Theme + index);
        var piece = new CoursePiece();
        RoadSection.Add(piece.Mesh, piece.Surface, 0f, Length, look);
        scenery.AddSide(piece.Mesh, piece.Scenery, -1, 0f, Length, rng);
        scenery.AddSide(piece.Mesh, piece.Scenery, 1, 0f, Length, rng);
        CourseBounds.AddSides(piece.Mesh, piece.Scenery, 0f, Length, scenery);
        return piece.Freeze();
    }
}
