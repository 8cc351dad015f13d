/*
 * Turns a table of named models into scene templates and answers the catalogue's questions about
 * which models exist and of which kind. AddTo hands the registry one builder per table row;
 * nothing is drawn until such a builder runs, when Build renders the row's mesh on a child object
 * and adds the renting panel for houses and courts. Find goes the other way, from a model name to
 * the registered template. The mesh functions share no state: each fills a new CompositeMesh with
 * simple shapes, with y = 0 as the ground and box positions giving the centre of the box.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Content;
using NeonStack.Templates;

namespace NeonStack.Property;

/// <summary>
/// The low-poly 3D items of the property catalogue, each standing on its bottom centre and facing -z (the camera).
/// Template names "Property.{model}". Houses and courts carry a renting control with its panel.
/// </summary>
public static class PropertyModels
{
    /// <summary>
    /// The one list behind Names, KindOf and AddTo. Catalogue entries refer to the Model text, so
    /// renaming one makes the entries that use it fail to load, and the Kind must equal the entry's
    /// Type. Names must be unique, because KindOf stops at the first match and the name is also
    /// part of the template name and the mesh key. A new house or court may need its own line in
    /// HeightOf as well.
    /// </summary>
    private static readonly (string Model, HouseItemType Kind, Func<CompositeMesh> Mesh)[] Models =
    {
        ("DancerStatue", HouseItemType.Statue, DancerStatue),
        ("MirrorBall", HouseItemType.Statue, MirrorBall),
        ("GoldenRecord", HouseItemType.Statue, GoldenRecord),
        ("NeonLion", HouseItemType.Statue, NeonLion),
        ("CrystalObelisk", HouseItemType.Statue, CrystalObelisk),
        ("GuestCottage", HouseItemType.House, GuestCottage),
        ("BeachBungalow", HouseItemType.House, BeachBungalow),
        ("GlassPavilion", HouseItemType.House, GlassPavilion),
        ("SkylineLoft", HouseItemType.House, SkylineLoft),
        ("TennisCourt", HouseItemType.Court, () => Court(Rgba.Hex("#2F7D4A"), Rgba.Hex("#EDEDED"), net: true, hoops: false)),
        ("BasketballCourt", HouseItemType.Court, () => Court(Rgba.Hex("#C2552E"), Rgba.Hex("#F4F0E0"), net: false, hoops: true)),
        ("PadelCourt", HouseItemType.Court, PadelCourt),
        ("Roadster", HouseItemType.Car, () => Car(Rgba.Hex("#C8102E"), length: 3.6f, roof: false, glow: Rgba.Hex("#FF5A6E"))),
        ("MuscleCar", HouseItemType.Car, () => Car(Rgba.Hex("#1C1C28"), length: 4.2f, roof: true, glow: Rgba.Hex("#F2B33A"))),
        ("Limousine", HouseItemType.Car, () => Car(Rgba.Hex("#F2F0EA"), length: 6.4f, roof: true, glow: Rgba.Hex("#F238AD"))),
    };

    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var m in Models) yield return m.Model;
        }
    }

    public static string TemplateName(string model) => "Property." + model;

    /// <summary>
    /// The table is asked first, so a name outside it gives null without a registry lookup.
    /// "Roadster" is looked up as "Property.Roadster".
    /// </summary>
    public static Template? Find(string model) => KindOf(model) != null ? ContentTemplates.Find(TemplateName(model)) : null;

    /// <summary>
    /// The comparison is exact, so "roadster" gives null. Null means an unknown model, which
    /// PropertyCatalogue.Read reports as an error of its own, apart from a wrong kind.
    /// </summary>
    public static HouseItemType? KindOf(string model)
    {
        foreach (var m in Models)
        {
            if (m.Model == model) return m.Kind;
        }
        return null;
    }

    /// <summary>Adds every model to the club's template registry.</summary>
    internal static void AddTo(Action<string, Action<SceneObject>> add)
    {
        foreach (var (model, kind, mesh) in Models)
        {
            var build = mesh;
            var name = model;
            // Statues and cars are only for show and get no renting panel.
            bool rentable = kind is HouseItemType.House or HouseItemType.Court;
            // Only the builder is stored here; it keeps this row's name, mesh function and
            // rentable flag for when the template is built.
            add(TemplateName(model), root => Build(root, name, build, rentable));
        }
    }

    /// <summary>
    /// The mesh sits on a child while the panel hangs on the root, so the two can be moved apart.
    /// The mesh key is made from the model name alone, so colours or sizes passed to a mesh
    /// function do not tell two meshes apart.
    /// </summary>
    private static void Build(SceneObject root, string model, Func<CompositeMesh> mesh, bool rentable)
    {
        var body = Child(root, "Model", Vector3.Zero);
        Render(body, CachedMesh("property." + model, mesh));
        if (rentable) RentingPanel.AddTo(root, new Vector3(0, HeightOf(model) + 0.8f, 0));
    }

    /// <summary>
    /// Heights set by hand, not measured from the mesh, so they must follow when a model grows. The
    /// panel floats 0.8 above them: 7.0 for SkylineLoft, 2.8 for the courts, which take the
    /// default. Statues and cars never reach this, as Build asks only for rentable models.
    /// </summary>
    private static float HeightOf(string model) => model switch
    {
        "SkylineLoft" => 6.2f,
        "GlassPavilion" => 3.4f,
        "GuestCottage" or "BeachBungalow" => 4f,
        _ => 2f,
    };

    // ----- statues -----

    private static CompositeMesh Plinth(CompositeMesh m, Vector4 stone)
    {
        // The two blocks span 0 to 0.6 and 0.6 to 0.7, so a statue's own parts start at about y =
        // 0.7. Changing the plinth's height means moving the parts of each statue.
        m.Box(V(0, 0.3f, 0), V(1.6f, 0.6f, 1.6f), stone);
        m.Box(V(0, 0.65f, 0), V(1.3f, 0.1f, 1.3f), EraPalette.Dark(stone, 0.85f));
        return m;
    }

    /// <summary>
    /// The pose comes from the tilts about z, in degrees: a leaning body, two raised arms and two
    /// spread legs around one sphere for the head.
    /// </summary>
    private static CompositeMesh DancerStatue()
    {
        var m = Plinth(new CompositeMesh("DancerStatue"), Rgba.Hex("#5A5670"));
        var bronze = Rgba.Hex("#B07A3A");
        m.Capsule(V(0, 1.55f, 0), 0.22f, 1.1f, bronze, euler: V(0, 0, 8));
        m.Sphere(V(0.08f, 2.3f, 0), 0.2f, bronze);
        m.Capsule(V(-0.35f, 1.95f, 0), 0.07f, 0.8f, bronze, euler: V(0, 0, 50));
        m.Capsule(V(0.36f, 2.15f, 0), 0.07f, 0.8f, bronze, euler: V(0, 0, -30));
        m.Capsule(V(-0.12f, 0.95f, 0), 0.08f, 0.6f, bronze, euler: V(0, 0, -12));
        m.Capsule(V(0.22f, 1.0f, 0), 0.08f, 0.6f, bronze, euler: V(0, 0, 35));
        return m;
    }

    private static CompositeMesh MirrorBall()
    {
        var m = Plinth(new CompositeMesh("MirrorBall"), Rgba.Hex("#3C3850"));
        m.Cylinder(V(0, 0.95f, 0), 0.12f, 0.5f, Rgba.Hex("#9A9AB0"), slices: 6);
        m.Sphere(V(0, 1.75f, 0), 0.6f, Rgba.Hex("#D9DCF0"), 0.6f, slices: 8);
        // Six glowing tiles, 60 degrees apart, on an oval 0.45 wide and 0.35 high around the
        // ball's centre. The fixed z of -0.42 keeps them all on the camera's side.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            m.Box(V(MathF.Cos(a) * 0.45f, 1.75f + MathF.Sin(a) * 0.35f, -0.42f), V(0.14f, 0.14f, 0.02f), Rgba.Hex("#9FE8FF"), 1.6f);
        }
        return m;
    }

    private static CompositeMesh GoldenRecord()
    {
        var m = Plinth(new CompositeMesh("GoldenRecord"), Rgba.Hex("#2E2A40"));
        m.Cylinder(V(0, 1.75f, 0), 0.95f, 0.08f, Rgba.Hex("#F2C94C"), 0.5f, euler: PropKit.FaceCamera, slices: 12);
        // The label spans z -0.06 to -0.04 and the disc ends at -0.04, so the label lies in front
        // of the disc and is not hidden in it.
        m.Cylinder(V(0, 1.75f, -0.05f), 0.3f, 0.02f, Rgba.Hex("#C8102E"), 0.3f, euler: PropKit.FaceCamera, slices: 10);
        // Reaches from the plinth at 0.7 up to 1.0, past the disc's lower edge at 0.8, so the
        // record looks held by its stand.
        m.Box(V(0, 0.85f, 0), V(0.3f, 0.3f, 0.2f), Rgba.Hex("#F2C94C"));
        return m;
    }

    /// <summary>
    /// Built along z with the head at -0.75, towards the camera, and the tail strip rising behind
    /// at 0.7 to 0.95. The front legs span 0.65 to 1.15, so they sink slightly into both the plinth
    /// and the body and leave no gap.
    /// </summary>
    private static CompositeMesh NeonLion()
    {
        var m = Plinth(new CompositeMesh("NeonLion"), Rgba.Hex("#24203A"));
        var body = Rgba.Hex("#2A1F4A");
        var neon = Rgba.Hex("#F238AD");
        m.Box(V(0, 1.2f, 0.1f), V(0.6f, 0.6f, 1.2f), body);
        m.Sphere(V(0, 1.8f, -0.4f), 0.5f, Rgba.Hex("#FFB23A"), 1.2f, slices: 8);
        m.Sphere(V(0, 1.75f, -0.75f), 0.26f, body, slices: 6);
        m.Box(V(-0.2f, 0.9f, -0.35f), V(0.15f, 0.5f, 0.15f), body);
        m.Box(V(0.2f, 0.9f, -0.35f), V(0.15f, 0.5f, 0.15f), body);
        m.NeonStrip(V(-0.3f, 1.5f, -0.52f), V(0.3f, 1.5f, -0.52f), 0.05f, neon, 2f);
        m.NeonStrip(V(0, 1.2f, 0.7f), V(0, 1.7f, 0.95f), 0.05f, neon, 2f);
        return m;
    }

    private static CompositeMesh CrystalObelisk()
    {
        var m = Plinth(new CompositeMesh("CrystalObelisk"), Rgba.Hex("#30304A"));
        // The shaft spans 0.7 to 3.1. The tip has four sides, and its 0.36 radius is about half
        // the diagonal of the 0.5 square shaft (0.354), so both have nearly the same outline.
        m.Box(V(0, 1.9f, 0), V(0.5f, 2.4f, 0.5f), Rgba.WithAlpha(Rgba.Hex("#8FE3FF"), 0.85f), 1.2f);
        m.Cone(V(0, 3.3f, 0), 0.36f, 0.5f, Rgba.Hex("#CFF6FF"), 1.8f, slices: 4);
        return m;
    }

    // ----- houses -----

    private static CompositeMesh House(string name, Vector3 size, Vector4 wall, Vector4 roof, Vector4 window, float roofHeight)
    {
        // The size given is that of the walls alone; the ground slab and the roof reach beyond it.
        // Walls start on the slab at 0.2 and the roof on the walls: for GuestCottage, 2.4 high
        // with a 0.5 roof, the walls span 0.2 to 2.6 and the roof 2.6 to 3.1. Parts added by the
        // callers rely on these sums.
        var m = new CompositeMesh(name);
        m.Box(V(0, 0.1f, 0), V(size.X + 0.6f, 0.2f, size.Z + 0.6f), Rgba.Hex("#585060"));
        m.Box(V(0, size.Y / 2 + 0.2f, 0), size, wall);
        m.Box(V(0, size.Y + 0.2f + roofHeight / 2, 0), V(size.X + 0.4f, roofHeight, size.Z + 0.4f), roof, euler: V(0, 0, 0));
        // The door spans 0.2 to 1.7, so it stands on the slab at any wall height. Its front lies
        // 0.045 before the wall, since a face level with the wall would flicker.
        m.Box(V(0, 0.95f, -size.Z / 2 - 0.02f), V(0.8f, 1.5f, 0.05f), Rgba.Hex("#5A3A22"));
        // Placed by fractions of the wall, so the windows move with its size: for GuestCottage at
        // x = -1.02 and 1.02, y = 1.44.
        m.Box(V(-size.X * 0.3f, size.Y * 0.6f, -size.Z / 2 - 0.03f), V(0.7f, 0.6f, 0.05f), window, 1.4f);
        m.Box(V(size.X * 0.3f, size.Y * 0.6f, -size.Z / 2 - 0.03f), V(0.7f, 0.6f, 0.05f), window, 1.4f);
        return m;
    }

    private static CompositeMesh GuestCottage()
    {
        var m = House("GuestCottage", V(3.4f, 2.4f, 2.8f), Rgba.Hex("#E8D8B8"), Rgba.Hex("#8A3A2A"), Rgba.Hex("#FFD27A"), 0.5f);
        // Repeats the roof colour passed to House so that slab and cone look like one roof; change
        // both together.
        m.Cone(V(0, 3.6f, 0), 2.4f, 1.1f, Rgba.Hex("#8A3A2A"), slices: 4);
        m.Box(V(1.1f, 3.7f, 0.6f), V(0.35f, 0.9f, 0.35f), Rgba.Hex("#6A5A50"));
        return m;
    }

    private static CompositeMesh BeachBungalow()
    {
        var m = House("BeachBungalow", V(3.8f, 2.2f, 3f), Rgba.Hex("#7FC8C0"), Rgba.Hex("#D8B468"), Rgba.Hex("#FFE8A0"), 0.35f);
        m.Cone(V(0, 3.3f, 0), 2.8f, 0.9f, Rgba.Hex("#C9A256"), slices: 6);
        // The deck runs from z = -2.5 to the front wall at -1.5, and its top at 0.36 lies above
        // the slab's 0.2, so the slab does not cover it.
        m.Box(V(0, 0.3f, -2f), V(4.2f, 0.12f, 1f), Rgba.Hex("#9A6A40"));
        m.NeonStrip(V(-1.9f, 2.45f, -1.55f), V(1.9f, 2.45f, -1.55f), 0.05f, Rgba.Hex("#38DBF5"), 1.8f);
        return m;
    }

    private static CompositeMesh GlassPavilion()
    {
        var m = new CompositeMesh("GlassPavilion");
        m.Box(V(0, 0.15f, 0), V(4.6f, 0.3f, 3.6f), Rgba.Hex("#D8D8E0"));
        m.Box(V(0, 1.55f, 0), V(4.2f, 2.5f, 3.2f), Rgba.WithAlpha(Rgba.Hex("#9FD8FF"), 0.55f), 0.8f);
        m.Box(V(0, 2.95f, 0), V(4.8f, 0.25f, 3.8f), Rgba.Hex("#F2F2F6"));
        // Stands inside the glass hall and is seen through it, because the glass has an alpha of
        // 0.55.
        m.Box(V(-0.8f, 0.8f, 0.2f), V(1.6f, 0.6f, 0.8f), Rgba.Hex("#F238AD"), 0.4f);
        m.NeonStrip(V(-2.3f, 3.1f, -1.9f), V(2.3f, 3.1f, -1.9f), 0.06f, Rgba.Hex("#F238AD"), 2f);
        return m;
    }

    private static CompositeMesh SkylineLoft()
    {
        var m = House("SkylineLoft", V(3.2f, 5.2f, 3f), Rgba.Hex("#3A3A5A"), Rgba.Hex("#1E1E30"), Rgba.Hex("#9FE8FF"), 0.3f);
        // Nine panes at x -0.9, 0 and 0.9 and y 2.4, 3.4 and 4.4, the middle row pink. They span z
        // -1.55 to -1.51, just before the wall at -1.5, so a change of the loft's depth of 3 must
        // move them too.
        for (int row = 0; row < 3; row++)
        {
            for (int col = -1; col <= 1; col++)
            {
                m.Box(V(col * 0.9f, 2.4f + row * 1.0f, -1.53f), V(0.6f, 0.6f, 0.04f), Rgba.Hex(row == 1 ? "#F238AD" : "#FFD27A"), 1.3f);
            }
        }
        // Spans 5.65 to 6.15: it sinks 0.05 into the roof, which ends at 5.7, and its top sets the
        // 6.2 in HeightOf.
        m.Box(V(0, 5.9f, 0), V(1.2f, 0.5f, 1f), Rgba.Hex("#2A2A40"));
        return m;
    }

    // ----- courts -----

    private static CompositeMesh Court(Vector4 floor, Vector4 line, bool net, bool hoops)
    {
        // The mesh name follows the net flag alone, so PadelCourt's mesh is named "TennisCourt" as
        // well. They stay apart in the cache because Build's key uses the model name.
        var m = new CompositeMesh(net ? "TennisCourt" : "BasketballCourt");
        m.Box(V(0, 0.05f, 0), V(6.4f, 0.1f, 4.2f), floor);
        // The floor ends at 0.1 and the lines span 0.10 to 0.12, so they lie on it and stay
        // visible.
        m.Box(V(0, 0.11f, 0), V(6f, 0.02f, 0.06f), line, 0.4f);
        m.Box(V(0, 0.11f, 0), V(0.06f, 0.02f, 3.8f), line, 0.4f);
        m.Box(V(-3f, 0.11f, 0), V(0.06f, 0.02f, 3.8f), line, 0.4f);
        m.Box(V(3f, 0.11f, 0), V(0.06f, 0.02f, 3.8f), line, 0.4f);
        if (net)
        {
            // The net runs along z and divides the court into a left and a right half; the posts
            // stand just past its ends, at z = -2.05 and 2.05.
            m.Box(V(0, 0.5f, 0), V(0.05f, 0.8f, 4f), Rgba.WithAlpha(Rgba.Hex("#F0F0F0"), 0.7f));
            m.Cylinder(V(0, 0.5f, -2.05f), 0.05f, 1f, Rgba.Hex("#888888"));
            m.Cylinder(V(0, 0.5f, 2.05f), 0.05f, 1f, Rgba.Hex("#888888"));
        }
        if (hoops)
        {
            foreach (float x in new[] { -3.1f, 3.1f })
            {
                m.Cylinder(V(x, 1.2f, 0), 0.07f, 2.4f, Rgba.Hex("#555566"));
                // Scaling x instead of adding an offset moves board and ring inwards on both
                // sides: from the post at 3.1, the board stands at 3.007 and the ring at 2.852,
                // and mirrored at the other end.
                m.Box(V(x * 0.97f, 2.3f, 0), V(0.05f, 0.7f, 1f), Rgba.Hex("#F4F4F4"));
                m.Cylinder(V(x * 0.92f, 2.05f, 0), 0.22f, 0.04f, Rgba.Hex("#FF6A1A"), 0.8f, slices: 8);
            }
        }
        return m;
    }

    /// <summary>
    /// A tennis court with glass added at the back and both sides. The front stays open towards the
    /// camera, with a lamp post at each front corner.
    /// </summary>
    private static CompositeMesh PadelCourt()
    {
        var m = Court(Rgba.Hex("#2A5FB0"), Rgba.Hex("#FFFFFF"), net: true, hoops: false);
        var glass = Rgba.WithAlpha(Rgba.Hex("#BFE6F0"), 0.35f);
        m.Box(V(0, 1f, 2.15f), V(6.4f, 1.8f, 0.05f), glass, 0.3f);
        m.Box(V(-3.2f, 1f, 0), V(0.05f, 1.8f, 4.2f), glass, 0.3f);
        m.Box(V(3.2f, 1f, 0), V(0.05f, 1.8f, 4.2f), glass, 0.3f);
        foreach (float x in new[] { -3.2f, 3.2f })
        {
            m.Cylinder(V(x, 1.6f, -2.1f), 0.06f, 3.2f, Rgba.Hex("#444455"));
            m.Box(V(x, 3.25f, -2.1f), V(0.5f, 0.15f, 0.3f), Rgba.Hex("#FFF4C8"), 2.2f);
        }
        return m;
    }

    // ----- cars -----

    private static CompositeMesh Car(Vector4 paint, float length, bool roof, Vector4 glow)
    {
        var m = new CompositeMesh("Car");
        var tyre = Rgba.Hex("#15151A");
        // The body spans y 0.325 to 0.875. The front is at -z, where the headlights sit.
        m.Box(V(0, 0.6f, 0), V(1.9f, 0.55f, length), paint);
        // The cabin starts at 0.85, a little inside the body, and scales with the length, so one
        // function serves the short and the long cars.
        if (roof) m.Box(V(0, 1.1f, -0.1f * length), V(1.7f, 0.5f, length * 0.45f), EraPalette.Dark(paint, 0.8f));
        // The windscreen's place depends on the roof: an open car has it at 0.1 of the length, a
        // roofed one at -0.05. That is z = 0.36 for Roadster and -0.32 for Limousine.
        m.Box(V(0, 1.12f, length * 0.1f - (roof ? 0.15f * length : 0)), V(1.6f, 0.42f, 0.05f), Rgba.WithAlpha(Rgba.Hex("#BFE6F0"), 0.6f), 0.3f, euler: V(-25, 0, 0));
        // The wheel centres are as high as the wheels' radius, 0.38, so the tyres touch the ground
        // at y = 0. The axles move with the length: about 1.19 from the middle for Roadster, 2.11
        // for Limousine.
        foreach (float z in new[] { -length * 0.33f, length * 0.33f })
        {
            m.Cylinder(V(-0.95f, 0.38f, z), 0.38f, 0.28f, tyre, euler: PropKit.AlongX, slices: 8);
            m.Cylinder(V(0.95f, 0.38f, z), 0.38f, 0.28f, tyre, euler: PropKit.AlongX, slices: 8);
        }
        m.Box(V(-0.6f, 0.7f, -length / 2 - 0.02f), V(0.35f, 0.15f, 0.04f), Rgba.Hex("#FFF4C8"), 2f);
        m.Box(V(0.6f, 0.7f, -length / 2 - 0.02f), V(0.35f, 0.15f, 0.04f), Rgba.Hex("#FFF4C8"), 2f);
        // The glow strips end 0.3 short of both bumpers, so a length of 0.6 or less would turn
        // them round.
        m.NeonStrip(V(-0.9f, 0.22f, -length / 2 + 0.3f), V(-0.9f, 0.22f, length / 2 - 0.3f), 0.05f, glow, 2f);
        m.NeonStrip(V(0.9f, 0.22f, -length / 2 + 0.3f), V(0.9f, 0.22f, length / 2 - 0.3f), 0.05f, glow, 2f);
        return m;
    }
}
