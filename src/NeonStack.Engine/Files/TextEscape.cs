using System.Globalization;
using System.Text;

namespace NeonStack.Engine;

/// <summary>
/// Makes text that came from a file safe to print: control characters (terminal escapes, carriage returns, line
/// breaks) and the invisible marks that reorder or hide text become visible escapes such as \u001b, so a name in a
/// save can neither drive the terminal nor forge a line of the log.
/// </summary>
public static class TextEscape
{
    /// <summary>The text itself when nothing needs escaping (no allocation), else an escaped copy.</summary>
    public static string Visible(string? text)
    {
        if (text == null) return "";
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var b = new StringBuilder(text.Length + 16);
        b.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c))
            {
                b.Append(c);
                continue;
            }
            // A lone surrogate is not text either.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                b.Append(c).Append(text[++i]);
                continue;
            }
            b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    private static bool NeedsEscape(char c) =>
        c < 0x20 || (c >= 0x7f && c <= 0x9f)
        || c is '\u2028' or '\u2029' or '\u200e' or '\u200f' or '\u061c'
        || (c >= '\u202a' && c <= '\u202e') || (c >= '\u2066' && c <= '\u2069')
        || char.IsSurrogate(c);
}
