/*
 * Builds the preferences panel as seven rows of choice buttons, each row a label with two or more
 * alternatives. Choice pairs every button with a test of whether its setting is in force and adds
 * the pair to a list shared by the whole panel. A press applies the setting and then runs Refresh,
 * which relights the entire list from those tests, so no button stores its own state.
 * PreferencesRefresh runs the same Refresh whenever the panel is enabled, which also picks up
 * settings changed elsewhere.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Economy;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface.Panels;

/// <summary>
/// The panel behind the settings card's "Display & language" row: frame rate, language, interface and text size,
/// the best-buy hint and reduced motion. Every choice applies at once; the chosen button is lit.
/// </summary>
public static class PreferencesPanelLayout
{
    /// <summary>
    /// The step from one row to the next, not a row's own height: plates are 58 high, leaving a gap
    /// of 8.
    /// </summary>
    private const float RowHeight = 66;

    /// <summary>
    /// Returns the hidden panel's root so the caller can open it. Closing it leads back to settings
    /// instead of to the game.
    /// </summary>
    public static SceneObject Build(UiManager ui, SceneObject settings, SceneObject panels)
    {
        // Has to match the number of Row calls below, since the height comes from it: 124 + 7 * 66
        // = 586. The last row starts at 88 + 6 * 66 = 484 and ends at 542, so 44 remain beneath
        // it.
        const int rows = 7;
        var card = Panel(panels, "PreferencesPanel", new Vector2(640, 124 + rows * RowHeight), "PREFS_TITLE", () => ui.OpenPanel(settings), titleCentre: 42, titleSize: UiTheme.Font.Title);
        var root = card.Root;
        // Filled by Choice and read by Refresh. The listeners hold the list itself, so buttons
        // added after a listener was made are relit too.
        var lit = new List<(UiButton Button, Func<bool> Chosen)>();
        void Refresh()
        {
            foreach (var (button, chosen) in lit)
            {
                // A button without a target image is passed over.
                if (button.TargetImage != null) UiTheme.Light(button.TargetImage, chosen());
            }
        }

        var rate = Row(root, "FrameRateRow", "PREFS_FRAMERATE", 0);
        Choice(rate, lit, Refresh, "FrameRate30", "30", null, 0, 3, () => Preferences.SetFrameRate(FrameCap.Fps30), () => Preferences.FrameRate == FrameCap.Fps30);
        Choice(rate, lit, Refresh, "FrameRate60", "60", null, 1, 3, () => Preferences.SetFrameRate(FrameCap.Fps60), () => Preferences.FrameRate == FrameCap.Fps60);
        Choice(rate, lit, Refresh, "FrameRateDisplay", null, "PREFS_DISPLAY", 2, 3, () => Preferences.SetFrameRate(FrameCap.Display), () => Preferences.FrameRate == FrameCap.Display);

        // Language names are written in their own language, so a player lost in the wrong one still finds theirs.
        var language = Row(root, "LanguageRow", "PREFS_LANGUAGE", 1);
        Choice(language, lit, Refresh, "LanguageSystem", null, "PREFS_SYSTEM", 0, 3, () => Preferences.SetLanguage(LanguageChoice.System), () => Preferences.Language == LanguageChoice.System);
        Choice(language, lit, Refresh, "LanguageEnglish", "English", null, 1, 3, () => Preferences.SetLanguage(LanguageChoice.English), () => Preferences.Language == LanguageChoice.English);
        Choice(language, lit, Refresh, "LanguagePolish", "Polski", null, 2, 3, () => Preferences.SetLanguage(LanguageChoice.Polish), () => Preferences.Language == LanguageChoice.Polish);

        var scale = Row(root, "UiScaleRow", "PREFS_UISCALE", 2);
        var scales = Preferences.UiScales;
        for (int i = 0; i < scales.Length; i++)
        {
            // A copy made inside the loop, so each button's lambdas keep their own percentage.
            // Using scales[i] in them would read i after the loop, when it is past the end of the
            // array.
            int percent = scales[i];
            Choice(scale, lit, Refresh, "UiScale" + percent, percent.ToString(System.Globalization.CultureInfo.InvariantCulture), null, i, scales.Length,
                () => Preferences.SetUiScale(percent), () => Preferences.UiScalePercent == percent);
        }

        var text = Row(root, "TextSizeRow", "PREFS_TEXTSIZE", 3);
        var sizes = Preferences.TextSizes;
        for (int i = 0; i < sizes.Length; i++)
        {
            // Copied per pass for the same reason as in the interface-size loop.
            int percent = sizes[i];
            Choice(text, lit, Refresh, "TextSize" + percent, percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %", null, i, sizes.Length,
                () => Preferences.SetTextSize(percent), () => Preferences.TextSizePercent == percent);
        }

        var hint = Row(root, "BestBuyRow", "PREFS_BESTBUY", 4);
        // Written through Preferences but read back from BestBuyHint.Shown, so the light tells
        // whether the hint is really shown.
        Choice(hint, lit, Refresh, "BestBuyOn", null, "SETTINGS_ON", 0, 2, () => Preferences.SetBestBuyHint(true), () => BestBuyHint.Shown);
        Choice(hint, lit, Refresh, "BestBuyOff", null, "SETTINGS_OFF", 1, 2, () => Preferences.SetBestBuyHint(false), () => !BestBuyHint.Shown);

        var motion = Row(root, "MotionRow", "PREFS_MOTION", 5);
        // On means reduced: the first button switches motion down, the second restores it.
        Choice(motion, lit, Refresh, "MotionReduced", null, "SETTINGS_ON", 0, 2, () => Preferences.SetReduceMotion(true), () => Preferences.ReduceMotion);
        Choice(motion, lit, Refresh, "MotionFull", null, "SETTINGS_OFF", 1, 2, () => Preferences.SetReduceMotion(false), () => !Preferences.ReduceMotion);

        var theme = Row(root, "ThemeRow", "PREFS_THEME", 6);
        Choice(theme, lit, Refresh, "ThemeNeon", null, "PREFS_THEME_NEON", 0, 2, () => Preferences.SetTheme(ThemeChoice.Neon), () => Preferences.Theme == ThemeChoice.Neon);
        Choice(theme, lit, Refresh, "ThemeSafe", null, "PREFS_THEME_SAFE", 1, 2, () => Preferences.SetTheme(ThemeChoice.ColourSafe), () => Preferences.Theme == ThemeChoice.ColourSafe);

        ui.AddPanel(root);
        root.SetActive(false);
        // Build never calls Refresh itself, so the buttons get their first lighting from this
        // behaviour. Refresh is assigned before the behaviour is added, so OnEnable finds it set.
        root.AddBehaviour(new PreferencesRefresh { refresh = Refresh });
        return root;
    }

    /// <summary>
    /// Within this class Row means this method and hides UiKit's Row. The row number counts from 0
    /// and alone decides the height at which the plate sits.
    /// </summary>
    private static SceneObject Row(SceneObject panel, string name, string key, int row)
    {
        var line = Plate(panel, name, Top, Top, new Vector2(0, 88 + row * RowHeight), new Vector2(580, 58), UiTheme.Row, UiTheme.Radius.Row);
        Label(line.SceneObject, "Label", key, UiTheme.Font.Button, UiTheme.Ink, Left, new Vector2(110, 0), new Vector2(200, 50), TextAlign.MiddleLeft);
        return line.SceneObject;
    }

    /// <summary>One of <paramref name="count"/> buttons sharing the row's right part; a literal label or a translated key.</summary>
    private static void Choice(SceneObject row, List<(UiButton, Func<bool>)> lit, Action refresh, string name, string? literal, string? key,
        int index, int count, Action choose, Func<bool> chosen)
    {
        const float area = 360, gap = 6;
        // Three buttons get (360 - 12) / 3 = 116 each, two get 177.
        float width = (area - gap * (count - 1)) / count;
        // The centre, measured back from the row's right edge with a margin of 10. For three
        // buttons it gives -312, -190 and -68. The group's left edge is at -370, which is 210 in a
        // 580-wide row, just where the label ends.
        float x = -10 - (count - 1 - index) * (width + gap) - width / 2;
        var size = new Vector2(width, 44);
        var button = UiKit.Button(row, name, UiTheme.Raised, Right, Centre, new Vector2(x, 0), size, 12);
        // A key wins over a literal, so the literal may be null only when a key is given.
        if (key != null) Label(button.SceneObject, "Label", key, UiTheme.Font.Small, UiTheme.Ink, Centre, Vector2.Zero, size - new Vector2(6, 6));
        else Text(button.SceneObject, "Label", literal!, UiTheme.Font.Small, UiTheme.Ink, Centre, Vector2.Zero, size - new Vector2(6, 6));
        // The setting must be applied first, because refresh reads it back. All buttons are relit,
        // which is what turns off the one chosen before.
        button.OnClick.AddListener(() =>
        {
            choose();
            refresh();
        });
        lit.Add((button, chosen));
    }
}

/// <summary>Lights the choices in force each time the panel opens.</summary>
public sealed class PreferencesRefresh : Behaviour
{
    /// <summary>
    /// When null, enabling the panel does nothing.
    /// </summary>
    public Action? refresh;

    public override void OnEnable() => refresh?.Invoke();
}
