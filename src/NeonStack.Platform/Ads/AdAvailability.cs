namespace NeonStack.Platform.Ads;

/// <summary>When the stand-in has an advert ready to show.</summary>
public enum AdAvailability
{
    Always,
    Never,
    /// <summary>Ready a fixed time after start-up and after each advert, like a network fetching the next one.</summary>
    AfterDelay,
}
