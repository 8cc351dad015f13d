namespace NeonStack.Platform.Ads;

/// <summary>What the advertising service reports about a rewarded advert.</summary>
public enum RewardedAdEvent
{
    Opened,
    Closed,
    /// <summary>The advert ran to its end: the player has earned the reward.</summary>
    Rewarded,
    Failed,
}
