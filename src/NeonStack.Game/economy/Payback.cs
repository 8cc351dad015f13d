using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Content;
using NeonStack.Interface;
using NeonStack.Modules;
using NeonStack.State;

namespace NeonStack.Economy;

public enum PurchaseKind
{
    BuyComponent,
    UpgradeComponent,
    BuyParking,
    UpgradeParking,
    Floor,
    Club,
}

/// <summary>One purchase the player could make now: what it costs, what it adds per second, and how soon it pays back.</summary>
public struct PurchaseOption
{
    public PurchaseKind Kind;
    /// <summary>Floor index (components), slot (parking), or the new floor's index.</summary>
    public int Floor;
    public int Position;
    public FloorType FloorKind;
    public double Price;
    /// <summary>Money per second the purchase adds, parking share included.</summary>
    public double Added;
    /// <summary>Seconds before the money starts (a floor's construction).</summary>
    public double Delay;
    /// <summary>The record the row of the panel shows (components and parking), else null.</summary>
    public ComponentModel? Record;
    /// <summary>What stands in the world for it: the component or the parking slot.</summary>
    public ModuleController? Target;

    /// <summary>Seconds until the purchase has earned its price back: delay + price ÷ added.</summary>
    public readonly double Payback => Paybacks.Of(Price, Added, Delay);

    /// <summary>The same, counted from now at this balance and production: the saving time comes first.</summary>
    public readonly double PaybackAt(double balance, double production)
    {
        double missing = Price - balance;
        double wait = missing <= 0 ? 0 : production > 0 ? missing / production : double.PositiveInfinity;
        return wait + Payback;
    }

    public readonly bool Affordable(double balance) => Price < double.MaxValue && balance >= Price;

    public override readonly string ToString() => Kind + " " + Floor + "." + Position;
}

/// <summary>
/// The payback rule shared by the best-next-buy hint, the floor panel's "pays back in" line and the balance
/// simulator: price ÷ money per second added (the parking bonus included), plus the construction time of a floor.
/// A new floor or club adds what its first component is expected to make: the mean of the random draws of
/// its base production.
/// </summary>
public static class Paybacks
{
    /// <summary>Mean of one draw of a new floor's first component (2.7 … 3.7).</summary>
    public const double MeanDraw = 3.2;

    private static readonly List<Module> ModulesScratch = new();
    private static readonly List<ParkingSpace> SlotsScratch = new();

    public static double Of(double price, double added, double delay = 0)
    {
        if (!(added > 0) || !(price < double.MaxValue)) return double.PositiveInfinity;
        return delay + Math.Max(0, price) / added;
    }

    /// <summary>The module rates and the parking share of every club, as the production rule sums them.</summary>
    public static (double Modules, double Share) Sums(List<BuildingModel>? buildings)
    {
        double total = 0, share = 0;
        if (buildings == null) return (0, 0);
        foreach (var b in buildings)
        {
            if (b?.Components == null) continue;
            foreach (var c in b.Components)
            {
                if (c == null || !c.Unlocked) continue;
                if (c.IsGeneratingMoney && c.IsModule) total += c.ProductionRate;
                else if (!c.IsGeneratingMoney && c.Type == FloorType.ParkingSpace) share += c.ProductionRate;
            }
        }
        return (total, share);
    }

