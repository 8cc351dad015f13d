using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Content;

namespace NeonStack.Templates;

/// <summary>
/// The low-poly pieces every prop is assembled from: bottles, stools, tables, lamps, windows, cabinets, speakers,
/// plants, signs, rails. Each adds parts to a composite at a position (the piece's bottom centre unless said
/// otherwise) so builders stay short and nothing is modelled twice. Round shapes use 6 sides.
/// </summary>
internal static class PropKit
{
    public const int Sides = 6;

    /// <summary>Facing the camera: a cylinder's axis along Z.</summary>
    public static readonly Vector3 FaceCamera = new(90, 0, 0);
    /// <summary>A cylinder's axis along X (wheels seen from the side, rails).</summary>
    public static readonly Vector3 AlongX = new(0, 0, 90);

    /// <summary>Deterministic variety (never the game's random generator: building a template must not change it).</summary>
    public static float Hash(int i, int salt = 0)
    {
        uint h = (uint)(i * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    public static readonly Vector4[] BottleColours =
    {
        Rgba.Hex("#B5651D"), Rgba.Hex("#2E7D32"), Rgba.Hex("#D8E8E0"), Rgba.Hex("#A0262E"), Rgba.Hex("#E0B040"), Rgba.Hex("#5B3A8E"),
    };

    public static CompositeMesh Bottle(CompositeMesh m, Vector3 at, Vector4 colour, float height = 0.42f)
    {
        // Boxes: seen from the front a bottle is its outline, and a wall of them must stay cheap.
        m.Box(at + V(0, height * 0.32f, 0), V(0.13f, height * 0.64f, 0.13f), colour, 0.15f);
        m.Box(at + V(0, height * 0.8f, 0), V(0.05f, height * 0.36f, 0.05f), EraPalette.Dark(colour, 0.8f));
        return m;
    }

    /// <summary>Shelves on a wall with a row of bottles on each (the back bar).</summary>
    public static CompositeMesh BottleShelf(CompositeMesh m, Vector3 at, float width, int rows, Vector4 board, int seed)
    {
        for (int r = 0; r < rows; r++)
        {
            float y = at.Y + r * 0.62f;
            m.Box(V(at.X, y, at.Z), V(width, 0.06f, 0.32f), board);
            int n = (int)(width / 0.32f);
            for (int i = 0; i < n; i++)
            {
                float x = at.X - width * 0.5f + 0.2f + i * (width - 0.4f) / Math.Max(1, n - 1);
                var c = BottleColours[(int)(Hash(i + r * 13, seed) * BottleColours.Length) % BottleColours.Length];
                Bottle(m, V(x, y + 0.03f, at.Z - 0.02f), c, 0.34f + Hash(i, seed + r) * 0.14f);
            }
        }
        return m;
    }

    public static CompositeMesh Stool(CompositeMesh m, Vector3 at, Vector4 seat, Vector4 metal, float height = 0.75f)
    {
        m.Cylinder(at + V(0, height, 0), 0.22f, 0.09f, seat, slices: Sides);
        m.Cylinder(at + V(0, height * 0.5f, 0), 0.04f, height, metal, slices: 4);
        m.Cylinder(at + V(0, 0.02f, 0), 0.18f, 0.04f, metal, slices: Sides);
        return m;
    }

    public static CompositeMesh Chair(CompositeMesh m, Vector3 at, Vector4 seat, Vector4 frame)
    {
        m.Box(at + V(0, 0.45f, 0), V(0.46f, 0.08f, 0.44f), seat);
        m.Box(at + V(0, 0.8f, 0.2f), V(0.46f, 0.6f, 0.07f), seat);
        m.Box(at + V(-0.19f, 0.22f, 0), V(0.05f, 0.44f, 0.4f), frame);
        m.Box(at + V(0.19f, 0.22f, 0), V(0.05f, 0.44f, 0.4f), frame);
        return m;
    }

    /// <summary>A standing table for talking guests (round top on a pole).</summary>
    public static CompositeMesh HighTable(CompositeMesh m, Vector3 at, Vector4 top, Vector4 metal)
    {
        m.Cylinder(at + V(0, 1.05f, 0), 0.38f, 0.06f, top, slices: Sides);
        m.Cylinder(at + V(0, 0.52f, 0), 0.045f, 1.04f, metal, slices: 4);
        m.Cylinder(at + V(0, 0.02f, 0), 0.25f, 0.04f, metal, slices: Sides);
        return m;
    }

    public static CompositeMesh Table(CompositeMesh m, Vector3 at, Vector3 size, Vector4 top, Vector4 legs)
    {
        m.Box(at + V(0, size.Y - 0.04f, 0), V(size.X, 0.08f, size.Z), top);
        float lx = size.X * 0.5f - 0.06f, lz = size.Z * 0.5f - 0.06f;
        foreach (var (sx, sz) in Corners) m.Box(at + V(sx * lx, (size.Y - 0.08f) * 0.5f, sz * lz), V(0.07f, size.Y - 0.08f, 0.07f), legs);
        return m;
    }

    private static readonly (float, float)[] Corners = { (-1, -1), (1, -1), (-1, 1), (1, 1) };

    public static CompositeMesh Sofa(CompositeMesh m, Vector3 at, float width, Vector4 fabric, Vector4 trim)
    {
        m.Box(at + V(0, 0.22f, 0), V(width, 0.3f, 0.7f), fabric);
        m.Box(at + V(0, 0.42f, 0.05f), V(width - 0.1f, 0.12f, 0.6f), EraPalette.Light(fabric, 0.15f));
        m.Box(at + V(0, 0.7f, 0.3f), V(width, 0.6f, 0.16f), fabric);
        m.Box(at + V(-width * 0.5f, 0.45f, 0), V(0.14f, 0.5f, 0.7f), trim);
        m.Box(at + V(width * 0.5f, 0.45f, 0), V(0.14f, 0.5f, 0.7f), trim);
        return m;
    }

    /// <summary>A glowing strip between two points.</summary>
    public static CompositeMesh Neon(CompositeMesh m, Vector3 from, Vector3 to, Vector4 colour, float strength, float thickness = 0.06f) =>
        m.NeonStrip(from, to, thickness, colour, strength);

    /// <summary>An outline of glowing strips around a rectangle facing the camera (centre, width, height).</summary>
    public static CompositeMesh NeonFrame(CompositeMesh m, Vector3 centre, float w, float h, Vector4 colour, float strength, float thickness = 0.06f)
    {
        var a = centre + V(-w * 0.5f, -h * 0.5f, 0);
        var b = centre + V(w * 0.5f, -h * 0.5f, 0);
        var c = centre + V(w * 0.5f, h * 0.5f, 0);
        var d = centre + V(-w * 0.5f, h * 0.5f, 0);
        Neon(m, a, b, colour, strength, thickness);
        Neon(m, b, c, colour, strength, thickness);
        Neon(m, c, d, colour, strength, thickness);
        Neon(m, d, a, colour, strength, thickness);
        return m;
    }

    /// <summary>A window facing the camera (centre): frame, glass, and a warm glow when lit.</summary>
    public static CompositeMesh Window(CompositeMesh m, Vector3 centre, float w, float h, Vector4 frame, Vector4 glass, float lit)
    {
        m.Box(centre, V(w + 0.14f, h + 0.14f, 0.08f), frame);
        m.Box(centre + V(0, 0, -0.05f), V(w, h, 0.04f), glass, lit);
        m.Box(centre + V(0, 0, -0.08f), V(0.05f, h, 0.03f), frame);
        return m;
    }

    /// <summary>A row of lit and dark windows on a facade (neighbouring buildings, skyline).</summary>
    public static CompositeMesh WindowGrid(CompositeMesh m, Vector3 bottomLeft, int cols, int rows, float w, float h, float gapX, float gapY,
        Vector4 dark, Vector4 litColour, int seed, float litShare = 0.45f)
    {
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                bool lit = Hash(c + r * 31, seed) < litShare;
                var centre = bottomLeft + V(c * (w + gapX) + w * 0.5f, r * (h + gapY) + h * 0.5f, 0);
                m.Box(centre, V(w, h, 0.05f), lit ? litColour : dark, lit ? 0.9f : 0f);
            }
        }
        return m;
    }

