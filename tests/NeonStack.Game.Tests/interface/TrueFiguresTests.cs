/*
 * Compares the figures on screen with the records and totals behind them, before and after a
 * purchase, a manager's shift or the arrival of guests. OpenFloor opens a floor's panel and
 * returns its rows paired with their records, while Rate writes an expected number the way the
 * interface does. Several tests set levels and rates directly on the live records, so the expected
 * texts follow from simple sums. Rows are fetched again after a change, and labels that refresh on
 * a timer need play time before they are read.
 */
using NeonStack.Engine;
using NeonStack.Game.Tests.Managers;

namespace NeonStack.Game.Tests.Interface;

/// <summary>What the rows, the top bar and the statistics say agrees with what the purchase or the game does.</summary>
public class TrueFiguresTests
{
    /// <summary>
    /// Finds a module of the floor through its record and selects the parent object, which fills
    /// addedElements after one frame. The floor must be built, or First throws. Rows are sorted by
    /// SubIndex, so the array position does not depend on the order in which the dictionary lists
    /// them.
    /// </summary>
    private static (ModuleSlot Slot, ComponentModel Record)[] OpenFloor(GameDriver game, int floor)
    {
        var module = game.All<Module>().First(m => m.componentModel is { } c && c.Index == floor && c.IsModule);
        Selector.Instance.Select(module.Transform.Parent!.SceneObject);
        game.Host.RunFrames(1);
        return game.Ui.addedElements.Select(e => (e.Key.GetBehaviour<ModuleSlot>()!, e.Value)).OrderBy(r => r.Value.SubIndex).ToArray();
    }

    /// <summary>
    /// Uses the game's own formatter, so these checks concern the value shown and not how it is
    /// written.
    /// </summary>
    private static string Rate(double perSecond) => MoneyFormat.ToText(perSecond) + "/s";

    /// <summary>
    /// Reads the note beside the speed figure. It is an empty string, not null, when there is
    /// nothing to say.
    /// </summary>
    private static string Side(ModuleSlot slot) => slot.SceneObject.Transform.Find(ModuleInfoPanelLayout.SpeedInfoName)!.SceneObject.GetBehaviour<UiText>()!.Text;

