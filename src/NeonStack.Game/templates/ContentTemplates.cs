using NeonStack.Engine;
using NeonStack.Content;
using NeonStack.Property;
using NeonStack.Vip;

namespace NeonStack.Templates;

/// <summary>
/// Every template of the club by the name the catalogues use: "Shell.{era}", "Gate.{era}", "Floor.{kind}.{era}",
/// "Roof.{era}", "VipRoof.{era}", "BusStop.{variant}.{era}", "Bouncer.{tier}.{era}", "Guest.{look}.{era}", and the era-free
/// "BuildingSide", "ParkingScaffolding", "Clouds" and "Street.{variant}". Templates are builders: nothing is built until one
/// is instantiated, and the catalogue entries they carry and the era palettes they are coloured with are read
/// from <see cref="ContentCatalogue.Default"/> then.
/// </summary>
public static class ContentTemplates
{
    public const string BuildingSideName = "BuildingSide";
    public const string ParkingScaffoldingName = "ParkingScaffolding";

    private static readonly Lazy<Dictionary<string, Template>> Registry = new(Build);

    public static IReadOnlyDictionary<string, Template> All => Registry.Value;

    public static Template? Find(string name) => Registry.Value.TryGetValue(name, out var t) ? t : null;

    public static Template Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"No template named '{name}'.");

    public static string ShellName(Years era) => $"Shell.{era}";
    public static string GateName(Years era) => $"Gate.{era}";
    public static string FloorName(FloorType kind, Years era) => $"Floor.{kind}.{era}";
    public static string RoofName(Years era) => $"Roof.{era}";
    public static string VipRoofName(Years era) => $"VipRoof.{era}";
    public static string BusStopName(string variant, Years era) => $"BusStop.{variant}.{era}";
    public static string StreetName(string variant) => $"Street.{variant}";

    /// <summary>Floor kinds in the order the offers list them.</summary>
    public static readonly FloorType[] FloorKinds =
    {
        FloorType.Bar, FloorType.Snacks, FloorType.DanceRoom, FloorType.Service, FloorType.Darts, FloorType.billard,
        FloorType.Bowling, FloorType.PinBall, FloorType.AirHockey, FloorType.Arcade, FloorType.SlotMachine,
    };

    /// <summary>The catalogue entry a template's behaviours are made from; a missing one is a content error.</summary>
    internal static ComponentScriptableObject Entry(FloorType kind, Years era) =>
        ContentCatalogue.Default.Find(kind, era) ?? throw new ContentException(new[]
        {
            new ContentError(ContentCatalogue.ComponentsFile, "components", "", $"no entry for kind {kind} in era {era}, needed by its template"),
        });

    private static Dictionary<string, Template> Build()
    {
        var d = new Dictionary<string, Template>(StringComparer.Ordinal);
        void Add(string name, Action<SceneObject> build) => d.Add(name, new Template(name, build));

        foreach (var era in Enum.GetValues<Years>())
        {
            Add(ShellName(era), root => ShellBuilder.BuildShell(root, era));
            Add(GateName(era), root => GateBuilder.BuildGate(root, era));
            Add(RoofName(era), root => ShellBuilder.BuildRoof(root, era));
            Add(VipRoofName(era), root => ShellBuilder.BuildVipRoof(root, era));
            foreach (var kind in FloorKinds) Add(FloorName(kind, era), root => FloorBuilder.BuildFloor(root, kind, era));
            foreach (var variant in ParkingBuilder.Variants) Add(BusStopName(variant, era), root => ParkingBuilder.BuildBusStop(root, variant, era));
            foreach (var look in GuestBuilder.Looks)
            {
                if (look.Era == era) Add(GuestBuilder.TemplateName(look), root => GuestBuilder.Build(root, look));
            }
            for (int tier = 0; tier < GateBuilder.Tiers.Length; tier++)
            {
                int t = tier;
                Add(GateBuilder.GuardName(GateBuilder.Tiers[tier], era), root => GateBuilder.BuildGuard(root, t, era));
            }
        }
        Add(BuildingSideName, BuildingSideBuilder.Build);
        Add(ParkingScaffoldingName, ParkingBuilder.BuildScaffolding);
        Add(CloudBuilder.Name, CloudBuilder.Build);
        VipTemplates.AddTo(Add);
        PropertyModels.AddTo(Add);
        for (int i = 0; i < SurroundingsBuilder.Variants.Length; i++)
        {
            int v = i;
            Add(StreetName(SurroundingsBuilder.Variants[i]), root => SurroundingsBuilder.Build(root, v));
        }
        return d;
    }
}
