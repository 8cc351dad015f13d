namespace NeonStack.Economy;

/// <summary>The club on screen, as the price rules need it: a record in no club's list is priced in it.</summary>
public interface IShownClub
{
    BuildingModel? Shown { get; }
    int ShownIndex { get; }
    int Owned { get; }
}

/// <summary>What a press of an upgrade button buys: levels, their total price, and the next level's price alone.</summary>
public readonly record struct UpgradePlan(int Count, double Price, bool Affordable, double Next);

/// <summary>
/// Every price of the game, chained from the records already owned: the values stored in the records at purchase
/// time (BaseCost) carry the curve forward. Plain rules over the save's records; the club on screen comes from
/// <see cref="IShownClub"/> (without one, the first club).
/// </summary>
public sealed class Prices
{
    /// <summary>Price of the first component of the first club.</summary>
    public const double FirstComponentPrice = 12;

    /// <summary>Price and time of the first floor of the first club, so the tutorial can always buy it.</summary>
    public const double FirstFloorPrice = 100;
    public const float FirstFloorTime = 10;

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
    /// Each slot of the first club costs this many times the one before (500 once, then 1500): with the cheaper
    /// slots the parking made nine tenths of all money within two hours, at 1500 still over four fifths in some games.
    /// </summary>
    public const double FirstClubSlotStep = 2500;

    private readonly IShownClub? _view;

    public Prices(GameDataModel data, IShownClub? view = null)
    {
        Data = data;
        _view = view;
    }

    public GameDataModel Data { get; }

    /// <summary>First component of a club's first floor; the first club's is this, a later club's is the club's price.</summary>
    public double InitBuyCost { get; set; } = FirstComponentPrice;

    /// <summary>Counts every price worked out, so a test can tell how often a panel asks.</summary>
    internal static long Worked;

    public BuildingModel? Shown => _view != null ? _view.Shown : Data.Buildings is { Count: > 0 } b ? b[0] : null;

    public int ShownIndex => _view?.ShownIndex ?? 0;

    public int Owned => _view?.Owned ?? Data.Buildings?.Count ?? 0;

    /// <summary>Price (and stored BaseCost) of a new component or floor, in the club that holds it (else the one shown).</summary>
    public double NextBaseCost(ComponentModel c) => Cost(OwnerOf(Data.Buildings, c) ?? Shown, c.Index, c.SubIndex, c.Type);

    /// <summary>Base cost of a floor at this index of the club on screen.</summary>
    public double FloorCost(int index) => Cost(Shown, index, 0, default);

    /// <summary>What the next floor of the club on screen costs, the first-floor rule included.</summary>
    public double NextFloorPrice()
    {
        var shown = Shown;
        return FirstFloorRule(shown) ? FirstFloorPrice : FloorCost(HighestIndex(shown) + 1);
    }

    /// <summary>While the first club has only its gate floor, the next floor costs 100 and takes 10 seconds.</summary>
    public static bool FirstFloorRule(BuildingModel? b)
    {
        if (b?.Index != 0 || b.Components == null) return false;
        int floors = 0;
        foreach (var c in b.Components)
        {
            if (!c.IsModule) floors++;
        }
        return floors == 1;
    }

    private double Cost(BuildingModel? building, int floor, int position, FloorType type)
    {
        Worked++;
        var components = building?.Components;
        if (building == null || components == null) return double.PositiveInfinity;

        if (floor == 0 && position == 0 && type == FloorType.ParkingSpace) return 0;
        if (floor == 0 && position == 0)
        {
            return building.Index <= 0 ? InitBuyCost : BuildingCost(ShownIndex);
        }
        int discount = floor / 100;
        if (position >= 1)
        {
            var predecessor = PredecessorOnFloor(components, floor, position);
            if (predecessor == null) return double.PositiveInfinity;
            return Finite(SteepFloor(building, floor) ? predecessor.BaseCost * 12 : predecessor.BaseCost * 6 - discount);
        }
        // A parking slot is a multiplier, not a component of the gate floor's row: chaining a club's first floor
        // from its dearest slot would price it thousands of times above four gates.
        var below = LastOnFloor(components, floor - 1, modulesOnly: true, skipParking: true);
        if (below == null) return double.PositiveInfinity;
        return Finite(below.BaseCost * 4 - discount);
    }

    /// <summary>
    /// Floors 0–2 of the first club chain steeply (×12 a component) for a quick start; every later club's floors
    /// chain as floor 3 does, or each club would open with a leap of its own.
    /// </summary>
    public static bool SteepFloor(BuildingModel? building, ComponentModel c) => SteepFloor(building, c.Index);

    private static bool SteepFloor(BuildingModel? building, int floor) => floor <= 2 && (building == null || building.Index <= 0);

