using System.Globalization;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.State;

namespace NeonStack.Economy;

// Prices and affordability. Every price chains from records already owned, so the values stored in the
// records at purchase time (BaseCost) carry the curve forward.
public sealed partial class FinanceManager
{
    /// <summary>Price (and stored BaseCost) of a new component or floor.</summary>
    public double GetNextBaseCost(ComponentModel c)
    {
        var building = OwnerOf(c) ?? CurrentBuilding();
        var components = building?.Components;
        if (building == null || components == null) return double.PositiveInfinity;

        if (c.Index == 0 && c.SubIndex == 0 && c.Type == FloorType.ParkingSpace) return 0;
        if (c.Index == 0 && c.SubIndex == 0)
        {
            return building.Index <= 0 ? initBuyCost : GetBuildingCost(CurrentBuildingIndex());
        }
        int discount = c.Index / 100;
        if (c.SubIndex >= 1)
        {
            var predecessor = PredecessorOnFloor(components, c);
            if (predecessor == null) return double.PositiveInfinity;
            return Price(SteepFloor(building, c) ? predecessor.BaseCost * 12 : predecessor.BaseCost * 6 - discount);
        }
        // A parking slot is a multiplier, not a component of the gate floor's row: chaining a club's first floor
        // from its dearest slot would price it thousands of times above four gates.
        var below = LastOnFloor(components, c.Index - 1, modulesOnly: true, skipParking: true);
        if (below == null) return double.PositiveInfinity;
        return Price(below.BaseCost * 4 - discount);
    }

    /// <summary>
    /// Floors 0–2 of the first club chain steeply (×12 a component) for a quick start; every later club's floors
    /// chain as floor 3 does, or each club would open with a leap of its own.
    /// </summary>
    internal static bool SteepFloor(BuildingModel? building, ComponentModel c) => c.Index <= 2 && (building == null || building.Index <= 0);

    /// <summary>
    /// Price of the second club in multiples of the first club's first component: 18^13 ÷ 8, since the dearer
    /// parking slots slow the first club's climb (at 18^13 some games reached the second club only after 9 hours).
    /// </summary>
    public static readonly double SecondClubFactor = Math.Pow(18, 13) / 8;

    /// <summary>
    /// Each later club costs this many times the gate component of the club before it (10^10 left a player who
    /// looks in every four hours short of the fifth club after six days).
    /// </summary>
    public const double NextClubFactor = 1e9;

    /// <summary>
    /// Price of building number <paramref name="buildingIndex"/>: the second is the first club's first component ×18
    /// thirteen times ÷ 8; each later one its predecessor's gate component × 10^9 (not ×18^13 again, which outran
    /// every production curve from the third club on).
    /// </summary>
    public double GetBuildingCost(int buildingIndex)
    {
        var buildings = Data.Buildings;
        if (buildingIndex <= 0 || buildings == null || buildings.Count == 0) return 0;
        var previous = BuildingWithIndex(buildings, buildingIndex - 1);
        var components = previous?.Components;
        if (components == null) return double.PositiveInfinity;
        ComponentModel? first = null;
        for (int i = 0; i < components.Count; i++)
        {
            var m = components[i];
            // Parking slot 0 also sits at position 0 of the gate floor: it is not the club's first component.
            if (m != null && m.IsModule && m.Type != FloorType.ParkingSpace && (first == null || m.SubIndex < first.SubIndex || (m.SubIndex == first.SubIndex && m.Index < first.Index))) first = m;
        }
        if (first == null) return double.PositiveInfinity;
        return Price(first.BaseCost * (buildingIndex == 1 ? SecondClubFactor : NextClubFactor));
    }

    /// <summary>
    /// Each slot of the first club costs this many times the one before (500 once, then 1500): with the cheaper
    /// slots the parking made nine tenths of all money within two hours, at 1500 still over four fifths in some games.
    /// </summary>
    public const double FirstClubSlotStep = 2500;

    /// <summary>Slot s of building k costs r × step^s, r = 12 in the first building, else 12 × the last slot of the one before; step = 2500 in the first, 25k + 500 in later ones.</summary>
    public double GetNextParkingBuyCost(ComponentModel c) => ParkingBuyCost(CurrentBuildingIndex(), c.SubIndex);

    /// <summary>The price of slot <paramref name="slot"/> in building <paramref name="current"/>, by the same rule.</summary>
    public double ParkingBuyCost(int current, int slot)
    {
        double r = 12;
        var buildings = Data.Buildings;
        if (current > 0 && buildings != null && current - 1 < buildings.Count)
        {
            var components = buildings[current - 1]?.Components;
            if (components != null)
            {
                for (int i = components.Count - 1; i >= 0; i--)
                {
                    var p = components[i];
                    if (p != null && p.IsModule && p.Type == FloorType.ParkingSpace)
                    {
                        r = 12 * p.BaseCost;
                        break;
                    }
                }
            }
        }
        double step = current == 0 ? FirstClubSlotStep : current * 25 + 500;
        for (int i = 0; i < slot && double.IsFinite(r); i++) r *= step;
        return Price(r);
    }

