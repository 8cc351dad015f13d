using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Templates.ClubLayout;
using static NeonStack.Templates.PropKit;
using static NeonStack.Templates.TemplateParts;
using NeonStack.Content;

namespace NeonStack.Templates;

/// <summary>
/// The walls of one floor in an era's style, full and simplified. Stacked, the floors' pillars, fascias and window
/// wings make the building front; the middle stays open so the camera sees the rooms.
/// </summary>
internal static class FloorShell
{
    public const float WingWidth = 2.2f;

    public static CompositeMesh Full(EraPalette p, string kindKey, bool withWings)
    {
        var m = new CompositeMesh($"Floor.{kindKey}.{p.Era}");
        Basics(m, p, withWings);
        // Back wall dressing.
        if (p.WallDressing == EraPalette.WallDressingStyle.Wainscot)
        {
            m.Box(V(CentreX, 0.55f, Back - 0.03f), V(Width, 1.1f, 0.06f), p.Wood);
            m.Box(V(CentreX, 1.14f, Back - 0.05f), V(Width, 0.08f, 0.06f), p.WoodDark);
            m.Box(V(CentreX, 3.55f, Back - 0.03f), V(Width, 0.4f, 0.05f), p.WallBand);
            m.Box(V(CentreX, 3.85f, Back - 0.03f), V(Width, 0.08f, 0.05f), p.Accent3);
        }
        else if (p.WallDressing == EraPalette.WallDressingStyle.NeonBands)
        {
            Neon(m, V(Left, 4.0f, Back - 0.05f), V(Right, 4.0f, Back - 0.05f), p.Glow, p.GlowStrength * 0.8f);
            Neon(m, V(Left, 0.8f, Back - 0.05f), V(Right, 0.8f, Back - 0.05f), p.Glow2, p.GlowStrength * 0.6f, 0.04f);
            m.Box(V(CentreX, 0.4f, Back - 0.03f), V(Width, 0.8f, 0.05f), p.WallBand);
        }
        else
        {
            for (int i = 1; i < 8; i++) m.Box(V(Left + i * Width / 8f, 2.3f, Back - 0.03f), V(0.03f, 4.6f, 0.04f), p.WallBand);
            Neon(m, V(Left, 4.55f, Back - 0.06f), V(Right, 4.55f, Back - 0.06f), p.Glow, p.GlowStrength * 0.7f, 0.04f);
            m.Box(V(CentreX, 0.08f, Back - 0.03f), V(Width, 0.16f, 0.05f), p.WoodDark);
        }
        // Dividers between the bays so each component reads as its own (the lobby of the gate floor is one room).
        bool bays = kindKey != nameof(FloorType.Bouncer);
        for (int i = 0; bays && i < BayCentres.Length - 1; i++)
        {
            float x = (BayCentres[i] + BayCentres[i + 1]) * 0.5f;
            if (p.BayDivider == EraPalette.BayDividerStyle.Tube) Neon(m, V(x, 0.8f, Back - 0.06f), V(x, 4.0f, Back - 0.06f), i % 2 == 0 ? p.Glow2 : p.Glow, p.GlowStrength * 0.6f, 0.05f);
            else m.Box(V(x, 2.5f, Back - 0.12f), V(0.28f, 5f, 0.24f), p.DividerPillar);
            m.Box(V(x, 3.1f, Back - 0.28f), V(0.24f, 0.3f, 0.12f), p.Glow2, p.GlowStrength);
        }
        // Ceiling lights under the fascia line, one per bay.
        foreach (var x in BayCentres)
        {
            m.Box(V(x, 4.62f, 3.2f), V(1.6f, 0.08f, 0.5f), p.Lamp, p.GlowStrength * 0.7f);
        }
        ElevatorSurround(m, p, 0f);
        // The coin next to the production label.
        Disc(m, V(Right - 0.42f, 4.32f, -0.38f), 0.17f, Rgba.Hex("#F2C230"), 0.8f, 0.04f, 8);
        Disc(m, V(Right - 0.42f, 4.32f, -0.41f), 0.1f, Rgba.Hex("#C9961E"), 0.6f, 0.02f, 6);
        if (withWings) Wings(m, p, kindKey);
        return m;
    }

    /// <summary>
    /// Around the elevator door: the car behind the doorway, jambs and a header in front of the sliding leaves (an
    /// open leaf slides behind a jamb, so it never shows on the wall), the floor indicator and a call button.
    /// </summary>
    public static void ElevatorSurround(CompositeMesh m, EraPalette p, float deck)
    {
        const float height = 3.3f;
        float half = ElevatorDoorWidth * 0.5f;
        float door = ElevatorDoor().Z;
        // Each layer is a hair nearer the camera (−Z) than the one behind it: wall, car, leaves, jambs, lights.
        m.Box(V(ElevatorX, deck + ElevatorDoorHeight * 0.5f, door + 0.09f), V(ElevatorDoorWidth, ElevatorDoorHeight, 0.02f), ElevatorCar);
        float jambZ = door - 0.01f;
        m.Box(V(ElevatorX - half * 1.5f, deck + height * 0.5f, jambZ), V(half, height, 0.05f), p.ElevatorSurround, name: "JambLeft");
        m.Box(V(ElevatorX + half * 1.5f, deck + height * 0.5f, jambZ), V(half, height, 0.05f), p.ElevatorSurround, name: "JambRight");
        float headerBottom = ElevatorDoorHeight;
        m.Box(V(ElevatorX, deck + (headerBottom + height) * 0.5f, jambZ), V(ElevatorDoorWidth, height - headerBottom, 0.05f), p.ElevatorSurround);
        m.Box(V(ElevatorX, deck + 3.05f, jambZ - 0.04f), V(0.6f, 0.2f, 0.03f), p.Glow, p.GlowStrength);
        m.Box(V(ElevatorX + half + 0.28f, deck + 1.25f, jambZ - 0.04f), V(0.12f, 0.22f, 0.03f), p.Glow2, p.GlowStrength);
    }

