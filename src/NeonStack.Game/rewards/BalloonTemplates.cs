using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Content;

namespace NeonStack.Rewards;

/// <summary>The reward balloon: an envelope that swells with its one blend shape, a ribbon, a gift tag, and the tutorial pointer.</summary>
public static class BalloonTemplates
{
    public const string FillShape = "fill";

    public static readonly Template Balloon = new("RewardBalloon", Build);


    private static void Build(SceneObject root)
    {
        var body = Child(root, "Envelope", Vector3.Zero);
        var mesh = body.AddBehaviour<SkinnedMeshRenderer>();
        mesh.SharedMesh = CachedMesh("reward.balloon", Envelope);
        Collider(root, new Vector3(0, 1.6f, 0), new Vector3(2.4f, 3.2f, 2.4f));
        var controller = root.AddBehaviour<BaloonWithRewardController>();
        controller.mesh = mesh;
        // In front of the club's facade, so it is seen rising past the gate floor rather than inside it.
        controller.standOff = new Vector3(0, 0, -3.5f);
        var strike = Child(root, "TutorialStrike", new Vector3(1.9f, 1.8f, -0.6f));
        Render(strike, CachedMesh("reward.balloon.pointer", () =>
        {
            var m = new CompositeMesh("BalloonPointer");
            var glow = Rgba.Hex("#FFD23A");
            m.Box(V(0.55f, 0, 0), V(0.9f, 0.22f, 0.1f), glow, 1.8f);
            m.Cone(V(-0.1f, 0, 0), 0.32f, 0.45f, glow, 1.8f, euler: V(0, 0, 90), slices: 4);
            return m;
        }));
        strike.SetActive(false);
        controller.tutorialStrike = strike;
    }

    private static CompositeMesh Envelope()
    {
        var m = new CompositeMesh("RewardBalloon");
        m.AddBlendShape(FillShape);
        var skin = Rgba.Hex("#F238AD");
        // Limp at 0, round at 100: the envelope grows up from the knot.
        m.BlendPart(FillShape, PrimitiveShape.Sphere, V(0, 1.3f, 0), V(1.1f, 1.3f, 1.1f), skin, V(0, 0.55f, 0), V(1.9f, 1.75f, 1.9f), 0.35f, "Envelope");
        m.BlendPart(FillShape, PrimitiveShape.Sphere, V(-0.22f, 1.55f, -0.5f), V(0.22f, 0.3f, 0.05f), Rgba.Hex("#FFC6E8"), V(-0.2f, 0.6f, -0.45f), V(1.6f, 1.6f, 1f), 1.2f, "Shine");
        m.Cone(V(0, 0.55f, 0), 0.16f, 0.22f, EraPalette.Dark(skin, 0.8f), slices: 6);
        m.Box(V(0, 0.1f, 0), V(0.03f, 0.9f, 0.03f), Rgba.Hex("#F4F1EA"));
        // The gift tag on the string.
        m.Box(V(0, -0.45f, 0), V(0.5f, 0.4f, 0.4f), Rgba.Hex("#38DBF5"), 0.6f);
        m.Box(V(0, -0.45f, -0.21f), V(0.1f, 0.42f, 0.02f), Rgba.Hex("#FFD23A"), 0.8f);
        return m;
    }
}
