namespace NeonStack.Interface;

/// <summary>
/// The letters the window's font atlas holds: ASCII, Latin-1, Latin Extended-A and a few typographic signs.
/// Text typed by the player is held to them, so a name never shows as question marks.
/// </summary>
public static class DrawableText
{
    public static readonly int[] Signs = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713, 0x00D7 };

    public static bool CanDraw(char c) => (c >= 32 && c <= 126) || (c >= 160 && c <= 383) || Array.IndexOf(Signs, (int)c) >= 0;

    /// <summary>The text without the characters the font cannot draw (both halves of a surrogate pair go).</summary>
    public static string Keep(string text, out bool removed)
    {
        removed = false;
        foreach (var c in text)
        {
            if (!CanDraw(c))
            {
                removed = true;
                break;
            }
        }
        if (!removed) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (CanDraw(c)) sb.Append(c);
        }
        return sb.ToString();
    }
}
