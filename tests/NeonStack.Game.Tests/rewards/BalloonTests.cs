/*
 * Follows a reward balloon from the moment it may appear, through pumping and opening, to the
 * prize drawn from its present. Tests prepare a saved game by editing its data, open the club on
 * it through PropertyClub, and then act on the balloon, its panel and the camera through the game
 * driver. Simulated time is advanced explicitly, because filling, draining and rising all depend
 * on it. Prizes are judged by the change in balance and in the list of owned house items.
 */
using NeonStack.Engine;
using NeonStack.Game.Tests.Property;
using NeonStack.Platform.Ads;

namespace NeonStack.Game.Tests.Rewards;

/// <summary>Reward balloons: when one comes, pumping it full, and the one draw its present holds.</summary>
public sealed class BalloonTests : IDisposable
{
    /// <summary>
    /// One directory per test; some tests open the club on it more than once to see what was saved.
    /// </summary>
    private readonly TempDir _dir = new();

    /// <summary>
    /// Runs before the test body, so a game opened by the test already finds the ads available
    /// without a delay.
    /// </summary>
    public BalloonTests() =>
        RewardedAds.Settings = new AdSettings { Availability = AdAvailability.Always, DelaySeconds = 0 };

    public void Dispose()
    {
        // The games are closed by their using statements before this runs, so the directory is no
        // longer in use when it is removed.
        PropertyClub.ResetAds();
        _dir.Dispose();
    }

    /// <summary>A club past the tutorial's VIP steps whose last balloon was long ago: a balloon rises at the start.</summary>
    private GameDriver WithBalloon(Action<GameDataModel>? change = null, int seed = 12345)
    {
        // The caller's change is applied after the common setup and can therefore override it.
        var game = PropertyClub.Open(_dir, data =>
        {
            PropertyClub.Settled(data, lastBalloon: DateTime.MinValue);
            change?.Invoke(data);
        }, seed: seed);
        // Checked here so that a missing balloon fails with a clear cause instead of a null
        // reference later in the test.
        Assert.NotNull(game.Balloon);
        // No production ticks in between: the balance moves only by what the balloon gives.
        FinanceManager.Instance.StopAllRoutines();
        return game;
    }

    /// <summary>
    /// Counts the tips whose flag is set, meaning those shown so far, whether or not they are on
    /// screen now.
    /// </summary>
    private static int TipsShown(GameDriver game) => TutorialManager.Instance.BaloonTutorial.Count(t => t.Value);

    /// <summary>
    /// 61 and 59 minutes bracket the hour. The 600 minute cases are long overdue, so only the
    /// tutorial step can hold the balloon back there.
    /// </summary>
    [Theory]
    [InlineData(MainTutorialSteps.VipClickButton, 61, true)]
    [InlineData(MainTutorialSteps.AfterMiniGame, 59, false)]
    [InlineData(MainTutorialSteps.VipInfo, 600, false)]
    [InlineData(MainTutorialSteps.Welcome, 600, false)]
    public void A_balloon_comes_once_an_hour_and_only_after_the_tutorial_passed_the_VIP_introduction(MainTutorialSteps step, int minutesAgo, bool comes)
    {
        using var game = PropertyClub.Open(_dir, data => PropertyClub.Settled(data, step, PropertyClub.Start.AddMinutes(-minutesAgo)));
        Assert.Equal(comes, game.Balloon != null);
        var stamp = game.Game.LastBaloonTimeStamp;
        // A balloon that comes moves the stamp to about the start time. Otherwise it stays 59 or
        // 600 minutes back, well before the one minute margin.
        Assert.Equal(comes, stamp > PropertyClub.Start.AddMinutes(-1));
        if (!comes) return;
        // Back in the club within the hour: no second one.
        game.OpenClub();
        Assert.Empty(game.All<BaloonWithRewardController>());
        // The unchanged stamp shows that reopening the club does not push the next balloon further
        // away.
        Assert.Equal(stamp, game.Game.LastBaloonTimeStamp);
    }

