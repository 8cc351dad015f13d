/*
 * Draws small pictures by name from circles, rectangles, lines and triangles. TryDraw offers the
 * name to TutorialSprites and PropertySprites first, then matches it against its own cases, and
 * its result tells the caller whether the name was handled. Every case works in icon units around
 * the rectangle's centre, so one set of numbers serves all sizes. Shapes are painted back to
 * front, which makes the order of calls within a case part of the picture. Colours go through the
 * shared Palette, a plain dictionary without a lock, so drawing belongs on one thread.
 */
using System.Numerics;
using NeonStack.Engine;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>
/// Built-in pictures for the sprite names the catalogues use ("icon.bar", "icon.darts", ...), drawn from simple
/// shapes so the interface reads without image files. A PNG in content/sprites with the same name wins.
/// </summary>
internal static class SpriteIcons
{
    // Icons are drawn every frame: their colours are parsed once, and the name is matched without a substring.
    private static readonly Dictionary<string, Vector4> Palette = new(StringComparer.Ordinal);

    /// <summary>Draws the named icon centred in the rectangle; false when the name is not one of ours.</summary>
    public static bool TryDraw(string name, UiRect rect, Vector4 tint, FontSet fonts)
    {
        // Both get the full name, before the "icon." prefix is cut off, and win over a case below
        // with the same name.
        if (TutorialSprites.TryDraw(name, rect, tint)) return true;
        if (PropertySprites.TryDraw(name, rect, tint)) return true;
        // Slicing a span allocates nothing, and the switch can compare it with string constants.
        // "icon.bar" and plain "bar" reach the same case.
        var kind = name.StartsWith("icon.", StringComparison.Ordinal) ? name.AsSpan(5) : name.AsSpan();
        float s = MathF.Min(rect.Width, rect.Height);
        // Too small to show anything: this counts as handled, and the name has not been matched
        // yet at this point.
        if (s < 4) return true;
        var c = rect.Center;
        float u = s / 20f; // one icon unit: icons are laid out on a 20 × 20 grid around the centre
        // Maps icon units to the screen, with y growing downwards. In a 40 × 40 rectangle centred
        // on (100, 100), u is 2 and P(-7, -7) is (86, 86). Only positions are scaled here; lengths
        // and radii need their own factor u.
        Vector2 P(float x, float y) => new(c.X + x * u, c.Y + y * u);
        // The tint multiplies each channel, alpha included, so a fading tint fades the whole icon.
        Color C(string hex) => Colors.ToColor(Parsed(hex) * tint);
        switch (kind)
        {
            case "bar":
                // Raylib draws a triangle only when its corners run counter-clockwise on screen:
                // here top left, bottom, top right. Swapping two corners would make it vanish.
                Raylib.DrawTriangle(P(-7, -7), P(0, 1), P(7, -7), C("#38DBF5"));
                Raylib.DrawTriangle(P(-5, -5), P(0, 0), P(5, -5), C("#F23AAE"));
                // The stem starts at y = 1, on the tip of the glass, and ends at 6, where the foot
                // begins.
                Raylib.DrawRectangleV(P(-0.8f, 1), new Vector2(1.6f * u, 5 * u), C("#E8E4F8"));
                Raylib.DrawRectangleV(P(-4, 6), new Vector2(8 * u, 1.6f * u), C("#E8E4F8"));
                Raylib.DrawCircleV(P(5, -8), 1.6f * u, C("#FFD23A"));
                return true;
            case "darts":
                // The rings are full discs painted from the largest down, each leaving a band of
                // the one before; in another order the big disc would hide the rest.
                Raylib.DrawCircleV(c, 8 * u, C("#E23A3A"));
                Raylib.DrawCircleV(c, 6 * u, C("#F4F1EA"));
                Raylib.DrawCircleV(c, 4 * u, C("#E23A3A"));
                Raylib.DrawCircleV(c, 1.8f * u, C("#1A1412"));
                Raylib.DrawLineEx(P(1, -1), P(8, -8), 1.4f * u, C("#FFD23A"));
                return true;
            case "bowling":
                // DrawEllipse takes a whole-number centre, so the body snaps to a pixel while the
                // circles around it do not.
                Raylib.DrawEllipse((int)P(-3, 2).X, (int)P(-3, 2).Y, 3.2f * u, 5.5f * u, C("#F4F1EA"));
                Raylib.DrawCircleV(P(-3, -5), 2.2f * u, C("#F4F1EA"));
                Raylib.DrawRectangleV(P(-5, -2.2f), new Vector2(4 * u, 1 * u), C("#E23A3A"));
                Raylib.DrawCircleV(P(4.5f, 4), 4 * u, C("#2F7BFF"));
                Raylib.DrawCircleV(P(3.5f, 2.5f), 0.7f * u, C("#0B0920"));
                Raylib.DrawCircleV(P(5.5f, 2.8f), 0.7f * u, C("#0B0920"));
                return true;
            case "billiards":
                Raylib.DrawCircleV(c, 8 * u, C("#111018"));
                Raylib.DrawCircleV(P(-1.5f, -1.5f), 3.8f * u, C("#F4F1EA"));
                Label(fonts, "8", P(-1.5f, -1.5f), 5.5f * u, C("#111018"));
                return true;
            case "dance_room":
                // The cord ends at y = -6, the top of the ball: centre 1 minus radius 7.
                Raylib.DrawLineEx(P(0, -10), P(0, -6), 0.8f * u, C("#C9C4DA"));
                Raylib.DrawCircleV(P(0, 1), 7 * u, C("#B7B2C9"));
                // Five lines each way, at offsets -5.2, -2.6, 0, 2.6 and 5.2 from the ball's
                // centre. The horizontal ones add 1 because that centre lies at y = 1; the
                // vertical ones run from -5.5 to 7.5 for the same reason.
                for (int i = -2; i <= 2; i++)
                {
                    Raylib.DrawLineEx(P(-6.5f, 1 + i * 2.6f), P(6.5f, 1 + i * 2.6f), 0.5f * u, C("#6E6880"));
                    Raylib.DrawLineEx(P(i * 2.6f, -5.5f), P(i * 2.6f, 7.5f), 0.5f * u, C("#6E6880"));
                }
                Raylib.DrawCircleV(P(-3, -2), 1.4f * u, C("#FFFFFF"));
                Raylib.DrawCircleV(P(8, -6), 1 * u, C("#F23AAE"));
                Raylib.DrawCircleV(P(-8, 5), 1 * u, C("#38DBF5"));
                return true;
            case "arcade":
                Raylib.DrawRectangleRounded(Rect(P(-6, -9), 12 * u, 18 * u), 0.2f, 4, C("#8A4DFF"));
                Raylib.DrawRectangleV(P(-4.5f, -7), new Vector2(9 * u, 6 * u), C("#38DBF5"));
                // The stick comes before its knob, so that the knob covers the upper end.
                Raylib.DrawLineEx(P(-2, 4), P(-3, 0.5f), 1 * u, C("#E8E4F8"));
                Raylib.DrawCircleV(P(-3, 0.5f), 1.4f * u, C("#E23A3A"));
                Raylib.DrawCircleV(P(2, 3), 1.1f * u, C("#FFD23A"));
                Raylib.DrawCircleV(P(4.3f, 3), 1.1f * u, C("#7CFF6B"));
                return true;
            case "air_hockey":
                Raylib.DrawEllipse((int)c.X, (int)P(0, 3).Y, 8 * u, 4 * u, C("#2F7BFF"));
                Raylib.DrawEllipse((int)c.X, (int)P(0, 3).Y, 3 * u, 1.5f * u, C("#E23A3A"));
                Raylib.DrawCircleV(P(5, -4), 3 * u, C("#F4F1EA"));
                Raylib.DrawCircleV(P(5, -5.5f), 1.5f * u, C("#C9C4DA"));
                return true;
            case "gear":
                // Eight teeth round a ring, with the hole in the middle.
                for (int i = 0; i < 8; i++)
                {
                    // Teeth stand 45 degrees apart; i = 2 points straight down, from (0, 4) to (0,
                    // 9). The disc of radius 6.8 painted afterwards hides their inner ends and
                    // leaves 2.2 units showing.
                    float a = i * MathF.PI / 4f;
                    Raylib.DrawLineEx(P(MathF.Cos(a) * 4f, MathF.Sin(a) * 4f), P(MathF.Cos(a) * 9f, MathF.Sin(a) * 9f), 3.2f * u, C("#E8E4F8"));
                }
                Raylib.DrawCircleV(c, 6.8f * u, C("#E8E4F8"));
                // The hole is a dark disc, not a gap: what lies behind the icon does not show
                // through.
                Raylib.DrawCircleV(c, 2.8f * u, C("#1A1230"));
                return true;
            case "pinball":
                Raylib.DrawCircleV(P(0, -4), 3 * u, C("#C9C4DA"));
                Raylib.DrawCircleV(P(-1, -5), 1 * u, C("#FFFFFF"));
                Raylib.DrawLineEx(P(-8, 5), P(-1.5f, 8), 2 * u, C("#F23AAE"));
                Raylib.DrawLineEx(P(8, 5), P(1.5f, 8), 2 * u, C("#F23AAE"));
                Raylib.DrawCircleV(P(-7, -7), 1.5f * u, C("#FFD23A"));
                Raylib.DrawCircleV(P(7, -2), 1.5f * u, C("#38DBF5"));
                return true;
            case "slot_machine":
                Raylib.DrawRectangleRounded(Rect(P(-8, -7), 16 * u, 14 * u), 0.25f, 4, C("#E23A3A"));
                for (int i = -1; i <= 1; i++)
                {
                    // The reels are centred on -4.6, 0 and 4.6; taking off 2, half their width,
                    // gives the left edge and leaves gaps of 0.6. The digit sits at y = -0.5, the
                    // middle of -4 to 3.
                    Raylib.DrawRectangleV(P(i * 4.6f - 2, -4), new Vector2(4 * u, 7 * u), C("#F4F1EA"));
                    Label(fonts, "7", P(i * 4.6f, -0.5f), 5 * u, C("#E23A3A"));
                }
                Raylib.DrawLineEx(P(8.5f, -2), P(9.5f, -8), 1 * u, C("#C9C4DA"));
                Raylib.DrawCircleV(P(9.5f, -8), 1.4f * u, C("#FFD23A"));
                return true;
            case "snacks":
                // The four layers are stacked without gaps, from -6 to -1, 0.6, 3 and 6.5.
                // Changing the height of one means moving those below it.
                Raylib.DrawRectangleRounded(Rect(P(-8, -6), 16 * u, 5 * u), 0.9f, 6, C("#E0A33A"));
                Raylib.DrawRectangleV(P(-8.5f, -1), new Vector2(17 * u, 1.6f * u), C("#7CFF6B"));
                Raylib.DrawRectangleV(P(-8, 0.6f), new Vector2(16 * u, 2.4f * u), C("#7A3E22"));
                Raylib.DrawRectangleRounded(Rect(P(-8, 3), 16 * u, 3.5f * u), 0.6f, 6, C("#E0A33A"));
                return true;
            case "service":
                // Angles start at the right and turn clockwise on screen, so 180 to 360 is the
                // upper half: a dome whose flat side rests on the plate at y = 3.
                Raylib.DrawCircleSector(P(0, 3), 7 * u, 180, 360, 12, C("#FFD23A"));
                Raylib.DrawRectangleV(P(-9, 3), new Vector2(18 * u, 2 * u), C("#C9C4DA"));
                Raylib.DrawCircleV(P(0, -4.8f), 1.3f * u, C("#FFD23A"));
                return true;
            case "building":
            case "roof":
            case "vip_roof":
                // Three names share the walls and windows; only the top differs, a flat ledge for
                // "building" and a gable for the two roofs.
                Raylib.DrawRectangleV(P(-6, -4), new Vector2(12 * u, 13 * u), C("#3B2E55"));
                for (int y = 0; y < 3; y++)
                {
                    // An even x + y picks the warm colour, so the corners and the middle window
                    // are warm and the other four are blue.
                    for (int x = 0; x < 3; x++) Raylib.DrawRectangleV(P(-4.5f + x * 3.5f, -2.5f + y * 3.6f), new Vector2(2 * u, 2 * u), C(((x + y) % 2 == 0) ? "#FFCF7A" : "#38DBF5"));
                }
                if (kind is "building") Raylib.DrawRectangleV(P(-7, -5.5f), new Vector2(14 * u, 1.5f * u), C("#F23AAE"));
                else Raylib.DrawTriangle(P(-8, -4), P(8, -4), P(0, -10), C(kind is "vip_roof" ? "#FFD23A" : "#8A4DFF"));
                return true;
            case "gate":
                Raylib.DrawRectangleV(P(-5, -8), new Vector2(10 * u, 17 * u), C("#23213A"));
                Raylib.DrawRectangleLinesEx(Rect(P(-5, -8), 10 * u, 17 * u), 1.2f * u, C("#F23AAE"));
                Raylib.DrawLineEx(P(-9, 4), P(9, 4), 1 * u, C("#E23A3A"));
                Raylib.DrawCircleV(P(-9, 4), 1.3f * u, C("#FFD23A"));
                Raylib.DrawCircleV(P(9, 4), 1.3f * u, C("#FFD23A"));
                return true;
            case "parking":
                Raylib.DrawRectangleRounded(Rect(P(-8, -8), 16 * u, 16 * u), 0.3f, 6, C("#2F7BFF"));
                Label(fonts, "P", c, 13 * u, C("#FFFFFF"));
                return true;
            case "coin":
                Raylib.DrawCircleV(c, 8 * u, C("#C9891E"));
                Raylib.DrawCircleV(c, 6.5f * u, C("#FFD23A"));
                Label(fonts, "$", c, 9 * u, C("#C9891E"));
                return true;
            default:
                return false;
        }
    }

    private static Vector4 Parsed(string hex)
    {
        // Entries are stored without the tint, so one parse serves every tint. The keys are the
        // colour literals of the cases above, which keeps the table small.
        if (!Palette.TryGetValue(hex, out var colour))
        {
            colour = Rgba.Hex(hex);
            Palette[hex] = colour;
        }
        return colour;
    }

    private static Rectangle Rect(Vector2 topLeft, float w, float h) => new(topLeft.X, topLeft.Y, w, h);

    /// <summary>A glyph of the interface font, bold, centred on a point.</summary>
    private static void Label(FontSet fonts, string text, Vector2 centre, float size, Color color)
    {
        // Measure and Draw must get the same size and bold flag, or the text drifts off centre. A
        // text of 10 × 16 centred on (50, 50) is drawn from (45, 42).
        var m = fonts.Measure(text, size, true);
        fonts.Draw(text, centre - m / 2f, size, color, true);
    }
}
