using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// The look <see cref="UiKit"/> builds with: the surfaces, accents, text colours, button states, text sizes, radii
/// and gaps. The game makes one and hands it to <see cref="UiKit.Use"/>, so the game's panels and the packages it
/// hosts (the puzzle, the slot machine) are built in the same look; <see cref="Plain"/> stands in until then.
/// </summary>
public sealed class UiStyle
{
    // ----- surfaces, darkest first -----

    /// <summary>Full-screen ground behind a scene's interface.</summary>
    public Vector4 Night { get; init; } = new(0.05f, 0.05f, 0.06f, 1f);
    /// <summary>Strips along the top of the window.</summary>
    public Vector4 Bar { get; init; } = new(0.08f, 0.08f, 0.1f, 0.85f);
    /// <summary>Cards and boxes.</summary>
    public Vector4 Card { get; init; } = new(0.14f, 0.14f, 0.16f, 0.97f);
    /// <summary>Rows, wells and slots inside a card.</summary>
    public Vector4 Row { get; init; } = new(0.22f, 0.22f, 0.25f, 1f);
    /// <summary>Secondary buttons, close controls, things switched off.</summary>
    public Vector4 Raised { get; init; } = new(0.32f, 0.32f, 0.36f, 1f);
    /// <summary>The scrim of a window the player must answer.</summary>
    public Vector4 ScrimStrong { get; init; } = new(0.02f, 0.02f, 0.03f, 0.72f);

    // ----- accents -----

    /// <summary>Primary actions and chosen tabs.</summary>
    public Vector4 Primary { get; init; } = new(0.3f, 0.55f, 0.95f, 1f);
    /// <summary>Information and headings.</summary>
    public Vector4 Info { get; init; } = new(0.4f, 0.8f, 0.9f, 1f);
    /// <summary>Money, prizes, stars.</summary>
    public Vector4 Money { get; init; } = new(0.95f, 0.8f, 0.3f, 1f);
    /// <summary>Collecting and gains.</summary>
    public Vector4 Collect { get; init; } = new(0.3f, 0.7f, 0.45f, 1f);
    /// <summary>A further accent for frames and highlights.</summary>
    public Vector4 Accent { get; init; } = new(0.6f, 0.45f, 0.9f, 1f);
    /// <summary>A cool accent for fades between scenes.</summary>
    public Vector4 Cool { get; init; } = new(0.4f, 0.6f, 0.95f, 1f);
    public Vector4 CoinRim { get; init; } = new(0.7f, 0.5f, 0.1f, 1f);
    public Vector4 CoinShine { get; init; } = new(1f, 0.95f, 0.65f, 0.9f);

    // ----- text -----

    /// <summary>Text on dark surfaces.</summary>
    public Vector4 Ink { get; init; } = new(0.95f, 0.95f, 0.96f, 1f);
    /// <summary>Body text that should not shout.</summary>
    public Vector4 Soft { get; init; } = new(0.82f, 0.82f, 0.85f, 1f);
    /// <summary>Hints and labels.</summary>
    public Vector4 Dim { get; init; } = new(0.65f, 0.65f, 0.7f, 1f);
    /// <summary>Text on bright buttons.</summary>
    public Vector4 InkOnBright { get; init; } = new(0.06f, 0.06f, 0.08f, 1f);

    // ----- button states (tints multiplied into the button's colour) -----

    public Vector4 HoverTint { get; init; } = new(0.92f, 0.92f, 0.92f, 1f);
    public Vector4 PressedTint { get; init; } = new(0.72f, 0.72f, 0.72f, 1f);
    public Vector4 DisabledTint { get; init; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>The keyboard focus ring, and the dark line around it that keeps it visible on any colour.</summary>
    public Vector4 Focus { get; init; } = new(1f, 0.85f, 0.2f, 1f);
    public Vector4 FocusOutline { get; init; } = new(0.02f, 0.02f, 0.03f, 1f);

    // ----- sizes in canvas units -----

    public float FontBody { get; init; } = 20;
    public float FontButton { get; init; } = 24;
    public float FontHeading { get; init; } = 32;
    /// <summary>How far a text may shrink to fit its box, as a share of its size.</summary>
    public float ShrinkToFit { get; init; } = 0.6f;
    public float RadiusSmall { get; init; } = 8;
    public float RadiusControl { get; init; } = 10;
    public float RadiusRow { get; init; } = 12;
    public float RadiusButton { get; init; } = 14;
    public float RadiusCard { get; init; } = 20;
    /// <summary>Between an icon and its text.</summary>
    public float SpaceTight { get; init; } = 6;
    /// <summary>Between rows of a list.</summary>
    public float SpaceList { get; init; } = 10;
    /// <summary>A corner control's distance from its card's corner.</summary>
    public float SpaceCorner { get; init; } = 12;
    public float LineThin { get; init; } = 2;

    /// <summary>A neutral grey look for a host that brings none (engine and package tests).</summary>
    public static readonly UiStyle Plain = new();
}
