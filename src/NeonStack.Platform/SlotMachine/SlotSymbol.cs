using System.Numerics;

namespace NeonStack.Platform.SlotMachine;

/// <summary>
/// One symbol of the reels: a portrait drawn from its colours, the name shown under it and on the win banner,
/// and its weight among the wins (a weight of 2 wins twice as often as a weight of 1).
/// </summary>
public sealed record SlotSymbol(int WinId, string Name, Vector4 Frame, Vector4 Skin, Vector4 Hair, Vector4 Outfit, int Weight = 1);

/// <summary>The machine's texts, translated by the host.</summary>
public sealed record SlotTexts(string Title, string Spin, string Spinning, string Back, string WinFormat, string Lose, string NoSpin, string LoseKept = "");
