/*
 * Checks the parking slots beside a club: what stands on each slot, what buying or upgrading it
 * costs, and what its record holds afterwards. A slot is a ParkingSpace whose record is either
 * unlocked, shown as a bus stop, or locked, shown as a scaffolding for sale. BusStops and
 * Scaffoldings split the scene by that flag, and AssertRow checks that together they fill the row
 * without gaps. The price tests set an exact balance first, so the amount charged can be read from
 * the difference.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Building;

public class ParkingTests
{
    /// <summary>
    /// Comparing with true also drops spaces that have no record. Slots are bought in order from 0,
    /// so the position in this list equals the slot number.
    /// </summary>
    private static List<ParkingSpace> BusStops(GameDriver game) =>
        game.All<ParkingSpace>().Where(p => p.componentModel?.Unlocked == true).OrderBy(p => p.subIndex).ToList();

    /// <summary>
    /// Sorted by the record's SubIndex, so the first entry is the next slot for sale.
    /// </summary>
    private static List<ParkingSpace> Scaffoldings(GameDriver game) =>
        game.All<ParkingSpace>().Where(p => p.componentModel?.Unlocked == false).OrderBy(p => p.componentModel!.SubIndex).ToList();

    /// <summary>
    /// With 2 slots bought, stops must stand on 0 and 1 and scaffoldings on 2 up to the last slot.
    /// The positions are worked out for building 0, so this works for the first club only.
    /// </summary>
    private static void AssertRow(GameDriver game, int bought)
    {
        var bm = game.Buildings;
        var stops = BusStops(game);
        Assert.Equal(Enumerable.Range(0, bought).ToArray(), stops.Select(s => s.subIndex).ToArray());
        foreach (var stop in stops)
        {
            Assert.Equal(bm.ParkingPosition(0, stop.subIndex, 0), stop.Transform.Position);
            // Buses left of the club come in from the left, the others from the right, both along the street.
            var bus = stop.SceneObject.GetBehaviourInChildren<BusController>();
            Assert.NotNull(bus);
            // Slots 0 to 2 lie left of the club, so their bus has its target at a larger X. From
            // slot 3 on the target has a smaller X, which gives -1.
            float towardsClub = stop.subIndex > 2 ? -1 : 1;
            Assert.Equal(towardsClub, bus!.target!.Position.X > bus.Transform.Position.X ? 1 : -1);
        }
        var scaffolds = Scaffoldings(game);
        Assert.Equal(Enumerable.Range(bought, ClubLayout.ParkingSlots.Length - bought).ToArray(), scaffolds.Select(s => s.componentModel!.SubIndex).ToArray());
        foreach (var s in scaffolds) Assert.Equal(ClubLayout.ParkingSlots[s.componentModel!.SubIndex], s.Transform.LocalPosition);
    }

    /// <summary>
    /// Three drivers use one folder in turn. Each of the first two is disposed before the next
    /// opens, so the later rows come from the save.
    /// </summary>
    [Fact]
    public void Bought_slots_show_bus_stops_facing_their_side_and_the_rest_scaffoldings_also_after_a_restart()
    {
        using var dir = new TempDir();
        using (var game = new GameDriver(dir, grantPrices: true).OpenClub())
        {
            game.BuyClub(Years.Sixties);
            game.BuyParkingSlot(1);
            // Slot 0 comes with the club, so buying slot 1 makes two.
            AssertRow(game, 2);
            game.Save();
        }
        using (var restarted = new GameDriver(dir, grantPrices: true).OpenClub())
        {
            AssertRow(restarted, 2);
            restarted.BuyParkingSlot(2);
            restarted.BuyParkingSlot(3);
            AssertRow(restarted, 4);
            restarted.Save();
        }
        using var third = new GameDriver(dir, grantPrices: true).OpenClub();
        AssertRow(third, 4);
    }

    // A slot's price chains from the club below's last slot. Bought there after this club's scaffoldings were
    // priced, the charge was the new price while the check used the old one: the balance went below zero.
    [Fact]
    public void A_slot_charges_the_price_it_was_checked_at_after_the_club_below_bought_another()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        game.BuyParkingSlot(1);
        game.ShowBuildingSide();
        game.BuyClub(Years.TheEighties);
        game.GrantPrices = false;
        Assert.Equal(1, game.Buildings.CurrentBuildingIndex);
        var record = Scaffoldings(game)[0].componentModel!;
        double stale = record.BaseCost;
        // The record goes straight into the first club's data, past the normal purchase, so
        // nothing refreshes the price already stored for the second club's scaffolding.
        game.Clubs[0].Components!.Add(NeonStack.Game.Tests.Economy.Club.Parking(2, 27_000_000, 0.3));

        game.SetBalance(stale);
        // The old price no longer suffices. The attempt takes no money, but it does bring the
        // record's BaseCost up to date, as the next checks show.
        Assert.False(game.TryBuyParkingSlot(record.SubIndex));
        Assert.Equal(stale, game.Balance);
        double fresh = FinanceManager.Instance.GetNextParkingBuyCost(record);
        Assert.Equal(fresh, record.BaseCost);
        Assert.True(fresh > stale);

        game.SetBalance(fresh);
        Assert.True(game.TryBuyParkingSlot(record.SubIndex));
        // The balance was exactly the new price, so zero is left only if the charge equals the
        // price that was checked.
        Assert.Equal(0, game.Balance, 6);
    }

    [Fact]
    public void Buying_a_slot_charges_its_price_once_and_adds_one_record()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var club = game.BuyClub(Years.Sixties);
        var scaffold = Scaffoldings(game)[0];
        var record = scaffold.componentModel!;
        Assert.Equal(30000, record.BaseCost);
        // The scaffolding shows its price, red while the balance is short and green once it covers it.
        var sign = scaffold.SceneObject.GetBehaviourInChildren<TextMesh>()!;
        // One short of the price, the nearest whole balance that must still show as too expensive.
        game.SetBalance(29999);
        Assert.Equal(("30k", ParkingSpace.TooExpensive), (sign.Text, sign.Color));
        game.SetBalance(34000);
        // An affordable price also gets a mark in front of the text, so the difference does not
        // rest on colour alone.
        Assert.Equal((ParkingSpace.AffordableMark + "30k", ParkingSpace.Affordable), (sign.Text, sign.Color));

        Selector.Instance.Select(scaffold.SceneObject);
        // Selecting the scaffolding fills the panel. addedElements maps each row object to its
        // record, so the row is found by the record.
        var row = game.Ui.addedElements.First(e => e.Value == record).Key.GetBehaviour<ModuleSlot>()!;
        Assert.True(row.button!.Interactable);
        row.button.OnClick.Invoke();
        game.Host.RunFrames(1);

        Assert.Equal(4000, game.Game.TotalBalance, 6); // 34,000 less the 30,000
        Assert.Single(club.Components!, c => c.Type == FloorType.ParkingSpace && c.SubIndex == 1);
        // The purchase turns the scaffolding's own record into the bought one: level 1, unlocked,
        // a module, on floor index 0.
        Assert.Equal((1.0, true, true, 0), (record.Level, record.Unlocked, record.IsModule, record.Index));
        Assert.Equal(0.2, record.ProductionRate, 9);
        Assert.True(scaffold.IsDestroyed);
        Assert.DoesNotContain(scaffold, game.Ui.allParkings.Keys);
    }

    [Fact]
    public void Slots_are_sold_in_order_and_an_unaffordable_one_keeps_its_scaffolding()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        // Money is no obstacle here, so only the order of sale can disable a row. Slot 1 is next,
        // and slot 2 has to wait for it.
        game.SetBalance(1e12);
        var scaffolds = Scaffoldings(game);
        Selector.Instance.Select(scaffolds[1].SceneObject);
        var rows = game.Ui.addedElements.ToDictionary(e => e.Value.SubIndex, e => e.Key.GetBehaviour<ModuleSlot>()!.button!);
        Assert.True(rows[1].Interactable);
        Assert.False(rows[2].Interactable);

        game.SetBalance(10);
        // Called directly and not through the button, so the purchase itself has to refuse a
        // balance of 10 against a price of 30,000.
        scaffolds[0].BuyComponent();
        game.Host.RunFrames(1);
        Assert.False(scaffolds[0].IsDestroyed);
        Assert.False(scaffolds[0].componentModel!.Unlocked);
        Assert.Equal(10, game.Game.TotalBalance);
    }

    // Level 20, not 200: five slots of one club at most ×8.1 instead of ×76. A slot saved above it keeps its bonus.
    [Theory]
    [InlineData(19, 0.0, 20)]
    [InlineData(150, 3.725, 150)]
    public void Upgrades_set_the_speed_to_7_then_add_a_quarter_and_stop_at_level_20(double from, double savedShare, double stopsAt)
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        var stop = BusStops(game)[0];
        var record = stop.componentModel!;
        Assert.Equal(0f, record.Speed);
        // Large enough that no upgrade below is refused for lack of money.
        game.SetBalance(1e300);

        stop.Upgrade();
        Assert.Equal((7f, 2.0), (record.Speed, record.Level));
        stop.Upgrade();
        Assert.Equal((7.25f, 3.0), (record.Speed, record.Level));
        // The bonus never drops below what the slot gave when bought; later it grows by a quarter per level.
        Assert.Equal(0.1, record.ProductionRate, 9);
        for (int i = 0; i < 10; i++) stop.Upgrade();
        // Ten more upgrades reach level 13, twelve above the first, and 0.1 × 12 × 0.25 = 0.3 now
        // exceeds the starting value.
        Assert.Equal(0.1 * 12 * 0.25, record.ProductionRate, 9);

        // The level is set by hand to reach the limit. From 19 one more upgrade is accepted and
        // gives 20; from 150 none is.
        record.Level = from;
        if (savedShare > 0) record.ProductionRate = savedShare;
        stop.Upgrade();
        Assert.Equal(stopsAt, record.Level);
        // Taken once the slot is at its limit, so that the next upgrade can be shown to alter
        // neither level, speed, bonus nor balance.
        double balance = game.Game.TotalBalance, share = record.ProductionRate;
        float speed = record.Speed;
        stop.Upgrade();
        Assert.Equal((stopsAt, speed, balance, share), (record.Level, record.Speed, game.Game.TotalBalance, record.ProductionRate));
        if (savedShare > 0) Assert.Equal(savedShare, share);

        Selector.Instance.Select(stop.SceneObject);
        var row = game.Ui.addedElements.First(e => e.Value == record).Key.GetBehaviour<ModuleSlot>()!;
        Assert.Equal(("MAX", "0"), (row.buttonInfo!.Text, row.priceText!.Text));
    }

    /// <summary>
    /// The charge is the purchase price × 1.06 to the power of the current level. Slot 1 at level 1
    /// costs 30,000 × 1.06 = 31,800.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 12.72)]  // 12 × 1.06^1: the price of the level the upgrade starts from
    [InlineData(0, 1, 13.4832)]  // 12 × 1.06^2
    [InlineData(1, 0, 31800)]  // slot 1 was bought for 30,000
    public void An_upgrade_from_the_panel_charges_the_price_of_the_level_it_starts_from(int slot, int upgradesBefore, double charged)
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        if (slot > 0) game.BuyParkingSlot(slot);
        game.GrantPrices = false;
        game.SetBalance(1e6);
        // These upgrades only raise the level. They come before the balance is noted, so their
        // cost is not part of the amount checked.
        for (int i = 0; i < upgradesBefore; i++) game.UpgradeParkingSlot(slot);
        double before = game.Balance;

        game.UpgradeParkingSlot(slot);

        Assert.Equal(charged, before - game.Balance, 6);
        // A slot starts at level 1 and the measured upgrade adds one, so with one earlier upgrade
        // the level is 3.
        Assert.Equal(upgradesBefore + 2.0, BusStops(game)[slot].componentModel!.Level);
    }

    [Fact]
    public void An_upgrade_that_the_balance_does_not_cover_changes_nothing()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        var record = BusStops(game)[0].componentModel!;
        game.SetBalance(0);
        BusStops(game)[0].Upgrade();
        // A refused upgrade must leave the speed at 0 as well, since the first one that succeeds
        // sets it to 7.
        Assert.Equal((1.0, 0f, 0.0), (record.Level, record.Speed, game.Game.TotalBalance));
    }
}
