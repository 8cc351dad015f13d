/*
 * Turns the text of the era file into one palette per Years value, in a list indexed by the enum's
 * number. The public Parse gathers problems through the internal overload and throws once at the
 * end, while the internal one returns what it could build and leaves the error list for its caller
 * to check. Each entry of "eras" gets its own Block, which resolves colours through C and numbers
 * through N. Both call themselves to follow names and defaults, and share one set that catches
 * circular references.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using NeonStack.Engine;

namespace NeonStack.Content;

/// <summary>
/// The era file of the <see cref="ContentCatalogue"/>: one palette block per era, checked like the other
/// catalogue files (every problem is reported with file, entry and field; an unknown field is an error). A colour
/// is "#RRGGBB" or the name of another colour of the same block, a number is a number or the name of another
/// number; the derived roles in <see cref="Defaults"/> may be left out and then take the value they derive from.
/// </summary>
public static partial class EraPalettes
{
    public const string File = "catalogue/eras.json";

    /// <summary>Role → the field it takes its value from when the block leaves it out.</summary>
    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [nameof(EraPalette.Lit)] = nameof(EraPalette.Glow),
        [nameof(EraPalette.Lit2)] = nameof(EraPalette.Lit),
        [nameof(EraPalette.LitSoft)] = nameof(EraPalette.Glow2),
        [nameof(EraPalette.LitSoft2)] = nameof(EraPalette.LitSoft),
        [nameof(EraPalette.Lamp)] = nameof(EraPalette.Glow2),
        [nameof(EraPalette.RailTubeThickness)] = nameof(EraPalette.TubeThickness),
        [nameof(EraPalette.ArrowGlow)] = nameof(EraPalette.GlowStrength),
        [nameof(EraPalette.TrimGlow)] = nameof(EraPalette.GlowStrength),
        [nameof(EraPalette.SignGlow)] = nameof(EraPalette.GlowStrength),
        [nameof(EraPalette.PixelGlow)] = nameof(EraPalette.GlowStrength),
        [nameof(EraPalette.CabinetGlow)] = nameof(EraPalette.GlowStrength),
    };

    /// <summary>
    /// Filled by reflection from the property types, so a Vector4 property added to the palette can
    /// be named in a colour field without a change here. "GlowStrength" in a colour field is
    /// reported, because that role is a float.
    /// </summary>
    private static readonly HashSet<string> ColourNames = NamesOf(typeof(Vector4));
    private static readonly HashSet<string> NumberNames = NamesOf(typeof(float));

    /// <summary>The palettes by era value; throws <see cref="ContentException"/> with every problem found.</summary>
    public static IReadOnlyList<EraPalette> Parse(string json)
    {
        var errors = new List<ContentError>();
        var palettes = Parse(json, errors);
        // Has to come before the return: with errors present the list may hold null slots, and
        // without them each era is known to have its palette.
        if (errors.Count > 0) throw new ContentException(errors);
        return palettes;
    }

    /// <summary>The palettes by era value, with every problem added to <paramref name="errors"/>.</summary>
    internal static IReadOnlyList<EraPalette> Parse(string json, List<ContentError> errors)
    {
        using var doc = ContentCatalogue.ParseJson(File, json, errors);
        // Text that gives no document yields an empty list, not one slot per era, so a caller of
        // this overload has to look at the errors before indexing by era.
        if (doc == null) return System.Array.Empty<EraPalette>();
        var top = new CatalogueReader(File, "file", doc.RootElement, errors, CatalogueTemplates.Find);
        var list = top.Array("eras");
        top.RejectUnknownFields();
        // Sized by the count of Years but indexed by value, so the enum must number its members
        // from 0 without gaps or repeats.
        var byEra = new EraPalette?[Enum.GetValues<Years>().Length];
        if (list.HasValue)
        {
            int i = 0;
            foreach (var item in list.Value.EnumerateArray())
            {
                var r = new CatalogueReader(File, $"eras[{i}]", item, errors, CatalogueTemplates.Find);
                var era = r.Enum<Years>("era");
                // Extends the label used by later errors of this entry, for example from "eras[0]"
                // to "eras[0] (Sixties)".
                if (era.HasValue) r.Entry += $" ({era})";
                // A block without a valid era is still read under a placeholder era, so its colour
                // and number mistakes are reported in the same run; the palette itself is then
                // dropped.
                var palette = new Block(r).Read(era ?? default);
                // Follows Read because the reader is given no list of known names and has only the
                // fields asked for so far to go by.
                r.RejectUnknownFields();
                if (era.HasValue)
                {
                    // The first block of an era keeps the slot; a later one is reported and
                    // discarded.
                    if (byEra[(int)era.Value] != null) r.Error("era", $"{era} has a block already: each era is one block");
                    else byEra[(int)era.Value] = palette;
                }
                i++;
            }
        }
        foreach (var era in Enum.GetValues<Years>())
        {
            // Also reached when "eras" is missing or empty, in which case each era gets its own
            // error.
            if (byEra[(int)era] == null) errors.Add(new ContentError(File, "eras", "", $"no block for era {era}"));
        }
        // The null-forgiving mark only quiets the compiler: a slot is still null for an era
        // reported just above.
        return byEra!;
    }

    /// <summary>
    /// Compares the exact property type, so Era and the style enums end up in neither set and
    /// cannot be named by another field.
    /// </summary>
    private static HashSet<string> NamesOf(Type type)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in typeof(EraPalette).GetProperties())
        {
            if (p.PropertyType == type) names.Add(p.Name);
        }
        return names;
    }

    /// <summary>
    /// Exactly six digits: a short form such as "#FFF" does not match, is then tried as a role
    /// name, and is reported.
    /// </summary>
    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex HexColour();

    /// <summary>Resolves the fields of one block, following names and defaults; each field is read once.</summary>
    private sealed class Block(CatalogueReader r)
    {
        private readonly Dictionary<string, Vector4> _colours = new(StringComparer.Ordinal);
        private readonly Dictionary<string, float> _numbers = new(StringComparer.Ordinal);
        /// <summary>
        /// Fields on the chain being followed right now, colours and numbers alike; meeting one
        /// again means the chain is a loop.
        /// </summary>
        private readonly HashSet<string> _resolving = new(StringComparer.Ordinal);

        /// <summary>
        /// The order of the lines does not affect the values, since C and N fetch what a field
        /// depends on when it is needed. Each string is both the JSON field and the property name
        /// that Defaults and the name sets use, so the two must stay equal. Style enums are read
        /// directly and cannot refer to another role.
        /// </summary>
        public EraPalette Read(Years era) => new()
        {
            Era = era,
            Wall = C("Wall"),
            WallBand = C("WallBand"),
            Floor = C("Floor"),
            FloorAlt = C("FloorAlt"),
            Wood = C("Wood"),
            WoodDark = C("WoodDark"),
            Metal = C("Metal"),
            Fabric = C("Fabric"),
            Accent = C("Accent"),
            Accent2 = C("Accent2"),
            Accent3 = C("Accent3"),
            Glow = C("Glow"),
            Glow2 = C("Glow2"),
            Screen = C("Screen"),
            Glass = C("Glass"),
            Facade = C("Facade"),
            FacadeDark = C("FacadeDark"),
            GlowStrength = N("GlowStrength"),
            Lighting = r.Enum<EraPalette.LightingStyle>("Lighting") ?? default,
            TubeThickness = N("TubeThickness"),
            RailTubeThickness = N("RailTubeThickness"),
            Lit = C("Lit"),
            Lit2 = C("Lit2"),
            LitSoft = C("LitSoft"),
            LitSoft2 = C("LitSoft2"),
            Lamp = C("Lamp"),
            ArrowGlow = N("ArrowGlow"),
            TrimGlow = N("TrimGlow"),
            SignGlow = N("SignGlow"),
            PixelGlow = N("PixelGlow"),
            CabinetGlow = N("CabinetGlow"),
            MarkGlow = N("MarkGlow"),
            BoardGlow = N("BoardGlow"),
            WallDressing = r.Enum<EraPalette.WallDressingStyle>("WallDressing") ?? default,
            BayDivider = r.Enum<EraPalette.BayDividerStyle>("BayDivider") ?? default,
            DividerPillar = C("DividerPillar"),
            WingWindow = r.Enum<EraPalette.WingWindowStyle>("WingWindow") ?? default,
            ElevatorSurround = C("ElevatorSurround"),
            ElevatorPanel = C("ElevatorPanel"),
            BlinkInterval = N("BlinkInterval"),
            BackBar = C("BackBar"),
            CounterTop = C("CounterTop"),
            CounterFront = r.Enum<EraPalette.CounterFrontStyle>("CounterFront") ?? default,
            TableTop = C("TableTop"),
            SpeakerCone = C("SpeakerCone"),
            SpeakerGlow = N("SpeakerGlow"),
            BoothBody = C("BoothBody"),
            DanceCeiling = r.Enum<EraPalette.DanceCeilingStyle>("DanceCeiling") ?? default,
            MirrorBall = C("MirrorBall"),
            DartsCabinet = r.Enum<EraPalette.DartsCabinetStyle>("DartsCabinet") ?? default,
            ScoreBoard = C("ScoreBoard"),
            ScoreInk = C("ScoreInk"),
            Lane = C("Lane"),
            LaneApproach = C("LaneApproach"),
            LaneGlow = N("LaneGlow"),
            PinsetterHood = C("PinsetterHood"),
            Felt = C("Felt"),
            Rail = C("Rail"),
            LampShade = C("LampShade"),
            HockeyBody = C("HockeyBody"),
            HockeySurface = C("HockeySurface"),
            HockeySurfaceGlow = N("HockeySurfaceGlow"),
            CabinetBody = C("CabinetBody"),
            CabinetBody2 = C("CabinetBody2"),
            SlotBody = C("SlotBody"),
            StandBody = C("StandBody"),
            AwningStripe = C("AwningStripe"),
            CounterFood = C("CounterFood"),
            FoodSign = r.Enum<EraPalette.FoodSignStyle>("FoodSign") ?? default,
            EntranceDoor = C("EntranceDoor"),
            Canopy = C("Canopy"),
            RopePost = C("RopePost"),
            Rope = C("Rope"),
            Carpet = C("Carpet"),
            Rug = C("Rug"),
            DoormanShirt = C("DoormanShirt"),
            GuardShirt = C("GuardShirt"),
            ChiefGlasses = C("ChiefGlasses"),
            ChiefGlassesGlow = N("ChiefGlassesGlow"),
            BusLower = C("BusLower"),
            BusUpper = C("BusUpper"),
            BusRoof = r.Enum<EraPalette.BusRoofStyle>("BusRoof") ?? default,
            BusRoofTrim = C("BusRoofTrim"),
            BusStripe = C("BusStripe"),
            BusStripeGlow = N("BusStripeGlow"),
            ShelterRoof = C("ShelterRoof"),
            Kiosk = C("Kiosk"),
            StopCanopy = C("StopCanopy"),
            RoofFeature = r.Enum<EraPalette.RoofFeatureStyle>("RoofFeature") ?? default,
            TerraceCanopy = C("TerraceCanopy"),
            TerraceSofa = C("TerraceSofa"),
            VipCar = r.Enum<EraPalette.VipCarStyle>("VipCar") ?? default,
            VipCarPaint = C("VipCarPaint"),
            VipCarTrim = C("VipCarTrim"),
            VipCarGlass = C("VipCarGlass"),
            VipCarGlow = N("VipCarGlow"),
        };

        /// <summary>
        /// Follows a chain to its end and caches each step on the way back. With Lit2 and Lit both
        /// left out, Lit2 asks for Lit, Lit asks for Glow, and all three end up with Glow's colour.
        /// </summary>
        private Vector4 C(string field)
        {
            if (_colours.TryGetValue(field, out var known)) return known;
            // Example of a loop: Lit is "Lit2" and Lit2 is left out, so Lit2 falls back to Lit,
            // which is still being resolved. The error lands on Lit and the chain unwinds with a
            // zero colour instead of recursing without end.
            if (!_resolving.Add(field))
            {
                r.Error(field, "names itself through other fields");
                return default;
            }
            Vector4 value = default;
            // The default applies only to an absent field; one that is present but wrong is
            // reported and does not fall back.
            if (!r.Has(field) && Defaults.TryGetValue(field, out var from))
            {
                value = C(from);
            }
            else
            {
                var s = r.String(field);
                if (HexColour().IsMatch(s)) value = Rgba.Hex(s);
                else if (ColourNames.Contains(s)) value = C(s);
                else if (s.Length > 0) r.Error(field, $"'{s}' is neither a colour (#RRGGBB) nor the name of another colour of the era");
            }
            _resolving.Remove(field);
            // Stored even after an error, so other fields that refer to this one get the cached
            // value and do not report the same problem again.
            _colours[field] = value;
            return value;
        }

        /// <summary>
        /// Works like C, except that the JSON kind separates a name from a value.
        /// </summary>
        private float N(string field)
        {
            if (_numbers.TryGetValue(field, out var known)) return known;
            if (!_resolving.Add(field))
            {
                r.Error(field, "names itself through other fields");
                return 0;
            }
            float value;
            if (!r.Has(field) && Defaults.TryGetValue(field, out var from))
            {
                value = N(from);
            }
            else if (r.KindOf(field) == JsonValueKind.String)
            {
                var s = r.String(field);
                value = 0;
                // Text is only ever looked up as a role name, so a quoted "0.5" is an error and
                // not the number 0.5.
                if (NumberNames.Contains(s)) value = N(s);
                else r.Error(field, $"'{s}' is neither a number nor the name of another number of the era");
            }
            else
            {
                // Also takes an absent field that has no default, leaving it to the reader; the
                // double it returns is narrowed to float.
                value = (float)r.Number(field);
            }
            _resolving.Remove(field);
            _numbers[field] = value;
            return value;
        }
    }
}