    [Fact]
    public void Rows_have_their_own_names_level_zero_until_bought_and_an_unbought_row_previews_what_buying_gives()
    {
        using var dir = new TempDir();
        using var game = ManagedClub.Open(dir, ManagedClub.Entry("m.test", 100));
        // ManagedClub buys the first two components of this floor and leaves the rest locked, so
        // rows[2] is the unbought one.
        var rows = OpenFloor(game, 1);
        Assert.Equal(3, rows.Length);
        var names = rows.Select(r => r.Slot.titleText2!.Text).ToArray();
        Assert.Equal(3, names.Distinct().Count());
        Assert.Equal(UiManager.Tr(rows[0].Record.Name!) + " 1", names[0]);

        var locked = rows[2];
        Assert.False(locked.Record.Unlocked);
        Assert.Equal("0", locked.Slot.levelInfo!.Text);
        Assert.Equal("0/s", locked.Slot.CurrentProductionInfo!.Text);
        // Buying sets the rate to the base production: that, not the next level's, is the preview.
        Assert.Equal(Rate(locked.Record.BaseProduction), locked.Slot.ProductionInfo!.Text);
        game.Finance.AddToBalance(game.Finance.GetNextBaseCost(locked.Record));
        locked.Slot.button!.OnClick.Invoke();
        game.Host.RunFrames(1);
        // The record now earns what the row promised before the purchase.
        Assert.Equal(locked.Record.BaseProduction, locked.Record.ProductionRate);
        Assert.Equal(locked.Record.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), OpenFloor(game, 1)[2].Slot.levelInfo!.Text);
    }

    [Fact]
    public void A_high_level_row_shows_digits_enough_for_its_change_to_be_seen()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        var gate = game.Clubs[0].Components!.First(c => c.IsModule && c.Type == FloorType.Bouncer);
        gate.BaseProduction = 7;
        gate.Level = 186;
        // Base 7 at level 186 earns 1302, and level 187 would earn 1309. With one decimal both
        // would read 1.3k and the upgrade would seem to do nothing.
        gate.ProductionRate = 7 * 186;
        var row = OpenFloor(game, 0)[0];
        Assert.Equal(("1.302k/s", "1.309k/s"), (row.Slot.CurrentProductionInfo!.Text, row.Slot.ProductionInfo!.Text));
    }

    [Fact]
    public void While_a_manager_works_now_and_next_are_both_buffed_and_the_row_says_so()
    {
        using var dir = new TempDir();
        using var game = ManagedClub.Open(dir, ManagedClub.Entry("m.test", 100));
        var first = ManagedClub.FloorParts(game, 1)[0];
        first.BaseProduction = 10;
        first.Level = 3;
        // Keeps the record consistent: base 10 at level 3 earns 30, and level 4 would earn 40.
        first.ProductionRate = 30;
        game.AssignManager(1, 0);
        // A manager has to be assigned to the floor before being sent to work, and the result is
        // asserted so that a refusal shows up here rather than as a wrong rate below.
        Assert.True(game.TrySendManagerToWork(1));
        game.Ui.CloseAllPanels();

        var row = OpenFloor(game, 1)[0];
        // Production 100 doubles: 30 → 60 now, and the next level's 40 → 80.
        Assert.Equal(Rate(60), row.Slot.CurrentProductionInfo!.Text);
        Assert.Equal(Rate(80), row.Slot.ProductionInfo!.Text);
        Assert.Equal(UiManager.Tr("ROW_WITH_MANAGER"), Side(row.Slot));

        // One second beyond the shift, so the buff has surely ended and the plain 30 and 40 must
        // be back.
        game.Advance(FloorManagerController.WorkSeconds + 1);
        row = OpenFloor(game, 1)[0];
        Assert.Equal(Rate(30), row.Slot.CurrentProductionInfo!.Text);
        Assert.Equal(Rate(40), row.Slot.ProductionInfo!.Text);
        Assert.Equal("", Side(row.Slot));
    }

    [Fact]
    public void The_top_bar_and_the_open_statistics_follow_a_manager_buff_from_start_to_end()
    {
        using var dir = new TempDir();
        using var game = ManagedClub.Open(dir, ManagedClub.Entry("m.test", 100));
        game.AssignManager(1, 0);
        game.Ui.CloseAllPanels();
        game.Ui.ShowStatistics();
        var stats = game.Ui.StatisticsPanel!.GetBehaviour<Statistics>()!;
        var topBar = game.Finance.productionRate!;
        // Measured before the manager starts work; it is the baseline for the buffed rate and for
        // the return to normal.
        double plain = game.Finance.GoldProduction();
        // The club's rates were set by hand: a second of play shows them.
        game.Advance(1.1);
        Assert.Equal(Rate(plain), topBar.Text);

        Assert.True(game.TrySendManagerToWork(1));
        double buffed = game.Finance.GoldProduction();
        Assert.True(buffed > plain);
        // No time passes between sending the manager and this check, so the top bar must follow at
        // once. The statistics are given a second of play before they are read.
        Assert.Equal(Rate(buffed), topBar.Text);
        game.Ui.ShowStatistics();
        game.Advance(1.1);
        Assert.Equal(MoneyFormat.ToText(buffed), stats.AllBuildingProductionText!.Text);

        // The 1.1 seconds already played count towards the shift, so this ends about a second
        // after it, leaving the labels time to refresh.
        game.Advance(FloorManagerController.WorkSeconds);
        // Exact equality of doubles: the end of the shift must restore the very same rate, with no
        // rounding left over.
        Assert.Equal(plain, game.Finance.GoldProduction());
        Assert.Equal(Rate(plain), topBar.Text);
        Assert.Equal(MoneyFormat.ToText(plain), stats.AllBuildingProductionText.Text);
    }

    [Fact]
    public void The_guest_counter_counts_the_guests_and_the_capacity_reads_as_people()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        // Held across the wait and read again afterwards, so it must be the live collection and
        // not a snapshot.
        var guests = GuestManager.Instance.GuestsOnFloor;
        game.Until("guests in the club", () => guests.Count >= 2, 120);
        // One more frame lets the label catch up with the guest who ended the wait.
        game.Host.RunFrames(1);
        Assert.Equal(guests.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Ui.GuestsAmountText!.Text);
        // Written out in full with separators, unlike money, which is shortened as in 1.302k.
        Assert.Equal("20,000,000", game.Ui.ClubCapacityText!.Text);
    }

    [Fact]
    public void Statistics_list_every_club()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        // No name contains another, so a match in the text can only come from that club's own
        // entry.
        var names = new[] { "Alpha Starlight Club", "Bravo Moonlight Club", "Charlie Neon Palace", "Delta Velvet Lounge", "Echo Disco Heaven" };
        foreach (var name in names)
        {
            game.ShowBuildingSide();
            game.BuyClub(Years.Sixties, name);
        }
        game.Ui.ShowStatistics();
        var lines = game.Ui.StatisticsPanel!.GetBehaviour<ProductionBreakdownView>()!.Lines!;
        Assert.All(names, n => Assert.Contains(n, lines.Text));
        // Taller than its plate: the list scrolls.
        game.Host.RunFrames(1);
        Assert.True(lines.SceneObject.GetBehaviourInParent<UiScrollView>()!.MaxOffset.Y > 0);
    }

    [Fact]
    public void Parking_rows_are_named_per_slot_and_an_upgrade_that_changes_nothing_shown_is_never_the_best_buy()
    {
        using var game = new GameDriver(grantPrices: true).Launch();
        game.BuyClub(Years.Sixties);
        game.BuyParkingSlot(1);
        // Turned off after the purchases, so that the best-buy hint works against the real balance
        // set below.
        game.GrantPrices = false;
        var slot0 = game.Clubs[0].Components!.First(c => c.Type == FloorType.ParkingSpace && c.SubIndex == 0 && c.Unlocked);
        // Next to free, and the next step leaves the 10 % and the bus speed where they are.
        slot0.BaseCost = 1e-6;
        slot0.Level = 1;
        slot0.BaseProduction = 0.1;
        slot0.ProductionRate = 0.1;
        slot0.Speed = 0;
        game.SetBalance(1e6);
        game.Advance(0.5);
        // Marked may be null when nothing is recommended, which passes too: the rule is only that
        // this slot is not the one marked.
        Assert.NotSame(slot0, BestBuyHint.Current!.Marked?.Record);

        // Matched by reference, because another parking spot may hold a record with the same
        // values.
        var stop = game.All<ParkingSpace>().First(p => ReferenceEquals(p.componentModel, slot0));
        Selector.Instance.Select(stop.SceneObject);
        game.Host.RunFrames(1);
        var rows = game.Ui.addedElements.OrderBy(e => e.Value.SubIndex).Select(e => e.Key.GetBehaviour<ModuleSlot>()!).ToList();
        var titles = rows.Select(r => r.titleText2!.Text).ToList();
        Assert.Equal(titles.Count, titles.Distinct().Count());
        // SubIndex counts from 0 and the titles from 1, so the first row is Slot 1.
        Assert.Equal("Slot 1: bonus", titles[0]);
        Assert.StartsWith("Slot 2:", titles[1]);
        // Honest about it: nothing changes, so the row shows no change and no best-buy line.
        Assert.Equal(("10%", "10%"), (rows[0].CurrentProductionInfo!.Text, rows[0].ProductionInfo!.Text));
        Assert.DoesNotContain("Best buy", rows[0].SceneObject.Transform.Find("Payback")!.SceneObject.GetBehaviour<UiText>()!.Text);
    }
}
