using System.Numerics;

namespace NeonStack.Engine;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Size in pixels of a single line of text at a font size in pixels.</summary>
public delegate Vector2 TextMeasurer(string text, float fontPixels, bool bold);

/// <summary>One laid-out line: where to draw it (top-left, screen pixels) and how wide it is.</summary>
public readonly record struct UiTextLine(string Text, Vector2 Position, float Width);

/// <summary>
/// A text block. The host draws it with a real font and installs that font's measurer in <see cref="Measure"/>;
/// without one a width estimate keeps wrapping and layout working headless. Texts let the pointer through
/// by default (RaycastTarget false) so labels never block the buttons and the world under them.
/// </summary>
public sealed class UiText : UiElement
{
    public string Text = "";
    /// <summary>Canvas units.</summary>
    public float FontSize = 24;

    /// <summary>Player-chosen text size on top of the interface scale (1 = normal); texts that may shrink still fit their boxes.</summary>
    public static float TextScale { get; set; } = 1f;
    public Vector4 Color = Vector4.One;
    public TextAlign Alignment = TextAlign.MiddleCenter;
    public bool Wrap;
    public bool Bold;
    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing = 1.2f;
    /// <summary>When above 0, the font shrinks down to this size (canvas units) until the text fits its rectangle.</summary>
    public float MinFontSize;

    public UiText() => RaycastTarget = false;

