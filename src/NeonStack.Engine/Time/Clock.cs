#pragma warning disable RS0030 // the one place that reads the system clock
namespace NeonStack.Engine;

public interface IClock
{
    /// <summary>Local wall-clock time.</summary>
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to; the headless host advances it with game frames.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) => Now = DateTime.SpecifyKind(start, DateTimeKind.Local);
    public ManualClock() : this(new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Local)) { }

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now = Now + by;
    public void Advance(double seconds) => Now = Now.AddTicks((long)(seconds * TimeSpan.TicksPerSecond));
}

/// <summary>Every "now" of the game reads this.</summary>
public static class Clock
{
    public static IClock Source { get; set; } = SystemClock.Instance;
    public static DateTime Now => Source.Now;
}
