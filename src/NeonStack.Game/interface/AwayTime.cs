using System.Globalization;

namespace NeonStack.Interface;

/// <summary>How long the player was away, in the two largest units that matter ("2 h 05 min", "3 d 4 h", "45 s").</summary>
public static class AwayTime
{
    public static string Format(TimeSpan away)
    {
        var c = CultureInfo.InvariantCulture;
        if (away < TimeSpan.Zero) away = TimeSpan.Zero;
        if (away.TotalDays >= 1) return string.Format(c, "{0} d {1} h", (int)away.TotalDays, away.Hours);
        if (away.TotalHours >= 1) return string.Format(c, "{0} h {1:00} min", (int)away.TotalHours, away.Minutes);
        if (away.TotalMinutes >= 1) return string.Format(c, "{0} min", (int)away.TotalMinutes);
        return string.Format(c, "{0} s", (int)away.TotalSeconds);
    }
}
