using NeonStack.Engine;

namespace NeonStack.Game.Tests.Economy;

public class CurvesTests
{
    /// <summary>The club scene of a new game with these buildings put into the state (the first one shown).</summary>
    private static GameDriver InClub(params BuildingModel[] buildings)
    {
        // The buildings are added after launch, straight into the live state, and the shown
        // building is set by hand. With no buildings the shown one is left as the launch set it.
        // The caller disposes the driver.
        var game = new GameDriver().Launch();
        game.Game.Buildings!.AddRange(buildings);
        if (buildings.Length > 0) BuildingManager.Instance.currentBuilding = buildings[0];
        return game;
    }

    [Fact]
    public void First_component_of_the_first_club_costs_12_and_makes_7()
    {
        using var game = InClub(Club.Building(0, Club.Floor(0)));
        var gate = new ComponentModel { Index = 0, SubIndex = 0, IsModule = true, Type = FloorType.Bouncer };
        // The gate joins the club's list before it is priced, so it is itself among the records
        // searched and must still come out as the first component.
        game.Game.Buildings![0].Components!.Add(gate);
        Assert.Equal(12, FinanceManager.Instance.GetNextBaseCost(gate));
        Assert.Equal(7, Production.Instance.GetNextBaseProduction(gate));

        // Same position as the gate but of the parking type, and the result is 0 instead of 12:
        // GetNextBaseCost gives parking no price here, which comes from GetNextParkingBuyCost.
        var firstSlot = new ComponentModel { Index = 0, SubIndex = 0, IsModule = true, Type = FloorType.ParkingSpace };
        Assert.Equal(0, FinanceManager.Instance.GetNextBaseCost(firstSlot));
    }

    // Price ×12 and production draw(2.7, 3.7) ÷ 1.25 on floors 0–2 of the first club only; ×6 and draw(4.6, 5.6)
    // everywhere else (a later club's low floors chained ×12 and opened each club with a leap).
    [Theory]
    [InlineData(0, 0, 1200, 2.7 / 1.25, 3.7 / 1.25)]
    [InlineData(0, 1, 1200, 2.7 / 1.25, 3.7 / 1.25)]
    [InlineData(0, 2, 1200, 2.7 / 1.25, 3.7 / 1.25)]
    [InlineData(0, 3, 600, 4.6, 5.6)]
    [InlineData(0, 99, 600, 4.6, 5.6)]
    [InlineData(0, 150, 599, 4.6, 5.6)]  // from floor 100 on, one less per hundred floors
    [InlineData(1, 0, 600, 4.6, 5.6)]
    [InlineData(1, 1, 600, 4.6, 5.6)]
    [InlineData(4, 2, 600, 4.6, 5.6)]
    [InlineData(4, 3, 600, 4.6, 5.6)]
    public void Next_component_on_a_floor_chains_from_its_predecessor(int club, int floor, double expectedCost, double lowFactor, double highFactor)
    {
        var floors = floor == 0 ? new[] { Club.Floor(0) } : new[] { Club.Floor(0), Club.Floor(floor) };
        var building = Club.Building(club, floors.Append(Club.Module(floor, 0, 100, baseProduction: 10)).ToArray());
        using var game = InClub(building);
        var next = Club.Module(floor, 1, baseCost: 0);
        building.Components!.Add(next);
        Assert.Equal(expectedCost, FinanceManager.Instance.GetNextBaseCost(next));
        for (int seed = 0; seed < 30; seed++)
        {
            Rand.Seed(seed);
            Assert.InRange(Production.Instance.GetNextBaseProduction(next), 10 * lowFactor - 1e-4, 10 * highFactor + 1e-4);
        }
    }

    /// <summary>
    /// The fill is the gap between balance and price as a share of the price, rounded to one
    /// decimal, so it runs from full to empty as money comes in. At 1500 the gap is 500 of 1000,
    /// giving 0.5; at 2500 it is 1.5 times the price, giving 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(500, 0.5f)]
    [InlineData(250, 0.8f)]    // 0.75 rounds half away from zero, as the "0.0" format does
    [InlineData(1000, 0f)]
    [InlineData(1500, 0.5f)]   // past the price the gap grows again...
    [InlineData(2500, 0f)]     // ...until it is more than the price, which shows nothing
    public void Next_building_fill(double balance, float expected) =>
        Assert.Equal(expected, FinanceManager.NextBuildingFill(balance, 1000));

