/*
 * Checks the static Rand: whole-number ranges leave out the top, float ranges include both ends,
 * and a seed fixes the sequence. The generator is shared state, so tests that depend on particular
 * draws seed it first.
 */
namespace NeonStack.Engine.Tests;

public class RandTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Int_range_covers_every_value_below_the_top_and_never_the_top(int min, int max)
    {
        Rand.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 100_000; i++) seen.Add(Rand.Range(min, max));
        // Comparing the sorted set with the full run of numbers catches a missing value and a
        // stray one together; for -2 and 2 it must be -2, -1, 0, 1.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Fact]
    public void Int_range_with_no_room_returns_the_bottom()
    {
        Assert.Equal(4, Rand.Range(4, 4));
        // A top below the bottom counts as an empty range and does not throw.
        Assert.Equal(4, Rand.Range(4, 1));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]   // ends that do not add up exactly in floating point
    [InlineData(-3.3f, 12.9f)]
    public void Float_range_reaches_both_ends_exactly_and_stays_inside(float min, float max)
    {
        Rand.Seed(20260115);
        float lo = float.MaxValue, hi = float.MinValue;
        // Both ends have a chance of 1 in 2^24 + 1 per draw; a few tens of millions of draws meet both.
        for (int i = 0; i < 200_000_000 && (lo != min || hi != max); i++)
        {
            float v = Rand.Range(min, max);
            if (v < min || v > max) Assert.Fail($"{v} outside [{min}, {max}]");
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }
        Assert.Equal(min, lo);
        Assert.Equal(max, hi);
    }

    [Fact]
    public void Same_seed_same_draws()
    {
        Rand.Seed(99);
        var a = Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 1000)).ToArray();
        Rand.Seed(99);
        var b = Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
        var p = Rand.InsideUnitCircle;
        Assert.True(p.LengthSquared() <= 1f);
    }
}
