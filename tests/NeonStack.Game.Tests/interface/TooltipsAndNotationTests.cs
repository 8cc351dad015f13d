/*
 * Hovers over figures and buttons to read their tooltips, and clicks through the notation buttons
 * to see the balance rewritten. HoverOn moves the pointer and returns the tip's text, and the
 * first two tests compare it with the translated hints or with a price. The last test changes
 * MoneyFormat.Notation, which is static and outlives the game, so it has to be put back at the
 * end.
 */
using NeonStack.Engine;
using NeonStack.Game.Tests.Vip;

namespace NeonStack.Game.Tests.Interface;

/// <summary>The top bar and the grey VIP buttons explain themselves; the settings choose how amounts are written.</summary>
public class TooltipsAndNotationTests
{
    /// <summary>
    /// Returns null when no tip is showing, so a missing tooltip fails the caller's comparison. The
    /// target must be on screen, because its rectangle gives the pointer position, and one frame
    /// has to pass for the hover to register.
    /// </summary>
    private static string? HoverOn(GameDriver game, SceneObject target)
    {
        game.Host.MovePointer(RectTransform.Of(target).ScreenRect.Center);
        game.Host.RunFrames(1);
        var tip = game.Ui.tooltip!;
        return tip.card!.SceneObject.ActiveSelf ? tip.label!.Text : null;
    }

    [Fact]
    public void The_top_bar_figures_say_what_they_are_and_an_amount_shows_its_other_forms()
    {
        using var game = new GameDriver(grantPrices: true).Launch();
        game.BuyClub(Years.Sixties);
        game.SetBalance(4.25e132);
        game.Advance(1.1);
        var ui = game.Ui;

        var production = HoverOn(game, game.Finance.productionRate!.SceneObject);
        Assert.StartsWith(UiManager.Tr("HINT_PRODUCTION"), production);
        Assert.StartsWith(UiManager.Tr("HINT_NEXT_CLUB"), HoverOn(game, game.Finance.nextBuildingPanel!));
        // The hint belongs to the plate around the figure, so the pointer goes to the parent of
        // the text.
        Assert.Equal(UiManager.Tr("HINT_FAME"), HoverOn(game, ui.FameText!.Transform.Parent!.SceneObject));
        Assert.Equal(UiManager.Tr("HINT_CAPACITY"), HoverOn(game, ui.GuestsAmountText!.Transform.Parent!.SceneObject));

        // The balance has no label of its own: the amount is explained.
        Assert.Equal("Scientific: 4.25e132 \u00b7 Engineering: 4.25e132\n4.25 times ten to the power of 132", HoverOn(game, game.Finance.balanceText!.SceneObject));
    }

    [Fact]
    public void A_grey_invite_says_how_much_fame_it_needs()
    {
        using var game = VipClub.Open(floorsAbove: 0);
        game.GrantPrices = false;
        var first = game.Vips.availableVIPs[0];
        // One short of the price, the closest case that must still be refused. The tip names the
        // full price, not the single point that is missing.
        game.Clubs[0].Fame = first.Price - 1;
        game.OpenVipCard();
        var invite = game.VipInviteButton(first.Name)!;
        Assert.False(invite.Interactable);
        Assert.Equal("Needs " + first.Price.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture) + " \u2605", HoverOn(game, invite.SceneObject));
    }

    [Fact]
    public void The_settings_switch_every_amount_to_another_notation_and_back()
    {
        using var game = new GameDriver(grantPrices: true).Launch();
        game.BuyClub(Years.Sixties);
        // Chosen to read differently in each notation: 2.50e16, then 25e15 with an exponent
        // divisible by three, then 25aa.
        game.SetBalance(2.5e16);
        SceneManager.FindObject("SettingsButton")!.GetBehaviour<UiButton>()!.OnClick.Invoke();
        var tab = game.All<SettingsTab>().Single();
        int changes = 0;
        // Kept in a variable because unsubscribing needs the same delegate that was added.
        Action counted = () => changes++;
        MoneyFormat.NotationChanged += counted;
        try
        {
            Assert.Equal(3, tab.notationButtons.Count);
            // The enum value serves as the index, so the buttons must stand in enum order.
            tab.notationButtons[(int)MoneyNotation.Scientific].OnClick.Invoke();
            Assert.Equal(MoneyNotation.Scientific, MoneyFormat.Notation);
            Assert.Equal("2.50e16", game.Finance.balanceText!.Text);
            Assert.Equal(UiTheme.Magenta, tab.notationButtons[1].TargetImage!.Color);
            tab.notationButtons[(int)MoneyNotation.Engineering].OnClick.Invoke();
            Assert.Equal("25e15", game.Finance.balanceText.Text);
            tab.notationButtons[(int)MoneyNotation.Letters].OnClick.Invoke();
            Assert.Equal("25aa", game.Finance.balanceText.Text);
            // Three clicks, three events: each choice is announced exactly once.
            Assert.Equal(3, changes);
        }
        finally
        {
            // In a finally block, so a failed assertion leaves neither the handler nor another
            // notation behind for later tests.
            MoneyFormat.NotationChanged -= counted;
            MoneyFormat.Notation = MoneyNotation.Letters;
        }
    }
}