    public static CompositeMesh Speaker(CompositeMesh m, Vector3 at, float height, Vector4 body, Vector4 cone, float coneGlow = 0f)
    {
        m.Box(at + V(0, height * 0.5f, 0), V(0.8f, height, 0.6f), body);
        m.Cylinder(at + V(0, height * 0.68f, -0.31f), 0.26f, 0.05f, cone, coneGlow, FaceCamera, Sides);
        m.Cylinder(at + V(0, height * 0.3f, -0.31f), 0.18f, 0.05f, cone, coneGlow, FaceCamera, Sides);
        return m;
    }

    public static CompositeMesh Plant(CompositeMesh m, Vector3 at, Vector4 pot, Vector4 leaf, float height = 1.1f)
    {
        m.Cylinder(at + V(0, 0.22f, 0), 0.24f, 0.44f, pot, slices: Sides);
        m.Ellipsoid(at + V(0, 0.44f + height * 0.35f, 0), V(0.62f, height * 0.7f, 0.62f), leaf);
        m.Ellipsoid(at + V(0.16f, 0.44f + height * 0.6f, -0.05f), V(0.36f, height * 0.45f, 0.36f), EraPalette.Light(leaf, 0.12f));
        return m;
    }

    public static CompositeMesh Tree(CompositeMesh m, Vector3 at, float height, Vector4 trunk, Vector4 leaf)
    {
        m.Cylinder(at + V(0, height * 0.25f, 0), 0.16f, height * 0.5f, trunk, slices: Sides);
        m.Ellipsoid(at + V(0, height * 0.62f, 0), V(height * 0.5f, height * 0.55f, height * 0.5f), leaf);
        m.Ellipsoid(at + V(-height * 0.14f, height * 0.78f, -0.1f), V(height * 0.32f, height * 0.34f, height * 0.32f), EraPalette.Light(leaf, 0.1f));
        return m;
    }

