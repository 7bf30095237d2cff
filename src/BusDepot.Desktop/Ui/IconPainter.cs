/*
 * Turns one image of the UI model into triangles, or for sprites into a textured quad, in the
 * item's local units with y pointing up. Draw checks that there is something to show, hands the
 * item's transform to the shape painter, then picks a branch by shape and, for icons, by icon. The
 * private icon methods only issue painter calls, so they rely on the transform Draw has just set.
 * Each builds its picture in layers, where later calls cover earlier ones, so the order of calls
 * is part of the drawing.
 */
using System.Numerics;
using BusDepot.Content;
using BusDepot.Platform;
using RColor = Raylib_cs.Color;

namespace BusDepot.Desktop.Ui;

/// <summary>Draws each of the model's image shapes inside its rectangle so it reads at a glance.</summary>
public sealed class IconPainter
{
    private readonly ShapePainter _p;
    private readonly SpriteLibrary _sprites;
    private readonly UiBatch _batch;

    /// <summary>
    /// Shapes go into the batch the painter was built with, pictures into the batch given here.
    /// Pass the same one for both, or shapes and pictures no longer share one drawing order.
    /// </summary>
    public IconPainter(ShapePainter painter, SpriteLibrary sprites, UiBatch batch)
    {
        _p = painter;
        _sprites = sprites;
        _batch = batch;
    }

