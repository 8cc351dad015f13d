namespace NeonStack.Content;

/// <summary>The catalogues could not be loaded; every problem found is listed, not only the first.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(Describe(errors)) => Errors = errors;

    public IReadOnlyList<ContentError> Errors { get; }

    private static string Describe(IReadOnlyList<ContentError> errors)
    {
        var lines = new List<string>(errors.Count + 1) { $"The game content has {errors.Count} error(s):" };
        foreach (var e in errors) lines.Add("  " + e);
        return string.Join(Environment.NewLine, lines);
    }
}
