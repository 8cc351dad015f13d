using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Ready-made composites that carry animation: a figure whose limbs the animator moves, a sliding door, a red
/// carpet and a balloon driven by blend shape 0. Content builds the rest of the props from parts.
/// </summary>
public static class StockMeshes
{
    /// <summary>A low-poly person standing on its origin, facing +Z, about <paramref name="height"/> tall.</summary>
    public static CompositeMesh Figure(Vector4 shirt, Vector4 trousers, Vector4 skin, Vector4 hair, float height = 1.7f, string name = "Figure")
    {
        float k = height / 1.7f;
        var m = new CompositeMesh(name);
        var legSize = new Vector3(0.16f, 0.8f, 0.18f) * k;
        m.Limb(FigureLimb.LeftLeg, PrimitiveShape.Box, new Vector3(-0.11f, 0.4f, 0) * k, legSize, trousers, new Vector3(0, 0.4f, 0) * k);
        m.Limb(FigureLimb.RightLeg, PrimitiveShape.Box, new Vector3(0.11f, 0.4f, 0) * k, legSize, trousers, new Vector3(0, 0.4f, 0) * k);
        m.Limb(FigureLimb.Body, PrimitiveShape.Box, new Vector3(0, 1.11f, 0) * k, new Vector3(0.46f, 0.62f, 0.26f) * k, shirt, new Vector3(0, -0.31f, 0) * k);
        var armSize = new Vector3(0.12f, 0.6f, 0.14f) * k;
        m.Limb(FigureLimb.LeftArm, PrimitiveShape.Box, new Vector3(-0.3f, 1.11f, 0) * k, armSize, shirt, new Vector3(0, 0.28f, 0) * k);
        m.Limb(FigureLimb.RightArm, PrimitiveShape.Box, new Vector3(0.3f, 1.11f, 0) * k, armSize, shirt, new Vector3(0, 0.28f, 0) * k);
        var headCentre = new Vector3(0, 1.58f, 0) * k;
        var neck = new Vector3(0, 1.42f, 0) * k;
        m.Add(new MeshPart(PrimitiveShape.Sphere, headCentre, new Vector3(0.32f) * k) { Color = skin, Slices = 5, Limb = FigureLimb.Head, Pivot = neck - headCentre, Name = "Head" });
        var hairCentre = new Vector3(0, 1.68f, 0.03f) * k;
        m.Add(new MeshPart(PrimitiveShape.Box, hairCentre, new Vector3(0.3f, 0.14f, 0.3f) * k) { Color = hair, Limb = FigureLimb.Head, Pivot = neck - hairCentre, Name = "Hair" });
        return m;
    }

    /// <summary>
    /// A doorway with two panels. Blend shape 0 ("door") closes it: 0 = open (panels behind the walls), 100 = shut.
    /// Origin at the bottom centre of the opening.
    /// </summary>
    public static CompositeMesh SlidingDoor(float width, float height, Vector4 panel, Vector4 frame, Vector4 light)
    {
        var m = new CompositeMesh("SlidingDoor").AddBlendShape("door");
        float half = width * 0.5f, t = 0.08f;
        m.Box(new Vector3(-half - t * 0.5f, height * 0.5f, 0), new Vector3(t, height, t * 2), frame);
        m.Box(new Vector3(half + t * 0.5f, height * 0.5f, 0), new Vector3(t, height, t * 2), frame);
        m.Box(new Vector3(0, height + t * 0.5f, 0), new Vector3(width + t * 2, t, t * 2), frame);
        m.NeonStrip(new Vector3(-half, height + t * 1.2f, -t), new Vector3(half, height + t * 1.2f, -t), 0.04f, light);
        var size = new Vector3(half, height, 0.05f);
        m.BlendPart("door", PrimitiveShape.Box, new Vector3(-half * 1.5f, height * 0.5f, 0.05f), size, panel, new Vector3(half, 0, 0), name: "DoorLeft");
        m.BlendPart("door", PrimitiveShape.Box, new Vector3(half * 1.5f, height * 0.5f, 0.05f), size, panel, new Vector3(-half, 0, 0), name: "DoorRight");
        return m;
    }

    /// <summary>
    /// A carpet laid from the origin along +X. Blend shape 0 ("carpet") rolls it up: 100 = a roll at the origin,
    /// 0 = laid out over <paramref name="length"/> with a small roll at its far end.
    /// </summary>
    public static CompositeMesh Carpet(float length, float width, Vector4 color, Vector4 edge)
    {
        var m = new CompositeMesh("Carpet").AddBlendShape("carpet");
        const float thick = 0.03f;
        m.BlendPart("carpet", PrimitiveShape.Box, new Vector3(length * 0.5f, thick * 0.5f, 0), new Vector3(length, thick, width), color,
            new Vector3(-length * 0.5f, 0, 0), new Vector3(0.001f, 1, 1), name: "Cloth");
        m.BlendPart("carpet", PrimitiveShape.Box, new Vector3(length * 0.5f, thick * 0.6f, width * 0.46f), new Vector3(length, thick, width * 0.06f), edge,
            new Vector3(-length * 0.5f, 0, 0), new Vector3(0.001f, 1, 1), name: "EdgeFar");
        m.BlendPart("carpet", PrimitiveShape.Box, new Vector3(length * 0.5f, thick * 0.6f, -width * 0.46f), new Vector3(length, thick, width * 0.06f), edge,
            new Vector3(-length * 0.5f, 0, 0), new Vector3(0.001f, 1, 1), name: "EdgeNear");
        const float r = 0.06f, rolled = 0.22f;
        m.Add(new MeshPart(PrimitiveShape.Cylinder, new Vector3(length, r, 0), new Vector3(r * 2, width, r * 2))
        {
            Rotation = Transform.FromEuler(new Vector3(90, 0, 0)),
            Color = color,
            BlendShape = "carpet",
            BlendTranslate = new Vector3(-length, rolled - r, 0),
            BlendScale = new Vector3(rolled / r, 1, rolled / r),
            Name = "Roll",
        });
        return m;
    }

    /// <summary>
    /// A balloon on a string standing on its origin. Blend shape 0 ("balloon") is the fill: 0 = limp, 100 = full
    /// (<paramref name="radius"/>); the string keeps its length.
    /// </summary>
    public static CompositeMesh Balloon(float radius, Vector4 color, float stringLength = 1.2f)
    {
        var m = new CompositeMesh("Balloon").AddBlendShape("balloon");
        const float limp = 0.35f;
        m.Box(new Vector3(0, stringLength * 0.5f, 0), new Vector3(0.02f, stringLength, 0.02f), new Vector4(0.9f, 0.9f, 0.9f, 1));
        m.Cone(new Vector3(0, stringLength + 0.04f, 0), 0.05f, 0.08f, color);
        float small = radius * 2 * limp;
        m.Add(new MeshPart(PrimitiveShape.Sphere, new Vector3(0, stringLength + 0.08f + small * 0.5f, 0), new Vector3(small, small * 1.15f, small))
        {
            Color = color,
            Slices = 8,
            BlendShape = "balloon",
            BlendTranslate = new Vector3(0, (radius * 2 - small) * 0.5f * 1.15f, 0),
            BlendScale = new Vector3(1f / limp),
            Name = "Skin",
        });
        return m;
    }
}