    private static readonly Vector4 ElevatorCar = Rgba.Hex("#17121C");

    public static CompositeMesh Simplified(EraPalette p, bool withWings)
    {
        var m = new CompositeMesh($"Floor.Simplified.{p.Era}");
        Basics(m, p, withWings);
        if (withWings)
        {
            m.Box(V(Left - 0.5f - WingWidth * 0.5f, FloorHeight * 0.5f, 1.5f), V(WingWidth, FloorHeight, 3f), p.Facade);
            m.Box(V(Right + 0.5f + WingWidth * 0.5f, FloorHeight * 0.5f, 1.5f), V(WingWidth, FloorHeight, 3f), p.Facade);
        }
        return m;
    }

    /// <summary>Slab, back and side walls, fascia and front pillars: what both detail levels share.</summary>
    private static void Basics(CompositeMesh m, EraPalette p, bool withWings)
    {
        float outer = Width + 1f + (withWings ? WingWidth * 2 : 0);
        m.Box(V(CentreX, -0.15f, Back * 0.5f), V(outer, 0.2f, Back + 0.6f), EraPalette.Dark(p.FacadeDark, 0.9f));
        m.Box(V(CentreX, -0.025f, Back * 0.5f), V(Width, 0.05f, Back), p.Floor);
        m.Box(V(CentreX, FloorHeight * 0.5f, Back + 0.15f), V(Width + 0.6f, FloorHeight, Wall), p.Wall);
        var side = EraPalette.Dark(p.Wall, 0.8f);
        m.Box(V(Left - Wall * 0.5f, FloorHeight * 0.5f, Back * 0.5f), V(Wall, FloorHeight, Back), side);
        m.Box(V(Right + Wall * 0.5f, FloorHeight * 0.5f, Back * 0.5f), V(Wall, FloorHeight, Back), side);
        m.Box(V(CentreX, FloorHeight - 0.16f, -0.12f), V(Width + 1f, 0.32f, 0.3f), p.Facade);
        m.Box(V(CentreX, FloorHeight - 0.3f, -0.28f), V(Width + 1f, 0.06f, 0.03f), p.Lit, p.TrimGlow);
        m.Box(V(Left - 0.25f, FloorHeight * 0.5f, -0.05f), V(0.5f, FloorHeight, 0.5f), p.Facade);
        m.Box(V(Right + 0.25f, FloorHeight * 0.5f, -0.05f), V(0.5f, FloorHeight, 0.5f), p.Facade);
    }

    /// <summary>A facade wing with one tall window on each side of the open floor.</summary>
    private static void Wings(CompositeMesh m, EraPalette p, string kindKey)
    {
        int seed = 0;
        foreach (var ch in kindKey) seed = seed * 31 + ch;
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? Left - 0.5f - WingWidth * 0.5f : Right + 0.5f + WingWidth * 0.5f;
            m.Box(V(x, FloorHeight * 0.5f, 1.5f), V(WingWidth, FloorHeight, 3f), p.Facade);
            bool lit = Hash(side, seed) < 0.7f;
            var glass = lit ? p.Glow2 : p.Glass;
            float glow = lit ? 0.55f : 0.05f;
            switch (p.WingWindow)
            {
                case EraPalette.WingWindowStyle.Sash:
                    Window(m, V(x, 2.55f, -0.02f), 1.2f, 2.5f, Rgba.Hex("#EFE3C8"), lit ? Rgba.Hex("#FFD98A") : p.Glass, glow);
                    m.Box(V(x, 1.2f, -0.12f), V(1.5f, 0.12f, 0.2f), Rgba.Hex("#EFE3C8"));
                    m.Box(V(x, 4.3f, -0.05f), V(WingWidth, 0.12f, 0.12f), p.FacadeDark);
                    break;
                case EraPalette.WingWindowStyle.NeonFrame:
                    m.Box(V(x, 2.55f, -0.02f), V(1.3f, 2.6f, 0.04f), lit ? p.Glass : Rgba.Hex("#120A22"), lit ? 0.6f : 0f);
                    NeonFrame(m, V(x, 2.55f, -0.06f), 1.4f, 2.7f, side == 0 ? p.Glow : p.Glow2, p.GlowStrength * 0.8f, 0.05f);
                    break;
                default:
                    m.Box(V(x, 2.5f, -0.02f), V(WingWidth - 0.3f, 4.4f, 0.04f), glass, glow);
                    m.Box(V(x, 2.5f, -0.06f), V(0.06f, 4.4f, 0.04f), p.Metal);
                    m.Box(V(x, 2.5f, -0.06f), V(WingWidth - 0.3f, 0.06f, 0.04f), p.Metal);
                    break;
            }
        }
    }
}
