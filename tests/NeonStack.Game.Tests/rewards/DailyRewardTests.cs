/*
 * Exercises the daily reward card and the content files that state its rewards and the minutes
 * paid elsewhere. The card tests write progress into a saved game, open the club at a chosen date,
 * and collect through the button, a row or the controller. They then look at the day counter, the
 * balance, fame or owned items. Reopening the same directory at a later date shows what was kept,
 * and the parsing tests feed small JSON texts to the loaders and check which field the error
 * names.
 */
using NeonStack.Engine;
using NeonStack.Game.Tests.Property;

namespace NeonStack.Game.Tests.Rewards;

/// <summary>The daily-reward card: one reward of the series per calendar day, each kind granted, the series played once.</summary>
public sealed class DailyRewardTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Progress is replaced with a fresh one before the caller's change, so a test can set the day
    /// or last date on a clean start, even on a directory that was used before.
    /// </summary>
    private GameDriver Club(DateTime at, Action<GameDataModel>? change = null) =>
        PropertyClub.Open(_dir, data =>
        {
            PropertyClub.Settled(data);
            data.DailyReward = new DailyReward();
            change?.Invoke(data);
        }, at, keepDailyCard: true);

    /// <summary>
    /// No change is passed, so the progress saved by the previous game is what this one opens with.
    /// </summary>
    private GameDriver Reopen(DateTime at) => PropertyClub.Open(_dir, null, at, keepDailyCard: true);

    private static DailyReward Progress(GameDriver game) => game.Game.DailyReward!;

    /// <summary>
    /// Rows come in the order of the grid's children, so index 0 is the row labelled "Day 1".
    /// </summary>
    private static List<DailyRewardUI> Rows(GameDriver game)
    {
        var grid = game.DailyReward!.gridContent!;
        return Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).SceneObject.GetBehaviour<DailyRewardUI>()!).ToList();
    }

    [Fact]
    public void One_reward_a_calendar_day_across_midnight_and_new_year_and_none_again_the_same_day()
    {
        using (var game = Club(new DateTime(2026, 12, 30, 23, 59, 0)))
        {
            Assert.True(game.DailyRewardShown);
            var rows = Rows(game);
            Assert.Equal(7, rows.Count);
            Assert.Equal(Enumerable.Range(1, 7).Select(i => "Day " + i), rows.Select(r => r.dayIndexText!.Text));
            Assert.Equal(new[] { true, false, false, false, false, false, false }, rows.Select(r => r.rewardButton!.Interactable));
            game.CollectDailyReward();
            // The counter is the zero-based index of the next reward: it was 0 while the first was
            // due.
            Assert.Equal(1, Progress(game).DayToReceive);
        }
        // Forty seconds after the first opening the date is the same, so no card appears.
        using (var sameDay = Reopen(new DateTime(2026, 12, 30, 23, 59, 40)))
        {
            Assert.False(sameDay.DailyRewardShown);
        }
        // Two minutes after the first opening, but on a new date: the calendar day decides, not 24
        // hours passed.
        using (var afterMidnight = Reopen(new DateTime(2026, 12, 31, 0, 1, 0)))
        {
            Assert.True(afterMidnight.DailyRewardShown);
            var rows = Rows(afterMidnight);
            Assert.True(rows[1].rewardButton!.Interactable);
            Assert.False(rows[0].rewardButton!.Interactable);
            // The day's own row collects too.
            rows[1].rewardButton!.OnClick.Invoke();
            Assert.Equal(2, Progress(afterMidnight).DayToReceive);
            Assert.False(afterMidnight.DailyRewardShown);
        }
        // The year changes here too, so a comparison by day number within the year would go wrong.
        // ReceiveDay is zero-based, so 2 is the third reward.
        using var newYear = Reopen(new DateTime(2027, 1, 1, 0, 0, 5));
        Assert.True(newYear.DailyRewardShown);
        Assert.Equal(2, newYear.DailyReward!.TodaysReward()!.ReceiveDay);
    }

    /// <summary>
    /// Day 7 is one past the last index, so the series is finished. In the other case the last
    /// collection lies in the future.
    /// </summary>
    [Theory]
    [InlineData(7, 0.0)]
    [InlineData(2, -1.0)]
    public void No_card_after_the_last_reward_or_while_the_clock_is_before_the_last_collection(int day, double lastDaysAgo)
    {
        var at = new DateTime(2026, 6, 1, 12, 0, 0);
        using var game = Club(at, data =>
        {
            data.DailyReward!.DayToReceive = day;
            // For day 7 the date is three days back, so it cannot be what hides the card. For day
            // 2, minus one days ago becomes one day ahead, 2 June.
            data.DailyReward.LastReceiveDate = day == 7 ? at.AddDays(-3) : at.AddDays(-lastDaysAgo);
        });
        Assert.False(game.DailyRewardShown);
        Assert.Equal(0, game.DailyReward!.gridContent!.ChildCount);
        double balance = game.Balance;
        // Calls the controller directly, past the missing card, to show that it refuses by itself.
        // The index is capped at 6 because day 7 has no reward of its own.
        game.DailyReward.CollectReward(game.DailyReward.dailyRewardSOs[Math.Min(day, 6)]);
        Assert.Equal(day, Progress(game).DayToReceive);
        Assert.Equal(balance, game.Balance);
    }

    [Fact]
    public void Cash_is_granted_once_even_when_collected_twice_in_one_frame()
    {
        using var game = Club(new DateTime(2026, 6, 1, 12, 0, 0));
        // Everything is set to zero before one module gets 5 a second, so the club's production is
        // known exactly.
        foreach (var c in game.Clubs.SelectMany(b => b.Components!)) c.ProductionRate = 0;
        game.Clubs[0].Components!.First(c => c.IsModule && c.IsGeneratingMoney).ProductionRate = 5;
        double balance = game.Balance;
        var controller = game.DailyReward!;
        var today = controller.TodaysReward()!;
        Assert.Equal(RewardType.Cash, today.Type);
        // The first day: ten minutes of production (a fixed 2,500 was nothing after minute ten).
        Assert.Equal(10, today.Minutes);
        // Three attempts without a frame in between: two through the button and one past it. Only
        // the first may pay.
        controller.collectButton!.OnClick.Invoke();
        controller.collectButton.OnClick.Invoke();
        controller.CollectReward(today);
        // Ten minutes are 600 seconds, so 5 a second gives 3000.
        Assert.Equal(balance + 5 * 600, game.Balance, 6);
        Assert.Equal(1, Progress(game).DayToReceive);
        // Subtracting the remainder of a minute's ticks cuts the seconds off, since some simulated
        // time may have passed since noon: 12:00:03 compares as 12:00:00.
        Assert.Equal(new DateTime(2026, 6, 1, 12, 0, 0), Progress(game).LastReceiveDate.AddTicks(-(Progress(game).LastReceiveDate.Ticks % TimeSpan.TicksPerMinute)));
        // The money effect drops its coins in front of the club; they show the reward, not a 24th of the balance on top.
        Assert.NotEmpty(game.All<Coin>());
        // Production is stopped so that the balance cannot grow by itself while the coins are in
        // flight.
        foreach (var c in game.Clubs.SelectMany(b => b.Components!)) c.ProductionRate = 0;
        Assert.True(game.Host.RunUntil(() => game.All<Coin>().Count == 0 && game.All<CoinOnUI>().Count == 0, 30), "the coins never reached the balance");
        Assert.Equal(balance + 5 * 600, game.Balance, 6);
    }

    [Fact]
    public void The_card_stands_alone_over_a_veil_that_takes_the_clicks_and_closes_it()
    {
        using var game = Club(new DateTime(2026, 6, 1, 12, 0, 0));
        var panel = game.DailyReward!.dailyRewardPanel!;
        Assert.True(panel.ActiveInHierarchy);
        if (game.Finance.AFKPanel?.ActiveSelf == true) game.Finance.CollectAFKGOld(1); // the welcome-back card first
        // A click beside the card, where the next-club arrow is, lands on the veil: it closes the card and does
        // nothing else.
        int index = game.Buildings.CurrentBuildingIndex;
        var arrow = game.Ui.NextBuildingButton!;
        int arrowClicks = 0;
        arrow.OnClick.AddListener(() => arrowClicks++);
        // A tap at a screen position goes through the hit test, unlike invoking the button, so it
        // shows what lies on top.
        game.Host.Tap(RectTransform.Of(arrow.SceneObject).ScreenRect.Center);
        game.Host.RunFrames(1);
        Assert.Equal(0, arrowClicks);
        Assert.Equal(index, game.Buildings.CurrentBuildingIndex);
        Assert.False(panel.ActiveInHierarchy);
        // Closing the card collects nothing; the first reward is still due.
        Assert.Equal(0, Progress(game).DayToReceive);
    }

    [Fact]
    public void Fame_goes_to_every_club_and_an_item_is_added_even_when_already_owned()
    {
        var at = new DateTime(2026, 6, 1, 12, 0, 0);
        // Index 2 of the series is the fame reward, which the type check below confirms.
        using (var game = Club(at, data => data.DailyReward!.DayToReceive = 2))
        {
            double fame = game.Clubs[0].Fame;
            var reward = game.DailyReward!.TodaysReward()!;
            Assert.Equal(RewardType.Fame, reward.Type);
            game.CollectDailyReward();
            Assert.Equal(fame + reward.Amount, game.Clubs[0].Fame);
        }
        // Opens the same directory a day later with new progress, this time on a day whose reward
        // is an item already owned.
        using var owner = Club(at.AddDays(1), data =>
        {
            data.DailyReward!.DayToReceive = 3;
            PropertyClub.Own(data, "crystal-obelisk");
        });
        // The button must already be on, because an item is owned before the card is collected.
        Assert.False(owner.Ui.OwnerHouseButton!.Interactable == false);
        owner.CollectDailyReward();
        var copies = owner.Game.HouseItems!.Where(i => i.Id == "crystal-obelisk").ToList();
        // A second copy is added, so item ids in the list need not be unique.
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.Equal(Tier.DailyReward, c.Tier));
        Assert.True(owner.Ui.OwnerHouseButton.Interactable);
    }

    [Fact]
    public void A_first_item_from_the_card_unlocks_the_house_button()
    {
        // Index 6 is the last reward of the series, and the club owns no item before it.
        using var game = Club(new DateTime(2026, 6, 1, 12, 0, 0), data => data.DailyReward!.DayToReceive = 6);
        Assert.False(game.Ui.OwnerHouseButton!.Interactable);
        game.CollectDailyReward();
        Assert.Equal("skyline-loft", game.Game.HouseItems!.Single().Id);
        Assert.True(game.Ui.OwnerHouseButton.Interactable);
    }

    [Fact]
    public void The_series_names_real_daily_reward_items_and_a_broken_reference_is_reported()
    {
        var series = DailyRewardCatalogue.Default;
        Assert.Equal(7, series.Count);
        Assert.Equal(RewardType.Cash, series[0].Type);
        Assert.Equal(2, series.Count(r => r.Type == RewardType.Propertie));
        Assert.Contains(series, r => r.Type == RewardType.Fame);
        // The property named here is not a daily reward item, so the reference is refused. The
        // message must give both the field and the position in the list.
        var e = Assert.Throws<ContentException>(() => DailyRewardCatalogue.Parse(
            """{ "rewards": [ { "Name": "x", "Type": "Propertie", "Amount": 0, "PropertyId": "dancer-statue", "ReceiveDay": 0, "Icon": "icon.house" } ] }""",
            PropertyCatalogue.Default));
        Assert.Contains("PropertyId", e.Message);
        Assert.Contains("rewards[0]", e.Message);
    }
}

