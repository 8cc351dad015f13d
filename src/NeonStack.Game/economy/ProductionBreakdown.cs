using NeonStack.Club;

namespace NeonStack.Economy;

/// <summary>
/// Where the money per second comes from: by club, by floor kind and by source. The parts of each split add
/// up to <see cref="Total"/>, the same figure as <see cref="FinanceManager.GoldProduction()"/>: the parking
/// bonus multiplies every club's components, so each club and kind carries its share of it.
/// </summary>
public sealed class ProductionBreakdown
{
    public double Total;
    /// <summary>What the bought components make on their own.</summary>
    public double Components;
    /// <summary>What the parking bonus adds on top.</summary>
    public double Parking;
    /// <summary>Club index → money per second (its components with the chain's parking bonus).</summary>
    public readonly SortedDictionary<int, double> ByClub = new();
    /// <summary>Kind of the floor a component stands on (the gate floor is Bouncer) → money per second.</summary>
    public readonly SortedDictionary<FloorType, double> ByFloorKind = new();

    public void Clear()
    {
        Total = Components = Parking = 0;
        ByClub.Clear();
        ByFloorKind.Clear();
    }
}

public sealed partial class FinanceManager
{
    /// <summary>Fills <paramref name="into"/> with the production per second split by club, floor kind and source.</summary>
    public static void GetProductionBreakdown(List<BuildingModel>? buildings, ProductionBreakdown into)
    {
        into.Clear();
        if (buildings == null) return;
        var (modules, share) = Paybacks.Sums(buildings);
        double boost = 1 + share;
        foreach (var b in buildings)
        {
            if (b?.Components == null) continue;
            double club = 0;
            foreach (var c in b.Components)
            {
                if (c == null || !c.Unlocked || !c.IsGeneratingMoney || !c.IsModule) continue;
                club += c.ProductionRate;
                var kind = KindOfFloor(b.Components, c.Index);
                into.ByFloorKind[kind] = Capped(into.ByFloorKind.GetValueOrDefault(kind) + c.ProductionRate * boost);
            }
            into.ByClub[b.Index] = Capped(into.ByClub.GetValueOrDefault(b.Index) + club * boost);
        }
        into.Components = Capped(modules);
        into.Total = GoldProduction(buildings);
        into.Parking = Capped(into.Total - into.Components);
    }

    public void GetProductionBreakdown(ProductionBreakdown into) => GetProductionBreakdown(Data.Buildings, into);

    private static FloorType KindOfFloor(List<ComponentModel> components, int floor)
    {
        if (floor == 0) return FloorType.Bouncer;
        foreach (var c in components)
        {
            if (c != null && c.Index == floor && BuildingManager.IsFloorRecord(c)) return c.Type;
        }
        return FloorType.Bar;
    }
}
