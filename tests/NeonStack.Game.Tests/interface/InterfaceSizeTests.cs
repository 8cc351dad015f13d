/*
 * Sets the window and the interface scale, then measures the heads-up display and opens the panels
 * one after another. A panel that fits must lie inside the window; a taller one must open at its
 * top and scroll to its foot. A second test checks that panels at normal size are neither scaled
 * nor scrolling. The preferences are shared by the process, so they are reset before and after
 * each test.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

/// <summary>At every interface size each panel can be read to its last row and the heads-up display stays on the window.</summary>
public sealed class InterfaceSizeTests : IDisposable
{
    public InterfaceSizeTests() => Preferences.Restore(FrameCap.Fps60, LanguageChoice.System, 100, 100, reduceMotion: false);

    public void Dispose() => Preferences.Restore(FrameCap.Fps60, LanguageChoice.System, 100, 100, reduceMotion: false);

    /// <summary>
    /// Scene object names, looked up by FindObject; a renamed object fails the test.
    /// </summary>
    private static readonly string[] Hud =
    {
        "Balance", "ProductionRate", "NextBuilding", "Fame", "Guests", "SettingsButton", "MainButtons", "NewFloorButton", "VIPButton",
        "PreviousBuildingButton", "NextBuildingButton",
    };

    [Theory]
    [InlineData(1280, 720, 200)]
    [InlineData(1024, 600, 200)]
    [InlineData(1024, 600, 100)]
    [InlineData(1280, 720, 75)]
    public void Every_panel_fits_the_window_or_scrolls_to_its_last_row_and_the_hud_stays_on_it(int width, int height, int percent)
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties, "Nest");
        game.Tutorial.SkipAllTutorials();
        Screen.Width = width;
        Screen.Height = height;
        // Scale and window act together: at 200 percent a window of 1280×720 leaves 640×360 canvas
        // units.
        Preferences.SetUiScale(percent);
        game.Host.RunFrames(2);

        var window = new UiRect(0, 0, width, height);
        foreach (var name in Hud)
        {
            var obj = SceneManager.FindObject(name)!;
            Assert.True(obj.ActiveInHierarchy, name);
            Assert.True(Inside(RectTransform.Of(obj).ScreenRect, window), $"{name} at {RectTransform.Of(obj).ScreenRect} leaves {width}×{height}");
        }

        int scrolled = 0;
        // The panels of the one-open rule, then the cards on canvases of their own: the away earnings and a message.
        var afk = SceneManager.FindAll<Canvas>(includeInactive: true).First(c => c.SceneObject.Name == "AFKPanel").SceneObject;
        var message = MessagePanel.Show("SETTINGS_TITLE", "SETTINGS_TITLE").SceneObject;
        // Shown once to have it built, then hidden until its turn in the loop.
        message.SetActive(false);
        // Pairs a card with the way to show and hide it: panels go through the manager, while the
        // two separate canvases are switched at their root.
        var cards = game.Ui.Panels.Select(p => (p, (Action<bool>)(on => { if (on) game.Ui.OpenPanel(p); else game.Ui.CloseAllPanels(); }))).ToList();
        foreach (var root in new[] { afk, message })
        {
            cards.Add((root.Transform.Find("Card")!.SceneObject, on => root.SetActive(on)));
        }
        foreach (var (panel, show) in cards)
        {
            show(true);
            game.Host.RunFrames(1);
            var rect = RectTransform.Of(panel).ScreenRect;
            // The width must fit in either case, because the wheel only helps with height.
            Assert.True(rect.X >= -0.5f && rect.Right <= width + 0.5f, $"{panel.Name} at {rect} is wider than {width}×{height}");
            if (rect.Height <= height + 0.5f)
            {
                Assert.True(Inside(rect, window), $"{panel.Name} at {rect} leaves {width}×{height}");
                show(false);
                continue;
            }
            // Taller than the window: it opens at its top and the wheel brings its foot into view.
            var fit = panel.GetBehaviour<UiFit>();
            Assert.True(fit is { Scrolls: true }, $"{panel.Name} at {rect} is taller than {height} and does not scroll");
            Assert.Equal(0, rect.Y, 0.5f);
            // The pointer has to be over the panel for the wheel. The panel's own centre may lie
            // below the window: one of 1500 pixels has it at 750 in a window of 720.
            game.Host.MovePointer(rect.Center with { Y = height / 2f });
            for (int i = 0; i < 40; i++) game.Host.Scroll(-1);
            game.Host.RunFrames(1);
            // Must end at the window's foot both ways: neither short of it nor scrolled past it.
            Assert.True(MathF.Abs(height - RectTransform.Of(panel).ScreenRect.Bottom) < 0.5f, $"{panel.Name} ends at {RectTransform.Of(panel).ScreenRect.Bottom} after the wheel");
            scrolled++;
            show(false);
        }
        // The check would pass on no panels at all.
        Assert.True(game.Ui.Panels.Count >= 8);
        // A window of 600 pixels at 200 percent is 600 / 2 = 300 canvas units high, so the
        // scrolling branch has to have run.
        if (percent == 200 && height == 600) Assert.True(scrolled > 0, "some panel is taller than 300 canvas units");
    }

    [Fact]
    public void At_the_normal_size_every_panel_is_drawn_as_built()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties, "Nest");
        game.Tutorial.SkipAllTutorials();
        // Iterates over a copy, so that opening panels cannot disturb the loop.
        foreach (var panel in game.Ui.Panels.ToList())
        {
            game.Ui.OpenPanel(panel);
            game.Host.RunFrames(1);
            Assert.Equal(1f, panel.Transform.LocalScale.X);
            // A panel without a UiFit counts as not scrolling.
            Assert.False(panel.GetBehaviour<UiFit>()?.Scrolls ?? false, panel.Name);
        }
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding; a rectangle on the very edge is inside.
    /// </summary>
    private static bool Inside(UiRect r, UiRect window) =>
        r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.Right <= window.Right + 0.5f && r.Bottom <= window.Bottom + 0.5f;
}