    public static CompositeMesh StreetLamp(CompositeMesh m, Vector3 at, float height, Vector4 pole, Vector4 glow, float strength = 1.6f)
    {
        m.Cylinder(at + V(0, height * 0.5f, 0), 0.07f, height, pole, slices: 4);
        m.Box(at + V(0.35f, height, 0), V(0.8f, 0.07f, 0.1f), pole);
        m.Box(at + V(0.65f, height - 0.08f, 0), V(0.4f, 0.1f, 0.26f), glow, strength);
        m.Cylinder(at + V(0, 0.1f, 0), 0.16f, 0.2f, pole, slices: Sides);
        return m;
    }

    /// <summary>A board on two posts (signs, menus). <paramref name="at"/> is the bottom centre; the board faces the camera.</summary>
    public static CompositeMesh SignBoard(CompositeMesh m, Vector3 at, float w, float h, float postHeight, Vector4 board, Vector4 post, float glow = 0f)
    {
        m.Box(at + V(-w * 0.4f, postHeight * 0.5f, 0.05f), V(0.08f, postHeight, 0.08f), post);
        m.Box(at + V(w * 0.4f, postHeight * 0.5f, 0.05f), V(0.08f, postHeight, 0.08f), post);
        m.Box(at + V(0, postHeight + h * 0.5f, 0), V(w, h, 0.08f), board, glow);
        return m;
    }

