using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Modules;

namespace NeonStack.Interface;

/// <summary>How many levels one press of an upgrade button buys.</summary>
public enum BuyMode
{
    One = 1,
    Ten = 10,
    Hundred = 100,
    /// <summary>As many as the balance pays for.</summary>
    Max = 0,
}

/// <summary>
/// The buy amount every upgrade row follows: ×1, ×10, ×100 or the most the balance affords. Counts and prices come
/// from the game's own price function applied level after level, so the row shows what a press really charges.
/// The choice is a desktop preference: the window remembers it (desktop-settings.json), not the save.
/// </summary>
public static class BuyAmount
{
    /// <summary>Most levels one press buys in the max mode: a bounded loop however rich the player is.</summary>
    public const int MaxCount = 1000;

    public static readonly BuyMode[] Modes = { BuyMode.One, BuyMode.Ten, BuyMode.Hundred, BuyMode.Max };

    public static BuyMode Mode { get; private set; } = BuyMode.One;

    /// <summary>The player chose another amount (the window saves it).</summary>
    public static event Action? Changed;

    // One scratch record for the production walk: the rows are refilled on every balance change.
    private static readonly ComponentModel Scratch = new();

    public static void Choose(BuyMode mode)
    {
        if (mode == Mode) return;
        Mode = mode;
        Changed?.Invoke();
    }

    /// <summary>The remembered choice, at start (no event).</summary>
    public static void Restore(BuyMode mode) => Mode = mode;

    public static string Name(BuyMode mode) => mode switch
    {
        BuyMode.Ten => "10",
        BuyMode.Hundred => "100",
        BuyMode.Max => "max",
        _ => "1",
    };

    public static BuyMode? Parse(string? text) => text switch
    {
        "1" => BuyMode.One,
        "10" => BuyMode.Ten,
        "100" => BuyMode.Hundred,
        "max" => BuyMode.Max,
        _ => null,
    };

    /// <summary>
    /// The upgrade the mode asks for on this record: how many levels (at most <paramref name="levelsLeft"/>), their
    /// total price, and whether the balance pays it. In the max mode the count is the most the balance affords (one,
    /// unaffordable, when it affords none).
    /// </summary>
    public static UpgradePlan Plan(ComponentModel c, double levelsLeft = double.MaxValue)
    {
        if (!FinanceManager.HasInstance) return new UpgradePlan(1, 0, false, 0);
        int wanted = Mode == BuyMode.Max ? MaxCount : (int)Mode;
        wanted = (int)Math.Clamp(Math.Min(wanted, Math.Floor(levelsLeft)), 1, MaxCount);
        return Prices.Plan(c, wanted, Mode == BuyMode.Max, FinanceManager.Instance.Balance());
    }

    /// <summary>What the record produces after <paramref name="count"/> more levels, by the panel's own next-level figure.</summary>
    public static double ProductionAfter(ComponentModel c, int count)
    {
        if (!Production.HasInstance) return 0;
        CopyInto(Scratch, c);
        Scratch.Level = c.Level + Math.Max(0, count - 1);
        return Production.Instance.GetNextUpgradeProductionInfo(Scratch, 1f);
    }

    /// <summary>The record at a higher level, for the parking rows' own rate formula.</summary>
    public static ComponentModel AtLevel(ComponentModel c, double level)
    {
        CopyInto(Scratch, c);
        Scratch.Level = level;
        return Scratch;
    }

    /// <summary>Runs one upgrade as many times as the mode's plan says (each run checks and charges on its own).</summary>
    public static void UpgradeTimes(ModuleController controller, double levelsLeft = double.MaxValue)
    {
        var c = controller.componentModel;
        if (c == null) return;
        var (count, _, affordable, _) = Plan(c, levelsLeft);
        if (!affordable) return;
        for (int i = 0; i < count; i++)
        {
            double level = c.Level;
            controller.Upgrade();
            // Refused (the money ran short after all, or a cap): no point asking again.
            if (c.Level == level) break;
        }
    }

    private static void CopyInto(ComponentModel to, ComponentModel from)
    {
        to.Index = from.Index;
        to.SubIndex = from.SubIndex;
        to.Speed = from.Speed;
        to.IsModule = from.IsModule;
        to.Loaded = from.Loaded;
        to.IsGeneratingMoney = from.IsGeneratingMoney;
        to.Name = from.Name;
        to.ImageName = from.ImageName;
        to.BaseCost = from.BaseCost;
        to.ProductionRate = from.ProductionRate;
        to.BaseProduction = from.BaseProduction;
        to.BaseProfit = from.BaseProfit;
        to.Level = from.Level;
        to.Unlocked = from.Unlocked;
        to.Type = from.Type;
        to.Floor = from.Floor;
        to.AmountOfGuests = from.AmountOfGuests;
        to.Capacity = from.Capacity;
        to.ModuleYears = from.ModuleYears;
        to.Manager = from.Manager;
    }
}
