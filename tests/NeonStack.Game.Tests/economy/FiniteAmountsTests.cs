/*
 * Exercises prices, purchases, rewards and saves with amounts near or past the largest double.
 * Some tests put hand-made records into a new game and ask Prices, Wallet or BuildingManager
 * directly; others buy through GameDriver and then raise rates or balances to extremes. Two
 * representations matter throughout: a freshly computed price may be Infinity, while a stored one
 * is capped at double.MaxValue, and a wallet must refuse both.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Economy;

/// <summary>Prices chain from the right records and never run to Infinity; what overflowed is never offered.</summary>
public class FiniteAmountsTests
{
    private static GameDriver InClub(int shown, params BuildingModel[] buildings)
    {
        var game = new GameDriver().Launch();
        game.Game.Buildings!.AddRange(buildings);
        // Picks the club that building queries work on; shown is an index into the buildings
        // passed in.
        BuildingManager.Instance.currentBuilding = buildings[shown];
        return game;
    }

    [Fact]
    public void A_later_clubs_first_floor_costs_four_gates_whatever_its_parking_slots_cost()
    {
        // Slots 1 and 2 sit after the gate on floor 0 and cost far more than it.
        var second = Club.Building(1, Club.Floor(0), Club.Module(0, 0, baseCost: 5e17, type: FloorType.Bouncer),
            Club.Parking(0, baseCost: 6e18), Club.Parking(1, baseCost: 3.2e21), Club.Parking(2, baseCost: 1.7e24));
        using var game = InClub(1, Club.Building(0, Club.Floor(0), Club.Module(0, 0, type: FloorType.Bouncer)), second);

        // Expects 2e18. Chaining from the last record on floor 0 would pick up the 1.7e24 slot
        // instead of the gate.
        Assert.Equal(4 * 5e17, BuildingManager.Instance.NextFloorCost(1));
    }

    [Fact]
    public void Overflowing_prices_are_infinite_and_never_affordable_and_records_keep_them_finite()
    {
        var dear = Club.Module(4, 0, baseCost: 1e300, level: 2000);
        // A base cost of 0 marks the record still to be priced; its price chains from module 3.0,
        // which costs 1e308.
        var top = Club.Module(3, 1, baseCost: 0);
        var data = Persistable.NewGame();
        data.Buildings!.Add(Club.Building(0, Club.Floor(0), Club.Floor(3), Club.Module(3, 0, baseCost: 1e308), top, Club.Floor(4), dear));
        // With the largest possible balance, a refusal below cannot be put down to a lack of
        // money.
        data.TotalBalance = double.MaxValue;
        var wallet = new Wallet(data);

        // 1.02^2000 is about 1.6e17, so the product is near 1.6e317, past the double limit of
        // about 1.8e308.
        Assert.Equal(double.PositiveInfinity, Prices.UpgradeCost(dear));              // 1e300 × 1.02^2000
        Assert.Equal(double.PositiveInfinity, new Prices(data).NextBaseCost(top));    // 1e308 × 6: chained past the largest amount
        Assert.False(wallet.Affords(Prices.UpgradeCost(dear)));
        Assert.False(wallet.Affords(double.PositiveInfinity));
        Assert.False(wallet.Affords(double.NaN));
        // A price saturated in a record is one that overflowed: not for sale even to a saturated balance.
        Assert.Equal(double.MaxValue, Prices.Stored(double.PositiveInfinity));
        // NaN is stored as 0, not as the cap, so the record still holds a finite number.
        Assert.Equal(0, Prices.Stored(double.NaN));
        Assert.False(wallet.Affords(Prices.Stored(double.PositiveInfinity)));
        // A huge but unsaturated price stays affordable: the refusal above hangs on the cap value,
        // not on size.
        Assert.True(wallet.Affords(1e308));
    }

    [Fact]
    public void Rewards_saturate_at_the_largest_amount()
    {
        using var game = new GameDriver().Launch();
        game.BuyClub(Years.Sixties);
        game.Clubs[0].Components!.Find(c => c.IsModule && c.IsGeneratingMoney)!.ProductionRate = 1e306;
        game.SetBalance(1e308);

        Persistable.Instance.AddRewardFromGame(5);
        // Adding Infinity must leave the balance at double.MaxValue; an unclamped sum would be
        // Infinity and fail the check.
        Persistable.Instance.AddToBalance(double.PositiveInfinity);

        Assert.Equal(double.MaxValue, game.Balance);
    }

    [Fact]
    public void The_floor_offers_show_the_price_the_click_charges()
    {
        using var game = new GameDriver(grantPrices: true).Launch();
        game.BuyClub(Years.Sixties);
        game.BuildFloorThroughOffers(FloorType.Bar);
        game.GrantPrices = false;
        double price = game.Buildings.NextFloorPrice();
        // Three prices in hand, so the two left at the end show that exactly one was charged.
        game.SetBalance(price * 3);
        game.OpenFloorOffers();

        // Child 3 of an offer holds its price text. Distinct folds equal texts together, so the
        // comparison holds only if all offers show the same price.
        var shown = game.Buildings.floorsOnList.Select(e => e.Transform.GetChild(3).SceneObject.GetBehaviour<UiText>()!.Text).Distinct().ToList();
        Assert.Equal(new[] { MoneyFormat.GetNumberDetails(price).ToString() }, shown);
        Assert.True(game.TryStartFloorConstruction(FloorType.Snacks));
        Assert.Equal(price * 2, game.Balance, 6);
    }

    [Fact]
    public void A_club_earning_past_the_largest_amount_saves_only_finite_amounts()
    {
        using var game = new GameDriver(grantPrices: true).Launch();
        game.BuyClub(Years.Sixties);
        game.BuyParkingSlot(1);
        var club = game.Clubs[0];
        // Half the largest amount per second from the module alone; the parking bonus set next
        // multiplies it past the limit.
        club.Components!.Find(c => c.IsModule && c.IsGeneratingMoney)!.ProductionRate = double.MaxValue / 2;
        foreach (var slot in club.Components.Where(c => c.Type == FloorType.ParkingSpace)) slot.ProductionRate = 50;
        game.Advance(3);
        game.Save();

        // Reads the written save back, so the check covers what was stored and not the live
        // records.
        var saved = game.ReadSave();
        Assert.Equal(double.MaxValue, saved.TotalBalance);
        foreach (var c in saved.Buildings!.SelectMany(b => b.Components!))
        {
            Assert.All(new[] { c.BaseCost, c.BaseProduction, c.ProductionRate, c.BaseProfit, c.Level }, v => Assert.True(double.IsFinite(v), $"{c.Type} {c.Index}.{c.SubIndex}"));
        }
    }
}
