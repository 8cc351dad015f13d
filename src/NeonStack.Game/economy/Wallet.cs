using NeonStack.Engine;

namespace NeonStack.Economy;

/// <summary>
/// The money held (<see cref="GameDataModel.TotalBalance"/>) and the rules that move it: what is affordable, what
/// earning and spending do to it, what the clubs make a second, and what time away or time missed is worth.
/// Plain rules over the save's records; the finance manager shows and announces what they change.
/// </summary>
public sealed class Wallet
{
    public Wallet(GameDataModel data) => Data = data;

    public GameDataModel Data { get; }

    public double Amount => Data.TotalBalance;

    public bool Affords(double cost) => Affords(Data.TotalBalance, cost);

    // A price at or past the largest amount is one that overflowed (records keep such prices saturated): it is
    // never affordable, so it is never offered, even to a balance saturated at that amount.
    public static bool Affords(double balance, double cost) => cost < double.MaxValue && balance >= cost;

    public void Earn(double amount) => Data.TotalBalance = Added(Data.TotalBalance, amount);

    /// <summary>No check here: callers ask <see cref="Affords(double)"/> first.</summary>
    public void Spend(double amount)
    {
        Data.TotalBalance = Added(Data.TotalBalance, -amount);
        Purchases++;
    }

    /// <summary>
    /// Counts spending (every purchase spends, the free first club 0): prices chain from what was bought, so a price
    /// worked out since the last purchase still holds.
    /// </summary>
    public static int Purchases { get; private set; }

    // Amounts past what a double holds stay at its largest value: an overflow must never turn the balance into
    // Infinity, which the next load would have to throw away as damage.
    public static double Capped(double amount) => double.IsNaN(amount) ? 0 : Math.Clamp(amount, -double.MaxValue, double.MaxValue);

    public static double Added(double balance, double amount)
    {
        double sum = balance + amount;
        return double.IsNaN(sum) ? balance : Capped(sum);
    }

    /// <summary>Money per second of all clubs: bought modules, multiplied by one plus every bought parking share.</summary>
    public double PerSecond() => PerSecond(Data.Buildings);

    public static double PerSecond(List<BuildingModel>? buildings)
    {
        if (buildings == null) return 0;
        double total = 0, parking = 0;
        for (int b = 0; b < buildings.Count; b++)
        {
            var components = buildings[b]?.Components;
            if (components == null) continue;
            Sum(components, ref total, ref parking);
        }
        total = Capped(total);
        return Capped(total + parking * total);
    }

    /// <summary>Money per second of one club, with only its own parking.</summary>
    public static double PerSecond(BuildingModel? building)
    {
        var components = building?.Components;
        if (components == null || components.Count == 0) return 0;
        double total = 0, parking = 0;
        Sum(components, ref total, ref parking);
        total = Capped(total);
        return Capped(total + total * parking);
    }

    private static void Sum(List<ComponentModel> components, ref double total, ref double parking)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c == null || !c.Unlocked) continue;
            if (c.IsGeneratingMoney)
            {
                if (c.IsModule) total += c.ProductionRate;
            }
            else if (c.Type == FloorType.ParkingSpace)
            {
                parking += c.ProductionRate;
            }
        }
    }

    // ----- time away and time missed -----

    /// <summary>Production over the time since the stamp; nothing for a new game, a clock behind the stamp, or with offline earnings off.</summary>
    public double OfflineEarnings(DateTime now)
    {
        var stamp = Data.TimeStamp;
        if (stamp.Year <= 2000) return 0;
        // The player turned them off: the time away is simply not paid.
        if (Data.Settings?.OfflineEarningsOff == true) return 0;
        double seconds = (now - stamp).TotalSeconds;
        if (seconds <= 0) return 0;
        return Capped(seconds * PerSecond());
    }

    /// <summary>Where paying starts in a scene: now for a new game; a clock behind the stamp keeps the stamp.</summary>
    public static DateTime PaidFrom(DateTime stamp, DateTime now) => stamp.Year <= 2000 || now > stamp ? now : stamp;

    /// <summary>
    /// Paid up to after one more second: now, but never backwards (with the clock set back it goes on in real time),
    /// so setting the clock forward again pays nothing twice.
    /// </summary>
    public static DateTime PaidAfterTick(DateTime paidUpTo, DateTime now) => now >= paidUpTo ? now : DateMath.AddSeconds(paidUpTo, 1);

    /// <summary>
    /// Seconds the per-second timer did not cover (the loop was held up); its next run pays the current second.
    /// Nothing before paying started, or with the clock set back.
    /// </summary>
    public static double MissedSeconds(DateTime paidUpTo, DateTime now)
    {
        if (paidUpTo.Year <= 2000) return 0;
        double missed = (now - paidUpTo).TotalSeconds - 1.0;
        return missed > 0 ? missed : 0;
    }

    /// <summary>
    /// The saved stamp: paid up to <paramref name="paidUpTo"/>, less the offline time still offered and unpaid, so a
    /// save while it is offered (and a kill after it) offers that time again at the next start.
    /// </summary>
    public static DateTime Stamp(DateTime paidUpTo, bool offered, double offeredSeconds) => offered ? DateMath.AddSeconds(paidUpTo, -offeredSeconds) : paidUpTo;
}
