/*
 * Checks that switching the theme recolours the interface in place, that the safe palette keeps
 * paired states distinguishable, and that locks and rings mark states without relying on colour.
 * The first test compares snapshots from Colours taken before, during and after the safe theme.
 * The second works on the palette alone, measuring pairs with Apart, and the third drives the
 * upgrade rows, tabs and settings. UiTheme is static, so colours must be read at the right moment:
 * a stored value keeps the old theme's colour, while a fresh read gives the current one.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

/// <summary>The colour-blind-safe theme, and the shape and text cues every state has in both themes.</summary>
public sealed class ThemeTests : IDisposable
{
    /// <summary>
    /// Runs before each test, and Dispose repeats the same call afterwards even when an assertion
    /// failed, so preferences changed by one test do not reach the next.
    /// </summary>
    public ThemeTests() => Preferences.Restore(FrameCap.Fps60, LanguageChoice.System, 100, 100, reduceMotion: false);

    public void Dispose() => Preferences.Restore(FrameCap.Fps60, LanguageChoice.System, 100, 100, reduceMotion: false);

    /// <summary>
    /// The caller owns the returned driver and has to dispose it.
    /// </summary>
    private static GameDriver Club()
    {
        var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties, "Nest");
        game.Tutorial.SkipAllTutorials();
        return game;
    }

    /// <summary>
    /// Keys are compared by reference, so each element keeps its own entry, and inactive objects
    /// are included so that closed panels are covered too. Text has no outline here and stores zero
    /// in its place, which compares as unchanged in every snapshot.
    /// </summary>
    private static Dictionary<object, (Vector4, Vector4)> Colours()
    {
        var all = new Dictionary<object, (Vector4, Vector4)>(ReferenceEqualityComparer.Instance);
        foreach (var i in SceneManager.FindAll<UiImage>(includeInactive: true)) all[i] = (i.Color, i.OutlineColor);
        foreach (var t in SceneManager.FindAll<UiText>(includeInactive: true)) all[t] = (t.Color, Vector4.Zero);
        return all;
    }

    /// <summary>
    /// Leaves out the alpha in W, so a faded accent still matches its full-strength colour. The
    /// small tolerance absorbs float rounding.
    /// </summary>
    private static bool SameRgb(Vector4 a, Vector4 b) => Vector3.Distance(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) < 1e-4f;

    [Fact]
    public void The_safe_theme_recolours_the_accents_of_what_is_built_and_of_what_is_built_later_and_going_back_restores_every_colour()
    {
        using var game = Club();
        // Vector4 is a value type, so these three keep the first theme's colours after UiTheme
        // switches.
        var neonPrimary = UiTheme.Magenta;
        var ink = UiTheme.Ink;
        var card = UiTheme.Card;
        var before = Colours();
        var newFloor = game.Ui.NewFloorButton!.TargetImage!;
        Assert.True(SameRgb(neonPrimary, newFloor.Color));

        Preferences.SetTheme(ThemeChoice.ColourSafe);
        game.Host.RunFrames(1);
        Assert.False(SameRgb(neonPrimary, UiTheme.Magenta));
        Assert.True(SameRgb(UiTheme.Magenta, newFloor.Color));
        Assert.Equal(UiTheme.Magenta, UiKit.Style.Primary);
        // Surfaces and text keep their colours; only accents move, and at their own opacity.
        Assert.Equal((ink, card), (UiTheme.Ink, UiTheme.Card));
        var after = Colours();
        int changed = 0;
        foreach (var (element, (colour, outline)) in before)
        {
            // The lookup throws if an element from the first snapshot is gone, so the switch has
            // to recolour the existing elements rather than replace them.
            var now = after[element];
            if (now == (colour, outline)) continue;
            changed++;
            Assert.Equal(colour.W, now.Item1.W);
            foreach (var (was, @is) in new[] { (colour, now.Item1), (outline, now.Item2) })
            {
                // Fill and outline are judged separately. A card-coloured plate whose outline
                // alone moves is fine: its fill did not change, so it is not held against the
                // surface colours.
                if (was != @is) Assert.False(SameRgb(was, ink) || SameRgb(was, card), $"{element} changed from a surface or text colour");
            }
        }
        // Guards against an empty success: if nothing had changed, the loop above would have
        // skipped every element and passed.
        Assert.True(changed > 10, $"only {changed} elements took the safe colours");
        // Created after the switch and checked without running a frame, so the button must take
        // the current palette while it is being built.
        var built = UiKit.Button(new SceneObject("Later"), "Later", ButtonKind.Primary, "BUTTON_BUY", UiKit.Centre, Vector2.Zero, new Vector2(100, 40));
        Assert.Equal(UiTheme.Magenta, built.TargetImage!.Color);

        Preferences.SetTheme(ThemeChoice.Neon);
        // No frame runs after the switch back, so the old colours must return at once. The
        // comparison is exact, with alpha and outline included.
        var back = Colours();
        foreach (var (element, colours) in before) Assert.Equal(colours, back[element]);
    }

    // Colours as a deuteranope sees them (the simulation ImageMagick's colour matrix does for the screenshots).
    private static Vector3 Deuteranopia(Vector4 c) => new(0.625f * c.X + 0.375f * c.Y, 0.7f * c.X + 0.3f * c.Y, 0.3f * c.Y + 0.7f * c.Z);

    /// <summary>
    /// Straight-line distance between the two simulated colours, ignoring alpha. Pure red becomes
    /// (0.625, 0.7, 0) and pure green (0.375, 0.3, 0.3), which lie about 0.56 apart, against 1.41
    /// before the simulation.
    /// </summary>
    private static float Apart(Vector4 a, Vector4 b) => Vector3.Distance(Deuteranopia(a), Deuteranopia(b));

    [Fact]
    public void In_the_safe_theme_the_colours_of_each_pair_of_states_stay_apart_for_a_deuteranope()
    {
        // The colours are functions rather than values because the list is built before the theme
        // changes; stored values would measure the neon palette.
        var pairs = new (string State, Func<Vector4> A, Func<Vector4> B)[]
        {
            ("chosen or not", () => UiTheme.Magenta, () => UiTheme.Raised),
            ("collect or buy", () => UiTheme.Green, () => UiTheme.Magenta),
            ("ring ready or closing", () => UiTheme.Lime, () => UiTheme.Ink),
            ("spot ready or waiting", () => UiTheme.Lime, () => UiTheme.Cyan),
            ("spot ready or missed", () => UiTheme.Lime, () => UiTheme.Magenta),
            ("collect or nothing to take", () => UiTheme.Green, () => UiTheme.Raised),
            ("price covered or short", () => UiTheme.Gain, () => UiTheme.Short),
        };
        // The game's own look runs two of them together: what the safe theme is for.
        Assert.True(Apart(UiTheme.Lime, UiTheme.Magenta) < 0.2f);
        // Must come after the neon check above, which needs the first palette. The pairs then have
        // to reach 0.3, where neon lime and magenta stay under 0.2.
        UiTheme.Use(ThemeChoice.ColourSafe);
        foreach (var (state, a, b) in pairs) Assert.True(Apart(a(), b()) >= 0.3f, $"{state}: {Apart(a(), b())}");
    }

    [Fact]
    public void A_greyed_control_carries_a_lock_and_the_chosen_choice_a_ring_in_both_themes()
    {
        using var game = Club();
        game.Host.TapObject(PlayerInput.FloorGroup(0));
        // With prices no longer granted, the zero balance below really does make the upgrade
        // unaffordable.
        game.GrantPrices = false;
        game.SetBalance(0);
        game.Host.RunFrames(2);
        var row = game.Ui.addedElements.Keys.First().GetBehaviour<ModuleSlot>()!;
        Assert.False(row.button!.Interactable);
        var cue = row.button.GetBehaviour<LockCue>()!;
        Assert.True(cue.Badge is { ActiveInHierarchy: true }, "no lock on the unaffordable upgrade");
        game.SetBalance(1e30);
        // Gives the row time to notice the new balance before the button and its lock are read
        // again.
        game.Host.RunFrames(30);
        Assert.True(row.button.Interactable);
        Assert.False(cue.Badge!.ActiveSelf);
        // The chosen tab and the chosen buy amount are ringed; the ring moves with the choice.
        var (modules, managers) = (game.Ui.ModulesOverlap!, game.Ui.ManagersOverlap!);
        // The modules tab starts as the chosen one. Width is compared as well as colour, because
        // the ring is the cue that does not depend on hue.
        Assert.Equal((UiTheme.Line.Thick, 0f), (modules.OutlineWidth, managers.OutlineWidth));
        Selector.Instance.ChangeOverlapColors(Selector.currentTapedOverlap.Managers);
        Assert.Equal((0f, UiTheme.Line.Thick, UiTheme.Magenta), (modules.OutlineWidth, managers.OutlineWidth, managers.Color));
        Assert.Equal(1, game.Ui.BuyAmountButtons.Count(b => b.TargetImage!.OutlineWidth > 0));
        game.Ui.CloseAllPanels();

        // Safe comes first and neon second, so the second pass also proves the way back and the
        // test ends on neon.
        foreach (var theme in new[] { ThemeChoice.ColourSafe, ThemeChoice.Neon })
        {
            var button = SceneManager.FindObject("SettingsButton")!.GetBehaviour<UiButton>()!;
            button.OnClick.Invoke();
            SceneManager.FindObject("PreferencesButton")!.GetBehaviour<UiButton>()!.OnClick.Invoke();
            game.Host.RunFrames(1);
            SceneManager.FindObject(theme == ThemeChoice.Neon ? "ThemeNeon" : "ThemeSafe")!.GetBehaviour<UiButton>()!.OnClick.Invoke();
            game.Host.RunFrames(1);
            // Both buttons are looked up afresh after the click, so the check holds even if the
            // panel was rebuilt.
            var chosen = SceneManager.FindObject(theme == ThemeChoice.Neon ? "ThemeNeon" : "ThemeSafe")!.GetBehaviour<UiButton>()!.TargetImage!;
            var other = SceneManager.FindObject(theme == ThemeChoice.Neon ? "ThemeSafe" : "ThemeNeon")!.GetBehaviour<UiButton>()!.TargetImage!;
            Assert.Equal(theme, UiTheme.Theme);
            // UiTheme.Magenta is read after the switch, so the same line expects the right accent
            // in either theme.
            Assert.Equal((UiTheme.Magenta, UiTheme.Line.Thick), (chosen.Color, chosen.OutlineWidth));
            Assert.Equal((UiTheme.Raised, 0f), (other.Color, other.OutlineWidth));
            game.Ui.CloseAllPanels();
        }
    }
}
