/*
 * Checks the two extension points of UiManager, AddMainButton and AddFloorPanelTab, in a running
 * game with a club already bought. The tests add controls as a feature would, then compare screen
 * rectangles, active states and colours with those of the built-in controls. Layout is read from
 * ScreenRect, so it is the placed result that counts.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

/// <summary>The places features hang their controls on: the bottom row of main buttons and the floor panel's tabs.</summary>
public class MainButtonRowTests
{
    private static float CentreX(Behaviour b) => RectTransform.Of(b.SceneObject).ScreenRect.Center.X;

    /// <summary>
    /// Takes the middle between the outermost edges, not the mean of the button centres, because
    /// widths differ. Buttons at 100 to 170 and 180 to 300 give (100 + 300) / 2 = 200, while their
    /// centres average 187.5.
    /// </summary>
    private static float RowCentre(UiManager ui, IEnumerable<UiButton> shown)
    {
        var rects = shown.Select(b => RectTransform.Of(b.SceneObject).ScreenRect).ToList();
        return (rects.Min(r => r.X) + rects.Max(r => r.X + r.Width)) / 2;
    }

    [Fact]
    public void The_row_stays_centred_for_the_buttons_shown_and_added_buttons_follow_the_panels()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        var ui = UiManager.Instance;
        // The gear goes to the front and is exempt from hiding with panels; the extra button takes
        // the defaults, which put it last and bind it to the panels.
        var gear = ui.AddMainButton("GearButton", "BUTTON_SETTINGS", UiTheme.Raised, hidesWithPanels: false, width: 70, index: 0);
        var extra = ui.AddMainButton("ExtraButton", "BUTTON_EXTRA", UiTheme.Cyan);
        game.Host.RunFrames(1);

        Assert.Same(gear, ui.MainButtons[0]);
        Assert.Equal(0, gear.Transform.SiblingIndex);
        Assert.Same(extra, ui.MainButtons[^1]);
        float screenCentre = Screen.Width / 2f;
        foreach (var shownCount in new[] { "all", "fewer" })
        {
            // No frame runs between hiding this button and measuring, so the row must already be
            // centred again when it is read.
            if (shownCount == "fewer") ui.VIPButton!.SceneObject.SetActive(false);
            var shown = ui.MainButtons.Where(b => b.SceneObject.ActiveSelf).ToList();
            Assert.Equal(screenCentre, RowCentre(ui, shown), 0);
            // Left to right in list order, never overlapping.
            for (int i = 1; i < shown.Count; i++) Assert.True(CentreX(shown[i]) > CentreX(shown[i - 1]));
        }

        // A panel takes the row's panel-bound buttons away and its close brings them back; the gear stays.
        ui.ChangeMainButtonsState(false);
        Assert.False(extra.SceneObject.ActiveSelf);
        Assert.True(gear.SceneObject.ActiveSelf);
        ui.ChangeMainButtonsState(true);
        Assert.True(extra.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_added_floor_tab_shares_the_bar_and_takes_and_hands_back_the_highlight()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        var ui = UiManager.Instance;
        int chosen = 0;
        var extra = ui.AddFloorPanelTab("StatsTab", "TAB_EXTRA", () => chosen++);
        // The bar has two tabs of its own, so the added one is the third child, at index 2.
        Assert.Equal(3, ui.Overlaps!.ChildCount);
        Assert.Same(extra, ui.Overlaps.GetChild(2).SceneObject.GetBehaviour<UiButton>());

        game.Host.TapObject(SceneManager.FindAll<GateController>()[0].Transform.Parent!.SceneObject);
        Assert.True(ui.modulePanel!.ActiveSelf);
        var widths = ui.FloorPanelTabs.Select(t => RectTransform.Of(t.SceneObject).ScreenRect.Width).ToList();
        Assert.All(widths, w => Assert.Equal(widths[0], w, 2));
        var bar = RectTransform.Of(ui.Overlaps.SceneObject).ScreenRect;
        // The last tab must end inside the bar, give or take half a unit, so the tabs share the
        // width instead of running over.
        Assert.True(RectTransform.Of(extra.SceneObject).ScreenRect.X + widths[0] <= bar.X + bar.Width + 0.5f);

        // The panel opens with the components tab lit, so both reference colours are taken before
        // any tab is tapped. They must differ, or the comparisons below would show nothing.
        var lit = ui.ModulesOverlap!.Color;
        var plain = extra.TargetImage!.Color;
        Assert.NotEqual(lit, plain);
        game.Host.TapUi(extra);
        Assert.Equal(1, chosen);
        Assert.Equal(lit, extra.TargetImage.Color);
        Assert.Equal(plain, ui.ModulesOverlap.Color);

        // The components tab takes it back: one highlight at a time, never two.
        game.Host.TapUi(ui.ModulesOverlap);
        Assert.Equal(lit, ui.ModulesOverlap.Color);
        Assert.Equal(plain, extra.TargetImage.Color);
        Assert.Equal(plain, ui.ManagersOverlap!.Color);
    }
}
