namespace NeonStack.Platform.Ads;

/// <summary>What the reward service reports about a request.</summary>
public enum RewardedAdEvent
{
    Opened,
    Closed,
    /// <summary>The player has earned the reward.</summary>
    Rewarded,
    Failed,
}
