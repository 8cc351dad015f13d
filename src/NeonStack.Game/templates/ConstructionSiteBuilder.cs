using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.PropKit;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Club;

namespace NeonStack.Templates;

/// <summary>
/// The floor going up on top of a club: a scaffold the width of the floor with planks, braces and a board that
/// carries the time left. <see cref="ConstructionSite"/> keeps the board's countdown.
/// </summary>
internal static class ConstructionSiteBuilder
{
    public static readonly Template Site = new("ConstructionSite", Build);

    private static readonly Vector3 Board = new(-5f, 2.6f, -0.9f);

    private static void Build(SceneObject root)
    {
        var site = root.AddBehaviour<ConstructionSite>();
        Prop(root, "Scaffold", CachedMesh("construction.scaffold", Scaffold), Vector3.Zero);
        site.title = Label(root, "Title", Board + V(0, 0.5f, -0.1f), "", Rgba.Hex("#FFD24A"), 0.42f);
        site.countdown = Label(root, "Countdown", Board + V(0, -0.25f, -0.1f), "", Rgba.White, 0.7f);
    }

    private static CompositeMesh Scaffold()
    {
        var m = new CompositeMesh("ConstructionScaffold");
        var pole = Rgba.Hex("#9AA0A8");
        var plank = Rgba.Hex("#B07A3A");
        var net = Rgba.Hex("#2E6A4A");
        float left = ClubLayout.Left + 0.4f, right = ClubLayout.Right - 0.4f, h = ClubLayout.FloorHeight;
        // Half-built walls behind the frame: the floor is really on its way.
        m.Box(V((left + right) / 2, 0.6f, 3f), V(right - left, 1.2f, 5.6f), Rgba.Hex("#5A5560"));
        m.Box(V(left, h / 2, 3f), V(0.3f, h, 5.6f), Rgba.Hex("#5A5560"));
        m.Box(V(right, h * 0.35f, 3f), V(0.3f, h * 0.7f, 5.6f), Rgba.Hex("#5A5560"));
        for (float x = left; x <= right + 0.01f; x += (right - left) / 5)
        {
            m.Cylinder(V(x, h / 2, -0.6f), 0.06f, h, pole, slices: 4);
            m.Cylinder(V(x, h / 2, 0.2f), 0.06f, h, pole, slices: 4);
        }
        foreach (var y in new[] { 0.1f, h * 0.45f, h * 0.9f })
        {
            m.Cylinder(V((left + right) / 2, y, -0.6f), 0.06f, right - left, pole, euler: AlongX, slices: 4);
            m.Box(V((left + right) / 2, y + 0.06f, -0.2f), V(right - left, 0.08f, 0.8f), plank);
        }
        float bay = (right - left) / 5;
        for (int i = 0; i < 5; i++)
        {
            float x0 = left + i * bay;
            m.NeonStrip(V(x0, 0.15f, -0.62f), V(x0 + bay, h * 0.45f, -0.62f), 0.05f, pole, 0f);
            m.NeonStrip(V(x0 + bay, h * 0.47f, -0.62f), V(x0, h * 0.88f, -0.62f), 0.05f, pole, 0f);
        }
        // A green safety net over the upper half, and the board for the time left.
        m.Box(V((left + right) / 2, h * 0.7f, -0.7f), V(right - left, h * 0.4f, 0.02f), Rgba.WithAlpha(net, 0.55f));
        m.Box(Board, V(4.6f, 1.7f, 0.08f), Rgba.Hex("#1B1530"));
        m.Box(Board + V(0, -0.9f, 0), V(4.6f, 0.08f, 0.1f), Rgba.Hex("#FFD24A"), 0.6f);
        foreach (var x in new[] { left + 1.5f, right - 1.5f }) m.Box(V(x, h * 0.95f, -0.72f), V(0.3f, 0.3f, 0.05f), Rgba.Hex("#F07020"), 1.6f);
        return m;
    }
}
