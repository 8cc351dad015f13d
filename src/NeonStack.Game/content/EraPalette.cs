using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Content;

/// <summary>
/// The colours of one decor era, read from catalogue/eras.json with the rest of the <see cref="ContentCatalogue"/>. Every template takes its
/// colours from here, so an era reads the same on every floor and prop. Besides the base colours a palette names
/// roles (the counter top, the elevator panel, the lane, how signs are lit, which food sign hangs over the snack
/// stand): designs ask for a role and never look at the era, so a new era is one more block of that file, not a
/// branch in every design.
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

    /// <summary>The VIP car: its body (an open convertible or a stretch limousine), the paint, the trim (the seats of
    /// an open car, the light strip of a stretch), the glass, and how hard the light strip glows.</summary>
    public required VipCarStyle VipCar { get; init; }
    public required Vector4 VipCarPaint { get; init; }
    public required Vector4 VipCarTrim { get; init; }
    public required Vector4 VipCarGlass { get; init; }
    public required float VipCarGlow { get; init; }

    /// <summary>The palette of an era in the loaded catalogue; a value outside the enum (a damaged save) falls back to the Sixties.</summary>
    public static EraPalette For(Years era) => ContentCatalogue.Default.Palette(era);

    /// <summary>Darker shade of a colour (alpha kept).</summary>
    public static Vector4 Dark(Vector4 c, float k = 0.6f) => Rgba.Scale(c, k);

    public static Vector4 Light(Vector4 c, float t = 0.35f) => Rgba.Lerp(c, Rgba.White, t);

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

    public enum VipCarStyle { Convertible, Stretch }
}
