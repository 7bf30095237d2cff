using System.Text;

namespace BusDepot.Platform;

/// <summary>
/// Makes text from files safe to print: control characters (a terminal's escape sequences, a carriage return that
/// overwrites the line, a line break that fakes a log line) become visible escapes such as \e, \r or \u0007.
/// </summary>
public static class ControlText
{
    /// <summary>Escapes every control character; <paramref name="keepLineBreaks"/> leaves '\n' as it is (multi-line messages).</summary>
    public static string Escape(string text, bool keepLineBreaks = false)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i], keepLineBreaks)) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c, keepLineBreaks)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\u001b' => "\\e",
                _ => $"\\u{(int)c:x4}",
            });
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c, bool keepLineBreaks) => char.IsControl(c) && !(keepLineBreaks && c == '\n');
}
