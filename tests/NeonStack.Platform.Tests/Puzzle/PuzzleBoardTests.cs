/*
 * Plays PuzzleBoard and PuzzleRound on hand-written 7 by 7 boards and checks the generated board
 * of each level. Boards are strings of tile kinds, top row first, and a Cell is column, then row,
 * both from 0. A matching swap only spends the move; the lines are then worked off by
 * MarkNextLines, ClearMarked and Fall, in that order, step after step. ResolveAll carries that
 * through to a settled board when a test does not care about the single steps.
 */
using NeonStack.Platform.Puzzle;

namespace NeonStack.Platform.Tests.Puzzle;

public class PuzzleBoardTests
{
    // Rows from the top. Swapping (2,5) down into (2,6) lines up three 0s on the bottom row; once they clear, the
    // tiles above drop and the bottom row reads 2 1 1 1: a second line, made by the fall alone.
    private static readonly string[] CascadeBoard =
    {
        "3424324",
        "4232432",
        "2343243",
        "3424324",
        "4232432",
        "2103243",
        "0011234",
    };

    // Kind (x + 2y) mod 5: equal tiles are always five apart, so no swap can ever line up three.
    private static readonly string[] DeadBoard =
    {
        "0123401",
        "2340123",
        "4012340",
        "1234012",
        "3401234",
        "0123401",
        "2340123",
    };

    /// <summary>
    /// The default target lies far above the 30 points of a first line, so a round stays in play
    /// unless a test lowers it.
    /// </summary>
    private static PuzzleRound Round(string[] rows, int moves = 10, int target = 1000) =>
        new(PuzzleLevel.First, PuzzleBoard.FromRows(7, rows), moves, target);

    [Fact]
    public void Every_level_is_one_fixed_board_with_no_ready_line_and_a_move()
    {
        var boards = new HashSet<string>();
        foreach (var (key, levels) in PuzzleLevel.Sets)
        {
            for (int n = 1; n <= levels; n++)
            {
                var name = new PuzzleLevel(key, n).Name;
                var board = PuzzleBoard.Generate(PuzzleRandom.SeedOf(name));
                // Generating twice from one seed must give equal rows, which shows that the board
                // depends on the level's name alone.
                Assert.Equal(board.Rows(), PuzzleBoard.Generate(PuzzleRandom.SeedOf(name)).Rows());
                Assert.Equal(0, board.MarkLines());
                Assert.True(board.HasMove(), name + " has no move");
                Assert.All(board.Rows(), row => Assert.All(row, ch => Assert.InRange(ch, '0', '4')));
                boards.Add(string.Concat(board.Rows()));
            }
        }
        // The set drops equal boards, so the counts match only if no two levels share one and the
        // sets add up to TotalLevels.
        Assert.Equal(PuzzleLevel.TotalLevels, boards.Count);
    }

    [Fact]
    public void A_swap_that_makes_no_line_goes_back_and_costs_no_move()
    {
        var round = Round(CascadeBoard);
        var before = round.Board.Rows();

        // Neighbouring tiles are really swapped and then put back; the refusals below are for
        // cells two apart, diagonal, and off the board, as columns end at 6.
        Assert.Equal(SwapResult.SwappedBack, round.TrySwap(new Cell(0, 0), new Cell(1, 0)));
        Assert.Equal(SwapResult.Refused, round.TrySwap(new Cell(0, 0), new Cell(2, 0)));
        Assert.Equal(SwapResult.Refused, round.TrySwap(new Cell(0, 0), new Cell(1, 1)));
        Assert.Equal(SwapResult.Refused, round.TrySwap(new Cell(6, 6), new Cell(7, 6)));

        Assert.Equal(before, round.Board.Rows());
        Assert.Equal(10, round.MovesLeft);
        Assert.Equal(0, round.Score);
        Assert.Equal(RoundState.Playing, round.State);
    }

