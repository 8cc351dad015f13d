using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// The colours of one decor era. Sixties: warm orange, teal and walnut. Eighties: neon magenta, cyan and purple on
/// near-black. Present: white, brushed steel and blue LED. Every template takes its colours from here, so an era
/// reads the same on every floor and prop. Besides the base colours a palette names roles (the counter top, the
/// elevator panel, the lane, how signs are lit, which food sign hangs over the snack stand): designs ask for a role
/// and never look at the era, so a new era is one more palette, not a branch in every design.
/// </summary>
public sealed class EraPalette
{
    public required Years Era { get; init; }
    /// <summary>Main wall colour and the colour of the wall's second band.</summary>
    public required Vector4 Wall { get; init; }
    public required Vector4 WallBand { get; init; }
    public required Vector4 Floor { get; init; }
    public required Vector4 FloorAlt { get; init; }
    /// <summary>Furniture body (walnut, black lacquer, white laminate).</summary>
    public required Vector4 Wood { get; init; }
    public required Vector4 WoodDark { get; init; }
    public required Vector4 Metal { get; init; }
    public required Vector4 Fabric { get; init; }
    /// <summary>The three signature colours, strongest first.</summary>
    public required Vector4 Accent { get; init; }
    public required Vector4 Accent2 { get; init; }
    public required Vector4 Accent3 { get; init; }
    /// <summary>Glowing trim: neon tubes, bulbs, LED strips.</summary>
    public required Vector4 Glow { get; init; }
    public required Vector4 Glow2 { get; init; }
    public required Vector4 Screen { get; init; }
    public required Vector4 Glass { get; init; }
    public required Vector4 Facade { get; init; }
    public required Vector4 FacadeDark { get; init; }
    /// <summary>How hard the era's trim glows (the Eighties glow hardest).</summary>
    public required float GlowStrength { get; init; }

    // ----- Roles: what a design asks for instead of looking at the era -----

    /// <summary>How the era lights its signs and trims (a shape choice: bulbs and chrome, neon tubes, LED lines).</summary>
    public required LightingStyle Lighting { get; init; }
    /// <summary>Thickness of the era's glowing tubes along furniture and signs.</summary>
    public required float TubeThickness { get; init; }
    /// <summary>The under-rail tube of tables (thinner than the furniture trim today).</summary>
    public required float RailTubeThickness { get; init; }

    /// <summary>Sign and trim colours: painted accents in an era of bulbs, the glow colours elsewhere.</summary>
    public required Vector4 Lit { get; init; }
    public required Vector4 Lit2 { get; init; }
    public required Vector4 LitSoft { get; init; }
    public required Vector4 LitSoft2 { get; init; }
    /// <summary>Ceiling lights and lamp letters.</summary>
    public required Vector4 Lamp { get; init; }

    /// <summary>How hard painted or lit details glow, from faint floor arrows to arcade cabinets.</summary>
    public required float ArrowGlow { get; init; }
    public required float TrimGlow { get; init; }
    public required float SignGlow { get; init; }
    public required float PixelGlow { get; init; }
    public required float CabinetGlow { get; init; }
    /// <summary>Glow of printed marks (darts throw line) and score boards; of the rings of a darts board.</summary>
    public required float MarkGlow { get; init; }
    public required float BoardGlow { get; init; }

    /// <summary>Floor shell: back wall dressing, the dividers between bays, the wing windows, the elevator surround and door.</summary>
    public required WallDressingStyle WallDressing { get; init; }
    public required BayDividerStyle BayDivider { get; init; }
    public required Vector4 DividerPillar { get; init; }
    public required WingWindowStyle WingWindow { get; init; }
    public required Vector4 ElevatorSurround { get; init; }
    public required Vector4 ElevatorPanel { get; init; }
    /// <summary>Seconds between two steps of blinking tiles and bulbs.</summary>
    public required float BlinkInterval { get; init; }

    /// <summary>Bar: the panel behind the bottles, the counter top, the dressing of the counter front, the high tables.</summary>
    public required Vector4 BackBar { get; init; }
    public required Vector4 CounterTop { get; init; }
    public required CounterFrontStyle CounterFront { get; init; }
    public required Vector4 TableTop { get; init; }

    /// <summary>Dance room: speaker cones, the DJ booth, the ceiling piece.</summary>
    public required Vector4 SpeakerCone { get; init; }
    public required float SpeakerGlow { get; init; }
    public required Vector4 BoothBody { get; init; }
    public required DanceCeilingStyle DanceCeiling { get; init; }
    public required Vector4 MirrorBall { get; init; }

