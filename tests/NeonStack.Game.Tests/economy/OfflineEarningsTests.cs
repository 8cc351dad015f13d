using NeonStack.Engine;
using NeonStack.Platform.Ads;

namespace NeonStack.Game.Tests.Economy;

public sealed class OfflineEarningsTests : IDisposable
{
    /// <summary>
    /// A fixed time keeps the sums repeatable. The new game test also needs a driver started
    /// without a time to begin no earlier than this.
    /// </summary>
    private static readonly DateTime Start = new(2026, 1, 15, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Saves made by SavedClub must outlive that method, because games boot from them later. xUnit
    /// creates a new instance for each test, so Dispose clears only that test's folders.
    /// </summary>
    private readonly List<TempDir> _dirs = new();

    public void Dispose()
    {
        foreach (var dir in _dirs) dir.Dispose();
    }

    /// <summary>A saved club making <paramref name="rate"/> per second, last stamped <paramref name="stamp"/>.</summary>
    private string SavedClub(double rate, DateTime stamp, double balance = 1000)
    {
        var dir = Club.SaveIn(d =>
        {
            d.TotalBalance = balance;
            d.TimeStamp = stamp;
            // One gate module is the sole source of income, so the expected money is simply the
            // rate times the seconds.
            var building = Club.Building(0, Club.Floor(0), Club.Module(0, 0, rate: rate));
            building.HasBeenLoaded = true;
            d.Buildings!.Add(building);
        });
        _dirs.Add(dir);
        return dir;
    }

    private static GameDriver BootAt(string dir, DateTime now) => new GameDriver(dir, start: now).Launch();

    /// <summary>Stops the per-second income so a test can count what else is paid.</summary>
    private static void StopProduction(GameDriver game)
    {
        // Offline money already worked out at launch is not touched by this, which lets a test
        // stop the ticks and still collect it.
        foreach (var b in game.Game.Buildings!)
        {
            foreach (var c in b.Components!) c.ProductionRate = 0;
        }
    }

    /// <summary>
    /// Invokes the handler directly, so it also works on a button whose panel is closed; the test
    /// for a repeated collect depends on that.
    /// </summary>
    private static void Click(SceneObject button) => button.GetBehaviour<UiButton>()!.OnClick.Invoke();

    /// <summary>
    /// Finds the button by its path in the panel, so renaming Card or CollectButton breaks every
    /// test that collects.
    /// </summary>
    private static SceneObject CollectButton(FinanceManager f) => f.AFKPanel!.Transform.Find("Card/CollectButton")!.SceneObject;

    [Fact]
    public void A_new_game_has_nothing_to_pay_and_no_panel_then_gets_its_first_stamp()
    {
        using var game = new GameDriver().Launch();
        var finance = FinanceManager.Instance;
        Assert.Equal(0, finance.amountOfAFKMoney);
        Assert.False(finance.AFKPanel!.ActiveSelf);
        // The first start of the run had its chance to greet; a return from a mini-game is no absence.
        Assert.True(game.Store.AfkShowed);
        Assert.Equal(1000, game.Game.TotalBalance);
        Assert.InRange(game.Game.TimeStamp, Start, game.Host.Clock.Now);
    }

    [Fact]
    public void A_minute_away_shows_what_it_earned_and_collecting_pays_it_once()
    {
        using var game = BootAt(SavedClub(2, Start.AddSeconds(-60)), Start);
        var finance = FinanceManager.Instance;
        double amount = finance.amountOfAFKMoney;
        Assert.InRange(amount, 120, 122); // a minute at 2/s, plus the frames it took to start
        Assert.True(finance.AFKPanel!.ActiveSelf);
        Assert.True(game.Store.AfkShowed);
        Assert.True(finance.moneyParticle!.ActiveSelf);
        Assert.Equal(MoneyFormat.ToText(amount), finance.amountOfAFKMoneyText!.Text);
        Assert.Equal(MoneyFormat.ToText(amount * 2), finance.doubleAmountOfAFKMoneyText!.Text);

        // Read just before the click, so whatever the timer paid during launch isn't counted as
        // offline money.
        double before = game.Game.TotalBalance;
        var collect = CollectButton(finance);
        Click(collect);
        Assert.Equal(before + amount, game.Game.TotalBalance, 9);
        Assert.False(finance.AFKPanel.ActiveSelf);
        Assert.False(finance.moneyParticle.ActiveSelf);
        Assert.True(finance.afkGoldCollected);

        // A second click and a direct call with a factor of 2 must both be turned away, since the
        // money has already been collected.
        Click(collect);
        finance.CollectAFKGOld(2);
        Assert.Equal(before + amount, game.Game.TotalBalance, 9);
    }

    [Fact]
    public void A_clock_behind_the_stamp_pays_nothing_and_keeps_the_stamp()
    {
        var stamp = Start.AddHours(1);
        using var game = BootAt(SavedClub(2, stamp, balance: 5000), Start);
        var finance = FinanceManager.Instance;
        Assert.Equal(0, finance.amountOfAFKMoney);
        Assert.False(finance.AFKPanel!.ActiveSelf);
        Assert.Equal(5000, game.Game.TotalBalance);
        // If the stamp followed the clock back, the hour between them would be paid again once the
        // clock was put right.
        Assert.True(game.Game.TimeStamp >= stamp, "the stamp went back with the clock");

        // With income stopped, any change in the balance would have to come from the focus events.
        StopProduction(game);
        game.Host.Focus(false);
        game.Host.Focus(true);
        Assert.Equal(5000, game.Game.TotalBalance);
        Assert.True(game.ReadSave().TimeStamp >= stamp);
    }

    /// <summary>
    /// The clock goes back three days and then forward again, in one run and across restarts: every second is
    /// paid once, by the timer or as offline time, never again when the clock comes back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setting_the_clock_back_and_forward_again_pays_nothing_extra(bool restartBetween)
    {
        using var dir = new TempDir();
        // Both values are carried from the first run into the restart cycles, where they tell what
        // has been paid and up to when.
        DateTime paidUpTo;
        double balance;
        using (var game = new GameDriver(dir, start: Start).Launch())
        {
            game.Game.Buildings!.Add(Club.Building(0, Club.Floor(0), Club.Module(0, 0, rate: 2)));
            game.Host.RunFor(2.5);
            // Quitting comes before the two reads, so they include whatever closing the game pays
            // or stamps.
            if (restartBetween) game.Host.Quit();
            paidUpTo = game.Game.TimeStamp;
            balance = game.Game.TotalBalance;
            if (!restartBetween)
            {
                // Back three days, play ten seconds there, forward again: only those ten seconds are earned.
                game.Host.Clock.Advance(TimeSpan.FromDays(-3));
                game.Host.Focus(false);
                game.Host.Focus(true);
                double before = game.Game.TotalBalance;
                game.Host.RunFor(10);
                double earnedBehind = game.Game.TotalBalance - before;
                // Ten seconds at 2 per second is 20, with one tick of 2 allowed either way.
                Assert.InRange(earnedBehind, 18, 22);
                Assert.True(game.Game.TimeStamp >= paidUpTo, "the stamp went back with the clock");
                // Half a second past the stamp is less than one full second owed, so the focus
                // change must pay nothing.
                game.Host.Clock.Now = game.Game.TimeStamp.AddSeconds(0.5);
                game.Host.Focus(false);
                game.Host.Focus(true);
                Assert.Equal(before + earnedBehind, game.Game.TotalBalance, 6);
                game.Host.Quit();
                // Ticks move the stamp on even while the clock is behind it, so the ten seconds
                // played there are already marked as paid and can't be claimed later.
                Assert.True(game.ReadSave().TimeStamp >= paidUpTo.AddSeconds(9));
                return;
            }
        }
        try
        {
            // The second cycle starts from the values left by the first, which would expose an
            // error that only builds up over repeated clock changes.
            for (int cycle = 0; cycle < 2; cycle++)
            {
                // Started three days in the past: nothing offline, and the stamp stays; the timer still pays its seconds.
                using (var behind = BootAt(dir, paidUpTo.AddDays(-3)))
                {
                    Assert.Equal(0, FinanceManager.Instance.amountOfAFKMoney);
                    Assert.False(FinanceManager.Instance.AFKPanel!.ActiveSelf);
                    behind.Host.RunFor(3);
                    behind.Host.Quit();
                    // Three seconds at 2 per second is 6, give or take one tick.
                    Assert.InRange(behind.Game.TotalBalance - balance, 4, 8);
                    balance = behind.Game.TotalBalance;
                    Assert.True(behind.ReadSave().TimeStamp >= paidUpTo, "the saved stamp went back with the clock");
                }
                // Back at the right time, a minute after the first run: that minute less the seconds already paid.
                using var back = BootAt(dir, paidUpTo.AddSeconds(60));
                var finance = FinanceManager.Instance;
                // The seconds played while the clock was behind pushed the stamp forward, so up to
                // four of the sixty are already paid: between 112 and 120 remain.
                Assert.InRange(finance.amountOfAFKMoney, (60 - 4) * 2, 60 * 2);
                Click(CollectButton(finance));
                back.Host.Quit();
                // Taken after quitting, so the next cycle measures from the last second paid in
                // this one.
                paidUpTo = back.Game.TimeStamp;
                balance = back.Game.TotalBalance;
            }
        }
        finally
        {
            TempDir.Delete(dir);
        }
    }

    [Fact]
    public void Offline_time_is_paid_once_across_save_restart_and_focus_changes()
    {
        using var dir = new TempDir();
        DateTime savedStamp;
        double savedBalance;
        using (var first = new GameDriver(dir).Launch())
        {
            first.Game.Buildings!.Add(Club.Building(0, Club.Floor(0), Club.Module(0, 0, rate: 2)));
            first.Host.RunFor(3.5);
            first.Host.Focus(false); // saves
            first.Host.RunFor(0.4);
            first.Host.Quit();       // saves again
            savedStamp = first.Game.TimeStamp;
            savedBalance = first.Game.TotalBalance;
            var onDisk = first.ReadSave();
            // Stamp and balance must reach the disk as a pair; a newer balance with an older stamp
            // would pay the same seconds twice.
            Assert.Equal(savedStamp, onDisk.TimeStamp);
            Assert.Equal(savedBalance, onDisk.TotalBalance);
            // The stamp is the last paid second, not the first start: the ticks already paid the rest.
            Assert.True(savedStamp > first.Host.Clock.Now.AddSeconds(-1.1));
        }

        using var second = BootAt(dir, savedStamp.AddSeconds(60));
        var finance = FinanceManager.Instance;
        double amount = finance.amountOfAFKMoney;
        // Sixty seconds at 2 per second is 120; the upper bound leaves one more second for
        // starting up.
        Assert.InRange(amount, 120, 122);
        Click(CollectButton(finance));
        Assert.Equal(savedBalance + amount, second.Game.TotalBalance, 6);

        // Focus and minimise while the game keeps running: nothing more.
        second.Host.Focus(false);
        second.Host.Pause(true);
        second.Host.Pause(false);
        second.Host.Focus(true);
        Assert.Equal(savedBalance + amount, second.Game.TotalBalance, 6);
        second.Host.RunFor(2);
        // Two seconds of normal play add 4, which shows the timer still runs after the focus and
        // pause events.
        Assert.Equal(savedBalance + amount + 4, second.Game.TotalBalance, 6);
    }

    [Fact]
    public void A_focus_change_pays_only_the_time_the_timer_missed()
    {
        using var game = new GameDriver().Launch();
        game.Game.Buildings!.Add(Club.Building(0, Club.Floor(0), Club.Module(0, 0, rate: 2)));
        double start = game.Game.TotalBalance;
        // Stopping at the first change of balance puts the test right after a tick, so the stamp
        // read next marks the start of the gap.
        Assert.True(game.Host.RunUntil(() => game.Game.TotalBalance != start, 2)); // right after a tick
        double balance = game.Game.TotalBalance;
        var lastTick = game.Game.TimeStamp;

        // The loop was held up for half a minute (the machine slept): no frames, the clock moved.
        game.Host.Clock.Advance(30);
        game.Host.Focus(true);
        double gap = (game.Host.Clock.Now - lastTick).TotalSeconds;
        // The last second is left to the timer, which is still due to tick: a gap of 30 seconds
        // pays 29 × 2 = 58 here.
        Assert.Equal(balance + (gap - 1) * 2, game.Game.TotalBalance, 6);

        // A second focus change right after pays nothing more; the timer carries on with its next second.
        double afterFocus = game.Game.TotalBalance;
        game.Host.Focus(false);
        Assert.Equal(afterFocus, game.Game.TotalBalance);
        // Long enough for exactly one tick, which pays the second held back above.
        game.Host.RunFor(1.05);
        Assert.Equal(afterFocus + 2, game.Game.TotalBalance, 6);
    }

    [Fact]
    public void Back_from_another_scene_the_time_away_is_paid_without_the_panel()
    {
        using var game = BootAt(SavedClub(2, Start.AddSeconds(-60)), Start);
        // Collecting first clears the minute from launch, so only the time in the other scene is
        // left to measure.
        Click(CollectButton(FinanceManager.Instance));

        SceneManager.Load(Constants.HouseOwnerSceneIndex);
        // The scene change takes effect over a frame, so the balance is read after it.
        game.Host.RunFrames(1);
        double balance = game.Game.TotalBalance;
        game.Host.RunFor(10);
        SceneManager.Load(Constants.MainSceneIndex);
        game.Host.RunFrames(2);

        var finance = FinanceManager.Instance;
        Assert.False(finance.AFKPanel!.ActiveSelf);
        Assert.False(finance.moneyParticle!.ActiveSelf);
        Assert.True(finance.afkGoldCollected);
        Assert.InRange(finance.amountOfAFKMoney, 20, 24); // ten seconds away at 2/s (plus the partial second before)
        // The amount stays readable after it has been paid, so it can be compared with the rise in
        // the balance.
        Assert.Equal(balance + finance.amountOfAFKMoney, game.Game.TotalBalance, 6);
    }

    [Fact]
    public void Leaving_with_the_panel_open_still_pays_the_offline_money()
    {
        using var game = BootAt(SavedClub(2, Start.AddSeconds(-60)), Start);
        double amount = FinanceManager.Instance.amountOfAFKMoney;
        double balance = game.Game.TotalBalance;
        // Nothing was clicked, so leaving the scene has to hand over the open offer or the money
        // would be lost.
        SceneManager.Load(Constants.HouseOwnerSceneIndex);
        game.Host.RunFrames(2);
        Assert.Equal(balance + amount, game.Game.TotalBalance, 6);
    }

    [Fact]
    public void Closing_the_game_with_the_panel_open_saves_the_offline_money_once()
    {
        var dir = SavedClub(2, Start.AddSeconds(-60));
        DateTime closedAt;
        double expected;
        using (var game = BootAt(dir, Start))
        {
            double amount = FinanceManager.Instance.amountOfAFKMoney;
            double balance = game.Game.TotalBalance;
            // Quitting must pay the open offer before it saves; both the balance in memory and the
            // one on disk are checked for that.
            game.Host.Quit();
            expected = balance + amount;
            Assert.Equal(expected, game.Game.TotalBalance, 6);
            Assert.Equal(expected, game.ReadSave().TotalBalance, 6);
            closedAt = game.Host.Clock.Now;
        }

        // Started again at once: the money is there, and the minute is not offered again.
        using var again = BootAt(dir, closedAt);
        // The stamp was brought up to the moment of closing, so less than a second can be owed
        // now.
        Assert.InRange(FinanceManager.Instance.amountOfAFKMoney, 0, 1);
        Assert.InRange(again.Game.TotalBalance, expected, expected + 2.5);
    }

    /// <summary>A save with the panel still open, then the process dies (no quit, no scene teardown).</summary>
    [Theory]
    [InlineData("focus lost")]
    [InlineData("minimised")]
    [InlineData("ten seconds of play, then focus lost")]
    public void Money_on_the_open_panel_survives_a_save_and_a_kill(string moment)
    {
        var dir = SavedClub(2, Start.AddHours(-1));
        double offered;
        double savedBalance;
        DateTime killedAt;
        try
        {
            using (var game = BootAt(dir, Start))
            {
                offered = FinanceManager.Instance.amountOfAFKMoney;
                // An hour at 2 per second is 7200, with at most one more second for starting up.
                Assert.InRange(offered, 7200, 7202);
                Assert.True(FinanceManager.Instance.AFKPanel!.ActiveSelf);
                // The ten second case plays first and then falls through to the focus branch
                // below, like the plain focus case.
                if (moment.StartsWith("ten", StringComparison.Ordinal)) game.Host.RunFor(10);
                if (moment == "minimised") game.Host.Pause(true);
                else game.Host.Focus(false);
                savedBalance = game.ReadSave().TotalBalance;
                // Only the seconds played were paid; the hour is still on the panel.
                Assert.InRange(savedBalance - 1000, 0, 25);
                // The clock is read before the kill, and the next game starts at that same moment,
                // so no further time away is added.
                killedAt = game.Host.Clock.Now;
                game.Kill();
            }
            using (var again = BootAt(dir, killedAt))
            {
                var finance = FinanceManager.Instance;
                Assert.True(finance.AFKPanel!.ActiveSelf);
                // The same hour again, plus at most the second between the last tick and the kill.
                Assert.InRange(finance.amountOfAFKMoney, offered - 0.001, offered + 2.1);
                Click(CollectButton(finance));
                // The offer is added to the balance from the save; the 5 leaves room for ticks and
                // the seconds around the kill.
                Assert.InRange(again.Game.TotalBalance, savedBalance + offered, savedBalance + offered + 5);
                // Losing focus saves the collected state. Without it the second kill would lose
                // the payment, and the hour would be offered again.
                again.Host.Focus(false);
                killedAt = again.Host.Clock.Now;
                again.Kill();
            }
            // Collected and saved, then killed again: not offered a third time.
            using var third = BootAt(dir, killedAt);
            Assert.InRange(FinanceManager.Instance.amountOfAFKMoney, 0, 2.1);
        }
        finally
        {
            TempDir.Delete(dir);
        }
    }

    [Fact]
    public void The_boost_doubles_the_money_at_once_unless_it_rests()
    {
        RewardedAds.Settings = new AdSettings { Availability = AdAvailability.Always };
        try
        {
            using var game = BootAt(SavedClub(2, Start.AddSeconds(-60)), Start);
            var finance = FinanceManager.Instance;
            double amount = finance.amountOfAFKMoney;
            StopProduction(game);
            double balance = game.Game.TotalBalance;
            game.Host.RunFrames(1);
            Assert.True(finance.GetDoubleAfkMoneyButton!.Interactable);

            // Resting (used a moment ago): nothing, the panel stays.
            ADSManager.Instance.WatchVideoAndGetReward(BoostKind.DoubleOfflineEarnings, () => { });
            finance.ShowRewardedVideo();
            Assert.True(finance.AFKPanel!.ActiveSelf);
            Assert.Equal(balance, game.Game.TotalBalance, 6);

            // Rested: twice the amount, at once.
            game.Host.Clock.Now = game.Host.Clock.Now.AddSeconds(BoostCatalogue.Default[BoostKind.DoubleOfflineEarnings] + 1);
            finance.GetDoubleAfkMoneyButton.OnClick.Invoke();
            Assert.False(finance.AFKPanel.ActiveSelf);
            Assert.Equal(balance + 2 * amount, game.Game.TotalBalance, 6);
        }
        finally
        {
            RewardedAds.Settings = AdSettings.FromEnvironment();
        }
    }
}
