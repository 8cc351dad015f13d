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
        int total = Stamps(data);
        foreach (var (field, (count, first, setTo)) in found)
        {
            total += count;
            string times = count == 1 ? "" : $" ({count} times)";
            Log.Warn($"The save held {first.ToString(CultureInfo.InvariantCulture)} as {field}{times}: set to {setTo.ToString(CultureInfo.InvariantCulture)}.");
        }
        return total;
    }

    /// <summary>Time stamps no clock could have written: this far past the clock now.</summary>
    public static readonly TimeSpan ImpossibleAhead = TimeSpan.FromDays(365.25 * 100);

    // Every stamp of the graph: one past what any clock could have written (the largest date, say) is set to
    // now, with one log line for all of them, so no timer waits on it and no date arithmetic meets the calendar's end.
    private static int Stamps(GameDataModel data)
    {
        var now = Clock.Now;
        var limit = DateMath.Add(now, ImpossibleAhead);
        int count = 0;
        string? first = null;
        void Fix(ref DateTime stamp, string field)
        {
            if (stamp <= limit) return;
            first ??= $"{field} {stamp.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}";
            stamp = now;
            count++;
        }
        Fix(ref data.TimeStamp, "TimeStamp");
        Fix(ref data.LastBaloonTimeStamp, "LastBaloonTimeStamp");
        if (data.DailyReward != null) Fix(ref data.DailyReward.LastReceiveDate, "LastReceiveDate");
        foreach (var m in data.OwnedManagers ?? [])
        {
            if (m != null) Fix(ref m.LastWorkTime, "LastWorkTime");
        }
        foreach (var item in data.HouseItems ?? [])
        {
            if (item != null) Fix(ref item.TimeStamp, "TimeStamp");
        }
        foreach (var building in data.Buildings ?? [])
        {
            if (building == null) continue;
            foreach (var c in building.Components ?? []) ComponentStamps(c, Fix);
            foreach (var f in building.FloorInProgress ?? [])
            {
                if (f == null) continue;
                Fix(ref f.TimeStamp, "TimeStamp");
                ComponentStamps(f, Fix);
                ComponentStamps(f.Component, Fix);
            }
        }
        if (count > 0)
        {
            string times = count == 1 ? "" : $" and {count - 1} more";
            Log.Warn($"The save held a time stamp no clock can have written ({first}{times}): set to now.");
        }
        return count;
    }

    private delegate void StampFix(ref DateTime stamp, string field);

    private static void ComponentStamps(ComponentModel? c, StampFix fix)
    {
        if (c == null) return;
        if (c.Manager != null) fix(ref c.Manager.LastWorkTime, "LastWorkTime");
        if (c.Floor == null) return;
        fix(ref c.Floor.LastPlayedGame, "LastPlayedGame");
        fix(ref c.Floor.ActionSpawnStamp, "ActionSpawnStamp");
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
