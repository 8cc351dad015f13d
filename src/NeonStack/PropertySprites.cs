/*
 * Draws five small icons from raylib shapes, with no image files. TryDraw lays a grid of 20 units
 * over the centre of the target rectangle; its local functions P and C turn grid points into
 * screen points and hex texts into tinted colours. Colour keeps the parsed values in Parsed for
 * later calls. Within an icon, later shapes cover earlier ones, so the order of the calls matters.
 */
using System.Numerics;
using NeonStack.Engine;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>The property and reward icons ("icon.statue", "icon.house", "icon.court", "icon.car", "icon.fame") drawn from flat shapes.</summary>
internal static class PropertySprites
{
    /// <summary>
    /// Holds colours before tinting, so one entry serves any tint. There is no lock, so drawing has
    /// to stay on one thread.
    /// </summary>
    private static readonly Dictionary<string, Vector4> Parsed = new(StringComparer.Ordinal);

    /// <summary>
    /// Returns false, with nothing drawn, for a name it doesn't know. Names match by exact case.
    /// </summary>
    public static bool TryDraw(string name, UiRect rect, Vector4 tint)
    {
        // The shorter side sets the scale, so the icon keeps its shape and stays centred. In a 40
        // x 60 rectangle u is 2, and P(-6, 5) lies 12 pixels left of the centre and 10 below it,
        // as y grows downwards.
        float s = MathF.Min(rect.Width, rect.Height);
        var c = rect.Center;
        float u = s / 20f;
        Vector2 P(float x, float y) => new(c.X + x * u, c.Y + y * u);
        // The tint multiplies each component, alpha included, so a tint of all ones leaves the
        // colour unchanged.
        Color C(string hex) => Colors.ToColor(Colour(hex) * tint);
        switch (name)
        {
            case "icon.statue":
                Raylib.DrawRectangleV(P(-6, 5), new Vector2(12 * u, 3 * u), C("#6A6478"));
                Raylib.DrawRectangleV(P(-2, -3), new Vector2(4 * u, 8 * u), C("#C99A4A"));
                Raylib.DrawCircleV(P(0, -6), 2.6f * u, C("#C99A4A"));
                Raylib.DrawLineEx(P(-2, -2), P(-6, -7), 1.4f * u, C("#C99A4A"));
                Raylib.DrawLineEx(P(2, -2), P(6, -5), 1.4f * u, C("#C99A4A"));
                return true;
            case "icon.house":
                // raylib wants triangle corners counter-clockwise on screen: left, right, then
                // top. The reverse order would not show.
                Raylib.DrawTriangle(P(-8, -1), P(8, -1), P(0, -8), C("#F238AD"));
                Raylib.DrawRectangleV(P(-6, -1), new Vector2(12 * u, 9 * u), C("#EDE6DA"));
                Raylib.DrawRectangleV(P(-1.5f, 3), new Vector2(3 * u, 5 * u), C("#5A3A22"));
                Raylib.DrawRectangleV(P(-5, 1), new Vector2(2.5f * u, 2.5f * u), C("#FFD27A"));
                Raylib.DrawRectangleV(P(2.5f, 1), new Vector2(2.5f * u, 2.5f * u), C("#FFD27A"));
                return true;
            case "icon.court":
                Raylib.DrawRectangleV(P(-8, -6), new Vector2(16 * u, 12 * u), C("#2F7D4A"));
                // The line is kept at least 1 pixel thick; 0.8 units would fall below that for
                // icons under 25 pixels.
                Raylib.DrawRectangleLinesEx(new Rectangle(P(-7, -5).X, P(-7, -5).Y, 14 * u, 10 * u), Math.Max(1, 0.8f * u), C("#F4F4F4"));
                Raylib.DrawLineEx(P(0, -6), P(0, 6), 1.2f * u, C("#F4F4F4"));
                Raylib.DrawCircleV(P(4, -2), 1.3f * u, C("#E8F040"));
                return true;
            case "icon.car":
                // Body first, then the cab overlapping it by one unit, the window on the cab, and
                // the wheels last over the body's lower edge.
                Raylib.DrawRectangleRounded(new Rectangle(P(-9, -1).X, P(-9, -1).Y, 18 * u, 6 * u), 0.4f, 6, C("#C8102E"));
                Raylib.DrawRectangleRounded(new Rectangle(P(-5, -5).X, P(-5, -5).Y, 10 * u, 5 * u), 0.4f, 6, C("#A00C24"));
                Raylib.DrawRectangleV(P(-4, -4), new Vector2(8 * u, 3 * u), C("#BFE6F0"));
                Raylib.DrawCircleV(P(-5, 5), 2.2f * u, C("#15151A"));
                Raylib.DrawCircleV(P(5, 5), 2.2f * u, C("#15151A"));
                return true;
            case "icon.fame":
                for (int i = 0; i < 5; i++)
                {
                    // Starts at the top, -90 degrees with y downwards, and steps by 72. For i = 0
                    // the tip is at -90, the inner corner at -54 and the next tip at -18.
                    float a0 = -MathF.PI / 2 + i * 2 * MathF.PI / 5, a1 = a0 + 2 * MathF.PI / 5;
                    float am = (a0 + a1) / 2;
                    var tip = P(MathF.Cos(a0) * 9, MathF.Sin(a0) * 9);
                    var next = P(MathF.Cos(a1) * 9, MathF.Sin(a1) * 9);
                    var inner = P(MathF.Cos(am) * 4, MathF.Sin(am) * 4);
                    // Each pass fills the two halves between neighbouring tips in two shades; both
                    // list their corners counter-clockwise, as the roof above does.
                    Raylib.DrawTriangle(tip, c, inner, C("#FFD23A"));
                    Raylib.DrawTriangle(inner, c, next, C("#FFB000"));
                }
                return true;
            default:
                return false;
        }
    }

    private static Vector4 Colour(string hex)
    {
        // The text is parsed only on its first use, since the icons ask for the same few colours
        // each time they are drawn.
        if (!Parsed.TryGetValue(hex, out var colour))
        {
            colour = Rgba.Hex(hex);
            Parsed[hex] = colour;
        }
        return colour;
    }
}
