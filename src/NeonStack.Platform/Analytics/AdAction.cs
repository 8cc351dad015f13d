namespace NeonStack.Platform.Analytics;

/// <summary>What happened to an advert, as the analytics log records it.</summary>
public enum AdAction
{
    Request,
    Show,
    Clicked,
    RewardReceived,
    FailedShow,
}
