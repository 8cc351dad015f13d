using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Interface.Kit;
using NeonStack.Templates;

namespace NeonStack.Vip;

/// <summary>How a VIP's head is drawn, on the card and on the figure.</summary>
public enum VipHair { Short, Long, Bun, Quiff, Crown }

/// <summary>The colours and hair of a VIP's portrait on the card.</summary>
public sealed record VipPortrait(Vector4 Backdrop, Vector4 Skin, Vector4 Hair, VipHair Style, Vector4 Shades, Vector4 Outfit, Vector4 Accent)
{
    public static readonly VipPortrait Plain = new(UiTheme.Card, UiTheme.Skin[1], UiTheme.Hair[1], VipHair.Short, UiTheme.Night, UiTheme.Row, UiTheme.Gold);
}

/// <summary>
/// The invited VIPs, the micro VIPs in gold shades and the plain passers-by: one look each (who they are, what they
/// wear), from which both the walking figure and the card's portrait are made. Their templates are "Vip.{look}",
/// "MicroVip.{n}" and "Passerby.{n}".
/// </summary>
public static class VipLooks
{
    public sealed record Look(string Name, float Height, Vector4 Top, Vector4 Legs, Vector4 Skin, Vector4 Shoes, VipPortrait Portrait, float Glow = 0f);

    private static readonly Vector4 Gold = Rgba.Hex("#E3B32A");

    public static readonly Look[] All =
    {
        new("DeeLux", 1.7f, Rgba.Hex("#E8327A"), Rgba.Hex("#E8327A"), Rgba.Hex("#F1C9A5"), Gold,
            new VipPortrait(UiTheme.Raised, UiTheme.Skin[0], UiTheme.Hair[0], VipHair.Long, UiTheme.Night, UiTheme.Magenta, UiTheme.Gold), 0.3f),
        new("MarcoVelvet", 1.84f, Rgba.Hex("#6B1E3A"), Rgba.Hex("#1A1418"), Rgba.Hex("#C68A5E"), Rgba.Hex("#0E0E0E"),
            new VipPortrait(UiTheme.Row, UiTheme.Skin[2], UiTheme.Hair[2], VipHair.Quiff, UiTheme.Night, UiTheme.Violet, UiTheme.Ink)),
        new("SashaNova", 1.72f, Rgba.Hex("#C9D2E3"), Rgba.Hex("#C9D2E3"), Rgba.Hex("#8D5A3B"), Rgba.Hex("#F4F1EA"),
            new VipPortrait(UiTheme.Teal, UiTheme.Skin[3], UiTheme.Hair[2], VipHair.Bun, UiTheme.Cyan, UiTheme.Soft, UiTheme.Cyan), 0.4f),
        new("RexPlatinum", 1.88f, Rgba.Hex("#F4F1EA"), Rgba.Hex("#F4F1EA"), Rgba.Hex("#E0AC84"), Rgba.Hex("#C8C8C8"),
            new VipPortrait(UiTheme.Raised, UiTheme.Skin[1], UiTheme.Hair[4], VipHair.Quiff, UiTheme.Gold, UiTheme.Ink, UiTheme.Gold)),
        new("QueenAurora", 1.78f, Rgba.Hex("#7A2BD8"), Rgba.Hex("#7A2BD8"), Rgba.Hex("#F1C9A5"), Gold,
            new VipPortrait(UiTheme.Violet, UiTheme.Skin[0], UiTheme.Hair[3], VipHair.Crown, UiTheme.Night, UiTheme.Magenta, UiTheme.Gold), 0.5f),
    };

    /// <summary>The micro VIP: a smartly dressed stroller in gold shades.</summary>
    public static readonly Look[] Micro =
    {
        new("MicroVip0", 1.74f, Rgba.Hex("#1A1A22"), Rgba.Hex("#1A1A22"), Rgba.Hex("#C68A5E"), Rgba.Hex("#0E0E0E"),
            VipPortrait.Plain with { Shades = Gold, Hair = UiTheme.Hair[2], Accent = Gold }, 0.3f),
    };

    /// <summary>Plain passers-by: people on their way somewhere else.</summary>
    public static readonly Look[] Passersby =
    {
        new("Passerby0", 1.76f, Rgba.Hex("#4A6B8A"), Rgba.Hex("#2E3440"), Rgba.Hex("#E0AC84"), Rgba.Hex("#3A2A1E"), VipPortrait.Plain),
        new("Passerby1", 1.64f, Rgba.Hex("#8A4A5E"), Rgba.Hex("#3B3B46"), Rgba.Hex("#8D5A3B"), Rgba.Hex("#1E1E1E"), VipPortrait.Plain),
        new("Passerby2", 1.8f, Rgba.Hex("#5E7A4A"), Rgba.Hex("#4A3B2E"), Rgba.Hex("#F1C9A5"), Rgba.Hex("#2A1A10"), VipPortrait.Plain),
    };

    public static IEnumerable<string> Names => All.Select(l => l.Name);

    public static Look? Find(string name)
    {
        foreach (var l in All)
        {
            if (l.Name == name) return l;
        }
        return null;
    }