    /// <summary>
    /// Every purchase of the club on screen, as its panels offer them: components to buy or upgrade, the next
    /// parking slot and the bought slots' upgrades, the next floor (when none is being built) and the next club.
    /// </summary>
    public static void Options(List<PurchaseOption> into)
    {
        into.Clear();
        if (!BuildingManager.HasInstance || !FinanceManager.HasInstance || !UiManager.HasInstance) return;
        var bm = BuildingManager.Instance;
        var finance = FinanceManager.Instance;
        var club = bm.currentBuilding;
        var view = bm.currentLoadedBuilding;
        if (club == null || view == null) return;
        var prices = finance.Prices;
        var (modules, share) = Sums(prices.Data.Buildings);
        double boost = 1 + share;

        foreach (var entry in view.loadedFloors)
        {
            if (entry.Key.IsDestroyed) continue;
            ModulesScratch.Clear();
            entry.Key.GetBehavioursInChildren(ModulesScratch, includeInactive: true);
            foreach (var m in ModulesScratch)
            {
                var c = m.componentModel;
                if (c == null || !c.IsGeneratingMoney) continue;
                bool buy = !c.Unlocked;
                into.Add(new PurchaseOption
                {
                    Kind = buy ? PurchaseKind.BuyComponent : PurchaseKind.UpgradeComponent,
                    Floor = c.Index,
                    Position = c.SubIndex,
                    FloorKind = c.Type,
                    Price = buy ? prices.NextBaseCost(c) : Prices.UpgradeCost(c),
                    Added = c.BaseProduction * boost,
                    Record = c,
                    Target = m,
                });
            }
        }

        ParkingOptions(into, bm, prices, modules);
        FloorOption(into, bm, prices, club, boost);
        ClubOption(into, bm, prices, club, modules, share);
    }

    /// <summary>
    /// What <see cref="Options"/> lists as the payback of a component's row, from the one-level price the row worked
    /// out already: only components that earn, on a floor of the club on screen.
    /// </summary>
    public static double OfComponentRow(Module module, double price)
    {
        var c = module.componentModel;
        if (c == null || !c.IsGeneratingMoney || !OnShownFloor(module)) return double.PositiveInfinity;
        var (_, share) = Sums(GameState.Data?.Buildings);
        return Of(price, c.BaseProduction * (1 + share));
    }

    private static bool OnShownFloor(Module module)
    {
        if (!BuildingManager.HasInstance || !FinanceManager.HasInstance || !UiManager.HasInstance) return false;
        var bm = BuildingManager.Instance;
        var view = bm.currentLoadedBuilding;
        if (bm.currentBuilding == null || view == null) return false;
        for (var o = module.SceneObject; o != null; o = o.Parent)
        {
            if (!o.IsDestroyed && view.loadedFloors.ContainsKey(o)) return true;
        }
        return false;
    }

    /// <summary>
    /// What <see cref="Options"/> lists as the payback of a parking row, from the price the row worked out already
    /// (a bought slot's next level, else the slot's price): a slot's upgrade below the cap, or the one slot for sale.
    /// </summary>
    public static double OfParkingRow(ComponentModel c, double price, ComponentModel? forSale)
    {
        var (modules, _) = Sums(GameState.Data?.Buildings);
        if (c.Unlocked)
        {
            if (c.Level >= ParkingSpace.MaxLevel) return double.PositiveInfinity;
            var (now, added) = ParkingUpgrade(c, modules, price);
            return Of(now, added);
        }
        if (!ReferenceEquals(c, forSale)) return double.PositiveInfinity;
        return Of(price, Production.ParkingBaseProduction(c) * modules);
    }

    /// <summary>
    /// The slot a club sells next: the lowest one not bought, when it follows the highest bought (slots are bought in
    /// order); none while the lowest for sale has a gap below it.
    /// </summary>
    public static ParkingSpace? SlotForSale(List<ParkingSpace> slots)
    {
        ParkingSpace? next = null;
        int highestBought = -1;
        foreach (var space in slots)
        {
            var c = space.componentModel!;
            if (c.Unlocked) highestBought = Math.Max(highestBought, c.SubIndex);
            else if (next == null || c.SubIndex < next.componentModel!.SubIndex) next = space;
        }
        return next != null && next.componentModel!.SubIndex == highestBought + 1 ? next : null;
    }

    private static readonly ComponentModel UpgradeProbe = new();

