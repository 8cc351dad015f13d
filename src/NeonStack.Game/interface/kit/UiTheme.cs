using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Interface.Kit;

/// <summary>
/// The one look of the interface: colours, text sizes, corner radii, spacing and the button states. Every panel
/// is built from these through the engine's <see cref="UiKit"/>, which gets them as <see cref="Style"/>; a colour
/// that is not here has no place in the interface.
/// </summary>
public static class UiTheme
{
    // ----- surfaces, darkest first -----

    /// <summary>Full-screen ground of the loading screen and the placeholder scenes.</summary>
    public static readonly Vector4 Night = new(0.04f, 0.03f, 0.10f, 1f);
    /// <summary>Strips along the top of the window.</summary>
    public static readonly Vector4 Bar = new(0.05f, 0.03f, 0.12f, 0.85f);
    /// <summary>Cards and boxes over the club.</summary>
    public static readonly Vector4 Card = new(0.10f, 0.07f, 0.20f, 0.97f);
    /// <summary>Rows, wells and text fields inside a card.</summary>
    public static readonly Vector4 Row = new(0.17f, 0.12f, 0.30f, 1f);
    /// <summary>Secondary buttons, tabs not chosen, icon frames, close controls.</summary>
    public static readonly Vector4 Raised = new(0.26f, 0.18f, 0.42f, 1f);
    /// <summary>What a panel dims the club with.</summary>
    public static readonly Vector4 Scrim = new(0.02f, 0.01f, 0.06f, 0.5f);
    /// <summary>The scrim of a message the player must answer.</summary>
    public static readonly Vector4 ScrimStrong = new(0.02f, 0.01f, 0.06f, 0.72f);
    /// <summary>What a running advert covers the game with.</summary>
    public static readonly Vector4 Blackout = new(0.02f, 0.01f, 0.05f, 0.94f);
    /// <summary>A see-through light layer over a card (a progress track, a control on a busy picture).</summary>
    public static readonly Vector4 Veil = new(0.96f, 0.94f, 1f, 0.16f);
    /// <summary>Invisible surfaces that only catch the pointer (scroll areas).</summary>
    public static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);

    // ----- accents: the part of the look a theme changes -----

    // Primary, info, money, collect, gain, mini-game, progress, orange, blue, violet, short.
    private static readonly Vector4[] NeonAccents =
    {
        new(0.95f, 0.22f, 0.68f, 1f), new(0.22f, 0.86f, 0.96f, 1f), new(1f, 0.82f, 0.25f, 1f), new(0.2f, 0.7f, 0.45f, 1f), new(0.55f, 1f, 0.6f, 1f),
        new(0.45f, 0.9f, 0.45f, 1f), new(0.1f, 0.55f, 0.65f, 1f), new(0.95f, 0.55f, 0.2f, 1f), new(0.45f, 0.65f, 1f, 1f), new(0.55f, 0.35f, 1f, 1f),
        new(1f, 0.45f, 0.45f, 1f),
    };

    // For red-green colour blindness: the pairs that meet on one control (chosen and not, collect and buy, ready and
    // waiting) differ along blue-yellow and in lightness, never by red against green alone.
    private static readonly Vector4[] SafeAccents =
    {
        new(0.85f, 0.35f, 0f, 1f), new(0.35f, 0.75f, 1f, 1f), new(0.96f, 0.9f, 0.3f, 1f), new(0f, 0.42f, 0.78f, 1f), new(0.6f, 0.85f, 1f, 1f),
        new(1f, 0.85f, 0f, 1f), new(0.1f, 0.45f, 0.7f, 1f), new(0.62f, 0.38f, 0.08f, 1f), new(0.3f, 0.45f, 0.95f, 1f), new(0.62f, 0.5f, 0.9f, 1f),
        new(0.95f, 0.6f, 0.1f, 1f),
    };

    private static Vector4[] _accents = NeonAccents;

    /// <summary>The look in force.</summary>
    public static ThemeChoice Theme { get; private set; } = ThemeChoice.Neon;

    /// <summary>Primary actions, chosen tabs, the balance frame.</summary>
    public static Vector4 Magenta => _accents[0];
    /// <summary>Rates, information, headings of notices.</summary>
    public static Vector4 Cyan => _accents[1];
    /// <summary>Money: prices, coins, fame.</summary>
    public static Vector4 Gold => _accents[2];
    /// <summary>Collecting and gains.</summary>
    public static Vector4 Green => _accents[3];
    /// <summary>A value after an upgrade.</summary>
    public static Vector4 Gain => _accents[4];
    /// <summary>The mini-game button.</summary>
    public static Vector4 Lime => _accents[5];
    /// <summary>How far the next club still is.</summary>
    public static Vector4 Teal => _accents[6];
    public static Vector4 Orange => _accents[7];
    public static Vector4 Blue => _accents[8];
    public static Vector4 Violet => _accents[9];
    /// <summary>A price the balance does not reach yet (against <see cref="Gain"/> for one it does).</summary>
    public static Vector4 Short => _accents[10];

    private static readonly Vector4[][] ErasByTheme = { Pick(NeonAccents, 7, 0, 8), Pick(SafeAccents, 7, 0, 8) };
    private static readonly Vector4[][] AccentsByTheme = { Pick(NeonAccents, 0, 1, 2, 9, 4, 7), Pick(SafeAccents, 0, 1, 2, 9, 4, 7) };

    /// <summary>The era buttons of the club purchase, in Years order.</summary>
    public static Vector4[] Eras => ErasByTheme[(int)Theme];

    /// <summary>Bright shapes for animated fill (the advert clip).</summary>
    public static Vector4[] Accents => AccentsByTheme[(int)Theme];

    private static Vector4[] Pick(Vector4[] from, params int[] at) => at.Select(i => from[i]).ToArray();

    /// <summary>Skin tones of the faces drawn on cards (the VIP portraits), light to dark.</summary>
    public static readonly Vector4[] Skin =
    {
        new(0.95f, 0.79f, 0.65f, 1f), new(0.88f, 0.67f, 0.52f, 1f), new(0.78f, 0.54f, 0.37f, 1f), new(0.55f, 0.35f, 0.23f, 1f),
    };

    /// <summary>Hair of the faces drawn on cards: blond, brown, black, red, silver.</summary>
    public static readonly Vector4[] Hair =
    {
        new(0.96f, 0.84f, 0.43f, 1f), new(0.42f, 0.24f, 0.12f, 1f), new(0.09f, 0.06f, 0.06f, 1f), new(0.63f, 0.15f, 0.12f, 1f), new(0.9f, 0.9f, 0.93f, 1f),
    };

    // ----- coin -----

    public static readonly Vector4 CoinRim = new(0.75f, 0.5f, 0.08f, 1f);
    public static readonly Vector4 CoinEdge = new(0.85f, 0.6f, 0.1f, 1f);
    public static readonly Vector4 CoinShine = new(1f, 0.95f, 0.6f, 0.9f);

    // ----- text -----

    /// <summary>Text on dark surfaces.</summary>
    public static readonly Vector4 Ink = new(0.96f, 0.94f, 1f, 1f);
    /// <summary>Body text that should not shout.</summary>
    public static readonly Vector4 Soft = new(0.85f, 0.83f, 0.95f, 1f);
    /// <summary>Hints, labels, placeholders.</summary>
    public static readonly Vector4 Dim = new(0.70f, 0.66f, 0.82f, 1f);
    /// <summary>Text on bright buttons.</summary>
    public static readonly Vector4 InkOnBright = new(0.08f, 0.05f, 0.14f, 1f);

    // ----- button states (tints multiplied into the button's colour) -----

    public static readonly Vector4 HoverTint = new(0.92f, 0.92f, 0.92f, 1f);
    public static readonly Vector4 PressedTint = new(0.72f, 0.72f, 0.72f, 1f);
    /// <summary>The disabled look: greyed and see-through, so the club shows behind it.</summary>
    public static readonly Vector4 DisabledTint = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>Text sizes in canvas units (1280×720 reference).</summary>
    public static class Font
    {
        public const float Micro = 12;
        public const float Caption = 16;
        public const float Small = 18;
        public const float Body = 20;
        public const float Label = 22;
        public const float Button = 24;
        public const float Emphasis = 26;
        public const float Title = 30;
        public const float Heading = 32;
        public const float Banner = 36;
        public const float Display = 52;
        public const float Hero = 64;
        /// <summary>How far a text may shrink to fit its box, as a share of its size.</summary>
        public const float ShrinkToFit = 0.6f;
    }

    /// <summary>Corner radii.</summary>
    public static class Radius
    {
        public const float Small = 8;
        public const float Control = 10;
        public const float Row = 12;
        public const float Button = 14;
        public const float Card = 20;
    }

    /// <summary>Gaps and margins.</summary>
    public static class Space
    {
        /// <summary>Between an icon and its text.</summary>
        public const float Tight = 6;
        /// <summary>Between rows of a list.</summary>
        public const float List = 10;
        /// <summary>Between a card's edge and what is inside it; between the main buttons.</summary>
        public const float Inset = 16;
        /// <summary>Between large choices.</summary>
        public const float Wide = 20;
        /// <summary>Between the window's edge and a box in a corner.</summary>
        public const float Edge = 14;
        /// <summary>A corner control's distance from its card's corner.</summary>
        public const float Corner = 12;
    }

    /// <summary>Outline widths.</summary>
    public static class Line
    {
        public const float Thin = 2;
        public const float Thick = 3;
    }

    /// <summary>Every colour of both themes, for checks that the interface keeps to the theme.</summary>
    public static IReadOnlyList<Vector4> Palette { get; } =
    [
        Night, Bar, Card, Row, Raised, Scrim, ScrimStrong, Blackout, Veil, Clear, .. NeonAccents, .. SafeAccents,
        CoinRim, CoinEdge, CoinShine, Ink, Soft, Dim, InkOnBright, .. Skin, .. Hair,
    ];

    /// <summary>A theme colour at another opacity.</summary>
    public static Vector4 Fade(Vector4 color, float alpha) => Rgba.WithAlpha(color, alpha);

    /// <summary>Whether a colour is one of the theme's, at any opacity.</summary>
    public static bool Holds(Vector4 color)
    {
        if (color.W == 0) return true;
        foreach (var c in Palette)
        {
            if (MathF.Abs(c.X - color.X) < 1e-4f && MathF.Abs(c.Y - color.Y) < 1e-4f && MathF.Abs(c.Z - color.Z) < 1e-4f) return true;
        }
        return false;
    }

    /// <summary>The theme as the kit's style: what the game hands to <see cref="UiKit.Use"/> and to the packages it hosts.</summary>
    public static UiStyle Style { get; private set; } = MakeStyle();

    private static UiStyle MakeStyle() => new()
    {
        Night = Night,
        Bar = Bar,
        Card = Card,
        Row = Row,
        Raised = Raised,
        ScrimStrong = ScrimStrong,
        Primary = Magenta,
        Info = Cyan,
        Money = Gold,
        Collect = Green,
        Accent = Violet,
        Cool = Blue,
        CoinRim = CoinRim,
        CoinShine = CoinShine,
        Ink = Ink,
        Soft = Soft,
        Dim = Dim,
        InkOnBright = InkOnBright,
        HoverTint = HoverTint,
        PressedTint = PressedTint,
        DisabledTint = DisabledTint,
        Focus = Cyan,
        FocusOutline = Night,
        FontBody = Font.Body,
        FontButton = Font.Button,
        FontHeading = Font.Heading,
        ShrinkToFit = Font.ShrinkToFit,
        RadiusSmall = Radius.Small,
        RadiusControl = Radius.Control,
        RadiusRow = Radius.Row,
        RadiusButton = Radius.Button,
        RadiusCard = Radius.Card,
        SpaceTight = Space.Tight,
        SpaceList = Space.List,
        SpaceCorner = Space.Corner,
        LineThin = Line.Thin,
    };

    /// <summary>
    /// Puts a theme in force: the kit builds in it from now on, and everything already built takes its colours
    /// (each colour of the old theme becomes the same role's colour of the new one; pictures carrying
    /// <see cref="UiArt"/> keep theirs).
    /// </summary>
    public static void Use(ThemeChoice theme)
    {
        if (theme == Theme) return;
        var from = _accents;
        Theme = theme;
        _accents = theme == ThemeChoice.ColourSafe ? SafeAccents : NeonAccents;
        Style = MakeStyle();
        UiKit.Restyle(Style);
        foreach (var image in SceneManager.FindAll<UiImage>(includeInactive: true))
        {
            if (image.GetBehaviourInParent<UiArt>() != null) continue;
            image.Color = Swap(image.Color, from, _accents);
            image.OutlineColor = Swap(image.OutlineColor, from, _accents);
        }
        foreach (var text in SceneManager.FindAll<UiText>(includeInactive: true))
        {
            if (text.GetBehaviourInParent<UiArt>() == null) text.Color = Swap(text.Color, from, _accents);
        }
    }

    /// <summary>
    /// One of a row of choices, chosen or not: lit in the primary colour, and ringed in ink so the choice still
    /// shows where the two colours look alike.
    /// </summary>
    public static void Light(UiImage image, bool chosen)
    {
        image.Color = chosen ? Magenta : Raised;
        image.OutlineWidth = chosen ? Line.Thick : 0;
        image.OutlineColor = Ink;
    }

    /// <summary>A colour of either theme in the theme in force (for looks kept from before a change).</summary>
    public static Vector4 Now(Vector4 color) => Swap(Swap(color, NeonAccents, _accents), SafeAccents, _accents);

    private static Vector4 Swap(Vector4 color, Vector4[] from, Vector4[] to)
    {
        if (ReferenceEquals(from, to)) return color;
        for (int i = 0; i < from.Length; i++)
        {
            var c = from[i];
            if (MathF.Abs(c.X - color.X) < 1e-4f && MathF.Abs(c.Y - color.Y) < 1e-4f && MathF.Abs(c.Z - color.Z) < 1e-4f)
                return new Vector4(to[i].X, to[i].Y, to[i].Z, color.W);
        }
        return color;
    }
}

/// <summary>The interface's colours: the game's own, or one safe for red-green colour blindness.</summary>
public enum ThemeChoice
{
    Neon,
    ColourSafe,
}
