/*
 * Checks that DateMath adds seconds or spans to a date and stops at DateTime.MinValue or MaxValue
 * where plain arithmetic would throw. The theory names its dates with strings because attribute
 * arguments cannot hold a DateTime.
 */
namespace NeonStack.Engine.Tests;

public class DateMathTests
{
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    // Offsets from the calendar's ends that plain date arithmetic throws on stay at the end.
    [Theory]
    [InlineData("max", 1.0, "max")]
    [InlineData("max", 1e300, "max")]
    [InlineData("max", double.PositiveInfinity, "max")]
    [InlineData("max", -1.0, "max-1s")]
    [InlineData("min", -1.0, "min")]
    [InlineData("min", double.NegativeInfinity, "min")]
    [InlineData("min", 1.0, "min+1s")]
    [InlineData("noon", double.NaN, "noon")]
    [InlineData("noon", 90.0, "noon+90s")]
    public void Adding_seconds_saturates_at_the_ends_of_the_calendar(string from, double seconds, string expected)
    {
        DateTime At(string name) => name switch
        {
            "max" => DateTime.MaxValue,
            "max-1s" => DateTime.MaxValue.AddSeconds(-1),
            "min" => DateTime.MinValue,
            "min+1s" => DateTime.MinValue.AddSeconds(1),
            "noon" => Noon,
            _ => Noon.AddSeconds(90),
        };
        Assert.Equal(At(expected), DateMath.AddSeconds(At(from), seconds));
        // TimeSpan.FromSeconds throws on NaN and on values outside its range, so the infinities,
        // NaN and 1e300 are tried through AddSeconds only.
        if (double.IsFinite(seconds) && Math.Abs(seconds) < 1e9)
        {
            Assert.Equal(At(expected), DateMath.Add(At(from), TimeSpan.FromSeconds(seconds)));
        }
    }

    [Fact]
    public void Adding_the_largest_spans_saturates()
    {
        Assert.Equal(DateTime.MaxValue, DateMath.Add(Noon, TimeSpan.MaxValue));
        Assert.Equal(DateTime.MinValue, DateMath.Add(Noon, TimeSpan.MinValue));
        // This span is one tick short of the whole calendar, so the exact answer is tick 1. It
        // must come out unclamped, one tick inside the end.
        Assert.Equal(DateTime.MinValue.AddTicks(1), DateMath.Add(DateTime.MaxValue, -(DateTime.MaxValue - DateTime.MinValue.AddTicks(1))));
    }
}
