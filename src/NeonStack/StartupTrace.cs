using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace NeonStack.App;

/// <summary>
/// Where start-up time goes: milestones measured from the moment the kernel started the process (so runtime
/// start and JIT count too), logged in one line once the first frame is on screen.
/// </summary>
internal static class StartupTrace
{
    private static readonly (string Name, double Ms)[] Marks = new (string, double)[16];
    private static int _count;
    private static readonly double ProcessStartMs = ReadProcessStartMs();

    /// <summary>Milliseconds since the process started (10 ms resolution at the start; NaN when /proc is missing).</summary>
    public static double Now() => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency - ProcessStartMs;

    /// <summary>Records a milestone; safe from any thread.</summary>
    public static void Mark(string name)
    {
        int i = Interlocked.Increment(ref _count) - 1;
        if (i < Marks.Length) Marks[i] = (name, Now());
    }

    /// <summary>The milestones in time order (some come from worker threads).</summary>
    public static string Summary()
    {
        var marks = Marks[..Math.Min(Volatile.Read(ref _count), Marks.Length)];
        Array.Sort(marks, (a, b) => a.Ms.CompareTo(b.Ms));
        var sb = new StringBuilder("Start-up (ms after process start):");
        foreach (var (name, ms) in marks) sb.Append(CultureInfo.InvariantCulture, $" {name} {ms:F0};");
        return sb.ToString().TrimEnd(';');
    }

    /// <summary>
    /// The start time in /proc/self/stat counts clock ticks since boot on the same clock the stopwatch reads
    /// (CLOCK_MONOTONIC and boot time agree unless the machine was suspended).
    /// </summary>
    private static double ReadProcessStartMs()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            // The command name (field 2) may hold spaces and parentheses: fields are counted after the last ')'.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // starttime is field 22 overall, the 20th after the name; the kernel's clock tick is 100 Hz here.
            return long.Parse(fields[19], CultureInfo.InvariantCulture) * 10.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or OverflowException)
        {
            return double.NaN;
        }
    }
}