    /// <summary>
    /// Price of building number <paramref name="buildingIndex"/>: the second is the first club's first component ×18
    /// thirteen times ÷ 8; each later one its predecessor's gate component × 10^9 (not ×18^13 again, which outran
    /// every production curve from the third club on).
    /// </summary>
    public double BuildingCost(int buildingIndex)
    {
        Worked++;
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
        return Finite(first.BaseCost * (buildingIndex == 1 ? SecondClubFactor : NextClubFactor));
    }

    /// <summary>The price of the club on screen while it is for sale (the empty plot after the last club).</summary>
    public double ShownClubCost() => BuildingCost(ShownIndex);

    /// <summary>The price of one more club than owned, as the top bar shows it.</summary>
    public double NextClubCost() => BuildingCost(Owned);

    /// <summary>Slot <paramref name="c"/>.SubIndex, priced in the club on screen.</summary>
    public double NextParkingBuyCost(ComponentModel c) => ParkingBuyCost(ShownIndex, c.SubIndex);

    /// <summary>Slot s of building k costs r × step^s, r = 12 in the first building, else 12 × the last slot of the one before; step = 2500 in the first, 25k + 500 in later ones.</summary>
    public double ParkingBuyCost(int current, int slot)
    {
        Worked++;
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
        return Finite(r);
    }

    /// <summary>BaseCost × g^Level with g = 1.06 on floors 0–2 and 1.02 above.</summary>
    public static double UpgradeCost(ComponentModel c) => UpgradeCost(c, c.Level);

    /// <summary>The upgrade price of the record as if it stood at <paramref name="level"/>.</summary>
    public static double UpgradeCost(ComponentModel c, double level)
    {
        Worked++;
        // In double: a single-precision power runs out of range near level 1,500 (floors 0–2) and 4,500 above,
        // and the price would turn infinite while the double product still holds it.
        double g = c.Index <= 2 ? 1.06 : 1.02;
        return Finite(c.BaseCost * Math.Pow(g, level));
    }

    /// <summary>
    /// Up to <paramref name="wanted"/> upgrades, level after level; with <paramref name="toMax"/> only as many as
    /// <paramref name="balance"/> pays (one, unaffordable, when it pays none).
    /// </summary>
    public static UpgradePlan Plan(ComponentModel c, int wanted, bool toMax, double balance)
    {
        double level = c.Level, total = 0, next = UpgradeCost(c, level), price = next;
        int count = 0;
        while (count < wanted)
        {
            if (count > 0) price = UpgradeCost(c, level);
            if (toMax && !Wallet.Affords(balance, total + price)) break;
            total += price;
            count++;
            level += 1;
        }
        if (count == 0) return new UpgradePlan(1, next, false, next);
        return new UpgradePlan(count, total, Wallet.Affords(balance, total), next);
    }

    /// <summary>A price past the largest finite amount (or NaN from a damaged record) is +Infinity: it can never be paid.</summary>
    public static double Finite(double value) => double.IsFinite(value) ? value : double.PositiveInfinity;

    /// <summary>A price as a record keeps it: saturated at the largest finite amount, so no save holds Infinity.</summary>
    public static double Stored(double price) => double.IsNaN(price) ? 0 : Math.Min(price, double.MaxValue);

    // ----- look-ups (first match in list order) -----

    /// <summary>The building whose list holds this very record.</summary>
    public static BuildingModel? OwnerOf(List<BuildingModel>? buildings, ComponentModel c)
    {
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

    public static BuildingModel? BuildingWithIndex(List<BuildingModel> buildings, int index)
    {
        for (int i = 0; i < buildings.Count; i++)
        {
            if (buildings[i] != null && buildings[i].Index == index) return buildings[i];
        }
        return null;
    }

    /// <summary>The module at the position before this one on the same floor.</summary>
    public static ComponentModel? PredecessorOnFloor(List<ComponentModel> components, ComponentModel c) => PredecessorOnFloor(components, c.Index, c.SubIndex);

    private static ComponentModel? PredecessorOnFloor(List<ComponentModel> components, int floor, int position)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var p = components[i];
            if (p != null && p.Index == floor && p.SubIndex == position - 1 && p.IsModule) return p;
        }
        return null;
    }

    /// <summary>The record with the highest position on a floor (the first of equals).</summary>
    public static ComponentModel? LastOnFloor(List<ComponentModel> components, int floor, bool modulesOnly, bool skipParking = false)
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

    private static int HighestIndex(BuildingModel? b)
    {
        int max = 0;
        if (b?.Components == null) return 0;
        foreach (var c in b.Components) max = Math.Max(max, c.Index);
        return max;
    }
}
