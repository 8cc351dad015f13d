/*
 * Models a car as one composite mesh of boxes and cylinders, centred on x and z with the ground at
 * y = 0. Build looks up the era's palette, hands its colours to one of two body methods and
 * renders the cached mesh on a child of the given root. Both body methods finish with the same
 * lamp and wheel helpers, whose distances must be kept in step with the body boxes.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.PropKit;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Content;

namespace NeonStack.Vip;

/// <summary>
/// The VIP car of each era, built along +z (its forward): the era's palette says which body (an open convertible
/// with fins or a stretch limousine with a light strip) and its paint, trim and glass. Template names "VipCar.{era}".
/// </summary>
internal static class VipCarBuilder
{
    public static string Name(Years era) => $"VipCar.{era}";

    private const float WheelRadius = 0.42f;

    public static void Build(SceneObject root, Years era)
    {
        var body = Child(root, "Body", Vector3.Zero);
        var p = EraPalette.For(era);
        // Keyed by era rather than by body style, so two eras with the same style can still differ
        // in paint.
        Render(body, CachedMesh("vipcar." + era, () => p.VipCar == EraPalette.VipCarStyle.Convertible
            ? Convertible(p.VipCarPaint, p.VipCarTrim, p.VipCarGlass)
            : Stretch(p.VipCarPaint, p.VipCarTrim, p.VipCarGlass, p.VipCarGlow)));
    }

    private static CompositeMesh Convertible(Vector4 cream, Vector4 seat, Vector4 windscreen)
    {
        var m = new CompositeMesh("VipCar.Sixties");
        var chrome = Rgba.Hex("#D8DCE0");
        // Box takes a centre and a full size: this one spans y 0.42 to 1.02 and z -3.1 to 3.1, and
        // the other parts are placed against those faces.
        m.Box(V(0, 0.72f, 0), V(2.1f, 0.6f, 6.2f), cream);
        m.Box(V(0, 0.48f, 0), V(2.16f, 0.12f, 6.3f), chrome, 0.2f);
        // Tail fins and the long bonnet.
        m.Box(V(-0.95f, 1.12f, -2.6f), V(0.14f, 0.36f, 1.1f), cream, euler: V(-12, 0, 0));
        m.Box(V(0.95f, 1.12f, -2.6f), V(0.14f, 0.36f, 1.1f), cream, euler: V(-12, 0, 0));
        m.Box(V(0, 1.06f, 1.6f), V(1.9f, 0.1f, 2.4f), cream);
        // Open cabin: red seats, the windscreen, a wheel.
        m.Box(V(0, 1.1f, -0.2f), V(1.8f, 0.4f, 0.5f), seat);
        m.Box(V(0, 1.1f, -1.3f), V(1.8f, 0.4f, 0.5f), seat);
        m.Box(V(0, 1.35f, 0.45f), V(1.9f, 0.5f, 0.05f), Rgba.WithAlpha(windscreen, 0.6f), 0.2f, euler: V(-20, 0, 0));
        m.Cylinder(V(-0.45f, 1.25f, 0.2f), 0.18f, 0.04f, Rgba.Hex("#222222"), euler: V(70, 0, 0), slices: 8);
        // Lamps, grille, chrome bumpers.
        Lamps(m, 3.12f, 0.8f, Rgba.Hex("#FFF4C8"), Rgba.Hex("#FF3030"));
        m.Box(V(0, 0.72f, 3.12f), V(1.2f, 0.26f, 0.04f), chrome, 0.3f);
        m.Box(V(0, 0.48f, 3.2f), V(2.2f, 0.14f, 0.12f), chrome, 0.3f);
        m.Box(V(0, 0.48f, -3.2f), V(2.2f, 0.14f, 0.12f), chrome, 0.3f);
        Wheels(m, 2.1f, 2.0f, Rgba.Hex("#F4F1EA"));
        return m;
    }

    /// <summary>
    /// Build passes the palette's trim colour as glow, so the colour that covers the convertible's
    /// seats lights the strips here.
    /// </summary>
    private static CompositeMesh Stretch(Vector4 paint, Vector4 glow, Vector4 glass, float glowStrength)
    {
        var m = new CompositeMesh("VipCar.Stretch");
        var chrome = Rgba.Hex("#C8CCD4");
        m.Box(V(0, 0.78f, 0), V(2.2f, 0.7f, 8.2f), paint);
        // The cabin starts at y 1.12, just under the lower body's top at 1.13, so no gap shows;
        // its sides at x ±1.0 carry the windows.
        m.Box(V(0, 1.42f, -0.4f), V(2.0f, 0.6f, 5.6f), paint);
        // Long dark side windows, the glass roof line.
        m.Box(V(1.01f, 1.42f, -0.4f), V(0.04f, 0.42f, 5.2f), glass, 0.25f);
        m.Box(V(-1.01f, 1.42f, -0.4f), V(0.04f, 0.42f, 5.2f), glass, 0.25f);
        m.Box(V(0, 1.42f, 2.42f), V(1.9f, 0.5f, 0.04f), glass, 0.25f, euler: V(-25, 0, 0));
        m.Box(V(0, 1.74f, -0.4f), V(1.7f, 0.04f, 5.0f), glass, 0.2f);
        // Underglow and a light line along the sides.
        m.Box(V(0, 0.2f, 0), V(2.0f, 0.04f, 7.6f), glow, glowStrength);
        m.Box(V(1.11f, 0.95f, 0), V(0.03f, 0.06f, 7.8f), glow, glowStrength);
        m.Box(V(-1.11f, 0.95f, 0), V(0.03f, 0.06f, 7.8f), glow, glowStrength);
        Lamps(m, 4.12f, 0.85f, Rgba.Hex("#FFF4C8"), Rgba.Hex("#FF3030"));
        m.Box(V(0, 0.5f, 4.15f), V(2.24f, 0.14f, 0.1f), chrome, 0.3f);
        m.Box(V(0, 0.5f, -4.15f), V(2.24f, 0.14f, 0.1f), chrome, 0.3f);
        // A little flag on the front wing: someone important is inside.
        m.Cylinder(V(0.9f, 1.5f, 3.6f), 0.02f, 0.6f, chrome, slices: 4);
        // The flag's front edge, 3.4 + 0.18 = 3.58, meets the back of the pole, 3.6 - 0.02, so it
        // trails behind as the car faces +z.
        m.Box(V(0.9f, 1.72f, 3.4f), V(0.04f, 0.24f, 0.36f), Rgba.Hex("#E3B32A"), 0.6f);
        Wheels(m, 3.0f, 2.15f, Rgba.Hex("#B8BCC4"));
        return m;
    }

    /// <summary>
    /// z must lie just beyond half the body length, as 3.12 does against 3.1 for the convertible;
    /// it is negated for the tail lamps.
    /// </summary>
    private static void Lamps(CompositeMesh m, float z, float y, Vector4 front, Vector4 back)
    {
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            Disc(m, V(x, y, z), 0.16f, front, 1.8f);
            m.Box(V(x, y, -z), V(0.34f, 0.18f, 0.04f), back, 1.6f);
        }
    }

    private static void Disc(CompositeMesh m, Vector3 at, float radius, Vector4 color, float glow) =>
        m.Cylinder(at, radius, 0.04f, color, glow, euler: FaceCamera, slices: 8);

    /// <summary>
    /// halfBase runs from the centre to one axle, but track is the full distance between left and
    /// right: 3.0 and 2.15 give z ±3.0 and x ±1.075.
    /// </summary>
    private static void Wheels(CompositeMesh m, float halfBase, float track, Vector4 hub)
    {
        foreach (var z in new[] { -halfBase, halfBase })
        {
            foreach (var x in new[] { -track * 0.5f, track * 0.5f })
            {
                // The radius doubles as the centre height, so the tyre touches y = 0 whatever its
                // value.
                m.Cylinder(V(x, WheelRadius, z), WheelRadius, 0.3f, Rgba.Hex("#16161A"), euler: AlongX, slices: 10);
                m.Cylinder(V(x * 1.08f, WheelRadius, z), WheelRadius * 0.5f, 0.04f, hub, 0.2f, euler: AlongX, slices: 8);
            }
        }
    }
}
