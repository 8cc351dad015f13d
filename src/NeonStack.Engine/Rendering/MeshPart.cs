using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// One primitive of a mesh: a shape with a local offset, size (the unit shape is scaled by it), rotation and
/// colour. Emission above 0 makes the part glow in its own colour (neon strips, lamps, screens).
/// A part can be a figure limb (moved by the animator) or be bound to a blend shape: at weight 100 it has moved
/// by BlendTranslate and its size is multiplied by BlendScale; in between it interpolates linearly.
/// Parts are immutable; build new ones with the With* helpers.
/// </summary>
public sealed class MeshPart
{
    public MeshPart(PrimitiveShape shape, Vector3 offset, Vector3 size)
    {
        Shape = shape;
        Offset = offset;
        Size = size;
    }

    public PrimitiveShape Shape { get; }
    public Vector3 Offset { get; init; }
    public Vector3 Size { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public Vector4 Color { get; init; } = Vector4.One;

    /// <summary>0 = plain; 1 = a clear glow in the part's colour; higher glows harder.</summary>
    public float Emission { get; init; }

    /// <summary>Round shapes: number of sides (0 = the shape's low-poly default).</summary>
    public int Slices { get; init; }

    public string? Name { get; init; }

    public FigureLimb Limb { get; init; }

    /// <summary>Point the limb swings around, relative to Offset in the mesh's space (a leg's hip, an arm's shoulder).</summary>
    public Vector3 Pivot { get; init; }

    public string? BlendShape { get; init; }
    public Vector3 BlendTranslate { get; init; }
    public Vector3 BlendScale { get; init; } = Vector3.One;

    public bool IsAnimated => Limb != FigureLimb.None;

    /// <summary>Euler degrees (Z, then X, then Y, as Transform uses).</summary>
    public MeshPart WithEuler(Vector3 degrees) => Copy(rotation: Transform.FromEuler(degrees));

    public MeshPart WithColor(Vector4 color) => Copy(color: color);

    /// <summary>This part moved by <paramref name="offset"/> and scaled about the mesh origin (limb pivot and blend travel too).</summary>
    internal MeshPart Placed(Vector3 offset, float scale) =>
        Copy(offset: Offset * scale + offset, size: Size * scale, pivot: Pivot * scale, blendTranslate: BlendTranslate * scale);

    // Every copy goes through here, so a new property cannot be forgotten in one of them.
    private MeshPart Copy(Vector3? offset = null, Vector3? size = null, Quaternion? rotation = null, Vector4? color = null,
        Vector3? pivot = null, Vector3? blendTranslate = null) => new(Shape, offset ?? Offset, size ?? Size)
    {
        Rotation = rotation ?? Rotation,
        Color = color ?? Color,
        Emission = Emission,
        Slices = Slices,
        Name = Name,
        Limb = Limb,
        Pivot = pivot ?? Pivot,
        BlendShape = BlendShape,
        BlendTranslate = blendTranslate ?? BlendTranslate,
        BlendScale = BlendScale,
    };

    /// <summary>Offset and size of the part at a blend weight (0…100).</summary>
    public void Blend(float weight, out Vector3 offset, out Vector3 size)
    {
        float t = Math.Clamp(weight, 0f, 100f) / 100f;
        offset = Offset + BlendTranslate * t;
        size = Size * Vector3.Lerp(Vector3.One, BlendScale, t);
    }

    /// <summary>Unit shape → mesh space, with a blend weight and a limb pose (rotation about the pivot, then a shift).</summary>
    public Matrix4x4 LocalMatrix(float blendWeight, Quaternion poseRotation, Vector3 poseOffset)
    {
        Blend(blendWeight, out var offset, out var size);
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(offset);
        if (poseRotation != Quaternion.Identity)
        {
            var pivot = offset + Pivot;
            m = m * Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateFromQuaternion(poseRotation) * Matrix4x4.CreateTranslation(pivot);
        }
        if (poseOffset != Vector3.Zero) m *= Matrix4x4.CreateTranslation(poseOffset);
        return m;
    }

    /// <summary>Mesh-space box of the part at a blend weight, without limb poses.</summary>
    public RenderBounds Bounds(float blendWeight)
    {
        var unit = new RenderBounds(new Vector3(-0.5f), new Vector3(0.5f));
        return unit.Transform(LocalMatrix(blendWeight, Quaternion.Identity, Vector3.Zero));
    }
}
