using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// A prop made of primitive parts, each with its own offset, size, rotation, colour and glow. Builder calls
/// chain: <c>new CompositeMesh("Bar").Box(new(0, 0.5f, 0), new(3, 1, 0.8f), walnut).Cylinder(...)</c>.
/// Parts bound to a blend shape name register that name in order of first use (the first is blend shape 0).
/// </summary>
public sealed class CompositeMesh : Mesh
{
    private readonly List<MeshPart> _parts = new();
    private readonly List<string> _blendShapes = new();

    public CompositeMesh(string name = "Composite") : base(name)
    {
    }

    public override IReadOnlyList<MeshPart> Parts => _parts;
    public override IReadOnlyList<string> BlendShapes => _blendShapes;
    public int PartCount => _parts.Count;

    public CompositeMesh Add(MeshPart part)
    {
        _parts.Add(part);
        if (part.BlendShape != null) AddBlendShape(part.BlendShape);
        Version++;
        return this;
    }

    /// <summary>Declares a blend shape without a part bound to it yet, to fix its index.</summary>
    public CompositeMesh AddBlendShape(string name)
    {
        if (BlendShapeIndex(name) < 0)
        {
            _blendShapes.Add(name);
            Version++;
        }
        return this;
    }

    /// <summary>Copies every part of another mesh, shifted by the offset (and scaled about its origin).</summary>
    public CompositeMesh Add(Mesh other, Vector3 offset, float scale = 1f)
    {
        foreach (var p in other.Parts) Add(p.Placed(offset, scale));
        return this;
    }

    public CompositeMesh Clear()
    {
        _parts.Clear();
        _blendShapes.Clear();
        Version++;
        return this;
    }

    public CompositeMesh Box(Vector3 offset, Vector3 size, Vector4 color, float emission = 0f, Vector3? euler = null, string? name = null) =>
        Add(Part(PrimitiveShape.Box, offset, size, color, emission, euler, name, 0));

    public CompositeMesh Cylinder(Vector3 offset, float radius, float height, Vector4 color, float emission = 0f, Vector3? euler = null, int slices = 0, string? name = null) =>
        Add(Part(PrimitiveShape.Cylinder, offset, new Vector3(radius * 2, height, radius * 2), color, emission, euler, name, slices));

    public CompositeMesh Sphere(Vector3 offset, float radius, Vector4 color, float emission = 0f, int slices = 0, string? name = null) =>
        Add(Part(PrimitiveShape.Sphere, offset, new Vector3(radius * 2), color, emission, null, name, slices));

    /// <summary>An ellipsoid: a sphere scaled per axis.</summary>
    public CompositeMesh Ellipsoid(Vector3 offset, Vector3 size, Vector4 color, float emission = 0f, Vector3? euler = null, string? name = null) =>
        Add(Part(PrimitiveShape.Sphere, offset, size, color, emission, euler, name, 0));

    public CompositeMesh Cone(Vector3 offset, float radius, float height, Vector4 color, float emission = 0f, Vector3? euler = null, int slices = 0, string? name = null) =>
        Add(Part(PrimitiveShape.Cone, offset, new Vector3(radius * 2, height, radius * 2), color, emission, euler, name, slices));

    public CompositeMesh Plane(Vector3 offset, float width, float depth, Vector4 color, float emission = 0f, string? name = null) =>
        Add(Part(PrimitiveShape.Plane, offset, new Vector3(width, 0f, depth), color, emission, null, name, 0));

    /// <summary>A flat panel facing the camera (signs, screens, posters).</summary>
    public CompositeMesh Quad(Vector3 offset, float width, float height, Vector4 color, float emission = 0f, Vector3? euler = null, string? name = null) =>
        Add(Part(PrimitiveShape.Quad, offset, new Vector3(width, height, 0f), color, emission, euler, name, 0));

    public CompositeMesh Capsule(Vector3 offset, float radius, float height, Vector4 color, float emission = 0f, Vector3? euler = null, string? name = null) =>
        Add(Part(PrimitiveShape.Capsule, offset, new Vector3(radius * 2, height, radius * 2), color, emission, euler, name, 0));

    /// <summary>A thin glowing bar: the neon strip every club front wants.</summary>
    public CompositeMesh NeonStrip(Vector3 from, Vector3 to, float thickness, Vector4 color, float emission = 1.5f)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return this;
        var rot = RotationFromY(d / len);
        return Add(new MeshPart(PrimitiveShape.Box, (from + to) * 0.5f, new Vector3(thickness, len, thickness))
        {
            Rotation = rot,
            Color = color,
            Emission = emission,
            Name = "neon",
        });
    }

    /// <summary>A part that moves with a blend shape: at weight 100 it is shifted by translate and its size multiplied by scale.</summary>
    public CompositeMesh BlendPart(string blendShape, PrimitiveShape shape, Vector3 offset, Vector3 size, Vector4 color, Vector3 translateAt100, Vector3? scaleAt100 = null, float emission = 0f, string? name = null) =>
        Add(new MeshPart(shape, offset, size)
        {
            Color = color,
            Emission = emission,
            BlendShape = blendShape,
            BlendTranslate = translateAt100,
            BlendScale = scaleAt100 ?? Vector3.One,
            Name = name,
        });

    /// <summary>A figure limb: swung about <paramref name="pivot"/> (relative to the offset) by the animator.</summary>
    public CompositeMesh Limb(FigureLimb limb, PrimitiveShape shape, Vector3 offset, Vector3 size, Vector4 color, Vector3 pivot, string? name = null) =>
        Add(new MeshPart(shape, offset, size) { Color = color, Limb = limb, Pivot = pivot, Name = name ?? limb.ToString() });

    private static MeshPart Part(PrimitiveShape shape, Vector3 offset, Vector3 size, Vector4 color, float emission, Vector3? euler, string? name, int slices) =>
        new(shape, offset, size)
        {
            Color = color,
            Emission = emission,
            Rotation = euler.HasValue ? Transform.FromEuler(euler.Value) : Quaternion.Identity,
            Name = name,
            Slices = slices,
        };

    private static Quaternion RotationFromY(Vector3 dir)
    {
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
