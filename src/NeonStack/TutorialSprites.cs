using System.Numerics;
using NeonStack.Engine;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>
/// The tutorial's pictures drawn from flat triangles: the two managers' portraits (three faces each) and the hint
/// arrow. Faces are split into a lit and a shaded half, the low-poly look of the club itself, on a neon-rimmed tile.
/// </summary>
internal static class TutorialSprites
{
    private static readonly Dictionary<string, Vector4> Parsed = new(StringComparer.Ordinal);

    /// <summary>Draws the named picture in the rectangle; false when the name is not a tutorial picture.</summary>
    public static bool TryDraw(string name, UiRect rect, Vector4 tint)
    {
        switch (name)
        {
            case "tutorial.arrow.down":
                Arrow(rect, tint, down: true);
                return true;
            case "tutorial.arrow.up":
                Arrow(rect, tint, down: false);
                return true;
            case "portrait.clara.smile":
                Portrait(rect, tint, woman: true, Face.Smile);
                return true;
            case "portrait.clara.wink":
                Portrait(rect, tint, woman: true, Face.Wink);
                return true;
            case "portrait.clara.cheer":
                Portrait(rect, tint, woman: true, Face.Cheer);
                return true;
            case "portrait.tom.smile":
                Portrait(rect, tint, woman: false, Face.Smile);
                return true;
            case "portrait.tom.wink":
                Portrait(rect, tint, woman: false, Face.Wink);
                return true;
            case "portrait.tom.cheer":
                Portrait(rect, tint, woman: false, Face.Cheer);
                return true;
            default:
                return false;
        }
    }

    private enum Face { Smile, Wink, Cheer }

    private readonly struct Grid
    {
        private readonly Vector2 _centre;
        public readonly float U;

        public Grid(UiRect rect)
        {
            _centre = rect.Center;
            U = MathF.Min(rect.Width, rect.Height) / 20f;
        }

        public Vector2 P(float x, float y) => new(_centre.X + x * U, _centre.Y + y * U);
    }

    private static void Arrow(UiRect rect, Vector4 tint, bool down)
    {
        var g = new Grid(rect);
        float s = down ? 1 : -1;
        var glow = Colors.ToColor(Rgba.WithAlpha(tint, tint.W * 0.35f));
        var body = Colors.ToColor(tint);
        var rim = Colors.ToColor(new Vector4(1f, 0.95f, 1f, tint.W));
        // A soft halo, the arrow (a shaft and a head: the outline is not convex), then a bright edge down the lit side.
        Poly(glow, g.P(-4.5f, -10 * s), g.P(4.5f, -10 * s), g.P(4.5f, 0), g.P(-4.5f, 0));
        Poly(glow, g.P(-9.5f, 0), g.P(9.5f, 0), g.P(0, 10 * s));
        Poly(body, g.P(-3, -9 * s), g.P(3, -9 * s), g.P(3, -0.5f * s), g.P(-3, -0.5f * s));
        Poly(body, g.P(-8, -1 * s), g.P(8, -1 * s), g.P(0, 8.5f * s));
        Raylib.DrawLineEx(g.P(-8, -1 * s), g.P(0, 8.5f * s), MathF.Max(1, 0.8f * g.U), rim);
        Raylib.DrawLineEx(g.P(-3, -9 * s), g.P(-3, -1 * s), MathF.Max(1, 0.8f * g.U), rim);
    }

