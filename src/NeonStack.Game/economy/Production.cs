using NeonStack.Engine;
using NeonStack.State;

namespace NeonStack.Economy;

/// <summary>
/// Base production of new components: each one is a random multiple of the one before it, drawn from the
/// engine's seedable generator (float ranges include both ends).
/// </summary>
public sealed class Production : Singleton<Production>
{
    public int initProductionCost;

    public Production()
    {
        initProductionCost = 7;
    }

    /// <summary>Stored BaseProduction of a new component.</summary>
    public double GetNextBaseProduction(ComponentModel c)
    {
        var building = Prices.OwnerOf(Persistable.Instance.GameData.Buildings, c) ?? FinanceManager.SceneClub.Shown;
        if (building != null && building.Index >= 1 && c.Index == 0 && c.SubIndex == 0) return NewBuildingProduction();
        if (c.Index == 0 && c.SubIndex == 0) return initProductionCost;
        var components = building?.Components;
        if (components == null) return 0;
        if (c.Index >= 1 && c.SubIndex == 0)
        {
            // Chain from the last earning component below. Taken literally, "the last record" of the gate floor
            // is its floor record or a parking slot, whose production is 0 or a multiplier share, and the
            // new floor (and every floor above it) would earn nothing or next to nothing.
            var below = LastEarningOnFloor(components, c.Index - 1)
                ?? Prices.LastOnFloor(components, c.Index - 1, modulesOnly: false);
            return below == null ? 0 : below.BaseProduction * Rand.Range(DrawLow, DrawHigh);
        }
        var predecessor = Prices.PredecessorOnFloor(components, c);
        double p = predecessor?.BaseProduction ?? 0;
        float r = Rand.Range(DrawLow, DrawHigh);
        if (Prices.SteepFloor(building, c)) return p * r / 1.25;
        return p * Rand.Range(UpperDrawLow, UpperDrawHigh); // the first draw is made and not used, keeping the sequence of draws
    }

    // Narrow draws with the geometric means of the wide ones they replace (1–6 and 3–7.5): the same curve on
    // average, without a spread of thousands between two games after an hour.
    public const float DrawLow = 2.7f, DrawHigh = 3.7f;
    public const float UpperDrawLow = 4.6f, UpperDrawHigh = 5.6f;

    /// <summary>Seconds a new club's first component takes to pay its club back.</summary>
    public const double ClubPaysBackIn = 600;

    /// <summary>
    /// At most this many times what all components make now: a hoard saved for hours does not buy a leap (at 30, a
    /// second club bought with its gate's first upgrades leapt ×60).
    /// </summary>
    public const double ClubSeedCap = 20;

    private static ComponentModel? LastEarningOnFloor(List<ComponentModel> components, int floor)
    {
        ComponentModel? last = null;
        for (int i = 0; i < components.Count; i++)
        {
            var p = components[i];
            if (p == null || p.Index != floor || !p.IsModule || !p.IsGeneratingMoney || p.Type == FloorType.ParkingSpace || p.BaseProduction <= 0) continue;
            if (last == null || p.SubIndex > last.SubIndex) last = p;
        }
        return last;
    }

    /// <summary>The first component of the club being bought: it pays the club back in ten minutes, capped at 20 × today's components.</summary>
    public double NewBuildingProduction()
    {
        var buildings = Persistable.Instance.GameData.Buildings;
        if (buildings == null) return 0;
        double price = FinanceManager.HasInstance ? FinanceManager.Instance.Prices.ShownClubCost() : double.PositiveInfinity;
        var (modules, share) = Paybacks.Sums(buildings);
        return ClubSeed(price, share, modules);
    }

    /// <summary>min(price ÷ (600 s × (1 + parking share)), 20 × module production); 0 when neither is a finite amount.</summary>
    public static double ClubSeed(double price, double share, double modules)
    {
        double seed = price / (ClubPaysBackIn * (1 + Math.Max(0, share)));
        // Without anything earning there is nothing to cap by; a price no one can pay seeds nothing.
        if (modules > 0) seed = Math.Min(seed, ClubSeedCap * modules);
        return double.IsFinite(seed) && seed > 0 ? seed : 0;
    }

    /// <summary>Parking slot s adds (s + 1) × 10 % to production.</summary>
    public double GetNextParkingBaseProduction(ComponentModel c) => ParkingBaseProduction(c);

    public static double ParkingBaseProduction(ComponentModel c) => ParkingBaseProduction(c.SubIndex);

    public static double ParkingBaseProduction(int slot) => (slot + 1) * 0.1;

    public double GetNextUpgradeProduction(ComponentModel c, float multiplier) => c.BaseProduction * c.Level * multiplier;

    /// <summary>What the next level would produce, for the purchase panel.</summary>
    public double GetNextUpgradeProductionInfo(ComponentModel c, float multiplier) => c.BaseProduction * (c.Level + 1) * multiplier;
}
