using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BusDepot.Platform;

/// <summary>Axis-aligned box tests the physics layer's caches of nearby shapes share.</summary>
internal static class BoxMath
{
    /// <summary>True when <paramref name="inner"/> lies wholly inside <paramref name="outer"/>.</summary>
    public static bool Encloses(in JBoundingBox outer, in JBoundingBox inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    /// <summary>Widens <paramref name="box"/> to take in the shapes' bounds; <paramref name="empty"/> until it holds one.</summary>
    public static void Take(List<RigidBodyShape> shapes, ref JBoundingBox box, ref bool empty)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            var b = shapes[i].WorldBoundingBox;
            if (empty) box = b;
            else JBoundingBox.CreateMerged(box, b, out box);
            empty = false;
        }
    }

    /// <summary>The box grown by a margin on every side.</summary>
    public static JBoundingBox Grown(in JBoundingBox box, float margin)
    {
        var m = new JVector(margin);
        return new JBoundingBox(box.Min - m, box.Max + m);
    }

    /// <summary>The box spanned by a segment from a point along a direction for a distance.</summary>
    public static JBoundingBox Segment(in JVector origin, in JVector direction, float distance)
    {
        var end = origin + direction * distance;
        return new JBoundingBox(JVector.Min(origin, end), JVector.Max(origin, end));
    }
}
