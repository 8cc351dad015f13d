using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Guests;

namespace NeonStack.Templates;

/// <summary>
/// The guests of each era: who they are (clothes, hair and colours of the time), how tall and how fast they walk,
/// and the template that puts one together (the figure, its animator with the club's animation states, and the
/// guest behaviour).
/// </summary>
internal static class GuestBuilder
{
    /// <summary>One person of an era. MovingSpeed is the walking speed in units per second.</summary>
    public sealed record Look(string Name, Years Era, float Height, float MovingSpeed, Func<Look, CompositeMesh> Build);

    /// <summary>Walking speed at which the stock stride (two steps per <see cref="FigurePose.StridePeriod"/>) does not slide.</summary>
    public const float StrideSpeed = 2.4f;

    /// <summary>
    /// The club's animation states that the name rules of the animator would not tell apart: the cheering dance and
    /// the games played at the components. Shared by every guest's animator.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, FigureMotion> AnimationStates = new Dictionary<string, FigureMotion>(StringComparer.Ordinal)
    {
        ["VipDance"] = FigureMotion.Cheer,
        ["Dart"] = FigureMotion.Throw,
        ["Bowling"] = FigureMotion.Bowl,
        ["SlotMachine"] = FigureMotion.Lever,
        ["Billard"] = FigureMotion.Cue,
        ["Pinball"] = FigureMotion.Buttons,
    };

    public static readonly Look[] Looks =
    {
        new("ModGirl", Years.Sixties, 1.62f, 2.3f, ModGirl),
        new("SharpSuit", Years.Sixties, 1.78f, 2.0f, SharpSuit),
        new("FlowerChild", Years.Sixties, 1.7f, 1.6f, FlowerChild),
        new("Beehive", Years.Sixties, 1.66f, 1.8f, Beehive),
        new("Crooner", Years.Sixties, 1.82f, 2.6f, Crooner),
        new("Aerobics", Years.TheEighties, 1.64f, 2.8f, Aerobics),
        new("PastelSuit", Years.TheEighties, 1.8f, 2.1f, PastelSuit),
        new("Punk", Years.TheEighties, 1.74f, 2.5f, Punk),
        new("Windbreaker", Years.TheEighties, 1.7f, 1.9f, Windbreaker),
        new("PowerDress", Years.TheEighties, 1.68f, 1.7f, PowerDress),
        new("Hoodie", Years.Present, 1.76f, 2.2f, Hoodie),
        new("SlimBlazer", Years.Present, 1.84f, 2.4f, SlimBlazer),
        new("Athleisure", Years.Present, 1.66f, 2.7f, Athleisure),
        new("Denim", Years.Present, 1.72f, 1.8f, Denim),
        new("SilverDress", Years.Present, 1.68f, 1.6f, SilverDress),
    };

    public static string TemplateName(Look look) => $"Guest.{look.Name}.{look.Era}";

    public static void Build(SceneObject root, Look look)
    {
        var animator = root.AddBehaviour<Animator>();
        animator.StateMotions = AnimationStates;
        // The walk cycle keeps pace with the feet; the other motions play a little faster or slower with it.
        animator.Speed = Math.Clamp(look.MovingSpeed / StrideSpeed, 0.7f, 1.2f);
        root.AddBehaviour<GuestController>().movingSpeed = look.MovingSpeed;
        var figure = new SceneObject("Figure", root);
        figure.AddBehaviour<SkinnedMeshRenderer>().SharedMesh = CachedMesh("guest." + look.Name, () => look.Build(look));
    }

    private static readonly Vector4 Skin0 = Rgba.Hex("#F1C9A5"), Skin1 = Rgba.Hex("#C68A5E"), Skin2 = Rgba.Hex("#8D5A3B"), Skin3 = Rgba.Hex("#E0AC84");

    private static GuestFigure Figure(Look look) => new("Guest." + look.Name, look.Height);

    // Sixties: warm oranges, teal, mustard, walnut and cream.

