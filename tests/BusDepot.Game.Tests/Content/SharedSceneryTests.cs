using BusDepot.Content;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Content;

/// <summary>
/// The chapter scenes share their scenery meshes between loads: every load must still get the same road,
/// block end and colliders as the first, each theme and tile its own meshes, and none of them changeable.
/// </summary>
public class SharedSceneryTests
{
    private static readonly string[] CourseRoots = { "Road", "CityBlockEnd", "Obstacles", "Vehicles" };

    /// <summary>Every node of the course and the buses: path, world pose, tag, layer, collider and mesh size.</summary>
    private static List<string> Describe(Scene scene)
    {
        var lines = new List<string>();
        foreach (var root in scene.Roots)
        {
            if (Array.IndexOf(CourseRoots, root.Name) < 0) continue;
            foreach (var n in root.Descendants())
            {
                var box = n.GetComponent<BoxCollider>();
                var mesh = n.GetComponent<MeshRenderer>()?.Mesh;
                lines.Add($"{n.PathName} {n.Position} {n.Rotation} {n.Tag} {n.Layer} {n.ActiveSelf} " +
                          $"{box?.Size} {box?.Center} {box?.IsTrigger} {mesh?.VertexCount} {mesh?.TriangleCount}");
            }
        }
        return lines;
    }

    private static List<MeshData> TileMeshes(Scene scene)
    {
        var road = scene.Roots.Single(r => r.Name == "Road");
        return road.Children.Select(t => t.GetComponent<MeshRenderer>()!.Mesh!).ToList();
    }

    [Fact]
    public void EachChapterLoadsTheSameSceneryAsItsFirstLoadAndNoThemeDrawsAnothersMeshes()
    {
        var host = HeadlessHost.Create(GameScenes.Register);
        var first = new Dictionary<string, List<string>>();
        var tiles = new Dictionary<string, List<MeshData>>();
        foreach (var chapter in Chapters.All)
        {
            var scene = host.Load(chapter.SceneName);
            first[chapter.SceneName] = Describe(scene);
            tiles[chapter.SceneName] = TileMeshes(scene);
            host.Step(30);
        }
        // Again, in the other order, after each scene has run for a while.
        foreach (var chapter in Chapters.All.Reverse())
        {
            var scene = host.Load(chapter.SceneName);
            Assert.Equal(first[chapter.SceneName], Describe(scene));
            Assert.Equal(tiles[chapter.SceneName], TileMeshes(scene), ReferenceEqualityComparer.Instance);
            host.Step(30);
        }

        var all = tiles.Values.SelectMany(t => t).ToList();
        Assert.Equal(all.Count, all.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    [Fact]
    public void NoMeshOfALevelSceneCanBeChangedInPlay()
    {
        var host = HeadlessHost.Create(GameScenes.Register);
        foreach (var chapter in Chapters.All)
        {
            var scene = host.Load(chapter.SceneName);
            host.Step(30);
            var open = scene.FindAll<MeshRenderer>(true).Where(r => r.Mesh is { IsFrozen: false }).Select(r => r.Node.PathName).ToList();
            Assert.Empty(open);
            var tile = TileMeshes(scene)[0];
            Assert.Throws<InvalidOperationException>(() => tile.Recolor(Color.White));
        }
    }
}
