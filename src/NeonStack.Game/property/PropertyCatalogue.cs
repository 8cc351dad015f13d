using NeonStack.Content;
using NeonStack.State;
using NeonStack.Templates;

namespace NeonStack.Property;

/// <summary>
/// The property catalogue, checked as a whole: every problem is reported with file, entry and field. Each entry
/// names one of the models of <see cref="PropertyModels"/>; ids must be unique, since saves refer to them.
/// </summary>
public static class PropertyCatalogue
{
    public const string File = "catalogue/property.json";

    private static IReadOnlyList<HouseItemScriptableObject>? _default;

    /// <summary>The catalogue of the content folder, loaded on first use; throws <see cref="ContentException"/> when broken.</summary>
    public static IReadOnlyList<HouseItemScriptableObject> Default => _default ??= Load(ContentFiles.Root);

    public static void ResetDefault() => _default = null;

    /// <summary>The catalogue, or an empty one (logged) when the file is broken: the club runs without property.</summary>
    public static List<HouseItemScriptableObject> OrEmpty() => ContentCatalogue.OrEmpty(() => Default);

    public static IReadOnlyList<HouseItemScriptableObject> Load(string root)
        => Parse(ContentCatalogue.ReadOrThrow(root, File));

    public static IReadOnlyList<HouseItemScriptableObject> Parse(string json)
    {
        var errors = new List<ContentError>();
        using var doc = ContentCatalogue.ParseJson(File, json, errors);
        if (doc == null) throw new ContentException(errors);
        var items = new List<HouseItemScriptableObject>();
        var top = new CatalogueReader(File, "file", doc.RootElement, errors, ContentTemplates.Find);
        var list = top.Array("items");
        top.RejectUnknownFields();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        if (list.HasValue)
        {
            int i = 0;
            foreach (var element in list.Value.EnumerateArray())
            {
                var r = new CatalogueReader(File, $"items[{i}]", element, errors, ContentTemplates.Find);
                var item = Read(r);
                if (item.internalId.Length > 0 && !ids.Add(item.internalId)) r.Error("Id", $"'{item.internalId}' is used by an earlier entry");
                items.Add(item);
                i++;
            }
            // A player who owns nothing is always given a regular item by the first balloon.
            if (!items.Exists(x => x.Tier == Tier.Regular)) top.Error("items", "must hold at least one Regular item");
        }
        if (errors.Count > 0) throw new ContentException(errors);
        return items;
    }

    private static HouseItemScriptableObject Read(CatalogueReader r)
    {
        var id = r.String("Id");
        var name = r.String("Name");
        if (name.Length > 0) r.Entry += $" ({name})";
        var type = r.Enum<HouseItemType>("Type");
        var tier = r.Enum<Tier>("Tier");
        double boost = r.Number("FameBoost");
        double price = r.Number("Price");
        double extra = r.Number("AmountOfAdditionalItems");
        var icon = r.String("Icon");
        var model = r.String("Model");
        r.RejectUnknownFields();
        var prefab = PropertyModels.Find(model);
        if (prefab == null && model.Length > 0) r.Error("Model", $"'{model}' is not a property model (known: {string.Join(", ", PropertyModels.Names)})");
        else if (prefab != null && type.HasValue && PropertyModels.KindOf(model) != type) r.Error("Model", $"'{model}' is a {PropertyModels.KindOf(model)} model, not a {type}");
        return new HouseItemScriptableObject
        {
            internalId = id,
            Name = name,
            Type = type ?? HouseItemType.Statue,
            Tier = tier ?? Tier.Regular,
            FameBoost = boost,
            Price = price,
            AmountOfAdditionalItems = (int)Math.Min(extra, int.MaxValue),
            Icone = icon,
            Prefab = prefab,
        };
    }
}
