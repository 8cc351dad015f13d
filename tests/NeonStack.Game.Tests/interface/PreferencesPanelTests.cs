/*
 * Presses the buttons of the display and language panel and checks that a choice takes effect at
 * once, lights its button and raises Preferences.Changed. Preferences and the best-buy hint are
 * static, so the constructor and Dispose set them to the same known values around a test.
 * OpenPanel starts the game and goes through the settings card to the panel; Press, Lit and
 * TitleText then find objects by name. Press runs a button's click handler without the pointer, so
 * what might cover a button on screen is not tested here.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

/// <summary>The display and language panel behind the settings card: each choice applies at once and is announced for saving.</summary>
public sealed class PreferencesPanelTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so the count starts at 0.
    /// </summary>
    private int _changes;

    public PreferencesPanelTests()
    {
        Preferences.Restore(FrameCap.Fps60, LanguageChoice.System, 100, 100, reduceMotion: false);
        BestBuyHint.Shown = true;
        Preferences.Changed += Count;
    }

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this finished instance alive and go
        // on being called by later tests.
        Preferences.Changed -= Count;
        Preferences.Restore(FrameCap.Fps60, LanguageChoice.System, 100, 100, reduceMotion: false);
        BestBuyHint.Shown = true;
    }

    private void Count() => _changes++;

    /// <summary>
    /// This runs while the counter is already subscribed. The exact counts of 2 and 4 below
    /// therefore also require that restoring the choices and opening the panel announce nothing.
    /// </summary>
    private static GameDriver OpenPanel(SystemLanguage desktop = SystemLanguage.English)
    {
        var game = new GameDriver(language: desktop).OpenClub();
        // The host restores the saved choices at start; "system" keeps the desktop's language.
        Preferences.Restore(FrameCap.Fps60, LanguageChoice.System, 100, 100, reduceMotion: false);
        Press("SettingsButton", game);
        Press("PreferencesButton", game);
        Assert.True(SceneManager.FindObject("PreferencesPanel")!.ActiveSelf);
        return game;
    }

    /// <summary>
    /// Invokes the handler directly, so the assertion first makes sure the button is shown and
    /// enabled, as a real click would need.
    /// </summary>
    private static void Press(string name, GameDriver game)
    {
        var button = SceneManager.FindObject(name)!.GetBehaviour<UiButton>()!;
        Assert.True(button.SceneObject.ActiveInHierarchy && button.Interactable, name);
        button.OnClick.Invoke();
        game.Host.RunFrames(1);
    }

    /// <summary>
    /// Several panels have a child named "Title", so the parent's name decides which is meant.
    /// Inactive texts are searched too, so a panel need not be showing.
    /// </summary>
    private static string TitleText(string panel) =>
        SceneManager.FindAll<UiText>(includeInactive: true).First(t => t.SceneObject.Name == "Title" && t.Transform.Parent?.SceneObject.Name == panel).Text;

    /// <summary>
    /// A chosen button is recognised only by the colour of its image.
    /// </summary>
    private static bool Lit(string name) =>
        SceneManager.FindObject(name)!.GetBehaviour<UiButton>()!.TargetImage!.Color == UiTheme.Magenta;

    [Fact]
    public void Choosing_a_language_rewrites_the_open_texts_and_system_goes_back_to_the_desktops()
    {
        using var game = OpenPanel(SystemLanguage.English);
        Assert.Equal("Display & language", TitleText("PreferencesPanel"));
        Press("LanguagePolish", game);
        Assert.Equal("Obraz i język", TitleText("PreferencesPanel"));
        Assert.Equal("Ustawienia", TitleText("SettingsPanel"));
        Assert.True(Lit("LanguagePolish") && !Lit("LanguageSystem"));
        Press("LanguageSystem", game);
        // The desktop was started in English, so "system" must lead back from Polish to English.
        Assert.Equal("Settings", TitleText("SettingsPanel"));
        Assert.Equal(2, _changes);
    }

    [Fact]
    public void The_desktops_Polish_is_kept_by_system_and_English_overrides_it()
    {
        using var game = OpenPanel(SystemLanguage.Polish);
        // No language button has been pressed yet, so the Polish title can only come from the
        // desktop's language.
        Assert.Equal("Ustawienia", TitleText("SettingsPanel"));
        Press("LanguageEnglish", game);
        Assert.Equal("Settings", TitleText("SettingsPanel"));
        Press("LanguageSystem", game);
        Assert.Equal("Ustawienia", TitleText("SettingsPanel"));
    }

    [Fact]
    public void Interface_size_text_size_frame_rate_and_best_buy_apply_at_once_and_light_their_button()
    {
        using var game = OpenPanel();
        var canvas = SceneManager.FindObject("PreferencesPanel")!.GetBehaviourInParent<Canvas>()!;
        // The factor at 100 percent is measured, and the new one is checked as a share of it: a
        // factor of 1.2 would have to become 0.9.
        float normal = canvas.ScaleFactor;
        Press("UiScale75", game);
        Assert.Equal(normal * 0.75f, canvas.ScaleFactor, 0.0001f);
        Press("TextSize130", game);
        Assert.Equal(1.3f, UiText.TextScale, 0.0001f);
        Press("FrameRate30", game);
        Assert.Equal(FrameCap.Fps30, Preferences.FrameRate);
        Press("BestBuyOff", game);
        Assert.False(BestBuyHint.Shown);
        // All choices are checked together at the end, so a later press must not put out the light
        // of an earlier one, while the former choice of the same setting must go dark.
        Assert.True(Lit("UiScale75") && !Lit("UiScale100") && Lit("TextSize130") && Lit("FrameRate30") && !Lit("FrameRate60") && Lit("BestBuyOff"));
        Assert.Equal(4, _changes);
    }

    [Fact]
    public void Reduced_motion_stops_the_shake_and_holds_the_lights_still()
    {
        using var game = OpenPanel();
        int shakes = 0;
        void Shake() => shakes++;
        Application.VibrateRequested += Shake;
        try
        {
            SoundsManager.Instance.ChangeVibrationState(true);
            // Turning vibration on asks for one shake under full motion, which makes the same call
            // a fair trial once motion is reduced.
            Assert.Equal(1, shakes);
            // A bay's lights as the floor builder makes them: their own materials, a few colours.
            var blinker = new SceneObject("Lights").AddBehaviour<BlinkingLights>();
            for (int i = 0; i < 6; i++) blinker.materials.Add(new Material("light" + i, Vector4.One));
            blinker.colours.AddRange(new[] { UiTheme.Magenta, UiTheme.Cyan, UiTheme.Ink });
            var lights = new List<BlinkingLights> { blinker };
            // This proves the lights do change within the time watched; without it the check for
            // stillness below could pass on lights that never blink.
            Assert.True(ColoursChangeOver(game, lights), "the lights blink with full motion");

            Press("MotionReduced", game);
            Assert.True(Application.ReduceMotion);
            SoundsManager.Instance.ChangeVibrationState(true);
            // Still 1: the second call raised no request.
            Assert.Equal(1, shakes);
            Assert.False(ColoursChangeOver(game, lights), "the lights hold still with reduced motion");
        }
        finally
        {
            // The event is static, so the handler is removed even when an assertion fails.
            Application.VibrateRequested -= Shake;
        }
    }

    /// <summary>
    /// Copies the colours, runs 180 frames and compares in order, so a change in a single material
    /// is enough to return true.
    /// </summary>
    private static bool ColoursChangeOver(GameDriver game, List<BlinkingLights> lights)
    {
        var before = lights.SelectMany(l => l.materials).Select(m => m.Color).ToList();
        game.Host.RunFrames(180);
        var after = lights.SelectMany(l => l.materials).Select(m => m.Color).ToList();
        return !before.SequenceEqual(after);
    }
}
