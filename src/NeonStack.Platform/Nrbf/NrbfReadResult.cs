namespace NeonStack.Platform.Nrbf;

/// <summary>The graph read from a stream, or one line saying why the stream was refused.</summary>
public sealed class NrbfReadResult<T> where T : class
{
    private NrbfReadResult(T? value, string? error)
    {
        Value = value;
        Error = error;
    }

    public bool Ok => Value is not null;

    public T? Value { get; }

    public string? Error { get; }

    internal static NrbfReadResult<T> Success(T value) => new(value, null);

    // Decoder messages may span lines; the reason is shown on one.
    internal static NrbfReadResult<T> Failure(string error) =>
        new(null, error.ReplaceLineEndings(" ").Trim());

    public override string ToString() => Ok ? "ok" : Error!;
}
