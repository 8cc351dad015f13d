using NeonStack.Content;
using NeonStack.State;
using NeonStack.Templates;

namespace NeonStack.Rewards;

/// <summary>
/// How long each kind of boost rests after use, checked as a whole: every kind listed once, every rest a whole
/// number of seconds up to a week. The balance simulator plays by the same table through the gateway.
/// </summary>
public static class BoostCatalogue
{
    public const string File = "catalogue/boosts.json";
    public const double MaxRestSeconds = 7 * 24 * 3600;

    private static IReadOnlyDictionary<BoostKind, double>? _default;

    public static IReadOnlyDictionary<BoostKind, double> Default => _default ??= Parse(ContentCatalogue.ReadOrThrow(ContentFiles.Root, File));

    public static void ResetDefault() => _default = null;

    /// <summary>The table, or no rests at all (logged) when the file is broken.</summary>
    public static IReadOnlyDictionary<BoostKind, double> OrNone()
    {
        var rests = ContentCatalogue.OrEmpty(() => Default.Select(e => (e.Key, e.Value)).ToList());
        return rests.ToDictionary(e => e.Key, e => e.Value);
    }

    public static IReadOnlyDictionary<BoostKind, double> Parse(string json)
    {
        var errors = new List<ContentError>();
        using var doc = ContentCatalogue.ParseJson(File, json, errors);
        if (doc == null) throw new ContentException(errors);
        var rests = new Dictionary<BoostKind, double>();
        var top = new CatalogueReader(File, "file", doc.RootElement, errors, ContentTemplates.Find);
        var list = top.Array("boosts");
        top.RejectUnknownFields();
        if (list.HasValue)
        {
            int i = 0;
            foreach (var element in list.Value.EnumerateArray())
            {
                var r = new CatalogueReader(File, $"boosts[{i++}]", element, errors, ContentTemplates.Find);
                var kind = r.Enum<BoostKind>("Kind");
                double rest = r.Number("RestSeconds");
                if (rest != Math.Floor(rest) || rest > MaxRestSeconds) r.Error("RestSeconds", $"{rest} is not a whole number of seconds up to a week");
                r.RejectUnknownFields();
                if (kind == null) continue;
                if (!rests.TryAdd(kind.Value, Math.Clamp(rest, 0, MaxRestSeconds))) r.Error("Kind", $"{kind} is already listed");
            }
        }
        foreach (var kind in Enum.GetValues<BoostKind>())
        {
            if (!rests.ContainsKey(kind)) errors.Add(new ContentError(File, "file", "boosts", $"no rest for {kind}"));
        }
        if (errors.Count > 0) throw new ContentException(errors);
        return rests;
    }
}
