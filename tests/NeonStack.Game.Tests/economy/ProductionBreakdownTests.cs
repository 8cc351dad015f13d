/*
 * Checks how gold production is split by source, by club and by kind of floor, using hand-built
 * club records and no running game. One test adds the parts up against the figure from
 * GoldProduction, and the other pushes the rates past what a double can hold.
 */
namespace NeonStack.Game.Tests.Economy;

public class ProductionBreakdownTests
{
    [Fact]
    public void Splits_by_club_kind_and_source_add_up_to_the_production()
    {
        // Club 0: gate 2/s, a bar floor 10/s and a locked 50/s, slot share 0.5; club 1: a dance floor 20/s, share 0.25.
        var first = Club.Building(0, Club.Floor(0), Club.Module(0, 0, rate: 2, type: FloorType.Bouncer), Club.Parking(0, share: 0.5),
            Club.Floor(1, FloorType.Bar), Club.Module(1, 0, rate: 10), Club.Module(1, 1, rate: 50, unlocked: false));
        var second = Club.Building(1, Club.Floor(0), Club.Parking(0, share: 0.25),
            Club.Floor(1, FloorType.DanceRoom), Club.Module(1, 0, rate: 20, type: FloorType.DanceRoom));
        var clubs = new List<BuildingModel> { first, second };
        var b = new ProductionBreakdown();

        FinanceManager.GetProductionBreakdown(clubs, b);

        Assert.Equal(FinanceManager.GoldProduction(clubs), b.Total);
        Assert.Equal(32 * 1.75, b.Total, 9);
        Assert.Equal((32.0, 32 * 0.75), (b.Components, b.Parking));
        // The parking shares of both clubs are pooled, 0.5 + 0.25, and raise every club alike:
        // club 0 gets 12 * 1.75 = 21, not 12 * 1.5 = 18, and club 1 gets 35, together the total of
        // 56.
        Assert.Equal(new[] { 12 * 1.75, 20 * 1.75 }, b.ByClub.Values);
        Assert.Equal(2 * 1.75, b.ByFloorKind[FloorType.Bouncer], 9);
        Assert.Equal(10 * 1.75, b.ByFloorKind[FloorType.Bar], 9);
        Assert.Equal(20 * 1.75, b.ByFloorKind[FloorType.DanceRoom], 9);
    }

    [Fact]
    public void Saturated_production_splits_into_finite_parts()
    {
        // Two rates of double.MaxValue already sum to infinity before the parking share is
        // applied. IsFinite also rejects the NaN that subtracting or dividing infinities would
        // give.
        var club = Club.Building(0, Club.Floor(0), Club.Module(0, 0, rate: double.MaxValue, type: FloorType.Bouncer),
            Club.Module(0, 1, rate: double.MaxValue), Club.Parking(0, share: 3));
        var b = new ProductionBreakdown();
        FinanceManager.GetProductionBreakdown(new List<BuildingModel> { club }, b);
        Assert.All(new[] { b.Total, b.Components, b.Parking, b.ByClub[0], b.ByFloorKind[FloorType.Bouncer] }, v => Assert.True(double.IsFinite(v)));
    }
}
