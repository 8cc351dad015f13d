using NeonStack.Content;
using NeonStack.Economy;
using NeonStack.State;
using NeonStack.Templates;

namespace NeonStack.Rewards;

/// <summary>
/// Cash rewards stated in minutes of the production at the moment they are paid (rewards.json): a fixed sum or
/// a fixed share of the balance is worth nothing a few minutes in, or dwarfs hours of idling.
/// </summary>
public sealed class RewardMinutes
{
    public const string File = "catalogue/rewards.json";

    /// <summary>Minutes for a won puzzle, by stars (1, 2, 3).</summary>
    public double[] PuzzleByStars = { 5, 7.5, 10 };
    public double DartPerRingPoint = 0.1;
    public double TargetTapPerStrike = 1.6;
    /// <summary>The balloon's cash prize is one of these, drawn.</summary>
    public double[] BalloonCash = { 3, 6 };
    public double Incident = 3;

    private static RewardMinutes? _default;

    /// <summary>The shipped file; a broken one is logged and the built-in minutes (the same figures) serve.</summary>
    public static RewardMinutes Default => _default ??= LoadOrBuiltIn(ContentFiles.Root);

    public static void ResetDefault() => _default = null;

    /// <summary>
    /// What <paramref name="minutes"/> of the current production are worth. A club that makes nothing yet (the
    /// first day's cash comes before the first purchase) counts as making what its first component will.
    /// </summary>
    public static double Worth(double minutes)
    {
        if (!Persistable.HasInstance || !(minutes > 0)) return 0;
        double production = Persistable.Instance.GetCashProduciton();
        if (!(production > 0)) production = Production.HasInstance ? Production.Instance.initProductionCost : 7;
        return FinanceManager.Capped(production * 60 * minutes);
    }

    public double Puzzle(int stars) => stars <= 0 ? 0 : PuzzleByStars[Math.Min(stars, PuzzleByStars.Length) - 1];

    private static RewardMinutes LoadOrBuiltIn(string root)
    {
        try
        {
            return Parse(ContentCatalogue.ReadOrThrow(root, File));
        }
        catch (ContentException e)
        {
            NeonStack.Engine.Log.Error(e.Message);
            return new RewardMinutes();
        }
    }

    public static RewardMinutes Parse(string json)
    {
        var errors = new List<ContentError>();
        using var doc = ContentCatalogue.ParseJson(File, json, errors);
        if (doc == null) throw new ContentException(errors);
        var r = new CatalogueReader(File, "file", doc.RootElement, errors, ContentTemplates.Find);
        r.Has("//");
        var m = new RewardMinutes
        {
            PuzzleByStars = List(r, "PuzzleMinutesByStars", 3),
            DartPerRingPoint = r.Number("DartMinutesPerRingPoint"),
            TargetTapPerStrike = r.Number("TargetTapMinutesPerStrike"),
            BalloonCash = List(r, "BalloonCashMinutes", 1),
            Incident = r.Number("IncidentMinutes"),
        };
        r.RejectUnknownFields();
        if (errors.Count > 0) throw new ContentException(errors);
        return m;
    }

    private static double[] List(CatalogueReader r, string field, int atLeast)
    {
        var list = r.Array(field);
        var values = new List<double>();
        if (list.HasValue)
        {
            foreach (var e in list.Value.EnumerateArray())
            {
                if (e.ValueKind == System.Text.Json.JsonValueKind.Number && e.TryGetDouble(out var d) && double.IsFinite(d) && d >= 0) values.Add(d);
                else r.Error(field, "every entry must be a number of minutes, at least 0");
            }
            if (values.Count < atLeast) r.Error(field, $"must list at least {atLeast} entries");
        }
        return values.Count >= atLeast ? values.ToArray() : new double[Math.Max(atLeast, 1)];
    }
}
