using System.Numerics;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>Engine colours (RGBA 0…1 vectors) to raylib's bytes.</summary>
internal static class Colors
{
    public static Color ToColor(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    /// <summary>Little-endian RGBA as raylib's vertex colour bytes.</summary>
    public static uint Pack(float r, float g, float b, float a) =>
        ToByte(r) | ((uint)ToByte(g) << 8) | ((uint)ToByte(b) << 16) | ((uint)ToByte(a) << 24);

    public static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