    [Fact]
    public void Five_pumps_half_a_second_apart_fill_it_and_pumps_two_seconds_apart_never_do()
    {
        using var game = WithBalloon();
        var balloon = game.Balloon!;
        // A pump adds 20 points. Of the 2 seconds that follow, half a second is rest and the other
        // 1.5 cost at least 34.5 points, so nothing builds up over ten pumps.
        for (int i = 0; i < 10; i++)
        {
            balloon.Pump();
            game.Advance(2);
        }
        Assert.False(balloon.Opened);
        Assert.InRange(balloon.HP, 0, 20);
        // Measured after the pumps, so the next check covers free rising: more than 3 units in 3
        // seconds.
        float height = balloon.Transform.Position.Y;
        game.Advance(3);
        Assert.True(balloon.Transform.Position.Y > height + 3);

        // Five pumps of 20 make 100, and at this pace the drain does not begin between them. The
        // loop ends as soon as the balloon opens, since it should not be tapped after that.
        for (int i = 0; i < 5 && !balloon.Opened; i++)
        {
            game.Host.TapObject(balloon.SceneObject);
            // Two frames are taken off the wait so that tap and pause together come to half a
            // second.
            if (!balloon.Opened) game.Advance(0.5 - 2 * game.Host.FrameTime);
        }
        Assert.True(balloon.Opened);
        Assert.Equal(100f, balloon.mesh!.GetBlendShapeWeight(0), 1);
        Assert.True(game.Balloons!.RewardEffect!.ActiveSelf);
        Assert.False(game.Ui.mainCanvas!.SceneObject.ActiveSelf);
        // The offer follows the opening with a short delay, so the test waits for it, up to a
        // limit.
        game.Until("the present to offer its reward", () => game.Balloons!.BaloonRewardUI!.ActiveInHierarchy, 2);
    }

    [Fact]
    public void Left_alone_after_a_pump_it_rests_half_a_second_then_loses_23_points_a_second_rising_to_46()
    {
        using var game = WithBalloon();
        var balloon = game.Balloon!;
        balloon.Pump();
        balloon.Pump();
        balloon.Pump();
        Assert.Equal(60f, balloon.HP);
        // Just short of the half second of rest, so nothing may be lost yet.
        game.Advance(0.45);
        Assert.Equal(60f, balloon.HP);
        // This brings the total to one second, half of it draining. At the slowest speed 11.5
        // points go, leaving 48.5; the lower bound of 42.75 allows for a speed of 1.5 throughout.
        game.Advance(0.55);
        // Half a second at the slowest speed, a little faster as it picks up.
        Assert.InRange(balloon.HP, 60 - 0.5 * 23 * 1.5, 60 - 0.5 * 23);
        game.Advance(2);
        // The speed is a factor on the 23 points a second, so its ceiling of 2 gives the 46 of the
        // test's name.
        Assert.Equal(2f, balloon.speed);
    }

    /// <summary>
    /// Tips stay away only when both conditions hold: the tutorial is over and a balloon was met. A
    /// last balloon three hours ago counts as met and is still old enough for a new one;
    /// DateTime.MinValue stands for never.
    /// </summary>
    [Theory]
    [InlineData(MainTutorialSteps.AfterMiniGame, true, false)]
    [InlineData(MainTutorialSteps.AfterMiniGame, false, true)]
    [InlineData(MainTutorialSteps.VipClickButton, true, true)]
    public void Balloon_tips_do_not_come_back_once_the_tutorial_is_over_and_a_balloon_was_met(MainTutorialSteps step, bool metBefore, bool tips)
    {
        using var game = PropertyClub.Open(_dir, data => PropertyClub.Settled(data, step, metBefore ? PropertyClub.Start.AddHours(-3) : DateTime.MinValue));
        Assert.NotNull(game.Balloon);
        Assert.Equal(tips ? 1 : 0, TipsShown(game));
        Assert.Equal(tips, game.Balloon!.tutorialStrike!.ActiveSelf);
    }

    [Fact]
    public void The_first_balloon_gives_a_regular_item_walks_the_tips_twice_and_opens_the_house()
    {
        using var game = WithBalloon();
        Assert.Equal(1, TipsShown(game));
        Assert.True(game.Balloon!.tutorialStrike!.ActiveSelf);
        // No item is owned yet, so the house stays closed until the present has been opened.
        Assert.False(game.Ui.OwnerHouseButton!.Interactable);
        double balance = game.Balance;
        game.FillBalloon();
        game.OpenPresent();
        var item = Assert.Single(game.Game.HouseItems!);
        Assert.Equal(Tier.Regular, item.Tier);
        // The first tip came with the balloon and the second during the opening of the present.
        Assert.Equal(2, TipsShown(game));
        Assert.True(game.Ui.OwnerHouseButton.Interactable);
        Assert.Equal(item.Name, game.BalloonPanel!.NameText!.Text);
        // An item is the whole prize here; no money comes with it.
        Assert.Equal(balance, game.Balance, 6);
        Assert.Null(game.Balloon);
        // The item is on disk at once.
        Assert.Single(game.ReadSave().HouseItems!);
    }

