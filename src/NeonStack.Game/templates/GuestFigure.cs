using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Templates;

/// <summary>
/// Builds a guest's figure: the stock limb layout (so every pose of the renderer fits), with a slightly larger
/// head for reading at club zoom, hands and shoes, and clothes and hair added as parts that ride on a limb.
/// Positions are given for a 1.7-unit person and scaled to the figure's height.
/// </summary>
internal sealed class GuestFigure
{
    private readonly float _k;

    public GuestFigure(string name, float height)
    {
        _k = height / 1.7f;
        Mesh = new CompositeMesh(name);
    }

    public CompositeMesh Mesh { get; }

    private static readonly Vector4 Eye = Rgba.Hex("#1A1216");

    /// <summary>The stock body: legs, torso, arms and head, with hands and shoes.</summary>
    public GuestFigure Body(Vector4 top, Vector4 legs, Vector4 skin, Vector4 shoes, Vector4? sleeves = null)
    {
        var arm = sleeves ?? top;
        Box(FigureLimb.LeftLeg, new(-0.11f, 0.42f, 0), new(0.16f, 0.78f, 0.18f), legs);
        Box(FigureLimb.RightLeg, new(0.11f, 0.42f, 0), new(0.16f, 0.78f, 0.18f), legs);
        Box(FigureLimb.LeftLeg, new(-0.11f, 0.04f, 0.04f), new(0.18f, 0.09f, 0.28f), shoes);
        Box(FigureLimb.RightLeg, new(0.11f, 0.04f, 0.04f), new(0.18f, 0.09f, 0.28f), shoes);
        Box(FigureLimb.Body, new(0, 1.11f, 0), new(0.46f, 0.62f, 0.26f), top);
        Box(FigureLimb.LeftArm, new(-0.3f, 1.13f, 0), new(0.12f, 0.56f, 0.14f), arm);
        Box(FigureLimb.RightArm, new(0.3f, 1.13f, 0), new(0.12f, 0.56f, 0.14f), arm);
        Box(FigureLimb.LeftArm, new(-0.3f, 0.8f, 0), new(0.11f, 0.12f, 0.12f), skin);
        Box(FigureLimb.RightArm, new(0.3f, 0.8f, 0), new(0.11f, 0.12f, 0.12f), skin);
        Box(FigureLimb.Head, new(0, 1.45f, 0), new(0.13f, 0.08f, 0.13f), skin);
        Sphere(FigureLimb.Head, new(0, 1.62f, 0), new(0.36f, 0.38f, 0.34f), skin, slices: 6);
        Box(FigureLimb.Head, new(-0.08f, 1.64f, 0.16f), new(0.06f, 0.06f, 0.03f), Eye);
        Box(FigureLimb.Head, new(0.08f, 1.64f, 0.16f), new(0.06f, 0.06f, 0.03f), Eye);
        return this;
    }

    public GuestFigure Box(FigureLimb limb, Vector3 at, Vector3 size, Vector4 color, float glow = 0f, Vector3? euler = null) =>
        Add(PrimitiveShape.Box, limb, at, size, color, glow, euler, 0);

    public GuestFigure Sphere(FigureLimb limb, Vector3 at, Vector3 size, Vector4 color, float glow = 0f, int slices = 6) =>
        Add(PrimitiveShape.Sphere, limb, at, size, color, glow, null, slices);

    public GuestFigure Cylinder(FigureLimb limb, Vector3 at, float radius, float height, Vector4 color, float glow = 0f, Vector3? euler = null) =>
        Add(PrimitiveShape.Cylinder, limb, at, new Vector3(radius * 2, height, radius * 2), color, glow, euler, 6);

    /// <summary>A cone, point up (skirts and dresses flare with the point cut off by the body).</summary>
    public GuestFigure Cone(FigureLimb limb, Vector3 at, float radius, float height, Vector4 color, float glow = 0f) =>
        Add(PrimitiveShape.Cone, limb, at, new Vector3(radius * 2, height, radius * 1.3f), color, glow, null, 8);

    /// <summary>Both legs get the same part, mirrored (trouser flares, boots, leg warmers).</summary>
    public GuestFigure Legs(Vector3 at, Vector3 size, Vector4 color, float glow = 0f)
    {
        Box(FigureLimb.LeftLeg, new(-at.X, at.Y, at.Z), size, color, glow);
        return Box(FigureLimb.RightLeg, at, size, color, glow);
    }

    /// <summary>Both arms get the same part, mirrored (cuffs, shoulder pads, bracelets).</summary>
    public GuestFigure Arms(Vector3 at, Vector3 size, Vector4 color, float glow = 0f)
    {
        Box(FigureLimb.LeftArm, new(-at.X, at.Y, at.Z), size, color, glow);
        return Box(FigureLimb.RightArm, at, size, color, glow);
    }

    private GuestFigure Add(PrimitiveShape shape, FigureLimb limb, Vector3 at, Vector3 size, Vector4 color, float glow, Vector3? euler, int slices)
    {
        var offset = at * _k;
        Mesh.Add(new MeshPart(shape, offset, size * _k)
        {
            Color = color,
            Emission = glow,
            Slices = slices,
            Rotation = euler.HasValue ? Engine.Transform.FromEuler(euler.Value) : Quaternion.Identity,
            Limb = limb,
            Pivot = Joint(limb, at.X) * _k - offset,
            Name = limb.ToString(),
        });
        return this;
    }

    /// <summary>Where a limb turns: hips for legs and the torso, shoulders for arms, the neck for the head.</summary>
    private static Vector3 Joint(FigureLimb limb, float x) => limb switch
    {
        FigureLimb.LeftLeg => new(-0.11f, 0.8f, 0),
        FigureLimb.RightLeg => new(0.11f, 0.8f, 0),
        FigureLimb.LeftArm => new(-0.3f, 1.39f, 0),
        FigureLimb.RightArm => new(0.3f, 1.39f, 0),
        FigureLimb.Head => new(0, 1.42f, 0),
        FigureLimb.Body => new(0, 0.8f, 0),
        _ => new(x, 0, 0),
    };
}
