using NeonStack.Economy;
using NeonStack.Numbers;
using NeonStack.State;

namespace NeonStack.Rewards;

/// <summary>The store's reward operations: a reward in minutes is worth the club's production of that long.</summary>
public static class StoreRewards
{
    /// <summary>A reward of minutes of the current production (half-hour points paid hours of income at once), ready for display.</summary>
    public static MoneyDetail FormatedReward(this Persistable store, double minutes) => MoneyFormat.GetNumberDetails(RewardMinutes.Worth(minutes));

    /// <summary>Credits a reward of minutes of production straight to the balance (no balance event, no text refresh).</summary>
    public static void AddRewardFromGame(this Persistable store, double minutes)
    {
        store.AddToBalance(RewardMinutes.Worth(minutes));
        Persistable.SaveSoon();
    }
}
