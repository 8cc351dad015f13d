namespace NeonStack.Platform.Puzzle;

/// <summary>Where a round stands.</summary>
public enum RoundState
{
    /// <summary>Waiting for the player's swap.</summary>
    Playing,
    /// <summary>A swap made lines: they clear and tiles fall, step by step, until the board is settled.</summary>
    Resolving,
    /// <summary>The target reached: the level ends there, with the stars its score earned.</summary>
    Won,
    /// <summary>Moves used up below the target: more moves (for a video) or leave.</summary>
    OutOfMoves,
}

/// <summary>What a swap did.</summary>
public enum SwapResult
{
    /// <summary>Not a pair of neighbours, or the board is busy: nothing happened.</summary>
    Refused,
    /// <summary>No line: the tiles went back and no move was spent.</summary>
    SwappedBack,
    /// <summary>Lines were made: a move was spent and the board now resolves.</summary>
    Matched,
}

/// <summary>
/// The rules of one level: a move limit and a score target from the level, swaps that must make a line, clearing
/// and falling in steps (each step of a cascade scores more than the one before), a shuffle when no move is left,
/// and the end of the round with its stars.
/// </summary>
public sealed class PuzzleRound
{
    /// <summary>Points per cleared tile, times the step of the cascade (1 for the swap's own lines, 2 for the next...).</summary>
    public const int PointsPerTile = 10;

    /// <summary>Moves a watched video adds when the round ran out.</summary>
    public const int ExtraMoves = 5;

    public PuzzleRound(PuzzleLevel level)
    {
        Level = level;
        Board = PuzzleBoard.Generate(PuzzleRandom.SeedOf(level.Name));
        MovesLeft = level.MoveLimit;
        Target = level.ScoreTarget;
    }

    /// <summary>A round on a board laid out by hand (tests).</summary>
    public PuzzleRound(PuzzleLevel level, PuzzleBoard board, int moves, int target)
    {
        Level = level;
        Board = board;
        MovesLeft = moves;
        Target = target;
    }

    public PuzzleLevel Level { get; }
    public PuzzleBoard Board { get; }
    public int MovesLeft { get; private set; }
    public int Score { get; private set; }
    public int Target { get; }
    public RoundState State { get; private set; } = RoundState.Playing;

    /// <summary>A swap that made lines was played this round (a move was spent).</summary>
    public bool MoveMade { get; private set; }

    /// <summary>Step of the cascade now resolving: 1 for the lines the swap made.</summary>
    public int Cascade { get; private set; }

    /// <summary>Longest cascade of the round.</summary>
    public int BestCascade { get; private set; }

    public int Stars => PuzzleLevel.StarsFor(Score, Target);

    /// <summary>Swaps two neighbours. One that makes no line is put back at no cost.</summary>
    public SwapResult TrySwap(Cell a, Cell b)
    {
        if (State != RoundState.Playing || !PuzzleBoard.InBounds(a) || !PuzzleBoard.InBounds(b) || !a.IsNeighbourOf(b)) return SwapResult.Refused;
        if (!Board.SwapMakesLine(a, b)) return SwapResult.SwappedBack;
        Board.Swap(a, b);
        MovesLeft--;
        MoveMade = true;
        Cascade = 0;
        State = RoundState.Resolving;
        return SwapResult.Matched;
    }

    /// <summary>
    /// Finds the lines of the next cascade step and marks them; 0 when the board has settled, in which case the
    /// round goes on (shuffled if no move is left) or ends.
    /// </summary>
    public int MarkNextLines()
    {
        if (State != RoundState.Resolving) return 0;
        int marked = Board.MarkLines();
        if (marked > 0)
        {
            Cascade++;
            if (Cascade > BestCascade) BestCascade = Cascade;
            return marked;
        }
        Settle();
        return 0;
    }

    /// <summary>Clears the marked tiles and scores them; the points won.</summary>
    public int ClearMarked()
    {
        int cleared = Board.ClearMarked();
        int points = cleared * PointsPerTile * Math.Max(1, Cascade);
        Score += points;
        return points;
    }

    /// <summary>Tiles fall and new ones drop in.</summary>
    public void Fall() => Board.Collapse();

    /// <summary>Runs a swap's resolution to its end at once (no animation); the points won.</summary>
    public int ResolveAll()
    {
        int before = Score;
        while (State == RoundState.Resolving)
        {
            if (MarkNextLines() == 0) break;
            ClearMarked();
            Fall();
        }
        return Score - before;
    }

    /// <summary>After a watched video: a few more moves and play on.</summary>
    public void AddMoves(int moves)
    {
        if (State != RoundState.OutOfMoves || moves <= 0) return;
        MovesLeft += moves;
        State = RoundState.Playing;
    }

    private void Settle()
    {
        Cascade = 0;
        // A level whose target is reached is done: playing on past it only spent moves for nothing shown.
        if (Stars >= 1)
        {
            State = RoundState.Won;
            return;
        }
        if (MovesLeft <= 0)
        {
            State = RoundState.OutOfMoves;
            return;
        }
        if (!Board.HasMove()) Board.Reshuffle();
        State = RoundState.Playing;
    }
}
