using System.Globalization;
using System.Numerics;

namespace NeonStack.Engine;

/// <summary>Colour helpers. Colours are RGBA vectors with components 0…1 (emission may go above 1).</summary>
public static class Rgba
{
    public static readonly Vector4 White = new(1, 1, 1, 1);
    public static readonly Vector4 Black = new(0, 0, 0, 1);
    public static readonly Vector4 Clear = new(0, 0, 0, 0);

    public static Vector4 Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    public static Vector4 Bytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the hash is optional). Throws on anything else: colours are written by us.</summary>
    public static Vector4 Hex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"Not a colour: '{hex}' (expected #RRGGBB or #RRGGBBAA).");
        }
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return Bytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>The same colour with its RGB multiplied (alpha kept).</summary>
    public static Vector4 Scale(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    public static Vector4 WithAlpha(Vector4 c, float a) => new(c.X, c.Y, c.Z, a);

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