    /// <summary>Darts: the cabinet around the board and the score board.</summary>
    public required DartsCabinetStyle DartsCabinet { get; init; }
    public required Vector4 ScoreBoard { get; init; }
    public required Vector4 ScoreInk { get; init; }

    /// <summary>Bowling: the lane, its approach and the pinsetter hood.</summary>
    public required Vector4 Lane { get; init; }
    public required Vector4 LaneApproach { get; init; }
    public required float LaneGlow { get; init; }
    public required Vector4 PinsetterHood { get; init; }

    /// <summary>Billiards: the felt and the rails.</summary>
    public required Vector4 Felt { get; init; }
    public required Vector4 Rail { get; init; }
    public required Vector4 LampShade { get; init; }

    /// <summary>Air hockey: the table body and its playing surface.</summary>
    public required Vector4 HockeyBody { get; init; }
    public required Vector4 HockeySurface { get; init; }
    public required float HockeySurfaceGlow { get; init; }

    /// <summary>Arcade cabinets (two bodies side by side) and the side slot machines.</summary>
    public required Vector4 CabinetBody { get; init; }
    public required Vector4 CabinetBody2 { get; init; }
    public required Vector4 SlotBody { get; init; }

    /// <summary>Snacks: the stand, the second awning stripe, the food on the counter and the sign over it.</summary>
    public required Vector4 StandBody { get; init; }
    public required Vector4 AwningStripe { get; init; }
    public required Vector4 CounterFood { get; init; }
    public required FoodSignStyle FoodSign { get; init; }

    /// <summary>Entrance: the doors, the canopy, the rope line, the carpet, the lobby rug.</summary>
    public required Vector4 EntranceDoor { get; init; }
    public required Vector4 Canopy { get; init; }
    public required Vector4 RopePost { get; init; }
    public required Vector4 Rope { get; init; }
    public required Vector4 Carpet { get; init; }
    public required Vector4 Rug { get; init; }

    /// <summary>Bouncers by tier: the doorman's and the guard's shirts, the head of security's glasses.</summary>
    public required Vector4 DoormanShirt { get; init; }
    public required Vector4 GuardShirt { get; init; }
    public required Vector4 ChiefGlasses { get; init; }
    public required float ChiefGlassesGlow { get; init; }

    /// <summary>Buses and bus stops.</summary>
    public required Vector4 BusLower { get; init; }
    public required Vector4 BusUpper { get; init; }
    public required BusRoofStyle BusRoof { get; init; }
    public required Vector4 BusRoofTrim { get; init; }
    public required Vector4 BusStripe { get; init; }
    public required float BusStripeGlow { get; init; }
    public required Vector4 ShelterRoof { get; init; }
    public required Vector4 Kiosk { get; init; }
    public required Vector4 StopCanopy { get; init; }

    /// <summary>Roof: what stands on it; the VIP terrace's canopy and sofa.</summary>
    public required RoofFeatureStyle RoofFeature { get; init; }
    public required Vector4 TerraceCanopy { get; init; }
    public required Vector4 TerraceSofa { get; init; }

    public static readonly EraPalette Sixties = MakeSixties();
    public static readonly EraPalette TheEighties = MakeTheEighties();
    public static readonly EraPalette Present = MakePresent();

    private static readonly EraPalette[] ByEra = { Sixties, TheEighties, Present };

    /// <summary>The palette of an era; a value outside the enum (a damaged save) falls back to the Sixties.</summary>
    public static EraPalette For(Years era) => (uint)era < (uint)ByEra.Length ? ByEra[(int)era] : Sixties;

    /// <summary>Darker shade of a colour (alpha kept).</summary>
    public static Vector4 Dark(Vector4 c, float k = 0.6f) => Rgba.Scale(c, k);

    public static Vector4 Light(Vector4 c, float t = 0.35f) => Rgba.Lerp(c, Rgba.White, t);