    [Fact]
    public void A_line_of_three_scores_ten_a_tile_and_each_cascade_step_scores_more()
    {
        var round = Round(CascadeBoard);
        Assert.Equal(SwapResult.Matched, round.TrySwap(new Cell(2, 5), new Cell(2, 6)));
        // The move is charged at the swap, before any line has been cleared.
        Assert.Equal(9, round.MovesLeft);

        Assert.Equal(3, round.MarkNextLines());
        Assert.True(round.Board.IsMarked(new Cell(0, 6)) && round.Board.IsMarked(new Cell(1, 6)) && round.Board.IsMarked(new Cell(2, 6)));
        // Three tiles at ten points each in the first step make 30.
        Assert.Equal(30, round.ClearMarked());
        round.Fall();
        Assert.Equal("2111234", round.Board.Rows()[6]);
        // FallOf tells how many rows the tile now in a cell has dropped: this one came from row 5
        // to row 6.
        Assert.Equal(1, round.Board.FallOf(new Cell(1, 6)));
        // The three cleared columns each got one new tile, dropped from above the top.
        Assert.All(new[] { 0, 1, 2 }, x => Assert.Equal(1, round.Board.FallOf(new Cell(x, 0))));
        // Column 3 lost no tile, so nothing in it moved.
        Assert.Equal(0, round.Board.FallOf(new Cell(3, 0)));

        // Second step of the cascade: its tiles are worth twice as much.
        int marked = round.MarkNextLines();
        // The line of 1s is certain, but the new tiles may complete others, so the count is only
        // bounded from below.
        Assert.True(marked >= 3);
        Assert.Equal(2, round.Cascade);
        Assert.True(round.Board.IsMarked(new Cell(1, 6)) && round.Board.IsMarked(new Cell(3, 6)));
        // Ten points times cascade step 2 is 20 a tile, so the three 1s alone would bring 60.
        Assert.Equal(marked * 20, round.ClearMarked());
        round.Fall();
        // The new tiles can start further steps, which must be worked off before the board counts
        // as settled.
        round.ResolveAll();

        Assert.Equal(RoundState.Playing, round.State);
        Assert.True(round.BestCascade >= 2);
        Assert.Equal(0, round.Board.MarkLines());
        Assert.True(round.Board.HasMove());
    }

    [Fact]
    public void A_board_left_without_a_move_is_shuffled_into_a_playable_one()
    {
        var board = PuzzleBoard.FromRows(99, DeadBoard);
        Assert.False(board.HasMove());
        // Sorting ignores position, so the comparison after the shuffle shows that tiles were
        // moved and none replaced.
        var tilesBefore = string.Concat(board.Rows()).OrderBy(c => c).ToArray();

        board.Reshuffle();

        Assert.Equal(1, board.Reshuffles);
        Assert.True(board.HasMove());
        Assert.Equal(0, board.MarkLines());
        Assert.Equal(tilesBefore, string.Concat(board.Rows()).OrderBy(c => c).ToArray());
    }

    [Fact]
    public void The_round_ends_won_at_the_target_or_out_of_moves_below_it_and_a_video_adds_five_moves()
    {
        // One move; the swap's line alone scores 30.
        var won = Round(CascadeBoard, moves: 1, target: 30);
        won.TrySwap(new Cell(2, 5), new Cell(2, 6));
        won.ResolveAll();
        Assert.Equal(RoundState.Won, won.State);
        Assert.InRange(won.Stars, 1, 3);

        var lost = Round(CascadeBoard, moves: 1, target: 100_000);
        lost.TrySwap(new Cell(2, 5), new Cell(2, 6));
        lost.ResolveAll();
        Assert.Equal(RoundState.OutOfMoves, lost.State);
        // The same pair gives SwappedBack on a fresh round, so the refusal comes from the round's
        // state and not from the cells.
        Assert.Equal(SwapResult.Refused, lost.TrySwap(new Cell(0, 0), new Cell(1, 0)));

        lost.AddMoves(PuzzleRound.ExtraMoves);
        Assert.Equal(RoundState.Playing, lost.State);
        Assert.Equal(5, lost.MovesLeft);
        // More moves are only for a round that ran out.
        lost.AddMoves(PuzzleRound.ExtraMoves);
        Assert.Equal(5, lost.MovesLeft);
    }

    [Fact]
    public void Three_stars_end_the_round_at_once()
    {
        // The first line scores 30, more than twice the target of 10, so the round is won with
        // nine moves unspent.
        var round = Round(CascadeBoard, moves: 10, target: 10);
        round.TrySwap(new Cell(2, 5), new Cell(2, 6));
        round.ResolveAll();
        Assert.Equal(RoundState.Won, round.State);
        Assert.Equal(3, round.Stars);
        Assert.Equal(9, round.MovesLeft);
    }
}