    public void Draw(Image image, in UiDrawItem item, int screenHeight)
    {
        var color = image.DrawColor;
        if (color.A <= 0f && (image.OutlineWidth <= 0f || image.OutlineColor.A <= 0f)) return;
        var r = item.LocalRect;
        // An empty or inverted rectangle has no area to fill, and the sizes below are all derived
        // from it.
        if (r.Width <= 0f || r.Height <= 0f) return;
        // Must come before any shape call: it sets the transform and the pixels per unit from
        // which curves get their segment count.
        _p.Begin(item.ToScreen, screenHeight);
        var c = Rendering.RaylibSpace.Color(color);
        // The outline fades with the fill: its alpha is multiplied by the fill's, so 0.8 under a
        // fill of 0.5 gives 0.4.
        var outline = image.OutlineWidth > 0f ? Rendering.RaylibSpace.Color(image.OutlineColor * new Platform.Color(1f, 1f, 1f, color.A)) : default;
        float ow = image.OutlineWidth;
        var min = r.Min;
        var max = r.Max;
        var center = r.Center;
        var half = r.Size * 0.5f;
        // Icons keep their proportions: they fit the largest square of the rectangle.
        float s = MathF.Min(half.X, half.Y);

        switch (image.Shape)
        {
            case UiShape.Rectangle:
                _p.Rectangle(min, max, c);
                // The stroke is centred on the edge, so half of it lies outside the rectangle:
                // with a width of 4 it reaches 2 units beyond each side.
                if (ow > 0f) _p.RoundedRectangleOutline(min, max, 0f, ow, outline);
                break;
            case UiShape.RoundedRectangle:
                _p.RoundedRectangle(min, max, image.CornerRadius, c);
                if (ow > 0f) _p.RoundedRectangleOutline(min, max, image.CornerRadius, ow, outline);
                break;
            case UiShape.Circle:
                // Uses both half sizes, so a rectangle that isn't square gives an ellipse.
                _p.Ellipse(center, half, c);
                if (ow > 0f) _p.Band(center, half + new Vector2(ow * 0.5f), half - new Vector2(ow * 0.5f), outline);
                break;
            case UiShape.Ring:
            {
                // Thickness is a fraction of the half size, not a length: with a half size of 40,
                // 0.25 leaves an inner radius of 30, and 1 closes the hole.
                float t = MathX.Clamp01(image.Thickness);
                _p.Band(center, half, half * (1f - t), c);
                if (ow > 0f)
                {
                    // A ring has two edges to stroke, the outer one here and the hole's below.
                    _p.Band(center, half + new Vector2(ow * 0.5f), half - new Vector2(ow * 0.5f), outline);
                    var inner = half * (1f - t);
                    _p.Band(center, inner + new Vector2(ow * 0.5f), inner - new Vector2(ow * 0.5f), outline);
                }
                break;
            }
            case UiShape.Icon:
                // Coin, SteeringWheel and Pedal stretch with the rectangle; the other icons are
                // sized by s. Only Star, Arrow, Play, Coin and Pedal use the outline. An icon
                // without a case here draws nothing.
                switch (image.Icon)
                {
                    case GameIcons.Star: Star(center, s, c, ow, outline); break;
                    case GameIcons.Arrow: Arrow(center, s, c, ow, outline); break;
                    case GameIcons.Lock: Lock(center, s, c); break;
                    case GameIcons.Gear: Gear(center, s, c); break;
                    case GameIcons.Cog: Cog(center, s, c); break;
                    case GameIcons.Pause:
                        // Two bars 0.45 s wide with a gap of 0.3 s: for s = 20, 9 units each and 6
                        // between them.
                        _p.RoundedRectangle(center + new Vector2(-0.6f, -0.75f) * s, center + new Vector2(-0.15f, 0.75f) * s, 0.1f * s, c);
                        _p.RoundedRectangle(center + new Vector2(0.15f, -0.75f) * s, center + new Vector2(0.6f, 0.75f) * s, 0.1f * s, c);
                        break;
                    case GameIcons.Play:
                    {
                        Span<Vector2> tri = stackalloc Vector2[] { center + new Vector2(-0.55f, -0.75f) * s, center + new Vector2(0.8f, 0f) * s, center + new Vector2(-0.55f, 0.75f) * s };
                        // The centre lies inside the triangle, as the fan needs of its hub.
                        _p.Fan(center, tri, c);
                        if (ow > 0f) _p.Outline(tri, ow, outline);
                        break;
                    }
                    case GameIcons.Cross:
                        _p.RoundLine(center + new Vector2(-0.65f, -0.65f) * s, center + new Vector2(0.65f, 0.65f) * s, 0.28f * s, c);
                        _p.RoundLine(center + new Vector2(-0.65f, 0.65f) * s, center + new Vector2(0.65f, -0.65f) * s, 0.28f * s, c);
                        break;
                    case GameIcons.Check:
                        // Both strokes share the point (-0.22, -0.5), the lowest of the tick, and
                        // their round ends fill the corner there.
                        _p.RoundLine(center + new Vector2(-0.7f, 0.02f) * s, center + new Vector2(-0.22f, -0.5f) * s, 0.26f * s, c);
                        _p.RoundLine(center + new Vector2(-0.22f, -0.5f) * s, center + new Vector2(0.72f, 0.6f) * s, 0.26f * s, c);
                        break;
                    case GameIcons.Coin: Coin(center, half, c, ow, outline); break;
                    case GameIcons.SteeringWheel: SteeringWheel(center, half, c); break;
                    case GameIcons.Pedal: Pedal(min, max, image.CornerRadius, c, ow, outline); break;
                }
                break;
            case UiShape.Sprite:
                // Draw returns false for an empty or refused name, a missing file or a failed
                // load. On success it leaves the batch on the picture's texture; the painter
                // selects its own again with its next shape.
                if (!_sprites.Draw(_batch, image.Sprite, item, screenHeight, c))
                {
                    // A missing picture still shows where it belongs.
                    _p.RoundedRectangle(min, max, image.CornerRadius, c);
                }
                break;
        }
    }

    /// <summary>
    /// Darkens by a factor from 0 to 1 and keeps alpha; a larger factor could exceed a byte.
    /// Fractions are cut off: 201 * 0.8 = 160.8 gives 160.
    /// </summary>
    private static RColor Shade(RColor c, float f) =>
        new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    /// <summary>
    /// Moves each channel the fraction f of its way to 255, so 0 changes nothing and 1 gives white:
    /// 100 at 0.5 is 177.5, stored as 177. Alpha stays.
    /// </summary>
    private static RColor Lighten(RColor c, float f) =>
        new((byte)(c.R + (255 - c.R) * f), (byte)(c.G + (255 - c.G) * f), (byte)(c.B + (255 - c.B) * f), c.A);

    private void Star(Vector2 center, float s, RColor c, float ow, RColor outline)
    {
        Span<Vector2> ring = stackalloc Vector2[10];
        // Five points, one straight up; the inner radius of a regular star is 0.382 of the outer.
        float outer = s, inner = s * 0.382f;
        // The top point is s above the middle but the lowest two only 0.81 s below it, so the star
        // is moved down a little to look centred.
        var mid = center + new Vector2(0f, -0.05f * s);
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees from straight up: even points are tips, odd ones notches, so i =
            // 1 is a notch at 126 degrees.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float rad = i % 2 == 0 ? outer : inner;
            ring[i] = mid + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        _p.Fan(mid, ring, c);
        if (ow > 0f) _p.Outline(ring, ow, outline);
    }

