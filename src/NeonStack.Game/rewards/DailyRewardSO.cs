namespace NeonStack.Rewards;

/// <summary>One reward of the daily series: loaded from daily-rewards.json by <see cref="DailyRewardCatalogue"/>.</summary>
public sealed class DailyRewardSO
{
    public RewardType Type;
    /// <summary>Fame granted.</summary>
    public double Amount;
    /// <summary>Cash granted, in minutes of the production when it is collected.</summary>
    public double Minutes;
    /// <summary>For an item: the id of a daily-reward-tier catalogue entry.</summary>
    public string PropertyId = "";
    public string Icon = "";
    /// <summary>The position in the series on which this reward is due.</summary>
    public int ReceiveDay;
    /// <summary>Shown as is.</summary>
    public string Name = "";

    public override string ToString() => Name;
}
