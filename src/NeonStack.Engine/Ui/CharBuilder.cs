using System.Globalization;

namespace NeonStack.Engine;

/// <summary>
/// Builds a text in a caller's buffer (usually on the stack) for <see cref="UiText.SetText"/>, so a display refreshed
/// with the same value makes no string. Numbers are written in the invariant culture. What does not fit the buffer
/// is left off: size the buffer for the longest text the display shows.
/// </summary>
public ref struct CharBuilder
{
    private readonly Span<char> _buffer;
    private int _length;

    public CharBuilder(Span<char> buffer)
    {
        _buffer = buffer;
        _length = 0;
    }

    public readonly ReadOnlySpan<char> Chars => _buffer[.._length];

    public readonly int Length => _length;

    public void Append(ReadOnlySpan<char> text)
    {
        int n = Math.Min(text.Length, _buffer.Length - _length);
        text[..n].CopyTo(_buffer[_length..]);
        _length += n;
    }

    public void Append(char c)
    {
        if (_length < _buffer.Length) _buffer[_length++] = c;
    }

    public void Append<T>(T value, ReadOnlySpan<char> format = default) where T : ISpanFormattable
    {
        if (value.TryFormat(_buffer[_length..], out int written, format, CultureInfo.InvariantCulture)) _length += written;
    }
}
