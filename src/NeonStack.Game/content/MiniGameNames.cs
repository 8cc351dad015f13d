namespace NeonStack.Content;

/// <summary>The floor mini-games a component entry can name (<c>NameOfTheGame</c> in the catalogue).</summary>
public static class MiniGameNames
{
    public const string Puzzle = "Puzzle";
    public const string Darts = "Darts";
    public const string TargetTap = "TargetTap";

    public static readonly IReadOnlyList<string> All = new[] { Puzzle, Darts, TargetTap };

    public static bool IsKnown(string? name) => name == Puzzle || name == Darts || name == TargetTap;
}