    [Fact]
    public void Next_building_display_shows_the_price_and_the_fill_in_the_top_bar()
    {
        using var game = InClub(Club.Building(0, Club.Floor(0), Club.Module(0, 0, 12)));
        var finance = FinanceManager.Instance;
        double cost = finance.GetBuildingCost(1);
        game.Game.TotalBalance = 0;
        // Setting the balance directly refreshes nothing, so the money goes in through
        // AddToBalance, which updates the price text and the fill.
        finance.AddToBalance(cost / 2);
        Assert.Equal(MoneyFormat.ToText(cost), finance.NextBuildingCost!.Text);
        var fill = finance.NextBuildingCost.SceneObject.Parent!.Parent!.GetBehaviour<UiImage>()!;
        Assert.Equal(0.5f, fill.FillAmount);
        finance.AddToBalance(cost / 2);
        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void Base_production_chains_by_random_multiples()
    {
        using var game = InClub(Club.Building(0,
            Club.Floor(0), Club.Module(0, 0, baseProduction: 7),
            Club.Floor(1), Club.Module(1, 0, baseProduction: 10), Club.Module(1, 1, baseProduction: 12),
            Club.Floor(3), Club.Module(3, 0, baseProduction: 10)));
        var production = Production.Instance;
        for (int seed = 0; seed < 50; seed++)
        {
            Rand.Seed(seed);
            double onFloor = production.GetNextBaseProduction(Club.Module(1, 1));
            // the predecessor at position 0 makes 10
            Assert.InRange(onFloor, 27 / 1.25 - 1e-4, 37 / 1.25 + 1e-4);
            double high = production.GetNextBaseProduction(Club.Module(3, 1));
            Assert.InRange(high, 46 - 1e-4, 56 + 1e-4);
            double newFloor = production.GetNextBaseProduction(Club.Module(2, 0));
            Assert.InRange(newFloor, 12 * 2.7 - 1e-4, 12 * 3.7 + 1e-4); // the last record of floor 1 (highest position) times draw(2.7, 3.7)
        }
    }

    [Fact]
    public void A_first_floor_chains_from_the_gate_not_from_a_parking_slot_or_the_floor_record()
    {
        // Floor 0 holds its floor record, the gate and the parking slots; only the gate earns money.
        using var game = InClub(Club.Building(0,
            Club.Floor(0), Club.Module(0, 0, baseProduction: 7, type: FloorType.Bouncer),
            Club.Parking(0, share: 0.1), Club.Parking(1, share: 0.2)));
        for (int seed = 0; seed < 20; seed++)
        {
            Rand.Seed(seed);
            Assert.InRange(Production.Instance.GetNextBaseProduction(Club.Module(1, 0)), 7 * 2.7 - 1e-4, 7 * 3.7 + 1e-4);
        }
    }

    [Fact]
    public void From_floor_3_a_draw_is_spent_before_the_one_used()
    {
        using var game = InClub(Club.Building(0, Club.Floor(0), Club.Floor(3), Club.Module(3, 0, baseProduction: 1)));
        Rand.Seed(99);
        Rand.Range(2.7f, 3.7f);
        double expected = Rand.Range(4.6f, 5.6f);
        float after = Rand.Range(0f, 1f);

        Rand.Seed(99);
        Assert.Equal(expected, Production.Instance.GetNextBaseProduction(Club.Module(3, 1)), 1e-6);
        Assert.Equal(after, Rand.Range(0f, 1f));
    }

    [Fact]
    public void Parking_and_upgrade_production()
    {
        using var game = InClub();
        var production = Production.Instance;
        Assert.Equal(0.1, production.GetNextParkingBaseProduction(Club.Parking(0)), 12);
        // The share grows with the slot number, 0.1 × (2 + 1), and does not come from the record's
        // own share, which is 0.1 here too.
        Assert.Equal(0.3, production.GetNextParkingBaseProduction(Club.Parking(2)), 12);
        var c = Club.Module(1, 0, baseProduction: 8, level: 5);
        // Base production × level × the factor: 8 × 5 × 1 = 40, and 10 with a factor of 0.25. The
        // info variant looks one level ahead, 8 × 6 = 48.
        Assert.Equal(40, production.GetNextUpgradeProduction(c, 1f));
        Assert.Equal(10, production.GetNextUpgradeProduction(c, 0.25f));
        Assert.Equal(48, production.GetNextUpgradeProductionInfo(c, 1f));
    }
}

public class SecondClubCurvesTests
{
    [Fact]
    public void In_the_second_club_prices_and_production_start_from_the_first()
    {
        using var dir = Club.SaveIn(d =>
        {
            d.Buildings!.Add(Club.Building(0,
                Club.Floor(0), Club.Module(0, 0, 12, baseProduction: 7), Club.Parking(0, 12, 0.1), Club.Parking(1, 6000, 0.2),
                Club.Floor(1), Club.Module(1, 0, 48, baseProduction: 20)));
            var second = Club.Building(1, Club.Floor(0));
            second.HasBeenLoaded = true;
            d.Buildings.Add(second);
        });
        using var game = new GameDriver(dir).Launch();
        Assert.Equal(1, BuildingManager.Instance.CurrentBuildingIndex);
        var finance = FinanceManager.Instance;

        // Slot s of club 1 costs 12 × (last slot of club 0) × 525^s.
        Assert.Equal(12 * 6000.0, finance.GetNextParkingBuyCost(Club.Parking(0, 0)));
        Assert.Equal(12 * 6000.0 * 525 * 525, finance.GetNextParkingBuyCost(Club.Parking(2, 0)));

        var gate = new ComponentModel { Index = 0, SubIndex = 0, IsModule = true, Type = FloorType.Bouncer };
        game.Game.Buildings![1].Components!.Add(gate);
        Assert.Equal(finance.GetBuildingCost(1), finance.GetNextBaseCost(gate));

        // The gate pays the club back in ten minutes with the parking bonus, capped at 20 × what the components make:
        // here 20 × (7 + 20), far below 12 × 18^13 ÷ 8 ÷ (600 s × 1.3).
        RatesFromBase(game.Game.Buildings[0], 1);
        Assert.Equal(20 * 27.0, Production.Instance.GetNextBaseProduction(gate), 1e-9);
        // Components making 10^15 times more: the price term decides.
        RatesFromBase(game.Game.Buildings[0], 1e15);
        Assert.Equal(finance.GetBuildingCost(1) / (600 * 1.3), Production.Instance.GetNextBaseProduction(gate), 1e3);
    }

    private static void RatesFromBase(BuildingModel club, double factor)
    {
        foreach (var c in club.Components!)
        {
            if (c.IsGeneratingMoney && c.IsModule) c.ProductionRate = c.BaseProduction * factor;
        }
    }
}

public class ClubSeedTests
{
    // min(price ÷ (600 s × (1 + parking share)), 20 × module production).
    [Theory]
    [InlineData(6000, 0, 1000, 10)]                   // pays back in ten minutes
    [InlineData(6000, 1, 1000, 5)]                    // the parking bonus counts in the ten minutes
    [InlineData(6e9, 0, 1, 20)]                       // a hoard buys no leap: capped at 20 × today's components
    [InlineData(6000, 0, 0, 10)]                      // nothing earning: nothing to cap by
    [InlineData(double.PositiveInfinity, 0, 0, 0)]    // a price no one can pay seeds nothing
    [InlineData(double.NaN, 0, 5, 0)]
    public void A_new_club_pays_back_in_ten_minutes_capped_at_twenty_times_production(double price, double share, double modules, double expected) =>
        Assert.Equal(expected, Production.ClubSeed(price, share, modules), 1e-9);
}
