using System.Numerics;
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Desktop.Ui;

/// <summary>
/// Lays out and draws a text in its rectangle: lines broken at '\n' and, when asked, at spaces to fit
/// the width, aligned as the text says, at its font size scaled to the window; each glyph a quad of the
/// font's atlas in the pass's <see cref="UiBatch"/>. Allocates nothing once its glyphs have been looked up.
/// </summary>
public sealed class TextPainter
{
    private readonly FontSet _fonts;
    private readonly UiBatch _batch;
    private readonly List<(int Start, int End)> _lines = new();
    private readonly Dictionary<(uint Texture, int Codepoint), int> _glyphs = new();

    public TextPainter(FontSet fonts, UiBatch batch)
    {
        _fonts = fonts;
        _batch = batch;
    }

    /// <summary>
    /// The pixels the text's glyphs take as it would be drawn in its rectangle: its widest line, and its lines'
    /// height from the first line's top to the last line's glyphs (zero for an empty text).
    /// </summary>
    public Vector2 Extent(Text text, in UiDrawItem item)
    {
        if (string.IsNullOrEmpty(text.Content)) return Vector2.Zero;
        var font = _fonts.For(text.Bold);
        float px = text.FontSize * item.PixelScale;
        float scale = px / font.BaseSize;
        BreakLines(font, text.Content, scale, text.WordWrap ? item.Size.X : float.PositiveInfinity);
        float widest = 0f;
        foreach (var (start, end) in _lines) widest = MathF.Max(widest, Measure(font, text.Content, start, end, scale));
        return new Vector2(widest, px * 1.2f * (_lines.Count - 1) + px);
    }

    public void Draw(Text text, in UiDrawItem item, int screenHeight)
    {
        var content = text.Content;
        if (string.IsNullOrEmpty(content) || text.DrawColor.A <= 0f) return;
        var font = _fonts.For(text.Bold);
        float px = text.FontSize * item.PixelScale;
        if (px < 1f) return;
        float scale = px / font.BaseSize;
        float width = item.Size.X;
        BreakLines(font, content, scale, text.WordWrap ? width : float.PositiveInfinity);

        // Line height of 1.2 em; the block sits in the rectangle by the vertical alignment.
        float lineHeight = px * 1.2f;
        float blockHeight = lineHeight * _lines.Count;
        float left = item.Center.X - item.Size.X * 0.5f;
        float top = screenHeight - (item.Center.Y + item.Size.Y * 0.5f);
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch
        {
            0 => top,
            1 => top + (item.Size.Y - blockHeight) * 0.5f,
            _ => top + item.Size.Y - blockHeight,
        };
        var color = Rendering.RaylibSpace.Color(text.DrawColor);
        _batch.UseTexture(font.Texture.Id);
        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, end) = _lines[l];
            float w = Measure(font, content, start, end, scale);
            float x = col switch
            {
                0 => left,
                1 => left + (width - w) * 0.5f,
                _ => left + width - w,
            };
            float ly = y + l * lineHeight + (lineHeight - px) * 0.5f;
            for (int i = start; i < end; i++)
            {
                int cp = content[i];
                if (cp != ' ') Glyph(font, cp, new Vector2(x, ly), scale, color);
                x += Advance(font, cp, scale);
            }
        }
    }

    /// <summary>One glyph with its top-left at <paramref name="at"/>, placed as raylib places a font's glyphs.</summary>
    private unsafe void Glyph(Font font, int codepoint, Vector2 at, float scale, Raylib_cs.Color color)
    {
        int index = GlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        float pad = font.GlyphPadding;
        var min = at + new Vector2(glyph.OffsetX - pad, glyph.OffsetY - pad) * scale;
        var max = min + new Vector2(rec.Width + 2f * pad, rec.Height + 2f * pad) * scale;
        var texel = new Vector2(1f / font.Texture.Width, 1f / font.Texture.Height);
        var uvMin = new Vector2(rec.X - pad, rec.Y - pad) * texel;
        var uvMax = new Vector2(rec.X + rec.Width + pad, rec.Y + rec.Height + pad) * texel;
        _batch.Quad(min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y), uvMin, uvMax, color);
    }

    /// <summary>raylib's glyph index of a codepoint (a search through the font's glyphs), looked up once.</summary>
    private int GlyphIndex(Font font, int codepoint)
    {
        if (!_glyphs.TryGetValue((font.Texture.Id, codepoint), out int index))
        {
            index = Raylib.GetGlyphIndex(font, codepoint);
            _glyphs.Add((font.Texture.Id, codepoint), index);
        }
        return index;
    }

    private void BreakLines(Font font, string s, float scale, float maxWidth)
    {
        _lines.Clear();
        int lineStart = 0;
        int lastSpace = -1;
        float x = 0f;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i == s.Length || s[i] == '\n')
            {
                _lines.Add((lineStart, TrimEnd(s, lineStart, i)));
                lineStart = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }
            if (s[i] == ' ') lastSpace = i;
            x += Advance(font, s[i], scale);
            if (x > maxWidth && lastSpace > lineStart)
            {
                _lines.Add((lineStart, TrimEnd(s, lineStart, lastSpace)));
                lineStart = lastSpace + 1;
                lastSpace = -1;
                x = Measure(font, s, lineStart, i + 1, scale);
            }
        }
    }

    private static int TrimEnd(string s, int start, int end)
    {
        while (end > start && s[end - 1] == ' ') end--;
        return end;
    }

    private float Measure(Font font, string s, int start, int end, float scale)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += Advance(font, s[i], scale);
        return w;
    }

    private unsafe float Advance(Font font, int codepoint, float scale)
    {
        int index = GlyphIndex(font, codepoint);
        float a = font.Glyphs[index].AdvanceX;
        if (a == 0f) a = font.Recs[index].Width;
        return a * scale;
    }
}
