using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.PropKit;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Guests;

namespace NeonStack.Templates;

/// <summary>
/// The emoji that pops up over a served guest: a root that is destroyed when it has been seen, a pop-and-float
/// holder, a turn towards the camera, and the image three levels below the root whose mesh is one of
/// <see cref="Emojis"/> (a smile, a heart, a note, heart eyes, shades, a wow). The image starts as the smile;
/// whoever shows the emoji picks the face.
/// </summary>
public static class EmojiTemplates
{
    public const string ImageName = "Image";

    /// <summary>Scale of the face under the pop holder.</summary>
    public const float ShownScale = 0.65f;

    /// <summary>Path of the image below the root (three levels down).</summary>
    public const string ImagePath = "Pop/Face/" + ImageName;

    private static readonly Lazy<Mesh[]> Meshes = new(() => new Mesh[] { Smile(), Heart(), Note(), HeartEyes(), Shades(), Wow() });

    /// <summary>The emoji images, drawn in code; each faces the camera and is about 1.2 units across.</summary>
    public static IReadOnlyList<Mesh> Emojis => Meshes.Value;

    /// <summary>The names of the images, in the order of <see cref="Emojis"/>: what an emoji is told to show.</summary>
    public static readonly string[] Faces = { "Smile", "Heart", "Note", "HeartEyes", "Shades", "Wow" };

    /// <summary>The image of a face by name, or null for a name that is none of <see cref="Faces"/>.</summary>
    public static Mesh? Find(string face)
    {
        int i = Array.IndexOf(Faces, face);
        return i < 0 ? null : Emojis[i];
    }

    /// <summary>The emoji as it looks, without a behaviour on its image.</summary>
    public static Template Template { get; } = Create("Emoji", null);

    /// <summary>
    /// An emoji template whose image gets what <paramref name="image"/> adds (the behaviour that picks the face and
    /// ends it); the image's <see cref="EmojiFace"/> shows a face by name.
    /// </summary>
    public static Template Create(string name, Action<SceneObject>? image) => new(name, root =>
    {
        var pop = new SceneObject("Pop", root);
        pop.AddBehaviour<EmojiPop>();
        // The emoji is placed turned a little; the face takes that back so it looks at the camera.
        var face = Child(pop, "Face", Vector3.Zero, V(0, -22, 0));
        // Shown smaller than drawn: about a head and a half across, so it sits between the head and the bar.
        face.Transform.LocalScale = new Vector3(ShownScale);
        var img = new SceneObject(ImageName, face);
        var filter = img.AddBehaviour<MeshFilter>();
        filter.SharedMesh = Emojis[0];
        img.AddBehaviour<MeshRenderer>();
        img.AddBehaviour<EmojiFace>().image = filter;
        image?.Invoke(img);
    });

    private static readonly Vector4 Yellow = Rgba.Hex("#FFCC33");
    private static readonly Vector4 Ink = Rgba.Hex("#3A2410");
    private static readonly Vector4 Red = Rgba.Hex("#FF3B5C");

    // Features sit in front of the disc (towards the camera, −Z).
    private static CompositeMesh Face(string name)
    {
        var m = new CompositeMesh("Emoji." + name);
        Disc(m, V(0, 0, 0.02f), 0.64f, Rgba.Hex("#A0600A"), 0f, 0.04f, 14);
        Disc(m, V(0, 0, 0), 0.58f, Yellow, 0.5f, 0.06f, 14);
        return m;
    }

    private static void Eyes(CompositeMesh m)
    {
        m.Ellipsoid(V(-0.2f, 0.14f, -0.05f), V(0.12f, 0.2f, 0.04f), Ink);
        m.Ellipsoid(V(0.2f, 0.14f, -0.05f), V(0.12f, 0.2f, 0.04f), Ink);
    }

