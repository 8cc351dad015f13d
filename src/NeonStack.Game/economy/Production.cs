using NeonStack.Engine;

namespace NeonStack;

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
        var building = FinanceManager.OwnerOf(c) ?? FinanceManager.CurrentBuilding();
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
                ?? FinanceManager.LastOnFloor(components, c.Index - 1, modulesOnly: false);
            return below == null ? 0 : below.BaseProduction * Rand.Range(1f, 6f);
        }
        var predecessor = FinanceManager.PredecessorOnFloor(components, c);
        double p = predecessor?.BaseProduction ?? 0;
        float r = Rand.Range(1f, 6f);
        if (c.Index <= 2) return p * r / 1.25;
        return p * Rand.Range(3f, 7.5f); // the first draw is made and not used, keeping the sequence of draws
    }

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

    /// <summary>The last producing component of the previous building, multiplied twelve times by a fresh draw.</summary>
    public double NewBuildingProduction()
    {
        var buildings = Persistable.Instance.GameData.Buildings;
        if (buildings == null) return 0;
        var previous = FinanceManager.BuildingWithIndex(buildings, FinanceManager.CurrentBuildingIndex() - 1);
        var components = previous?.Components;
        if (components == null) return 0;
        ComponentModel? last = null;
        for (int i = 0; i < components.Count; i++)
        {
            var m = components[i];
            // Parking slots carry a multiplier share, not money per second: they never seed a new club.
            if (m != null && m.Type != FloorType.ParkingSpace && m.BaseProduction > 0 && (last == null || m.SubIndex >= last.SubIndex)) last = m;
        }
        if (last == null) return 0;
        double production = last.BaseProduction;
        for (int i = 0; i < 12; i++) production *= Rand.Range(1f, 6f);
        return production;
    }

    /// <summary>Parking slot s adds (s + 1) × 10 % to production.</summary>
    public double GetNextParkingBaseProduction(ComponentModel c) => (c.SubIndex + 1) * 0.1;

    public double GetNextUpgradeProduction(ComponentModel c, float multiplier) => c.BaseProduction * c.Level * multiplier;

    /// <summary>What the next level would produce, for the purchase panel.</summary>
    public double GetNextUpgradeProductionInfo(ComponentModel c, float multiplier) => c.BaseProduction * (c.Level + 1) * multiplier;
}
