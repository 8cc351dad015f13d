/*
 * Reads the daily-reward series from JSON and checks it against the property catalogue. Default
 * loads it once and keeps it, Load reads the file, and Parse goes through the entries with Read,
 * which checks the fields of one reward. Problems are gathered in one shared list and thrown
 * together at the end, so a caller gets either a series without reported errors or an exception.
 * OrEmpty turns that failure into an empty list.
 */
using NeonStack.Content;
using NeonStack.Property;
using NeonStack.State;
using NeonStack.Templates;

namespace NeonStack.Rewards;

/// <summary>
/// The daily-reward series, checked as a whole: every problem is reported with file, entry and field. An item reward
/// must name a daily-reward-tier entry of the property catalogue.
/// </summary>
public static class DailyRewardCatalogue
{
    public const string File = "catalogue/daily-rewards.json";

    /// <summary>
    /// Filled only by a load that succeeds; after an exception it stays null and the next use of
    /// Default tries again.
    /// </summary>
    private static IReadOnlyList<DailyRewardSO>? _default;

    public static IReadOnlyList<DailyRewardSO> Default => _default ??= Load(ContentFiles.Root, PropertyCatalogue.Default);

    public static void ResetDefault() => _default = null;

    /// <summary>The series, or none (logged) when a file is broken: the club runs without a daily reward.</summary>
    public static List<DailyRewardSO> OrEmpty() => ContentCatalogue.OrEmpty(() => Default);

    public static IReadOnlyList<DailyRewardSO> Load(string root, IReadOnlyList<HouseItemScriptableObject> property)
        => Parse(ContentCatalogue.ReadOrThrow(root, File), property);

    public static IReadOnlyList<DailyRewardSO> Parse(string json, IReadOnlyList<HouseItemScriptableObject> property)
    {
        var errors = new List<ContentError>();
        using var doc = ContentCatalogue.ParseJson(File, json, errors);
        // Without a document there are no entries to check, so the errors found so far are thrown
        // at once.
        if (doc == null) throw new ContentException(errors);
        var rewards = new List<DailyRewardSO>();
        var top = new CatalogueReader(File, "file", doc.RootElement, errors, ContentTemplates.Find);
        var list = top.Array("rewards");
        top.RejectUnknownFields();
        var days = new HashSet<int>();
        if (list.HasValue)
        {
            int i = 0;
            foreach (var element in list.Value.EnumerateArray())
            {
                var r = new CatalogueReader(File, $"rewards[{i}]", element, errors, ContentTemplates.Find);
                var reward = Read(r, property);
                // Compares the day after Read has clamped it: 12000 is reported as out of range
                // and then also clashes with an earlier day 10000.
                if (!days.Add(reward.ReceiveDay)) r.Error("ReceiveDay", $"day {reward.ReceiveDay} is already given by an earlier reward");
                rewards.Add(reward);
                i++;
            }
        }
        if (errors.Count > 0) throw new ContentException(errors);
        // The order is that of the file, not of the days; DailyRewardController shows its rows in
        // this order and finds today's by ReceiveDay.
        return rewards;
    }

    private static DailyRewardSO Read(CatalogueReader r, IReadOnlyList<HouseItemScriptableObject> property)
    {
        var name = r.String("Name");
        if (name.Length > 0) r.Entry += $" ({name})";
        var type = r.Enum<RewardType>("Type");
        // Cash is given in minutes of production: a fixed sum is a fortune on the first day and nothing by the tenth minute.
        bool cash = type == RewardType.Cash;
        // Only the field that belongs to the type is read and the other stays 0. A type that comes
        // back null counts as not cash here.
        double amount = cash ? 0 : r.Number("Amount");
        double minutes = cash ? r.Number("Minutes") : 0;
        if (cash && r.Has("Amount")) r.Error("Amount", "a cash reward is given in Minutes of production");
        if (!cash && r.Has("Minutes")) r.Error("Minutes", "only a cash reward is given in minutes");
        if (cash && minutes <= 0) r.Error("Minutes", "a cash reward must grant more than 0 minutes");
        double day = r.Number("ReceiveDay");
        // Reports 2.5 and 10001, for example.
        if (day != Math.Floor(day) || day > 10_000) r.Error("ReceiveDay", $"{day} is not a whole number from 0 to 10000");
        var icon = r.String("Icon");
        string id = "";
        if (type == RewardType.Propertie)
        {
            id = r.String("PropertyId");
            bool found = false;
            foreach (var entry in property)
            {
                // The tier must match as well as the id, because DailyRewardController.Grant
                // searches only the daily-reward tier and would hand out nothing for an item of
                // another tier.
                if (entry.Tier == Tier.DailyReward && entry.internalId == id) found = true;
            }
            if (!found && id.Length > 0) r.Error("PropertyId", $"'{id}' is not a DailyReward-tier item of {PropertyCatalogue.File}");
        }
        else if (r.Has("PropertyId"))
        {
            r.Error("PropertyId", "only an item reward names an item");
        }
        if (type == RewardType.Fame && amount <= 0) r.Error("Amount", "a fame reward must grant more than 0");
        r.RejectUnknownFields();
        // Built even when errors were reported, so that Parse can go on to the remaining entries.
        // The clamp on the day keeps the cast to int in range for such values.
        return new DailyRewardSO
        {
            Name = name,
            Type = type ?? RewardType.Cash,
            Amount = amount,
            Minutes = minutes,
            ReceiveDay = (int)Math.Clamp(day, 0, 10_000),
            Icon = icon,
            PropertyId = id,
        };
    }
}
