using System.Numerics;
using Raylib_cs;

namespace BusDepot.Desktop.Ui;

/// <summary>
/// Fills and strokes flat shapes given in a widget's own units; the widget's map to the screen (scale,
/// turn, position) and the flip to raylib's top-left origin are applied to every point.
/// Triangles go to raylib's batch as textured quads on a white texel of the texture the texts last used
/// (a font atlas keeps a white corner for this), so shapes and texts share one draw call instead of
/// breaking the batch at every change between them.
/// </summary>
public sealed class ShapePainter
{
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private int _screenHeight;
    private uint _texture;
    private Vector2 _white;

    /// <summary>Draws the next shapes with this texture's white texel at <paramref name="white"/> (in texture coordinates); 0 for raylib's own white texture.</summary>
    public void UseTexture(uint texture, Vector2 white)
    {
        _texture = texture;
        _white = white;
    }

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

    /// <summary>Triangles drawn since the counter was last cleared.</summary>
    public int Triangles { get; set; }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Triangles++;
        if (_texture == 0)
        {
            Raylib.DrawTriangle(ToRaylib(a), ToRaylib(b), ToRaylib(c), color);
            return;
        }
        var (ra, rb, rc) = (ToRaylib(a), ToRaylib(b), ToRaylib(c));
        Rlgl.SetTexture(_texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(_white.X, _white.Y);
        // A quad whose last corner repeats the third is that triangle.
        Rlgl.Vertex2f(ra.X, ra.Y);
        Rlgl.Vertex2f(rb.X, rb.Y);
        Rlgl.Vertex2f(rc.X, rc.Y);
        Rlgl.Vertex2f(rc.X, rc.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    public void Rectangle(Vector2 min, Vector2 max, Color color) =>
        Quad(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), color);

    /// <summary>Fills a polygon that every point of can be seen from <paramref name="center"/> (convex, star).</summary>
    public void Fan(Vector2 center, ReadOnlySpan<Vector2> ring, Color color)
    {
        for (int i = 0; i < ring.Length; i++) Triangle(center, ring[i], ring[(i + 1) % ring.Length], color);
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
        for (int i = 0; i < n; i++)
        {
            float a0 = from + (to - from) * i / n, a1 = from + (to - from) * (i + 1) / n;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            Quad(center + d0 * inner, center + d0 * outer, center + d1 * outer, center + d1 * inner, color);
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

    /// <summary>Fills <paramref name="ring"/> with the points of a rounded rectangle; returns how many.</summary>
    public int RoundedRectangleRing(Vector2 min, Vector2 max, float radius, Span<Vector2> ring)
    {
        float r = MathF.Max(0f, MathF.Min(radius, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f));
        int per = Math.Clamp(Segments(r, 0.25f), 1, ring.Length / 4 - 1);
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

    public void RoundedRectangle(Vector2 min, Vector2 max, float radius, Color color)
    {
        Span<Vector2> ring = stackalloc Vector2[MaxRoundedRing];
        int n = RoundedRectangleRing(min, max, radius, ring);
        Fan((min + max) * 0.5f, ring[..n], color);
    }

    public void RoundedRectangleOutline(Vector2 min, Vector2 max, float radius, float width, Color color)
    {
        Span<Vector2> ring = stackalloc Vector2[MaxRoundedRing];
        int n = RoundedRectangleRing(min, max, radius, ring);
        Outline(ring[..n], width, color);
    }

    /// <summary>Room for a rounded rectangle's points.</summary>
    public const int MaxRoundedRing = 4 * 26;
}
