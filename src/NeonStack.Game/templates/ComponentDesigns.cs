/*
 * Builds the meshes for the component in a bay of every playable floor kind. For maps a kind to
 * one shared BayDesign, whose delegates take the era's palette and a bay index and put a new
 * CompositeMesh together from primitives on each call. Positions are bay-local as in BaySpots: x
 * runs across the bay and z towards the back wall at 6, so a smaller z is nearer the viewer. Many
 * of them must agree with the guest spots in ClubLayout, which are set separately. Variation comes
 * only from the bay index, the palette and Hash, so equal inputs give equal geometry.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.PropKit;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Content;
using NeonStack.Modules;

namespace NeonStack.Templates;

/// <summary>
/// The look of every floor kind's component, one silhouette per kind so a floor reads at a glance from the front:
/// a bar counter with its bottle wall, a dance floor of blinking tiles, darts boards, bowling lanes, billiard and
/// air-hockey tables, pinball machines, arcade cabinets, slot machines, a snack stand and a service counter.
/// Colours and era touches (walnut and bulbs, neon tubes, LED and steel) are roles of the era's palette: a design asks
/// for the counter top or the food sign, it never looks at the era itself.
/// </summary>
internal static class ComponentDesigns
{
    /// <summary>
    /// Bar and Service pick an entry by the bay index modulo the array length, so entries can be
    /// added freely, but the DJ uses index 2 directly and needs at least three. The bay index must
    /// not be negative: in C# the remainder would be negative too and the lookup would throw.
    /// </summary>
    public static readonly Vector4[] SkinTones = { Rgba.Hex("#F1C9A5"), Rgba.Hex("#C68A5E"), Rgba.Hex("#8D5A3B"), Rgba.Hex("#E0AC84") };
    /// <summary>
    /// Indexed one step apart from the skin tones so the two do not move in pairs. In bay 0 the
    /// bartender gets skin 0 with hair 1, while the Service attendant gets skin 1 with hair 0.
    /// </summary>
    public static readonly Vector4[] HairColours = { Rgba.Hex("#2B1B10"), Rgba.Hex("#6B3E1E"), Rgba.Hex("#D9B35B"), Rgba.Hex("#1A1A1A") };

    /// <summary>
    /// Returns the same static instance on each call for a kind, so changing a design would affect
    /// every floor that uses it. A kind without a component design throws here, among them
    /// FloorType.Bouncer, although ClubLayout.Spots does accept that one. A new floor kind
    /// therefore needs a case here as well as its spots.
    /// </summary>
    public static BayDesign For(FloorType kind) => kind switch
    {
        FloorType.Bar => Bar,
        FloorType.DanceRoom => DanceRoom,
        FloorType.Darts => Darts,
        FloorType.Bowling => Bowling,
        FloorType.billard => Billiards,
        FloorType.AirHockey => AirHockey,
        FloorType.PinBall => PinBall,
        FloorType.Arcade => Arcade,
        FloorType.SlotMachine => SlotMachine,
        FloorType.Snacks => Snacks,
        FloorType.Service => Service,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a floor kind"),
    };

    /// <summary>Trim along the front of a piece of furniture: a chrome strip where the era lights with bulbs, else a tube.</summary>
    private static void FrontTrim(CompositeMesh m, EraPalette p, float fromX, float toX, float y, float z, Vector4? colour = null)
    {
        // The colour matters only for the tube: the bulb branch draws p.Metal whatever the caller
        // passed. A null colour falls back to p.Glow.
        var c = colour ?? p.Glow;
        // Box wants a centre and a size while Neon wants two end points, hence the conversion:
        // from -2.3 to 2.3 becomes centre 0 and width 4.6. Keep fromX below toX, or the strip gets
        // a negative width.
        if (p.Lighting == EraPalette.LightingStyle.Bulbs) m.Box(V((fromX + toX) * 0.5f, y, z), V(toX - fromX, 0.06f, 0.03f), p.Metal, 0.2f);
        else Neon(m, V(fromX, y, z), V(toX, y, z), c, p.GlowStrength, p.TubeThickness);
    }

    /// <summary>
    /// Prop and Furniture pass different kind words, such as "Bar" and "BarTables", so the two
    /// meshes of one bay carry different names. The dance tiles build their own name because they
    /// also need the group number.
    /// </summary>
    private static CompositeMesh Named(string kind, EraPalette p, int bay) => new($"{kind}.{p.Era}.{bay}");

    // ----- Bar: a long counter, a wall of bottles and a neon cocktail glass -----

    private static readonly BayDesign Bar = new()
    {
        Prop = (p, bay) =>
        {
            // The depths have to leave room for the guest served at z 3.45: everything on the
            // counter front stays at about z 3.83, the bartender stands at 5.1, and the bottles
            // and the back panel follow towards the wall.
            var m = Named("Bar", p, bay);
            m.Box(V(0, 2.15f, 5.88f), V(4.7f, 2.3f, 0.08f), EraPalette.Dark(p.BackBar, 0.75f));
            BottleShelf(m, V(0, 1.3f, 5.68f), 4.3f, 3, p.WoodDark, bay + 3);
            Counter(m, V(0, 0, 4.25f), 4.7f, 1.05f, 0.8f, p.Wood, p.CounterTop, p.WoodDark);
            if (p.CounterFront == EraPalette.CounterFrontStyle.Panels)
            {
                // Five panels 0.8 wide at a pitch of 0.94 leave gaps of 0.14 and reach from -2.28
                // to 2.28, just inside the 4.7 wide counter. Even indices take Accent, so both
                // ends have the same colour.
                for (int i = 0; i < 5; i++) m.Box(V(-1.88f + i * 0.94f, 0.6f, 3.84f), V(0.8f, 0.7f, 0.03f), i % 2 == 0 ? p.Accent : p.Accent3);
            }
            else
            {
                // These two strips replace the panels. In an era lit by bulbs both turn into the
                // same chrome strip, because FrontTrim then ignores the colour.
                FrontTrim(m, p, -2.3f, 2.3f, 0.98f, 3.83f, p.Glow);
                FrontTrim(m, p, -2.3f, 2.3f, 0.2f, 3.83f, p.Glow2);
            }
            for (int i = 0; i < 3; i++)
            {
                // Three taps at x -0.9, 0 and 0.9. The short box at z 4.36 is the spout; it sticks
                // out from the tap's column at 4.45 towards the guests.
                float x = -0.9f + i * 0.9f;
                m.Cylinder(V(x, 1.28f, 4.45f), 0.05f, 0.36f, p.Metal, 0.1f, slices: 4);
                m.Box(V(x, 1.45f, 4.36f), V(0.07f, 0.07f, 0.2f), p.Metal);
            }
            Martini(m, V(1.6f, 1.13f, 4.1f), p.Glass, p.Accent);
            Martini(m, V(-1.7f, 1.13f, 4.05f), p.Glass, p.Accent2);
            // The bartender behind the counter.
            m.Add(StockMeshes.Figure(p.Metal, p.WoodDark, SkinTones[bay % SkinTones.Length], HairColours[(bay + 1) % HairColours.Length]), V(0.6f, 0, 5.1f));
            // Neon cocktail glass over the bottles.
            var g = bay % 2 == 0 ? p.Glow : p.Glow2;
            // Height from which the whole wall sign is measured: the rim lies at cy + 0.45 = 4.5,
            // the sides meet at 4.0, the stem ends at 3.65 and the foot is 0.44 wide. Changing cy
            // moves the sign without bending it.
            float cy = 4.05f;
            Neon(m, V(-0.45f, cy + 0.45f, 5.8f), V(0.45f, cy + 0.45f, 5.8f), g, p.GlowStrength);
            Neon(m, V(-0.45f, cy + 0.45f, 5.8f), V(0, cy - 0.05f, 5.8f), g, p.GlowStrength);
            Neon(m, V(0.45f, cy + 0.45f, 5.8f), V(0, cy - 0.05f, 5.8f), g, p.GlowStrength);
            Neon(m, V(0, cy - 0.05f, 5.8f), V(0, cy - 0.4f, 5.8f), g, p.GlowStrength);
            Neon(m, V(-0.22f, cy - 0.4f, 5.8f), V(0.22f, cy - 0.4f, 5.8f), g, p.GlowStrength);
            // Lies inside the glass outline: at its height of 4.3 the right side has narrowed to x
            // 0.27, and the ball's centre is at 0.2. Its z of 5.78 puts it slightly in front of
            // the tubes.
            m.Sphere(V(0.2f, cy + 0.25f, 5.78f), 0.08f, p.Accent3, p.GlowStrength, 4);
            return m;
        },
        Furniture = (p, bay) =>
        {
            var m = Named("BarTables", p, bay);
            // The table's x of -1.15 is midway between the first two default waiting places, -1.7
            // and -0.6, and its z is a little behind them, so those two guests seem to share it.
            // Move it together with BaySpots.BufferPlaces.
            HighTable(m, V(-1.15f, 0, 1.35f), p.TableTop, p.Metal);
            // The stools stand close to the counter on either side of the serve point at x -0.1,
            // which keeps the served guest's place free.
            Stool(m, V(1.0f, 0, 3.75f), p.Fabric, p.Metal);
            Stool(m, V(-1.2f, 0, 3.75f), p.Fabric, p.Metal);
            return m;
        },
        Waiting = IntendentState.Talking,
    };

    private static void Martini(CompositeMesh m, Vector3 at, Vector4 glass, Vector4 drink)
    {
        // The position given is the middle of the glass's foot, so callers pass the height of the
        // surface it stands on. The stem ends at 0.15 and the bowl starts at 0.14, an overlap that
        // leaves no gap. The bowl is a cone turned by 180 degrees to point down.
        m.Cylinder(at + V(0, 0.01f, 0), 0.06f, 0.02f, glass, slices: 4);
        m.Cylinder(at + V(0, 0.08f, 0), 0.012f, 0.14f, glass, slices: 4);
        m.Cone(at + V(0, 0.21f, 0), 0.09f, 0.14f, drink, 0.3f, euler: V(180, 0, 0), slices: Sides);
    }

    // ----- Dance room: a stage of glowing tiles, an LED tile wall, speakers, a mirror ball -----

    private static readonly BayDesign DanceRoom = new()
    {
        Prop = (p, bay) =>
        {
            // The stage top at y 0.3 is matched by the 0.3 in the dance room's serve and buffer
            // places in ClubLayout. Changing only one of them would leave guests floating or sunk
            // into the floor. Speakers, booth and DJ start from the same height.
            var m = Named("Dance", p, bay);
            // Stage edge and base (the tiles themselves blink, see Blinking).
            m.Box(V(0, 0.15f, 3.6f), V(5.0f, 0.3f, 4.2f), EraPalette.Dark(p.Floor, 0.8f));
            // The stage is 4.2 deep around z 3.6, so its front face is at 1.5; the trim at 1.46
            // sits just before it and above the deck, clear of the blinking tiles on that face.
            FrontTrim(m, p, -2.5f, 2.5f, 0.36f, 1.46f, p.Glow2);
            Speaker(m, V(-2.15f, 0.3f, 5.3f), 2.1f, p.WoodDark, p.SpeakerCone, p.SpeakerGlow);
            Speaker(m, V(2.15f, 0.3f, 5.3f), 2.1f, p.WoodDark, p.SpeakerCone, p.SpeakerGlow);
            // Only the middle of a floor's three bays gets the booth, so a dance floor has one DJ.
            // That is also why the figure below can use fixed skin and hair entries.
            if (bay == 1)
            {
                // The DJ booth (a record player on a walnut cabinet in the Sixties).
                Counter(m, V(0, 0.3f, 5.2f), 1.8f, 0.95f, 0.7f, p.BoothBody, p.Metal, p.Accent);
                Disc(m, V(-0.45f, 1.4f, 4.92f), 0.22f, Rgba.Black, 0, 0.03f, 8);
                Disc(m, V(0.45f, 1.4f, 4.92f), 0.22f, Rgba.Black, 0, 0.03f, 8);
                m.Add(StockMeshes.Figure(p.Accent3, p.WoodDark, SkinTones[2], HairColours[0]), V(0, 0.3f, 5.65f));
                FrontTrim(m, p, -0.9f, 0.9f, 1.17f, 4.84f, p.Glow);
            }
            // Mirror ball (with beams in a neon era), or a laser bar.
            if (p.DanceCeiling == EraPalette.DanceCeilingStyle.LaserBar)
            {
                m.Box(V(0, 4.55f, 3.8f), V(3.6f, 0.12f, 0.2f), p.WoodDark);
                // The beams fan out on their way down: they leave the bar at x -1.2, -0.4, 0.4 and
                // 1.2 and end at -1.9, -0.6, 0.7 and 2.0, because the lower pitch is 1.3 against
                // 0.8 above. Even ones use Glow, odd ones Glow2.
                for (int i = 0; i < 4; i++) Neon(m, V(-1.2f + i * 0.8f, 4.45f, 3.7f), V(-1.9f + i * 1.3f, 1.2f, 3.2f), i % 2 == 0 ? p.Glow : p.Glow2, 1.2f, 0.03f);
            }
            else
            {
                // The cord runs from y 4.9 down to 4.3 and ends inside the ball, whose top is at
                // 4.46, so no gap shows. This branch serves every ceiling style except the laser
                // bar; the beams are an extra for one of them.
                m.Box(V(0, 4.6f, 3.6f), V(0.02f, 0.6f, 0.02f), p.Metal);
                m.Sphere(V(0, 4.1f, 3.6f), 0.36f, p.MirrorBall, 0.6f, 6);
                if (p.DanceCeiling == EraPalette.DanceCeilingStyle.MirrorBallAndBeams)
                {
                    Neon(m, V(-0.1f, 4.0f, 3.5f), V(-1.6f, 1.2f, 3.0f), p.Glow, 0.9f, 0.03f);
                    Neon(m, V(0.1f, 4.0f, 3.5f), V(1.6f, 1.2f, 3.0f), p.Glow2, 0.9f, 0.03f);
                }
            }
            return m;
        },
        Blinking = (p, bay) =>
        {
            // Three interleaved tile groups on the stage and three on the wall: the blinker recolours each group.
            var groups = new CompositeMesh[3];
            // One mesh per group, since BlinkingLights sets colour and glow per material and so
            // cannot light single tiles within a mesh. The tiles are all white because their
            // colour is meant to come from that material.
            for (int g = 0; g < 3; g++) groups[g] = new CompositeMesh($"DanceTiles.{p.Era}.{bay}.{g}");
            for (int c = 0; c < 6; c++)
            {
                // The group is (c + r + bay) % 3, so tiles side by side or one behind the other
                // never share a group. With bay 0, column 1 holds groups 1, 2 and 0 from front to
                // back. Adding the bay shifts the pattern between neighbouring bays.
                for (int r = 0; r < 3; r++)
                {
                    // Stage tiles: a row of glowing blocks along the front edge reads as a lit floor from the front.
                    groups[(c + r + bay) % 3].Box(V(-2.1f + c * 0.84f, 0.32f, 2.0f + r * 1.3f), V(0.78f, 0.04f, 1.2f), Rgba.White);
                }
                // Uses the group of the same column's front stage tile (r = 0), so the stage's
                // front face changes together with the tile above it.
                groups[(c + bay) % 3].Box(V(-2.1f + c * 0.84f, 0.15f, 1.47f), V(0.78f, 0.22f, 0.04f), Rgba.White);
            }
            for (int c = 0; c < 4; c++)
            {
                for (int r = 0; r < 3; r++)
                {
                    // Doubling the column makes the diagonals lean the other way from those on the
                    // stage, and neighbours still differ because 2 is not a multiple of 3.
                    groups[(c * 2 + r + bay) % 3].Box(V(-1.35f + c * 0.9f, 1.55f + r * 0.9f, 5.86f), V(0.82f, 0.82f, 0.05f), Rgba.White);
                }
            }
            // The groups come out even: 18 stage, 6 edge and 12 wall tiles make 36, with 12 in
            // each group whatever the bay. None of the meshes is empty.
            return groups;
        },
        Waiting = IntendentState.Dance,
    };

    // ----- Darts: round boards on the wall, a throw line, a score board -----

    private static readonly BayDesign Darts = new()
    {
        Prop = (p, bay) =>
        {
            var m = Named("Darts", p, bay);
            // Centre of the board, from which all its layers are offset. Its x of -0.2 is shared
            // with the throw line and with the serve point in ClubLayout, where the guest stands
            // at z 2.85, just behind the line at 3.0. Move all three together.
            var c = V(-0.2f, 1.95f, 5.82f);
            // Cabinet behind the board.
            if (p.DartsCabinet == EraPalette.DartsCabinetStyle.Doors)
            {
                m.Box(c + V(0, 0, 0.04f), V(1.5f, 1.5f, 0.06f), p.Wood);
                // The doors are turned by equal and opposite angles so they stand open
                // symmetrically on both sides of the board.
                m.Box(c + V(-1.05f, 0, -0.1f), V(0.55f, 1.5f, 0.05f), p.WoodDark, euler: V(0, -35, 0));
                m.Box(c + V(1.05f, 0, -0.1f), V(0.55f, 1.5f, 0.05f), p.WoodDark, euler: V(0, 35, 0));
            }
            else
            {
                m.Box(c + V(0, 0, 0.04f), V(1.5f, 1.5f, 0.06f), p.WoodDark);
                // With a radius of 0.72 behind the 0.62 board, only a ring 0.1 wide stays visible,
                // which reads as a halo.
                Disc(m, c + V(0, 0, -0.01f), 0.72f, p.Glow, p.GlowStrength, 0.03f, 12);
            }
            // The rings are full discs stacked towards the viewer, each smaller and nearer than
            // the one before. The red disc of 0.5 under the cream one of 0.46, for example, shows
            // only as a band 0.04 wide. Keep both orders, size and depth, or a larger disc hides
            // the smaller ones.
            Disc(m, c + V(0, 0, -0.03f), 0.62f, Rgba.Hex("#151515"), 0, 0.04f, 12);
            Disc(m, c + V(0, 0, -0.06f), 0.5f, Rgba.Hex("#C0302A"), p.BoardGlow, 0.03f, 12);
            Disc(m, c + V(0, 0, -0.08f), 0.46f, Rgba.Hex("#EFE3C0"), 0, 0.03f, 12);
            Disc(m, c + V(0, 0, -0.1f), 0.3f, Rgba.Hex("#1E7A3A"), p.BoardGlow, 0.03f, 12);
            Disc(m, c + V(0, 0, -0.12f), 0.26f, Rgba.Hex("#151515"), 0, 0.03f, 12);
            Disc(m, c + V(0, 0, -0.14f), 0.08f, Rgba.Hex("#1E7A3A"), 0, 0.03f, 8);
            Disc(m, c + V(0, 0, -0.16f), 0.04f, Rgba.Hex("#C0302A"), 0.3f, 0.03f, 6);
            // Four bars through the centre, turned by 0, 45, 90 and 135 degrees, give eight
            // spokes. Their depth lies between the green disc and the inner black one, so the
            // black disc covers the middle and the spokes show only from radius 0.26 to 0.46.
            for (int i = 0; i < 4; i++) m.Box(c + V(0, 0, -0.115f), V(0.025f, 0.92f, 0.01f), Rgba.Hex("#8A8A8A"), euler: V(0, 0, i * 45));
            m.Cylinder(c + V(0.12f, 0.1f, -0.3f), 0.015f, 0.3f, p.Accent, euler: FaceCamera, slices: 4);
            m.Cylinder(c + V(-0.2f, -0.15f, -0.3f), 0.015f, 0.3f, p.Accent2, euler: FaceCamera, slices: 4);
            // Score board: a lit header over two columns of tally marks, so it reads as the players' scores and not
            // as a dark shape on the wall (the floor's manager often stands in front of it).
            m.Box(V(1.75f, 2.1f, 5.84f), V(0.9f, 1.3f, 0.06f), p.Wood);
            m.Box(V(1.75f, 2.02f, 5.8f), V(0.76f, 1.0f, 0.03f), p.ScoreBoard, p.MarkGlow);
            m.Box(V(1.75f, 2.62f, 5.79f), V(0.76f, 0.16f, 0.03f), p.Accent, p.MarkGlow);
            m.Box(V(1.75f, 2.02f, 5.77f), V(0.02f, 0.9f, 0.01f), p.ScoreInk);
            for (int row = 0; row < 3; row++)
            {
                for (int col = 0; col < 2; col++)
                {
                    float x0 = 1.48f + col * 0.38f, y = 2.34f - row * 0.3f;
                    // Gives two to four marks: the rows hold 2, 3, 4 in the left column and 4, 2,
                    // 3 in the right. Four marks in the left column end near x 1.67, short of the
                    // divider at 1.75; a fifth would run into it.
                    int marks = 2 + (row + col * 2) % 3;
                    for (int k = 0; k < marks; k++) m.Box(V(x0 + k * 0.06f, y, 5.77f), V(0.02f, 0.18f, 0.01f), p.ScoreInk);
                }
            }
            // Throw line on the floor.
            m.Box(V(-0.2f, 0.015f, 3.0f), V(1.2f, 0.03f, 0.08f), p.Accent, p.MarkGlow);
            m.Cylinder(V(-1.8f, 2.9f, 5.7f), 0.12f, 0.08f, p.Glow, p.GlowStrength, slices: Sides);
            return m;
        },
        Furniture = (p, bay) =>
        {
            var m = Named("DartsTables", p, bay);
            HighTable(m, V(-1.2f, 0, 1.3f), p.Wood, p.Metal);
            Bottle(m, V(-1.1f, 1.08f, 1.25f), BottleColours[bay % BottleColours.Length]);
            return m;
        },
        Waiting = IntendentState.Talking,
    };

    // ----- Bowling: a raised lane across the bay, big pins at the left, a ball return, a pin-and-ball sign -----

    private static readonly BayDesign Bowling = new()
    {
        Prop = (p, bay) =>
        {
            var m = Named("Bowling", p, bay);
            // The lane on its approach: the front face carries the aiming arrows.
            m.Box(V(-0.25f, 0.22f, 4.5f), V(5.0f, 0.44f, 1.3f), p.LaneApproach);
            // The lane's top is at y 0.5, the height the pins below start from. It is 0.2 narrower
            // than its approach, which leaves a border of 0.1 along the front and back.
            m.Box(V(-0.25f, 0.47f, 4.5f), V(5.0f, 0.06f, 1.1f), p.Lane, p.LaneGlow);
            FrontTrim(m, p, -2.75f, 2.25f, 0.45f, 3.84f, p.Glow2);
            for (int i = 0; i < 5; i++) m.Box(V(-1.6f + i * 0.7f, 0.22f, 3.84f), V(0.2f, 0.2f, 0.02f), p.Lit, p.ArrowGlow, euler: V(0, 0, 45));
            // Pins in a triangle, taller than life so they read from the street.
            for (int row = 0; row < 3; row++)
            {
                for (int i = 0; i <= row; i++)
                {
                    // Rows of one, two and three pins make six. Each row starts 0.16 nearer the
                    // viewer than the last and spaces its pins 0.32 apart, so it stays centred on
                    // z 4.5: the third row stands at 4.18, 4.5 and 4.82.
                    var at = V(-2.3f + row * 0.26f, 0.5f, 4.5f - row * 0.16f + i * 0.32f);
                    m.Capsule(at + V(0, 0.32f, 0), 0.1f, 0.64f, Rgba.Hex("#F4F1EA"), 0.15f);
                    m.Cylinder(at + V(0, 0.48f, 0), 0.075f, 0.07f, Rgba.Hex("#C0302A"), slices: 4);
                }
            }
            m.Sphere(V(-1.2f, 0.68f, 4.45f), 0.19f, p.Accent, 0.2f, 6);
            // Pinsetter hood over the pins.
            m.Box(V(-2.25f, 1.75f, 4.55f), V(1.1f, 0.9f, 1.3f), p.PinsetterHood);
            m.Box(V(-2.25f, 1.75f, 3.89f), V(0.9f, 0.55f, 0.02f), p.Lit2, p.TrimGlow);
            Disc(m, V(-2.25f, 1.75f, 3.86f), 0.17f, Rgba.White, 0.5f, 0.02f, 8);
            // Ball return with three balls.
            m.Box(V(2.05f, 0.65f, 4.55f), V(0.55f, 0.5f, 0.7f), p.WoodDark);
            m.Sphere(V(1.95f, 1.06f, 4.35f), 0.19f, p.Accent, 0.1f, 6);
            m.Sphere(V(2.2f, 1.06f, 4.6f), 0.19f, p.Accent2, 0.1f, 6);
            m.Sphere(V(2.0f, 1.06f, 4.85f), 0.19f, p.Accent3, 0.1f, 6);
            // Score screen and the pin-and-ball sign on the wall.
            m.Box(V(0.5f, 3.7f, 5.0f), V(1.4f, 0.7f, 0.1f), p.WoodDark);
            m.Box(V(0.5f, 3.7f, 4.94f), V(1.25f, 0.55f, 0.02f), p.Screen, 1f);
            m.Box(V(0.5f, 4.45f, 5.0f), V(0.04f, 0.8f, 0.04f), p.Metal);
            // Anchor for the whole pin-and-ball sign; its parts are offsets from it, with the
            // bands and finger holes given a smaller z so they are not buried in the shapes they
            // decorate.
            var sign = V(-1.0f, 2.7f, 5.82f);
            var glow = p.SignGlow;
            m.Capsule(sign + V(-0.35f, 0, 0), 0.2f, 1.3f, Rgba.Hex("#F4F1EA"), 0.3f);
            m.Box(sign + V(-0.35f, 0.3f, -0.16f), V(0.34f, 0.08f, 0.02f), Rgba.Hex("#C0302A"), 0.3f);
            m.Box(sign + V(-0.35f, 0.18f, -0.16f), V(0.34f, 0.08f, 0.02f), Rgba.Hex("#C0302A"), 0.3f);
            Disc(m, sign + V(0.45f, -0.25f, -0.05f), 0.42f, p.Lit, glow, 0.05f, 10);
            foreach (var (hx, hy) in new[] { (0.37f, -0.12f), (0.55f, -0.14f), (0.46f, -0.3f) }) Disc(m, sign + V(hx, hy, -0.09f), 0.06f, Rgba.Hex("#151515"), 0, 0.02f, 6);
            return m;
        },
        Furniture = (p, bay) =>
        {
            var m = Named("BowlingBench", p, bay);
            // The bench spans x -1 to 1 at z 1.3 to carry the bowling waiting places at x -0.7, 0
            // and 0.7. Those guests use the Sitting pose, so without the bench under them they
            // would sit on air.
            m.Box(V(0.0f, 0.22f, 1.3f), V(2.0f, 0.44f, 0.55f), p.Fabric);
            m.Box(V(0.0f, 0.46f, 1.3f), V(2.1f, 0.06f, 0.6f), EraPalette.Light(p.Fabric, 0.15f));
            return m;
        },
        Waiting = IntendentState.Sitting,
    };

    // ----- Billiards: a table with pockets under a triple lamp, cues and the eight ball on the wall -----

    private static readonly BayDesign Billiards = new()
    {
        Prop = (p, bay) =>
        {
            var m = Named("Billiards", p, bay);
            var felt = p.Felt;
            var rail = p.Rail;
            var apron = EraPalette.Dark(rail, 0.8f);
            m.Box(V(-0.3f, 0.72f, 4.3f), V(3.4f, 0.3f, 1.7f), apron);
            m.Box(V(-0.3f, 0.9f, 4.3f), V(3.1f, 0.06f, 1.4f), felt);
            m.Box(V(-0.3f, 0.94f, 3.5f), V(3.4f, 0.1f, 0.18f), rail);
            m.Box(V(-0.3f, 0.99f, 3.62f), V(3.0f, 0.05f, 0.06f), felt, 0.2f);
            // Pockets are drawn only along the front long side, the one facing the viewer: two
            // corners and the middle, centred on the table's x of -0.3.
            foreach (var px in new[] { -1.95f, -0.3f, 1.35f }) Disc(m, V(px, 0.82f, 3.4f), 0.11f, Rgba.Hex("#0A0A0A"), 0, 0.03f, 8);
            foreach (var x in new[] { -1.75f, 1.15f })
            {
                m.Cylinder(V(x, 0.3f, 3.65f), 0.13f, 0.6f, rail, slices: Sides);
                m.Cylinder(V(x, 0.3f, 4.95f), 0.13f, 0.6f, rail, slices: Sides);
            }
            if (p.Lighting != EraPalette.LightingStyle.Bulbs) Neon(m, V(-1.9f, 0.55f, 3.42f), V(1.3f, 0.55f, 3.42f), p.Glow, p.GlowStrength, p.RailTubeThickness);
            var balls = new[] { Rgba.White, Rgba.Hex("#E3B32A"), Rgba.Hex("#C0302A"), Rgba.Hex("#1F4FB0"), Rgba.Hex("#151515"), Rgba.Hex("#E07020") };
            // Hash scatters the balls but gives the same table for the same bay each time. If it
            // stays between 0 and 1, centres remain at least 0.42 - 0.2 = 0.22 apart in x, more
            // than the 0.18 diameter, so balls cannot overlap. They also stay on the cloth, with z
            // from 3.9 to 4.7.
            for (int i = 0; i < balls.Length; i++) m.Sphere(V(-1.2f + i * 0.42f + Hash(i, bay) * 0.2f, 1.02f, 3.9f + Hash(i, bay + 5) * 0.8f), 0.09f, balls[i], 0.1f, 4);
            // The triple lamp over the table.
            var shade = p.LampShade;
            m.Box(V(-0.3f, 3.35f, 4.3f), V(2.9f, 0.08f, 0.1f), p.Metal);
            m.Box(V(-1.4f, 4.2f, 4.3f), V(0.02f, 1.7f, 0.02f), p.Metal);
            m.Box(V(0.8f, 4.2f, 4.3f), V(0.02f, 1.7f, 0.02f), p.Metal);
            for (int i = 0; i < 3; i++)
            {
                // Lamps at x -1.3, -0.3 and 0.7, centred on the table. The flat glowing box added
                // to each one closes the shade from below and stands for its light.
                var at = V(-1.3f + i * 1.0f, 3.05f, 4.3f);
                m.Cone(at, 0.42f, 0.42f, shade, 0.2f, slices: Sides);
                m.Box(at + V(0, -0.22f, 0), V(0.6f, 0.04f, 0.4f), p.Glow2, 1.8f);
            }
            // Cue rack and the eight ball on the wall.
            m.Box(V(2.1f, 2.3f, 5.86f), V(0.7f, 0.1f, 0.08f), p.WoodDark);
            for (int i = 0; i < 4; i++) m.Cylinder(V(1.85f + i * 0.17f, 1.5f, 5.82f), 0.025f, 1.6f, i % 2 == 0 ? p.Wood : p.Metal, slices: 4);
            var eight = V(-1.3f, 2.1f, 5.84f);
            Disc(m, eight, 0.48f, Rgba.Hex("#151515"), 0.1f, 0.05f, 12);
            Disc(m, eight + V(0.06f, 0.06f, -0.04f), 0.22f, Rgba.White, 0.4f, 0.02f, 10);
            // This box and the next form the figure eight: the upper covers 0.08 to 0.18 above the
            // disc's centre and the lower -0.07 to 0.05, and the white strip left between them
            // reads as its waist.
            m.Box(eight + V(0.06f, 0.13f, -0.07f), V(0.12f, 0.1f, 0.01f), Rgba.Hex("#151515"));
            m.Box(eight + V(0.06f, -0.01f, -0.07f), V(0.14f, 0.12f, 0.01f), Rgba.Hex("#151515"));
            if (p.Lighting != EraPalette.LightingStyle.Bulbs) PropKit.NeonFrame(m, eight + V(0, 0, 0.02f), 1.1f, 1.1f, p.Glow2, p.GlowStrength * 0.7f, 0.04f);
            return m;
        },
        Furniture = (p, bay) =>
        {
            var m = Named("BilliardsStools", p, bay);
            Stool(m, V(-2.2f, 0, 1.6f), p.Fabric, p.Metal, 0.6f);
            return m;
        },
        Waiting = IntendentState.Talking,
    };

    // ----- Air hockey: a low glowing-rimmed table on a pedestal with an overhead score board -----

    private static readonly BayDesign AirHockey = new()
    {
        Prop = (p, bay) =>
        {
            var m = Named("AirHockey", p, bay);
            var body = p.HockeyBody;
            m.Box(V(-0.2f, 0.35f, 4.3f), V(1.4f, 0.7f, 1.0f), EraPalette.Dark(body, 0.6f));
            for (int i = 0; i < 3; i++) m.Box(V(-0.6f + i * 0.4f, 0.35f, 3.79f), V(0.25f, 0.45f, 0.02f), Rgba.Hex("#222222"));
            m.Box(V(-0.2f, 0.74f, 4.3f), V(3.0f, 0.24f, 1.5f), body);
            m.Box(V(-0.2f, 0.9f, 4.3f), V(2.9f, 0.08f, 1.4f), p.HockeySurface, p.HockeySurfaceGlow);
            // The two tubes run along the front and back edges of the table top, 0.75 either side
            // of its centre at z 4.3.
            Neon(m, V(-1.7f, 0.92f, 3.55f), V(1.3f, 0.92f, 3.55f), p.LitSoft, p.SignGlow, 0.07f);
            Neon(m, V(-1.7f, 0.92f, 5.05f), V(1.3f, 0.92f, 5.05f), p.LitSoft, p.SignGlow, 0.07f);
            m.Box(V(-0.2f, 0.89f, 4.3f), V(0.05f, 0.01f, 1.3f), Rgba.Hex("#D0302A"), 0.5f);
            m.Box(V(-1.62f, 0.88f, 4.3f), V(0.05f, 0.08f, 0.5f), Rgba.Hex("#111111"));
            m.Box(V(1.22f, 0.88f, 4.3f), V(0.05f, 0.08f, 0.5f), Rgba.Hex("#111111"));
            // The playing surface ends at y 0.94, and puck and mallets are placed just above it.
            // Each mallet is a flat disc with a thin grip starting where the disc ends, at 1.04.
            // Raising the table means raising all five cylinders.
            m.Cylinder(V(0.3f, 0.97f, 4.2f), 0.1f, 0.05f, Rgba.Hex("#D0302A"), 0.4f, slices: 8);
            m.Cylinder(V(-1.1f, 1.0f, 4.3f), 0.16f, 0.08f, p.Accent2, 0.3f, slices: 8);
            m.Cylinder(V(-1.1f, 1.12f, 4.3f), 0.06f, 0.16f, p.Accent2, slices: 4);
            m.Cylinder(V(0.9f, 1.0f, 4.4f), 0.16f, 0.08f, p.Accent3, 0.3f, slices: 8);
            m.Cylinder(V(0.9f, 1.12f, 4.4f), 0.06f, 0.16f, p.Accent3, slices: 4);
            // Overhead score board on a mast.
            m.Box(V(-0.2f, 1.9f, 5.6f), V(0.08f, 2.1f, 0.08f), p.Metal);
            m.Box(V(-0.2f, 3.0f, 5.55f), V(1.5f, 0.6f, 0.16f), p.WoodDark);
            m.Box(V(-0.55f, 3.0f, 5.46f), V(0.5f, 0.42f, 0.02f), Rgba.Hex("#D0302A"), 1.2f);
            m.Box(V(0.15f, 3.0f, 5.46f), V(0.5f, 0.42f, 0.02f), p.Glow2, 1.2f);
            // Puck and mallets on the wall.
            var w = V(1.75f, 2.2f, 5.84f);
            float sg = p.SignGlow;
            Disc(m, w + V(-0.45f, 0, 0), 0.3f, p.Accent, sg, 0.05f, 10);
            Disc(m, w + V(-0.45f, 0, -0.04f), 0.12f, EraPalette.Dark(p.Accent, 0.6f), 0, 0.03f, 8);
            Disc(m, w + V(0.45f, 0, 0), 0.3f, p.Accent2, sg, 0.05f, 10);
            Disc(m, w + V(0.45f, 0, -0.04f), 0.12f, EraPalette.Dark(p.Accent2, 0.6f), 0, 0.03f, 8);
            Disc(m, w + V(0, -0.55f, 0), 0.16f, Rgba.Hex("#D0302A"), sg, 0.05f, 8);
            return m;
        },
        Furniture = (p, bay) =>
        {
            var m = Named("AirHockeyTable", p, bay);
            HighTable(m, V(-1.3f, 0, 1.3f), p.Metal, p.Metal);
            return m;
        },
        Waiting = IntendentState.Talking,
    };

    // ----- Pinball: a sloping cabinet on legs with a tall lit backbox -----

    private static readonly BayDesign PinBall = new()
    {
        Prop = (p, bay) =>
        {
            var m = Named("Pinball", p, bay);
            // The three bays of a floor get three different body colours; any index other than 0
            // and 1 falls to Accent3 instead of failing.
            var body = bay switch { 0 => p.Accent, 1 => p.Accent2, _ => p.Accent3 };
            var dark = EraPalette.Dark(body, 0.55f);
            // Legs.
            foreach (var x in new[] { -1.05f, 0.75f })
            {
                m.Box(V(x, 0.4f, 3.9f), V(0.1f, 0.8f, 0.1f), p.Metal);
                m.Box(V(x, 0.4f, 4.5f), V(0.1f, 0.8f, 0.1f), p.Metal);
            }
            // Sloping cabinet: higher at the back box (left).
            m.Box(V(-0.15f, 1.05f, 4.2f), V(2.0f, 0.4f, 0.75f), body, 0.1f, euler: V(0, 0, -6));
            // Shares the cabinet's 6 degree tilt; with a different angle one end of the glass
            // would sink into the body and the other would lift off.
            m.Box(V(-0.15f, 1.27f, 4.2f), V(1.9f, 0.04f, 0.6f), p.Glass, 0.3f, euler: V(0, 0, -6));
            // The height follows the slope by hand: 0.1 per unit of x is close to the tangent of 6
            // degrees. The bumpers stand at y 1.42, 1.385 and 1.35 from left to right, so a new
            // tilt needs a new factor here.
            for (int i = 0; i < 3; i++) m.Cylinder(V(-0.7f + i * 0.35f, 1.35f + (0.7f - i * 0.35f) * 0.1f, 4.1f + i * 0.1f), 0.07f, 0.1f, i == 1 ? p.Glow : p.Glow2, p.GlowStrength, slices: 6);
            // Back box.
            m.Box(V(-1.25f, 1.85f, 4.2f), V(0.3f, 1.25f, 0.8f), dark);
            // The screen is thin in x, so it faces right along the table, towards the guest whom
            // ClubLayout places at x 1.25 facing left. The coloured panel added next is the part
            // turned to the viewer.
            m.Box(V(-1.09f, 1.95f, 4.2f), V(0.03f, 0.9f, 0.62f), p.Screen, 1f);
            m.Box(V(-1.2f, 2.0f, 3.79f), V(0.36f, 1.0f, 0.02f), body, p.GlowStrength * 0.7f);
            m.Sphere(V(-1.2f, 2.65f, 4.2f), 0.12f, p.Glow, p.GlowStrength, 4);
            // Side art.
            m.Box(V(-0.2f, 1.02f, 3.81f), V(1.6f, 0.12f, 0.02f), p.Glow2, p.SignGlow, euler: V(0, 0, -6));
            m.Sphere(V(0.35f, 0.98f, 3.8f), 0.1f, Rgba.White, 0.6f, 4);
            return m;
        },
        Furniture = (p, bay) =>
        {
            var m = Named("PinballLounge", p, bay);
            HighTable(m, V(-1.3f, 0, 1.3f), p.WoodDark, p.Metal);
            return m;
        },
        Waiting = IntendentState.Idle,
    };

    // ----- Arcade: two upright cabinets with glowing screens -----

    private static readonly BayDesign Arcade = new()
    {
        Prop = (p, bay) =>
        {
            var m = Named("Arcade", p, bay);
            var bodies = new[] { p.Accent, p.Accent3, p.Accent2 };
            for (int i = 0; i < 2; i++)
            {
                var body = i == 0 ? p.CabinetBody : p.CabinetBody2;
                // Stepping through the three colours from the bay index gives the two cabinets
                // different sides: Accent and Accent3 in bay 0, Accent3 and Accent2 in bay 1,
                // Accent2 and Accent in bay 2.
                var side = bodies[(bay + i) % 3];
                // Cabinets stand at x -1.0 and 0.9, leaving the middle at -0.05 for the booth. The
                // left one lines up with the arcade's serve point, so that is the machine the
                // served guest plays.
                Cabinet(m, V(-1.0f + i * 1.9f, 0, 4.9f), body, side, p.Screen, side, p.CabinetGlow);
            }
            // A claw machine (Sixties: a fortune teller's booth) between them.
            var booth = p.Lit;
            m.Box(V(-0.05f, 0.55f, 5.2f), V(0.8f, 1.1f, 0.8f), p.WoodDark);
            m.Box(V(-0.05f, 1.55f, 5.2f), V(0.76f, 0.9f, 0.76f), p.Glass, 0.25f);
            m.Box(V(-0.05f, 2.1f, 5.2f), V(0.8f, 0.2f, 0.8f), booth, p.GlowStrength * 0.6f);
            m.Sphere(V(-0.05f, 1.3f, 5.1f), 0.14f, p.Accent3, 0.3f, 4);
            m.Sphere(V(0.1f, 1.25f, 5.25f), 0.12f, p.Accent2, 0.3f, 4);
            // A pixel invader in light on the wall.
            string[] invader = { "0010000100", "0001111000", "0011011100", "0111111110", "0101111010", "0100000010", "0001001000" };
            var pixel = bay % 2 == 0 ? p.Glow : p.Glow2;
            for (int r = 0; r < invader.Length; r++)
            {
                for (int c = 0; c < invader[r].Length; c++)
                {
                    // Each "1" becomes a 0.13 tile on a 0.14 grid. The 0.63 is half the width
                    // between the first and last of ten columns (4.5 × 0.14), which centres the
                    // figure on x -0.05; a pattern of another width needs another offset. Rows go
                    // down from y 3.85 because r is subtracted.
                    if (invader[r][c] == '1') m.Box(V(-0.05f - 0.63f + c * 0.14f, 3.85f - r * 0.14f, 5.84f), V(0.13f, 0.13f, 0.03f), pixel, p.PixelGlow);
                }
            }
            return m;
        },
        Furniture = (p, bay) =>
        {
            var m = Named("ArcadeStools", p, bay);
            Stool(m, V(1.3f, 0, 1.25f), p.Fabric, p.Metal, 0.6f);
            return m;
        },
        Waiting = IntendentState.Idle,
    };

    // ----- Slot machines: three machines with reel windows and levers -----

    private static readonly BayDesign SlotMachine = new()
    {
        Prop = (p, bay) =>
        {
            var m = Named("Slots", p, bay);
            var symbols = new[] { Rgba.Hex("#D0302A"), Rgba.Hex("#E3B32A"), Rgba.Hex("#1E7A3A"), Rgba.Hex("#1F4FB0") };
            for (int i = 0; i < 3; i++)
            {
                // Machines at x -1.6, -0.05 and 1.5. The middle one lines up with the serve point
                // and is picked out with the accent body and the other lamp colour. Furniture
                // repeats this formula for the stools, so change both.
                float x = -1.6f + i * 1.55f;
                var body = i == 1 ? p.Accent : p.SlotBody;
                m.Box(V(x, 0.45f, 5.0f), V(1.0f, 0.9f, 0.8f), EraPalette.Dark(body, 0.7f));
                m.Box(V(x, 1.3f, 5.0f), V(1.0f, 0.8f, 0.8f), body);
                // A cylinder lying along z, with a radius of half the body's width and its axis at
                // the body's top edge, rounds off the machine.
                m.Cylinder(V(x, 1.7f, 5.0f), 0.5f, 0.8f, body, euler: FaceCamera, slices: 8);
                m.Box(V(x, 1.3f, 4.58f), V(0.82f, 0.42f, 0.02f), Rgba.Hex("#101010"));
                for (int r = 0; r < 3; r++)
                {
                    m.Box(V(x - 0.26f + r * 0.26f, 1.3f, 4.56f), V(0.22f, 0.34f, 0.02f), Rgba.White, 0.5f);
                    // Four symbols over three reels means one machine never shows the same symbol
                    // twice: the first machine in bay 0 shows 0, 1, 2 and the second 1, 2, 3.
                    // Window, reel and symbol come 0.02 nearer the viewer each time.
                    m.Box(V(x - 0.26f + r * 0.26f, 1.3f, 4.54f), V(0.12f, 0.12f, 0.01f), symbols[(r + i + bay) % symbols.Length], 0.4f);
                }
                m.Sphere(V(x, 2.25f, 5.0f), 0.16f, i == 1 ? p.Glow : p.Glow2, p.GlowStrength, 4);
                m.Box(V(x, 0.95f, 4.55f), V(0.6f, 0.1f, 0.12f), p.Metal);
                m.Cylinder(V(x + 0.58f, 1.45f, 4.9f), 0.03f, 0.7f, p.Metal, euler: V(0, 0, -12), slices: 4);
                // The knob sits at the upper end of the tilted lever: half its length, 0.35, at 12
                // degrees leans 0.07 to the right of x + 0.58, which gives about x + 0.65. A
                // change of tilt or length moves this point.
                m.Sphere(V(x + 0.65f, 1.82f, 4.9f), 0.09f, Rgba.Hex("#D0302A"), 0.3f, 4);
                m.Box(V(x, 1.82f, 4.58f), V(0.7f, 0.14f, 0.02f), p.Glow2, p.GlowStrength * 0.8f);
            }
            // "777" in light over the machines.
            var seven = p.Lit2;
            for (int i = 0; i < 3; i++)
            {
                var c = V(-0.9f + i * 0.9f, 3.55f, 5.82f);
                // Each seven is two strokes, a top bar and a slanting leg, that meet at the same
                // point on the upper right.
                Neon(m, c + V(-0.25f, 0.35f, 0), c + V(0.25f, 0.35f, 0), seven, p.GlowStrength, 0.09f);
                Neon(m, c + V(0.25f, 0.35f, 0), c + V(-0.08f, -0.35f, 0), seven, p.GlowStrength, 0.09f);
            }
            m.Box(V(0, 3.55f, 5.88f), V(3.2f, 1.0f, 0.05f), EraPalette.Dark(p.WoodDark, 0.9f));
            return m;
        },
        Furniture = (p, bay) =>
        {
            var m = Named("SlotStools", p, bay);
            for (int i = 0; i < 3; i++) Stool(m, V(-1.6f + i * 1.55f, 0, 3.95f), p.Fabric, p.Metal, 0.65f);
            return m;
        },
        Waiting = IntendentState.Talking,
    };

    // ----- Snacks: a stand with a striped awning and a big food sign -----

    private static readonly BayDesign Snacks = new()
    {
        Prop = (p, bay) =>
        {
            var m = Named("Snacks", p, bay);
            Counter(m, V(0, 0, 4.4f), 3.6f, 1.0f, 0.8f, p.StandBody, p.Accent3, p.WoodDark);
            // With no colour given, the tube takes p.Glow.
            FrontTrim(m, p, -1.8f, 1.8f, 0.9f, 3.99f);
            // Awning.
            for (int i = 0; i < 8; i++)
            {
                var c = i % 2 == 0 ? p.Accent : p.AwningStripe;
                // Strips as wide as their pitch of 0.5 join into one awning from x -2 to 2,
                // slightly wider than the counter. The tilt slopes it, and the downward cones
                // along its front edge, each 0.5 across, touch to form the scalloped hem.
                m.Box(V(-1.75f + i * 0.5f, 2.75f, 4.05f), V(0.5f, 0.1f, 0.9f), c, euler: V(-22, 0, 0));
                m.Cone(V(-1.75f + i * 0.5f, 2.5f, 3.65f), 0.25f, 0.2f, c, euler: V(180, 0, 0), slices: 4);
            }
            m.Box(V(-1.8f, 1.85f, 4.6f), V(0.08f, 1.7f, 0.08f), p.Metal);
            m.Box(V(1.8f, 1.85f, 4.6f), V(0.08f, 1.7f, 0.08f), p.Metal);
            // Menu board.
            m.Box(V(0, 3.5f, 5.85f), V(2.6f, 0.8f, 0.06f), p.WoodDark);
            for (int i = 0; i < 3; i++) m.Box(V(-0.6f + i * 0.6f, 3.5f, 5.8f), V(0.4f, 0.5f, 0.02f), i == 1 ? p.Glow : p.Screen, 0.7f);
            // The food sign: an ice-cream cone, a pizza, a burger.
            var s = V(0, 2.05f, 5.5f);
            // Any style other than ice cream and pizza ends up as the burger, so a new style needs
            // its own branch before the last one.
            if (p.FoodSign == EraPalette.FoodSignStyle.IceCream)
            {
                m.Cone(s + V(0, 0, 0), 0.26f, 0.7f, Rgba.Hex("#D9A86C"), euler: V(180, 0, 0), slices: Sides);
                m.Sphere(s + V(0, 0.45f, 0), 0.3f, Rgba.Hex("#F4B6C2"), 0.3f, 6);
                m.Sphere(s + V(0, 0.75f, 0), 0.07f, Rgba.Hex("#C0302A"), 0.3f, 4);
            }
            else if (p.FoodSign == EraPalette.FoodSignStyle.Pizza)
            {
                Disc(m, s + V(0, 0.3f, 0), 0.55f, Rgba.Hex("#E8A33A"), 0.4f, 0.08f, 10);
                Disc(m, s + V(0, 0.3f, -0.05f), 0.46f, Rgba.Hex("#D9442A"), 0.4f, 0.04f, 10);
                // Toppings lie on a circle of radius 0.25 at steps of 1.3 radians, a little over a
                // fifth of a turn, so the last gap is narrower, about 1.08. With their own radius
                // of 0.07 they reach 0.32 and stay within the 0.46 sauce disc.
                for (int i = 0; i < 5; i++) Disc(m, s + V(MathF.Cos(i * 1.3f) * 0.25f, 0.3f + MathF.Sin(i * 1.3f) * 0.25f, -0.09f), 0.07f, Rgba.Hex("#8C1A1A"), 0.3f, 0.02f, 6);
                NeonFrame(m, s + V(0, 0.3f, 0.05f), 1.3f, 1.3f, p.Glow, p.GlowStrength);
            }
            else
            {
                m.Ellipsoid(s + V(0, 0.55f, 0), V(0.9f, 0.35f, 0.6f), Rgba.Hex("#D9A050"));
                m.Box(s + V(0, 0.35f, 0), V(0.9f, 0.08f, 0.6f), Rgba.Hex("#4CAF50"));
                // The flat layers overlap by 0.01 above and below, for instance this one's top at
                // 0.32 against the green layer's bottom at 0.31, so no slit shows between them.
                m.Box(s + V(0, 0.25f, 0), V(0.85f, 0.14f, 0.55f), Rgba.Hex("#6B3A1E"));
                m.Box(s + V(0, 0.12f, 0), V(0.88f, 0.14f, 0.58f), Rgba.Hex("#D9A050"));
                Neon(m, s + V(-0.7f, -0.1f, 0.2f), s + V(0.7f, -0.1f, 0.2f), p.Glow, p.GlowStrength, 0.04f);
            }
            // Food on the counter.
            for (int i = 0; i < 3; i++) m.Cylinder(V(-1.1f + i * 1.1f, 1.16f, 4.3f), 0.16f, 0.16f, p.CounterFood, 0.1f, slices: Sides);
            return m;
        },
        Furniture = (p, bay) =>
        {
            var m = Named("SnackTables", p, bay);
            Table(m, V(-1.15f, 0, 1.45f), V(0.9f, 0.75f, 0.7f), p.Accent3, p.Metal);
            // The chairs share x -1.7 and -0.6 with the first two snack waiting places, and the
            // table stands halfway between them. Moving those places in ClubLayout means moving
            // the furniture too.
            Chair(m, V(-1.7f, 0, 1.35f), p.Fabric, p.Metal);
            Chair(m, V(-0.6f, 0, 1.35f), p.Fabric, p.Metal);
            return m;
        },
        Waiting = IntendentState.Sitting,
    };

    // ----- Service: cloakroom rack, vanity mirror or restroom doors behind a counter -----

    private static readonly BayDesign Service = new()
    {
        Prop = (p, bay) =>
        {
            var m = Named("Service", p, bay);
            Counter(m, V(0, 0, 4.2f), 3.8f, 1.0f, 0.7f, p.Wood, p.Metal, p.WoodDark);
            FrontTrim(m, p, -1.9f, 1.9f, 0.92f, 3.84f);
            m.Sphere(V(1.2f, 1.12f, 4.1f), 0.08f, Rgba.Hex("#E3B32A"), 0.4f, 4);
            // Each bay of a floor shows a different service, and indices past 2 start over with
            // the coats. Counter, bell and attendant are common to all three.
            switch (bay % 3)
            {
                case 0:
                    // Coat rack with hanging coats.
                    m.Cylinder(V(0, 2.5f, 5.5f), 0.03f, 3.8f, p.Metal, euler: AlongX, slices: 4);
                    for (int i = 0; i < 8; i++)
                    {
                        // Five colours over eight coats repeat from the sixth on. The coats span x
                        // -1.6 to 1.55 and so hang within the 3.8 long rail.
                        var c = new[] { p.Accent, p.Accent2, p.Accent3, p.Fabric, p.WoodDark }[(i + bay) % 5];
                        m.Box(V(-1.6f + i * 0.45f, 1.85f, 5.5f), V(0.36f, 1.2f, 0.3f), c);
                        m.Box(V(-1.6f + i * 0.45f, 2.42f, 5.5f), V(0.2f, 0.06f, 0.04f), p.Metal);
                    }
                    m.Box(V(0, 3.4f, 5.85f), V(1.6f, 0.45f, 0.05f), p.WoodDark);
                    m.Box(V(0, 3.4f, 5.8f), V(1.4f, 0.3f, 0.02f), p.Glow, p.GlowStrength * 0.8f);
                    break;
                case 1:
                    // Vanity mirror ringed with bulbs.
                    m.Box(V(0, 2.4f, 5.86f), V(2.2f, 1.5f, 0.05f), p.Glass, 0.35f);
                    // The frame is 0.1 larger than the mirror in both directions, which sets the
                    // bulbs just outside its edge.
                    BulbFrame(m, V(0, 2.4f, 5.82f), 2.3f, 1.6f, p.Glow2, p.GlowStrength, 6);
                    Plant(m, V(-2.1f, 0, 5.3f), p.WoodDark, Rgba.Hex("#2E7D32"));
                    break;
                default:
                    // Two restroom doors with their signs.
                    foreach (var (x, c) in new[] { (-1.0f, p.Accent2), (1.0f, p.Accent) })
                    {
                        m.Box(V(x, 1.2f, 5.88f), V(1.0f, 2.4f, 0.06f), p.WoodDark);
                        m.Box(V(x, 1.2f, 5.84f), V(0.86f, 2.26f, 0.03f), EraPalette.Light(p.Wood, 0.1f));
                        Disc(m, V(x, 1.9f, 5.8f), 0.22f, c, p.GlowStrength * 0.7f, 0.02f, 8);
                        // Together with the box below it, this makes a small white person on the
                        // coloured disc. Door, leaf, disc and figure each have a smaller z than
                        // the one before, so none is hidden.
                        m.Sphere(V(x, 2.02f, 5.78f), 0.05f, Rgba.White, 0.5f, 4);
                        m.Box(V(x, 1.82f, 5.78f), V(0.08f, 0.16f, 0.01f), Rgba.White, 0.5f);
                    }
                    break;
            }
            m.Add(StockMeshes.Figure(p.Accent2, p.WoodDark, SkinTones[(bay + 1) % SkinTones.Length], HairColours[bay % HairColours.Length]), V(-0.6f, 0, 4.95f));
            return m;
        },
        Waiting = IntendentState.Idle,
    };
}
