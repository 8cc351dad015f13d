/*
 * Turns a shape and a slice count into flat-shaded triangles that all callers share. Get settles
 * the slice count and looks in a static cache; on a miss, Build fills a Builder and copies its
 * lists into arrays. Flat shapes hand quads to the Builder directly, while round ones go through
 * Lathe, which spins a profile of heights and radii about Y. Builder.Triangle settles the winding
 * of each triangle, so callers need not care in which direction they list the corners.
 */
using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Flat-faced unit geometry of a primitive (see <see cref="PrimitiveShape"/> for the unit sizes): a triangle list
/// with one outward normal per triangle, so every face can be shaded on its own. Built once per shape and slice count.
/// </summary>
public sealed class PrimitiveGeometry
{
    public const int MinSlices = 3;
    public const int MaxSlices = 32;
    /// <summary>
    /// Indexed directly by enum value and slice count, hence the extra column. This needs the enum
    /// values to run from 0 without gaps.
    /// </summary>
    private static readonly PrimitiveGeometry?[,] Cache = new PrimitiveGeometry?[Enum.GetValues<PrimitiveShape>().Length, MaxSlices + 1];

    private PrimitiveGeometry(Vector3[] positions, Vector3[] normals)
    {
        Positions = positions;
        Normals = normals;
    }

    /// <summary>Three corners per triangle.</summary>
    public Vector3[] Positions { get; }

    /// <summary>One outward unit normal per triangle (plain maths cross product of (b − a) × (c − a)).</summary>
    public Vector3[] Normals { get; }

    public int TriangleCount => Normals.Length;

    public static int DefaultSlices(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => 6,
        PrimitiveShape.Capsule => 6,
        PrimitiveShape.Cylinder => 8,
        PrimitiveShape.Cone => 8,
        _ => 4,
    };

    public static PrimitiveGeometry Get(PrimitiveShape shape, int slices = 0)
    {
        // Zero or less means the shape's default; 1 or 2 becomes 3, and 100 becomes 32.
        int s = slices <= 0 ? DefaultSlices(shape) : Math.Clamp(slices, MinSlices, MaxSlices);
        // Calls with the same key get the same instance, so writing into its arrays would change
        // the shape for all of them.
        return Cache[(int)shape, s] ??= Build(shape, s);
    }