    private static CompositeMesh ModGirl(Look look)
    {
        var orange = Rgba.Hex("#F07A2A");
        var cream = Rgba.Hex("#F5E9D0");
        var boots = Rgba.Hex("#FAFAF2");
        var f = Figure(look).Body(orange, Skin0, Skin0, boots, sleeves: Skin0);
        // A shift dress with a white panel, go-go boots to the knee, a dark bob with a fringe.
        f.Box(FigureLimb.Body, new(0, 0.74f, 0), new(0.5f, 0.22f, 0.3f), orange);
        f.Box(FigureLimb.Body, new(0, 1.05f, 0.135f), new(0.16f, 0.62f, 0.02f), cream);
        f.Legs(new(0.11f, 0.24f, 0.01f), new(0.18f, 0.42f, 0.2f), boots);
        f.Box(FigureLimb.Head, new(0, 1.72f, -0.01f), new(0.42f, 0.22f, 0.4f), Rgba.Hex("#2B1B10"));
        f.Box(FigureLimb.Head, new(-0.18f, 1.56f, -0.02f), new(0.08f, 0.24f, 0.36f), Rgba.Hex("#2B1B10"));
        f.Box(FigureLimb.Head, new(0.18f, 1.56f, -0.02f), new(0.08f, 0.24f, 0.36f), Rgba.Hex("#2B1B10"));
        f.Box(FigureLimb.Head, new(0, 1.55f, -0.16f), new(0.38f, 0.26f, 0.08f), Rgba.Hex("#2B1B10"));
        return f.Mesh;
    }

    private static CompositeMesh SharpSuit(Look look)
    {
        var teal = Rgba.Hex("#1F7A78");
        var f = Figure(look).Body(teal, teal, Skin3, Rgba.Hex("#2A1A10"));
        // A slim teal suit, white shirt and thin tie, a brown mop top.
        f.Box(FigureLimb.Body, new(0, 1.22f, 0.135f), new(0.14f, 0.38f, 0.02f), Rgba.White);
        f.Box(FigureLimb.Body, new(0, 1.2f, 0.15f), new(0.05f, 0.34f, 0.02f), Rgba.Hex("#2A1A10"));
        f.Box(FigureLimb.Head, new(0, 1.76f, -0.01f), new(0.4f, 0.16f, 0.4f), Rgba.Hex("#6B3E1E"));
        f.Box(FigureLimb.Head, new(0, 1.66f, 0.15f), new(0.36f, 0.1f, 0.08f), Rgba.Hex("#6B3E1E"));
        f.Box(FigureLimb.Head, new(0, 1.6f, -0.16f), new(0.38f, 0.24f, 0.06f), Rgba.Hex("#6B3E1E"));
        return f.Mesh;
    }

    private static CompositeMesh FlowerChild(Look look)
    {
        var mustard = Rgba.Hex("#D8A326");
        var cream = Rgba.Hex("#F1E4C4");
        var denim = Rgba.Hex("#6A5237");
        var f = Figure(look).Body(cream, denim, Skin1, Rgba.Hex("#5A3A22"));
        // A fringed mustard waistcoat, flared trousers, long hair under an orange headband.
        f.Box(FigureLimb.Body, new(-0.16f, 1.1f, 0.01f), new(0.16f, 0.6f, 0.29f), mustard);
        f.Box(FigureLimb.Body, new(0.16f, 1.1f, 0.01f), new(0.16f, 0.6f, 0.29f), mustard);
        for (int i = 0; i < 5; i++) f.Box(FigureLimb.Body, new(-0.2f + i * 0.1f, 0.76f, 0.02f), new(0.04f, 0.1f, 0.3f), Rgba.Hex("#B8821A"));
        f.Legs(new(0.11f, 0.16f, 0), new(0.24f, 0.26f, 0.24f), denim);
        f.Box(FigureLimb.Head, new(0, 1.76f, 0), new(0.4f, 0.12f, 0.38f), Rgba.Hex("#3A2412"));
        f.Box(FigureLimb.Head, new(0, 1.5f, -0.15f), new(0.4f, 0.5f, 0.1f), Rgba.Hex("#3A2412"));
        f.Box(FigureLimb.Head, new(0, 1.7f, 0), new(0.4f, 0.05f, 0.38f), Rgba.Hex("#E8581C"), 0.2f);
        return f.Mesh;
    }

