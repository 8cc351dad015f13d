/*
 * Checks how a manager's minute of work changes the production rates and processing times on its
 * floor, and that the plain values come back afterwards. Each test opens a club with one manager,
 * assigns it to floor 1 and only then sends it to work, comparing the Floor1 figures along the
 * way. The work can end by running out, by a pause, by leaving the scene or by quitting. Saving is
 * different: the file gets the plain values while the running game keeps the raised ones.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Managers;

/// <summary>A manager sent to work: a minute of more production and faster service on its floor, and nothing of it left afterwards.</summary>
public class ManagerWorkTests
{
    /// <summary>
    /// Gives the rates of the first three parts, then the times of the first two. The third part is
    /// the locked one, so its rate shows whether the buff reached something it should not.
    /// </summary>
    private static (double, double, double, float, float) Floor1(GameDriver game)
    {
        var parts = ManagedClub.FloorParts(game, 1);
        return (parts[0].ProductionRate, parts[1].ProductionRate, parts[2].ProductionRate, parts[0].Speed, parts[1].Speed);
    }

    /// <summary>
    /// Sums the rates of the modules that are unlocked and earning. Parking spaces stay out because
    /// they act as a bonus on the total, not as a rate of their own.
    /// </summary>
    private static double Rates(GameDriver game) =>
        game.Clubs[0].Components!.Where(c => c.IsModule && c.Unlocked && c.IsGeneratingMoney && c.Type != FloorType.ParkingSpace).Sum(c => c.ProductionRate);

    /// <summary>
    /// Each row starts from rates of 10 and 30 and a time of 5. With 300 the rates gain 10 / 3 and
    /// 30 / 3, giving 13.33 and 40; with speed 4 the time loses 5 / 4, giving 3.75.
    /// </summary>
    [Theory]
    // Production P adds 1 / (P in whole hundreds): 100 doubles, 200 and 250 add half, 300 a third.
    [InlineData(100, 0, 20, 60, 5f)]
    [InlineData(200, 0, 15, 45, 5f)]
    [InlineData(250, 0, 15, 45, 5f)]
    [InlineData(300, 0, 13.333333333333334, 40, 5f)]
    // Speed S takes 1 / S off the processing time.
    [InlineData(200, 10, 15, 45, 4.5f)]
    [InlineData(100, 4, 20, 60, 3.75f)]
    public void A_minute_of_work_raises_the_bought_components_and_leaves_them_exactly_as_they_were(int production, int speed, double first, double second, float time)
    {
        using var dir = new TempDir();
        using var game = ManagedClub.Open(dir, ManagedClub.Entry("m.test", production, speed));
        var locked = ManagedClub.FloorParts(game, 1)[2];
        Assert.False(locked.Unlocked);
        // A rate other than zero is needed here, as a share added to zero would go unnoticed.
        locked.ProductionRate = 7;
        game.AssignManager(1, 0);
        double total = game.Finance.GoldProduction(), rates = Rates(game);

        Assert.True(game.TrySendManagerToWork(1));
        Assert.Equal((first, second, 7, time, time), Floor1(game));
        // The per-second production follows: the floor earns more under the same parking bonus.
        Assert.Equal(rates + first + second - 40, Rates(game), 9);
        // Total divided by rates is the bonus factor before the work, and it must still fit the
        // raised rates.
        Assert.Equal(total / rates * Rates(game), game.Finance.GoldProduction(), 6);
        var slot = FloorManagerOrganizer.SlotOf(game.All<Module>().First(m => m.componentModel == locked));
        Assert.True(slot!.isWorking);
        Assert.True(slot.floorController!.activeManagerParticlesParent!.ActiveSelf);

        // One second before the end the raise is still whole; the next 1.5 seconds carry the game
        // past the 60.
        game.Advance(59);
        Assert.Equal(first, ManagedClub.FloorParts(game, 1)[0].ProductionRate);
        game.Advance(1.5);
        // Compared without a tolerance, so even a rounding remainder from adding and removing a
        // third would fail.
        Assert.Equal((10, 30, 7, 5f, 5f), Floor1(game));
        Assert.False(slot.isWorking);
        Assert.False(slot.floorController.activeManagerParticlesParent.ActiveSelf);
        Assert.Empty(slot.addedValue);
    }

    [Fact]
    public void A_second_send_within_the_minute_does_nothing()
    {
        using var dir = new TempDir();
        using var game = ManagedClub.Open(dir, ManagedClub.Entry("m.test", 200, 10));
        game.AssignManager(1, 0);
        Assert.True(game.TrySendManagerToWork(1));
        var sent = game.Game.OwnedManagers![0].LastWorkTime;
        game.Advance(20);
        // The button rests; the slot refuses a second period all the same.
        Assert.False(game.TrySendManagerToWork(1));
        var f = ManagedClub.FloorRecord(game, 1);
        // This call goes straight to the slot, past the check on rest. A second raise would show
        // as more than 15 and 45.
        game.Managers.manager!.ActivateManager("m.test", f, null, null);
        Assert.Equal((15, 45, 0, 4.5f, 4.5f), Floor1(game));
        // The refused send must not move the stamp either, or the rest would start anew.
        Assert.Equal(sent, game.Game.OwnedManagers[0].LastWorkTime);
        // 61 seconds after the first send; had the second one prolonged the work, the raise would
        // still be there.
        game.Advance(41);
        Assert.Equal((10, 30, 0, 5f, 5f), Floor1(game));
    }

    [Fact]
    public void Pausing_ends_the_buff_at_once_and_the_manager_still_rests()
    {
        using var dir = new TempDir();
        using var game = ManagedClub.Open(dir, ManagedClub.Entry("m.test", 200, 10));
        game.AssignManager(1, 0);
        Assert.True(game.TrySendManagerToWork(1));
        game.Advance(10);
        game.Host.Pause(true);
        Assert.Equal((10, 30, 0, 5f, 5f), Floor1(game));
        game.Host.Pause(false);
        // Fifteen seconds after the send the minute would still be running, so plain figures here
        // show that resuming does not bring the buff back.
        game.Advance(5);
        Assert.Equal((10, 30, 0, 5f, 5f), Floor1(game));
        var entry = ManagedClub.AssignedEntry(game, 1);
        Assert.False(entry.button!.Interactable);
        Assert.True(entry.timerGroup!.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_club_scene_or_quitting_ends_the_buff()
    {
        using var dir = new TempDir();
        using var game = ManagedClub.Open(dir, ManagedClub.Entry("m.test", 100));
        game.AssignManager(1, 0);
        Assert.True(game.TrySendManagerToWork(1));
        SceneManager.Load(GameScenes.OneHandName);
        game.Until("the slot machine is up", () => game.Machine != null, 5);
        Assert.Equal((10, 30, 0, 5f, 5f), Floor1(game));
        // No buff may stay registered once the scene it belongs to is gone.
        Assert.Equal(0, ManagerBuffs.Count);

        SceneManager.Load(Constants.MainSceneIndex);
        // The manager of the buildings can exist before the floors are loaded, so both are
        // awaited.
        game.Until("the club is back", () => BuildingManager.HasInstance && ManagedClub.FloorParts(game, 1).Count > 0, 5);
        game.Host.RunFrames(2);
        // Rested again only after twenty minutes, so wind the record back to send it once more.
        game.Game.OwnedManagers![0].LastWorkTime = default;
        Assert.True(game.TrySendManagerToWork(1));
        Assert.Equal(20, Floor1(game).Item1);
        game.Host.Quit();
        Assert.Equal((10, 30, 0, 5f, 5f), Floor1(game));
    }

    [Fact]
    public void A_save_during_work_holds_the_rates_without_the_buff_while_the_game_keeps_it_and_a_kill_keeps_none()
    {
        using var dir = new TempDir();
        // Declared without using, because the test ends this game itself with Kill.
        var game = ManagedClub.Open(dir, ManagedClub.Entry("m.test", 200, 10));
        game.AssignManager(1, 0);
        Assert.True(game.TrySendManagerToWork(1));
        game.Advance(5);

        // Losing the focus saves; the file holds the rates and times without the manager.
        game.Host.Focus(false);
        game.Host.Focus(true);
        // Sorting by SubIndex puts the saved modules in the order of the floor's parts, so the
        // first two can be compared with 10 and 30.
        var saved = game.ReadSave().Buildings![0].Components!.Where(c => c.IsModule && c.Index == 1).OrderBy(c => c.SubIndex).ToList();
        Assert.Equal((10, 30, 5f, 5f), (saved[0].ProductionRate, saved[1].ProductionRate, saved[0].Speed, saved[1].Speed));
        Assert.Equal((15, 45, 0, 4.5f, 4.5f), Floor1(game));
        Assert.True(game.Managers.manager!.isWorking);

        // Killed mid-period: the next start has the plain rates.
        game.Kill();
        using var again = new GameDriver(dir, start: ManagedClub.Noon).OpenClub();
        Assert.Equal((10, 30, 0, 5f, 5f), Floor1(again));
    }

    [Fact]
    public void An_upgrade_during_work_keeps_its_effect_and_the_buff_follows_it_until_the_minute_ends()
    {
        using var dir = new TempDir();
        using var game = ManagedClub.Open(dir, ManagedClub.Entry("m.test", 200, 10));
        var first = ManagedClub.FloorParts(game, 1)[0];
        // The upgrade sets the rate to BaseProduction times Level. With 10 and 1 the product
        // equals the present rate of 10, and level 2 makes it 20.
        first.BaseProduction = 10;
        first.Level = 1;
        game.AssignManager(1, 0);
        Assert.True(game.TrySendManagerToWork(1));
        game.Advance(20);

        game.UpgradeComponent(1, 0);
        Assert.Equal(2, first.Level);
        // 5 - 5 / 13 is about 4.615, inside the limits of 1 and 100. The manager then takes a
        // tenth off, leaving about 4.154.
        float upgradedTime = Math.Clamp(5f - 5f / 13f, 1f, 100f);
        // During the rest of the minute the upgraded rate and time carry the buff.
        Assert.Equal(20 * 1.5, first.ProductionRate, 9);
        Assert.Equal(upgradedTime - upgradedTime / 10, first.Speed, 5);

        game.Advance(41);
        // Ending the work must remove only the buff: putting back the rate from before the send
        // would give 10 and lose the upgrade.
        Assert.Equal(first.BaseProduction * first.Level, first.ProductionRate);
        Assert.Equal(upgradedTime, first.Speed);
        Assert.Equal(30, ManagedClub.FloorParts(game, 1)[1].ProductionRate);
    }
}
