using NeonStack.State;

namespace NeonStack.Economy;

/// <summary>The store's money operations, by the wallet's rules: the store keeps the balance, the rules move it.</summary>
public static class StoreMoney
{
    /// <summary>Money per second of all buildings: bought money-making modules, raised by the bought parking.</summary>
    public static double GetCashProduciton(this Persistable store) => Wallet.PerSecond(store.GameData.Buildings);

    public static void AddToBalance(this Persistable store, double amount) =>
        store.GameData.TotalBalance = Wallet.Added(store.GameData.TotalBalance, amount);
}