    private static CompositeMesh Beehive(Look look)
    {
        var cream = Rgba.Hex("#F3E6CC");
        var teal = Rgba.Hex("#2E9C95");
        var f = Figure(look).Body(teal, Skin2, Skin2, Rgba.Hex("#8A2E1E"), sleeves: Skin2);
        // A teal swing dress with a full skirt and a cream collar, the tall walnut beehive.
        f.Cone(FigureLimb.Body, new(0, 0.76f, 0), 0.38f, 0.56f, teal);
        f.Box(FigureLimb.Body, new(0, 0.8f, 0), new(0.44f, 0.05f, 0.3f), cream);
        f.Box(FigureLimb.Body, new(0, 1.39f, 0.05f), new(0.34f, 0.06f, 0.2f), cream);
        f.Sphere(FigureLimb.Head, new(0, 1.82f, -0.03f), new(0.36f, 0.44f, 0.34f), Rgba.Hex("#5A341C"));
        f.Box(FigureLimb.Head, new(0, 1.62f, -0.15f), new(0.36f, 0.22f, 0.08f), Rgba.Hex("#5A341C"));
        return f.Mesh;
    }

    private static CompositeMesh Crooner(Look look)
    {
        var cream = Rgba.Hex("#EFE3C8");
        var black = Rgba.Hex("#1C1814");
        var f = Figure(look).Body(cream, black, Skin0, black);
        // A cream dinner jacket, a walnut bow tie, black slicked hair.
        f.Box(FigureLimb.Body, new(0, 1.24f, 0.135f), new(0.12f, 0.32f, 0.02f), Rgba.White);
        f.Box(FigureLimb.Body, new(0, 1.36f, 0.15f), new(0.16f, 0.06f, 0.03f), Rgba.Hex("#6B3A1C"));
        f.Box(FigureLimb.Body, new(0.14f, 1.28f, 0.14f), new(0.06f, 0.06f, 0.02f), Rgba.Hex("#C8402A"));
        f.Box(FigureLimb.Head, new(0, 1.75f, -0.02f), new(0.38f, 0.12f, 0.38f), Rgba.Hex("#141010"));
        f.Box(FigureLimb.Head, new(0, 1.66f, -0.14f), new(0.36f, 0.16f, 0.08f), Rgba.Hex("#141010"));
        return f.Mesh;
    }

    // The eighties: magenta, cyan and purple, big hair and shoulder pads.

    private static CompositeMesh Aerobics(Look look)
    {
        var magenta = Rgba.Hex("#F02DA0");
        var cyan = Rgba.Hex("#27E0F0");
        var f = Figure(look).Body(magenta, cyan, Skin0, Rgba.White, sleeves: Skin0);
        // A magenta leotard over cyan leggings, striped leg warmers, a headband in a cloud of blonde perm.
        f.Box(FigureLimb.Body, new(0, 0.84f, 0), new(0.48f, 0.12f, 0.28f), magenta);
        f.Legs(new(0.11f, 0.22f, 0), new(0.21f, 0.3f, 0.22f), Rgba.Hex("#FFE14A"));
        f.Legs(new(0.11f, 0.26f, 0), new(0.22f, 0.05f, 0.23f), magenta);
        f.Sphere(FigureLimb.Head, new(0, 1.72f, -0.04f), new(0.56f, 0.44f, 0.5f), Rgba.Hex("#F2D27A"));
        f.Box(FigureLimb.Head, new(0, 1.7f, 0.06f), new(0.44f, 0.06f, 0.34f), cyan, 0.4f);
        f.Arms(new(0.3f, 0.88f, 0), new(0.14f, 0.06f, 0.16f), cyan, 0.3f);
        return f.Mesh;
    }

    private static CompositeMesh PastelSuit(Look look)
    {
        var pastel = Rgba.Hex("#7FD8E6");
        var pink = Rgba.Hex("#FF7AC2");
        var f = Figure(look).Body(pastel, Rgba.Hex("#F4F2EE"), Skin3, Rgba.Hex("#F4F2EE"));
        // A pastel blazer with shoulder pads, sleeves pushed up, a pink tee, white trousers, a mullet.
        f.Box(FigureLimb.Body, new(0, 1.16f, 0.135f), new(0.2f, 0.5f, 0.02f), pink);
        f.Arms(new(0.32f, 1.36f, 0), new(0.18f, 0.08f, 0.2f), pastel);
        f.Arms(new(0.3f, 0.92f, 0), new(0.13f, 0.14f, 0.15f), Skin3);
        f.Box(FigureLimb.Head, new(0, 1.76f, -0.02f), new(0.4f, 0.14f, 0.38f), Rgba.Hex("#B7864A"));
        f.Box(FigureLimb.Head, new(0, 1.52f, -0.17f), new(0.34f, 0.36f, 0.08f), Rgba.Hex("#B7864A"));
        return f.Mesh;
    }

