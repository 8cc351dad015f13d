using System.Text.RegularExpressions;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>One floor manager the player can win: loaded from managers.json by <see cref="ManagerCatalogue"/>.</summary>
public sealed class FloorManagerScriptableObject
{
    /// <summary>Stored in the owned records; identifies the entry.</summary>
    public string internalId = "";
    public List<AttributesInfo> Attributes = new();
    /// <summary>Translation key of the display name.</summary>
    public string Name = "";
    /// <summary>Sprite name of the portrait.</summary>
    public string Image = "";
    /// <summary>The slot-machine win value that awards this manager.</summary>
    public int winId;
    /// <summary>Tint of the manager's panel entry, "#RRGGBB".</summary>
    public string color = "";

    public override string ToString() => internalId;
}

/// <summary>
/// The manager catalogue, checked as a whole like the component catalogue: every problem is reported with file,
/// entry and field. Every entry needs a Production attribute, since an active manager reads it unconditionally.
/// </summary>
public static partial class ManagerCatalogue
{
    public const string File = "catalogue/managers.json";

    private static IReadOnlyList<FloorManagerScriptableObject>? _default;

    /// <summary>The catalogue of the content folder, loaded on first use; throws <see cref="ContentException"/> when broken.</summary>
    public static IReadOnlyList<FloorManagerScriptableObject> Default => _default ??= Load(ContentFiles.Root);

    public static void ResetDefault() => _default = null;

    public static IReadOnlyList<FloorManagerScriptableObject> Load(string root)
    {
        var errors = new List<ContentError>();
        var text = ContentCatalogue.ReadFile(root, File, errors);
        if (text == null) throw new ContentException(errors);
        return Parse(text, errors);
    }

    public static IReadOnlyList<FloorManagerScriptableObject> Parse(string json) => Parse(json, new List<ContentError>());

    private static IReadOnlyList<FloorManagerScriptableObject> Parse(string json, List<ContentError> errors)
    {
        using var doc = ContentCatalogue.ParseJson(File, json, errors);
        if (doc == null) throw new ContentException(errors);
        var managers = new List<FloorManagerScriptableObject>();
        var top = new CatalogueReader(File, "file", doc.RootElement, errors, ContentTemplates.Find);
        var list = top.Array("managers");
        top.RejectUnknownFields();
        if (list.HasValue)
        {
            int i = 0;
            var ids = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in list.Value.EnumerateArray())
            {
                var r = new CatalogueReader(File, $"managers[{i}]", item, errors, ContentTemplates.Find);
                var m = Read(r);
                if (m.internalId.Length > 0 && !ids.Add(m.internalId)) r.Error("internalId", $"'{m.internalId}' is used by an earlier entry");
                managers.Add(m);
                i++;
            }
            if (i == 0) top.Error("managers", "must list at least one manager (catching an intruder awards the first)");
        }
        if (errors.Count > 0) throw new ContentException(errors);
        return managers;
    }

    private static FloorManagerScriptableObject Read(CatalogueReader r)
    {
        var id = r.String("internalId");
        if (id.Length > 0) r.Entry += $" ({id})";
        var m = new FloorManagerScriptableObject
        {
            internalId = id,
            Name = r.Key("Name"),
            Image = r.String("Image"),
            winId = (int)r.Number("winId"),
            color = r.String("color"),
        };
        if (m.color.Length > 0 && !ColorPattern().IsMatch(m.color)) r.Error("color", $"'{m.color}' is not a colour (#RRGGBB)");
        var attributes = r.Array("Attributes");
        if (attributes.HasValue)
        {
            int j = 0;
            foreach (var item in attributes.Value.EnumerateArray())
            {
                var a = new CatalogueReader(r.File, $"{r.Entry} Attributes[{j}]", item, r.Errors, ContentTemplates.Find);
                var kind = a.Enum<ManagerAttribute>("Attribute");
                int value = (int)a.Number("Value");
                a.RejectUnknownFields();
                if (kind.HasValue) m.Attributes.Add(new AttributesInfo { Attribute = kind.Value, Value = value });
                j++;
            }
            if (!m.Attributes.Exists(x => x.Attribute == ManagerAttribute.Production)) r.Error("Attributes", "needs a Production attribute");
        }
        r.RejectUnknownFields();
        return m;
    }

    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex ColorPattern();
}
