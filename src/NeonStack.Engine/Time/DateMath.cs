namespace NeonStack.Engine;

/// <summary>
/// Date arithmetic that cannot throw: a result past the first or last representable moment stays there. Dates
/// come from saves and clocks, and a stamp at the edge of the calendar must never stop a timer.
/// </summary>
public static class DateMath
{
    public static DateTime AddSeconds(DateTime at, double seconds)
    {
        if (double.IsNaN(seconds) || seconds == 0) return at;
        double ticks = seconds * TimeSpan.TicksPerSecond;
        double room = ticks > 0 ? DateTime.MaxValue.Ticks - at.Ticks : at.Ticks - DateTime.MinValue.Ticks;
        if (Math.Abs(ticks) >= room) return ticks > 0 ? new DateTime(DateTime.MaxValue.Ticks, at.Kind) : new DateTime(DateTime.MinValue.Ticks, at.Kind);
        return at.AddTicks((long)ticks);
    }

    public static DateTime Add(DateTime at, TimeSpan span)
    {
        long room = span.Ticks >= 0 ? DateTime.MaxValue.Ticks - at.Ticks : at.Ticks - DateTime.MinValue.Ticks;
        if (span.Ticks >= 0 ? span.Ticks > room : -(span.Ticks + 1) >= room) return new DateTime(span.Ticks >= 0 ? DateTime.MaxValue.Ticks : DateTime.MinValue.Ticks, at.Kind);
        return at.AddTicks(span.Ticks);
    }
}
