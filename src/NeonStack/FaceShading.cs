using System.Numerics;

namespace NeonStack.App;

/// <summary>
/// Hand shading for flat faces seen from the front: faces towards the camera keep their colour, tops get a
/// light tint, sides and bottoms darken. No lights, so every frame and every machine looks the same.
/// </summary>
internal static class FaceShading
{
    /// <summary>Colour of a face with engine-space unit normal <paramref name="n"/>; emission adds glow and flattens shading.</summary>
    public static uint Shade(Vector3 n, Vector4 baseColor, Vector3 emission, bool unlit)
    {
        float r = baseColor.X, g = baseColor.Y, b = baseColor.Z;
        float glow = MathF.Max(emission.X, MathF.Max(emission.Y, emission.Z));
        if (!unlit && glow < 1f)
        {
            float front = MathF.Max(0f, -n.Z);
            float back = MathF.Max(0f, n.Z);
            float top = MathF.Max(0f, n.Y);
            float bottom = MathF.Max(0f, -n.Y);
            float k = 0.70f + 0.30f * front - 0.10f * back - 0.22f * bottom + 0.08f * top;
            k += (1f - k) * Math.Clamp(glow, 0f, 1f);
            float tint = 0.16f * top * (1f - glow);
            r = r * k + (1f - r) * tint;
            g = g * k + (1f - g) * tint;
            b = b * k + (1f - b) * tint;
        }
        if (glow > 0f)
        {
            // A glowing face keeps its own hue and brightens a little; past full brightness it whitens like a lit tube.
            r += emission.X * 0.18f;
            g += emission.Y * 0.18f;
            b += emission.Z * 0.18f;
            float over = MathF.Max(0f, MathF.Max(r, MathF.Max(g, b)) - 1f) * 0.3f;
            r += over;
            g += over;
            b += over;
        }
        return Colors.Pack(r, g, b, baseColor.W);
    }
}
