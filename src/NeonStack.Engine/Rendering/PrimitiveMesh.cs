/*
 * Wraps one primitive as a mesh with a single part at the origin and no blend shapes; the static
 * factories turn measures such as radius and height into the part's size along each axis.
 */
using System.Numerics;

namespace NeonStack.Engine;

/// <summary>A mesh of one primitive, centred on the object's origin.</summary>
public sealed class PrimitiveMesh : Mesh
{
    private static readonly string[] NoBlendShapes = Array.Empty<string>();
    private readonly MeshPart[] _parts;

    public PrimitiveMesh(PrimitiveShape shape, Vector3 size, int slices = 0, string? name = null)
        : base(name ?? shape.ToString())
    {
        // Slices is stored as given; PrimitiveGeometry.Get reads 0 as the shape's default.
        _parts = new[] { new MeshPart(shape, Vector3.Zero, size) { Slices = slices } };
    }

    public PrimitiveShape Shape => _parts[0].Shape;
    public Vector3 Size => _parts[0].Size;
    public override IReadOnlyList<MeshPart> Parts => _parts;
    public override IReadOnlyList<string> BlendShapes => NoBlendShapes;

    public static PrimitiveMesh Box(Vector3 size) => new(PrimitiveShape.Box, size);
    public static PrimitiveMesh Cube(float size = 1f) => new(PrimitiveShape.Box, new Vector3(size));
    /// <summary>
    /// The unit shape is 1 across, so the radius is doubled: radius 0.3 and height 2 give a size of
    /// (0.6, 2, 0.6).
    /// </summary>
    public static PrimitiveMesh Cylinder(float radius, float height, int slices = 0) => new(PrimitiveShape.Cylinder, new Vector3(radius * 2, height, radius * 2), slices);
    public static PrimitiveMesh Sphere(float radius, int slices = 0) => new(PrimitiveShape.Sphere, new Vector3(radius * 2), slices);
    public static PrimitiveMesh Cone(float radius, float height, int slices = 0) => new(PrimitiveShape.Cone, new Vector3(radius * 2, height, radius * 2), slices);
    public static PrimitiveMesh Plane(float width, float depth) => new(PrimitiveShape.Plane, new Vector3(width, 0f, depth));
    public static PrimitiveMesh Quad(float width, float height) => new(PrimitiveShape.Quad, new Vector3(width, height, 0f));
    /// <summary>
    /// Height is the full height, rounded ends included, so the ends stretch with it.
    /// </summary>
    public static PrimitiveMesh Capsule(float radius, float height, int slices = 0) => new(PrimitiveShape.Capsule, new Vector3(radius * 2, height, radius * 2), slices);
}
