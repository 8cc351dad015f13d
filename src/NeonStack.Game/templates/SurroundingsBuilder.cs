using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.PropKit;
using static NeonStack.Templates.TemplateParts;

namespace NeonStack.Templates;

/// <summary>
/// The street a club stands in, one of three (chosen per building): an avenue of brick neighbours, a park with
/// trees, or the harbour with warehouses and cranes. All share the street itself (pavement, kerb, road seen from
/// the front), lamps and a skyline far behind. They leave the parking slots and the club's own width clear.
/// </summary>
internal static class SurroundingsBuilder
{
    public static readonly string[] Variants = { "Avenue", "Park", "Harbour" };

    private const float Half = ClubLayout.BuildingSpacing * 0.5f;
    private static readonly Vector4 Asphalt = Rgba.Hex("#23252C");
    private static readonly Vector4 Pavement = Rgba.Hex("#5C5F68");
    private static readonly Vector4 Kerb = Rgba.Hex("#8A8D96");
    private static readonly Vector4 Night = Rgba.Hex("#1A1830");
    private static readonly Vector4 WindowDark = Rgba.Hex("#1E2236");
    private static readonly Vector4 WindowLit = Rgba.Hex("#FFD98A");
    private static readonly Vector4 LampGlow = Rgba.Hex("#FFE2A0");
    private static readonly Vector4 Leaf = Rgba.Hex("#2F6B3A");
    private static readonly Vector4 Bark = Rgba.Hex("#4A3222");

    public static void Build(SceneObject root, int variant)
    {
        StreetOnly(root, variant);
        Prop(root, "Neighbours", CachedMesh("neighbours." + variant, () => variant switch
        {
            1 => Park(),
            2 => Harbour(),
            _ => Avenue(),
        }), Vector3.Zero);
        // The harbour's bollards stand on the near pavement: a prop of their own, so the warehouses' bounds stay
        // behind the club instead of reaching out to the kerb.
        if (variant == 2) Prop(root, "Bollards", CachedMesh("bollards", Bollards), Vector3.Zero);
    }

    /// <summary>The street and the skyline without neighbours (the empty plot stands in the open).</summary>
    public static void StreetOnly(SceneObject root, int variant)
    {
        Prop(root, "Street", CachedMesh("street", Street), Vector3.Zero);
        Prop(root, "Skyline", CachedMesh("skyline." + variant, () => Skyline(variant)), Vector3.Zero);
    }

    private static CompositeMesh Street()
    {
        var m = new CompositeMesh("Street");
        // The ground seen from the front: pavement, kerb, road with its markings, the far pavement.
        m.Box(V(0, -0.12f, -2.2f), V(Half * 2, 0.24f, 4.4f), Pavement);
        m.Box(V(0, -0.5f, -4.45f), V(Half * 2, 0.5f, 0.1f), Kerb);
        m.Box(V(0, -5.2f, -4.6f), V(Half * 2, 9.4f, 0.2f), Asphalt);
        for (int i = 0; i < 25; i++) m.Box(V(-Half + 2 + i * 4f, -2.6f, -4.72f), V(2f, 0.16f, 0.02f), Rgba.Hex("#D8D2B0"), 0.2f);
        m.Box(V(0, -1.1f, -4.72f), V(Half * 2, 0.08f, 0.02f), Rgba.Hex("#C8C8C8"));
        m.Box(V(0, -8.2f, -4.8f), V(Half * 2, 3.4f, 0.2f), Pavement);
        m.Box(V(0, -6.45f, -4.92f), V(Half * 2, 0.12f, 0.04f), Kerb);
        // Lamps along the pavement, clear of the parking slots.
        foreach (var x in new[] { -33f, -21.75f, 11.75f, 18f, 30f, 42f })
        {
            StreetLamp(m, V(x, 0, -3.6f), 5.2f, Rgba.Hex("#3A3D46"), LampGlow);
        }
        // A bench and a bin on the pavement.
        m.Box(V(24f, 0.45f, -3.2f), V(1.8f, 0.1f, 0.5f), Rgba.Hex("#6B4226"));
        m.Box(V(24f, 0.75f, -2.95f), V(1.8f, 0.4f, 0.08f), Rgba.Hex("#6B4226"));
        m.Cylinder(V(26f, 0.45f, -3.2f), 0.3f, 0.9f, Rgba.Hex("#2E4A3A"), slices: Sides);
        return m;
    }

