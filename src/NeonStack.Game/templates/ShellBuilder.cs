/*
 * Assembles the static geometry of a club's base and its two kinds of roof, coloured by the
 * palette of an era. The public methods each hang a mesh at the root's origin through CachedMesh
 * under a name-plus-era key, so a private mesh method runs on the first request and later roots of
 * that era share its result. Coordinates are local to the root: y is up, and z grows from the
 * street side near 0 towards Back. Both roofs start from RoofBase; the VIP roof also adds live
 * objects, which belong to one root and are not cached.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.ClubLayout;
using static NeonStack.Templates.PropKit;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Content;
using NeonStack.State;
using NeonStack.Vip;

namespace NeonStack.Templates;

/// <summary>
/// The parts of a club that are not floors: the shell (plinth, forecourt, a tall blade sign, floodlights) that the
/// floors stand on and hang under, the plain roof put on when the camera climbs past the top, and the VIP roof
/// terrace with its elevator and cheering spots.
/// </summary>
internal static class ShellBuilder
{
    /// <summary>
    /// The extra 1 is half a unit beyond the floor on both sides, matching the 0.5 in OuterLeft;
    /// change the two together, and the right edge written out in the floodlight loop.
    /// </summary>
    private static float Outer => Width + 1f + FloorShell.WingWidth * 2;
    private static float OuterLeft => Left - 0.5f - FloorShell.WingWidth;

    public static void BuildShell(SceneObject root, Years era)
    {
        var p = EraPalette.For(era);
        root.Tag = Constants.TagBuilding;
        // The era must stay in the key: without it, the first era built would lend its colours to
        // the others.
        Prop(root, "Shell", CachedMesh("shell." + era, () => Shell(p)), Vector3.Zero);
    }

    private static CompositeMesh Shell(EraPalette p)
    {
        var m = new CompositeMesh($"Shell.{p.Era}");
        m.Box(V(CentreX, -0.35f, Back * 0.5f), V(Outer + 0.6f, 0.5f, Back + 1.2f), p.FacadeDark);
        // The forecourt's top lies at y 0 (-0.08 + 0.08), 0.1 above the plinth, and its back edge
        // at z -0.2 overlaps the plinth's front at -0.6, so no gap shows between them.
        m.Box(V(CentreX, -0.08f, -0.9f), V(Outer + 0.6f, 0.16f, 1.4f), EraPalette.Light(p.FacadeDark, 0.25f));
        // Blade sign on the left corner, above the buses.
        float x = OuterLeft - 0.45f;
        // The two brackets run from the sign's centre line at x to x + 0.6, which is 0.15 past
        // OuterLeft, so they end inside the building's outline.
        m.Box(V(x + 0.3f, 6.5f, 0.2f), V(0.6f, 0.15f, 0.15f), p.Metal);
        m.Box(V(x + 0.3f, 9.5f, 0.2f), V(0.6f, 0.15f, 0.15f), p.Metal);
        // The styles share a body 6.6 high centred on 7.6, so it spans y 4.3 to 10.9 and covers
        // both brackets; the ornaments on top sit just above 10.9.
        switch (p.Lighting)
        {
            case EraPalette.LightingStyle.Bulbs:
                m.Box(V(x, 7.6f, 0.2f), V(0.9f, 6.6f, 0.3f), p.Accent);
                BulbFrame(m, V(x, 7.6f, 0.04f), 0.75f, 6.4f, p.Glow2, p.GlowStrength * 1.2f, 12);
                // Panels sit at y 5.4, 6.85, 8.3 and 9.75 in alternating accents. Their backs at z
                // 0.04 stay just in front of the body's face at 0.05, so the two surfaces don't
                // coincide.
                for (int i = 0; i < 4; i++) m.Box(V(x, 5.4f + i * 1.45f, 0.02f), V(0.55f, 0.9f, 0.04f), i % 2 == 0 ? p.Accent2 : p.Accent3, 0.5f);
                m.Cone(V(x, 11.3f, 0.2f), 0.4f, 0.8f, p.Accent3, 1f, slices: 5);
                break;
            case EraPalette.LightingStyle.Neon:
                m.Box(V(x, 7.6f, 0.2f), V(0.9f, 6.6f, 0.3f), p.WoodDark);
                NeonFrame(m, V(x, 7.6f, 0.02f), 0.8f, 6.4f, p.Glow, p.GlowStrength);
                // Each slanted stroke climbs 0.6 and the next starts 1.2 higher, leaving equal
                // gaps; the fifth ends at y 10.4, still within the body.
                for (int i = 0; i < 5; i++) Neon(m, V(x - 0.3f, 5.0f + i * 1.2f, 0), V(x + 0.3f, 5.6f + i * 1.2f, 0), p.Glow2, p.GlowStrength);
                m.Sphere(V(x, 11.3f, 0.2f), 0.35f, p.Glow2, p.GlowStrength, 6);
                break;
            default:
                m.Box(V(x, 7.6f, 0.2f), V(0.6f, 6.6f, 0.3f), p.Wood);
                Neon(m, V(x, 4.5f, 0.02f), V(x, 10.7f, 0.02f), p.Glow, p.GlowStrength, 0.08f);
                Disc(m, V(x, 11.2f, 0.1f), 0.45f, p.Metal, 0, 0.06f, 10);
                // Smaller and nearer the viewer than the metal disc, so a 0.13 wide metal rim
                // stays visible around the glow.
                Disc(m, V(x, 11.2f, 0.05f), 0.32f, p.Glow, p.GlowStrength, 0.03f, 10);
                break;
        }
        // Floodlights at the plinth.
        foreach (var fx in new[] { OuterLeft + 0.6f, Right + 0.5f + FloorShell.WingWidth - 0.6f })
        {
            m.Box(V(fx, 0.12f, -0.35f), V(0.4f, 0.24f, 0.3f), p.Metal);
            // The lamp starts at y 0.24, exactly where the metal housing ends.
            m.Box(V(fx, 0.3f, -0.4f), V(0.3f, 0.12f, 0.05f), p.Glow2, p.GlowStrength);
        }
        return m;
    }

    public static void BuildRoof(SceneObject root, Years era)
    {
        var p = EraPalette.For(era);
        // Adds only the mesh and sets no tag, so the caller's root must already stand at the
        // height of the roof.
        Prop(root, "Roof", CachedMesh("roof." + era, () => Roof(p)), Vector3.Zero);
    }

    private static void RoofBase(CompositeMesh m, EraPalette p)
    {
        // The slab fills y 0 to 0.3. Items on either roof use 0.3 as their ground level, so a
        // thicker slab would bury their feet.
        m.Box(V(CentreX, 0.15f, Back * 0.5f), V(Outer, 0.3f, Back + 0.6f), p.FacadeDark);
        m.Box(V(CentreX, 0.6f, -0.1f), V(Outer, 0.6f, 0.3f), p.Facade);
        // The strip's front is at z -0.285, ahead of the parapet's face at -0.25; moved back
        // behind that face, it would disappear.
        m.Box(V(CentreX, 0.88f, -0.27f), V(Outer, 0.06f, 0.03f), p.Lit, p.TrimGlow);
    }

    private static CompositeMesh Roof(EraPalette p)
    {
        var m = new CompositeMesh($"Roof.{p.Era}");
        RoofBase(m, p);
        switch (p.RoofFeature)
        {
            case EraPalette.RoofFeatureStyle.WaterTower:
                // Water tower and a chimney.
                foreach (var lx in new[] { -12.4f, -10.6f }) m.Box(V(lx, 1.4f, 3.5f), V(0.15f, 2.2f, 0.15f), p.WoodDark);
                m.Cylinder(V(-11.5f, 3.2f, 3.5f), 1.2f, 1.8f, p.Wood, slices: 8);
                // Hoops at y 2.6, 3.2 and 3.8 are 0.02 wider in radius than the tank, which keeps
                // them visible around it.
                for (int i = 0; i < 3; i++) m.Cylinder(V(-11.5f, 2.6f + i * 0.6f, 3.5f), 1.22f, 0.06f, p.WoodDark, slices: 8);
                m.Cone(V(-11.5f, 4.5f, 3.5f), 1.35f, 0.8f, p.FacadeDark, slices: 8);
                m.Box(V(1.5f, 1.6f, 4.0f), V(0.8f, 2.0f, 0.8f), p.Facade);
                m.Box(V(1.5f, 2.65f, 4.0f), V(1.0f, 0.1f, 1.0f), p.FacadeDark);
                SignBoard(m, V(-5f, 0.9f, 2.0f), 4.5f, 1.3f, 0.8f, p.Accent3, p.WoodDark, 0.3f);
                BulbFrame(m, V(-5f, 2.35f, 1.94f), 4.4f, 1.2f, p.Glow2, p.GlowStrength, 10);
                break;
            case EraPalette.RoofFeatureStyle.Billboard:
                // A neon billboard and an antenna with a red light.
                m.Box(V(-5f, 1.6f, 3.0f), V(0.2f, 1.4f, 0.2f), p.Metal);
                m.Box(V(-8f, 1.6f, 3.0f), V(0.2f, 1.4f, 0.2f), p.Metal);
                m.Box(V(-6.5f, 3.3f, 3.0f), V(7f, 2.2f, 0.2f), p.WoodDark);
                NeonFrame(m, V(-6.5f, 3.3f, 2.88f), 6.8f, 2.0f, p.Glow, p.GlowStrength);
                // The parity of i swaps the ends: stroke 0 rises from 2.6 to 3.9, stroke 1 falls
                // back, and so on. The last ends at x -3.25, inside the board's edge at -3.
                for (int i = 0; i < 6; i++) Neon(m, V(-9.3f + i * 1.1f, 2.6f + (i % 2) * 1.3f, 2.86f), V(-8.75f + i * 1.1f, 2.6f + ((i + 1) % 2) * 1.3f, 2.86f), p.Glow2, p.GlowStrength);
                m.Cylinder(V(2f, 3.4f, 4f), 0.06f, 5.4f, p.Metal, slices: 4);
                m.Sphere(V(2f, 6.2f, 4f), 0.16f, Rgba.Hex("#FF2A2A"), 2f, 4);
                break;
            default:
                // Helipad deck, antennas and solar panels.
                m.Box(V(-8f, 0.5f, 3.0f), V(7f, 0.4f, 4f), p.Metal);
                m.Box(V(-8f, 0.72f, 1.0f), V(6.4f, 0.06f, 0.04f), p.Glow2, p.GlowStrength);
                m.Box(V(-8f, 0.75f, 3.0f), V(0.25f, 0.04f, 2.0f), Rgba.White, 0.5f);
                for (int i = 0; i < 4; i++) m.Sphere(V(-11.2f + i * 2.1f, 0.85f, 1.05f), 0.09f, p.Glow, p.GlowStrength, 4);
                // Panels 1.4 wide at a step of 1.6 leave 0.2 between them, each tilted 30 degrees
                // about the x axis.
                for (int i = 0; i < 3; i++) m.Box(V(-1.5f + i * 1.6f, 1.1f, 3.5f), V(1.4f, 0.06f, 1.6f), Rgba.Hex("#1B3A6B"), 0.2f, euler: V(-30, 0, 0));
                m.Cylinder(V(3.5f, 2.6f, 4.5f), 0.05f, 4.0f, p.Metal, slices: 4);
                m.Cylinder(V(3.5f, 4.2f, 4.5f), 0.3f, 0.05f, p.Metal, slices: 6);
                m.Sphere(V(3.5f, 4.7f, 4.5f), 0.12f, p.Glow, 2f, 4);
                break;
        }
        return m;
    }

    public static void BuildVipRoof(SceneObject root, Years era)
    {
        var p = EraPalette.For(era);
        Prop(root, "Terrace", CachedMesh("viproof." + era, () => VipRoof(p)), Vector3.Zero);
        // The elevator, the cheering spots and the surround in the mesh all take TerraceDeck; give
        // them the same value or the door and its frame drift apart.
        FloorBuilder.AddElevator(root, p, TerraceDeck);
        FloorBuilder.AddCheeringSpots(root, TerraceDeck);
        var confetti = Child(root, "MoneyConfetti", V(CentreX, 7f, 1.5f));
        var burst = confetti.AddBehaviour<ParticleSystem>();
        // At 40 particles a second living 2.2 seconds, about 88 are in the air once the burst is
        // steady.
        burst.RateOverTime = 40;
        burst.StartSpeed = 3f;
        burst.SpreadAngle = 50f;
        burst.GravityModifier = 0.3f;
        burst.StartLifetime = 2.2f;
        burst.EmitBoxSize = V(Width, 0.5f, 3f);
        burst.StartColor = Rgba.Hex("#57D163");
        // The end colour has zero alpha, so the notes fade out while turning from green to gold.
        burst.EndColor = Rgba.WithAlpha(Rgba.Hex("#E3B32A"), 0);
        burst.StartSize = 0.22f;
        burst.EndSize = 0.12f;
        // Confetti starts switched off; the controller is handed the whole object, so activating
        // that object is what starts the show.
        confetti.SetActive(false);
        root.AddBehaviour<VIPRoofController>().moneyConfettiParticles = confetti;
        VipStreetBuilder.AddRoofSpot(root);
    }

    private static CompositeMesh VipRoof(EraPalette p)
    {
        var m = new CompositeMesh($"VipRoof.{p.Era}");
        RoofBase(m, p);
        var gold = Rgba.Hex("#E3B32A");
        // Elevator housing around the door.
        m.Box(V(ElevatorX, 1.9f, Back + 0.1f), V(2.8f, 3.2f, 0.4f), p.Facade);
        m.Box(V(ElevatorX, 3.6f, Back - 0.1f), V(3.0f, 0.2f, 0.6f), p.FacadeDark);
        FloorShell.ElevatorSurround(m, p, TerraceDeck);
        // Red carpet, golden ropes and the lounge canopy.
        m.Box(V(-5f, 0.32f, 3.0f), V(12f, 0.03f, 1.4f), Rgba.Hex("#B0142C"));
        RopeLine(m, -11f, 1f, 2.0f, gold, Rgba.Hex("#8A0F24"), 7);
        m.Box(V(-12.5f, 0.9f, 4.6f), V(3.2f, 1.2f, 1.0f), p.Wood);
        m.Box(V(-12.5f, 1.55f, 4.5f), V(3.4f, 0.08f, 1.2f), gold, 0.4f);
        // Bottles stand at y 1.6, just above the gold counter top that ends at 1.59, and run from
        // x -13.6 to -11.4 within its width.
        for (int i = 0; i < 5; i++) Bottle(m, V(-13.6f + i * 0.55f, 1.6f, 4.6f), gold, 0.4f);
        m.Box(V(-5f, 3.4f, 4.2f), V(7f, 0.15f, 2.6f), p.TerraceCanopy, euler: V(-8, 0, 0));
        foreach (var cx in new[] { -8.3f, -1.7f }) m.Box(V(cx, 1.85f, 4.8f), V(0.12f, 3.1f, 0.12f), p.Metal);
        Sofa(m, V(-5f, 0.3f, 4.9f), 3.2f, p.TerraceSofa, gold);
        // Spotlight beams and the VIP letters.
        foreach (var bx in new[] { -14f, 1.5f })
        {
            m.Box(V(bx, 0.5f, 1.2f), V(0.5f, 0.4f, 0.5f), p.Metal);
            // The sign of bx picks the tilt: -12 degrees for the beam at -14 and 12 for the one at
            // 1.5, so they lean opposite ways.
            m.Cone(V(bx, 3.6f, 1.5f), 0.7f, 6f, Rgba.WithAlpha(p.Glow2, 1f), 0.8f, euler: V(0, 0, bx < 0 ? -12 : 12), slices: 6);
        }
        // Anchor for all the letter strokes and their bar; move the sign by changing this alone.
        var v = V(-6.6f, 5.6f, 3.0f);
        var g = p.Lamp;
        // Both strokes of the V end at offset (-0.7, -0.8), which closes its point.
        Neon(m, v + V(-1.2f, 0.8f, 0), v + V(-0.7f, -0.8f, 0), g, p.GlowStrength, 0.12f);
        Neon(m, v + V(-0.2f, 0.8f, 0), v + V(-0.7f, -0.8f, 0), g, p.GlowStrength, 0.12f);
        Neon(m, v + V(0.5f, 0.8f, 0), v + V(0.5f, -0.8f, 0), g, p.GlowStrength, 0.12f);
        // The P is this stem plus three strokes that close its bowl at half height, offset 0.
        Neon(m, v + V(1.2f, 0.8f, 0), v + V(1.2f, -0.8f, 0), g, p.GlowStrength, 0.12f);
        Neon(m, v + V(1.2f, 0.8f, 0), v + V(1.9f, 0.8f, 0), g, p.GlowStrength, 0.12f);
        Neon(m, v + V(1.9f, 0.8f, 0), v + V(1.9f, 0.0f, 0), g, p.GlowStrength, 0.12f);
        Neon(m, v + V(1.2f, 0.0f, 0), v + V(1.9f, 0.0f, 0), g, p.GlowStrength, 0.12f);
        // Strokes span offsets -1.2 to 1.9, so their middle is 0.35; the bar is centred there and
        // extends 0.45 past either end.
        m.Box(v + V(0.35f, -1.3f, 0.1f), V(4.0f, 0.15f, 0.15f), p.Metal);
        return m;
    }
}
