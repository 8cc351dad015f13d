/*
 * Checks how many levels one press on a floor panel row buys, at what price, and when buying must
 * stop. ClubWithFloor builds a club with a Bar floor on granted money and then turns the grants
 * off, so each test sets its own balance. OpenFloor selects floor 1 and returns a component's
 * record with the row that shows it; the tests compare the two after choosing an amount and
 * pressing. The chosen amount is static state in BuyAmount, so Dispose sets it back to one.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Modules;

/// <summary>The floor panel's buy amounts: what a row shows for ×1, ×10, ×100 and max, and what a press buys.</summary>
public sealed class BuyAmountTests : IDisposable
{
    public void Dispose() => BuyAmount.Restore(BuyMode.One);

    private static GameDriver ClubWithFloor()
    {
        var game = new GameDriver(grantPrices: true).Launch();
        game.BuyClub(Years.Sixties);
        game.BuildFloorThroughOffers(FloorType.Bar);
        // From here purchases must be paid from the balance; left on, the grants would make the
        // refusal and leftover checks meaningless.
        game.GrantPrices = false;
        game.Ui.CloseAllPanels();
        return game;
    }

    /// <summary>Opens floor 1's panel; the first (bought) component's record and row.</summary>
    private static (ComponentModel Record, ModuleSlot Row) OpenFloor(GameDriver game)
    {
        var floor = game.Buildings.currentLoadedBuilding!.loadedFloors.First(f => f.Value == 1).Key;
        Selector.Instance.Select(floor.GetBehaviourInChildren<Module>()!.Transform.Parent!.SceneObject);
        game.Host.RunFrames(1);
        // Takes the unlocked component with index 1, so the row has an upgrade to sell.
        var (row, record) = game.Ui.addedElements.First(e => e.Value.Unlocked && e.Value.Index == 1);
        return (record, row.GetBehaviour<ModuleSlot>()!);
    }

    /// <summary>The next <paramref name="n"/> prices by the game's own price function, level after level.</summary>
    private static double PriceOf(ComponentModel c, int n)
    {
        // Prices are summed on a copy, because the real record's level must not move. From level 5
        // with n = 2 the sum is the price at level 5 plus the price at level 6.
        var probe = new ComponentModel { Index = c.Index, SubIndex = c.SubIndex, BaseCost = c.BaseCost, Level = c.Level, Type = c.Type };
        double total = 0;
        for (int i = 0; i < n; i++)
        {
            total += FinanceManager.Instance.GetNextUpgradeCost(probe);
            probe.Level++;
        }
        return total;
    }

    [Theory]
    [InlineData(BuyMode.One, 1, "Upgrade")]
    [InlineData(BuyMode.Ten, 10, "Upgrade \u00D710")]
    [InlineData(BuyMode.Hundred, 100, "Upgrade \u00D7100")]
    public void A_press_buys_the_chosen_number_of_levels_at_the_price_the_row_shows(BuyMode mode, int levels, string label)
    {
        using var game = ClubWithFloor();
        var (record, row) = OpenFloor(game);
        double price = PriceOf(record, levels);
        // A hair above the price, so rounding in the sum cannot make the purchase look too dear.
        game.SetBalance(price * 1.0001);
        game.Ui.ChooseBuyAmount(mode);
        Assert.Equal(MoneyFormat.PriceText(price), row.priceText!.Text);
        Assert.Equal(label, row.buttonInfo!.Text);
        Assert.True(row.button!.Interactable);

        double level = record.Level, balance = game.Balance;
        game.Host.TapUi(row.button);
        Assert.Equal(level + levels, record.Level);
        // The tolerance grows with the price: a price of 1,000,000 allows a difference of 0.001.
        Assert.Equal(balance - price, game.Balance, price * 1e-9);
    }

    [Fact]
    public void Max_buys_the_most_the_balance_affords_and_a_fixed_amount_short_of_money_is_refused()
    {
        using var game = ClubWithFloor();
        var (record, row) = OpenFloor(game);
        // Enough for 23 levels and a bit, not for 24.
        game.SetBalance(PriceOf(record, 23) + 1);
        // Confirms the setup: if one extra coin could buy level 24, the expected count of 23 would
        // be wrong.
        Assert.True(game.Balance < PriceOf(record, 24));
        game.Ui.ChooseBuyAmount(BuyMode.Max);
        Assert.Equal("Upgrade \u00D723", row.buttonInfo!.Text);
        Assert.Equal(MoneyFormat.PriceText(PriceOf(record, 23)), row.priceText!.Text);

        game.Ui.ChooseBuyAmount(BuyMode.Hundred);
        // A fixed amount is all or nothing: 23 affordable levels do not turn a ×100 press into a
        // smaller purchase.
        Assert.False(row.button!.Interactable);
        double level = record.Level;
        game.Host.TapUi(row.button);
        Assert.Equal(level, record.Level);

        game.Ui.ChooseBuyAmount(BuyMode.Max);
        game.Host.TapUi(row.button);
        Assert.Equal(level + 23, record.Level);
        // The extra coin is what remains, with a little room for rounding.
        Assert.InRange(game.Balance, 0, 1.0001);
        // Buying leaves the chosen mode as it was.
        Assert.Equal(BuyMode.Max, BuyAmount.Mode);
    }

    [Fact]
    public void A_parking_slot_never_takes_more_levels_than_its_cap()
    {
        using var game = ClubWithFloor();
        // Grants go back on just to buy the parking slot; the balance is set by hand afterwards.
        game.GrantPrices = true;
        game.BuyParkingSlot(1);
        var slot = game.Clubs[0].Components!.First(c => c.Type == FloorType.ParkingSpace && c.Unlocked);
        slot.Level = ParkingSpace.MaxLevel - 4;
        // So much money that the level cap is the one thing left to limit the plan.
        game.SetBalance(1e300);
        BuyAmount.Restore(BuyMode.Hundred);
        // The second argument is the number of levels still open. The slot stands four below its
        // cap, so a ×100 plan shrinks to 4 and still counts as affordable.
        var (count, _, affordable, _) = BuyAmount.Plan(slot, ParkingSpace.MaxLevel - slot.Level);
        Assert.Equal((4, true), (count, affordable));
    }

    [Fact]
    public void A_hold_on_the_best_buy_stops_once_the_row_is_no_longer_the_best_buy()
    {
        using var game = ClubWithFloor();
        game.SetBalance(1e12);
        // Gives the hint time to pick its component before it is read.
        game.Advance(0.5);
        Assert.NotNull(BestBuyHint.Current!.Marked);
        // Open the floor whose component the hint marks.
        int markedFloor = BestBuyHint.Current.Marked!.Value.Floor;
        var floor = game.Buildings.currentLoadedBuilding!.loadedFloors.First(f => f.Value == markedFloor).Key;
        Selector.Instance.Select(floor.GetBehaviourInChildren<Module>()!.Transform.Parent!.SceneObject);
        game.Host.RunFrames(1);
        // Hold the row the hint marks now.
        var (bestRow, best) = game.Ui.addedElements.First(e => BestBuyHint.IsMarked(e.Value));
        var button = bestRow.GetBehaviour<ModuleSlot>()!.button!;
        Assert.True(button.Interactable);
        // The pointer stays down until it is released below, so purchases repeat while frames run.
        game.Host.HoldPointer(RectTransform.Of(button.SceneObject).ScreenRect.Center, true);
        game.Until("the best buy moves elsewhere", () => !BestBuyHint.IsMarked(best), 20);
        // Read once the mark has moved on, with the pointer still down; the next 1.5 seconds would
        // raise it if the hold kept buying.
        double level = best.Level;
        game.Host.RunFor(1.5);
        game.Host.HoldPointer(RectTransform.Of(button.SceneObject).ScreenRect.Center, false);
        // One more frame lets the release be handled before the level is compared.
        game.Host.Frame();
        // Not one purchase after it stopped being the best.
        Assert.Equal(level, best.Level);
    }
}