    private static EraPalette MakeSixties()
    {
        var wall = Rgba.Hex("#2A8C82");
        var wallBand = Rgba.Hex("#E8833A");
        var floor = Rgba.Hex("#7A4A2A");
        var floorAlt = Rgba.Hex("#F2E3C6");
        var wood = Rgba.Hex("#6B4226");
        var woodDark = Rgba.Hex("#4A2C18");
        var metal = Rgba.Hex("#D9D4C7");
        var fabric = Rgba.Hex("#C8502D");
        var accent = Rgba.Hex("#F08A2E");
        var accent2 = Rgba.Hex("#2FA497");
        var accent3 = Rgba.Hex("#E9C46A");
        var glow = Rgba.Hex("#FFB347");
        var glow2 = Rgba.Hex("#FFE9A8");
        var screen = Rgba.Hex("#BFE3D0");
        var glass = Rgba.Hex("#9CC9C2");
        var facade = Rgba.Hex("#A4553A");
        var facadeDark = Rgba.Hex("#6E3526");
        float strength = 1.2f;
        return new EraPalette
        {
            Era = Years.Sixties,
            Wall = wall,
            WallBand = wallBand,
            Floor = floor,
            FloorAlt = floorAlt,
            Wood = wood,
            WoodDark = woodDark,
            Metal = metal,
            Fabric = fabric,
            Accent = accent,
            Accent2 = accent2,
            Accent3 = accent3,
            Glow = glow,
            Glow2 = glow2,
            Screen = screen,
            Glass = glass,
            Facade = facade,
            FacadeDark = facadeDark,
            GlowStrength = strength,
            Lighting = LightingStyle.Bulbs,
            TubeThickness = 0.06f,
            RailTubeThickness = 0.06f,
            Lit = accent,
            Lit2 = accent3,
            LitSoft = accent,
            LitSoft2 = accent3,
            Lamp = glow,
            ArrowGlow = 0.2f,
            TrimGlow = 0.3f,
            SignGlow = 0.4f,
            PixelGlow = 0.5f,
            CabinetGlow = 0.8f,
            MarkGlow = 0f,
            BoardGlow = 0f,
            WallDressing = WallDressingStyle.Wainscot,
            BayDivider = BayDividerStyle.Pillar,
            DividerPillar = woodDark,
            WingWindow = WingWindowStyle.Sash,
            ElevatorSurround = woodDark,
            ElevatorPanel = Rgba.Hex("#C9A227"),
            BlinkInterval = 0.6f,
            BackBar = wallBand,
            CounterTop = accent2,
            CounterFront = CounterFrontStyle.Panels,
            TableTop = accent,
            SpeakerCone = metal,
            SpeakerGlow = 0f,
            BoothBody = wood,
            DanceCeiling = DanceCeilingStyle.MirrorBall,
            MirrorBall = Rgba.Hex("#E8E0D0"),
            DartsCabinet = DartsCabinetStyle.Doors,
            ScoreBoard = Rgba.Hex("#243528"),
            ScoreInk = Rgba.White,
            Lane = Rgba.Hex("#D9A86C"),
            LaneApproach = woodDark,
            LaneGlow = 0.1f,
            PinsetterHood = accent2,
            Felt = Rgba.Hex("#1E8A50"),
            Rail = wood,
            LampShade = accent,
            HockeyBody = accent,
            HockeySurface = Rgba.Hex("#F2E3C6"),
            HockeySurfaceGlow = 0.3f,
            CabinetBody = wood,
            CabinetBody2 = woodDark,
            SlotBody = metal,
            StandBody = metal,
            AwningStripe = Rgba.Hex("#F7F0E0"),
            CounterFood = Rgba.Hex("#F4B6C2"),
            FoodSign = FoodSignStyle.IceCream,
            EntranceDoor = Rgba.Hex("#7A2E1F"),
            Canopy = accent,
            RopePost = Rgba.Hex("#D4A843"),
            Rope = Rgba.Hex("#A8182E"),
            Carpet = Rgba.Hex("#A8182E"),
            Rug = accent,
            DoormanShirt = accent2,
            GuardShirt = accent3,
            ChiefGlasses = Rgba.Black,
            ChiefGlassesGlow = 0f,
            BusLower = accent,
            BusUpper = Rgba.Hex("#F2E3C6"),
            BusRoof = BusRoofStyle.Rounded,
            BusRoofTrim = woodDark,
            BusStripe = accent2,
            BusStripeGlow = 0.1f,
            ShelterRoof = accent2,
            Kiosk = accent2,
            StopCanopy = wood,
            RoofFeature = RoofFeatureStyle.WaterTower,
            TerraceCanopy = accent,
            TerraceSofa = accent2,
        };
    }