    /// <summary>
    /// The seed steers the draw. Either amount is accepted for each seed, so the test does not
    /// depend on which seed gives which.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void With_every_regular_item_owned_the_draw_pays_3_or_6_minutes_of_production(int seed)
    {
        using var game = WithBalloon(data =>
        {
            foreach (var entry in PropertyCatalogue.Default.Where(e => e.Tier == Tier.Regular)) PropertyClub.Own(data, entry.internalId);
        }, seed);
        // The setup differs from that of the first balloon in the items owned, and with those the
        // tips stay away.
        Assert.Equal(0, TipsShown(game));
        double production = PropertyClub.Production;
        int owned = game.Game.HouseItems!.Count;
        double balance = game.Balance;
        game.FillBalloon();
        game.OpenPresent();
        // Production is per second, so 3 and 6 minutes are factors of 180 and 360: at 10 a second
        // the prize is 1800 or 3600. The tolerance is relative to the amount, and a payment of
        // zero fails.
        double paid = game.Balance - balance;
        // Minutes from rewards.json (half an hour or an hour once: worth more than most purchases at any stage).
        Assert.True(Math.Abs(paid - production * 180) < 1e-6 * paid || Math.Abs(paid - production * 360) < 1e-6 * paid, $"paid {paid} at {production}/s");
        Assert.Equal(owned, game.Game.HouseItems!.Count);
        var panel = game.BalloonPanel!;
        // The panel must show the sum that was really credited, not one worked out separately.
        Assert.Equal(MoneyFormat.ToText(paid), panel.MoneyText!.Text);
        Assert.True(panel.MoneyBackground!.ActiveSelf);
        Assert.Equal(game.Balloons!.moneyIcone, panel.IconeImage!.Sprite);
    }

    [Fact]
    public void Sixty_minutes_are_one_hour_of_production()
    {
        using var game = WithBalloon();
        double production = PropertyClub.Production;
        double balance = game.Balance;
        var text = game.Store.FormatedReward(60);
        game.Store.AddRewardFromGame(60);
        Assert.Equal(balance + production * 3600, game.Balance, 6);
        Assert.Equal(MoneyFormat.ToText(production * 3600), text.FormattedNumber + text.Scale);
    }

