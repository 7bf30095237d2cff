using System.Numerics;
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Desktop.Ui;

/// <summary>
/// Lays out and draws a text in its rectangle: lines broken at '\n' and, when asked, at spaces to fit
/// the width, aligned as the text says, at its font size scaled to the window. Allocates nothing.
/// </summary>
public sealed class TextPainter
{
    private readonly FontSet _fonts;
    private readonly List<(int Start, int End)> _lines = new();

    public TextPainter(FontSet fonts) { _fonts = fonts; }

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
                if (cp != ' ') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, ly), px, color);
                x += Advance(font, cp, scale);
            }
        }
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

    private static float Measure(Font font, string s, int start, int end, float scale)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += Advance(font, s[i], scale);
        return w;
    }

    private static unsafe float Advance(Font font, int codepoint, float scale)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float a = font.Glyphs[index].AdvanceX;
        if (a == 0f) a = font.Recs[index].Width;
        return a * scale;
    }
}