    /// <summary>BaseCost × g^Level with g = 1.06 on floors 0–2 and 1.02 above.</summary>
    public double GetNextUpgradeCost(ComponentModel c)
    {
        // In double: a single-precision power runs out of range near level 1,500 (floors 0–2) and 4,500 above,
        // and the price would turn infinite while the double product still holds it.
        double g = c.Index <= 2 ? 1.06 : 1.02;
        return Price(c.BaseCost * Math.Pow(g, c.Level));
    }

    // A price at or past the largest amount is one that overflowed (records keep such prices saturated): it is
    // never affordable, so it is never offered, even to a balance saturated at that amount.
    public bool CanUpgradeModule(ComponentModel c) => Affords(GetNextUpgradeCost(c));

    public bool CanBuyModule(ComponentModel c) => Affords(GetNextUpgradeCost(c));

    public bool CanBuy(ComponentModel c) => Affords(c.BaseCost);

    public bool CanBuy(double cost) => Affords(cost);

    private bool Affords(double cost) => cost < double.MaxValue && Balance() >= cost;

    /// <summary>A price past the largest finite amount (or NaN from a damaged record) is +Infinity: it can never be paid.</summary>
    internal static double Price(double value) => double.IsFinite(value) ? value : double.PositiveInfinity;

    /// <summary>A price as a record keeps it: saturated at the largest finite amount, so no save holds Infinity.</summary>
    public static double Stored(double price) => double.IsNaN(price) ? 0 : Math.Min(price, double.MaxValue);

    /// <summary>Price of the next building, and how far the balance still is from it as a fill (1 = nothing saved yet).</summary>
    public void UpdateNextBuildingCost()
    {
        double cost = GetBuildingCost(OwnedBuildings());
        // Refreshed on every payment while the price stays put: no string unless it reads differently.
        MoneyFormat.Show(NextBuildingCost, cost);
        var fill = NextBuildingCost?.SceneObject.Parent?.Parent?.GetBehaviour<UiImage>();
        if (fill != null) fill.FillAmount = NextBuildingFill(Balance(), cost);
        nextBuildingPanel?.SetActive(cost > 0 && double.IsFinite(cost));
    }

    /// <summary>|1 − balance / cost| when that is at most 1, else 0; rounded to one decimal.</summary>
    internal static float NextBuildingFill(double balance, double cost)
    {
        double f = Math.Abs(1 - balance / cost);
        if (!(f <= 1)) return 0; // also NaN
        Span<char> text = stackalloc char[8];
        f.TryFormat(text, out int written, "0.0", CultureInfo.InvariantCulture);
        return float.Parse(text[..written], NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    // ----- look-ups (first match in list order) -----

    /// <summary>The building whose list holds this very record.</summary>
    internal static BuildingModel? OwnerOf(ComponentModel c)
    {
        var buildings = Persistable.Instance.GameData.Buildings;
        if (buildings == null) return null;
        for (int b = 0; b < buildings.Count; b++)
        {
            var components = buildings[b]?.Components;
            if (components == null) continue;
            for (int i = 0; i < components.Count; i++)
            {
                if (ReferenceEquals(components[i], c)) return buildings[b];
            }
        }
        return null;
    }

    internal static BuildingModel? BuildingWithIndex(List<BuildingModel> buildings, int index)
    {
        for (int i = 0; i < buildings.Count; i++)
        {
            if (buildings[i] != null && buildings[i].Index == index) return buildings[i];
        }
        return null;
    }

    /// <summary>The module at the position before this one on the same floor.</summary>
    internal static ComponentModel? PredecessorOnFloor(List<ComponentModel> components, ComponentModel c)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var p = components[i];
            if (p != null && p.Index == c.Index && p.SubIndex == c.SubIndex - 1 && p.IsModule) return p;
        }
        return null;
    }

    /// <summary>The record with the highest position on a floor (the first of equals).</summary>
    internal static ComponentModel? LastOnFloor(List<ComponentModel> components, int floor, bool modulesOnly, bool skipParking = false)
    {
        ComponentModel? last = null;
        for (int i = 0; i < components.Count; i++)
        {
            var p = components[i];
            if (p == null || p.Index != floor || (modulesOnly && !p.IsModule) || (skipParking && p.Type == FloorType.ParkingSpace)) continue;
            if (last == null || p.SubIndex > last.SubIndex) last = p;
        }
        return last;
    }

    // The building manager decides which building is on screen; without one (a test or a tool scene), the first.
    internal static BuildingModel? CurrentBuilding()
    {
        if (BuildingManager.HasInstance) return BuildingManager.Instance.currentBuilding;
        var buildings = Persistable.Instance.GameData.Buildings;
        return buildings is { Count: > 0 } ? buildings[0] : null;
    }

    internal static int CurrentBuildingIndex() => BuildingManager.HasInstance ? BuildingManager.Instance.CurrentBuildingIndex : 0;

    internal static int OwnedBuildings() =>
        BuildingManager.HasInstance ? BuildingManager.Instance.AmountOfBuilding() : Persistable.Instance.GameData.Buildings?.Count ?? 0;
}
