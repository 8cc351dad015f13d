namespace NeonStack.State;

/// <summary>A loaded save, or why the file could not be used (one line, for the log and the player).</summary>
public sealed class SaveReadResult
{
    private SaveReadResult(GameDataModel? data, string? error)
    {
        Data = data;
        Error = error;
    }

    public bool Ok => Data is not null;

    public GameDataModel? Data { get; }

    public string? Error { get; }

    internal static SaveReadResult Loaded(GameDataModel data) => new(data, null);

    internal static SaveReadResult Damaged(string reason) => new(null, reason);

    public override string ToString() => Ok ? "save loaded" : "damaged save: " + Error;
}
