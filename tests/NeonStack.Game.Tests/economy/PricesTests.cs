namespace NeonStack.Game.Tests.Economy;

/// <summary>The price chain over records alone: no scene, no managers.</summary>
public class PricesTests
{
    private static GameDataModel Data(List<BuildingModel> buildings)
    {
        var data = Persistable.NewGame();
        data.Buildings = buildings;
        return data;
    }

    private sealed class Showing(BuildingModel? shown, int index, int owned) : IShownClub
    {
        public BuildingModel? Shown => shown;
        public int ShownIndex => index;
        public int Owned => owned;
    }

    // The numbers the chain gave before it became a class of its own: a changed formula shows up here.
    [Theory]
    [InlineData(0, 0, 0, FloorType.Bouncer, 12)]                  // the first club's first component
    [InlineData(0, 0, 0, FloorType.ParkingSpace, 0)]              // its first parking slot
    [InlineData(0, 0, 1, FloorType.Bouncer, 144)]                 // ×12 on floors 0–2 of the first club
    [InlineData(0, 1, 0, FloorType.Bar, 48)]                      // a new floor: 4 × the gate, not the dearer slots beside it
    [InlineData(0, 1, 3, FloorType.Bar, 82_944)]
    [InlineData(0, 2, 1, FloorType.Bar, 331_776)]
    [InlineData(0, 3, 2, FloorType.Bar, 3_960_000)]               // ×6 from floor 3
    [InlineData(0, 4, 0, FloorType.Bar, 2_640_000)]               // 4 × the last module below
    [InlineData(0, 120, 1, FloorType.Bar, 6e40)]                  // one less per hundred floors (lost in the digits here)
    [InlineData(0, 121, 0, FloorType.Bar, 4e40)]
    [InlineData(0, 7, 1, FloorType.Bar, double.PositiveInfinity)] // no predecessor: not for sale
    [InlineData(1, 0, 0, FloorType.Bouncer, 0)]                   // a later club's gate costs the club on screen (here the first, owned)
    [InlineData(1, 0, 1, FloorType.Bouncer, 2.25e18)]             // later clubs chain ×6 from the start
    [InlineData(1, 1, 2, FloorType.Bar, 5.4e19)]
    [InlineData(1, 2, 0, FloorType.Bar, 3.6e19)]
    [InlineData(1, 5, 1, FloorType.Bar, double.PositiveInfinity)]
    [InlineData(2, 1, 0, FloorType.Bar, 1.5e27)]
    public void A_new_record_is_priced_from_the_records_of_its_club(int club, int floor, int position, FloorType type, double expected)
    {
        var towers = Towers.Build();
        var prices = new Prices(Data(towers));
        var c = new ComponentModel { Index = floor, SubIndex = position, Type = type, IsModule = true };
        towers[club].Components!.Add(c);
        Assert.Equal(expected, prices.NextBaseCost(c));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 31_234_447_298_506_752.0)]   // 12 × 18^13 ÷ 8
    [InlineData(2, 3.75e26)]                    // the club before's gate × 10^9
    [InlineData(3, 3.75e35)]
    [InlineData(4, double.PositiveInfinity)]    // no club 3 to chain from
    public void Clubs(int club, double expected) => Assert.Equal(expected, new Prices(Data(Towers.Build())).BuildingCost(club));

    // ×2500 a slot in the first club; a later club starts at 12 × the last slot of the club before and steps 25k + 500.
    [Theory]
    [InlineData(0, 0, 12)]
    [InlineData(0, 1, 30_000)]
    [InlineData(0, 2, 75_000_000)]
    [InlineData(0, 4, 4.6875e14)]
    [InlineData(1, 0, 9e8)]
    [InlineData(1, 1, 4.725e11)]
    [InlineData(1, 4, 6.83722265625E+19)]
    [InlineData(2, 0, 5.64e12)]
    [InlineData(2, 3, 9.38355E+20)]
    [InlineData(3, 0, 12)]                      // the club before has no slot: as in the first club, at its own step
    [InlineData(3, 2, 3_967_500)]
    public void Parking_slots(int club, int slot, double expected) =>
        Assert.Equal(expected, new Prices(Data(Towers.Build())).ParkingBuyCost(club, slot), expected * 1e-15);

    // The power is taken in double precision: the single-precision one is off by more than the tolerance
    // (179.08467, 121.89941, 4291864871979) and runs out of range near level 1,522 (floors 0–2) and 4,480.
    [Theory]
    [InlineData(0, 12, 0, 12, 0)]
    [InlineData(0, 100, 10, 179.08476965428545, 1e-9)]      // 1.06^10 ≈ 1.79 on floors 0–2
    [InlineData(3, 100, 10, 121.89944199947573, 1e-9)]      // 1.02^10 ≈ 1.22 from floor 3
    [InlineData(1, 48, 10, 85.96068943405702, 0)]
    [InlineData(2, 1e12, 25, 4291870719743.4883, 0)]
    [InlineData(3, 1.1e5, 25, 180466.65939112037, 0)]
    [InlineData(0, 1, 1600, 3.0859e40, 1e37)]               // past where a float power turns infinite
    [InlineData(3, 1, 5000, 1.00198e43, 1e39)]
    [InlineData(3, 7, 1e4, 7.027739568509412E+86, 0)]
    [InlineData(4, 1e300, 2000, double.PositiveInfinity, 0)] // past the largest amount
    [InlineData(5, double.NaN, 1, double.PositiveInfinity, 0)] // a damaged record is never for sale
    public void Upgrades(int floor, double baseCost, double level, double expected, double tolerance)
    {
        double price = Prices.UpgradeCost(new ComponentModel { Index = floor, BaseCost = baseCost, Level = level });
        if (tolerance == 0) Assert.Equal(expected, price);
        else Assert.Equal(expected, price, tolerance);
    }

    [Fact]
    public void Chains_take_records_by_position_whatever_the_list_order()
    {
        // A new floor: 4 × the last component below by position.
        var floors = new Prices(Data(new List<BuildingModel>
        {
            Club.Building(0, Club.Floor(0), Club.Floor(1), Club.Module(1, 2, 999), Club.Module(1, 0, 100), Club.Module(1, 1, 1200)),
        }));
        Assert.Equal(3996, floors.NextBaseCost(Club.Module(2, 0, 0)));
        // The second club: the first club's first component (lowest position), × 18^13 ÷ 8.
        var second = new Prices(Data(new List<BuildingModel>
        {
            Club.Building(0, Club.Floor(0), Club.Module(0, 1, 144), Club.Module(0, 0, 12), Club.Module(1, 0, 5)),
        }));
        Assert.Equal(12 * Prices.SecondClubFactor, second.BuildingCost(1));
    }

    // From the third club on: the gate component of the club before × 10^9. A parking slot listed first at the same
    // position, and floor 1's first component, are not the gate.
    [Theory]
    [InlineData(2, 2.5e17, 2.5e26)]
    [InlineData(3, 2.5e26, 2.5e35)]
    [InlineData(4, 1e300, double.PositiveInfinity)]  // past the largest amount: a price no one can pay
    public void Later_clubs_cost_the_gate_of_the_club_before_times_ten_to_the_nine(int club, double gateCost, double expected)
    {
        var clubs = new List<BuildingModel> { Club.Building(0, Club.Floor(0), Club.Module(0, 0, 12)) };
        for (int b = 1; b < club; b++)
        {
            clubs.Add(Club.Building(b, Club.Floor(0), Club.Parking(0, 5), Club.Module(1, 0, 3), Club.Module(0, 0, b == club - 1 ? gateCost : 1), Club.Floor(1)));
        }
        double cost = new Prices(Data(clubs)).BuildingCost(club);
        if (double.IsInfinity(expected)) Assert.Equal(expected, cost);
        else Assert.Equal(expected, cost, expected * 1e-12);
    }

    [Fact]
    public void Floors_are_priced_in_the_club_on_screen_and_the_first_floor_costs_100()
    {
        var towers = Towers.Build();
        var prices = new Prices(Data(towers));
        Assert.Equal(2_640_000, prices.FloorCost(4));
        Assert.Equal(4e40, prices.NextFloorPrice());
        Assert.Equal(4 * 9e18, new Prices(Data(towers), new Showing(towers[1], 1, 3)).NextFloorPrice());

        var fresh = new List<BuildingModel> { Club.Building(0, Club.Floor(0), Club.Module(0, 0, 12, type: FloorType.Bouncer)) };
        Assert.True(Prices.FirstFloorRule(fresh[0]));
        Assert.Equal(Prices.FirstFloorPrice, new Prices(Data(fresh)).NextFloorPrice());
        Assert.Equal(48, new Prices(Data(fresh)).FloorCost(1));
    }

    [Fact]
    public void A_record_in_no_list_is_priced_in_the_club_on_screen_one_in_a_list_in_its_own()
    {
        var towers = Towers.Build();
        var onSecond = new Prices(Data(towers), new Showing(towers[1], 1, 3));
        var loose = Club.Module(1, 2, baseCost: 0);
        Assert.Equal(5.4e19, onSecond.NextBaseCost(loose));
        Assert.Equal(6912 * 12, new Prices(Data(towers)).NextBaseCost(Club.Module(1, 3, baseCost: 0)));
        towers[0].Components!.Add(loose);
        Assert.Equal(576 * 12, onSecond.NextBaseCost(loose));
        // A new club's gate costs the club: it is bought with it.
        Assert.Equal(3.75e35, new Prices(Data(towers), new Showing(null, 3, 3)).NextClubCost());
        var fourth = Club.Building(3);
        towers.Add(fourth);
        var gate = new ComponentModel { Index = 0, SubIndex = 0, Type = FloorType.Bouncer, IsModule = true };
        fourth.Components!.Add(gate);
        Assert.Equal(3.75e35, new Prices(Data(towers), new Showing(fourth, 3, 4)).NextBaseCost(gate));
    }

    [Fact]
    public void Without_clubs_nothing_is_for_sale_but_the_first_club_is_free()
    {
        var prices = new Prices(Data(new List<BuildingModel>()));
        Assert.Equal(0, prices.BuildingCost(1));
        Assert.Equal(0, prices.NextClubCost());
        Assert.Equal(double.PositiveInfinity, prices.NextBaseCost(Club.Module(1, 0)));
        Assert.Equal(double.PositiveInfinity, prices.NextFloorPrice());
    }

    // Levels bought one after another at the price of each; the max amount only as far as the balance goes.
    [Theory]
    [InlineData(1, false, 0, 1, 100, false)]
    [InlineData(3, false, 1e9, 3, 100 + 106 + 112.36, true)]
    [InlineData(3, false, 300, 3, 100 + 106 + 112.36, false)]     // the amount asked for, shown though short
    [InlineData(1000, true, 250, 2, 206, true)]
    [InlineData(1000, true, 99, 1, 100, false)]                    // affords none: one level, not affordable
    [InlineData(1000, true, double.MaxValue, 1000, double.NaN, true)]
    public void Upgrade_plans(int wanted, bool toMax, double balance, int count, double price, bool affordable)
    {
        var c = Club.Module(0, 1, baseCost: 100, level: 0);
        var plan = Prices.Plan(c, wanted, toMax, balance);
        Assert.Equal(count, plan.Count);
        if (!double.IsNaN(price)) Assert.Equal(price, plan.Price, 1e-9);
        Assert.Equal(affordable, plan.Affordable);
        Assert.Equal(100, plan.Next);
        Assert.Equal(0, c.Level);
    }
}
