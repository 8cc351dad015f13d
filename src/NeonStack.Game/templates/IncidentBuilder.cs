using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Club;

namespace NeonStack.Templates;

/// <summary>
/// The floor incidents: two guests in a scuffle, a heap of rubbish, and the intruder who runs up the club. Each
/// stands on its spot with a strength bar over it and a collider that takes the player's taps.
/// </summary>
public static class IncidentBuilder
{
    public static readonly Template Fight = new("Incident.Fight", BuildFight);
    public static readonly Template Rubbish = new("Incident.Rubbish", BuildRubbish);
    public static readonly Template Intruder = new("Incident.Intruder", BuildIntruder);

    private const float BarWidth = 2f;
    // The tap box reaches out past the front of the floor's own tap box, so a tap on the incident finds it first.
    private const float TapBoxDepth = 3.4f;
    private const float TapBoxZ = 0.2f - TapBoxDepth / 2;
    private static readonly Vector4 BarFill = Rgba.Hex("#FF4D6A");

    private static void BuildFight(SceneObject root)
    {
        var action = root.AddBehaviour<FloorAction>();
        Collider(root, V(0, 1, TapBoxZ), V(2.2f, 2.2f, TapBoxDepth));
        var figures = Child(root, "Figures", Vector3.Zero);
        FightFigure(figures, "Left", V(-0.45f, 0, 0), 70, Rgba.Hex("#3A7BD5"), Rgba.Hex("#22223A"));
        FightFigure(figures, "Right", V(0.45f, 0, 0), -70, Rgba.Hex("#E8553D"), Rgba.Hex("#2E2A24"));
        Prop(root, "Scuffle", CachedMesh("incident.scuffle", Scuffle), V(0, 1.3f, -0.6f));
        action.HPBar = Bar(root, V(0, 2.45f, -0.6f));
    }

    private static void FightFigure(SceneObject parent, string name, Vector3 at, float yaw, Vector4 top, Vector4 legs)
    {
        var o = Child(parent, name, at, V(0, yaw, 0));
        o.AddBehaviour<SkinnedMeshRenderer>().SharedMesh = CachedMesh("incident.fighter." + name, () =>
            new GuestFigure("Fighter." + name, 1.7f).Body(top, legs, Rgba.Hex("#E0AC84"), Rgba.Hex("#141414"))
                .Box(FigureLimb.RightArm, new(0.3f, 1.35f, 0.25f), new(0.14f, 0.14f, 0.14f), Rgba.Hex("#E0AC84")).Mesh);
    }

    private static Mesh Scuffle()
    {
        // A comic dust cloud with sparks: reads as a fight at club zoom.
        var m = new CompositeMesh("Scuffle");
        m.Sphere(V(0, 0, 0), 0.32f, Rgba.Hex("#F2F0E6"), 0.2f);
        m.Sphere(V(-0.3f, -0.12f, 0.05f), 0.24f, Rgba.Hex("#E6E2D6"), 0.2f);
        m.Sphere(V(0.3f, 0.1f, 0.05f), 0.26f, Rgba.Hex("#ECE8DC"), 0.2f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            m.Box(V(MathF.Cos(a) * 0.55f, MathF.Sin(a) * 0.45f, 0.2f), V(0.16f, 0.16f, 0.04f), Rgba.Hex("#FFD23F"), 1.4f, euler: V(0, 0, 45 + i * 20));
        }
        return m;
    }

    private static void BuildRubbish(SceneObject root)
    {
        var action = root.AddBehaviour<FloorAction>();
        Collider(root, V(0, 0.5f, TapBoxZ), V(2f, 1.2f, TapBoxDepth));
        Prop(root, "Heap", CachedMesh("incident.rubbish", Heap), Vector3.Zero);
        action.HPBar = Bar(root, V(0, 1.6f, -0.6f));
    }