    /// <summary>
    /// A bought slot's next upgrade: its price now, and the money per second it adds. The first upgrades of a slot
    /// can leave its bonus where it is; they count with the first that raises it, and only the next step is paid now.
    /// </summary>
    public static (double Price, double Added) ParkingUpgrade(ComponentModel c, double modules) => ParkingUpgrade(c, modules, Prices.UpgradeCost(c));

    /// <summary>The same, with the price of the next level known already.</summary>
    public static (double Price, double Added) ParkingUpgrade(ComponentModel c, double modules, double now)
    {
        double price = 0, level = c.Level, rate = c.ProductionRate, gain = 0;
        // Listed several times a second while the hint or a panel is up: one scratch record serves every slot.
        var probe = UpgradeProbe;
        probe.BaseCost = c.BaseCost;
        probe.BaseProduction = c.BaseProduction;
        probe.Index = c.Index;
        for (int step = 0; step < 8 && level < ParkingSpace.MaxLevel && gain <= 0; step++)
        {
            probe.Level = level;
            probe.ProductionRate = rate;
            price += step == 0 ? now : Prices.UpgradeCost(probe);
            double next = ParkingSpace.UpgradedRate(probe);
            gain = next - c.ProductionRate;
            rate = next;
            level++;
        }
        return (now, gain * modules * now / price);
    }

    private static void ParkingOptions(List<PurchaseOption> into, BuildingManager bm, Prices prices, double modules)
    {
        var slots = SlotsScratch;
        bm.ParkingSlots(bm.CurrentBuildingIndex, slots);
        foreach (var space in slots)
        {
            var c = space.componentModel!;
            if (!c.Unlocked || c.Level >= ParkingSpace.MaxLevel) continue;
            var (price, added) = ParkingUpgrade(c, modules);
            into.Add(new PurchaseOption
            {
                Kind = PurchaseKind.UpgradeParking,
                Floor = 0,
                Position = c.SubIndex,
                FloorKind = FloorType.ParkingSpace,
                Price = price,
                Added = added,
                Record = c,
                Target = space,
            });
        }
        var next = SlotForSale(slots);
        if (next != null)
        {
            var c = next.componentModel!;
            into.Add(new PurchaseOption
            {
                Kind = PurchaseKind.BuyParking,
                Floor = 0,
                Position = c.SubIndex,
                FloorKind = FloorType.ParkingSpace,
                // Priced now, as its row and the purchase do: the scaffolding's record can be older than the club below's last slot.
                Price = prices.NextParkingBuyCost(c),
                Added = Production.ParkingBaseProduction(c) * modules,
                Record = c,
                Target = next,
            });
        }
        slots.Clear();
    }

    private static void FloorOption(List<PurchaseOption> into, BuildingManager bm, Prices prices, BuildingModel club, double boost)
    {
        if (bm.HasPendingConstruction(club) || bm.Scaffolding?.FloorInProgress != null || bm.IsTowerComplete()) return;
        // The kinds the club does not have yet come first, in the offers' order; then the quickest to build.
        AvailableFloorScriptableObject? quickest = null, missing = null;
        foreach (var offer in bm.availableFloors)
        {
            if (offer.years != club.years) continue;
            if (quickest == null || offer.buildingTime < quickest.buildingTime) quickest = offer;
            if (missing == null && !HasFloorOf(club, offer.type)) missing = offer;
        }
        quickest = missing ?? quickest;
        if (quickest == null) return;
        bool first = bm.FirstFloorRuleApplies();
        int index = bm.GetLastFloorIndex() + 1;
        double below = 0;
        if (club.Components != null)
        {
            int best = -1;
            foreach (var c in club.Components)
            {
                if (c != null && c.IsModule && c.IsGeneratingMoney && c.Type != FloorType.ParkingSpace && c.Index == index - 1 && c.SubIndex > best && c.BaseProduction > 0)
                {
                    best = c.SubIndex;
                    below = c.BaseProduction;
                }
            }
        }
        into.Add(new PurchaseOption
        {
            Kind = PurchaseKind.Floor,
            Floor = index,
            FloorKind = quickest.type,
            Price = prices.NextFloorPrice(),
            Added = below * MeanDraw * boost,
            Delay = first ? Prices.FirstFloorTime : quickest.buildingTime,
        });
    }