    private static CompositeMesh Skyline(int variant)
    {
        var m = new CompositeMesh("Skyline");
        // Low, dark and sparse: the sky must show between the towers, or the street looks walled in.
        for (int i = 0; i < 14; i++)
        {
            float w = 4f + Hash(i, variant) * 4f;
            float h = 7f + Hash(i, variant + 9) * 18f;
            float x = -Half + i * (Half * 2 / 14f) + 2f + Hash(i, variant + 3) * 2f;
            var c = Rgba.Lerp(Rgba.Hex("#131126"), Rgba.Hex("#1E1B3A"), Hash(i, 3));
            m.Box(V(x, h * 0.5f - 1f, 70f + Hash(i, 4) * 10f), V(w, h, 4f), c);
            WindowGrid(m, V(x - w * 0.5f + 0.7f, 2f, 67.9f), (int)(w / 1.3f), (int)((h - 4f) / 2.4f), 0.45f, 0.7f, 0.85f, 1.7f, c, Rgba.Hex("#A88E58"), i + variant * 20, 0.14f);
        }
        // Stars and a moon.
        for (int i = 0; i < 40; i++) m.Box(V(-Half + Hash(i, 40) * Half * 2, 14f + Hash(i, 41) * 26f, 95f), V(0.12f, 0.12f, 0.05f), Rgba.Hex("#DDE4FF"), 0.3f + Hash(i, 42));
        Disc(m, V(30f, 30f, 90f), 2.0f, Rgba.Hex("#F4EFD8"), 1.2f, 0.2f, 12);
        return m;
    }

    private static void Facade(CompositeMesh m, float x0, float x1, float height, float z, Vector4 wall, int seed, Vector4? trim = null)
    {
        float w = x1 - x0;
        m.Box(V((x0 + x1) * 0.5f, height * 0.5f, z + 4f), V(w, height, 8f), wall);
        WindowGrid(m, V(x0 + 1f, 2.2f, z - 0.03f), (int)((w - 1.2f) / 2.2f), (int)((height - 3f) / 3.6f), 1.2f, 1.9f, 1f, 1.7f, WindowDark, WindowLit, seed, 0.4f);
        if (trim.HasValue) m.Box(V((x0 + x1) * 0.5f, height - 0.3f, z - 0.1f), V(w, 0.4f, 0.2f), trim.Value);
        // A shop front at street level.
        m.Box(V((x0 + x1) * 0.5f, 1.0f, z - 0.05f), V(w - 1.4f, 1.8f, 0.06f), Rgba.Hex("#2B3348"), 0.3f);
    }

    private static CompositeMesh Avenue()
    {
        var m = new CompositeMesh("Avenue");
        Facade(m, -Half, -33.5f, 26f, 5f, Rgba.Hex("#6E3A2C"), 11, Rgba.Hex("#9A6A4A"));
        Facade(m, 19.5f, 33f, 20f, 6f, Rgba.Hex("#4F5566"), 12, Rgba.Hex("#7A8396"));
        Facade(m, 33f, Half, 30f, 4f, Rgba.Hex("#7A4A34"), 13, Rgba.Hex("#A47A56"));
        // A cinema sign on the right neighbour.
        m.Box(V(26f, 6.5f, 5.6f), V(6f, 1.4f, 0.3f), Rgba.Hex("#222233"));
        BulbFrame(m, V(26f, 6.5f, 5.4f), 5.8f, 1.2f, Rgba.Hex("#FFE2A0"), 1.4f, 12);
        return m;
    }