    private void Arrow(Vector2 center, float s, RColor c, float ow, RColor outline)
    {
        // The corners in order around the arrow. The outline walks them as a closed loop and the
        // fills below pick them by index, so a change of order breaks both.
        Span<Vector2> shape = stackalloc Vector2[]
        {
            center + new Vector2(-0.85f, -0.22f) * s, center + new Vector2(0.1f, -0.22f) * s, center + new Vector2(0.1f, -0.6f) * s,
            center + new Vector2(0.85f, 0f) * s, center + new Vector2(0.1f, 0.6f) * s, center + new Vector2(0.1f, 0.22f) * s,
            center + new Vector2(-0.85f, 0.22f) * s,
        };
        // Shaft and head are filled apart because a fan from the centre would fail: the head's
        // back corners can't be seen from there past the shaft.
        _p.Quad(shape[0], shape[1], shape[5], shape[6], c);
        _p.Triangle(shape[2], shape[3], shape[4], c);
        if (ow > 0f) _p.Outline(shape, ow, outline);
    }

    private void Lock(Vector2 center, float s, RColor c)
    {
        // Shackle: a thick arch over the body.
        var archCenter = center + new Vector2(0f, 0.18f * s);
        _p.Band(archCenter, new Vector2(0.48f * s, 0.55f * s), new Vector2(0.3f * s, 0.37f * s), Shade(c, 0.8f), 0f, MathF.PI);
        // The legs carry the arch's ends, 0.3 to 0.48 s from the middle, down to -0.05 s. The
        // body's top is at 0.05 s and is drawn later, so it hides their lower ends.
        _p.Rectangle(center + new Vector2(-0.48f, -0.05f) * s, center + new Vector2(-0.3f, 0.18f) * s, Shade(c, 0.8f));
        _p.Rectangle(center + new Vector2(0.3f, -0.05f) * s, center + new Vector2(0.48f, 0.18f) * s, Shade(c, 0.8f));
        _p.RoundedRectangle(center + new Vector2(-0.7f, -0.9f) * s, center + new Vector2(0.7f, 0.05f) * s, 0.15f * s, c);
        var hole = Shade(c, 0.35f);
        _p.Ellipse(center + new Vector2(0f, -0.33f) * s, new Vector2(0.13f * s), hole);
        // The keyhole's lower part points down; its base starts inside the circle, so the two join
        // without a gap.
        _p.Triangle(center + new Vector2(-0.08f, -0.36f) * s, center + new Vector2(0.08f, -0.36f) * s, center + new Vector2(0f, -0.66f) * s, hole);
    }

    private void Gear(Vector2 center, float s, RColor c)
    {
        // The shift pattern: a slot from reverse (top) to drive (bottom) with a cross-gate, and the knob on it.
        var slot = Shade(c, 0.45f);
        _p.RoundedRectangle(center + new Vector2(-0.55f, -0.95f) * s, center + new Vector2(0.55f, 0.95f) * s, 0.25f * s, Shade(c, 0.7f));
        _p.RoundLine(center + new Vector2(0f, -0.7f) * s, center + new Vector2(0f, 0.7f) * s, 0.14f * s, slot);
        _p.RoundLine(center + new Vector2(-0.3f, 0f) * s, center + new Vector2(0.3f, 0f) * s, 0.14f * s, slot);
        // The knob spans 0.03 to 0.67 s above the centre, so it covers the upper arm of the slot
        // and leaves the cross-gate visible.
        _p.Ellipse(center + new Vector2(0f, 0.35f) * s, new Vector2(0.32f * s), c);
        _p.Ellipse(center + new Vector2(-0.08f, 0.43f) * s, new Vector2(0.1f * s), Lighten(c, 0.5f));
    }