    private static PrimitiveGeometry Build(PrimitiveShape shape, int slices)
    {
        var b = new Builder();
        switch (shape)
        {
            case PrimitiveShape.Box:
                BuildBox(b);
                break;
            case PrimitiveShape.Plane:
                b.Quad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), Vector3.UnitY);
                break;
            // The same corners go in twice with opposite outward directions, so each side has its
            // own two triangles and normals.
            case PrimitiveShape.Quad:
                b.Quad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), -Vector3.UnitZ);
                b.Quad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), Vector3.UnitZ);
                break;
            case PrimitiveShape.Cylinder:
                Lathe(b, slices, new[] { (-0.5f, 0.5f), (0.5f, 0.5f) });
                break;
            case PrimitiveShape.Cone:
                Lathe(b, slices, new[] { (-0.5f, 0.5f), (0.5f, 0f) });
                break;
            case PrimitiveShape.Sphere:
                {
                    // Six slices give 4 rings: the angle steps by 45 degrees and the heights are
                    // about -0.5, -0.354, 0, 0.354 and 0.5. The pole radii are set to exactly 0
                    // because Lathe tests for a radius above 0, and the float sine of pi is not
                    // exactly 0.
                    int rings = Math.Max(3, slices * 2 / 3);
                    var profile = new (float, float)[rings + 1];
                    for (int i = 0; i <= rings; i++)
                    {
                        float a = MathF.PI * i / rings;
                        profile[i] = (-0.5f * MathF.Cos(a), i == 0 || i == rings ? 0f : 0.5f * MathF.Sin(a));
                    }
                    Lathe(b, slices, profile);
                    break;
                }
            case PrimitiveShape.Capsule:
                Lathe(b, slices, new[] { (-0.5f, 0f), (-0.42f, 0.32f), (-0.25f, 0.5f), (0.25f, 0.5f), (0.42f, 0.32f), (0.5f, 0f) });
                break;
            // Reached by a declared shape that has no case here; a value outside the enum already
            // fails on the cache index in Get.
            default:
                throw new ArgumentOutOfRangeException(nameof(shape));
        }
        return new PrimitiveGeometry(b.Positions.ToArray(), b.Normals.ToArray());
    }

    private static void BuildBox(Builder b)
    {
        const float h = 0.5f;
        var p = new Vector3[8];
        // Bit 0 of the index picks the X side, bit 1 Y and bit 2 Z, so p[5] is (h, -h, h). The
        // faces below list their corners in order around the edge, since Quad splits along the
        // first and third.
        for (int i = 0; i < 8; i++) p[i] = new Vector3((i & 1) == 0 ? -h : h, (i & 2) == 0 ? -h : h, (i & 4) == 0 ? -h : h);
        b.Quad(p[0], p[2], p[6], p[4], -Vector3.UnitX);
        b.Quad(p[1], p[5], p[7], p[3], Vector3.UnitX);
        b.Quad(p[0], p[4], p[5], p[1], -Vector3.UnitY);
        b.Quad(p[2], p[3], p[7], p[6], Vector3.UnitY);
        b.Quad(p[0], p[1], p[3], p[2], -Vector3.UnitZ);
        b.Quad(p[4], p[6], p[7], p[5], Vector3.UnitZ);
    }

    /// <summary>A surface of revolution about Y from (y, radius) pairs, bottom to top; open ends get caps.</summary>
    private static void Lathe(Builder b, int slices, (float Y, float R)[] profile)
    {
        // Start half a slice round so an even-sided prism shows a flat face to the camera.
        float start = MathF.PI / slices;
        Vector3 At(int ring, int slice)
        {
            // When slice equals slices the angle is a full turn on, back at slice 0, which closes
            // the ring.
            float a = start + MathF.PI * 2 * slice / slices;
            var (y, r) = profile[ring];
            return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
        }

        for (int i = 0; i + 1 < profile.Length; i++)
        {
            for (int j = 0; j < slices; j++)
            {
                var a = At(i, j);
                var bb = At(i, j + 1);
                var c = At(i + 1, j + 1);
                var d = At(i + 1, j);
                var centre = new Vector3(0, (profile[i].Y + profile[i + 1].Y) * 0.5f, 0);
                // Where a ring has radius 0 its two corners coincide, so that half of the quad is
                // left out: a cone gets one side triangle per slice, a cylinder two.
                if (profile[i].R > 0) b.Triangle(a, bb, c, centre);
                if (profile[i + 1].R > 0) b.Triangle(a, c, d, centre);
            }
        }
        var bottom = profile[0];
        var top = profile[^1];
        for (int j = 0; j < slices; j++)
        {
            // The inside point lies one unit above the bottom cap or below the top one, which
            // makes the caps face down and up.
            if (bottom.R > 0) b.Triangle(new Vector3(0, bottom.Y, 0), At(0, j), At(0, j + 1), new Vector3(0, bottom.Y + 1, 0));
            if (top.R > 0) b.Triangle(new Vector3(0, top.Y, 0), At(profile.Length - 1, j), At(profile.Length - 1, j + 1), new Vector3(0, top.Y - 1, 0));
        }
    }

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();

        /// <summary>Adds the triangle wound so that its normal points away from <paramref name="inside"/>.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
        {
            var n = Vector3.Cross(b - a, c - a);
            // Corners that coincide or lie in line give no usable normal. Leaving before anything
            // is added keeps three positions to one normal.
            if (n.LengthSquared() < 1e-12f) return;
            n = Vector3.Normalize(n);
            // A negative dot product means the normal points towards the inside point. Swapping
            // two corners reverses the winding, and the normal is negated to match.
            if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0)
            {
                (b, c) = (c, b);
                n = -n;
            }
            Positions.Add(a);
            Positions.Add(b);
            Positions.Add(c);
            Normals.Add(n);
        }

        /// <summary>Two triangles of a flat quad facing <paramref name="outward"/>.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            // A point one unit behind the face; it only decides the sign of the normal, whose
            // direction comes from the corners.
            var centre = (a + b + c + d) / 4f - outward;
            Triangle(a, b, c, centre);
            Triangle(a, c, d, centre);
        }
    }
}
