using System.Numerics;
using Color = Raylib_cs.Color;

namespace BusDepot.Desktop.Ui;

/// <summary>
/// Fills and strokes flat shapes given in a widget's own units; the widget's map to the screen (scale,
/// turn, position) and the flip to raylib's top-left origin are applied to every point.
/// Triangles go to the pass's <see cref="UiBatch"/> without a texture: their colour alone, which a software
/// renderer fills without reading a texel for each pixel.
/// </summary>
public sealed class ShapePainter
{
    private readonly UiBatch _batch;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private int _screenHeight;

    public ShapePainter(UiBatch batch) { _batch = batch; }

    /// <summary>Screen pixels per local unit (the larger axis).</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    public void Begin(Matrix3x2 toScreen, int screenHeight)
    {
        _toScreen = toScreen;
        _screenHeight = screenHeight;
        PixelsPerUnit = MathF.Max(MathF.Sqrt(toScreen.M11 * toScreen.M11 + toScreen.M12 * toScreen.M12),
                                  MathF.Sqrt(toScreen.M21 * toScreen.M21 + toScreen.M22 * toScreen.M22));
    }

    /// <summary>A local point on raylib's screen (origin top-left).</summary>
    public Vector2 ToRaylib(Vector2 local)
    {
        var s = Vector2.Transform(local, _toScreen);
        return new Vector2(s.X, _screenHeight - s.Y);
    }

    /// <summary>How many segments make a smooth curve of this radius (in local units) on screen.</summary>
    public int Segments(float radius, float turn = 1f) =>
        Math.Clamp((int)(MathF.Sqrt(MathF.Max(radius * PixelsPerUnit, 1f)) * 4f * turn), 6, 96);

    /// <summary>Room for <paramref name="corners"/> untextured corners; the index of the first.</summary>
    private int Start(int corners)
    {
        _batch.UseTexture(UiBatch.Untextured);
        return _batch.Reserve(corners);
    }

