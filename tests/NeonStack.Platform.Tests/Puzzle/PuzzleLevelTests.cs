/*
 * Checks how a level name is parsed, which level follows it, and how move limit, score target and
 * stars are worked out. A name is a set key, a slash and a number from 1 up to the size of that
 * set.
 */
using NeonStack.Platform.Puzzle;

namespace NeonStack.Platform.Tests.Puzzle;

public class PuzzleLevelTests
{
    /// <summary>
    /// Parse does not throw on bad input, not even null, but falls back to the first level. The
    /// space in "3/ 2" is refused although plain integer parsing would accept it.
    /// </summary>
    [Theory]
    [InlineData("4,5/7", "4,5/7")]
    [InlineData("1,2/15", "1,2/15")]
    [InlineData("8/7", "8/7")]
    [InlineData("", "1,2/1")]
    [InlineData(null, "1,2/1")]
    [InlineData("9/3", "1,2/1")]
    [InlineData("4,5/99", "1,2/1")]
    [InlineData("4,5/13", "1,2/1")]
    [InlineData("3/0", "1,2/1")]
    [InlineData("3/-2", "1,2/1")]
    [InlineData("3/ 2", "1,2/1")]
    [InlineData("3/2/1", "1,2/1")]
    [InlineData("4,5", "1,2/1")]
    [InlineData("/4", "1,2/1")]
    public void A_level_name_is_read_and_anything_malformed_is_the_first_level(string? name, string read) =>
        Assert.Equal(read, PuzzleLevel.Parse(name).Name);

    /// <summary>
    /// After the last level of a set comes level 1 of the next, and the last set leads back to the
    /// first.
    /// </summary>
    [Theory]
    [InlineData("1,2/1", "1,2/2")]
    [InlineData("1,2/15", "3/1")]
    [InlineData("6/8", "7/1")]
    [InlineData("8/7", "1,2/1")]
    public void The_next_level_runs_through_the_sets_and_round_again(string level, string next) =>
        Assert.Equal(next, PuzzleLevel.Parse(level).Next().Name);

    [Fact]
    public void Moves_and_target_start_small_and_grow_with_the_level()
    {
        Assert.Equal(14, PuzzleLevel.First.MoveLimit);
        Assert.Equal(400, PuzzleLevel.First.ScoreTarget);
        var level = PuzzleLevel.First;
        for (int i = 1; i < PuzzleLevel.TotalLevels; i++)
        {
            var next = level.Next();
            Assert.Equal(level.Ordinal + 1, next.Ordinal);
            // The move limit may stay level from one step to the next while the target must rise;
            // the check after the loop rules out a limit that never grows.
            Assert.True(next.MoveLimit >= level.MoveLimit);
            Assert.True(next.ScoreTarget > level.ScoreTarget);
            level = next;
        }
        Assert.True(level.MoveLimit > PuzzleLevel.First.MoveLimit);
    }

    /// <summary>
    /// Odd targets pin the rounding: one and a half times 401 is 601.5, so 601 still gives one star
    /// and 602 gives two.
    /// </summary>
    [Theory]
    [InlineData(399, 400, 0)]
    [InlineData(400, 400, 1)]
    [InlineData(599, 400, 1)]
    [InlineData(600, 400, 2)]
    [InlineData(799, 400, 2)]
    [InlineData(800, 400, 3)]
    [InlineData(601, 401, 1)]
    [InlineData(602, 401, 2)]
    [InlineData(801, 401, 2)]
    [InlineData(802, 401, 3)]
    public void Stars_come_at_the_target_one_and_a_half_times_it_and_twice_it(int score, int target, int stars) =>
        Assert.Equal(stars, PuzzleLevel.StarsFor(score, target));
}