    private static EraPalette MakeTheEighties()
    {
        var wall = Rgba.Hex("#231040");
        var wallBand = Rgba.Hex("#4B1E78");
        var floor = Rgba.Hex("#140A26");
        var floorAlt = Rgba.Hex("#3A1763");
        var wood = Rgba.Hex("#1B1B2E");
        var woodDark = Rgba.Hex("#0E0E1A");
        var metal = Rgba.Hex("#B8B8D8");
        var fabric = Rgba.Hex("#7A2A9C");
        var accent = Rgba.Hex("#FF2E97");
        var accent2 = Rgba.Hex("#00E5FF");
        var accent3 = Rgba.Hex("#8E3BEA");
        var glow = Rgba.Hex("#FF3FA8");
        var glow2 = Rgba.Hex("#2EF2FF");
        var screen = Rgba.Hex("#40F0FF");
        var glass = Rgba.Hex("#5A3C8C");
        var facade = Rgba.Hex("#2C1A4A");
        var facadeDark = Rgba.Hex("#170C2B");
        float strength = 2f;
        return new EraPalette
        {
            Era = Years.TheEighties,
            Wall = wall,
            WallBand = wallBand,
            Floor = floor,
            FloorAlt = floorAlt,
            Wood = wood,
            WoodDark = woodDark,
            Metal = metal,
            Fabric = fabric,
            Accent = accent,
            Accent2 = accent2,
            Accent3 = accent3,
            Glow = glow,
            Glow2 = glow2,
            Screen = screen,
            Glass = glass,
            Facade = facade,
            FacadeDark = facadeDark,
            GlowStrength = strength,
            Lighting = LightingStyle.Neon,
            TubeThickness = 0.06f,
            RailTubeThickness = 0.06f,
            Lit = glow,
            Lit2 = glow,
            LitSoft = glow2,
            LitSoft2 = glow2,
            Lamp = glow2,
            ArrowGlow = strength,
            TrimGlow = strength,
            SignGlow = strength,
            PixelGlow = strength,
            CabinetGlow = strength,
            MarkGlow = 0.8f,
            BoardGlow = 0.5f,
            WallDressing = WallDressingStyle.NeonBands,
            BayDivider = BayDividerStyle.Tube,
            DividerPillar = wall,
            WingWindow = WingWindowStyle.NeonFrame,
            ElevatorSurround = wood,
            ElevatorPanel = Rgba.Hex("#2A2A44"),
            BlinkInterval = 0.4f,
            BackBar = accent3,
            CounterTop = metal,
            CounterFront = CounterFrontStyle.Tubes,
            TableTop = metal,
            SpeakerCone = glow2,
            SpeakerGlow = 0.6f,
            BoothBody = woodDark,
            DanceCeiling = DanceCeilingStyle.MirrorBallAndBeams,
            MirrorBall = metal,
            DartsCabinet = DartsCabinetStyle.GlowRing,
            ScoreBoard = screen,
            ScoreInk = woodDark,
            Lane = Rgba.Hex("#3A1E78"),
            LaneApproach = wood,
            LaneGlow = 0.5f,
            PinsetterHood = woodDark,
            Felt = Rgba.Hex("#1EA0B4"),
            Rail = accent3,
            LampShade = accent,
            HockeyBody = accent3,
            HockeySurface = Rgba.Hex("#2A3C9E"),
            HockeySurfaceGlow = 0.6f,
            CabinetBody = wood,
            CabinetBody2 = wood,
            SlotBody = accent3,
            StandBody = wood,
            AwningStripe = accent2,
            CounterFood = Rgba.Hex("#E8A33A"),
            FoodSign = FoodSignStyle.Pizza,
            EntranceDoor = Rgba.Hex("#1A0F30"),
            Canopy = wood,
            RopePost = metal,
            Rope = accent,
            Carpet = accent3,
            Rug = accent3,
            DoormanShirt = accent,
            GuardShirt = accent3,
            ChiefGlasses = glow2,
            ChiefGlassesGlow = 0.8f,
            BusLower = accent3,
            BusUpper = wood,
            BusRoof = BusRoofStyle.Flat,
            BusRoofTrim = woodDark,
            BusStripe = glow,
            BusStripeGlow = strength,
            ShelterRoof = wood,
            Kiosk = accent3,
            StopCanopy = woodDark,
            RoofFeature = RoofFeatureStyle.Billboard,
            TerraceCanopy = accent3,
            TerraceSofa = fabric,
        };
    }

