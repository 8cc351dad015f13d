using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// The colours of one decor era. Sixties: warm orange, teal and walnut. Eighties: neon magenta, cyan and purple on
/// near-black. Present: white, brushed steel and blue LED. Every template takes its colours from here, so an era
/// reads the same on every floor and prop.
/// </summary>
public sealed class EraPalette
{
    public required Years Era { get; init; }
    /// <summary>Main wall colour and the colour of the wall's second band.</summary>
    public required Vector4 Wall { get; init; }
    public required Vector4 WallBand { get; init; }
    public required Vector4 Floor { get; init; }
    public required Vector4 FloorAlt { get; init; }
    /// <summary>Furniture body (walnut, black lacquer, white laminate).</summary>
    public required Vector4 Wood { get; init; }
    public required Vector4 WoodDark { get; init; }
    public required Vector4 Metal { get; init; }
    public required Vector4 Fabric { get; init; }
    /// <summary>The three signature colours, strongest first.</summary>
    public required Vector4 Accent { get; init; }
    public required Vector4 Accent2 { get; init; }
    public required Vector4 Accent3 { get; init; }
    /// <summary>Glowing trim: neon tubes, bulbs, LED strips.</summary>
    public required Vector4 Glow { get; init; }
    public required Vector4 Glow2 { get; init; }
    public required Vector4 Screen { get; init; }
    public required Vector4 Glass { get; init; }
    public required Vector4 Facade { get; init; }
    public required Vector4 FacadeDark { get; init; }
    /// <summary>How hard the era's trim glows (the Eighties glow hardest).</summary>
    public required float GlowStrength { get; init; }

    public static readonly EraPalette Sixties = new()
    {
        Era = Years.Sixties,
        Wall = Rgba.Hex("#2A8C82"),
        WallBand = Rgba.Hex("#E8833A"),
        Floor = Rgba.Hex("#7A4A2A"),
        FloorAlt = Rgba.Hex("#F2E3C6"),
        Wood = Rgba.Hex("#6B4226"),
        WoodDark = Rgba.Hex("#4A2C18"),
        Metal = Rgba.Hex("#D9D4C7"),
        Fabric = Rgba.Hex("#C8502D"),
        Accent = Rgba.Hex("#F08A2E"),
        Accent2 = Rgba.Hex("#2FA497"),
        Accent3 = Rgba.Hex("#E9C46A"),
        Glow = Rgba.Hex("#FFB347"),
        Glow2 = Rgba.Hex("#FFE9A8"),
        Screen = Rgba.Hex("#BFE3D0"),
        Glass = Rgba.Hex("#9CC9C2"),
        Facade = Rgba.Hex("#A4553A"),
        FacadeDark = Rgba.Hex("#6E3526"),
        GlowStrength = 1.2f,
    };

    public static readonly EraPalette TheEighties = new()
    {
        Era = Years.TheEighties,
        Wall = Rgba.Hex("#231040"),
        WallBand = Rgba.Hex("#4B1E78"),
        Floor = Rgba.Hex("#140A26"),
        FloorAlt = Rgba.Hex("#3A1763"),
        Wood = Rgba.Hex("#1B1B2E"),
        WoodDark = Rgba.Hex("#0E0E1A"),
        Metal = Rgba.Hex("#B8B8D8"),
        Fabric = Rgba.Hex("#7A2A9C"),
        Accent = Rgba.Hex("#FF2E97"),
        Accent2 = Rgba.Hex("#00E5FF"),
        Accent3 = Rgba.Hex("#8E3BEA"),
        Glow = Rgba.Hex("#FF3FA8"),
        Glow2 = Rgba.Hex("#2EF2FF"),
        Screen = Rgba.Hex("#40F0FF"),
        Glass = Rgba.Hex("#5A3C8C"),
        Facade = Rgba.Hex("#2C1A4A"),
        FacadeDark = Rgba.Hex("#170C2B"),
        GlowStrength = 2f,
    };

    public static readonly EraPalette Present = new()
    {
        Era = Years.Present,
        Wall = Rgba.Hex("#E9EDF2"),
        WallBand = Rgba.Hex("#9AA6B2"),
        Floor = Rgba.Hex("#5E6873"),
        FloorAlt = Rgba.Hex("#C9D1DA"),
        Wood = Rgba.Hex("#F4F6F8"),
        WoodDark = Rgba.Hex("#3A4048"),
        Metal = Rgba.Hex("#8C97A3"),
        Fabric = Rgba.Hex("#2E4A7A"),
        Accent = Rgba.Hex("#2F80ED"),
        Accent2 = Rgba.Hex("#56CCF2"),
        Accent3 = Rgba.Hex("#B7C3D0"),
        Glow = Rgba.Hex("#3DA5FF"),
        Glow2 = Rgba.Hex("#E6F4FF"),
        Screen = Rgba.Hex("#7FD3FF"),
        Glass = Rgba.Hex("#A9D6F5"),
        Facade = Rgba.Hex("#C4CCD5"),
        FacadeDark = Rgba.Hex("#6F7A86"),
        GlowStrength = 1.5f,
    };

    public static EraPalette For(Years era) => era switch
    {
        Years.TheEighties => TheEighties,
        Years.Present => Present,
        _ => Sixties,
    };

    /// <summary>Darker shade of a colour (alpha kept).</summary>
    public static Vector4 Dark(Vector4 c, float k = 0.6f) => Rgba.Scale(c, k);

    public static Vector4 Light(Vector4 c, float t = 0.35f) => Rgba.Lerp(c, Rgba.White, t);
}