    /// <summary>
    /// Sets the text from characters, making a string only when they differ from the text shown: a display that is
    /// refreshed often (money, counters) costs nothing while its value reads the same. True when the text changed.
    /// </summary>
    public bool SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Text.AsSpan())) return false;
        Text = new string(chars);
        return true;
    }

    public static TextMeasurer Measure { get; set; } = EstimateSize;

    /// <summary>Rough width of a sans-serif face, so headless layout behaves like the window.</summary>
    public static Vector2 EstimateSize(string text, float fontPixels, bool bold)
    {
        float w = 0;
        foreach (var c in text)
        {
            w += c switch
            {
                'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.28f,
                ' ' or 'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.36f,
                'm' or 'w' or 'M' or 'W' or '%' or '@' => 0.85f,
                >= 'A' and <= 'Z' => 0.66f,
                >= '0' and <= '9' => 0.56f,
                _ => 0.52f,
            };
        }
        return new Vector2(w * fontPixels * (bold ? 1.06f : 1f), fontPixels);
    }

    // Layout cache: re-wrapping only happens when the text, the font or the box changes.
    private readonly List<UiTextLine> _lines = new(2);
    private readonly List<float> _widths = new(2);
    private readonly List<string> _texts = new(2);
    private string? _cachedText;
    private float _cachedFontPx = -1, _cachedWrapWidth = -1, _cachedHeight = -1;
    private bool _cachedBold, _cachedWrap;
    private TextMeasurer? _cachedMeasure;
    private UiRect _cachedRect;
    private TextAlign _cachedAlign;
    private float _cachedSpacing;
    private float _fontPx;

    /// <summary>Font size in pixels of the last layout (after any shrinking).</summary>
    public float FontPixels => _fontPx;

    /// <summary>Lines positioned inside <paramref name="rect"/> for <paramref name="scale"/> pixels per canvas unit. Cached: a steady text costs nothing per frame.</summary>
    public IReadOnlyList<UiTextLine> Layout(UiRect rect, float scale)
    {
        float basePx = FontSize * scale * TextScale;
        bool needsWidth = Wrap || MinFontSize > 0;
        float wrapWidth = needsWidth ? rect.Width : -1;
        float height = MinFontSize > 0 ? rect.Height : -1;
        bool rewrap = _cachedText != Text
            || _cachedFontPx != basePx || _cachedWrapWidth != wrapWidth || _cachedHeight != height
            || _cachedBold != Bold || _cachedWrap != Wrap || _cachedMeasure != Measure || _cachedSpacing != LineSpacing;
        if (rewrap)
        {
            _cachedText = Text;
            _cachedFontPx = basePx;
            _cachedWrapWidth = wrapWidth;
            _cachedHeight = height;
            _cachedBold = Bold;
            _cachedWrap = Wrap;
            _cachedMeasure = Measure;
            _cachedSpacing = LineSpacing;
            Rewrap(rect, basePx, MinFontSize * scale * TextScale);
        }
        else if (rect == _cachedRect && _cachedAlign == Alignment)
        {
            return _lines;
        }
        _cachedRect = rect;
        _cachedAlign = Alignment;
        Position(rect);
        return _lines;
    }

    /// <summary>Width and height (canvas units) the text needs on one line per paragraph, for fitting boxes.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            float w = 0;
            int lines = 1;
            int start = 0;
            var text = Text ?? "";
            for (int i = 0; i <= text.Length; i++)
            {
                if (i < text.Length && text[i] != '\n') continue;
                w = Math.Max(w, Measure(text[start..i], FontSize, Bold).X);
                if (i < text.Length) lines++;
                start = i + 1;
            }
            return new Vector2(w, FontSize + (lines - 1) * FontSize * LineSpacing);
        }
    }

    private void Rewrap(UiRect rect, float basePx, float minPx)
    {
        float px = basePx;
        while (true)
        {
            BreakLines(px, Wrap ? rect.Width : float.PositiveInfinity);
            if (minPx <= 0 || px <= minPx || Fits(rect, px)) break;
            px = Math.Max(minPx, px * 0.92f);
        }
        _fontPx = px;
    }

    private bool Fits(UiRect rect, float px)
    {
        float h = px + (_texts.Count - 1) * px * LineSpacing;
        if (h > rect.Height + 0.5f) return false;
        for (int i = 0; i < _widths.Count; i++)
        {
            if (_widths[i] > rect.Width + 0.5f) return false;
        }
        return true;
    }

    private void BreakLines(float px, float maxWidth)
    {
        _texts.Clear();
        _widths.Clear();
        var text = Text ?? "";
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var paragraph = text[start..i];
            if (float.IsPositiveInfinity(maxWidth) || paragraph.Length == 0) AddLine(paragraph, px);
            else WrapParagraph(paragraph, px, maxWidth);
            start = i + 1;
        }
    }

    private void WrapParagraph(string paragraph, float px, float maxWidth)
    {
        float space = Measure(" ", px, Bold).X;
        var words = paragraph.Split(' ');
        var line = new System.Text.StringBuilder();
        float lineWidth = 0;
        foreach (var word in words)
        {
            float w = Measure(word, px, Bold).X;
            if (line.Length > 0 && lineWidth + space + w > maxWidth)
            {
                _texts.Add(line.ToString());
                _widths.Add(lineWidth);
                line.Clear();
                lineWidth = 0;
            }
            if (line.Length > 0)
            {
                line.Append(' ');
                lineWidth += space;
            }
            line.Append(word);
            lineWidth += w;
        }
        _texts.Add(line.ToString());
        _widths.Add(lineWidth);
    }

    private void AddLine(string line, float px)
    {
        _texts.Add(line);
        _widths.Add(line.Length == 0 ? 0 : Measure(line, px, Bold).X);
    }

    private void Position(UiRect rect)
    {
        _lines.Clear();
        float px = _fontPx;
        float step = px * LineSpacing;
        float block = px + (_texts.Count - 1) * step;
        int a = (int)Alignment;
        int vertical = a / 3, horizontal = a % 3;
        float y = vertical switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - block) * 0.5f,
            _ => rect.Bottom - block,
        };
        for (int i = 0; i < _texts.Count; i++)
        {
            float w = _widths[i];
            float x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) * 0.5f,
                _ => rect.Right - w,
            };
            _lines.Add(new UiTextLine(_texts[i], new Vector2(x, y + i * step), w));
        }
    }
}