    private int Corner(Vector2 local, Color color) => _batch.Add(ToRaylib(local), Vector2.Zero, color);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Start(3);
        _batch.Triangle(Corner(a, color), Corner(b, color), Corner(c, color));
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        _batch.UseTexture(UiBatch.Untextured);
        _batch.Quad(ToRaylib(a), ToRaylib(b), ToRaylib(c), ToRaylib(d), Vector2.Zero, Vector2.Zero, color);
    }

    public void Rectangle(Vector2 min, Vector2 max, Color color) =>
        Quad(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), color);

    /// <summary>Fills a polygon that every point of can be seen from <paramref name="center"/> (convex, star).</summary>
    public void Fan(Vector2 center, ReadOnlySpan<Vector2> ring, Color color)
    {
        if (ring.Length < 2) return;
        int hub = Start(ring.Length + 1);
        Corner(center, color);
        for (int i = 0; i < ring.Length; i++) Corner(ring[i], color);
        for (int i = 0; i < ring.Length; i++) _batch.Triangle(hub, hub + 1 + i, hub + 1 + (i + 1) % ring.Length);
    }

    public void Ellipse(Vector2 center, Vector2 radius, Color color)
    {
        int n = Segments(MathF.Max(radius.X, radius.Y));
        Span<Vector2> ring = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            ring[i] = center + new Vector2(MathF.Cos(t) * radius.X, MathF.Sin(t) * radius.Y);
        }
        Fan(center, ring, color);
    }

    /// <summary>An elliptic band between two radii, from angle <paramref name="from"/> to <paramref name="to"/> (radians, counter-clockwise).</summary>
    public void Band(Vector2 center, Vector2 outer, Vector2 inner, Color color, float from = 0f, float to = MathF.Tau)
    {
        float turn = MathF.Abs(to - from) / MathF.Tau;
        int n = Math.Max(2, Segments(MathF.Max(outer.X, outer.Y), turn));
        int first = Start(2 * (n + 1));
        for (int i = 0; i <= n; i++)
        {
            float a = from + (to - from) * i / n;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Corner(center + d * inner, color);
            Corner(center + d * outer, color);
        }
        for (int i = 0; i < n; i++)
        {
            int k = first + 2 * i;
            _batch.Triangle(k, k + 1, k + 3);
            _batch.Triangle(k, k + 3, k + 2);
        }
    }

    /// <summary>A thick segment with square ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-12f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        Quad(a - n, b - n, b + n, a + n, color);
    }

    /// <summary>A thick segment with round ends.</summary>
    public void RoundLine(Vector2 a, Vector2 b, float width, Color color)
    {
        Line(a, b, width, color);
        Ellipse(a, new Vector2(width * 0.5f), color);
        Ellipse(b, new Vector2(width * 0.5f), color);
    }

    /// <summary>The outline of a closed polygon, centred on its edges, joints filled.</summary>
    public void Outline(ReadOnlySpan<Vector2> ring, float width, Color color)
    {
        for (int i = 0; i < ring.Length; i++) Line(ring[i], ring[(i + 1) % ring.Length], width, color);
        // Round joints close the gaps at sharp corners; gentle bends need none.
        if (width * PixelsPerUnit <= 2f) return;
        for (int i = 0; i < ring.Length; i++)
        {
            var before = ring[i] - ring[(i + ring.Length - 1) % ring.Length];
            var after = ring[(i + 1) % ring.Length] - ring[i];
            if (before.LengthSquared() < 1e-12f || after.LengthSquared() < 1e-12f) continue;
            if (Vector2.Dot(Vector2.Normalize(before), Vector2.Normalize(after)) < 0.94f)
                Ellipse(ring[i], new Vector2(width * 0.5f), color);
        }
    }

    /// <summary>
    /// Fills <paramref name="ring"/> with the points of a rounded rectangle, <paramref name="per"/> segments a
    /// corner (or as many as its radius needs on screen); returns how many.
    /// </summary>
    public int RoundedRectangleRing(Vector2 min, Vector2 max, float radius, Span<Vector2> ring, int per = 0)
    {
        float r = CornerRadius(min, max, radius);
        if (per <= 0) per = CornerSegments(r);
        int count = 0;
        Span<Vector2> centers = stackalloc Vector2[]
        {
            new(max.X - r, max.Y - r), new(min.X + r, max.Y - r), new(min.X + r, min.Y + r), new(max.X - r, min.Y + r),
        };
        for (int c = 0; c < 4; c++)
            for (int k = 0; k <= per; k++)
            {
                float t = (c + k / (float)per) * MathF.PI * 0.5f;
                ring[count++] = centers[c] + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
            }
        return count;
    }

    private static float CornerRadius(Vector2 min, Vector2 max, float radius) =>
        MathF.Max(0f, MathF.Min(radius, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f));

    /// <summary>Segments of a quarter circle of radius <paramref name="r"/>; a square corner needs one.</summary>
    private int CornerSegments(float r) => r <= 0f ? 1 : Math.Clamp(Segments(r, 0.25f), 1, MaxRoundedRing / 4 - 1);

    public void RoundedRectangle(Vector2 min, Vector2 max, float radius, Color color)
    {
        Span<Vector2> ring = stackalloc Vector2[MaxRoundedRing];
        int n = RoundedRectangleRing(min, max, radius, ring);
        Fan((min + max) * 0.5f, ring[..n], color);
    }

    /// <summary>
    /// The stroke of a rounded rectangle, centred on its edge: a band between the rectangle grown and shrunk
    /// by half the width, their corners' radii grown and shrunk alike (a square rectangle keeps square corners).
    /// </summary>
    public void RoundedRectangleOutline(Vector2 min, Vector2 max, float radius, float width, Color color)
    {
        float r = CornerRadius(min, max, radius), h = width * 0.5f;
        var grow = new Vector2(h);
        int per = CornerSegments(r > 0f ? r + h : 0f);
        Span<Vector2> outer = stackalloc Vector2[MaxRoundedRing];
        Span<Vector2> inner = stackalloc Vector2[MaxRoundedRing];
        int n = RoundedRectangleRing(min - grow, max + grow, r > 0f ? r + h : 0f, outer, per);
        RoundedRectangleRing(min + grow, max - grow, MathF.Max(r - h, 0f), inner, per);
        int first = Start(2 * n);
        for (int i = 0; i < n; i++)
        {
            Corner(inner[i], color);
            Corner(outer[i], color);
        }
        for (int i = 0; i < n; i++)
        {
            int k = first + 2 * i, next = first + 2 * ((i + 1) % n);
            _batch.Triangle(k, k + 1, next + 1);
            _batch.Triangle(k, next + 1, next);
        }
    }

    /// <summary>Room for a rounded rectangle's points.</summary>
    public const int MaxRoundedRing = 4 * 26;
}
