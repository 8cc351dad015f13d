using NeonStack.Engine;
using NeonStack.Platform.Ads;
using NeonStack.Game.Tests.Property;

namespace NeonStack.Game.Tests.State;

/// <summary>
/// Every timer of the game follows the rule of the offline money: time only counts forward, and a stamp in the
/// future never waits longer than its own length. The same steps run over each timer: the clock set back, the timer
/// started, the clock set right again; and a save whose stamp lies days ahead.
/// </summary>
public sealed class ClockSafeTimerTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose()
    {
        _dir.Dispose();
        RewardedAds.Settings = AdSettings.FromEnvironment();
    }

    /// <summary>
    /// One timer: how its club opens, how the player starts it, how the player comes back to it, whether it still
    /// holds, its length, and where a save keeps its stamp.
    /// </summary>
    private sealed record Timer(
        Func<string, Action<GameDataModel>?, GameDriver> Open,
        Action<GameDriver> Act,
        Action<GameDriver> ComeBack,
        Func<GameDriver, bool> Holding,
        double LengthSeconds,
        Action<GameDataModel, DateTime> Plant);

    private static GameDriver Club(string dir, Action<GameDataModel>? change, bool dailyCard = false) =>
        PropertyClub.Open(dir, data =>
        {
            PropertyClub.Settled(data, lastBalloon: DateTime.MinValue);
            var cottage = PropertyClub.Own(data, "guest-cottage");
            cottage.InUse = true;
            cottage.SlotId = 3;
            if (dailyCard) data.DailyReward = new DailyReward();
            change?.Invoke(data);
        }, keepDailyCard: dailyCard);

    private static HouseItem Cottage(GameDriver game) => game.Game.HouseItems!.Single();

    private static ComponentModel TopFloor(GameDriver game) =>
        game.Clubs[0].Components!.Where(BuildingManager.IsFloorRecord).OrderBy(c => c.Index).Last();

    private static InGameManagerModel Manager(GameDriver game) => game.Game.OwnedManagers![0];

    private static void ReopenClub(GameDriver game)
    {
        if (HouseManager.HasInstance) game.BackToClub();
        game.OpenClub();
        game.Host.RunFrames(2);
        if (game.Finance.AFKPanel?.ActiveSelf == true) game.Finance.CollectAFKGOld(1);
    }

    private static readonly Dictionary<string, Timer> Timers = new()
    {
        ["rent"] = new(
            (dir, change) => Club(dir, change),
            game =>
            {
                game.OpenHouse();
                game.HouseSlot(3).rentingController!.panel!.collectButton!.OnClick.Invoke();
                game.Advance(2);
                game.BackToClub();
            },
            game =>
            {
                if (HouseManager.HasInstance) game.BackToClub();
                game.OpenHouse();
            },
            game => !Cottage(game).IsRentToCollect,
            RentingController.RentSeconds,
            (data, stamp) =>
            {
                var cottage = data.HouseItems!.Single();
                cottage.RemainingTime = RentingController.RentSeconds;
                cottage.TimeStamp = stamp;
            }),
        ["manager rest"] = new(
            (dir, change) =>
            {
                var game = Club(dir, data =>
                {
                    data.OwnedManagers!.Add(new InGameManagerModel
                    {
                        InternalId = ManagerCatalogue.Default[0].internalId, Id = 0, Name = ManagerCatalogue.Default[0].Name,
                        Attributes = ManagerCatalogue.Default[0].Attributes.ToList(),
                    });
                    change?.Invoke(data);
                });
                if (Manager(game).InUse) return game;
                game.AssignManager(1, 0);
                game.Ui.CloseAllPanels();
                return game;
            },
            game =>
            {
                Assert.True(game.TrySendManagerToWork(1));
                game.Ui.CloseAllPanels();
            },
            game => { },
            game => !FloorManagerOrganizer.IsRested(Manager(game)),
            FloorManagerOrganizer.RestSeconds,
            (data, stamp) =>
            {
                var manager = data.OwnedManagers![0];
                manager.LastWorkTime = stamp;
                manager.InUse = true;
                data.Buildings![0].Components!.First(c => BuildingManager.IsFloorRecord(c) && c.Index == 1).Manager = manager;
            }),
        ["mini-game rest"] = new(
            (dir, change) =>
            {
                var game = Club(dir, change);
                if (TopFloor(game).Floor?.HasAdditionalGame != true) game.PlaceFinishedFloor(FloorType.DanceRoom);
                ReopenClub(game);
                return game;
            },
            game =>
            {
                game.OpenPuzzle();
                game.Advance(1);
                // A move played: leaving now keeps the rest (an unplayed level gives it back).
                game.PlayPuzzleMove();
                game.LeavePuzzle();
            },
            ReopenClub,
            game => !game.MiniGameOffered,
            AdditionalGamesManager.CoolDownSeconds,
            (data, stamp) => { }),
        ["daily reward"] = new(
            (dir, change) => Club(dir, change, dailyCard: true),
            game => game.CollectDailyReward(),
            ReopenClub,
            game => !game.DailyReward!.IsDue(),
            86_400,
            (data, stamp) => data.DailyReward!.LastReceiveDate = stamp),
        ["balloon"] = new(
            (dir, change) => Club(dir, change),
            game =>
            {
                game.Game.LastBaloonTimeStamp = DateTime.MinValue;
                ReopenClub(game);
                Assert.NotNull(game.Balloon);
            },
            ReopenClub,
            game => game.Balloon == null,
            BalloonSpawner.BalloonRestSeconds,
            (data, stamp) => data.LastBaloonTimeStamp = stamp),
        ["boost rest"] = new(
            (dir, change) => Club(dir, change),
            game =>
            {
                // Granted at once, whatever availability an earlier test left behind.
                RewardedAds.Settings = new AdSettings { Availability = AdAvailability.Always };
                bool granted = false;
                ADSManager.Instance.WatchVideoAndGetReward(BoostKind.MicroVip, () => granted = true);
                Assert.True(granted, "the boost was not granted");
            },
            game => game.Host.RunFrames(1),
            game => ADSManager.Instance.RestLeft(BoostKind.MicroVip) > 0,
            BoostCatalogue.Default[BoostKind.MicroVip],
            (data, stamp) => { }),
        ["construction"] = new(
            (dir, change) => Club(dir, change),
            game => game.StartFloorConstruction(FloorType.Service),
            ReopenClub,
            game => game.Clubs[0].FloorInProgress is [{ RemainingTime: > 0 }],
            2400,
            (data, stamp) => { }),
    };

    public static TheoryData<string> TimerNames() => new(Timers.Keys);

    /// <summary>Clock back a day and two hours, start the timer, clock right again: it runs on, and ends after its own length.</summary>
    [Theory]
    [MemberData(nameof(TimerNames))]
    public void Started_under_a_clock_set_back_a_timer_does_not_end_when_the_clock_is_set_right(string name)
    {
        var timer = Timers[name];
        using var game = timer.Open(_dir, null);
        var right = game.Host.Clock.Now;
        game.Host.Clock.Now = right.AddHours(-26);
        timer.Act(game);
        game.Host.Clock.Now = right.AddSeconds(30);
        timer.ComeBack(game);
        Assert.True(timer.Holding(game), $"{name}: ended as soon as the clock was set right");

        game.Host.Clock.Now = right.AddSeconds(timer.LengthSeconds + 120);
        timer.ComeBack(game);
        Assert.False(timer.Holding(game), $"{name}: still holding after its length");
    }

    /// <summary>A save whose stamp is three days ahead (a clock since set back): the timer holds at most its own length.</summary>
    [Theory]
    [InlineData("rent")]
    [InlineData("manager rest")]
    [InlineData("daily reward")]
    [InlineData("balloon")]
    public void A_stamp_days_ahead_of_the_clock_holds_its_timer_no_longer_than_its_length(string name)
    {
        var timer = Timers[name];
        var now = PropertyClub.Start;
        using var game = timer.Open(_dir, data =>
        {
            data.TimeStamp = now;
            timer.Plant(data, now.AddDays(3));
        });
        timer.ComeBack(game);
        var opened = game.Host.Clock.Now;
        game.Host.Clock.Now = opened.AddSeconds(timer.LengthSeconds + 120);
        timer.ComeBack(game);
        Assert.False(timer.Holding(game), $"{name}: still holding after its length");
    }

    /// <summary>Sent to work, then the clock goes back three days: twenty minutes of rest, in the run and after a restart.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_manager_sent_to_work_before_the_clock_went_back_three_days_rests_its_twenty_minutes(bool restart)
    {
        var timer = Timers["manager rest"];
        var game = timer.Open(_dir, null);
        try
        {
            timer.Act(game);
            var sent = game.Host.Clock.Now;
            game.Host.Clock.Now = sent.AddDays(-3);
            if (restart)
            {
                game.Save();
                game.Kill();
                game = new GameDriver(_dir, grantPrices: true, start: sent.AddDays(-3)).OpenClub();
            }
            // Coarse frames: twenty minutes of play.
            game.Host.FrameTime = 0.5f;
            game.Advance(FloorManagerOrganizer.RestSeconds - 60);
            Assert.False(FloorManagerOrganizer.IsRested(Manager(game)));
            game.Advance(90);
            Assert.True(FloorManagerOrganizer.IsRested(Manager(game)), "rested longer than twenty minutes");
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// A save stamped at the largest date (and other stamps at the calendar's ends): the per-second income runs from
    /// the first tick on, across restarts, and the repair is one log line.
    /// </summary>
    [Fact]
    public void A_save_stamped_at_the_largest_date_keeps_earning_and_says_so_once()
    {
        using (var first = Club(_dir, data =>
        {
            data.TimeStamp = DateTime.MaxValue;
            data.LastBaloonTimeStamp = DateTime.MaxValue;
            data.DailyReward!.LastReceiveDate = DateTime.MaxValue.AddDays(-1);
            data.HouseItems!.Single().TimeStamp = DateTime.MinValue;
        }))
        {
            Assert.Single(first.LogLines, l => l.Level == LogLevel.Warn && l.Message.Contains("no clock can have written", StringComparison.Ordinal));
            Assert.True(first.Game.TimeStamp < first.Host.Clock.Now.AddDays(1));
            double rate = first.Finance.GoldProduction();
            Assert.True(rate > 0);
            double before = first.Game.TotalBalance;
            first.Advance(5);
            Assert.InRange(first.Game.TotalBalance - before, 4 * rate, 6 * rate);
            first.Save();
        }
        using var again = PropertyClub.Open(_dir, at: PropertyClub.Start.AddMinutes(10));
        Assert.DoesNotContain(again.LogLines, l => l.Message.Contains("no clock can have written", StringComparison.Ordinal));
        double start = again.Game.TotalBalance;
        again.Advance(3);
        Assert.True(again.Game.TotalBalance > start);
    }
}
