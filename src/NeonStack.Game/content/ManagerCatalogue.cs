using System.Text.RegularExpressions;
using NeonStack.Engine;
using NeonStack.State;

namespace NeonStack.Content;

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
    /// <summary>How often the slot machine lands on this manager, against the others' weights.</summary>
    public int Weight = 1;
    /// <summary>Skin, hair and outfit colours of the portrait and the figure, "#RRGGBB".</summary>
    public string Skin = "#F1C9A5", Hair = "#2B1B10", Outfit = "#444444";
    /// <summary>The figure that stands on the floor, built from the look.</summary>
    public Template figure = null!;

    public override string ToString() => internalId;
}

/// <summary>
/// The manager catalogue, checked as a whole like the component catalogue: every problem is reported with file,
/// entry and field. Every entry needs a Production attribute, since an active manager reads it unconditionally.
/// A working manager divides rates by the whole hundreds of Production and processing times by Speed, so
/// Production starts at 100 and Speed at 2: lower values would divide by zero or stop (or reverse) the
/// processing time. Win values are distinct, since the slot machine awards the first entry with a value.
/// </summary>
public static partial class ManagerCatalogue
{
    public const string File = "catalogue/managers.json";

    private static IReadOnlyList<FloorManagerScriptableObject>? _default;

    /// <summary>The catalogue of the content folder, loaded on first use; throws <see cref="ContentException"/> when broken.</summary>
    public static IReadOnlyList<FloorManagerScriptableObject> Default => _default ??= Load(ContentFiles.Root);

    public static void ResetDefault() => _default = null;

    public static IReadOnlyList<FloorManagerScriptableObject> Load(string root)
        => Parse(ContentCatalogue.ReadOrThrow(root, File));

    public static IReadOnlyList<FloorManagerScriptableObject> Parse(string json) => Parse(json, new List<ContentError>());

    private static IReadOnlyList<FloorManagerScriptableObject> Parse(string json, List<ContentError> errors)
    {
        using var doc = ContentCatalogue.ParseJson(File, json, errors);
        if (doc == null) throw new ContentException(errors);
        var managers = new List<FloorManagerScriptableObject>();
        var top = new CatalogueReader(File, "file", doc.RootElement, errors, CatalogueTemplates.Find);
        var list = top.Array("managers");
        top.RejectUnknownFields();
        if (list.HasValue)
        {
            int i = 0;
            var ids = new HashSet<string>(StringComparer.Ordinal);
            var wins = new HashSet<int>();
            foreach (var item in list.Value.EnumerateArray())
            {
                var r = new CatalogueReader(File, $"managers[{i}]", item, errors, CatalogueTemplates.Find);
                var m = Read(r);
                if (m.internalId.Length > 0 && !ids.Add(m.internalId)) r.Error("internalId", $"'{m.internalId}' is used by an earlier entry");
                if (!wins.Add(m.winId)) r.Error("winId", $"{m.winId} is used by an earlier entry, which the slot machine would always award instead");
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
            Weight = r.Has("Weight") ? (int)r.Number("Weight", 1) : 1,
        };
        CheckColor(r, "color", m.color);
        var look = r.Has("Look") ? r.Object("Look") : null;
        if (look.HasValue)
        {
            var l = new CatalogueReader(r.File, $"{r.Entry} Look", look.Value, r.Errors, CatalogueTemplates.Find);
            m.Skin = CheckColor(l, "Skin", l.String("Skin"));
            m.Hair = CheckColor(l, "Hair", l.String("Hair"));
            m.Outfit = CheckColor(l, "Outfit", l.String("Outfit"));
            l.RejectUnknownFields();
        }
        var attributes = r.Array("Attributes");
        if (attributes.HasValue)
        {
            int j = 0;
            foreach (var item in attributes.Value.EnumerateArray())
            {
                var a = new CatalogueReader(r.File, $"{r.Entry} Attributes[{j}]", item, r.Errors, CatalogueTemplates.Find);
                var kind = a.Enum<ManagerAttribute>("Attribute");
                double read = a.Number("Value", double.MinValue);
                int value = (int)read;
                if (read != value) a.Error("Value", $"{read.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a whole number");
                else if (kind == ManagerAttribute.Production && value < 100)
                    a.Error("Value", $"Production {value} is below 100: a working manager adds rate / (Production / 100 in whole hundreds), which would divide by zero");
                else if (kind == ManagerAttribute.Speed && value < 2)
                    a.Error("Value", $"Speed {value} is below 2: a working manager takes processing time / Speed off the time, which would divide by zero or stop the component");
                a.RejectUnknownFields();
                if (kind.HasValue) m.Attributes.Add(new AttributesInfo { Attribute = kind.Value, Value = value });
                j++;
            }
            if (!m.Attributes.Exists(x => x.Attribute == ManagerAttribute.Production)) r.Error("Attributes", "needs a Production attribute");
        }
        r.RejectUnknownFields();
        m.figure = CatalogueTemplates.ManagerFigure(m)!;
        return m;
    }

    private static string CheckColor(CatalogueReader r, string field, string value)
    {
        if (value.Length > 0 && !ColorPattern().IsMatch(value)) r.Error(field, $"'{value}' is not a colour (#RRGGBB)");
        return value;
    }

    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex ColorPattern();
}
