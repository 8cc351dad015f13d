/*
 * Names the lookup keys that PuzzleScenes registers with its empty labels, so the values are
 * identifiers and must match the host's translations exactly.
 */
namespace NeonStack.Platform.Puzzle;

/// <summary>Keys of the puzzle's texts; the host translates them (<see cref="IPuzzleHost.Text"/>).</summary>
public static class PuzzleTexts
{
    public const string Title = "PUZZLE_TITLE";
    /// <summary>
    /// PuzzleScenes registers no label under Level, Moves, Score or Target; it hands the matching
    /// sidebar texts to the controller instead.
    /// </summary>
    public const string Level = "PUZZLE_LEVEL";
    public const string Moves = "PUZZLE_MOVES";
    public const string Score = "PUZZLE_SCORE";
    public const string Target = "PUZZLE_TARGET";
    public const string BackToClub = "PUZZLE_BACK_TO_CLUB";
    public const string WinTitle = "PUZZLE_WIN_TITLE";
    public const string Reward = "PUZZLE_REWARD";
    public const string PlayAgain = "PUZZLE_PLAY_AGAIN";
    /// <summary>
    /// The value lacks the _TITLE ending of the other window titles, so it cannot be derived from
    /// the member's name.
    /// </summary>
    public const string OutOfMovesTitle = "PUZZLE_OUT_OF_MOVES";
    public const string MoreMoves = "PUZZLE_MORE_MOVES";
    public const string Shuffled = "PUZZLE_SHUFFLED";
    public const string Loading = "PUZZLE_LOADING";
    public const string Hint = "PUZZLE_HINT";
    public const string LeaveTitle = "PUZZLE_LEAVE_TITLE";
    public const string LeaveText = "PUZZLE_LEAVE_TEXT";
    public const string LeaveConfirm = "PUZZLE_LEAVE_CONFIRM";
    public const string KeepPlaying = "PUZZLE_KEEP_PLAYING";
}
