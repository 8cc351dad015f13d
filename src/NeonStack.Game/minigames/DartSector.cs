namespace NeonStack.Minigames;

/// <summary>A ring of the dart board: everything nearer the centre than <see cref="Radius"/> (board units) and outside the ring within it.</summary>
public readonly record struct DartSector(float Radius, string Name);