    private static void Grin(CompositeMesh m, float width = 0.28f)
    {
        m.Box(V(0, -0.26f, -0.05f), V(width, 0.07f, 0.03f), Ink);
        m.Box(V(-width * 0.62f, -0.2f, -0.05f), V(0.14f, 0.07f, 0.03f), Ink, euler: V(0, 0, 35));
        m.Box(V(width * 0.62f, -0.2f, -0.05f), V(0.14f, 0.07f, 0.03f), Ink, euler: V(0, 0, -35));
    }

    private static CompositeMesh Smile()
    {
        var m = Face("Smile");
        Eyes(m);
        Grin(m);
        return m;
    }

    private static void HeartShape(CompositeMesh m, Vector3 at, float size, Vector4 colour, float glow)
    {
        float r = size * 0.3f;
        m.Sphere(at + V(-r * 0.85f, r * 0.5f, 0), r, colour, glow, 8);
        m.Sphere(at + V(r * 0.85f, r * 0.5f, 0), r, colour, glow, 8);
        m.Box(at + V(0, -r * 0.35f, 0), V(size * 0.6f, size * 0.6f, r * 1.2f), colour, glow, euler: V(0, 0, 45));
    }

    private static CompositeMesh Heart()
    {
        var m = new CompositeMesh("Emoji.Heart");
        HeartShape(m, Vector3.Zero, 1.1f, Red, 0.7f);
        m.Sphere(V(-0.3f, 0.28f, -0.25f), 0.08f, Rgba.White, 0.8f, 4);
        return m;
    }

    private static CompositeMesh Note()
    {
        var m = new CompositeMesh("Emoji.Note");
        var c = Rgba.Hex("#40E0FF");
        m.Ellipsoid(V(-0.18f, -0.36f, 0), V(0.4f, 0.3f, 0.12f), c, 0.9f, euler: V(0, 0, 20));
        m.Box(V(0.0f, 0.06f, 0), V(0.07f, 0.86f, 0.06f), c, 0.9f);
        m.Box(V(0.17f, 0.4f, 0), V(0.36f, 0.08f, 0.06f), c, 0.9f, euler: V(0, 0, -35));
        m.Box(V(0.17f, 0.24f, 0), V(0.36f, 0.08f, 0.06f), c, 0.9f, euler: V(0, 0, -35));
        return m;
    }

    private static CompositeMesh HeartEyes()
    {
        var m = Face("HeartEyes");
        HeartShape(m, V(-0.21f, 0.13f, -0.06f), 0.26f, Red, 0.6f);
        HeartShape(m, V(0.21f, 0.13f, -0.06f), 0.26f, Red, 0.6f);
        Grin(m, 0.34f);
        return m;
    }

    private static CompositeMesh Shades()
    {
        var m = Face("Shades");
        var black = Rgba.Hex("#141418");
        m.Box(V(-0.2f, 0.13f, -0.05f), V(0.3f, 0.18f, 0.03f), black);
        m.Box(V(0.2f, 0.13f, -0.05f), V(0.3f, 0.18f, 0.03f), black);
        m.Box(V(0, 0.19f, -0.05f), V(0.8f, 0.05f, 0.03f), black);
        m.Box(V(-0.25f, 0.17f, -0.07f), V(0.08f, 0.04f, 0.01f), Rgba.White, 0.6f);
        m.Box(V(0.08f, -0.26f, -0.05f), V(0.26f, 0.06f, 0.03f), Ink, euler: V(0, 0, 12));
        return m;
    }

    private static CompositeMesh Wow()
    {
        var m = Face("Wow");
        Eyes(m);
        m.Ellipsoid(V(0, -0.25f, -0.05f), V(0.2f, 0.24f, 0.03f), Ink);
        m.Box(V(-0.2f, 0.36f, -0.05f), V(0.16f, 0.04f, 0.03f), Ink, euler: V(0, 0, 15));
        m.Box(V(0.2f, 0.36f, -0.05f), V(0.16f, 0.04f, 0.03f), Ink, euler: V(0, 0, -15));
        return m;
    }
}
