#pragma warning disable RS0030 // the one place that owns a System.Random
using System.Numerics;

namespace NeonStack.Engine;

/// <summary>The game's random source. Float ranges include both ends, int ranges exclude the top.</summary>
public static class Rand
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => (float)Unit();

    /// <summary>Uniform in [min, max], both ends included; swapped ends are allowed.</summary>
    public static float Range(float min, float max) => Between(min, max, Value);

    /// <summary>Uniform in [min, max): the top is excluded; returns min when max &lt;= min + 1 or below.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        return _random.Next(min, max);
    }

    public static double Range(double min, double max) => Between(min, max, Unit());

    // 2^24 + 1 equally likely steps from 0 to 1, both ends included: a float holds each exactly.
    private static double Unit() => _random.Next(0, 16777217) / 16777216.0;

    private static T Between<T>(T min, T max, T v) where T : IFloatingPoint<T>
    {
        // Rounding in min + (max - min) · v can miss an end or step past it; the ends are part of the range.
        if (v >= T.One) return max;
        if (v <= T.Zero) return min;
        return T.Clamp(min + (max - min) * v, T.Min(min, max), T.Max(min, max));
    }

    /// <summary>A point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            double angle = _random.NextDouble() * Math.PI * 2;
            double r = Math.Sqrt(_random.NextDouble());
            return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
        }
    }
}
