using System.Globalization;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// Amounts a save should never hold: a balance, fame, rate or income that is not a finite number, or is below
/// zero, can only come from a damaged or edited file. Each such field is set back to a sound value (one log
/// line per kind of field), so it cannot spread through the production into the balance.
/// </summary>
public static class SaveRepair
{
    /// <summary>Repairs the graph in place; how many fields were repaired.</summary>
    public static int Repair(GameDataModel data)
    {
        var found = new Dictionary<string, (int Count, double First, double SetTo)>();
        data.TotalBalance = Sound(found, "TotalBalance", data.TotalBalance, 0);
        data.GuestsAmount = Sound(found, "GuestsAmount", data.GuestsAmount, 0);
        data.ClubCapacity = Sound(found, "ClubCapacity", data.ClubCapacity, Persistable.NewGame().ClubCapacity);
        foreach (var building in data.Buildings ?? [])
        {
            if (building == null) continue;
            building.Fame = Sound(found, "Fame", building.Fame, 0);
            foreach (var c in building.Components ?? []) Component(found, c);
            foreach (var f in building.FloorInProgress ?? [])
            {
                Component(found, f);
                Component(found, f?.Component);
                if (f != null) f.buildingTime = Sound(found, "buildingTime", f.buildingTime, 0);
            }
        }
        foreach (var item in data.HouseItems ?? [])
        {
            if (item == null) continue;
            item.boost = Sound(found, "boost", item.boost, 0);
            item.PriceToCollect = Sound(found, "PriceToCollect", item.PriceToCollect, 0);
        }
        int total = 0;
        foreach (var (field, (count, first, setTo)) in found)
        {
            total += count;
            string times = count == 1 ? "" : $" ({count} times)";
            Log.Warn($"The save held {first.ToString(CultureInfo.InvariantCulture)} as {field}{times}: set to {setTo.ToString(CultureInfo.InvariantCulture)}.");
        }
        return total;
    }

    private static void Component(Dictionary<string, (int, double, double)> found, ComponentModel? c)
    {
        if (c == null) return;
        c.ProductionRate = Sound(found, "ProductionRate", c.ProductionRate, 0);
        c.BaseProduction = Sound(found, "BaseProduction", c.BaseProduction, 0);
        c.BaseProfit = Sound(found, "BaseProfit", c.BaseProfit, 0);
    }

    private static double Sound(Dictionary<string, (int Count, double First, double SetTo)> found, string field, double value, double soundValue)
    {
        if (double.IsFinite(value) && value >= 0) return value;
        found[field] = found.TryGetValue(field, out var seen) ? (seen.Count + 1, seen.First, soundValue) : (1, value, soundValue);
        return soundValue;
    }
}
