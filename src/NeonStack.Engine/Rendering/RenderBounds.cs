using System.Numerics;

namespace NeonStack.Engine;

/// <summary>An axis-aligned box: what renderers use to skip what the camera cannot see.</summary>
public readonly record struct RenderBounds(Vector3 Min, Vector3 Max)
{
    public static readonly RenderBounds Empty = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public bool IsEmpty => Min.X > Max.X;
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Extents => (Max - Min) * 0.5f;
    public Vector3 Size => Max - Min;

    public RenderBounds Encapsulate(Vector3 p) => IsEmpty ? new RenderBounds(p, p) : new RenderBounds(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public RenderBounds Encapsulate(RenderBounds b) => b.IsEmpty ? this : IsEmpty ? b : new RenderBounds(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    public RenderBounds Expand(float margin) => IsEmpty ? this : new RenderBounds(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>The box around this box after the matrix (centre and extents form, no corner loop).</summary>
    public RenderBounds Transform(in Matrix4x4 m) => IsEmpty ? this : OfBox(Center, Extents, m);

    /// <summary>The world-aligned box around a box given by its centre and half size, after the matrix.</summary>
    public static RenderBounds OfBox(Vector3 center, Vector3 extents, in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        // Extent along each world axis: |column| · half size.
        var ext = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new RenderBounds(c - ext, c + ext);
    }

    public bool Intersects(RenderBounds b) =>
        !IsEmpty && !b.IsEmpty && Min.X <= b.Max.X && Max.X >= b.Min.X && Min.Y <= b.Max.Y && Max.Y >= b.Min.Y && Min.Z <= b.Max.Z && Max.Z >= b.Min.Z;

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
