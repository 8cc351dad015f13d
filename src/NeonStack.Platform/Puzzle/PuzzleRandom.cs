namespace NeonStack.Platform.Puzzle;

/// <summary>
/// The puzzle's own generator (xorshift32): a level's board and every refill come from its seed alone, so the
/// same level is always the same game, whatever else the engine has drawn.
/// </summary>
public sealed class PuzzleRandom
{
    private uint _state;

    public PuzzleRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>0 to <paramref name="count"/> − 1.</summary>
    public int Next(int count) => (int)(NextUInt() % (uint)count);

    /// <summary>FNV-1a of the text: a stable seed on every machine and run.</summary>
    public static uint SeedOf(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return hash;
    }
}