    private static CompositeMesh Punk(Look look)
    {
        var leather = Rgba.Hex("#18161E");
        var f = Figure(look).Body(leather, Rgba.Hex("#2C3E70"), Skin0, Rgba.Hex("#101010"));
        // A studded leather jacket, torn jeans, a purple mohawk.
        for (int i = 0; i < 4; i++) f.Box(FigureLimb.Body, new(-0.15f + i * 0.1f, 1.34f, 0.14f), new(0.04f, 0.04f, 0.02f), Rgba.Hex("#D8D8E0"), 0.3f);
        f.Box(FigureLimb.Body, new(0, 1.05f, 0.135f), new(0.12f, 0.4f, 0.02f), Rgba.Hex("#C02060"));
        f.Legs(new(0.11f, 0.5f, 0.1f), new(0.1f, 0.06f, 0.02f), Skin0);
        f.Box(FigureLimb.Head, new(0, 1.86f, -0.02f), new(0.08f, 0.26f, 0.4f), Rgba.Hex("#A030FF"), 0.5f);
        return f.Mesh;
    }

    private static CompositeMesh Windbreaker(Look look)
    {
        var purple = Rgba.Hex("#6A2DD8");
        var f = Figure(look).Body(purple, Rgba.Hex("#1A1A22"), Skin2, Rgba.White, sleeves: Rgba.Hex("#27E0F0"));
        // A colour-block windbreaker, high-top sneakers, a flat top and shutter shades.
        f.Box(FigureLimb.Body, new(0, 1.26f, 0.005f), new(0.47f, 0.14f, 0.27f), Rgba.Hex("#F02DA0"));
        f.Box(FigureLimb.Body, new(0, 0.9f, 0.005f), new(0.47f, 0.1f, 0.27f), Rgba.Hex("#27E0F0"));
        f.Legs(new(0.11f, 0.12f, 0.02f), new(0.19f, 0.2f, 0.24f), Rgba.White);
        f.Box(FigureLimb.Head, new(0, 1.86f, 0), new(0.36f, 0.22f, 0.34f), Rgba.Hex("#161010"));
        f.Box(FigureLimb.Head, new(0, 1.64f, 0.16f), new(0.36f, 0.08f, 0.04f), Rgba.Hex("#FFE14A"), 0.6f);
        return f.Mesh;
    }

    private static CompositeMesh PowerDress(Look look)
    {
        var fuchsia = Rgba.Hex("#C0209A");
        var f = Figure(look).Body(fuchsia, Skin1, Skin1, Rgba.Hex("#101010"), sleeves: fuchsia);
        // A fuchsia dress with big shoulders and a gold belt, big dark curls.
        f.Box(FigureLimb.Body, new(0, 0.66f, 0), new(0.46f, 0.36f, 0.28f), fuchsia);
        f.Box(FigureLimb.Body, new(0, 0.86f, 0), new(0.48f, 0.06f, 0.29f), Rgba.Hex("#E8C040"), 0.3f);
        f.Arms(new(0.32f, 1.36f, 0), new(0.2f, 0.1f, 0.2f), fuchsia);
        f.Sphere(FigureLimb.Head, new(0, 1.7f, -0.05f), new(0.56f, 0.5f, 0.46f), Rgba.Hex("#1E1410"));
        return f.Mesh;
    }

    // The present: white, steel grey, navy and blue LED.

    private static CompositeMesh Hoodie(Look look)
    {
        var steel = Rgba.Hex("#7C8794");
        var f = Figure(look).Body(steel, Rgba.Hex("#1C2026"), Skin1, Rgba.White);
        // A grey hoodie with its hood down, joggers, headphones with a blue glow.
        f.Box(FigureLimb.Body, new(0, 1.38f, -0.14f), new(0.36f, 0.16f, 0.1f), steel);
        f.Box(FigureLimb.Body, new(0, 0.98f, 0.14f), new(0.28f, 0.14f, 0.02f), Rgba.Hex("#6A7480"));
        f.Box(FigureLimb.Head, new(0, 1.76f, -0.01f), new(0.38f, 0.1f, 0.36f), Rgba.Hex("#1A1412"));
        f.Box(FigureLimb.Head, new(0, 1.83f, 0), new(0.42f, 0.05f, 0.08f), Rgba.Hex("#22262C"));
        f.Box(FigureLimb.Head, new(-0.2f, 1.64f, 0), new(0.06f, 0.14f, 0.14f), Rgba.Hex("#3AA0FF"), 1.2f);
        f.Box(FigureLimb.Head, new(0.2f, 1.64f, 0), new(0.06f, 0.14f, 0.14f), Rgba.Hex("#3AA0FF"), 1.2f);
        return f.Mesh;
    }

