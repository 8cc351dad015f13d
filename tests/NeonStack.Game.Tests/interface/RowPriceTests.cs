/*
 * Checks that refreshing the panels does not work out prices more often than needed, and that rows
 * show the payback the best-buy rule gives. Prices.Worked is a running total shared by all
 * callers, so the tests read it before and after a refresh and use the difference. ClubWithFloors
 * prepares a club with bought and locked components, and OpenFloor fills the panel whose rows are
 * then examined.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

/// <summary>The panels refilled on every balance change work out each price once, and show what the best-buy rule says.</summary>
public sealed class RowPriceTests : IDisposable
{
    /// <summary>
    /// The buy amount is static, so it is put back to One for whichever test comes next.
    /// </summary>
    public void Dispose() => BuyAmount.Restore(BuyMode.One);

    /// <summary>
    /// Prices are granted only while the club is built up; turning that off at the end makes the
    /// balances set by the tests count.
    /// </summary>
    private static GameDriver ClubWithFloors()
    {
        var game = new GameDriver(grantPrices: true).Launch();
        game.BuyClub(Years.Sixties);
        game.BuildFloorThroughOffers(FloorType.Bar);
        game.BuyParkingSlot(1);
        game.GrantPrices = false;
        game.Ui.CloseAllPanels();
        return game;
    }

    private static void OpenFloor(GameDriver game, int index)
    {
        // The map runs from floor object to index, so the floor is found by its value. What gets
        // selected is the parent of its modules, the group a player would click.
        var floor = game.Buildings.currentLoadedBuilding!.loadedFloors.First(f => f.Value == index).Key;
        Selector.Instance.Select(floor.GetBehaviourInChildren<Module>()!.Transform.Parent!.SceneObject);
        game.Host.RunFrames(1);
    }

    private static string PaybackLine(SceneObject row) => row.Transform.Find("Payback")!.SceneObject.GetBehaviour<UiText>()!.Text;

    [Fact]
    public void A_refill_of_the_floor_panel_works_out_one_price_a_row()
    {
        using var game = ClubWithFloors();
        OpenFloor(game, 1);
        var rows = game.Ui.addedElements;
        Assert.True(rows.Count >= 2, "the floor shows a bought and a locked component");
        // Both kinds of row must be present, so that the count covers upgrades as well as first
        // purchases.
        Assert.Contains(rows.Values, c => c.Unlocked);
        Assert.Contains(rows.Values, c => !c.Unlocked);

        // With two rows the refresh must add exactly 2; pricing once for the button and again for
        // the payback would add 4.
        long before = Prices.Worked;
        game.Ui.RefreshWindow();
        Assert.Equal(rows.Count, Prices.Worked - before);
    }

    // The rows take their payback from the price they worked out; the listing works out every price again.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_row_shows_the_payback_the_best_buy_listing_gives(int floor)
    {
        using var game = ClubWithFloors();
        game.SetBalance(1e4);
        // Case 0 stands for the parking, which is opened through a bought slot instead of a
        // floor's modules.
        if (floor == 0) Selector.Instance.Select(game.Ui.allParkings.Keys.First(p => !p.IsDestroyed && p.componentModel?.Unlocked == true).SceneObject);
        else OpenFloor(game, floor);
        game.Host.RunFrames(1);
        Assert.True(game.Ui.addedElements.Count >= 2);
        Assert.Contains(game.Ui.addedElements.Values, c => c.Unlocked);
        Assert.Contains(game.Ui.addedElements.Values, c => !c.Unlocked);
        // At least one row must have a payback that is reached, or the comparison below could pass
        // with "never" on all rows.
        Assert.Contains(game.Ui.addedElements, e => !PaybackLine(e.Key).Contains("never", StringComparison.Ordinal));
        foreach (var (row, record) in game.Ui.addedElements)
        {
            // A marked row has the translated best-buy words and a space in front of its payback;
            // the others show the payback alone.
            var mark = BestBuyHint.IsMarked(record) ? Translator.Instance.Translate("BEST_BUY_ROW") + " " : "";
            Assert.Equal(mark + BestBuyHint.Describe(BestBuyHint.PaybackOf(record)), PaybackLine(row));
        }
    }

    [Fact]
    public void A_parking_sign_is_priced_once_until_a_purchase_or_another_club()
    {
        using var game = ClubWithFloors();
        // Slot 1 is already bought, so sorting by SubIndex gives the lowest slot still for sale.
        var sign = game.Ui.allParkings.Keys.Where(p => !p.IsDestroyed && p.componentModel?.Unlocked == false).OrderBy(p => p.componentModel!.SubIndex).First();
        // The first update may work out the price, so it happens before the counter is read; the
        // twenty that follow must add nothing.
        sign.UpdateUI();
        long before = Prices.Worked;
        for (int i = 0; i < 20; i++) sign.UpdateUI();
        Assert.Equal(0, Prices.Worked - before);

        // A purchase in the club can move the chain: the next refresh prices the sign again, once.
        FinanceManager.Instance.Wallet.Spend(0);
        // Spending 0 counts as a purchase without changing the balance. The counter is read after
        // it, so only the two updates below are measured.
        before = Prices.Worked;
        sign.UpdateUI();
        sign.UpdateUI();
        Assert.Equal(1, Prices.Worked - before);
        // The kept price must equal a fresh calculation. This comes after the count, so it cannot
        // disturb it.
        Assert.Equal(FinanceManager.Instance.GetNextParkingBuyCost(sign.componentModel!), sign.componentModel!.BaseCost);
    }
}