/// <summary>
/// Cash follows the club's production, so its days need positive minutes and no amount, while fame
/// days take an amount and no minutes. A null field name marks the text that must load; the others
/// name the field the error has to mention.
/// </summary>
public class DailyCashInMinutesTests
{
    // Cash days are stated in minutes of production; a fixed sum (Amount) or minutes on another kind is refused.
    [Theory]
    [InlineData("\"Type\": \"Cash\", \"Minutes\": 10", null)]
    [InlineData("\"Type\": \"Cash\", \"Amount\": 2500", "Minutes")]
    [InlineData("\"Type\": \"Cash\", \"Minutes\": 10, \"Amount\": 2500", "Amount")]
    [InlineData("\"Type\": \"Cash\", \"Minutes\": 0", "Minutes")]
    [InlineData("\"Type\": \"Fame\", \"Amount\": 500, \"Minutes\": 10", "Minutes")]
    public void A_cash_day_is_given_in_minutes(string fields, string? wrongField)
    {
        // The case's fields are spliced into an otherwise valid reward, so they are the sole
        // reason for a refusal.
        string json = "{ \"rewards\": [ { \"Name\": \"x\", " + fields + ", \"ReceiveDay\": 0, \"Icon\": \"icon.coin\" } ] }";
        if (wrongField == null)
        {
            Assert.Equal(10, Assert.Single(DailyRewardCatalogue.Parse(json, PropertyCatalogue.Default)).Minutes);
            return;
        }
        var e = Assert.Throws<ContentException>(() => DailyRewardCatalogue.Parse(json, PropertyCatalogue.Default));
        Assert.Contains(wrongField, e.Message);
    }

    [Fact]
    public void The_shipped_reward_minutes_load_and_a_broken_file_is_reported_by_field()
    {
        // Reads the real content file, so retuning it means changing the expected numbers here.
        var shipped = RewardMinutes.Parse(File.ReadAllText(ContentFiles.PathOf(RewardMinutes.File)));
        Assert.Equal(new[] { 5, 7.5, 10 }, shipped.PuzzleByStars);
        Assert.Equal((1.6, 3.0), (shipped.TargetTapPerStrike, shipped.Incident));
        // The text holds a negative number of minutes and an unknown key. Both must be named in
        // one message, so loading has to gather its complaints before it throws.
        var e = Assert.Throws<ContentException>(() => RewardMinutes.Parse(
            """{ "PuzzleMinutesByStars": [5, -1], "DartMinutesPerRingPoint": 0.1, "TargetTapMinutesPerStrike": 1.6, "BalloonCashMinutes": [3], "IncidentMinutes": 3, "Typo": 1 }"""));
        Assert.Contains("PuzzleMinutesByStars", e.Message);
        Assert.Contains("Typo", e.Message);
    }
}
