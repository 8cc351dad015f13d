using System.Text.Json;
using NeonStack.Engine;
using NeonStack.State;

namespace NeonStack.Content;

/// <summary>
/// The editor content of the club: the component catalogue (one entry per kind and era), the building side's own
/// entry, the floor offers, the named templates they point at, and the era palettes the templates are coloured
/// with. Loaded once from the content folder and checked as a whole: every problem is reported with its file,
/// entry and field; nothing is skipped. This is the one road from the content files to the game: the club scene
/// hands its lists to the building loader, and the templates take their entries and palettes from
/// <see cref="Default"/> as they are built.
/// <para>Prices: the price chain (<see cref="FinanceManager"/>) prices every purchase from the records already
/// owned, so a component entry's <c>BaseCost</c> is replaced as soon as its record is made, and its
/// <c>UpgradeCost</c> and <c>Level</c>, and an offer's <c>price</c>, are read and checked but never charged.
/// Change prices in the chain, not here.</para>
/// </summary>
public sealed class ContentCatalogue
{
    public const string ComponentsFile = "catalogue/components.json";
    public const string FloorsFile = "catalogue/floors.json";
    public const string ErasFile = EraPalettes.File;

    private static ContentCatalogue? _default;
    private readonly List<ComponentScriptableObject> _components;
    private readonly List<AvailableFloorScriptableObject> _floors;
    private readonly List<Template> _environments;
    private readonly IReadOnlyList<EraPalette> _palettes;

    private ContentCatalogue(List<ComponentScriptableObject> components, ComponentScriptableObject buildingSide, Template buildingSideTemplate,
        Template parkingScaffolding, Template clouds, List<Template> environments, List<AvailableFloorScriptableObject> floors,
        IReadOnlyList<EraPalette> palettes)
    {
        _palettes = palettes;
        Clouds = clouds;
        _components = components;
        BuildingSide = buildingSide;
        BuildingSideTemplate = buildingSideTemplate;
        ParkingScaffolding = parkingScaffolding;
        _environments = environments;
        _floors = floors;
    }

    /// <summary>The content folder (<see cref="ContentFiles.Root"/>: beside the program unless a test points it elsewhere).</summary>
    public static string DefaultRoot => ContentFiles.Root;

    /// <summary>The catalogue of <see cref="DefaultRoot"/>, loaded on first use; throws <see cref="ContentException"/> when it is broken.</summary>
    public static ContentCatalogue Default => _default ??= Load(DefaultRoot);

    /// <summary>Forget the cached default (after pointing <see cref="ContentFiles.Root"/> elsewhere).</summary>
    public static void ResetDefault() => _default = null;

    /// <summary>Every entry in file order; look-ups take the first match.</summary>
    public IReadOnlyList<ComponentScriptableObject> Components => _components;

    /// <summary>The building side's own entry: its template is the shell placed when a club is bought.</summary>
    public ComponentScriptableObject BuildingSide { get; }

    /// <summary>The empty plot with its "for sale" sign.</summary>
    public Template BuildingSideTemplate { get; }

    /// <summary>A parking slot that is still for sale.</summary>
    public Template ParkingScaffolding { get; }

    /// <summary>The cloud layer a tower reaching floor 10 or 20 pierces.</summary>
    public Template Clouds { get; }

    /// <summary>Surroundings of a building, chosen by its EnviromentIndex.</summary>
    public IReadOnlyList<Template> Environments => _environments;

    public IReadOnlyList<AvailableFloorScriptableObject> AvailableFloors => _floors;

    /// <summary>The palette of an era; a value outside the enum (a damaged save) falls back to the Sixties.</summary>
    public EraPalette Palette(Years era) => (uint)era < (uint)_palettes.Count ? _palettes[(int)era] : _palettes[0];

    /// <summary>The first entry of the kind and era, or null.</summary>
    public ComponentScriptableObject? Find(FloorType type, Years years)
    {
        foreach (var c in _components)
        {
            if (c.Type == type && c.years == years) return c;
        }
        return null;
    }

    /// <summary>The kinds a floor of its own can be (everything but the shell, gate, parking and roofs).</summary>
    public static bool IsFloorKind(FloorType type) =>
        type is not (FloorType.Building or FloorType.Bouncer or FloorType.ParkingSpace or FloorType.Roof or FloorType.VIP);

    /// <summary>Kinds whose template holds guest-serving components, so their processing speed must be above 0.</summary>
    public static bool ServesGuests(FloorType type) => type == FloorType.Bouncer || IsFloorKind(type);