    private static Mesh Heap()
    {
        // Bin bags with their yellow ties beside a tipped-over bin, a peel and a can: it has to read as rubbish
        // to clear away at club zoom, not as a dark mound.
        var m = new CompositeMesh("Rubbish");
        var bag = Rgba.Hex("#23262B");
        var shine = Rgba.Hex("#4A515C");
        var tie = Rgba.Hex("#FFD23F");
        m.Ellipsoid(V(-0.3f, 0.3f, 0), V(0.66f, 0.6f, 0.6f), bag);
        m.Ellipsoid(V(-0.38f, 0.42f, -0.2f), V(0.22f, 0.14f, 0.1f), shine);
        m.Cone(V(-0.3f, 0.66f, 0), 0.1f, 0.18f, bag);
        m.Box(V(-0.3f, 0.7f, -0.02f), V(0.16f, 0.05f, 0.12f), tie, 0.4f, euler: V(0, 0, 20));
        m.Ellipsoid(V(0.28f, 0.25f, 0.1f), V(0.56f, 0.5f, 0.52f), bag);
        m.Ellipsoid(V(0.2f, 0.34f, -0.12f), V(0.18f, 0.12f, 0.1f), shine);
        m.Cone(V(0.28f, 0.56f, 0.1f), 0.09f, 0.16f, bag);
        m.Box(V(0.28f, 0.6f, 0.08f), V(0.15f, 0.05f, 0.11f), tie, 0.4f, euler: V(0, 0, -15));
        // The bin on its side, its lid beside it.
        m.Cylinder(V(0.95f, 0.22f, 0.05f), 0.22f, 0.62f, Rgba.Hex("#9AA4AE"), euler: V(0, 0, 80), slices: 8);
        m.Cylinder(V(0.66f, 0.22f, 0.05f), 0.2f, 0.02f, Rgba.Hex("#4A515C"), euler: V(0, 0, 80), slices: 8);
        m.Cylinder(V(1.3f, 0.03f, -0.2f), 0.24f, 0.04f, Rgba.Hex("#B8C1CA"), slices: 8);
        // A banana peel, a can and a paper.
        m.Box(V(-0.78f, 0.04f, 0.3f), V(0.26f, 0.05f, 0.08f), tie, euler: V(0, 30, 0));
        m.Box(V(-0.72f, 0.04f, 0.38f), V(0.2f, 0.05f, 0.07f), tie, euler: V(0, -40, 0));
        m.Cylinder(V(0.1f, 0.06f, 0.42f), 0.06f, 0.12f, Rgba.Hex("#C0392B"), 0.3f, euler: V(90, 0, 0));
        m.Box(V(0.5f, 0.03f, -0.35f), V(0.24f, 0.02f, 0.18f), Rgba.Hex("#F0E6C8"), euler: V(0, -30, 0));
        // Flies over the heap.
        m.Sphere(V(-0.1f, 1.0f, -0.1f), 0.04f, Rgba.Hex("#111111"), slices: 4);
        m.Sphere(V(0.2f, 1.15f, 0f), 0.04f, Rgba.Hex("#111111"), slices: 4);
        m.Sphere(V(-0.4f, 1.08f, 0.05f), 0.04f, Rgba.Hex("#111111"), slices: 4);
        return m;
    }

    private static void BuildIntruder(SceneObject root)
    {
        var action = root.AddBehaviour<IntruderController>();
        Collider(root, V(0, 0.9f, TapBoxZ), V(1f, 1.9f, TapBoxDepth));
        // Child 0 holds the bar (child 0) and the figure (child 1), which is hidden on floors not shown.
        var body = Child(root, "Body", Vector3.Zero);
        action.HPBar = Bar(body, V(0, 2.2f, 0));
        var figure = Child(body, "Figure", Vector3.Zero);
        figure.AddBehaviour<SkinnedMeshRenderer>().SharedMesh = CachedMesh("incident.intruder", () =>
            new GuestFigure("Intruder", 1.75f).Body(Rgba.Hex("#1B1B22"), Rgba.Hex("#1B1B22"), Rgba.Hex("#C68A5E"), Rgba.Hex("#0E0E0E"))
                .Box(FigureLimb.Head, new(0, 1.62f, 0), new(0.4f, 0.16f, 0.44f), Rgba.Hex("#111111"))
                .Box(FigureLimb.Head, new(0, 1.6f, 0.2f), new(0.34f, 0.07f, 0.04f), Rgba.Hex("#E8E8E8")).Mesh);
    }

    /// <summary>A frame with a fill that blend shape 0 stretches from empty to full.</summary>
    private static SkinnedMeshRenderer Bar(SceneObject parent, Vector3 at)
    {
        var o = Child(parent, "StrengthBar", at);
        Render(o, CachedMesh("incident.bar.frame", () =>
            new CompositeMesh("IncidentBarFrame").Box(V(0, 0, 0.02f), V(BarWidth + 0.12f, 0.24f, 0.04f), Rgba.Hex("#101018"))));
        var fillObject = Child(o, "Fill", V(0, 0, -0.02f));
        var fill = fillObject.AddBehaviour<SkinnedMeshRenderer>();
        fill.SharedMesh = CachedMesh("incident.bar.fill", () =>
            new CompositeMesh("IncidentBarFill").BlendPart("fill", PrimitiveShape.Box, V(-BarWidth * 0.5f, 0, 0), V(0.001f, 0.14f, 0.03f),
                BarFill, V(BarWidth * 0.5f, 0, 0), V(BarWidth / 0.001f, 1, 1), emission: 1.2f));
        fill.SetBlendShapeWeight(0, 100);
        return fill;
    }
}