    [Fact]
    public void A_filled_balloon_draws_once_and_its_buttons_go_with_it()
    {
        using var game = WithBalloon(data => PropertyClub.Own(data, "dancer-statue"));
        var panel = game.BalloonPanel!;
        // Both counts are taken while the balloon is present, so they include the listeners it
        // added itself; one fewer at the end means that it removed them.
        int regular = panel.GetRegularRewardButton!.OnClick.ListenerCount;
        int collect = game.Balloons!.GetBaloonRewardButton!.OnClick.ListenerCount;
        game.FillBalloon();
        Assert.True(panel.GetPremiumRewardButton!.SceneObject.ActiveSelf);
        // Invoke runs the listeners directly, even on a hidden button, which is how the later
        // presses can test more than visibility.
        panel.GetRegularRewardButton.OnClick.Invoke();
        double after = game.Balance;
        int items = game.Game.HouseItems!.Count;
        Assert.False(panel.GetRegularRewardButton.SceneObject.ActiveSelf);
        Assert.False(panel.GetPremiumRewardButton.SceneObject.ActiveSelf);
        Assert.True(panel.CollectButton!.SceneObject.ActiveSelf);
        // Whatever is pressed now draws nothing more.
        panel.GetRegularRewardButton.OnClick.Invoke();
        panel.GetPremiumRewardButton.OnClick.Invoke();
        game.Host.RunFrames(2);
        Assert.Equal(after, game.Balance);
        Assert.Equal(items, game.Game.HouseItems!.Count);
        Assert.Equal(regular - 1, panel.GetRegularRewardButton.OnClick.ListenerCount);
        Assert.Equal(collect - 1, game.Balloons!.GetBaloonRewardButton!.OnClick.ListenerCount);
        panel.CollectButton.OnClick.Invoke();
        Assert.False(game.Balloons!.RewardEffect!.ActiveSelf);
        Assert.True(game.Ui.mainCanvas!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_premium_prize_takes_a_boost_and_with_none_left_the_regular_draw_stands_in()
    {
        using (var game = WithBalloon(data => PropertyClub.Own(data, "dancer-statue")))
        {
            game.FillBalloon();
            game.BalloonPanel!.GetPremiumRewardButton!.OnClick.Invoke();
            game.Host.RunFrames(1);
            Assert.Equal(2, game.Game.HouseItems!.Count);
            // The item given in the setup is at index 0, so the prize is at index 1.
            Assert.Equal(Tier.Premium, game.Game.HouseItems![1].Tier);
            Assert.True(game.BalloonPanel.CollectButton!.SceneObject.ActiveSelf);
        }

        // The stamp has to be reset as well, because the balloon just used set it and another
        // would not come within the hour.
        PropertyClub.Edit(_dir, data =>
        {
            foreach (var entry in PropertyCatalogue.Default.Where(e => e.Tier == Tier.Premium)) PropertyClub.Own(data, entry.internalId);
            data.LastBaloonTimeStamp = DateTime.MinValue;
        });
        using var none = PropertyClub.Open(_dir);
        var balloon = none.Balloon!;
        Assert.False(balloon.PremiumLeft());
        none.FillBalloon();
        Assert.False(none.BalloonPanel!.GetPremiumRewardButton!.SceneObject.ActiveSelf);
        int items = none.Game.HouseItems!.Count;
        double balance = none.Balance;
        // Called directly, since its button is not offered when no premium item is left.
        balloon.DrawAPremiumPrice();
        Assert.True(balloon.Drawn);
        Assert.True(none.Balance > balance || none.Game.HouseItems!.Count == items + 1);
        // Skipping the earlier items limits the check to what this draw added.
        Assert.DoesNotContain(none.Game.HouseItems!.Skip(items), i => i.Tier == Tier.Premium);
    }

    [Fact]
    public void A_balloon_waits_for_the_start_up_cards_then_rises_into_the_view_and_its_tip_shows_only_while_it_is_seen()
    {
        // A tower of five floors, the daily card due when it opens.
        using (var first = new GameDriver(_dir, grantPrices: true, start: PropertyClub.Start).OpenClub())
        {
            first.BuyClub(Years.Sixties);
            first.BuyParkingSlot(1);
            for (int i = 0; i < 5; i++) first.PlaceFinishedFloor(FloorType.Bar);
            first.Host.RunFrames(2);
        }
        using var game = PropertyClub.Open(_dir, data =>
        {
            PropertyClub.Settled(data, lastBalloon: DateTime.MinValue);
            // A last collection one day back makes the card due, and keepDailyCard leaves it open
            // for the test to close.
            data.DailyReward!.LastReceiveDate = PropertyClub.Start.AddDays(-1);
        }, keepDailyCard: true);
        Assert.True(game.DailyRewardShown);
        game.Advance(3);
        Assert.Null(game.Balloon);

        // The player looks at the top of the tower when the card goes.
        for (int i = 0; i < 5; i++)
        {
            // The pause after each move gives the camera time to reach the next floor.
            CameraController.Instance.MoveUp();
            game.Advance(0.6);
        }
        Assert.Equal(5, CameraController.Instance.currentFloorIndex);
        // More than five seconds have passed with the card still open, so it is the card that
        // holds the balloon back, not a timer.
        Assert.Null(game.Balloon);
        game.DailyReward!.ClosePanel();
        game.Host.RunFrames(2);
        var balloon = game.Balloon!;
        Assert.NotNull(balloon);
        var tip = TutorialManager.Instance.BaloonTips[0];
        // Released just under the view's bottom edge, it is in sight within a second or two.
        game.Until("the balloon rises into view", () => BalloonSpawner.InView(balloon.Transform.Position), 2);
        game.Host.RunFrames(1);
        // The flag records that the tip was shown, while ActiveSelf says whether it is visible
        // now. Only the second has to change once the balloon is out of view.
        Assert.True(TutorialManager.Instance.BaloonTutorial[tip]);
        Assert.True(tip.ActiveSelf);
        // Left behind as the player goes down, the tip goes with it.
        for (int i = 0; i < 5; i++)
        {
            CameraController.Instance.MoveDown();
            game.Advance(0.6);
        }
        game.Until("the balloon is out of view", () => !BalloonSpawner.InView(balloon.Transform.Position), 8);
        game.Host.RunFrames(1);
        Assert.False(tip.ActiveSelf);
    }
}