    public static string TemplateName(Look look) => "Vip." + look.Name;

    public static string MicroVipName(Look look) => "MicroVip." + look.Name;

    public static string PasserbyName(Look look) => "Passerby." + look.Name;

    public static Template? TemplateOf(Look look) => ContentTemplates.Find(TemplateName(look));

    /// <summary>The invited VIP: the figure and the VIP behaviour that walks it.</summary>
    public static void BuildVip(SceneObject root, Look look)
    {
        Figure(root, look, 3.2f);
        root.AddBehaviour<VIPController>();
    }

    /// <summary>A micro VIP: the figure with a collider of its own, so a tap on it can be told apart by name.</summary>
    public static void BuildMicroVip(SceneObject root, Look look)
    {
        Figure(root, look, 2.6f);
        Collider(root, V(0, 0.95f, 0), V(1.1f, 1.9f, 1.1f));
        // A gold glint above the head, so the passer-by reads as someone to tap.
        var star = Child(root, "Glint", V(0, look.Height + 0.45f, 0));
        Render(star, CachedMesh("microvip.glint", () => new CompositeMesh("MicroVipGlint")
            .Box(Vector3.Zero, V(0.34f, 0.34f, 0.06f), Gold, 1.6f, euler: V(0, 0, 45))
            .Box(Vector3.Zero, V(0.16f, 0.16f, 0.08f), Rgba.White, 2f, euler: V(0, 0, 45))));
    }

    public static void BuildPasserby(SceneObject root, Look look) => Figure(root, look, 1.8f);

    private static void Figure(SceneObject root, Look look, float walkSpeed)
    {
        var animator = root.AddBehaviour<Animator>();
        animator.StateMotions = GuestBuilder.AnimationStates;
        animator.Speed = Math.Clamp(walkSpeed / GuestBuilder.StrideSpeed, 0.7f, 1.3f);
        var figure = new SceneObject("Figure", root);
        figure.AddBehaviour<SkinnedMeshRenderer>().SharedMesh = CachedMesh("vip." + look.Name, () => Mesh(look));
    }

    private static CompositeMesh Mesh(Look look)
    {
        var p = look.Portrait;
        var f = new GuestFigure("Vip." + look.Name, look.Height).Body(look.Top, look.Legs, look.Skin, look.Shoes);
        if (look.Glow > 0) f.Box(FigureLimb.Body, new(0, 1.11f, 0.135f), new(0.4f, 0.05f, 0.02f), p.Accent, look.Glow * 3);
        // Shades across the eyes.
        f.Box(FigureLimb.Head, new(0, 1.645f, 0.175f), new(0.34f, 0.08f, 0.03f), p.Shades, p.Shades == Gold ? 0.8f : 0.2f);
        switch (p.Style)
        {
            case VipHair.Long:
                f.Box(FigureLimb.Head, new(0, 1.76f, -0.01f), new(0.4f, 0.16f, 0.4f), p.Hair);
                f.Box(FigureLimb.Head, new(0, 1.5f, -0.17f), new(0.4f, 0.5f, 0.08f), p.Hair);
                f.Box(FigureLimb.Head, new(-0.19f, 1.52f, -0.04f), new(0.06f, 0.4f, 0.3f), p.Hair);
                f.Box(FigureLimb.Head, new(0.19f, 1.52f, -0.04f), new(0.06f, 0.4f, 0.3f), p.Hair);
                break;
            case VipHair.Bun:
                f.Box(FigureLimb.Head, new(0, 1.77f, -0.01f), new(0.38f, 0.12f, 0.38f), p.Hair);
                f.Sphere(FigureLimb.Head, new(0, 1.9f, -0.06f), new(0.2f, 0.18f, 0.2f), p.Hair);
                break;
            case VipHair.Quiff:
                f.Box(FigureLimb.Head, new(0, 1.78f, 0.0f), new(0.38f, 0.12f, 0.38f), p.Hair);
                f.Box(FigureLimb.Head, new(0, 1.85f, 0.12f), new(0.3f, 0.12f, 0.14f), p.Hair);
                break;
            case VipHair.Crown:
                f.Box(FigureLimb.Head, new(0, 1.76f, -0.01f), new(0.4f, 0.14f, 0.4f), p.Hair);
                f.Box(FigureLimb.Head, new(0, 1.5f, -0.17f), new(0.38f, 0.44f, 0.08f), p.Hair);
                f.Cylinder(FigureLimb.Head, new(0, 1.9f, 0), 0.15f, 0.12f, Gold, 0.8f);
                break;
            default:
                f.Box(FigureLimb.Head, new(0, 1.77f, -0.01f), new(0.38f, 0.12f, 0.38f), p.Hair);
                break;
        }
        // A long coat or cape in the accent colour behind the VIPs who wear one.
        if (look.Glow > 0) f.Box(FigureLimb.Body, new(0, 0.95f, -0.16f), new(0.52f, 0.95f, 0.05f), p.Outfit);
        return f.Mesh;
    }
}
