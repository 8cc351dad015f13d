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
    /// library counts). A late-game save holds about RECORDS; each decoded record costs the
    /// decoder on the order of 200 bytes, so this caps a flood at tens of megabytes.
    /// </summary>
    public int MaxRecords { get; init; } = 1 << 18;

    /// <summary>Deepest nesting of records below the root.</summary>
    public int MaxDepth { get; init; } = 64;
}
