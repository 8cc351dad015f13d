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
            var below = FinanceManager.LastOnFloor(components, c.Index - 1, modulesOnly: false);
            return below == null ? 0 : below.BaseProduction * Rand.Range(1f, 6f);
        }
        var predecessor = FinanceManager.PredecessorOnFloor(components, c);
        double p = predecessor?.BaseProduction ?? 0;
        float r = Rand.Range(1f, 6f);
        if (c.Index <= 2) return p * r / 1.25;
        return p * Rand.Range(3f, 7.5f); // the first draw is made and not used, keeping the sequence of draws
    }

    /// <summary>The last producing record of the previous building, multiplied twelve times by a fresh draw.</summary>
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
            if (m != null && m.BaseProduction > 0 && (last == null || m.SubIndex >= last.SubIndex)) last = m;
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