    /// <summary>An upright game cabinet facing the camera: body, glowing screen and marquee, a control deck.</summary>
    public static CompositeMesh Cabinet(CompositeMesh m, Vector3 at, Vector4 body, Vector4 side, Vector4 screen, Vector4 marquee, float glow)
    {
        m.Box(at + V(0, 0.85f, 0.05f), V(0.82f, 1.7f, 0.7f), body);
        m.Box(at + V(-0.42f, 0.95f, 0.05f), V(0.04f, 1.9f, 0.74f), side, glow * 0.4f);
        m.Box(at + V(0.42f, 0.95f, 0.05f), V(0.04f, 1.9f, 0.74f), side, glow * 0.4f);
        m.Box(at + V(0, 1.3f, -0.31f), V(0.6f, 0.46f, 0.04f), screen, glow);
        m.Box(at + V(0, 1.78f, -0.26f), V(0.78f, 0.2f, 0.12f), marquee, glow);
        m.Box(at + V(0, 0.98f, -0.38f), V(0.8f, 0.08f, 0.3f), EraPalette.Dark(body, 0.7f), euler: V(-20, 0, 0));
        m.Cylinder(at + V(-0.18f, 1.08f, -0.42f), 0.025f, 0.12f, Rgba.Black, slices: 4);
        m.Sphere(at + V(-0.18f, 1.15f, -0.42f), 0.045f, marquee, glow * 0.6f, 4);
        m.Cylinder(at + V(0.08f, 1.04f, -0.44f), 0.035f, 0.03f, side, glow * 0.8f, slices: 4);
        m.Cylinder(at + V(0.2f, 1.04f, -0.44f), 0.035f, 0.03f, screen, glow * 0.8f, slices: 4);
        return m;
    }

    /// <summary>A velvet rope between posts along X, from <paramref name="fromX"/> to <paramref name="toX"/>.</summary>
    public static CompositeMesh RopeLine(CompositeMesh m, float fromX, float toX, float z, Vector4 post, Vector4 rope, int posts)
    {
        float step = (toX - fromX) / Math.Max(1, posts - 1);
        for (int i = 0; i < posts; i++)
        {
            float x = fromX + i * step;
            m.Cylinder(V(x, 0.45f, z), 0.05f, 0.9f, post, slices: 4);
            m.Sphere(V(x, 0.95f, z), 0.08f, post, 0.2f, 4);
            m.Cylinder(V(x, 0.03f, z), 0.16f, 0.06f, post, slices: Sides);
            if (i > 0) m.Cylinder(V(x - step * 0.5f, 0.75f, z), 0.035f, step - 0.1f, rope, euler: AlongX, slices: 4);
        }
        return m;
    }

    /// <summary>A sturdy box standing on the floor (counters, desks), with a top slab and a kick strip.</summary>
    public static CompositeMesh Counter(CompositeMesh m, Vector3 at, float width, float height, float depth, Vector4 body, Vector4 top, Vector4 kick)
    {
        m.Box(at + V(0, height * 0.5f, 0), V(width, height, depth), body);
        m.Box(at + V(0, height + 0.04f, -0.04f), V(width + 0.12f, 0.08f, depth + 0.16f), top);
        m.Box(at + V(0, 0.06f, -depth * 0.5f - 0.01f), V(width, 0.12f, 0.03f), kick);
        return m;
    }

    /// <summary>A disc facing the camera (boards, dials, logos). <paramref name="centre"/> is its middle.</summary>
    public static CompositeMesh Disc(CompositeMesh m, Vector3 centre, float radius, Vector4 colour, float glow = 0f, float thickness = 0.04f, int sides = 12) =>
        m.Cylinder(centre, radius, thickness, colour, glow, FaceCamera, sides);

    /// <summary>A ring of small glowing bulbs along a rectangle's top and sides (marquees, vanity mirrors).</summary>
    public static CompositeMesh BulbFrame(CompositeMesh m, Vector3 centre, float w, float h, Vector4 bulb, float glow, int perSide)
    {
        for (int i = 0; i < perSide; i++)
        {
            float t = perSide == 1 ? 0.5f : i / (float)(perSide - 1);
            m.Sphere(centre + V(-w * 0.5f + t * w, h * 0.5f, -0.04f), 0.07f, bulb, glow, 4);
            m.Sphere(centre + V(-w * 0.5f, -h * 0.5f + t * h, -0.04f), 0.07f, bulb, glow, 4);
            m.Sphere(centre + V(w * 0.5f, -h * 0.5f + t * h, -0.04f), 0.07f, bulb, glow, 4);
        }
        return m;
    }
}
