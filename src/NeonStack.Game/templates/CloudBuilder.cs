using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.ClubLayout;
using static NeonStack.Templates.PropKit;
using static NeonStack.Templates.TemplateParts;

namespace NeonStack.Templates;

/// <summary>
/// The cloud layer a tall club pierces: banks of flattened puffs left and right of the tower and a long bank behind
/// it, lit a little from below by the city. Nothing is put in front of the floors, so the club stays readable.
/// </summary>
internal static class CloudBuilder
{
    public const string Name = "Clouds";

    private static readonly Vector4 Top = Rgba.Hex("#F2F4FA");
    private static readonly Vector4 Belly = Rgba.Hex("#B9C0D6");
    private static readonly Vector4 Glow = Rgba.Hex("#D7A8E8");

    public static void Build(SceneObject root) => Prop(root, "CloudLayer", CachedMesh("clouds", Layer), Vector3.Zero);

    private static Mesh Layer()
    {
        var m = new CompositeMesh(Name);
        float left = Left - 0.5f - FloorShell.WingWidth;
        float right = Right + 0.5f + FloorShell.WingWidth;
        // Left and right banks, thinning away from the tower.
        for (int i = 0; i < 7; i++)
        {
            Bank(m, V(left - 2.5f - i * 3.6f, 0.6f + Hash(i, 1) * 0.8f, -2f + Hash(i, 2) * 6f), 2.6f - i * 0.15f, i);
            Bank(m, V(right + 2.5f + i * 3.6f, 0.6f + Hash(i, 3) * 0.8f, -2f + Hash(i, 4) * 6f), 2.6f - i * 0.15f, i + 20);
        }
        // The bank behind the tower joins the two sides.
        for (int i = 0; i < 9; i++) Bank(m, V(left - 4f + i * 4f, 1.2f + Hash(i, 5), Back + 3f + Hash(i, 6) * 2f), 2.2f, i + 40);
        return m;
    }

    /// <summary>One cloud: a flattened belly under three or four puffs.</summary>
    private static void Bank(CompositeMesh m, Vector3 at, float size, int seed)
    {
        m.Ellipsoid(at, V(size * 2.4f, size * 0.55f, size * 1.2f), Belly);
        m.Ellipsoid(at + V(0, -size * 0.2f, -size * 0.1f), V(size * 1.8f, size * 0.2f, size * 0.9f), Glow, 0.25f);
        int puffs = 3 + (int)(Hash(seed, 7) * 2f);
        for (int p = 0; p < puffs; p++)
        {
            float dx = (p - (puffs - 1) * 0.5f) * size * 0.7f;
            float r = size * (0.45f + Hash(seed + p, 8) * 0.3f);
            m.Ellipsoid(at + V(dx, size * 0.25f + r * 0.3f, Hash(seed + p, 9) * 0.4f), V(r * 1.6f, r * 1.1f, r * 1.4f), Top);
        }
    }
}
