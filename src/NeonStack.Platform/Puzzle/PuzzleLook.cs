using System.Numerics;

namespace NeonStack.Platform.Puzzle;

/// <summary>The puzzle's neon colours: one per tile kind, and the night around them.</summary>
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

    public static readonly Vector4 Night = new(0.04f, 0.02f, 0.1f, 1f);
    public static readonly Vector4 BoardBack = new(0.08f, 0.05f, 0.17f, 1f);
    public static readonly Vector4 Slot = new(0.12f, 0.08f, 0.24f, 1f);
    public static readonly Vector4 Card = new(0.1f, 0.06f, 0.2f, 1f);
    public static readonly Vector4 Veil = new(0.01f, 0f, 0.04f, 0.78f);
    public static readonly Vector4 Ink = new(0.96f, 0.95f, 1f, 1f);
    public static readonly Vector4 Dim = new(0.62f, 0.6f, 0.78f, 1f);
    public static readonly Vector4 DarkInk = new(0.05f, 0.03f, 0.1f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Vector4 StarOff = new(0.3f, 0.27f, 0.42f, 1f);
    public static readonly Vector4 Cursor = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Selected = new(1f, 0.95f, 0.5f, 1f);
    /// <summary>The blue of the fade into the game scene.</summary>
    public static readonly Vector4 TransitionBlue = new(0.1f, 0.25f, 0.85f, 1f);
}
