using NeonStack.Engine;

namespace NeonStack.Rewards;

/// <summary>One day's row of the daily-reward card.</summary>
public class DailyRewardUI : Behaviour
{
    public UiText? dayIndexText;
    public UiImage? icon;
    public UiText? nameText;
    public UiButton? rewardButton;
}
