using NeonStack.Engine;
using NeonStack.Game.Tests.State;
using NeonStack.Platform.Ads;

namespace NeonStack.Game.Tests.Economy;

public class OfflineEarningsTests
{
    private static readonly DateTime Start = new(2026, 1, 15, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A saved club making <paramref name="rate"/> per second, last stamped <paramref name="stamp"/>.</summary>
    private static string SavedClub(double rate, DateTime stamp, double balance = 1000) => Club.SaveIn(d =>
    {
        d.TotalBalance = balance;
        d.TimeStamp = stamp;
        var building = Club.Building(0, Club.Floor(0), Club.Module(0, 0, rate: rate));
        building.HasBeenLoaded = true;
        d.Buildings!.Add(building);
    });

    private static GameStart BootAt(string dir, DateTime now, bool keepDir = false)
    {
        var game = new GameStart(dir, keepDir: keepDir);
        game.Host.Clock.Now = now;
        return game.Boot();
    }

    /// <summary>Stops the per-second income so a test can count what else is paid.</summary>
    private static void StopProduction(GameStart game)
    {
        foreach (var b in game.Game.Buildings!)
        {
            foreach (var c in b.Components!) c.ProductionRate = 0;
        }
    }

    private static void Click(SceneObject button) => button.GetBehaviour<UiButton>()!.OnClick.Invoke();

    private static SceneObject CollectButton(FinanceManager f) => f.AFKPanel!.Transform.Find("Card/CollectButton")!.SceneObject;

    [Fact]
    public void A_new_game_has_nothing_to_pay_and_no_panel_then_gets_its_first_stamp()
    {
        using var game = new GameStart().Boot();
        var finance = FinanceManager.Instance;
        Assert.Equal(0, finance.amountOfAFKMoney);
        Assert.False(finance.AFKPanel!.ActiveSelf);
        Assert.False(game.Store.AfkShowed);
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

        double before = game.Game.TotalBalance;
        var collect = CollectButton(finance);
        Click(collect);
        Assert.Equal(before + amount, game.Game.TotalBalance, 9);
        Assert.False(finance.AFKPanel.ActiveSelf);
        Assert.False(finance.moneyParticle.ActiveSelf);
        Assert.True(finance.afkGoldCollected);

        Click(collect);
        finance.CollectAFKGOld(2);
        Assert.Equal(before + amount, game.Game.TotalBalance, 9);
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_and_counts_again_from_now()
    {
        using var game = BootAt(SavedClub(2, Start.AddHours(1), balance: 5000), Start);
        var finance = FinanceManager.Instance;
        Assert.Equal(0, finance.amountOfAFKMoney);
        Assert.False(finance.AFKPanel!.ActiveSelf);
        Assert.Equal(5000, game.Game.TotalBalance);
        Assert.True(game.Game.TimeStamp <= game.Host.Clock.Now);

        game.Host.Focus(false);
        game.Host.Focus(true);
        Assert.Equal(5000, game.Game.TotalBalance);
    }

    [Fact]
    public void Offline_time_is_paid_once_across_save_restart_and_focus_changes()
    {
        var dir = GameStart.NewDataDir();
        DateTime savedStamp;
        double savedBalance;
        using (var first = new GameStart(dir, keepDir: true).Boot())
        {
            first.Game.Buildings!.Add(Club.Building(0, Club.Floor(0), Club.Module(0, 0, rate: 2)));
            first.Host.RunFor(3.5);
            first.Host.Focus(false); // saves
            first.Host.RunFor(0.4);
            first.Host.Quit();       // saves again
            savedStamp = first.Game.TimeStamp;
            savedBalance = first.Game.TotalBalance;
            var onDisk = first.ReadSave();
            Assert.Equal(savedStamp, onDisk.TimeStamp);
            Assert.Equal(savedBalance, onDisk.TotalBalance);
            // The stamp is the last paid second, not the first start: the ticks already paid the rest.
            Assert.True(savedStamp > first.Host.Clock.Now.AddSeconds(-1.1));
        }

        using var second = BootAt(dir, savedStamp.AddSeconds(60));
        var finance = FinanceManager.Instance;
        double amount = finance.amountOfAFKMoney;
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
        Assert.Equal(savedBalance + amount + 4, second.Game.TotalBalance, 6);
    }

    [Fact]
    public void A_focus_change_pays_only_the_time_the_timer_missed()
    {
        using var game = new GameStart().Boot();
        game.Game.Buildings!.Add(Club.Building(0, Club.Floor(0), Club.Module(0, 0, rate: 2)));
        double start = game.Game.TotalBalance;
        Assert.True(game.Host.RunUntil(() => game.Game.TotalBalance != start, 2)); // right after a tick
        double balance = game.Game.TotalBalance;
        var lastTick = game.Game.TimeStamp;

        // The loop was held up for half a minute (the machine slept): no frames, the clock moved.
        game.Host.Clock.Advance(30);
        game.Host.Focus(true);
        double gap = (game.Host.Clock.Now - lastTick).TotalSeconds;
        Assert.Equal(balance + (gap - 1) * 2, game.Game.TotalBalance, 6);

        // A second focus change right after pays nothing more; the timer carries on with its next second.
        double afterFocus = game.Game.TotalBalance;
        game.Host.Focus(false);
        Assert.Equal(afterFocus, game.Game.TotalBalance);
        game.Host.RunFor(1.05);
        Assert.Equal(afterFocus + 2, game.Game.TotalBalance, 6);
    }

    [Fact]
    public void Back_from_another_scene_the_time_away_is_paid_without_the_panel()
    {
        using var game = BootAt(SavedClub(2, Start.AddSeconds(-60)), Start);
        Click(CollectButton(FinanceManager.Instance));

        SceneManager.Load(Constants.HouseOwnerSceneIndex);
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
        Assert.Equal(balance + finance.amountOfAFKMoney, game.Game.TotalBalance, 6);
    }

    [Fact]
    public void Leaving_with_the_panel_open_still_pays_the_offline_money()
    {
        using var game = BootAt(SavedClub(2, Start.AddSeconds(-60)), Start);
        double amount = FinanceManager.Instance.amountOfAFKMoney;
        double balance = game.Game.TotalBalance;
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
        using (var game = BootAt(dir, Start, keepDir: true))
        {
            double amount = FinanceManager.Instance.amountOfAFKMoney;
            double balance = game.Game.TotalBalance;
            game.Host.Quit();
            expected = balance + amount;
            Assert.Equal(expected, game.Game.TotalBalance, 6);
            Assert.Equal(expected, game.ReadSave().TotalBalance, 6);
            closedAt = game.Host.Clock.Now;
        }

        // Started again at once: the money is there, and the minute is not offered again.
        using var again = BootAt(dir, closedAt);
        Assert.InRange(FinanceManager.Instance.amountOfAFKMoney, 0, 1);
        Assert.InRange(again.Game.TotalBalance, expected, expected + 2.5);
    }

    [Fact]
    public void The_video_button_doubles_the_money_only_when_the_advert_runs_to_the_end()
    {
        RewardedAds.Settings = new AdSettings { Availability = AdAvailability.Always, LengthSeconds = 2 };
        try
        {
            using var game = BootAt(SavedClub(2, Start.AddSeconds(-60)), Start);
            var finance = FinanceManager.Instance;
            double amount = finance.amountOfAFKMoney;
            StopProduction(game);
            double balance = game.Game.TotalBalance;
            game.Host.RunFrames(1);
            Assert.True(finance.GetDoubleAfkMoneyButton!.Interactable);

            // Closed early: nothing, the panel stays.
            finance.GetDoubleAfkMoneyButton.OnClick.Invoke();
            Assert.True(RewardedAds.IsShowing);
            game.Host.RunFor(1);
            RewardedAds.Current!.CloseButton.OnClick.Invoke();
            game.Host.RunFrames(2);
            Assert.False(RewardedAds.IsShowing);
            Assert.True(finance.AFKPanel!.ActiveSelf);
            Assert.Equal(balance, game.Game.TotalBalance, 6);

            // Watched: twice the amount.
            finance.GetDoubleAfkMoneyButton.OnClick.Invoke();
            game.Host.RunFor(2.1);
            Assert.False(finance.AFKPanel.ActiveSelf);
            Assert.Equal(balance + 2 * amount, game.Game.TotalBalance, 6);
        }
        finally
        {
            RewardedAds.Settings = AdSettings.FromEnvironment();
        }
    }
}
