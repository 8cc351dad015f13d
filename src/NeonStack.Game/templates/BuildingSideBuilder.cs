using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.ClubLayout;
using static NeonStack.Templates.PropKit;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Club;
using NeonStack.Content;
using NeonStack.State;

namespace NeonStack.Templates;

/// <summary>
/// The empty plot beside the last club: a fenced lot with a "for sale" sign and the glowing outline of the tower
/// that could stand there. One box over the whole plot makes it tappable (tag "Building").
/// </summary>
internal static class BuildingSideBuilder
{
    public static void Build(SceneObject root)
    {
        root.Tag = Constants.TagBuilding;
        var side = root.AddBehaviour<BuildingSide>();
        side.component = ContentCatalogue.Default.BuildingSide;
        Collider(root, V(CentreX, 4.5f, Back * 0.5f - 0.5f), V(Width + 5f, 9f, Back + 1f));
        Prop(root, "Plot", CachedMesh("buildingside", Plot), Vector3.Zero);
        // Its own stretch of street: beside the last club it continues that club's street.
        SurroundingsBuilder.StreetOnly(root, 1);
        TranslatedLabel(root, "ForSale", V(CentreX, 3.85f, -1.05f), "SIGN_FOR_SALE", "For sale", Rgba.Hex("#B0142C"), 0.7f);
    }

    private static CompositeMesh Plot()
    {
        var m = new CompositeMesh("BuildingSide");
        var dirt = Rgba.Hex("#5A4632");
        var board = Rgba.Hex("#C9A46A");
        var postColour = Rgba.Hex("#3A3D46");
        m.Box(V(CentreX, -0.15f, Back * 0.5f), V(Width + 5f, 0.3f, Back + 0.6f), dirt);
        for (int i = 0; i < 6; i++) m.Ellipsoid(V(Left + 1.5f + i * 3.6f, 0.05f, 1.2f + Hash(i, 2) * 3f), V(1.4f, 0.25f, 0.8f), Rgba.Hex("#3E6B34"));
        // Board fence at the back and low rails at the front with a gap for the gate.
        for (float x = Left - 2f; x <= Right + 2f; x += 0.9f) m.Box(V(x, 1.1f, Back), V(0.8f, 2.2f, 0.08f), Rgba.Lerp(board, Rgba.Hex("#A07A44"), Hash((int)(x * 10), 1)));
        foreach (var (x0, x1) in new[] { (Left - 2f, CentreX - 2.5f), (CentreX + 2.5f, Right + 2f) })
        {
            for (float x = x0; x <= x1; x += 1.5f) m.Box(V(x, 0.5f, -0.3f), V(0.1f, 1.0f, 0.1f), postColour);
            m.Box(V((x0 + x1) * 0.5f, 0.85f, -0.3f), V(x1 - x0, 0.08f, 0.06f), postColour);
            m.Box(V((x0 + x1) * 0.5f, 0.45f, -0.3f), V(x1 - x0, 0.08f, 0.06f), postColour);
        }
        // The sign.
        SignBoard(m, V(CentreX, 0, -0.8f), 5.2f, 2.0f, 2.8f, Rgba.White, postColour);
        m.Box(V(CentreX, 3.8f, -0.86f), V(4.8f, 1.6f, 0.02f), Rgba.Hex("#F4EFE6"));
        m.Box(V(CentreX, 4.62f, -0.87f), V(5.0f, 0.12f, 0.02f), Rgba.Hex("#B0142C"));
        m.Box(V(CentreX, 2.98f, -0.87f), V(5.0f, 0.12f, 0.02f), Rgba.Hex("#B0142C"));
        m.Box(V(CentreX + 2.9f, 3.2f, -0.9f), V(0.3f, 0.2f, 0.3f), postColour);
        m.Cone(V(CentreX + 2.9f, 3.5f, -1.1f), 0.2f, 0.35f, Rgba.Hex("#FFF2B0"), 1.4f, euler: V(30, 0, 30), slices: Sides);
        // The tower that could stand here, outlined in light.
        var outline = Rgba.Hex("#7FD3FF");
        for (int i = 0; i < 8; i++)
        {
            float y0 = i * 1.5f;
            Neon(m, V(Left, y0, Back - 0.3f), V(Left, y0 + 0.9f, Back - 0.3f), outline, 0.9f, 0.06f);
            Neon(m, V(Right, y0, Back - 0.3f), V(Right, y0 + 0.9f, Back - 0.3f), outline, 0.9f, 0.06f);
        }
        for (int i = 0; i < 13; i++) Neon(m, V(Left + i * 1.6f, 12f, Back - 0.3f), V(Left + i * 1.6f + 0.9f, 12f, Back - 0.3f), outline, 0.9f, 0.06f);
        // Crates and cones on the lot.
        m.Box(V(Left + 2.5f, 0.5f, 3.5f), V(1.0f, 1.0f, 1.0f), Rgba.Hex("#8A6A3A"));
        m.Box(V(Left + 3.3f, 0.35f, 3.9f), V(0.7f, 0.7f, 0.7f), Rgba.Hex("#7A5A2A"));
        m.Cone(V(Right - 2f, 0.3f, 1f), 0.2f, 0.6f, Rgba.Hex("#F07020"), 0.1f, slices: Sides);
        m.Cone(V(Right - 3.2f, 0.3f, 1.4f), 0.2f, 0.6f, Rgba.Hex("#F07020"), 0.1f, slices: Sides);
        return m;
    }
}
