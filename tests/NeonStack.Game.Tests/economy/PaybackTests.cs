using NeonStack.Engine;

namespace NeonStack.Game.Tests.Economy;

/// <summary>The payback rule of the hint and the simulator, on the purchases the club scene offers.</summary>
public class PaybackTests
{
    /// <summary>
    /// The first club with its gate (7/s), slot 0 (+10 %) and a bar floor whose components are set to round
    /// figures: 1.0 bought at 93/s, 1.1 and 1.2 for sale with base productions 40 and 200. The components make
    /// 100/s, the club 110/s.
    /// </summary>
    private static GameDriver Fixture()
    {
        var game = new GameDriver(grantPrices: true).Launch();
        game.BuyClub(Years.Sixties);
        game.BuildFloorThroughOffers(FloorType.Bar);
        game.GrantPrices = false;
        var floor = game.Clubs[0].Components!.Where(c => c.Index == 1 && c.IsModule).OrderBy(c => c.SubIndex).ToList();
        floor[0].BaseProduction = floor[0].ProductionRate = 93;
        floor[1].BaseProduction = 40;
        floor[2].BaseProduction = 200;
        game.SetBalance(0);
        return game;
    }

    private static readonly double Club1Price = 12 * Math.Pow(18, 13) / 8;

    public static TheoryData<PurchaseKind, int, int, double> Purchases => new()
    {
        { PurchaseKind.UpgradeComponent, 0, 0, 12 * 1.06 / (7 * 1.1) },           // the gate: 12.72 for 7 more, with the 10 % bonus
        { PurchaseKind.BuyComponent, 1, 1, 576 / (40 * 1.1) },                      // 48 × 12 for its base production
        { PurchaseKind.BuyParking, 0, 1, 30000 / (0.2 * 100) },                     // slot 1 adds 20 % of the components
        // Slot 0's next four upgrades keep its 10 %; the fifth makes it 12.5 %: the five are paid for that gain.
        { PurchaseKind.UpgradeParking, 0, 0, 12 * (1.06 + 1.1236 + 1.191016 + 1.26247696 + 1.3382255776) / (0.025 * 100) },
        { PurchaseKind.Floor, 2, 0, 90 + 4 * 6912 / (200 * 3.2 * 1.1) },           // Snacks (not built yet) takes 90 s, then the mean draw (3.2) of 1.2's output
        { PurchaseKind.Club, 1, 0, Club1Price / (20 * 100 * 1.1) },                 // the new seed: capped at 20 × the components' 100/s
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Each_purchase_pays_back_its_price_by_what_it_adds(PurchaseKind kind, int floor, int position, double seconds)
    {
        using var game = Fixture();
        var options = new List<PurchaseOption>();
        Paybacks.Options(options);

        var o = Assert.Single(options, o => o.Kind == kind && o.Floor == floor && (o.Position == position || kind is PurchaseKind.Floor or PurchaseKind.Club));
        Assert.Equal(seconds, o.Payback, seconds * 1e-9);
    }

    [Fact]
    public void Only_the_next_slot_in_order_and_no_second_floor_while_one_is_built()
    {
        using var game = Fixture();
        game.SetBalance(1e6);
        game.StartFloorConstruction(FloorType.Snacks);
        var options = new List<PurchaseOption>();
        Paybacks.Options(options);

        Assert.DoesNotContain(options, o => o.Kind == PurchaseKind.Floor);
        Assert.Equal(new[] { 1 }, options.Where(o => o.Kind == PurchaseKind.BuyParking).Select(o => o.Position));
    }

    [Fact]
    public void Counted_from_now_the_saving_time_comes_first_and_decides_the_hint()
    {
        using var game = Fixture();
        // 1.2 priced twice as dear: the next floor costs 4 × 13,824.
        game.Clubs[0].Components!.Single(c => c.Index == 1 && c.SubIndex == 2 && c.IsModule).BaseCost = 13824;
        var options = new List<PurchaseOption>();
        Paybacks.Options(options);
        var floor = options.Single(o => o.Kind == PurchaseKind.Floor);
        var slot = options.Single(o => o.Kind == PurchaseKind.BuyParking);
        var bar = options.Single(o => o.Kind == PurchaseKind.UpgradeComponent && o.Floor == 1);

        // On paper the floor (~169 s) beats slot 1 (1,500 s); from a balance of 0 at 10/s saving 55,296 takes
        // 5,530 s against 3,000 s for the slot, so counted from now the slot comes first.
        Assert.True(floor.Payback < slot.Payback);
        Assert.Equal(30000 / 10.0 + slot.Payback, slot.PaybackAt(0, 10), 1e-9);
        Assert.True(slot.PaybackAt(0, 10) < floor.PaybackAt(0, 10));
        // Affordable already: nothing to save. 1.0's upgrade (50.88 for 102.3/s more) is the best of all.
        Assert.Equal(bar.Payback, bar.PaybackAt(100, 110));
        Assert.Same(bar.Record, options[BestBuy.Marked(options, 0, 110)].Record);
    }

    [Theory]
    [InlineData(0.2, "pays back in 1 s")]
    [InlineData(59.2, "pays back in 60 s")]
    [InlineData(240, "pays back in 4 min")]
    [InlineData(7200, "pays back in 2 h")]
    [InlineData(86400 * 3, "pays back in 3 days")]
    [InlineData(double.PositiveInfinity, "never pays back")]
    public void Payback_lines_read_in_whole_units(double seconds, string text) => Assert.Equal(text, Paybacks.Describe(seconds));

    [Fact]
    public void Nothing_added_or_an_overflowed_price_never_pays_back()
    {
        Assert.Equal(double.PositiveInfinity, Paybacks.Of(100, 0));
        Assert.Equal(double.PositiveInfinity, Paybacks.Of(double.MaxValue, 1e300));
        Assert.Equal(double.PositiveInfinity, Paybacks.Of(double.PositiveInfinity, 1));
        Assert.Equal(30, Paybacks.Of(100, 10, delay: 20));
    }
}
