/*
 * Assembles the entrance floor of a club as a scene subtree, and separately the figures that guard
 * it. BuildGate takes the era's palette, has FloorBuilder make the frame, the components parent
 * and the gate's bay, then hangs the lobby, glass front and screen on the root before FinishFrame
 * closes the floor. The mesh methods are pure geometry: they receive the palette and are run
 * through CachedMesh under keys that name the era. BuildGuard fills one figure template per tier
 * and era; BuildGate finds those templates through GuardName. Entrance geometry is relative to the
 * gate module, while lobby and glass geometry is relative to the floor root.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.PropKit;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Content;
using NeonStack.Modules;

namespace NeonStack.Templates;

/// <summary>
/// Floor 0 of a club: the entrance with its canopy and velvet rope, the bouncer's spot, the waiting line on the
/// pavement, the lobby behind a glass front, and the elevator. Also the bouncer figures by tier (the gate swaps
/// them as it is upgraded: a doorman, a suited guard, a head of security).
/// </summary>
internal static class GateBuilder
{
    /// <summary>
    /// The order is the upgrade order: BuildGate fills the gate's guard list in it, so a position
    /// here should match the tier number BuildGuard takes (0, 1, 2).
    /// </summary>
    public static readonly string[] Tiers = { "Low", "Mid", "High" };

    public static void BuildGate(SceneObject root, Years era)
    {
        var p = EraPalette.For(era);
        // The key "Bouncer" has to equal nameof(FloorType.Bouncer), because FloorShell.Full
        // compares against it to leave out the bay dividers. It also seeds which wing windows are
        // lit.
        var controller = FloorBuilder.BuildFrame(root, p, "Bouncer", withWings: true);
        var components = FloorBuilder.Components(root);
        // The cast holds because AddModule creates a GateController for FloorType.Bouncer; a
        // change to that switch would make this line throw.
        var gate = (GateController)FloorBuilder.AddModule(components, FloorType.Bouncer, "Gate", V(ClubLayout.GateX, 0, 0));
        // Furniture is null in GateDesign, so DressBay skips that prop and adds the entrance along
        // with the queue, buffer and buy sign.
        FloorBuilder.DressBay(gate, GateDesign, ClubLayout.Spots(FloorType.Bouncer), p, 0, ContentTemplates.Entry(FloorType.Bouncer, era), controller);
        // The point is a child of the gate, so its position is relative to GateX. The guard faces
        // −X, the side on which the rope and waiting line run.
        gate.guardPosition = Point(gate.SceneObject, "GuardPosition", ClubLayout.GuardSpot, Facing(-1, 0));
        foreach (var tier in Tiers) gate.guardsPrefsb.Add(ContentTemplates.Get(GuardName(tier, era)));

        // The mesh varies only with the palette, so the era is enough as a cache key; anything
        // else that changes the shape would have to join the key.
        Prop(root, "Lobby", CachedMesh("lobby." + era, () => Lobby(p)), Vector3.Zero);
        var glass = TemplateParts.SharedMaterial("glass." + era, () => new Material("Glass", Rgba.WithAlpha(Rgba.White, 0.32f)) { Transparent = true });
        Prop(root, "Shopfront", CachedMesh("shopfront." + era, () => Shopfront(p)), Vector3.Zero, material: glass);
        // The screen is an object of its own, with its own material, so that BlinkingTV has
        // something to sit on. Its frame is baked into the Lobby mesh at the same X and Y, so the
        // two positions must be moved together.
        var tv = Prop(root, "LobbyScreen", CachedMesh("lobbytv." + era, () => new CompositeMesh("LobbyScreen").Box(V(0, 0, 0), V(1.6f, 0.9f, 0.04f), p.Screen, 0.8f)),
            V(-11.8f, 2.7f, ClubLayout.Back - 0.12f), material: TemplateParts.SharedMaterial("lobbytv.material." + era, () => new Material("LobbyScreen", Rgba.White)));
        tv.AddBehaviour<BlinkingTV>();
        // Comes last so that the elevator, spots and manager slot follow the components among the
        // root's children. The balloon argument replaces the default spot of ordinary floors.
        FloorBuilder.FinishFrame(root, p, controller, balloon: ClubLayout.GateBalloonSpot);
    }

    /// <summary>
    /// The result, such as "Bouncer.Low." followed by the era, is the lookup key for
    /// ContentTemplates.Get, so guard templates must be known under exactly this form.
    /// </summary>
    public static string GuardName(string tier, Years era) => $"Bouncer.{tier}.{era}";

    // The gate's own bay: the entrance is the component; guests line up outside and pass the bouncer.
    private static readonly BayDesign GateDesign = new()
    {
        Prop = (p, _) => Entrance(p),
        Furniture = null,
        Waiting = IntendentState.Talking,
    };

    /// <summary>
    /// X = 0 is the middle of the doorway and −Z points to the street, so the canopy, rope and
    /// carpet have negative Z and the open doors positive Z.
    /// </summary>
    private static CompositeMesh Entrance(EraPalette p)
    {
        var m = new CompositeMesh($"Entrance.{p.Era}");
        // Door frame and the doors, open inwards.
        m.Box(V(-1.15f, 1.55f, 0.05f), V(0.3f, 3.1f, 0.4f), p.FacadeDark);
        m.Box(V(1.15f, 1.55f, 0.05f), V(0.3f, 3.1f, 0.4f), p.FacadeDark);
        m.Box(V(0, 3.2f, 0.05f), V(2.6f, 0.3f, 0.4f), p.FacadeDark);
        var door = p.EntranceDoor;
        m.Box(V(-0.75f, 1.45f, 0.6f), V(0.7f, 2.9f, 0.06f), door, euler: V(0, -60, 0));
        m.Box(V(0.75f, 1.45f, 0.6f), V(0.7f, 2.9f, 0.06f), door, euler: V(0, 60, 0));
        m.Box(V(0, 1.5f, 1.4f), V(2.0f, 3.0f, 0.05f), EraPalette.Dark(p.Glow2, 0.7f), 0.25f);
        // Canopy over the door.
        m.Box(V(0, 3.55f, -0.8f), V(4.2f, 0.35f, 1.9f), p.Canopy);
        switch (p.Lighting)
        {
            case EraPalette.LightingStyle.Bulbs:
                // Eleven bulbs 0.4 apart run from −2.0 to 2.0, inside the 4.2 wide canopy. Its
                // front face is at −0.8 − 0.95 = −1.75, so Z = −1.76 puts them just in front of
                // it.
                for (int i = 0; i < 11; i++) m.Sphere(V(-2.0f + i * 0.4f, 3.32f, -1.76f), 0.08f, p.Glow2, p.GlowStrength * 1.2f, 4);
                m.Box(V(0, 3.55f, -1.76f), V(4.2f, 0.12f, 0.02f), p.Accent3, 0.4f);
                break;
            case EraPalette.LightingStyle.Neon:
                // The canopy spans 3.375 to 3.725 in height, so these two tubes trace its lower
                // and upper front edges.
                Neon(m, V(-2.1f, 3.38f, -1.78f), V(2.1f, 3.38f, -1.78f), p.Glow, p.GlowStrength);
                Neon(m, V(-2.1f, 3.72f, -1.78f), V(2.1f, 3.72f, -1.78f), p.Glow2, p.GlowStrength);
                // Neon arch over the door.
                Neon(m, V(-1.0f, 0.1f, -0.2f), V(-1.0f, 3.0f, -0.2f), p.Glow, p.GlowStrength);
                Neon(m, V(1.0f, 0.1f, -0.2f), V(1.0f, 3.0f, -0.2f), p.Glow, p.GlowStrength);
                break;
            default:
                Neon(m, V(-2.1f, 3.37f, -1.76f), V(2.1f, 3.37f, -1.76f), p.Glow, p.GlowStrength, 0.04f);
                NeonFrame(m, V(0, 1.55f, -0.2f), 2.0f, 3.0f, p.Glow, p.GlowStrength, 0.04f);
                break;
        }
        // The club sign on the canopy.
        m.Box(V(0, 4.15f, -0.3f), V(3.0f, 0.75f, 0.12f), p.WoodDark);
        m.Box(V(0, 4.15f, -0.38f), V(2.7f, 0.5f, 0.02f), p.Lit2, p.GlowStrength);
        for (int i = 0; i < 3; i++) m.Sphere(V(-0.8f + i * 0.8f, 4.15f, -0.42f), 0.12f, p.LitSoft, p.GlowStrength, 4);
        // Velvet rope along the waiting line and the host stand.
        RopeLine(m, -6.3f, -1.6f, -1.15f, p.RopePost, p.Rope, 5);
        m.Box(V(1.85f, 0.55f, -0.95f), V(0.5f, 1.1f, 0.4f), p.WoodDark);
        m.Box(V(1.85f, 1.15f, -1.0f), V(0.6f, 0.08f, 0.5f), p.Metal, euler: V(-15, 0, 0));
        m.Sphere(V(2.05f, 1.35f, -1.05f), 0.07f, p.Glow2, p.GlowStrength, 4);
        // Carpet to the door.
        m.Box(V(0, 0.02f, -1.0f), V(1.6f, 0.04f, 2.2f), p.Carpet);
        return m;
    }

    private static CompositeMesh Lobby(EraPalette p)
    {
        var m = new CompositeMesh($"Lobby.{p.Era}");
        Counter(m, V(-2.2f, 0, 4.6f), 2.8f, 1.05f, 0.7f, p.Wood, p.Metal, p.WoodDark);
        // The figure behind the counter is baked into the lobby mesh; it is scenery, not a guest
        // or a module.
        m.Add(StockMeshes.Figure(p.Accent2, p.WoodDark, ComponentDesigns.SkinTones[0], ComponentDesigns.HairColours[2]), V(-2.2f, 0, 5.3f));
        Sofa(m, V(-12.3f, 0, 4.4f), 2.6f, p.Fabric, p.WoodDark);
        Table(m, V(-12.3f, 0, 3.2f), V(1.2f, 0.45f, 0.6f), p.Accent3, p.WoodDark);
        Plant(m, V(-14.2f, 0, 5.2f), p.WoodDark, Rgba.Hex("#2E7D32"), 1.3f);
        Plant(m, V(0.3f, 0, 5.3f), p.WoodDark, Rgba.Hex("#2E7D32"));
        // The club emblem on the back wall.
        var emblem = V(-2.2f, 3.1f, ClubLayout.Back - 0.1f);
        // Each emblem layer sits a little nearer the camera than the last (0, −0.05, −0.08,
        // −0.11), so none is hidden by the one behind. The square turned by 45 degrees reaches
        // about 0.35 from the centre and stays inside the 0.55 disc.
        Disc(m, emblem, 0.95f, p.WoodDark, 0, 0.06f, 10);
        Disc(m, emblem + V(0, 0, -0.05f), 0.8f, p.Lit, p.GlowStrength * 0.8f, 0.03f, 10);
        Disc(m, emblem + V(0, 0, -0.08f), 0.55f, p.WoodDark, 0, 0.03f, 10);
        m.Box(emblem + V(0, 0, -0.11f), V(0.5f, 0.5f, 0.02f), p.LitSoft2, p.GlowStrength, euler: V(0, 0, 45));
        m.Box(V(-11.8f, 2.7f, ClubLayout.Back - 0.07f), V(1.8f, 1.1f, 0.06f), Rgba.Hex("#111111"));
        // Rug.
        m.Box(V(-8.5f, 0.02f, 3.2f), V(5.0f, 0.03f, 3.0f), p.Rug);
        return m;
    }

    /// <summary>Glass panes of the street front, either side of the entrance (drawn see-through).</summary>
    private static CompositeMesh Shopfront(EraPalette p)
    {
        var m = new CompositeMesh($"Shopfront.{p.Era}");
        // Alpha is forced to 1 here because the see-through value, 0.32, belongs to the glass
        // material in BuildGate.
        var tint = Rgba.WithAlpha(EraPalette.Light(p.Glass, 0.3f), 1f);
        // The panes end at X = −8.0 and begin again at −4.5, leaving a 3.5 wide gap for the 2.6
        // wide door frame. These are fixed numbers, so moving GateX means moving them too.
        m.Box(V(-11.45f, 1.8f, -0.05f), V(6.9f, 3.6f, 0.04f), tint);
        m.Box(V(0.25f, 1.8f, -0.05f), V(9.5f, 3.6f, 0.04f), tint);
        return m;
    }

    /// <summary>A bouncer figure of a tier (0 low, 1 mid, 2 high), with an animator for the "Go" wave.</summary>
    public static void BuildGuard(SceneObject root, int tier, Years era)
    {
        var p = EraPalette.For(era);
        var r = root.AddBehaviour<SkinnedMeshRenderer>();
        r.SharedMesh = CachedMesh($"guard.{tier}.{era}", () => GuardMesh(p, tier));
        root.AddBehaviour<Animator>();
        // Higher tiers grow, and widen faster than they grow: tier 2 gives k = 1.24, so height and
        // depth scale by 1.24 and width by 1.24 × 1.16, about 1.44.
        float k = 1f + tier * 0.12f;
        root.Transform.LocalScale = V(k * (1f + tier * 0.08f), k, k);
    }

    private static CompositeMesh GuardMesh(EraPalette p, int tier)
    {
        // Any tier other than 0 or 1 takes the last look, both here and in the accessory switch
        // below.
        var shirt = tier switch
        {
            0 => p.DoormanShirt,
            1 => p.GuardShirt,
            _ => Rgba.Hex("#16161C"),
        };
        var trousers = tier == 0 ? Rgba.Hex("#2F3A56") : Rgba.Hex("#121216");
        var m = StockMeshes.Figure(shirt, trousers, ComponentDesigns.SkinTones[(tier + 1) % 4], ComponentDesigns.HairColours[3], 1.85f, $"Guard{tier}");
        // Accessory positions are written for a figure 1.7 tall and scaled by about 1.088 to fit
        // the 1.85 one; the helpers below apply k, so callers pass unscaled values.
        const float k = 1.85f / 1.7f;
        var neck = V(0, 1.42f, 0) * k;
        // Pivot is the offset from the part's centre to the neck, so the piece turns with the
        // head. A cap at height 1.72 is centred at about 1.87 with the neck at about 1.55, giving
        // a Y offset of about −0.33.
        void Head(Vector3 at, Vector3 size, Vector4 c, float glow = 0) =>
            m.Add(new MeshPart(PrimitiveShape.Box, at * k, size * k) { Color = c, Emission = glow, Limb = FigureLimb.Head, Pivot = neck - at * k });
        // Works like Head, but the piece follows the body limb and pivots at 0.8 × k, about 0.87
        // above the ground.
        void Body(Vector3 at, Vector3 size, Vector4 c, float glow = 0) =>
            m.Add(new MeshPart(PrimitiveShape.Box, at * k, size * k) { Color = c, Emission = glow, Limb = FigureLimb.Body, Pivot = V(0, 0.8f, 0) * k - at * k });
        switch (tier)
        {
            case 0:
                // A figure's front is +Z, so the cap peak, glasses and chest pieces have positive
                // Z, opposite to the room, where the camera is on the −Z side.
                Head(V(0, 1.72f, 0.02f), V(0.34f, 0.08f, 0.34f), p.Accent);
                Head(V(0, 1.7f, 0.18f), V(0.3f, 0.03f, 0.14f), p.Accent);
                Body(V(0, 1.25f, 0.14f), V(0.3f, 0.12f, 0.02f), Rgba.White);
                break;
            case 1:
                Head(V(0, 1.6f, 0.16f), V(0.3f, 0.07f, 0.03f), Rgba.Black);
                Body(V(0, 1.12f, 0.14f), V(0.07f, 0.42f, 0.02f), p.Accent);
                Body(V(0, 1.35f, 0.14f), V(0.2f, 0.08f, 0.02f), Rgba.White);
                break;
            default:
                Head(V(0, 1.6f, 0.16f), V(0.32f, 0.08f, 0.03f), p.ChiefGlasses, p.ChiefGlassesGlow);
                Head(V(0.17f, 1.55f, 0.02f), V(0.04f, 0.08f, 0.06f), p.Glow, 0.8f);
                Body(V(0, 1.3f, 0.14f), V(0.28f, 0.05f, 0.02f), Rgba.Hex("#E3B32A"), 0.5f);
                Body(V(-0.14f, 1.2f, 0.14f), V(0.1f, 0.06f, 0.02f), p.Glow, 0.8f);
                break;
        }
        return m;
    }
}
