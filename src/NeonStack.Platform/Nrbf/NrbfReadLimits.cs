namespace NeonStack.Platform.Nrbf;

/// <summary>Bounds on what the reader accepts, so a hostile file cannot make it work without end.</summary>
public sealed record NrbfReadLimits
{
    public static NrbfReadLimits Default { get; } = new();

    /// <summary>Largest stream accepted, in bytes.</summary>
    public int MaxBytes { get; init; } = 16 * 1024 * 1024;

    /// <summary>Largest backing array of a list (its capacity, which is at least its count).</summary>
    public int MaxListLength { get; init; } = 1 << 17;

    /// <summary>Deepest nesting of records below the root.</summary>
    public int MaxDepth { get; init; } = 64;

    // Tests use it to run the decoder's public by-name getters instead of positional reads.
    internal bool ReadByName { get; init; }
}
