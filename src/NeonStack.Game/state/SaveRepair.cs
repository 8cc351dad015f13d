using System.Globalization;
using NeonStack.Engine;

namespace NeonStack.State;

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

    // A stamp past what any clock could have written (the largest date, say) is set to now, with one log line for
    // all of them, so no timer waits on it and no date arithmetic meets the calendar's end.
    private static int Stamps(GameDataModel data)
    {
        var now = Clock.Now;
        var limit = DateMath.Add(now, ImpossibleAhead);
        int count = 0;
        string? first = null;
        ForEachStamp(data, (ref DateTime stamp, string field) =>
        {
            if (stamp <= limit) return;
            first ??= $"{field} {stamp.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}";
            stamp = now;
            count++;
        });
        if (count > 0)
        {
            string more = count == 1 ? "" : $" and {count - 1} more";
            Log.Warn($"The save held a time stamp no clock can have written ({first}{more}): set to now.");
        }
        return count;
    }

    /// <summary>
    /// Timer stamps later than <paramref name="now"/> (written before the clock was set back) are moved to now, so
    /// every timer waits at most its own length from this start. The offline stamp is where counting resumes, and stays.
    /// </summary>
    public static int SettleFutureStamps(GameDataModel data, DateTime now)
    {
        int count = 0;
        ForEachStamp(data, (ref DateTime stamp, string field) =>
        {
            if (stamp <= now || field == OfflineStamp) return;
            stamp = now;
            count++;
        });
        if (count > 0) Log.Info($"{count} timer stamp(s) were ahead of the clock (set back since): they count from now.");
        return count;
    }

    private const string OfflineStamp = "TimeStamp of the game";

    public delegate void StampVisitor(ref DateTime stamp, string field);

    /// <summary>Every date of the graph, by reference, with the name of its field.</summary>
    public static void ForEachStamp(GameDataModel data, StampVisitor visit)
    {
        visit(ref data.TimeStamp, OfflineStamp);
        visit(ref data.LastBaloonTimeStamp, "LastBaloonTimeStamp");
        if (data.DailyReward != null) visit(ref data.DailyReward.LastReceiveDate, "LastReceiveDate");
        foreach (var m in data.OwnedManagers ?? [])
        {
            if (m != null) visit(ref m.LastWorkTime, "LastWorkTime");
        }
        foreach (var item in data.HouseItems ?? [])
        {
            if (item != null) visit(ref item.TimeStamp, "TimeStamp");
        }
        foreach (var building in data.Buildings ?? [])
        {
            if (building == null) continue;
            foreach (var c in building.Components ?? []) ComponentStamps(c, visit);
            foreach (var f in building.FloorInProgress ?? [])
            {
                if (f == null) continue;
                visit(ref f.TimeStamp, "TimeStamp");
                ComponentStamps(f, visit);
                ComponentStamps(f.Component, visit);
            }
        }
    }

    private static void ComponentStamps(ComponentModel? c, StampVisitor visit)
    {
        if (c == null) return;
        if (c.Manager != null) visit(ref c.Manager.LastWorkTime, "LastWorkTime");
        if (c.Floor == null) return;
        visit(ref c.Floor.LastPlayedGame, "LastPlayedGame");
        visit(ref c.Floor.ActionSpawnStamp, "ActionSpawnStamp");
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
