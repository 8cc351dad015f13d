namespace NeonStack.Content;

/// <summary>One problem found in a catalogue file: where it is (file, entry, field) and what is wrong.</summary>
public sealed record ContentError(string File, string Entry, string Field, string Message)
{
    public override string ToString() =>
        Field.Length == 0 ? $"{File}: {Entry}: {Message}" : $"{File}: {Entry}, field '{Field}': {Message}";
}