    public static ContentCatalogue Load(string root, Func<string, Template?>? templates = null)
    {
        var errors = new List<ContentError>();
        var components = ReadFile(root, ComponentsFile, errors);
        var floors = ReadFile(root, FloorsFile, errors);
        var eras = ReadFile(root, ErasFile, errors);
        if (components == null || floors == null || eras == null) throw new ContentException(errors);
        return Parse(components, floors, eras, templates, errors);
    }

    /// <summary>
    /// Builds the catalogue from the files' text; <paramref name="templates"/> defaults to the game's templates and
    /// <paramref name="erasJson"/> to the era file of <see cref="DefaultRoot"/>.
    /// </summary>
    public static ContentCatalogue Parse(string componentsJson, string floorsJson, Func<string, Template?>? templates = null, string? erasJson = null) =>
        Parse(componentsJson, floorsJson, erasJson ?? ReadOrThrow(DefaultRoot, ErasFile), templates, new List<ContentError>());

    private static ContentCatalogue Parse(string componentsJson, string floorsJson, string erasJson, Func<string, Template?>? templates, List<ContentError> errors)
    {
        templates ??= CatalogueTemplates.Find;
        using var componentsDoc = ParseJson(ComponentsFile, componentsJson, errors);
        using var floorsDoc = ParseJson(FloorsFile, floorsJson, errors);
        if (componentsDoc == null || floorsDoc == null) throw new ContentException(errors);

        var top = new CatalogueReader(ComponentsFile, "file", componentsDoc.RootElement, errors, templates);
        var components = new List<ComponentScriptableObject>();
        var list = top.Array("components");
        if (list.HasValue)
        {
            int i = 0;
            foreach (var item in list.Value.EnumerateArray())
            {
                components.Add(ReadComponent(new CatalogueReader(ComponentsFile, $"components[{i}]", item, errors, templates)));
                i++;
            }
        }
        var sideElement = top.Object("buildingSide");
        var side = sideElement.HasValue
            ? ReadComponent(new CatalogueReader(ComponentsFile, "buildingSide", sideElement.Value, errors, templates))
            : new ComponentScriptableObject();
        Template? sideTemplate = null, scaffolding = null, clouds = null;
        var environments = new List<Template>();
        var named = top.Object("templates");
        if (named.HasValue)
        {
            var r = new CatalogueReader(ComponentsFile, "templates", named.Value, errors, templates);
            sideTemplate = r.TemplateRef("buildingSide");
            scaffolding = r.TemplateRef("parkingScaffolding");
            clouds = r.TemplateRef("clouds");
            environments = r.TemplateList("environments", allowEmpty: false);
            r.RejectUnknownFields();
        }
        top.RejectUnknownFields();
        CheckPairs(components, errors);

        var offers = ReadOffers(floorsDoc.RootElement, components, errors, templates);
        var palettes = EraPalettes.Parse(erasJson, errors);
        if (errors.Count > 0) throw new ContentException(errors);
        return new ContentCatalogue(components, side, sideTemplate!, scaffolding!, clouds!, environments, offers, palettes);
    }

    private static ComponentScriptableObject ReadComponent(CatalogueReader r)
    {
        var type = r.Enum<FloorType>("Type");
        var years = r.Enum<Years>("years");
        if (type.HasValue && years.HasValue) r.Entry += $" ({type}/{years})";
        var c = new ComponentScriptableObject
        {
            Name = r.Key("Name"),
            ImageName = r.String("ImageName"),
            BaseCost = r.Number("BaseCost"),
            Level = r.Number("Level"),
            IsGeneratingMoney = r.Bool("IsGeneratingMoney"),
            UpgradeCost = r.Number("UpgradeCost"),
            prefab = r.TemplateRef("prefab"),
            Type = type ?? default,
            years = years ?? default,
            icone = r.String("icone"),
            HasGame = r.Bool("HasGame"),
            NameOfTheGame = r.String("NameOfTheGame", allowEmpty: true),
        };
        // A record with speed 0 is taken for the floor record by the binding, so serving kinds need a real speed.
        bool serves = type.HasValue && ServesGuests(type.Value);
        c.ProcessingSpeed = (float)r.Number("ProcessingSpeed", 0, minExclusive: serves);
        c.AdditionalPrefabs = r.TemplateList("AdditionalPrefabs", allowEmpty: type != FloorType.ParkingSpace);
        if (c.HasGame && c.NameOfTheGame.Trim().Length == 0) r.Error("NameOfTheGame", "must name the mini-game when HasGame is true");
        if (!c.HasGame && c.NameOfTheGame.Length > 0) r.Error("NameOfTheGame", "must be empty when HasGame is false");
        if (c.HasGame && c.NameOfTheGame.Trim().Length > 0 && !MiniGameNames.IsKnown(c.NameOfTheGame))
            r.Error("NameOfTheGame", "names no mini-game of the club (" + string.Join(", ", MiniGameNames.All) + ")");
        r.RejectUnknownFields();
        return c;
    }

