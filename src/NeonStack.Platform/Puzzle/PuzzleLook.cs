using System.Numerics;

namespace NeonStack.Platform.Puzzle;

/// <summary>The puzzle's own colours: one per tile kind. Everything else is in the interface style it is built in.</summary>
public static class PuzzleLook
{
    public static readonly Vector4[] TileColours =
    {
        new(1f, 0.22f, 0.68f, 1f),   // magenta
        new(0.18f, 0.9f, 1f, 1f),    // cyan
        new(0.55f, 1f, 0.3f, 1f),    // lime
        new(1f, 0.82f, 0.2f, 1f),    // gold
        new(0.62f, 0.42f, 1f, 1f),   // violet
    };
}
