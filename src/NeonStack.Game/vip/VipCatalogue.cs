using NeonStack.Content;
using NeonStack.State;
using NeonStack.Templates;

namespace NeonStack.Vip;

/// <summary>
/// The VIP catalogue, checked as a whole like the other catalogues: every problem is reported with file, entry and
/// field. Each entry names one of the looks in <see cref="VipLooks"/>, which gives both its character and portrait.
/// </summary>
public static class VipCatalogue
{
    public const string File = "catalogue/vips.json";

    private static IReadOnlyList<VIPScriptableObject>? _default;

    /// <summary>The catalogue of the content folder, loaded on first use; throws <see cref="ContentException"/> when broken.</summary>
    public static IReadOnlyList<VIPScriptableObject> Default => _default ??= Load(ContentFiles.Root);

    public static void ResetDefault() => _default = null;

    public static IReadOnlyList<VIPScriptableObject> Load(string root)
        => Parse(ContentCatalogue.ReadOrThrow(root, File));

    public static IReadOnlyList<VIPScriptableObject> Parse(string json)
    {
        var errors = new List<ContentError>();
        using var doc = ContentCatalogue.ParseJson(File, json, errors);
        if (doc == null) throw new ContentException(errors);
        var vips = new List<VIPScriptableObject>();
        var top = new CatalogueReader(File, "file", doc.RootElement, errors, ContentTemplates.Find);
        var list = top.Array("vips");
        top.RejectUnknownFields();
        if (list.HasValue)
        {
            int i = 0;
            foreach (var item in list.Value.EnumerateArray())
            {
                var r = new CatalogueReader(File, $"vips[{i}]", item, errors, ContentTemplates.Find);
                vips.Add(Read(r));
                i++;
            }
            if (i == 0) top.Error("vips", "must list at least one VIP (the card's afford marker follows the first)");
        }
        if (errors.Count > 0) throw new ContentException(errors);
        return vips;
    }

    private static VIPScriptableObject Read(CatalogueReader r)
    {
        var name = r.String("Name");
        if (name.Length > 0) r.Entry += $" ({name})";
        double price = r.Number("Price");
        double multiplier = r.Number("Multiplayer", 1);
        if (multiplier != Math.Floor(multiplier) || multiplier > 1000) r.Error("Multiplayer", $"{multiplier} is not a whole number from 1 to 1000");
        var lookName = r.String("Look");
        r.RejectUnknownFields();
        var look = VipLooks.Find(lookName);
        if (look == null && lookName.Length > 0) r.Error("Look", $"'{lookName}' is not a VIP look (known: {string.Join(", ", VipLooks.Names)})");
        return new VIPScriptableObject
        {
            Name = name,
            Price = price,
            Multiplayer = (int)Math.Clamp(multiplier, 1, 1000),
            Image = look?.Portrait ?? VipPortrait.Plain,
            Prefab = look != null ? VipLooks.TemplateOf(look) : null,
        };
    }
}
