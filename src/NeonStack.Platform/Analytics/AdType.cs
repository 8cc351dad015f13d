/*
 * Kinds of advert that AnalyticsService writes to its log by name.
 */
namespace NeonStack.Platform.Analytics;

public enum AdType
{
    RewardedVideo,
}
