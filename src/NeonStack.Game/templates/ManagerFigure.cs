using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Content;

namespace NeonStack.Templates;

/// <summary>
/// The figure of a floor manager, put together like a guest's from the catalogue look: a suit in the outfit
/// colour with a shirt and a name badge in the manager's colour, hair on top, a clipboard. Under the feet a
/// ring in the manager's colour lights up while the manager works.
/// </summary>
public static class ManagerFigure
{
    public const float Height = 1.78f;
    public const string GlowName = "WorkGlow";

    public static Template TemplateFor(FloorManagerScriptableObject entry) => new("Manager." + entry.internalId, root => Build(root, entry));

    public static void Build(SceneObject root, FloorManagerScriptableObject entry)
    {
        var animator = root.AddBehaviour<Animator>();
        animator.StateMotions = GuestBuilder.AnimationStates;
        var figure = new SceneObject("Figure", root);
        figure.AddBehaviour<SkinnedMeshRenderer>().SharedMesh = CachedMesh("manager." + entry.internalId, () => Mesh(entry));
        var glow = Child(root, GlowName, Vector3.Zero);
        var tint = Parse(entry.color, new Vector4(1, 0.3f, 0.7f, 1));
        // A bright ring at the feet and a soft disc of light behind the figure, in the manager's colour.
        Render(glow, CachedMesh("manager.glow." + entry.internalId, () =>
            new CompositeMesh("ManagerGlow")
                .Cylinder(new Vector3(0, 0.06f, 0), 0.6f, 0.04f, tint, emission: 1.8f, slices: 18)
                .Cylinder(new Vector3(0, 0.09f, 0), 0.45f, 0.04f, tint * new Vector4(0.55f, 0.55f, 0.55f, 1), emission: 0.9f, slices: 18)
                .Cylinder(new Vector3(0, 1.05f, -0.32f), 0.75f, 0.02f, tint * new Vector4(0.7f, 0.7f, 0.7f, 1), emission: 1.2f, euler: new Vector3(90, 0, 0), slices: 18)));
        glow.SetActive(false);
    }

    private static CompositeMesh Mesh(FloorManagerScriptableObject entry)
    {
        var skin = Parse(entry.Skin, Rgba.Hex("#F1C9A5"));
        var hair = Parse(entry.Hair, Rgba.Hex("#2B1B10"));
        var outfit = Parse(entry.Outfit, Rgba.Hex("#444444"));
        var badge = Parse(entry.color, Rgba.White);
        var f = new GuestFigure("Manager." + entry.internalId, Height).Body(outfit, outfit * new Vector4(0.7f, 0.7f, 0.7f, 1), skin, Rgba.Hex("#15110F"));
        // Shirt and tie, a badge in the manager's colour, a clipboard in the left hand.
        f.Box(FigureLimb.Body, new(0, 1.24f, 0.135f), new(0.14f, 0.36f, 0.02f), Rgba.White);
        f.Box(FigureLimb.Body, new(0, 1.2f, 0.15f), new(0.05f, 0.3f, 0.02f), badge);
        f.Box(FigureLimb.Body, new(-0.14f, 1.3f, 0.14f), new(0.1f, 0.06f, 0.02f), badge, 0.8f);
        f.Box(FigureLimb.LeftArm, new(-0.3f, 0.86f, 0.1f), new(0.03f, 0.3f, 0.22f), Rgba.Hex("#C9A66B"));
        f.Box(FigureLimb.Head, new(0, 1.77f, -0.01f), new(0.4f, 0.14f, 0.4f), hair);
        f.Box(FigureLimb.Head, new(0, 1.6f, -0.16f), new(0.38f, 0.28f, 0.06f), hair);
        return f.Mesh;
    }

    /// <summary>A catalogue colour; the loader has checked it, so the fallback is only for an empty field.</summary>
    public static Vector4 Parse(string hex, Vector4 fallback) => hex.Length == 7 ? Rgba.Hex(hex) : fallback;
}
