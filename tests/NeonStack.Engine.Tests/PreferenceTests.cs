/*
 * Checks how the language is picked from environment variables, and how the player's interface and
 * text sizes act on canvases and text. Both sizes are static, so they are set after a HeadlessHost
 * is created, because a new host puts them back to 1.
 */
namespace NeonStack.Engine.Tests;

/// <summary>The desktop's language variables, and the player's interface and text size.</summary>
public class PreferenceTests
{
    /// <summary>
    /// A null stands for an unset variable. In "C:pl_PL" the C entry is passed over, and ":" holds
    /// only empty entries, so LANG decides. With no usable language the answer is English.
    /// </summary>
    [Theory]
    [InlineData("pl:en", null, "en_US.UTF-8", SystemLanguage.Polish)]
    [InlineData("en:pl", "pl_PL.UTF-8", "pl_PL.UTF-8", SystemLanguage.English)]
    [InlineData("C:pl_PL", null, "en_US", SystemLanguage.Polish)]
    [InlineData(":", null, "pl_PL.UTF-8", SystemLanguage.Polish)]
    [InlineData(null, "pl_PL.UTF-8", "en_US", SystemLanguage.Polish)]
    [InlineData(null, null, "C", SystemLanguage.English)]
    [InlineData(null, null, null, SystemLanguage.English)]
    public void LANGUAGE_comes_first_then_LC_ALL_then_LANG(string? language, string? lcAll, string? lang, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LANG"] = lang };
        // The lookup is passed in, so the test does not touch the real environment of the process.
        Assert.Equal(expected, Application.DetectLanguage(name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// At 1920 × 1080 the window is 1.5 times 1280 × 720, and 1.5 × 0.75 = 1.125. At 1024 × 600 the
    /// ratios are 0.8 and 0.8333, and the expected 0.8165 is their geometric mean.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.75f, 0.75f)]
    [InlineData(1920, 1080, 0.75f, 1.125f)]
    [InlineData(1024, 600, 1f, 0.8165f)]
    // Larger than the window holds: the layout keeps its reference size instead of spilling off screen.
    [InlineData(1280, 720, 2f, 1f)]
    [InlineData(1024, 600, 2f, 0.8165f)]
    public void The_players_interface_size_multiplies_the_canvas_scale_as_far_as_the_window_holds(int width, int height, float user, float expected)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var canvas = new SceneObject("canvas").AddBehaviour<Canvas>();
        Canvas.UserScale = user;
        Assert.Equal(expected, canvas.ScaleFactor, 0.001f);
        if (user > 1) Assert.True(MathF.Min(width / canvas.ScaleFactor / 1280, height / canvas.ScaleFactor / 720) <= 1.0001f);
    }

    [Fact]
    public void Text_size_enlarges_laid_out_text_and_a_new_host_resets_both_sizes()
    {
        using (var host = new HeadlessHost())
        {
            var text = new SceneObject("t").AddBehaviour<UiText>();
            text.Text = "Hello";
            text.FontSize = 20;
            text.Layout(new UiRect(0, 0, 400, 100), 1f);
            Assert.Equal(20, text.FontPixels, 3);
            // Takes effect at the next Layout: 20 × 1.3 = 26. The interface size of 0.75 set
            // beside it does not enter this number.
            UiText.TextScale = 1.3f;
            Canvas.UserScale = 0.75f;
            text.Layout(new UiRect(0, 0, 400, 100), 1f);
            Assert.Equal(26, text.FontPixels, 3);
        }
        using var next = new HeadlessHost();
        Assert.Equal((1f, 1f), (UiText.TextScale, Canvas.UserScale));
    }
}
