using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Club;
using NeonStack.Content;
using NeonStack.Modules;

namespace NeonStack.Templates;

/// <summary>
/// The progress bar over a component while it serves a guest: a frame and a fill driven by blend shape 0 ("fill")
/// from the module's processing time. Hidden while the component is not bought or serves nobody, and while its
/// floor is hidden (its guests are still served there, but nothing of the floor may be drawn).
/// </summary>
public sealed class ProcessingBar : Behaviour
{
    public ModuleGuestProcessor? module;
    public SkinnedMeshRenderer? fill;
    public MeshRenderer? frame;

    public override void LateUpdate()
    {
        var m = module;
        bool show = m != null && m.componentModel?.Unlocked == true && m.time > 0f && m.processingTime > 0f && !OnHiddenFloor(m);
        if (frame != null && frame.Enabled != show) frame.Enabled = show;
        if (fill == null) return;
        if (fill.Enabled != show) fill.Enabled = show;
        if (show) fill.SetBlendShapeWeight(0, Math.Clamp(m!.time / m.processingTime, 0f, 1f) * 100f);
    }

    private static bool OnHiddenFloor(ModuleGuestProcessor m) =>
        BuildingManager.HasInstance && BuildingManager.Instance.IsInUnloadedFloor(m.componentModel!.Index, m.buildingIndex);

    internal static ProcessingBar Add(SceneObject module, Vector3 at, EraPalette p)
    {
        const float width = 1.3f;
        var o = Child(module, "Progress", at);
        var frameMesh = CachedMesh("progress.frame", () =>
            new CompositeMesh("ProgressFrame").Box(V(0, 0, 0.02f), V(width + 0.1f, 0.2f, 0.04f), Rgba.Hex("#101018")));
        var frame = Render(o, frameMesh);
        var fillObject = Child(o, "Fill", V(0, 0, -0.02f));
        var fill = fillObject.AddBehaviour<SkinnedMeshRenderer>();
        fill.SharedMesh = CachedMesh("progress.fill." + p.Era, () =>
            new CompositeMesh("ProgressFill").BlendPart("fill", PrimitiveShape.Box, V(-width * 0.5f, 0, 0), V(0.001f, 0.12f, 0.03f),
                p.Glow2, V(width * 0.5f, 0, 0), V(width / 0.001f, 1, 1), emission: 1.2f));
        var bar = o.AddBehaviour<ProcessingBar>();
        bar.module = module.GetBehaviour<ModuleGuestProcessor>();
        bar.fill = fill;
        bar.frame = frame;
        frame.Enabled = false;
        fill.Enabled = false;
        return bar;
    }
}