    private static bool HasFloorOf(BuildingModel club, FloorType kind)
    {
        if (club.Components == null) return false;
        foreach (var c in club.Components)
        {
            if (c != null && c.Index > 0 && c.Type == kind && BuildingManager.IsFloorRecord(c)) return true;
        }
        return false;
    }

    private static void ClubOption(List<PurchaseOption> into, BuildingManager bm, Prices prices, BuildingModel club, double modules, double share)
    {
        // The next club is bought from the last one; its first component is seeded from its price and today's production.
        if (bm.CurrentBuildingIndex != bm.AmountOfBuilding() - 1 || club.Components == null) return;
        double price = prices.BuildingCost(bm.AmountOfBuilding());
        double boost = 1 + share;
        into.Add(new PurchaseOption
        {
            Kind = PurchaseKind.Club,
            Floor = bm.AmountOfBuilding(),
            Price = price,
            Added = Production.ClubSeed(price, share, modules) * boost,
        });
    }

    /// <summary>The option with the shortest payback; with a balance, counted from now (saving first). -1 when none pays back.</summary>
    public static int Best(List<PurchaseOption> options, double balance = double.NaN, double production = 0)
    {
        int best = -1;
        double bestTime = double.PositiveInfinity;
        for (int i = 0; i < options.Count; i++)
        {
            double t = double.IsNaN(balance) ? options[i].Payback : options[i].PaybackAt(balance, production);
            if (t < bestTime)
            {
                bestTime = t;
                best = i;
            }
        }
        return best;
    }

    /// <summary>"pays back in 4 min": seconds, minutes, hours or days, whole numbers.</summary>
    public static string Describe(double seconds)
    {
        if (!double.IsFinite(seconds)) return "never pays back";
        return "pays back in " + Duration(seconds);
    }

    public static string Duration(double seconds)
    {
        Span<char> buffer = stackalloc char[32];
        var text = new CharBuilder(buffer);
        AppendDuration(seconds, ref text);
        return new string(text.Chars);
    }

    /// <summary>The text of <see cref="Duration"/> written into a builder, for rows refreshed with the balance.</summary>
    public static void AppendDuration(double seconds, ref CharBuilder into)
    {
        if (seconds < 60)
        {
            into.Append(Math.Max(1, (int)Math.Ceiling(seconds)));
            into.Append(" s");
        }
        else if (seconds < 3600)
        {
            into.Append((int)Math.Round(seconds / 60));
            into.Append(" min");
        }
        else if (seconds < 86400 * 2)
        {
            into.Append((int)Math.Round(seconds / 3600));
            into.Append(" h");
        }
        else if (seconds < 86400 * 1e6)
        {
            into.Append((long)Math.Round(seconds / 86400));
            into.Append(" days");
        }
        else into.Append("ages");
    }
}

/// <summary>The best-next-buy hint: the purchase of the club on screen that pays back fastest from the current balance.</summary>
public static class BestBuy
{
    /// <summary>Clubs are not marked: the next-club box has its own fill.</summary>
    public static bool Markable(PurchaseKind kind) => kind != PurchaseKind.Club;

    /// <summary>Index of the option the marker shows, -1 when none pays back.</summary>
    public static int Marked(List<PurchaseOption> options, double balance, double production)
    {
        int best = -1;
        double bestTime = double.PositiveInfinity;
        for (int i = 0; i < options.Count; i++)
        {
            if (!Markable(options[i].Kind)) continue;
            double t = options[i].PaybackAt(balance, production);
            if (t < bestTime)
            {
                bestTime = t;
                best = i;
            }
        }
        return best;
    }
}