    private static CompositeMesh SlimBlazer(Look look)
    {
        var navy = Rgba.Hex("#1E2A44");
        var f = Figure(look).Body(navy, Rgba.Hex("#9AA4B0"), Skin2, Rgba.Hex("#E8ECF0"));
        // A navy blazer over a white tee, steel chinos, white trainers, a top knot.
        f.Box(FigureLimb.Body, new(0, 1.16f, 0.135f), new(0.18f, 0.5f, 0.02f), Rgba.White);
        f.Box(FigureLimb.Head, new(0, 1.76f, -0.01f), new(0.38f, 0.08f, 0.36f), Rgba.Hex("#141010"));
        f.Sphere(FigureLimb.Head, new(0, 1.86f, -0.06f), new(0.16f, 0.14f, 0.16f), Rgba.Hex("#141010"));
        return f.Mesh;
    }

    private static CompositeMesh Athleisure(Look look)
    {
        var blue = Rgba.Hex("#2F6BFF");
        var f = Figure(look).Body(Rgba.White, blue, Skin0, Rgba.White, sleeves: Skin0);
        // A white top, blue leggings, a high ponytail, a phone lit in the hand.
        f.Box(FigureLimb.Body, new(0, 0.88f, 0.005f), new(0.47f, 0.16f, 0.27f), Skin0);
        f.Box(FigureLimb.Body, new(0, 0.82f, 0.005f), new(0.47f, 0.06f, 0.27f), blue);
        f.Box(FigureLimb.Head, new(0, 1.76f, -0.01f), new(0.38f, 0.1f, 0.36f), Rgba.Hex("#D9B35B"));
        f.Box(FigureLimb.Head, new(0, 1.62f, -0.2f), new(0.12f, 0.4f, 0.1f), Rgba.Hex("#D9B35B"));
        f.Box(FigureLimb.RightArm, new(0.3f, 0.78f, 0.1f), new(0.08f, 0.16f, 0.02f), Rgba.Hex("#8FD0FF"), 1.4f);
        return f.Mesh;
    }

    private static CompositeMesh Denim(Look look)
    {
        var denim = Rgba.Hex("#6F93BF");
        var f = Figure(look).Body(denim, Rgba.Hex("#16181C"), Skin3, Rgba.Hex("#F0F0F0"));
        // A light denim jacket open over a white tee, black jeans, a steel beanie.
        f.Box(FigureLimb.Body, new(0, 1.1f, 0.135f), new(0.16f, 0.6f, 0.02f), Rgba.White);
        f.Box(FigureLimb.Head, new(0, 1.78f, 0), new(0.4f, 0.16f, 0.38f), Rgba.Hex("#8A96A4"));
        f.Box(FigureLimb.Head, new(0, 1.71f, 0), new(0.41f, 0.05f, 0.39f), Rgba.Hex("#6E7884"));
        return f.Mesh;
    }

    private static CompositeMesh SilverDress(Look look)
    {
        var silver = Rgba.Hex("#C9D2DC");
        var f = Figure(look).Body(silver, Skin2, Skin2, Rgba.Hex("#E8ECF0"), sleeves: Skin2);
        // A silver slip dress, long straight platinum hair, an LED bracelet.
        f.Box(FigureLimb.Body, new(0, 0.62f, 0), new(0.44f, 0.44f, 0.28f), silver, 0.15f);
        f.Box(FigureLimb.Body, new(0, 1.36f, 0), new(0.47f, 0.1f, 0.27f), Skin2);
        f.Box(FigureLimb.Head, new(0, 1.77f, -0.01f), new(0.4f, 0.1f, 0.38f), Rgba.Hex("#E8E8F0"));
        f.Box(FigureLimb.Head, new(0, 1.46f, -0.16f), new(0.4f, 0.62f, 0.08f), Rgba.Hex("#E8E8F0"));
        f.Box(FigureLimb.LeftArm, new(-0.3f, 0.9f, 0), new(0.13f, 0.05f, 0.15f), Rgba.Hex("#3AA0FF"), 1.3f);
        return f.Mesh;
    }
}