    private static void CheckPairs(List<ComponentScriptableObject> components, List<ContentError> errors)
    {
        var seen = new Dictionary<(FloorType, Years), int>();
        for (int i = 0; i < components.Count; i++)
        {
            var key = (components[i].Type, components[i].years);
            if (seen.TryGetValue(key, out int first))
            {
                errors.Add(new ContentError(ComponentsFile, $"components[{i}] ({key.Item1}/{key.Item2})", "Type",
                    $"duplicate of components[{first}]: look-ups take the first entry, so this one would never be used"));
            }
            else
            {
                seen[key] = i;
            }
        }
        foreach (var type in Enum.GetValues<FloorType>())
        {
            foreach (var years in Enum.GetValues<Years>())
            {
                if (!seen.ContainsKey((type, years)))
                {
                    errors.Add(new ContentError(ComponentsFile, "components", "", $"no entry for kind {type} in era {years}"));
                }
            }
        }
    }

    private static List<AvailableFloorScriptableObject> ReadOffers(JsonElement root, List<ComponentScriptableObject> components,
        List<ContentError> errors, Func<string, Template?> templates)
    {
        var offers = new List<AvailableFloorScriptableObject>();
        var top = new CatalogueReader(FloorsFile, "file", root, errors, templates);
        var list = top.Array("offers");
        top.RejectUnknownFields();
        if (!list.HasValue) return offers;
        int i = 0;
        foreach (var item in list.Value.EnumerateArray())
        {
            var r = new CatalogueReader(FloorsFile, $"offers[{i}]", item, errors, templates);
            var type = r.Enum<FloorType>("type");
            var years = r.Enum<Years>("years");
            if (type.HasValue && years.HasValue) r.Entry += $" ({type}/{years})";
            var offer = new AvailableFloorScriptableObject
            {
                type = type ?? default,
                years = years ?? default,
                title = r.Key("title"),
                description = r.String("description"),
                icone = r.String("icone"),
                price = r.Number("price"),
                buildingTime = (float)r.Number("buildingTime", 0, minExclusive: true),
            };
            if (type.HasValue && !IsFloorKind(type.Value)) r.Error("type", $"{type} is not a kind of floor that can be built");
            bool hasComponent = false;
            foreach (var c in components)
            {
                if (c.Type == offer.type && c.years == offer.years) hasComponent = true;
            }
            if (type.HasValue && years.HasValue && !hasComponent) r.Error("type", $"no component entry for {type}/{years} to build it from");
            r.RejectUnknownFields();
            offers.Add(offer);
            i++;
        }
        foreach (var years in Enum.GetValues<Years>())
        {
            bool any = false;
            foreach (var o in offers) any |= o.years == years;
            if (!any) errors.Add(new ContentError(FloorsFile, "offers", "", $"no floor offer for era {years}"));
        }
        return offers;
    }

    /// <summary>A catalogue file's text; a missing or unreadable file throws with its reason.</summary>
    internal static string ReadOrThrow(string root, string file)
    {
        var errors = new List<ContentError>();
        return ReadFile(root, file, errors) ?? throw new ContentException(errors);
    }

    /// <summary>A catalogue the club can run without: empty, with the reason logged, when its file is broken.</summary>
    internal static List<T> OrEmpty<T>(Func<IReadOnlyList<T>> load)
    {
        try
        {
            return new List<T>(load());
        }
        catch (ContentException e)
        {
            NeonStack.Engine.Log.Error(e.Message);
            return new List<T>();
        }
    }

    internal static string? ReadFile(string root, string file, List<ContentError> errors)
    {
        var text = ContentFiles.TryRead(root, file, out var problem);
        if (text == null) errors.Add(new ContentError(file, "file", "", problem!));
        return text;
    }

    internal static JsonDocument? ParseJson(string file, string text, List<ContentError> errors)
    {
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            errors.Add(new ContentError(file, $"line {e.LineNumber + 1}", "", $"not valid JSON: {e.Message}"));
            return null;
        }
    }
}