    private void Cog(Vector2 center, float s, RColor c)
    {
        const int teeth = 8;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            // A tooth starts at 0.6 s, inside the band's outer radius of 0.7 s, so the band drawn
            // last covers its root; it narrows from 0.34 s to 0.24 s at the tip. The hole of 0.3 s
            // stays open.
            var b = center + d * 0.6f * s;
            var e = center + d * 0.95f * s;
            _p.Quad(b - n * 0.17f * s, e - n * 0.12f * s, e + n * 0.12f * s, b + n * 0.17f * s, c);
        }
        _p.Band(center, new Vector2(0.7f * s), new Vector2(0.3f * s), c);
    }

    private void Coin(Vector2 center, Vector2 half, RColor c, float ow, RColor outline)
    {
        // Layers from the rim inwards. For a half size of 50 the darker rim is 43 to 50, the
        // groove 30 to 34, and the glint lies between them at 36 to 39.
        _p.Ellipse(center, half, Shade(c, 0.82f));
        _p.Ellipse(center, half * 0.86f, c);
        _p.Band(center, half * 0.68f, half * 0.6f, Shade(c, 0.82f));
        // A glint on the upper left makes it read as metal.
        _p.Band(center, half * 0.78f, half * 0.72f, Lighten(c, 0.55f), MathF.PI * 0.55f, MathF.PI * 0.95f);
        if (ow > 0f) _p.Band(center, half + new Vector2(ow * 0.5f), half - new Vector2(ow * 0.5f), outline);
    }

    private void SteeringWheel(Vector2 center, Vector2 half, RColor c)
    {
        var rim = half;
        var rimInner = half * 0.8f;
        var dark = Shade(c, 0.75f);
        // Spokes left, right and down from the hub to the rim, drawn first so the rim covers their ends.
        float w = MathF.Min(half.X, half.Y) * 0.16f;
        // Spokes run 2% past the rim's inner edge so no gap opens there: for a half size of 100
        // they end at 81.6, under a rim that covers 80 to 100.
        _p.Line(center, center + new Vector2(-rimInner.X * 1.02f, -0.05f * half.Y), w, dark);
        _p.Line(center, center + new Vector2(rimInner.X * 1.02f, -0.05f * half.Y), w, dark);
        _p.Line(center, center + new Vector2(0f, -rimInner.Y * 1.02f), w * 1.3f, dark);
        _p.Band(center, rim, rimInner, c);
        // Grips at ten to two, slightly lighter, so the turn of the wheel is visible.
        _p.Band(center, rim, rimInner, Lighten(c, 0.25f), MathF.PI * 0.2f, MathF.PI * 0.35f);
        // Mirrors the right grip, 36 to 63 degrees, to 117 to 144. The angles are fixed, so a turn
        // of the wheel can only come from the item's transform.
        _p.Band(center, rim, rimInner, Lighten(c, 0.25f), MathF.PI * 0.65f, MathF.PI * 0.8f);
        // The hub comes after the spokes to cover the place where they meet.
        _p.Ellipse(center, half * 0.24f, c);
        _p.Ellipse(center, half * 0.12f, dark);
        // A top marker shows where straight ahead is.
        _p.Band(center, rim, rimInner, Lighten(c, 0.6f), MathF.PI * 0.47f, MathF.PI * 0.53f);
    }

    private void Pedal(Vector2 min, Vector2 max, float radius, RColor c, float ow, RColor outline)
    {
        var size = max - min;
        // The radius is capped at a quarter of the shorter side: a 40 by 100 pedal asked for 16
        // gets 10.
        float r = MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.25f);
        _p.RoundedRectangle(min, max, r, Shade(c, 0.7f));
        var inset = new Vector2(size.X * 0.08f, size.Y * 0.05f);
        _p.RoundedRectangle(min + inset, max - inset, r * 0.7f, c);
        // Ribs across the pad.
        var rib = Shade(c, 0.6f);
        const int ribs = 6;
        float top = max.Y - inset.Y * 2f, bottom = min.Y + inset.Y * 2f;
        for (int i = 0; i < ribs; i++)
        {
            // Each rib sits in the middle of one of six equal strips, which keeps half a strip
            // free at both ends. At a height of 100 the ribs run from about 16.7 to 83.3 above the
            // lower edge.
            float y = bottom + (top - bottom) * (i + 0.5f) / ribs;
            _p.RoundLine(new Vector2(min.X + size.X * 0.22f, y), new Vector2(max.X - size.X * 0.22f, y), size.Y * 0.035f, rib);
        }
        if (ow > 0f) _p.RoundedRectangleOutline(min, max, r, ow, outline);
    }
}
