namespace NeonStack.Platform.Nrbf;

/// <summary>Bounds on what the reader accepts, so a hostile file cannot make it work without end.</summary>
public sealed record NrbfReadLimits
{
    public static NrbfReadLimits Default { get; } = new();

    /// <summary>Largest stream accepted, in bytes.</summary>
    public int MaxBytes { get; init; } = 16 * 1024 * 1024;

    /// <summary>Largest backing array of a list (its capacity, which is at least its count).</summary>
    public int MaxListLength { get; init; } = 1 << 17;

    /// <summary>
    /// Most records a stream may hold, counted before decoding (every reference, null and
    /// library counts): 28 times the 9,289 of a late-game save of 5 clubs of 40 floors, while a
    /// flood of tiny records up to the byte limit (2.4 million, 280 MB in the decoder) is refused.
    /// </summary>
    public int MaxRecords { get; init; } = 1 << 18;

    /// <summary>Deepest nesting of records below the root.</summary>
    public int MaxDepth { get; init; } = 64;
}