    private static EraPalette MakePresent()
    {
        var wall = Rgba.Hex("#E9EDF2");
        var wallBand = Rgba.Hex("#9AA6B2");
        var floor = Rgba.Hex("#5E6873");
        var floorAlt = Rgba.Hex("#C9D1DA");
        var wood = Rgba.Hex("#F4F6F8");
        var woodDark = Rgba.Hex("#3A4048");
        var metal = Rgba.Hex("#8C97A3");
        var fabric = Rgba.Hex("#2E4A7A");
        var accent = Rgba.Hex("#2F80ED");
        var accent2 = Rgba.Hex("#56CCF2");
        var accent3 = Rgba.Hex("#B7C3D0");
        var glow = Rgba.Hex("#3DA5FF");
        var glow2 = Rgba.Hex("#E6F4FF");
        var screen = Rgba.Hex("#7FD3FF");
        var glass = Rgba.Hex("#A9D6F5");
        var facade = Rgba.Hex("#C4CCD5");
        var facadeDark = Rgba.Hex("#6F7A86");
        float strength = 1.5f;
        return new EraPalette
        {
            Era = Years.Present,
            Wall = wall,
            WallBand = wallBand,
            Floor = floor,
            FloorAlt = floorAlt,
            Wood = wood,
            WoodDark = woodDark,
            Metal = metal,
            Fabric = fabric,
            Accent = accent,
            Accent2 = accent2,
            Accent3 = accent3,
            Glow = glow,
            Glow2 = glow2,
            Screen = screen,
            Glass = glass,
            Facade = facade,
            FacadeDark = facadeDark,
            GlowStrength = strength,
            Lighting = LightingStyle.Led,
            TubeThickness = 0.04f,
            RailTubeThickness = 0.035f,
            Lit = glow,
            Lit2 = glow,
            LitSoft = glow2,
            LitSoft2 = glow2,
            Lamp = glow2,
            ArrowGlow = strength,
            TrimGlow = strength,
            SignGlow = strength,
            PixelGlow = strength,
            CabinetGlow = strength,
            MarkGlow = 0.8f,
            BoardGlow = 0f,
            WallDressing = WallDressingStyle.Panels,
            BayDivider = BayDividerStyle.Pillar,
            DividerPillar = wall,
            WingWindow = WingWindowStyle.CurtainWall,
            ElevatorSurround = metal,
            ElevatorPanel = Rgba.Hex("#B9C2CC"),
            BlinkInterval = 0.4f,
            BackBar = metal,
            CounterTop = metal,
            CounterFront = CounterFrontStyle.Tubes,
            TableTop = metal,
            SpeakerCone = glow2,
            SpeakerGlow = 0.6f,
            BoothBody = woodDark,
            DanceCeiling = DanceCeilingStyle.LaserBar,
            MirrorBall = metal,
            DartsCabinet = DartsCabinetStyle.GlowRing,
            ScoreBoard = screen,
            ScoreInk = woodDark,
            Lane = Rgba.Hex("#D7DDE4"),
            LaneApproach = metal,
            LaneGlow = 0.1f,
            PinsetterHood = woodDark,
            Felt = Rgba.Hex("#2E6AD0"),
            Rail = woodDark,
            LampShade = metal,
            HockeyBody = accent,
            HockeySurface = Rgba.Hex("#F7FAFC"),
            HockeySurfaceGlow = 0.3f,
            CabinetBody = wood,
            CabinetBody2 = wood,
            SlotBody = metal,
            StandBody = wood,
            AwningStripe = Rgba.White,
            CounterFood = Rgba.Hex("#E8A33A"),
            FoodSign = FoodSignStyle.Burger,
            EntranceDoor = Rgba.Hex("#D7DEE6"),
            Canopy = metal,
            RopePost = metal,
            Rope = accent,
            Carpet = accent,
            Rug = accent3,
            DoormanShirt = accent2,
            GuardShirt = Rgba.Hex("#1F2A44"),
            ChiefGlasses = Rgba.Black,
            ChiefGlassesGlow = 0f,
            BusLower = Rgba.Hex("#F4F6F8"),
            BusUpper = Rgba.Hex("#E2E8EE"),
            BusRoof = BusRoofStyle.FlatWithUnit,
            BusRoofTrim = metal,
            BusStripe = glow,
            BusStripeGlow = strength,
            ShelterRoof = Rgba.White,
            Kiosk = metal,
            StopCanopy = woodDark,
            RoofFeature = RoofFeatureStyle.Helipad,
            TerraceCanopy = accent3,
            TerraceSofa = fabric,
        };
    }

    public enum LightingStyle { Bulbs, Neon, Led }

    public enum WallDressingStyle { Wainscot, NeonBands, Panels }

    public enum BayDividerStyle { Pillar, Tube }

    public enum WingWindowStyle { Sash, NeonFrame, CurtainWall }

    public enum CounterFrontStyle { Panels, Tubes }

    public enum DanceCeilingStyle { MirrorBall, MirrorBallAndBeams, LaserBar }

    public enum DartsCabinetStyle { Doors, GlowRing }

    public enum FoodSignStyle { IceCream, Pizza, Burger }

    public enum BusRoofStyle { Rounded, Flat, FlatWithUnit }

    public enum RoofFeatureStyle { WaterTower, Billboard, Helipad }
}
