using System.Numerics;

namespace NeonStack.Minigames;

/// <summary>How the target-tap spot looks: its colour and the glyph on it.</summary>
public sealed record SpotLook(Vector4 Colour, string Glyph);