    private static void Portrait(UiRect rect, Vector4 tint, bool woman, Face face)
    {
        var g = new Grid(rect);
        Color C(string hex) => Colors.ToColor(Hex(hex) * tint);
        string accent = woman ? "#F23AAE" : "#38DBF5";

        // Tile: night ground, a neon rim and a faint skyline behind the head.
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), 0.18f, 6, C("#1A1033"));
        Poly(C("#2A1B4D"), g.P(-9.5f, 9.5f), g.P(-9.5f, -2), g.P(-7, -2), g.P(-7, 9.5f));
        Poly(C("#2A1B4D"), g.P(-7, 9.5f), g.P(-7, -5), g.P(-4, -5), g.P(-4, 9.5f));
        Poly(C("#2A1B4D"), g.P(5, 9.5f), g.P(5, -6), g.P(8, -6), g.P(8, 9.5f));
        Poly(C("#2A1B4D"), g.P(8, 9.5f), g.P(8, -3), g.P(9.5f, -3), g.P(9.5f, 9.5f));
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(rect.X + g.U * 0.4f, rect.Y + g.U * 0.4f, rect.Width - g.U * 0.8f, rect.Height - g.U * 0.8f),
            0.18f, 6, MathF.Max(1, 0.5f * g.U), C(accent));

        // Long hair falls behind the shoulders.
        if (woman) Poly(C("#5B1E6E"), g.P(-6.2f, -5), g.P(-4, -8.6f), g.P(4, -8.6f), g.P(6.2f, -5), g.P(6.8f, 5.5f), g.P(-6.8f, 5.5f));

        // Shoulders: jacket with a lit left and a shaded right half, a neon collar.
        string jacket = woman ? "#2BB3A3" : "#3A4BA8";
        string jacketShade = woman ? "#1E8579" : "#2A367D";
        Poly(C(jacket), g.P(-9.5f, 10), g.P(-8, 5), g.P(-3, 3), g.P(0, 3.6f), g.P(0, 10));
        Poly(C(jacketShade), g.P(0, 10), g.P(0, 3.6f), g.P(3, 3), g.P(8, 5), g.P(9.5f, 10));
        Poly(C("#F4F1EA"), g.P(-2.2f, 3.2f), g.P(0, 6.5f), g.P(2.2f, 3.2f));
        Raylib.DrawLineEx(g.P(-3, 3), g.P(0, 6.8f), MathF.Max(1, 0.5f * g.U), C(accent));
        Raylib.DrawLineEx(g.P(0, 6.8f), g.P(3, 3), MathF.Max(1, 0.5f * g.U), C(accent));

        // Neck and face, each in two facets.
        Poly(C("#D99A73"), g.P(-1.5f, 0.5f), g.P(1.5f, 0.5f), g.P(1.5f, 3.5f), g.P(-1.5f, 3.5f));
        Poly(C("#F2C29B"), g.P(0, -7), g.P(0, 3), g.P(-3.3f, 1.8f), g.P(-4.8f, -1.5f), g.P(-4, -5.5f));
        Poly(C("#E0A882"), g.P(0, -7), g.P(4, -5.5f), g.P(4.8f, -1.5f), g.P(3.3f, 1.8f), g.P(0, 3));
        Poly(C("#C98E6B"), g.P(0, -1.6f), g.P(0.9f, -0.2f), g.P(0, 0));

        // Hair over the forehead.
        if (woman)
        {
            Poly(C("#7A2A8F"), g.P(-5, -4), g.P(-4.2f, -8), g.P(1.2f, -9), g.P(0.5f, -5.6f), g.P(-2.5f, -5.2f));
            Poly(C("#6A2480"), g.P(0.5f, -5.6f), g.P(1.2f, -9), g.P(4.2f, -8), g.P(5, -4), g.P(2.8f, -5.4f));
            Raylib.DrawCircleV(g.P(-4.9f, 0.8f), 0.6f * g.U, C("#FFD23A"));
            Raylib.DrawCircleV(g.P(4.9f, 0.8f), 0.6f * g.U, C("#FFD23A"));
        }
        else
        {
            Poly(C("#3B2A22"), g.P(-4.8f, -3.8f), g.P(-4.6f, -7.2f), g.P(-1.5f, -9.3f), g.P(0.5f, -6), g.P(-3, -5.4f));
            Poly(C("#2C1F19"), g.P(0.5f, -6), g.P(-1.5f, -9.3f), g.P(2.6f, -9.8f), g.P(4.9f, -7), g.P(4.8f, -3.8f), g.P(3, -5.6f));
            // Stubble along the jaw.
            Poly(C("#B98463"), g.P(0, 3), g.P(-3.3f, 1.8f), g.P(-2, 1.3f), g.P(0, 2.1f), g.P(2, 1.3f), g.P(3.3f, 1.8f));
        }

        // Eyes, brows and mouth by the face's mood.
        var ink = C("#1A1412");
        float line = MathF.Max(1, 0.45f * g.U);
        Raylib.DrawLineEx(g.P(-3.1f, -3.6f), g.P(-1.3f, -3.9f), line, C(woman ? "#5B1E6E" : "#2C1F19"));
        Raylib.DrawLineEx(g.P(1.3f, -3.9f), g.P(3.1f, -3.6f), line, C(woman ? "#5B1E6E" : "#2C1F19"));
        Raylib.DrawCircleV(g.P(-2.1f, -2.3f), 0.65f * g.U, ink);
        if (face == Face.Wink) Raylib.DrawLineEx(g.P(1.3f, -2.2f), g.P(2.9f, -2.4f), line, ink);
        else Raylib.DrawCircleV(g.P(2.1f, -2.3f), 0.65f * g.U, ink);
        if (face == Face.Cheer)
        {
            Poly(C("#7A1F2E"), g.P(-1.7f, 0.3f), g.P(1.7f, 0.3f), g.P(0, 2));
            Poly(C("#F4F1EA"), g.P(-1.4f, 0.3f), g.P(1.4f, 0.3f), g.P(0, 0.8f));
        }
        else
        {
            var lips = C(woman ? "#D23A6E" : "#8A4A3A");
            Raylib.DrawLineEx(g.P(-1.8f, 0.5f), g.P(0, 1.3f), line, lips);
            Raylib.DrawLineEx(g.P(0, 1.3f), g.P(1.8f, 0.5f), line, lips);
        }
        if (woman) Raylib.DrawCircleV(g.P(-3.2f, -0.4f), 0.7f * g.U, C("#F08FA8"));
    }

    /// <summary>A polygon every corner of which the first one sees (a convex one, say), as a fan; each triangle is put in the winding raylib draws, whichever way it was given.</summary>
    private static void Poly(Color color, params ReadOnlySpan<Vector2> points)
    {
        for (int i = 1; i + 1 < points.Length; i++)
        {
            var a = points[0];
            var b = points[i];
            var c = points[i + 1];
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross < 0) Raylib.DrawTriangle(a, b, c, color);
            else Raylib.DrawTriangle(a, c, b, color);
        }
    }

    private static Vector4 Hex(string hex)
    {
        if (!Parsed.TryGetValue(hex, out var colour))
        {
            colour = Rgba.Hex(hex);
            Parsed[hex] = colour;
        }
        return colour;
    }
}