    private static CompositeMesh Park()
    {
        var m = new CompositeMesh("Park");
        Facade(m, -Half, -38f, 14f, 12f, Rgba.Hex("#5A4A6E"), 21, Rgba.Hex("#7A6A8E"));
        Facade(m, 36f, Half, 16f, 12f, Rgba.Hex("#4A5A6E"), 22, Rgba.Hex("#6A7A8E"));
        // Hedges, a fence, trees and benches on both sides.
        foreach (var (x0, x1) in new[] { (-Half + 1f, -33.5f), (19.5f, Half - 1f) })
        {
            m.Box(V((x0 + x1) * 0.5f, 0.45f, 1.5f), V(x1 - x0, 0.9f, 1.2f), Rgba.Hex("#244F2C"));
            for (float x = x0; x <= x1; x += 1.2f) m.Box(V(x, 0.6f, 0.6f), V(0.08f, 1.2f, 0.08f), Rgba.Hex("#2A2A30"));
            m.Box(V((x0 + x1) * 0.5f, 1.1f, 0.6f), V(x1 - x0, 0.06f, 0.06f), Rgba.Hex("#2A2A30"));
        }
        int n = 0;
        foreach (var x in new[] { -46f, -41f, -36.5f, 22f, 27f, 32.5f, 38f, 44f })
        {
            Tree(m, V(x, 0, 3f + (n % 2) * 2f), 5.5f + Hash(n, 5) * 2.5f, Bark, Rgba.Lerp(Leaf, Rgba.Hex("#3F8A4A"), Hash(n, 6)));
            n++;
        }
        m.Cylinder(V(30f, 1.6f, 8f), 1.6f, 0.3f, Rgba.Hex("#5C6A7A"), slices: 8);
        m.Cylinder(V(30f, 2.6f, 8f), 0.2f, 2.0f, Rgba.Hex("#8A9AAA"), slices: 6);
        m.Sphere(V(30f, 3.8f, 8f), 0.4f, Rgba.Hex("#9FD4FF"), 0.8f, 6);
        return m;
    }

    private static CompositeMesh Harbour()
    {
        var m = new CompositeMesh("Harbour");
        var shed = Rgba.Hex("#4A5560");
        // Warehouses with ribbed fronts.
        foreach (var (x0, x1, h) in new[] { (-Half, -34f, 12f), (20f, 36f, 10f), (36f, Half, 13f) })
        {
            m.Box(V((x0 + x1) * 0.5f, h * 0.5f, 8f), V(x1 - x0, h, 10f), shed);
            for (float x = x0 + 0.5f; x < x1; x += 0.9f) m.Box(V(x, h * 0.5f, 2.95f), V(0.12f, h, 0.1f), Rgba.Hex("#3A4450"));
            m.Box(V((x0 + x1) * 0.5f, 2.2f, 2.9f), V(4f, 4.4f, 0.1f), Rgba.Hex("#8A6A2A"));
            m.Box(V((x0 + x1) * 0.5f, h + 0.5f, 8f), V(x1 - x0 + 0.4f, 1f, 10.4f), Rgba.Hex("#3A4450"), euler: V(0, 0, 0));
        }
        // Cranes over the water behind.
        foreach (var cx in new[] { -40f, 30f })
        {
            m.Box(V(cx, 11f, 30f), V(1f, 22f, 1f), Rgba.Hex("#C8502D"));
            m.Box(V(cx + 5f, 21.5f, 30f), V(14f, 0.8f, 0.8f), Rgba.Hex("#C8502D"));
            m.Box(V(cx + 10f, 17f, 30f), V(0.08f, 8f, 0.08f), Rgba.Hex("#222222"));
            m.Sphere(V(cx + 11.8f, 22f, 30f), 0.3f, Rgba.Hex("#FF3030"), 2f, 4);
        }
        m.Box(V(0, -0.4f, 50f), V(Half * 2, 0.6f, 40f), Rgba.Hex("#14304A"));
        // A lighthouse far right.
        m.Cylinder(V(46f, 8f, 40f), 1.2f, 16f, Rgba.Hex("#E8E4DA"), slices: 8);
        m.Sphere(V(46f, 16.8f, 40f), 1f, Rgba.Hex("#FFF2B0"), 2.5f, 6);
        return m;
    }

    private static CompositeMesh Bollards()
    {
        var m = new CompositeMesh("Bollards");
        for (int i = 0; i < 6; i++) m.Cylinder(V(-46f + i * 2.2f, 0.35f, -3.8f), 0.18f, 0.7f, Rgba.Hex("#2A2A30"), slices: Sides);
        return m;
    }
}
