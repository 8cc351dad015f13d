using System.Globalization;

namespace NeonStack.Platform.Ads;

/// <summary>How the advert stand-in behaves and what its overlay says.</summary>
public sealed class AdSettings
{
    public const string EnvironmentVariable = "NEONSTACK_ADS";

    public AdAvailability Availability = AdAvailability.AfterDelay;
    /// <summary>Real seconds until the next advert is ready (AfterDelay).</summary>
    public float DelaySeconds = 2f;
    /// <summary>Real seconds an advert runs before the reward is earned.</summary>
    public float LengthSeconds = 5f;
    /// <summary>Real seconds the "reward earned" card stays before the overlay closes by itself.</summary>
    public float LingerSeconds = 1.2f;

    // Texts of the overlay; the game hands in its translations.
    public string TitleText = "Advertisement";
    /// <summary>{0} is the whole seconds left.</summary>
    public string CountdownText = "Reward in {0}";
    public string RewardedText = "Reward earned!";
    public string CloseText = "X";

    /// <summary>Colours of the overlay; the game hands in its theme's.</summary>
    public AdLook Look = new();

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
