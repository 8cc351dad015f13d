using System.Globalization;

namespace NeonStack.Platform.Ads;

/// <summary>When the reward service can serve a request.</summary>
public sealed class AdSettings
{
    public const string EnvironmentVariable = "NEONSTACK_ADS";

    public AdAvailability Availability = AdAvailability.Always;
    /// <summary>Real seconds after start-up and after each grant until the next can be served (AfterDelay).</summary>
    public float DelaySeconds = 2f;

    /// <summary>"always", "never" or "delay:SECONDS" (also "delay" for the default delay); null for anything else.</summary>
    public static AdSettings? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var t = text.Trim().ToLowerInvariant();
        if (t == "always") return new AdSettings { Availability = AdAvailability.Always };
        if (t == "never") return new AdSettings { Availability = AdAvailability.Never };
        if (t == "delay") return new AdSettings { Availability = AdAvailability.AfterDelay };
        if (t.StartsWith("delay:", StringComparison.Ordinal)
            && float.TryParse(t.AsSpan(6), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && seconds >= 0 && float.IsFinite(seconds))
        {
            return new AdSettings { Availability = AdAvailability.AfterDelay, DelaySeconds = seconds };
        }
        return null;
    }

    public static AdSettings FromEnvironment() => Parse(Environment.GetEnvironmentVariable(EnvironmentVariable)) ?? new AdSettings();
}
